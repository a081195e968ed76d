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

    /// <summary>
    /// The colour a label takes on a face of <paramref name="face"/>: cream on the dark faces, the night's colour on
    /// the bright rose, teal and gold, where cream would not read (whichever of the two stands out more).
    /// </summary>
    public static Color LabelOn(Color face) => Contrast(Ink, face) >= Contrast(Night, face) ? Ink : Night;

    /// <summary>
    /// The contrast ratio of <paramref name="text"/> over an opaque <paramref name="background"/>, from 1 to 21, as the
    /// web's accessibility guidelines reckon it: 4.5 and more reads as body text, 3 and more as large bold text. A
    /// translucent text colour is first laid over the background.
    /// </summary>
    public static float Contrast(Color text, Color background)
    {
        var (a, b) = (Luminance(Over(text, background)), Luminance(background));
        return (Math.Max(a, b) + 0.05f) / (Math.Min(a, b) + 0.05f);
    }

    /// <summary>What shows of a translucent <paramref name="top"/> laid over an opaque <paramref name="under"/>.</summary>
    public static Color Over(Color top, Color under) => new(
        top.r * top.a + under.r * (1 - top.a),
        top.g * top.a + under.g * (1 - top.a),
        top.b * top.a + under.b * (1 - top.a));

    private static float Luminance(Color c) => 0.2126f * Linear(c.r) + 0.7152f * Linear(c.g) + 0.0722f * Linear(c.b);

    private static float Linear(float channel) =>
        channel <= 0.04045f ? channel / 12.92f : MathF.Pow((channel + 0.055f) / 1.055f, 2.4f);

    private static Color Rgb(uint rgb) => new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f);
}
