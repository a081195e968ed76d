using System.Numerics;

namespace Sequins.Platform;

/// <summary>
/// Input as the game reads it. The window (or a script) reports raw events between frames;
/// the engine latches them at the start of each frame so a whole frame sees one consistent state.
/// Positions are window pixels with the origin at the bottom left and y up.
/// </summary>
public sealed class Input
{
    /// <summary>Axis units per pixel at a 1080-pixel-high window.</summary>
    public const float AxisUnitsPerPixel = 0.1f;

    /// <summary>How far the keyboard tilts the device, and how fast it gets there (units per second).</summary>
    public const float KeyTilt = 0.5f;
    public const float KeyTiltRate = 2f;

    /// <summary>How far a tilt key leans the device in the frame it goes down, however short the tap: more than two
    /// shimmer steps, so the reading leaves every sequin's last shimmer reading behind and the whole board shimmers.</summary>
    public const float KeyTapTilt = 0.11f;

    private readonly HashSet<Key> _held = [];
    private readonly HashSet<Key> _downEvents = [];
    private readonly HashSet<Key> _upEvents = [];
    private readonly HashSet<Key> _downThisFrame = [];
    private readonly HashSet<Key> _upThisFrame = [];
    private readonly HashSet<Key> _taken = [];
    private readonly HashSet<Key> _takenReleased = [];
    private readonly List<Touch> _touches = [];
    private readonly Dictionary<int, Vector2> _lastTouchPositions = [];
    private IReadOnlyList<(int Id, Vector2 Position)>? _rawTouches;
    private Vector2 _rawPointer;
    private Vector2 _lastPointer;
    private Vector2 _pixelDelta;
    private Vector2 _frameDelta;
    private float _axisScale = AxisUnitsPerPixel;
    private bool _rawHeld;
    private bool _pressEvent;
    private bool _releaseEvent;
    private bool _liftHeldBack;
    private float _rawWheel;
    private float? _stickX;
    private float? _accelerationOverride;
    private float _keyTilt;
    private bool _capturedThisFrame;
    private readonly List<string> _droppedEvents = [];
    private readonly List<string> _droppedThisFrame = [];

    // ---- What the game reads ----

    /// <summary>The primary pointer went down this frame.</summary>
    public bool PointerDown { get; private set; }

    /// <summary>The primary pointer went down this frame anywhere on the screen, also on a control of the UI that took
    /// the press (which hides it from <see cref="PointerDown"/>): for what reads the pointer over the whole screen.</summary>
    public bool PointerDownAnywhere => !_capturedThisFrame && UiPointer.Down;

    /// <summary>The primary pointer went up this frame.</summary>
    public bool PointerUp { get; private set; }

    /// <summary>The primary pointer is down (including the frame of the press).</summary>
    public bool PointerHeld { get; private set; }

    /// <summary>
    /// The UI took the press being held (or released this frame): it went to a button, a scroll view or a panel.
    /// The world then sees neither the press nor the hold, only the release, so a click never strokes what lies under it.
    /// </summary>
    public bool PressTakenByUi { get; private set; }

    /// <summary>Whether the mouse is over the window (hover looks end when it leaves); scripts and tests keep it there.</summary>
    public bool PointerInside { get; private set; } = true;

    /// <summary>The pointer position in window pixels, origin bottom-left.</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>
    /// The pointer movement of this frame in axis units (0.1 per pixel at a 1080-pixel-high window), positive up and
    /// right. A contact carries the movement of its own stretch of the stroke (<see cref="Contact.PointerDelta"/>).
    /// </summary>
    public Vector2 PointerDelta => _frameDelta;

    /// <summary>Axis units per window pixel this frame.</summary>
    internal float AxisScale => _axisScale;

    /// <summary>The pointer position of the frame before this one: where the last frame's per-frame steps saw it.</summary>
    internal Vector2 PreviousPointerPosition { get; private set; }

    /// <summary>The mouse wheel movement of this frame (notches, positive away from the player).</summary>
    public float WheelDelta { get; private set; }

    /// <summary>The device acceleration; on desktop only x moves, driven by the tilt keys, a gamepad stick or a script.</summary>
    public Vector3 Acceleration { get; private set; }

    /// <summary>The paths of the files dropped onto the window this frame.</summary>
    public IReadOnlyList<string> DroppedFiles => _droppedThisFrame;

    public int TouchCount => _touches.Count;

    public Touch GetTouch(int index) => _touches[index];

    public bool GetKey(Key key) => !_capturedThisFrame && !_taken.Contains(key) && _held.Contains(key);

    public bool GetKeyDown(Key key) => !_capturedThisFrame && !_taken.Contains(key) && _downThisFrame.Contains(key);

    public bool GetKeyUp(Key key) => !_capturedThisFrame && !_taken.Contains(key) && _upThisFrame.Contains(key);

    /// <summary>
    /// While set, a layer above the game (an ad on screen) owns the pointer, the touches, the wheel and the keys:
    /// from the next frame on the game reads none of them, and only the UI (that layer's buttons) still gets them.
    /// </summary>
    public bool Captured { get; set; }

    /// <summary>The pointer as the UI gets it: the same as the game's, except while <see cref="Captured"/>.</summary>
    internal (bool Down, bool Up, bool Held, float Wheel) UiPointer { get; private set; }

    /// <summary>A key went down this frame, whoever owns the keys (for the layer that captured them).</summary>
    internal bool KeyWentDown(Key key) => _downThisFrame.Contains(key);

    /// <summary>A key is held, whoever owns the keys.</summary>
    internal bool KeyHeld(Key key) => _held.Contains(key);

    /// <summary>Whether the keys belong to a layer above the game this frame.</summary>
    internal bool KeysCaptured => _capturedThisFrame;

    /// <summary>Whether the pointer moved this frame (window pixels).</summary>
    internal bool PointerMoved => _pixelDelta != Vector2.Zero;

    /// <summary>
    /// The UI took this key press (a panel closed on Escape, the focus moved): the game sees neither this frame's
    /// press nor, later, its release.
    /// </summary>
    internal void TakeKey(Key key)
    {
        if (_held.Contains(key) || _upThisFrame.Contains(key) || _downThisFrame.Contains(key))
            _taken.Add(key);
    }

    // ---- What the window or a script reports ----

    /// <summary>Moves the pointer (window pixels, origin bottom-left).</summary>
    public void MovePointer(Vector2 position) => _rawPointer = position;

    /// <summary>Reports whether the mouse is over the window.</summary>
    public void SetPointerInside(bool inside) => PointerInside = inside;

    public void PressPointer()
    {
        _pressEvent = true;
        _rawHeld = true;
    }

    public void ReleasePointer()
    {
        if (!_rawHeld && !_pressEvent)
            return;
        _releaseEvent = true;
        _rawHeld = false;
    }

    public void ScrollWheel(float notches) => _rawWheel += notches;

    public void PressKey(Key key)
    {
        _held.Add(key);
        _downEvents.Add(key);
    }

    public void ReleaseKey(Key key)
    {
        if (_held.Remove(key))
            _upEvents.Add(key);
    }

    /// <summary>Reports the points of a real touch screen (null: none, the mouse acts as touch 0).</summary>
    public void SetTouchPoints(IReadOnlyList<(int Id, Vector2 Position)>? points) => _rawTouches = points;

    /// <summary>A gamepad's left stick x in [-1, 1], or null without a gamepad.</summary>
    public void SetGamepadStick(float? x) => _stickX = x;

    /// <summary>Holds the acceleration's x at a value (scripts), or null to give it back to keys and stick.</summary>
    public void SetAcceleration(float? x) => _accelerationOverride = x;

    /// <summary>Reports files dropped onto the window.</summary>
    public void DropFiles(IEnumerable<string> paths) => _droppedEvents.AddRange(paths);

    /// <summary>Called by the UI, after it read this frame's pointer, while it holds the press.</summary>
    internal void GivePressToUi()
    {
        PressTakenByUi = true;
        PointerDown = false;
        PointerHeld = false;
        // The mouse acting as touch 0 is the same press.
        if (_rawTouches is not { Count: > 0 })
            _touches.RemoveAll(t => t.Phase != TouchPhase.Ended);
    }

    /// <summary>Latches the reported events for a new frame.</summary>
    internal void BeginFrame(float unscaledDelta, int windowHeight)
    {
        var scale = AxisUnitsPerPixel * 1080f / Math.Max(1, windowHeight);
        LatchPress();
        PressTakenByUi = false;
        _axisScale = scale;
        _pixelDelta = _rawPointer - _lastPointer;
        _frameDelta = _pixelDelta * scale;
        PreviousPointerPosition = PointerPosition;
        PointerPosition = _rawPointer;
        _lastPointer = _rawPointer;
        WheelDelta = _rawWheel;
        _rawWheel = 0;

        _downThisFrame.Clear();
        _downThisFrame.UnionWith(_downEvents);
        _downEvents.Clear();
        _upThisFrame.Clear();
        // A taken key stays taken up to the frame of its release, and no longer.
        _taken.ExceptWith(_takenReleased);
        _takenReleased.Clear();
        foreach (var key in _taken)
        {
            if (_upEvents.Contains(key) || !_held.Contains(key))
                _takenReleased.Add(key);
        }
        _upThisFrame.UnionWith(_upEvents);
        _upEvents.Clear();
        _droppedThisFrame.Clear();
        _droppedThisFrame.AddRange(_droppedEvents);
        _droppedEvents.Clear();

        LatchTouches();
        Acceleration = new Vector3(TiltX(unscaledDelta), 0, 0);
        UiPointer = (PointerDown, PointerUp, PointerHeld, WheelDelta);
        _capturedThisFrame = Captured;
        if (_capturedThisFrame)
        {
            PointerDown = PointerUp = PointerHeld = false;
            _frameDelta = Vector2.Zero;
            WheelDelta = 0;
            _touches.Clear();
        }
    }

    private void LatchPress()
    {
        if (_liftHeldBack)
        {
            // The lift held back last frame comes now; a press reported since then waits for the next frame.
            _liftHeldBack = false;
            (PointerDown, PointerUp, PointerHeld) = (false, true, false);
            return;
        }
        if (_releaseEvent && !_pressEvent && PointerHeld && _rawPointer != _lastPointer)
        {
            // A lift reported with movement comes a frame late, as a touch screen reports it: the game first sees the
            // held pointer arrive where it was lifted, so a flick's last stretch is not cut off.
            _liftHeldBack = true;
            (PointerDown, PointerUp, PointerHeld) = (false, false, true);
        }
        else
        {
            (PointerDown, PointerUp, PointerHeld) = (_pressEvent, _releaseEvent, _rawHeld);
        }
        _pressEvent = _releaseEvent = false;
    }

    private void LatchTouches()
    {
        _touches.Clear();
        if (_rawTouches is { Count: > 0 } points)
        {
            var seen = new HashSet<int>();
            foreach (var (id, pos) in points)
            {
                seen.Add(id);
                var phase = _lastTouchPositions.TryGetValue(id, out var last)
                    ? (last == pos ? TouchPhase.Stationary : TouchPhase.Moved)
                    : TouchPhase.Began;
                _touches.Add(new Touch(id, pos, phase == TouchPhase.Began ? Vector2.Zero : pos - last, phase));
                _lastTouchPositions[id] = pos;
            }
            foreach (var gone in _lastTouchPositions.Keys.Where(k => !seen.Contains(k)).ToArray())
            {
                _touches.Add(new Touch(gone, _lastTouchPositions[gone], Vector2.Zero, TouchPhase.Ended));
                _lastTouchPositions.Remove(gone);
            }
            return;
        }
        _lastTouchPositions.Clear();
        // Without a touch screen the mouse is touch 0.
        if (PointerDown)
            _touches.Add(new Touch(0, PointerPosition, Vector2.Zero, TouchPhase.Began));
        else if (PointerUp)
            _touches.Add(new Touch(0, PointerPosition, Vector2.Zero, TouchPhase.Ended));
        else if (PointerHeld)
        {
            _touches.Add(new Touch(0, PointerPosition, _pixelDelta, _pixelDelta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved));
        }
    }

    private float TiltX(float dt)
    {
        if (_accelerationOverride is { } fixedX)
            return fixedX;
        if (_stickX is { } stick && MathF.Abs(stick) > 0.1f)
            return Math.Clamp(stick, -1f, 1f) * KeyTilt;
        // The tilt keys lean the device whoever owns the keys, as the stick does.
        var left = _held.Contains(Key.Left) || _held.Contains(Key.A);
        var right = _held.Contains(Key.Right) || _held.Contains(Key.D);
        var target = (right ? KeyTilt : 0f) - (left ? KeyTilt : 0f);
        var step = KeyTiltRate * dt;
        var before = _keyTilt;
        _keyTilt = MathF.Abs(target - _keyTilt) <= step ? target : _keyTilt + MathF.Sign(target - _keyTilt) * step;
        // A tap can be over before the lean has gone a shimmer's worth: the frame it goes down leans at least that far.
        if (_downThisFrame.Contains(Key.Right) || _downThisFrame.Contains(Key.D))
            _keyTilt = Math.Min(KeyTilt, Math.Max(_keyTilt, before + KeyTapTilt));
        if (_downThisFrame.Contains(Key.Left) || _downThisFrame.Contains(Key.A))
            _keyTilt = Math.Max(-KeyTilt, Math.Min(_keyTilt, before - KeyTapTilt));
        return _keyTilt;
    }
}
