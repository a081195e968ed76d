using System.Numerics;

namespace Sequins.Platform;

/// <summary>
/// The UI's side of a frame: it walks the canvases in drawing order, finds what lies under the pointer and turns
/// presses, releases, drags and the wheel into button clicks and scrolling. It runs in the engine's frame, so
/// headless runs and scripts tap buttons exactly as a player does; the window only draws what it lists.
/// </summary>
public sealed class UiSystem
{
    private readonly Engine _engine;
    private readonly List<Canvas> _canvases = [];
    private readonly List<ScrollView> _scrollViews = [];
    private readonly List<UiDrawItem> _drawItems = [];
    private readonly List<(GameObject Target, Rect Area)> _hitAreas = [];
    private ScrollView? _pressedScrollView;
    private bool _pressTaken;
    private Vector2 _pressPosition;
    private Vector2 _lastPosition;
    private long _canvasSequence;

    internal UiSystem(Engine engine) => _engine = engine;

    /// <summary>How far (window pixels) the pointer must move from the press before a drag scrolls and the press stops being a click.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>The button that took the press being held, or null (also after a drag cancelled it).</summary>
    public Button? PressedButton { get; private set; }

    /// <summary>Whether the held pointer is over <see cref="PressedButton"/> now.</summary>
    public bool PressedButtonHovered { get; private set; }

    /// <summary>The scroll view being dragged, or null.</summary>
    public ScrollView? DraggedScrollView { get; private set; }

    /// <summary>
    /// The UI of this frame in drawing order: canvases by sort order (the earlier one first when equal), each depth
    /// first with an object's own images and texts before its children. The list is rebuilt on every call.
    /// </summary>
    public IReadOnlyList<UiDrawItem> CollectDrawItems()
    {
        Walk();
        return _drawItems;
    }

    /// <summary>
    /// The topmost object that takes the pointer at a point (window pixels, origin bottom-left): a raycast-target
    /// image, or a button or scroll view without an image of its own; null over bare screen.
    /// </summary>
    public GameObject? RaycastAt(Vector2 point)
    {
        Walk();
        for (var i = _hitAreas.Count - 1; i >= 0; i--)
        {
            if (_hitAreas[i].Area.Contains(point))
                return _hitAreas[i].Target;
        }
        return null;
    }

    /// <summary>The button a press at that point would go to (the nearest enabled button at or above the topmost hit), or null.</summary>
    public Button? ButtonAt(Vector2 point) => Nearest<Button>(RaycastAt(point), b => b.Enabled);

    internal void Register(Canvas canvas)
    {
        if (canvas.Sequence == 0)
            canvas.Sequence = ++_canvasSequence;
        if (!_canvases.Contains(canvas))
            _canvases.Add(canvas);
    }

    internal void Unregister(Canvas canvas) => _canvases.Remove(canvas);

    internal void Register(ScrollView view)
    {
        if (!_scrollViews.Contains(view))
            _scrollViews.Add(view);
    }

    internal void Unregister(ScrollView view) => _scrollViews.Remove(view);

    /// <summary>Handles this frame's pointer: press, hold and drag, release and click, the wheel; then keeps scrolled contents in bounds.</summary>
    internal void Process()
    {
        var input = _engine.Input;
        var position = input.PointerPosition;
        if (input.PointerDown)
            Press(position);
        if (input.PointerHeld && !input.PointerDown)
            Hold(position);
        if (input.PointerUp)
            Release(position);
        if (_pressTaken)
        {
            // The world's behaviours run after this: they must not see the press the UI took.
            input.GivePressToUi();
            if (input.PointerUp)
                _pressTaken = false;
        }
        if (input.WheelDelta != 0 && Nearest<ScrollView>(RaycastAt(position), IsScrollable) is { } wheeled)
            wheeled.Wheel(input.WheelDelta);
        foreach (var view in _scrollViews.ToArray())
        {
            if (view.Enabled)
                view.KeepInBounds();
        }
    }

    private void Press(Vector2 position)
    {
        var hit = RaycastAt(position);
        // Anything that takes the pointer takes the press: a button, a scroll view, a dialog's panel.
        _pressTaken = hit is not null;
        PressedButton = Nearest<Button>(hit, b => b.Enabled);
        PressedButtonHovered = PressedButton is not null;
        _pressedScrollView = Nearest<ScrollView>(hit, IsScrollable);
        DraggedScrollView = null;
        _pressPosition = _lastPosition = position;
    }

    private void Hold(Vector2 position)
    {
        if (DraggedScrollView is { } dragged)
        {
            if (IsScrollable(dragged))
                dragged.ScrollBy(position - _lastPosition);
            else
                DraggedScrollView = null;
        }
        else if (_pressedScrollView is { } view && Vector2.Distance(position, _pressPosition) > DragThreshold)
        {
            // The player is scrolling, not clicking: the button under the press lets go.
            DraggedScrollView = view;
            _pressedScrollView = null;
            PressedButton = null;
            PressedButtonHovered = false;
            if (IsScrollable(view))
                view.ScrollBy(position - _pressPosition);
        }
        if (PressedButton is not null)
            PressedButtonHovered = ButtonAt(position) == PressedButton;
        _lastPosition = position;
    }

    private void Release(Vector2 position)
    {
        var button = PressedButton;
        PressedButton = null;
        PressedButtonHovered = false;
        DraggedScrollView = null;
        _pressedScrollView = null;
        if (button is { IsClickable: true } && ButtonAt(position) == button)
            button.Click();
    }

    private static bool IsScrollable(ScrollView view) =>
        view is { Enabled: true, IsDestroyed: false, Content: not null } && view.GameObject.ActiveInHierarchy;

    /// <summary>The first component of the type on the object or its ancestors that passes the test.</summary>
    private static T? Nearest<T>(GameObject? start, Func<T, bool> accept) where T : class
    {
        for (var t = start?.Transform; t is not null; t = t.Parent)
        {
            foreach (var c in t.GameObject.GetComponents<T>())
            {
                if (accept(c))
                    return c;
            }
        }
        return null;
    }

    private void Walk()
    {
        _drawItems.Clear();
        _hitAreas.Clear();
        foreach (var canvas in _canvases.Where(c => c.Enabled && Canvas.Of(c.GameObject) == c).OrderBy(c => c.SortOrder).ThenBy(c => c.Sequence))
        {
            var placement = UiPlacement.OfCanvas(canvas);
            Visit(canvas.GameObject, null, placement, placement.Rect);
        }
    }

    /// <summary>Lists an object and its subtree; <paramref name="parent"/> is null for the canvas object itself.</summary>
    private void Visit(GameObject go, UiPlacement? parent, UiPlacement canvas, Rect clip)
    {
        if (!go.ActiveInHierarchy)
            return;
        // Same rule as RectTransform.ScreenRect: the canvas fills the window, an object without a rect transform counts as the canvas.
        var placement = parent is { } p && go.GetComponent<RectTransform>() is { } rt ? rt.PlaceIn(p) : canvas;
        var area = Intersect(placement.Rect, clip);
        var hasImage = false;
        foreach (var c in go.Components)
        {
            switch (c)
            {
                case Image image:
                    hasImage = true;
                    if (!image.Enabled)
                        break;
                    var tint = go.GetComponent<Button>() is { Enabled: true } button ? button.StateTint : Color.White;
                    _drawItems.Add(new UiDrawItem(image, placement.Rect, clip, placement.Scale.Y, tint));
                    if (image.RaycastTarget && !IsEmpty(area))
                        _hitAreas.Add((go, area));
                    break;
                case Text { Enabled: true } text:
                    _drawItems.Add(new UiDrawItem(text, placement.Rect, clip, placement.Scale.Y, Color.White));
                    break;
            }
        }
        var view = go.GetComponent<ScrollView>();
        // A button or viewport without a picture still takes the pointer over its own rect.
        if (!hasImage && !IsEmpty(area) && (go.GetComponent<Button>() is { Enabled: true } || view is { Enabled: true }))
            _hitAreas.Add((go, area));
        var childClip = view is null ? clip : area;
        foreach (var child in go.Transform.Children)
            Visit(child.GameObject, placement, canvas, childClip);
    }

    private static bool IsEmpty(Rect r) => r.Width <= 0 || r.Height <= 0;

    private static Rect Intersect(Rect a, Rect b)
    {
        var x = Math.Max(a.X, b.X);
        var y = Math.Max(a.Y, b.Y);
        var xMax = Math.Min(a.XMax, b.XMax);
        var yMax = Math.Min(a.YMax, b.YMax);
        return new Rect(x, y, Math.Max(0, xMax - x), Math.Max(0, yMax - y));
    }
}
