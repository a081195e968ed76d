namespace Sequins.Platform;

/// <summary>
/// The game's colours, named once: the screens, the painted sprites and the engine's own panels (share sheet,
/// gallery, house ads) all take them from here, so every screen reads as one game.
/// </summary>
public static class Palette
{
    /// <summary>Light text on the dark screens.</summary>
    public static readonly Color Ink = Rgb(0xFAF5EB);

    /// <summary>The night behind every screen but the board's: camera backgrounds and the pause backdrop.</summary>
    public static readonly Color Backdrop = Rgb(0x171226);

    /// <summary>Opaque cards (dialogs, panels, pills): nothing of the screen behind them ghosts through.</summary>
    public static readonly Color Night = Rgb(0x1A142B);

    /// <summary>The deep veil over a screen while a dialog is up.</summary>
    public static readonly Color Veil = Rgb(0x0A0814) with { a = 0.86f };

    /// <summary>Titles, coins and highlights.</summary>
    public static readonly Color Gold = Rgb(0xF5C252);

    /// <summary>The menu sequin's down face: the main action of a screen, and coins spent.</summary>
    public static readonly Color Rose = Rgb(0xFF6292);

    /// <summary>The menu sequin's up face: coins earned, and a sound that is on.</summary>
    public static readonly Color Teal = Rgb(0x00B689);

    /// <summary>Every other button.</summary>
    public static readonly Color Plum = Rgb(0x5C428C);

    private static Color Rgb(uint rgb) => new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f);
}
