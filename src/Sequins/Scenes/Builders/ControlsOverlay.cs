using System.Numerics;
using Sequins.Platform;

namespace Sequins;

/// <summary>
/// The small card of controls that F1 shows over any screen, its Escape line saying what the key does on that screen;
/// a click anywhere, Escape or F1 again hides it.
/// </summary>
internal static class ControlsOverlay
{
    /// <summary>Over the game's screens, under the share panel and the toasts.</summary>
    public const int SortOrder = 900;

    private const string EscapeKey = "Escape";

    private static readonly (string Key, string Action)[] Controls =
    [
        ("Mouse", "stroke the board up or down to turn the sequins"),
        ("\u2190 \u2192  A D", "tilt the board to make it shimmer"),
        ("F11", "full screen"),
        (EscapeKey, ""),
        ("F3", "frame time"),
        ("F12", "save a screenshot in Pictures/Sequins"),
        ("Tab \u2191 \u2193  Enter", "go from button to button and press one"),
        ("F1", "show or hide these controls"),
    ];

    public static GameObject Build(Transform parent)
    {
        var root = parent.GameObject.Scene.CreateObject("ControlsOverlay", parent);
        root.AddComponent(new Canvas { SortOrder = SortOrder, Expand = true });
        root.AddComponent(RectTransform.Stretch());
        root.AddComponent(new Image { Color = Palette.Veil });
        root.AddComponent<Button>().AddListener(() => root.SetActive(false));
        root.AddComponent(new ClosesOnEscape(() => root.SetActive(false)));
        var card = UiKit.Panel("ControlsCard", root.Transform, RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(1240, 840), Vector2.Zero), Palette.Night);
        card.GetComponent<Image>()!.RaycastTarget = false;
        UiKit.Label("ControlsTitle", card.Transform, UiKit.Top(new Vector2(40, -130), new Vector2(-40, -30)), "Controls", 56, Palette.Gold, bold: true);
        for (var i = 0; i < Controls.Length; i++)
        {
            var top = -150 - i * 74f;
            var (key, action) = Controls[i];
            UiKit.Label($"ControlsKey{i}", card.Transform, Row(60, 330, top), key, 36, Palette.Gold, TextAlignment.MiddleRight, bold: true);
            var line = UiKit.Label($"ControlsAction{i}", card.Transform, Row(370, 1180, top), action, 36, Palette.Ink, TextAlignment.MiddleLeft);
            if (key == EscapeKey)
                root.AddComponent<EscapeMeaning>().Line = line;
        }
        UiKit.Label("ControlsHint", card.Transform, RectTransform.Place(new Vector2(0.5f, 0), new Vector2(1100, 50), new Vector2(0, 45)),
            "Click, Escape or F1 to close", 30, new Color(Palette.Ink.r, Palette.Ink.g, Palette.Ink.b, 0.6f));
        root.SetActive(false);
        return root;
    }

    /// <summary>One line of the card, between two distances from its left edge, starting <paramref name="top"/> below its top.</summary>
    private static RectTransform Row(float left, float right, float top)
    {
        var rt = new RectTransform();
        // Both anchors sit on the card's top-left corner, so offsets are plain distances from it
        // and down is negative.
        rt.SetAnchors(new Vector2(0, 1), new Vector2(0, 1), new Vector2(left, top - 64), new Vector2(right, top));
        return rt;
    }
}
