using System.Numerics;

namespace Sequins.Platform;

/// <summary>
/// Marks the root of a screen-space UI. Everything under it is laid out in reference pixels
/// (<see cref="ReferenceResolution"/>) and scaled to the window, so a screen reads the same at any size.
/// A canvas inside another canvas's subtree is part of the outer one.
/// </summary>
public sealed class Canvas : Component
{
    /// <summary>The window size the screens are designed for, in reference pixels.</summary>
    public Vector2 ReferenceResolution { get; set; } = new(1920, 1080);

    /// <summary>
    /// How the scale follows the window: 0 matches the width, 1 the height, values between blend the two
    /// logarithmically (so a window twice as wide and half as high keeps the scale 1 at 0.5).
    /// </summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>
    /// When set, the scale is the smaller of the width and height ratios instead of the blend, so the whole reference
    /// area always fits in the window: a window of another shape only adds room around it, and a layout made for the
    /// reference resolution is never squeezed into overlap.
    /// </summary>
    public bool Expand { get; set; }

    /// <summary>Canvases with a higher order are drawn on top and take the pointer first.</summary>
    public int SortOrder { get; set; }

    // A disabled canvas is neither drawn nor hit. (Enabled is the component's own.)

    /// <summary>Window pixels per reference pixel at the window's present size.</summary>
    public float ScaleFactor => ScaleFor(Engine.Screen.Width, Engine.Screen.Height);

    /// <summary>The canvas's rect: the whole window, in window pixels, origin bottom-left.</summary>
    public Rect ScreenRect => new(0, 0, Engine.Screen.Width, Engine.Screen.Height);

    /// <summary>The scale this canvas would have in a window of that size.</summary>
    public float ScaleFor(int width, int height)
    {
        if (ReferenceResolution.X <= 0 || ReferenceResolution.Y <= 0)
            return 1f;
        if (Expand)
            return MathF.Min(Math.Max(1, width) / ReferenceResolution.X, Math.Max(1, height) / ReferenceResolution.Y);
        var logWidth = MathF.Log2(Math.Max(1, width) / ReferenceResolution.X);
        var logHeight = MathF.Log2(Math.Max(1, height) / ReferenceResolution.Y);
        var match = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
        return MathF.Pow(2f, logWidth + (logHeight - logWidth) * match);
    }

    /// <summary>Creation order among canvases, so canvases of equal sort order keep one drawing order when shown again.</summary>
    internal long Sequence { get; set; }

    /// <summary>The canvas that owns an object: the nearest canvas on it or above it that is not inside another canvas.</summary>
    public static Canvas? Of(GameObject gameObject)
    {
        ArgumentNullException.ThrowIfNull(gameObject);
        Canvas? found = null;
        for (var t = gameObject.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<Canvas>() is { } canvas)
                found = canvas;
        }
        return found;
    }

    /// <inheritdoc />
    protected override void OnCloned(Component original) => Sequence = 0;

    internal override void OnObjectActivated() => Engine.Ui.Register(this);

    internal override void OnObjectDeactivated() => Engine.Ui.Unregister(this);
}
