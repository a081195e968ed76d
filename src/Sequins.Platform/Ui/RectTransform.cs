using System.Numerics;

namespace Sequins.Platform;

/// <summary>
/// Places a UI object inside its parent's rect: anchors are fractions of the parent rect (origin bottom-left),
/// offsets are reference pixels from the anchor corners, so a stretched panel follows the window while a button
/// keeps its size. A parent without a rect transform counts as the canvas. The object's transform scale (x, y)
/// scales the rect about <see cref="Pivot"/>, children and text included; the transform's position and rotation
/// are not used by the UI. A new rect transform is a 100 x 100 square at the centre of its parent.
/// </summary>
public sealed class RectTransform : Component
{
    /// <summary>The lower-left anchor, as fractions of the parent rect.</summary>
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    /// <summary>The upper-right anchor, as fractions of the parent rect.</summary>
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    /// <summary>The lower-left corner's distance from <see cref="AnchorMin"/>, in reference pixels.</summary>
    public Vector2 OffsetMin { get; set; } = new(-50, -50);

    /// <summary>The upper-right corner's distance from <see cref="AnchorMax"/>, in reference pixels.</summary>
    public Vector2 OffsetMax { get; set; } = new(50, 50);

    /// <summary>The point of the rect that <see cref="AnchoredPosition"/> places and that scaling keeps still (fractions of the rect).</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>How much larger the rect is than the span between its anchors, in reference pixels.</summary>
    public Vector2 SizeDelta
    {
        get => OffsetMax - OffsetMin;
        set
        {
            var position = AnchoredPosition;
            OffsetMin = position - value * Pivot;
            OffsetMax = position + value * (Vector2.One - Pivot);
        }
    }

    /// <summary>The pivot's position relative to the anchors' own pivot point, in reference pixels.</summary>
    public Vector2 AnchoredPosition
    {
        get => OffsetMin + SizeDelta * Pivot;
        set
        {
            var shift = value - AnchoredPosition;
            OffsetMin += shift;
            OffsetMax += shift;
        }
    }

    /// <summary>The rect in window pixels, origin bottom-left, from the canvas scale and the parent chain.</summary>
    public Rect ScreenRect => Resolve().Rect;

    /// <summary>The rect in reference pixels relative to the parent rect's lower-left corner (before this object's own scale).</summary>
    public Rect LocalRect
    {
        get
        {
            var parent = ResolveParent();
            var size = new Vector2(parent.Rect.Width, parent.Rect.Height) / parent.Scale;
            var min = AnchorMin * size + OffsetMin;
            var max = AnchorMax * size + OffsetMax;
            return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
        }
    }

    /// <summary>Sets anchors and offsets in one go.</summary>
    public void SetAnchors(Vector2 min, Vector2 max, Vector2 offsetMin, Vector2 offsetMax)
    {
        AnchorMin = min;
        AnchorMax = max;
        OffsetMin = offsetMin;
        OffsetMax = offsetMax;
    }

    /// <summary>A rect that fills its parent exactly.</summary>
    public static RectTransform Stretch() => Stretch(Vector2.Zero, Vector2.Zero);

    /// <summary>A rect that fills its parent less the given margins (reference pixels; pass a negative max to inset it).</summary>
    public static RectTransform Stretch(Vector2 offsetMin, Vector2 offsetMax)
    {
        var rt = new RectTransform();
        rt.SetAnchors(Vector2.Zero, Vector2.One, offsetMin, offsetMax);
        return rt;
    }

    /// <summary>
    /// A rect of a fixed size (reference pixels) whose centre sits at <paramref name="position"/> (reference pixels)
    /// from an anchor point of the parent (fractions: (0, 0) bottom-left, (1, 1) top-right).
    /// </summary>
    public static RectTransform Place(Vector2 anchor, Vector2 size, Vector2 position)
    {
        var rt = new RectTransform();
        rt.SetAnchors(anchor, anchor, position - size / 2, position + size / 2);
        return rt;
    }

    /// <summary>Where this object lies on screen and its window pixels per reference pixel.</summary>
    internal UiPlacement Resolve()
    {
        var canvas = Canvas.Of(GameObject);
        if (canvas is not null && canvas.GameObject == GameObject)
            return UiPlacement.OfCanvas(canvas);
        return PlaceIn(ResolveParent());
    }

    /// <summary>Places the rect inside a parent placement.</summary>
    internal UiPlacement PlaceIn(UiPlacement parent)
    {
        var p = parent.Rect;
        var origin = new Vector2(p.X, p.Y);
        var size = new Vector2(p.Width, p.Height);
        var min = origin + AnchorMin * size + OffsetMin * parent.Scale;
        var max = origin + AnchorMax * size + OffsetMax * parent.Scale;
        var scale = new Vector2(Transform.LocalScale.X, Transform.LocalScale.Y);
        if (scale != Vector2.One)
        {
            var pivot = min + (max - min) * Pivot;
            min = pivot + (min - pivot) * scale;
            max = pivot + (max - pivot) * scale;
        }
        return new UiPlacement(new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y), parent.Scale * scale);
    }

    internal UiPlacement ResolveParent() =>
        Transform.Parent?.GameObject.GetComponent<RectTransform>() is { } parent
            ? parent.Resolve()
            : UiPlacement.Base(GameObject);
}

/// <summary>A UI object's rect in window pixels and its window pixels per reference pixel (per axis).</summary>
internal readonly record struct UiPlacement(Rect Rect, Vector2 Scale)
{
    public static UiPlacement OfCanvas(Canvas canvas) => new(canvas.ScreenRect, new Vector2(canvas.ScaleFactor));

    /// <summary>The canvas an object belongs to, or the bare window at scale 1 outside any canvas.</summary>
    public static UiPlacement Base(GameObject gameObject) =>
        Canvas.Of(gameObject) is { } canvas
            ? OfCanvas(canvas)
            : new UiPlacement(new Rect(0, 0, gameObject.Engine.Screen.Width, gameObject.Engine.Screen.Height), Vector2.One);
}
