using System.Numerics;

namespace Sequins.Platform;

/// <summary>
/// The UI's side of a frame: it walks the canvases in drawing order, finds what lies under the pointer and turns
/// presses, releases, drags and the wheel into button clicks and scrolling. It gives every control, UI buttons and
/// world buttons alike, its hover and pressed looks and the hand cursor, moves the keyboard focus over the top-most
/// panel, lets the top-most panel that closes on Escape take that key, and shows the waits that follow a press.
/// It runs in the engine's frame, so headless runs and scripts tap buttons exactly as a player does; the window only
/// draws what it lists.
/// </summary>
public sealed class UiSystem
{
    /// <summary>Pulses a second of a control that waits for what its press started.</summary>
    private const float WaitPulsesPerSecond = 1.6f;

    private readonly Engine _engine;
    private readonly List<Canvas> _canvases = [];
    private readonly List<Canvas> _drawOrder = [];
    private readonly List<ScrollView> _scrollViews = [];
    private readonly List<WorldButton> _worldButtons = [];
    private readonly List<UiDrawItem> _drawItems = [];
    private readonly List<(GameObject Target, Rect Area)> _hitAreas = [];
    private readonly List<(Button Button, Rect Rect, Rect Clip, ScrollView? View)> _buttons = [];
    private readonly List<ClosesOnEscape> _escapePanels = [];
    private readonly UiFocus _focus;
    private readonly Func<List<UiControl>> _reachable;
    private ScrollView? _pressedScrollView;
    private WorldButton? _pressedWorld;
    private bool _pressTaken;
    private Vector2 _pressPosition;
    private Vector2 _lastPosition;
    private long _canvasSequence;
    private GameObject? _lastActivated;
    private int _lastActivatedFrame = -1;
    private (GameObject? Target, double Start, float Seconds, bool OwnProgress)? _wait;

    internal UiSystem(Engine engine)
    {
        _engine = engine;
        _focus = new UiFocus(engine);
        _reachable = Reachable;
    }

    /// <summary>
    /// The game's rounded panel (a sliced sprite), which the screens the engine builds itself (the ad cards) take for
    /// their card and buttons, so they look like the game's own dialogs; null draws plain rectangles.
    /// </summary>
    public Sprite? PanelSprite { get; set; }

    /// <summary>How far (window pixels) the pointer must move from the press before a drag scrolls and the press stops being a click.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>The button that took the press being held, or null (also after a drag cancelled it).</summary>
    public Button? PressedButton { get; private set; }

    /// <summary>Whether the held pointer is over <see cref="PressedButton"/> now.</summary>
    public bool PressedButtonHovered { get; private set; }

    /// <summary>The scroll view being dragged, or null.</summary>
    public ScrollView? DraggedScrollView { get; private set; }

    /// <summary>The UI button under the pointer that would take a click (or the pressed one while it is held over), or null.</summary>
    public Button? HoveredButton { get; private set; }

    /// <summary>The world button under the pointer (no UI above it), or null.</summary>
    public WorldButton? HoveredWorldButton { get; private set; }

    /// <summary>The world button a press landed on, while the press is held over it.</summary>
    public WorldButton? PressedWorldButton { get; private set; }

    /// <summary>The cursor the window shows: the hand over anything that takes a click.</summary>
    public PointerCursor WantedCursor { get; private set; }

    /// <summary>The control that has the keyboard focus (a UI or world button's object), or null.</summary>
    public GameObject? Focused => _focus.Focused;

    /// <summary>The focus ring to draw: the focused control's rect in window pixels (origin bottom-left), or null while it is hidden.</summary>
    public Rect? FocusRing => _focus.Visible && _focus.Focused is { } go ? ScreenRectOf(go) : null;

    /// <summary>Whether the focused control is round (a sprite button that takes the pointer on its disc), so its ring is a circle.</summary>
    public bool FocusRingIsRound => _focus.Focused?.GetComponent<BoxCollider2D>() is { Round: true };

    /// <summary>
    /// How far the present wait has come (0..1), or null when none runs. Screens with a wait panel of their own show it
    /// there; <see cref="WaitLineProgress"/> is the same for the window's own line.
    /// </summary>
    public float? WaitProgress =>
        _wait is { } w ? (float)Math.Clamp((_engine.Time.GameTime - w.Start) / Math.Max(w.Seconds, 1e-3f), 0, 1) : null;

    /// <summary>The wait's progress for the window to draw as a line along the top edge: only when the pressed
    /// control is no longer on show and the screen draws no progress of its own; otherwise null.</summary>
    public float? WaitLineProgress =>
        _wait is { OwnProgress: false } w && w.Target is not { ActiveInHierarchy: true } ? WaitProgress : null;

    /// <summary>
    /// Shows that the control pressed last waits for what it started (a scene change, a dialog): it pulses, and the
    /// wait's progress shows, for <paramref name="seconds"/> of game time or until the scene changes.
    /// </summary>
    /// <param name="seconds">The wait, as long as the delayed call it announces.</param>
    /// <param name="ownProgress">The screen shows the progress itself (a loading panel reading <see cref="WaitProgress"/>).</param>
    public void BeginWait(float seconds, bool ownProgress = false) =>
        // Only a press of this frame started the wait; an older one is not what the player waits for.
        _wait = (_lastActivatedFrame == _engine.FrameCount ? _lastActivated : null, _engine.Time.GameTime, seconds, ownProgress);

    /// <summary>Whether a control's object shows the pulse of a wait now.</summary>
    public bool IsWaiting(GameObject target) => _wait is { } w && w.Target == target;

    /// <summary>Whether the control shows its pressed look: held under the pointer, just pressed from the keyboard.</summary>
    public bool ShowsPressed(GameObject target) =>
        (PressedButton is { } b && PressedButtonHovered && b.GameObject == target)
        || PressedWorldButton?.GameObject == target
        || _focus.KeyPressed == target;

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
        return TopHit(point);
    }

    /// <summary>As <see cref="RaycastAt"/>, over the hit areas of the last walk.</summary>
    private GameObject? TopHit(Vector2 point)
    {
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

    internal void Register(WorldButton button)
    {
        if (!_worldButtons.Contains(button))
            _worldButtons.Add(button);
    }

    internal void Unregister(WorldButton button)
    {
        _worldButtons.Remove(button);
        if (button.GameObject.GetComponent<SpriteRenderer>() is { } sprite)
        {
            sprite.StateTint = Color.White;
            sprite.StateScale = 1f;
        }
    }

    /// <summary>Remembers the control a click, tap or key press went to last (the one a wait then pulses).</summary>
    internal void NoteActivated(GameObject target)
    {
        _lastActivated = target;
        _lastActivatedFrame = _engine.FrameCount;
    }

    /// <summary>A new scene: the pressed, waiting and focused controls were the old scene's.</summary>
    internal void SceneChanged()
    {
        _wait = null;
        _pressedWorld = null;
        PressedWorldButton = null;
        HoveredWorldButton = null;
        _focus.Reset();
    }

    /// <summary>The tint of a state: the pulse of a wait, pressed, hovered, greyed or idle (white).</summary>
    internal Color TintFor(GameObject target, bool clickable, bool interactable, Color pressed, Color hover, Color disabled)
    {
        if (IsWaiting(target))
            return Lerp(Color.White, pressed, WaitPulse());
        if (!clickable)
            return interactable ? Color.White : disabled;
        if (ShowsPressed(target))
            return pressed;
        return HoveredButton?.GameObject == target || HoveredWorldButton?.GameObject == target ? hover : Color.White;
    }

    /// <summary>
    /// Handles this frame's pointer (press, hold and drag, release and click, the wheel), then hover and cursor,
    /// Escape for the top-most panel that closes on it, the keyboard focus, the world buttons' looks and the wait.
    /// </summary>
    internal void Process()
    {
        // The UI gets the pointer even while a layer above the game captured it: that layer's buttons are UI.
        var pointer = _engine.Input.UiPointer;
        var position = _engine.Input.PointerPosition;
        if (pointer.Down)
            Press(position);
        if (pointer.Held && !pointer.Down)
            Hold(position);
        if (pointer.Up)
            Release(position);
        if (_pressTaken)
        {
            // The world's behaviours run after this: they must not see the press the UI took.
            _engine.Input.GivePressToUi();
            if (pointer.Up)
                _pressTaken = false;
        }
        if (pointer.Wheel != 0 && Nearest<ScrollView>(RaycastAt(position), IsScrollable) is { } wheeled)
            wheeled.Wheel(pointer.Wheel);
        foreach (var view in _scrollViews.ToArray())
        {
            if (view.Enabled)
                view.KeepInBounds();
        }
        Walk();
        FollowHover(pointer.Held, position);
        TakeEscape();
        _focus.Follow(_reachable);
        ShowWorldLooks();
        if (_wait is { } w && _engine.Time.GameTime - w.Start >= w.Seconds)
            _wait = null;
    }

    private void FollowHover(bool held, Vector2 position)
    {
        if (!_engine.Input.PointerInside)
        {
            HoveredButton = null;
            HoveredWorldButton = null;
        }
        else if (held)
        {
            HoveredButton = PressedButtonHovered ? PressedButton : null;
            HoveredWorldButton = PressedWorldButton;
        }
        else
        {
            var hit = TopHit(position);
            HoveredButton = Nearest<Button>(hit, b => b.Enabled);
            HoveredWorldButton = hit is null ? WorldButtonAt(position) : null;
        }
        WantedCursor = HoveredButton is { IsClickable: true } || HoveredWorldButton is { IsPressable: true } ? PointerCursor.Hand : PointerCursor.Arrow;
    }

    /// <summary>Escape closes the top-most panel that asks for it, and nothing else hears it.</summary>
    private void TakeEscape()
    {
        var input = _engine.Input;
        // A layer that captured the keys (an ad card) answers Escape itself.
        if (input.KeysCaptured || !input.KeyWentDown(Key.Escape) || _escapePanels.Count == 0)
            return;
        input.TakeKey(Key.Escape);
        try
        {
            _escapePanels[^1].Close();
        }
        catch (Exception ex)
        {
            _engine.Log.Exception(ex);
        }
        Walk();
    }

    /// <summary>
    /// The controls of the top-most panel: each enabled, clickable button that the pointer would reach at its middle
    /// (for one scrolled out of its view, that the view is reachable), and each world button with no UI above it.
    /// It reads the walk <see cref="Process"/> just made.
    /// </summary>
    private List<UiControl> Reachable()
    {
        var controls = new List<UiControl>();
        foreach (var (button, rect, clip, view) in _buttons)
        {
            if (!button.IsClickable)
                continue;
            var area = Intersect(rect, clip);
            if (!IsEmpty(area))
            {
                if (Nearest<Button>(TopHit(area.Center), b => b.Enabled) == button)
                    controls.Add(new UiControl(button.GameObject, button, null, rect, view));
            }
            else if (view is not null && !IsEmpty(clip) && Nearest<ScrollView>(TopHit(clip.Center), IsScrollable) == view)
            {
                controls.Add(new UiControl(button.GameObject, button, null, rect, view));
            }
        }
        var screen = new Rect(0, 0, _engine.Screen.Width, _engine.Screen.Height);
        foreach (var world in _worldButtons)
        {
            if (!world.IsPressable || world.ScreenRect is not { } rect || !screen.Contains(rect.Center))
                continue;
            if (TopHit(rect.Center) is null && WorldButtonAt(rect.Center) == world)
                controls.Add(new UiControl(world.GameObject, null, world, rect, null));
        }
        return controls;
    }

    /// <summary>The world button whose collider is top-most at a window point, when it takes presses; null otherwise.</summary>
    private WorldButton? WorldButtonAt(Vector2 point)
    {
        if (_worldButtons.Count == 0 || _engine.MainCamera is not { } camera)
            return null;
        var world = camera.ScreenToWorldPoint(new Vector3(point, 0));
        return _engine.Physics2D.OverlapPoint(new Vector2(world.X, world.Y))?.GameObject.GetComponent<WorldButton>() is { IsPressable: true } button
            ? button
            : null;
    }

    private void ShowWorldLooks()
    {
        foreach (var button in _worldButtons)
        {
            if (button.GameObject.GetComponent<SpriteRenderer>() is not { } sprite)
                continue;
            var go = button.GameObject;
            var pressable = button.IsPressable;
            sprite.StateTint = TintFor(go, pressable, interactable: true, Button.DefaultPressedTint, Button.DefaultHoverTint, Color.White);
            sprite.StateScale = IsWaiting(go) ? 1f - 0.06f * WaitPulse() : !pressable ? 1f : ShowsPressed(go) ? 0.95f : HoveredWorldButton == button ? 1.05f : 1f;
        }
    }

    private Rect? ScreenRectOf(GameObject go) =>
        go.IsDestroyed ? null
        : go.GetComponent<WorldButton>() is { } world ? world.ScreenRect
        : go.GetComponent<RectTransform>()?.ScreenRect;

    private void Press(Vector2 position)
    {
        var hit = RaycastAt(position);
        PressedWorldButton = _pressedWorld = hit is null ? WorldButtonAt(position) : null;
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
        if (_pressedWorld is not null)
            PressedWorldButton = RaycastAt(position) is null && WorldButtonAt(position) == _pressedWorld ? _pressedWorld : null;
        _lastPosition = position;
    }

    private void Release(Vector2 position)
    {
        var button = PressedButton;
        PressedButton = null;
        PressedWorldButton = _pressedWorld = null;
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
        _buttons.Clear();
        _escapePanels.Clear();
        // Walked several times a frame, so the order is sorted into a kept list rather than by a query.
        _drawOrder.Clear();
        foreach (var c in _canvases)
        {
            if (c.Enabled && Canvas.Of(c.GameObject) == c)
                _drawOrder.Add(c);
        }
        _drawOrder.Sort(ByDrawOrder);
        foreach (var canvas in _drawOrder)
        {
            var placement = UiPlacement.OfCanvas(canvas);
            Visit(canvas.GameObject, null, placement, placement.Rect, null);
        }
    }

    /// <summary>Lists an object and its subtree; <paramref name="parent"/> is null for the canvas object itself.</summary>
    private void Visit(GameObject go, UiPlacement? parent, UiPlacement canvas, Rect clip, ScrollView? inView)
    {
        if (!go.ActiveInHierarchy)
            return;
        // Same rule as RectTransform.ScreenRect: the canvas fills the window, an object without a rect transform counts as the canvas.
        var placement = parent is { } p && go.GetComponent<RectTransform>() is { } rt ? rt.PlaceIn(p) : canvas;
        var area = Intersect(placement.Rect, clip);
        var hasImage = false;
        var ownButton = go.GetComponent<Button>();
        if (ownButton is { Enabled: true })
            _buttons.Add((ownButton, placement.Rect, clip, inView));
        foreach (var c in go.Components)
        {
            switch (c)
            {
                case Image image:
                    hasImage = true;
                    if (!image.Enabled)
                        break;
                    var tint = ownButton?.StateTint ?? Color.White;
                    _drawItems.Add(new UiDrawItem(image, placement.Rect, clip, placement.Scale.Y, tint));
                    if (image.RaycastTarget && !IsEmpty(area))
                        _hitAreas.Add((go, area));
                    break;
                case Text { Enabled: true } text:
                    _drawItems.Add(new UiDrawItem(text, placement.Rect, clip, placement.Scale.Y, Color.White));
                    break;
                case ClosesOnEscape { Enabled: true } panel:
                    _escapePanels.Add(panel);
                    break;
            }
        }
        var view = go.GetComponent<ScrollView>();
        // A button or viewport without a picture still takes the pointer over its own rect.
        if (!hasImage && !IsEmpty(area) && (ownButton is { Enabled: true } || view is { Enabled: true }))
            _hitAreas.Add((go, area));
        var childClip = view is null ? clip : area;
        foreach (var child in go.Transform.Children)
            Visit(child.GameObject, placement, canvas, childClip, view ?? inView);
    }

    /// <summary>The wait's pulse, 1 (pressed) at the press and back to it at each beat, 0 (idle) between.</summary>
    private float WaitPulse() =>
        _wait is null ? 0f : _engine.ReduceMotion ? 1f
        : _wait is { } w ? 0.5f + 0.5f * MathF.Cos((float)(_engine.Time.GameTime - w.Start) * MathF.Tau * WaitPulsesPerSecond) : 0f;

    private static Color Lerp(Color a, Color b, float t) =>
        new(a.r + (b.r - a.r) * t, a.g + (b.g - a.g) * t, a.b + (b.b - a.b) * t, a.a + (b.a - a.a) * t);

    /// <summary>By sort order, the earlier registered first when equal (sequences are unique, so the sort is stable).</summary>
    private static int ByDrawOrder(Canvas a, Canvas b) =>
        a.SortOrder != b.SortOrder ? a.SortOrder.CompareTo(b.SortOrder) : a.Sequence.CompareTo(b.Sequence);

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
