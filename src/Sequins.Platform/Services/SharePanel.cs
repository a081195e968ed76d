using System.Numerics;

namespace Sequins.Platform;

/// <summary>
/// The desktop's share sheet, built at run time in the loaded scene on a canvas of its own above the game's screens:
/// the title, the text to send, where the picture was saved, and "Open folder", "Copy path" and "Close".
/// </summary>
internal static class SharePanel
{
    /// <summary>Above every screen of the game; only toasts draw over it.</summary>
    public const int SortOrder = 1000;

    private static readonly Color Veil = new(0.04f, 0.03f, 0.08f, 0.86f);
    private static readonly Color Card = new(0.10f, 0.08f, 0.17f);
    private static readonly Color Ink = new(0.98f, 0.96f, 0.92f);
    private static readonly Color Title = new(0.96f, 0.76f, 0.32f);
    private static readonly Color Plain = new(0.36f, 0.26f, 0.55f);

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

        // The margins of the game's other dialogs: 70 pixels beside the buttons, 95 under their middle.
        var card = Child(root, "ShareCard", RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(1300, 700), Vector2.Zero));
        card.AddComponent(new Image { Color = Card, Sprite = rounded });
        Label(card, "ShareTitle", Band(-40, -130), title, 56, Title, bold: true);
        Label(card, "ShareText", Band(-150, -330), text, 40, Ink);
        Label(card, "SharePath", Band(-350, -490), savedPath ?? "Nothing was captured, so no picture was saved.", 32, Ink);

        var hasPicture = savedPath is not null;
        AddButton(card, "ShareOpenFolder", "Open folder", -400, openFolder, hasPicture, rounded);
        AddButton(card, "ShareCopyPath", "Copy path", 0, copyPath, hasPicture, rounded);
        AddButton(card, "ShareClose", "Close", 400, close, true, rounded);
        return root;
    }

    private static GameObject Child(GameObject parent, string name, RectTransform rect)
    {
        var go = parent.Engine.CreateObject(name, parent.Transform);
        go.AddComponent(rect);
        return go;
    }

    private static void Label(GameObject parent, string name, RectTransform rect, string value, int size, Color color, bool bold = false) =>
        Child(parent, name, rect).AddComponent(new Text { Value = value, FontSize = size, Color = color, Bold = bold, ShrinkToFit = true });

    private static void AddButton(GameObject card, string name, string label, float x, Action onClick, bool interactable, Sprite? rounded)
    {
        var go = Child(card, name, RectTransform.Place(new Vector2(0.5f, 0), new Vector2(360, 110), new Vector2(x, 95)));
        go.AddComponent(new Image { Color = Plain, Sprite = rounded });
        go.AddComponent(new Button { Interactable = interactable }).AddListener(onClick);
        Label(go, name + "Label", RectTransform.Stretch(new Vector2(16, 4), new Vector2(-16, -4)), label, 40, Ink, bold: true);
    }

    /// <summary>A strip across the card between two distances below its top edge.</summary>
    private static RectTransform Band(float top, float bottom)
    {
        var rt = new RectTransform();
        rt.SetAnchors(new Vector2(0, 1), new Vector2(1, 1), new Vector2(60, bottom), new Vector2(-60, top));
        return rt;
    }
}
