using System.Numerics;

namespace Sequins.Platform;

/// <summary>
/// Sits on a viewport object: the viewport clips its children and lets the player move <see cref="Content"/> with
/// the mouse wheel or by dragging (a drag may start on a button inside; it then cancels that button's click).
/// The content is kept inside the viewport's bounds: a content shorter than the viewport sits at its top (and left).
/// </summary>
public sealed class ScrollView : Component
{
    // Sub-pixel leftovers are not worth moving the content for.
    private const float Tolerance = 0.01f;

    /// <summary>The rect that scrolls; its own rect gives the scrolling bounds.</summary>
    public RectTransform? Content { get; set; }

    /// <summary>Whether the content scrolls up and down.</summary>
    public bool Vertical { get; set; } = true;

    /// <summary>Whether the content scrolls sideways.</summary>
    public bool Horizontal { get; set; }

    /// <summary>Reference pixels moved by one notch of the mouse wheel.</summary>
    public float ScrollSensitivity { get; set; } = 120f;

    // A disabled scroll view neither scrolls nor clamps its content (it still clips). (Enabled is the component's own.)

    /// <summary>True while the player is dragging this view's content.</summary>
    public bool IsDragging => Engine.Ui.DraggedScrollView == this;

    /// <summary>
    /// The scroll position on each axis, 0..1: x 0 shows the content's left edge, 1 its right edge;
    /// y 1 shows the top, 0 the bottom. An axis whose content fits the viewport reads 0 (x) and 1 (y).
    /// </summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            if (Content is null)
                return new Vector2(0, 1);
            var view = ViewportRect;
            var content = Content.ScreenRect;
            var rangeX = content.Width - view.Width;
            var rangeY = content.Height - view.Height;
            return new Vector2(
                rangeX > Tolerance ? Math.Clamp((view.X - content.X) / rangeX, 0f, 1f) : 0f,
                rangeY > Tolerance ? Math.Clamp((view.Y - content.Y) / rangeY, 0f, 1f) : 1f);
        }
        set
        {
            if (Content is null)
                return;
            var view = ViewportRect;
            var content = Content.ScreenRect;
            var x = Math.Clamp(value.X, 0f, 1f);
            var y = Math.Clamp(value.Y, 0f, 1f);
            var targetX = content.Width > view.Width ? view.X - x * (content.Width - view.Width) : view.X;
            var targetY = content.Height > view.Height ? view.Y - y * (content.Height - view.Height) : view.YMax - content.Height;
            MoveContent(new Vector2(targetX - content.X, targetY - content.Y));
        }
    }

    /// <summary>The viewport's rect in window pixels.</summary>
    public Rect ViewportRect =>
        GameObject.GetComponent<RectTransform>()?.ScreenRect ?? UiPlacement.Base(GameObject).Rect;

    /// <summary>Moves the content by window pixels on the axes that scroll, then keeps it in bounds.</summary>
    internal void ScrollBy(Vector2 pixels)
    {
        if (Content is null)
            return;
        MoveContent(new Vector2(Horizontal ? pixels.X : 0, Vertical ? pixels.Y : 0));
        KeepInBounds();
    }

    /// <summary>One wheel movement: away from the player shows what lies above (or, scrolling sideways only, to the left).</summary>
    internal void Wheel(float notches)
    {
        if (Content is null)
            return;
        var pixels = notches * ScrollSensitivity * Content.ResolveParent().Scale;
        ScrollBy(Vertical ? new Vector2(0, -pixels.Y) : new Vector2(pixels.X, 0));
    }

    /// <summary>Scrolls just far enough that a rect of the content (window pixels) shows whole, or as much of it as fits.</summary>
    internal void Reveal(Rect target)
    {
        var view = ViewportRect;
        var dx = 0f;
        var dy = 0f;
        if (Horizontal)
            dx = target.X < view.X ? view.X - target.X : target.XMax > view.XMax ? view.XMax - target.XMax : 0;
        if (Vertical)
            dy = target.YMax > view.YMax ? view.YMax - target.YMax : target.Y < view.Y ? view.Y - target.Y : 0;
        MoveContent(new Vector2(dx, dy));
        KeepInBounds();
    }

    /// <summary>Pulls the content back inside the viewport's bounds on the axes that scroll.</summary>
    internal void KeepInBounds()
    {
        if (Content is null)
            return;
        var view = ViewportRect;
        var content = Content.ScreenRect;
        var dx = 0f;
        var dy = 0f;
        if (Horizontal)
            dx = Math.Clamp(content.X, view.X - Math.Max(0, content.Width - view.Width), view.X) - content.X;
        if (Vertical)
        {
            // A short content hangs from the top; a long one may show anything from its top to its bottom.
            var highest = view.Y;
            var lowest = view.YMax - content.Height;
            dy = (content.Height <= view.Height ? lowest : Math.Clamp(content.Y, lowest, highest)) - content.Y;
        }
        MoveContent(new Vector2(dx, dy));
    }

    private void MoveContent(Vector2 pixels)
    {
        if (Content is null || (MathF.Abs(pixels.X) < Tolerance && MathF.Abs(pixels.Y) < Tolerance))
            return;
        var scale = Content.ResolveParent().Scale;
        var reference = new Vector2(scale.X > 0 ? pixels.X / scale.X : 0, scale.Y > 0 ? pixels.Y / scale.Y : 0);
        Content.OffsetMin += reference;
        Content.OffsetMax += reference;
    }

    internal override void OnObjectActivated() => Engine.Ui.Register(this);

    internal override void OnObjectDeactivated() => Engine.Ui.Unregister(this);
}
