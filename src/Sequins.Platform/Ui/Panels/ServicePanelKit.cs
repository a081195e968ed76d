namespace Sequins.Platform;

/// <summary>The pieces the device services' own panels (share sheet, gallery picker) are built from, drawn alike.</summary>
public static class ServicePanelKit
{
    /// <summary>An empty child object of <paramref name="parent"/> placed by <paramref name="rect"/>.</summary>
    public static GameObject Child(GameObject parent, string name, RectTransform rect)
    {
        var go = parent.Engine.CreateObject(name, parent.Transform);
        go.AddComponent(rect);
        return go;
    }

    /// <summary>A text that shrinks to fit its rect.</summary>
    public static Text Label(GameObject parent, string name, RectTransform rect, string value, int size, Color color, bool bold = false,
        TextAlignment alignment = TextAlignment.MiddleCenter) =>
        Child(parent, name, rect).AddComponent(new Text
        {
            Value = value,
            FontSize = size,
            Color = color,
            Bold = bold,
            ShrinkToFit = true,
            Alignment = alignment,
        });

    /// <summary>A button with a centred label, drawn with <paramref name="rounded"/> (the game's rounded panel) when one is given.</summary>
    public static Button Button(GameObject parent, string name, RectTransform rect, string label, Action onClick, bool interactable = true,
        Sprite? rounded = null)
    {
        var go = Child(parent, name, rect);
        go.AddComponent(new Image { Color = Palette.Plum, Sprite = rounded });
        var button = go.AddComponent(new Button { Interactable = interactable });
        button.AddListener(onClick);
        Label(go, name + "Label", RectTransform.Stretch(new System.Numerics.Vector2(16, 4), new System.Numerics.Vector2(-16, -4)), label, 40, Palette.Ink, bold: true);
        return button;
    }

    /// <summary>A strip across the card between two distances below its top edge, <paramref name="inset"/> from its sides.</summary>
    public static RectTransform Band(float top, float bottom, float inset = 60) => Band(top, bottom, inset, -inset);

    /// <summary>A strip between two distances below the parent's top edge, its sides offset by <paramref name="left"/> and <paramref name="right"/>.</summary>
    public static RectTransform Band(float top, float bottom, float left, float right)
    {
        var rt = new RectTransform();
        rt.SetAnchors(new System.Numerics.Vector2(0, 1), new System.Numerics.Vector2(1, 1),
            new System.Numerics.Vector2(left, bottom), new System.Numerics.Vector2(right, top));
        return rt;
    }
}
