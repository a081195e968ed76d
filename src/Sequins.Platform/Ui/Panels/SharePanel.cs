using System.Numerics;
using static Sequins.Platform.Palette;
using static Sequins.Platform.ServicePanelKit;

namespace Sequins.Platform;

/// <summary>
/// The desktop's share sheet, built at run time in the loaded scene on a canvas of its own above the game's screens:
/// the title, the text to send, where the picture was saved, and "Open folder", "Copy path" and "Close".
/// </summary>
public static class SharePanel
{
    /// <summary>Above every screen of the game; only toasts draw over it.</summary>
    public const int SortOrder = 1000;

    /// <summary>Builds the panel; <paramref name="savedPath"/> is null when no picture was saved. The card and its
    /// buttons take <paramref name="rounded"/> (the game's rounded panel) when one is given.</summary>
    public static GameObject Open(Engine engine, string title, string text, string? savedPath,
        Action openFolder, Action copyPath, Action close, Sprite? rounded = null)
    {
        var root = engine.CreateObject("SharePanel");
        // Scaled like the game's screens: the card keeps below the toasts' place at the top in any window.
        root.AddComponent(new Canvas { SortOrder = SortOrder, Expand = true });
        root.AddComponent(RectTransform.Stretch());
        // The veil takes the pointer, so the screen under the panel is not clicked through it.
        root.AddComponent(new Image { Color = Veil });
        root.AddComponent(new ClosesOnEscape(close));

        // The margins of the game's other dialogs: 70 pixels beside the buttons, 95 under their middle.
        var card = Child(root, "ShareCard", RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(1300, 700), Vector2.Zero));
        card.AddComponent(new Image { Color = Night, Sprite = rounded });
        Label(card, "ShareTitle", Band(-40, -130), title, 56, Gold, bold: true);
        Label(card, "ShareText", Band(-150, -330), text, 40, Ink);
        Label(card, "SharePath", Band(-350, -490), savedPath ?? "Nothing was captured, so no picture was saved.", 32, Ink);

        var hasPicture = savedPath is not null;
        Button(card, "ShareOpenFolder", ButtonRect(-400), "Open folder", openFolder, hasPicture, rounded);
        Button(card, "ShareCopyPath", ButtonRect(0), "Copy path", copyPath, hasPicture, rounded);
        Button(card, "ShareClose", ButtonRect(400), "Close", close, rounded: rounded);
        return root;
    }

    private static RectTransform ButtonRect(float x) => RectTransform.Place(new Vector2(0.5f, 0), new Vector2(360, 110), new Vector2(x, 95));
}
