using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Sequins.Platform;

namespace Sequins.Desktop;

/// <summary>
/// The game's window: a resizable raylib window titled with the app's name that reports mouse, touch, keys, tilt keys and a
/// gamepad to the engine once a frame. F11 toggles full screen; the cursor follows what the UI wants. Escape is the game's back key, so it never closes
/// the window; closing it is the window manager's job.
/// </summary>
internal sealed class DesktopWindow : IDisposable
{
    // The keys the game hears, as raylib names them.
    private static readonly (KeyboardKey Raylib, Key Game)[] Keys =
    [
        (KeyboardKey.Escape, Key.Escape),
        (KeyboardKey.Tab, Key.Tab),
        (KeyboardKey.LeftShift, Key.Shift),
        (KeyboardKey.RightShift, Key.Shift),
        (KeyboardKey.Enter, Key.Enter),
        (KeyboardKey.Space, Key.Space),
        (KeyboardKey.Backspace, Key.Backspace),
        (KeyboardKey.Left, Key.Left),
        (KeyboardKey.Right, Key.Right),
        (KeyboardKey.Up, Key.Up),
        (KeyboardKey.Down, Key.Down),
        (KeyboardKey.A, Key.A),
        (KeyboardKey.D, Key.D),
        (KeyboardKey.F3, Key.F3),
        (KeyboardKey.F11, Key.F11),
        (KeyboardKey.F1, Key.F1),
        (KeyboardKey.F12, Key.F12),
    ];

    // A gamepad drives the menus as the keys do: the d-pad moves the focus, A presses, B is the back key.
    private static readonly (GamepadButton Button, Key Game)[] PadButtons =
    [
        (GamepadButton.LeftFaceUp, Key.Up),
        (GamepadButton.LeftFaceDown, Key.Down),
        (GamepadButton.LeftFaceLeft, Key.Left),
        (GamepadButton.LeftFaceRight, Key.Right),
        (GamepadButton.RightFaceDown, Key.Enter),
        (GamepadButton.RightFaceRight, Key.Escape),
    ];

    private const string NoDisplay = "The window could not be opened (is there a display? try xvfb-run).";

    private readonly List<(int Id, Vector2 Position)> _touches = [];
    private readonly System.Diagnostics.Stopwatch _clock = System.Diagnostics.Stopwatch.StartNew();
    private double _frameStart;
    private double _idleEnd;
    private float _frameTime;
    private bool _fullScreen;
    private bool _mouseHeld;
    private readonly RawClickWatch? _rawClicks = RawClickWatch.TryStart();
    private PointerCursor _cursor;
    private bool _disposed;
    private static bool _opening;

    /// <summary>Opens the window.</summary>
    /// <param name="width">Width in pixels.</param>
    /// <param name="height">Height in pixels.</param>
    /// <param name="limitFrameRate">Vsync and 60 frames a second; off only for frame-time measurements.</param>
    /// <param name="title">The window's title: the app's name.</param>
    /// <param name="scaleToMonitor">Whether the size is at scale 1 and grows with the monitor's content scale (a size the
    /// player gave in pixels does not).</param>
    public unsafe DesktopWindow(int width = 1280, int height = 800, bool limitFrameRate = true, string title = EngineOptions.DefaultAppName,
        bool scaleToMonitor = false)
    {
        if (Raylib.IsWindowReady())
            throw new InvalidOperationException("A window is already open; the game has one at a time.");
        if (DisplayProbe.Problem() is { } problem)
            throw new InvalidOperationException(problem);
        // raylib's own chatter stays off standard output, which carries the developer log.
        Raylib.SetTraceLogCallback(&WriteRaylibLog);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | (limitFrameRate ? ConfigFlags.VSyncHint : 0));
        _opening = true;
        Raylib.InitWindow(width, height, WindowIdentity.ClassName);
        _opening = false;
        if (!Raylib.IsWindowReady())
            throw new InvalidOperationException(NoDisplay);
        WindowIdentity.Apply(title);
        var scale = Raylib.GetWindowScaleDPI().X;
        if (scaleToMonitor)
            FitToContentScale(width, height, scale);
        Raylib.SetWindowMinSize((int)(320 * MathF.Max(1, scale)), (int)(200 * MathF.Max(1, scale)));
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(limitFrameRate ? 60 : 0);
    }

    /// <summary>The window's size in pixels now (after any growth for the monitor's content scale).</summary>
    public (int Width, int Height) Size => (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    /// <summary>Seconds between the last two reports of input, drawn frames and idle ones alike.</summary>
    public float FrameTime => _frameTime;

    /// <summary>True once the player closed the window.</summary>
    public bool ShouldClose => Raylib.WindowShouldClose();

    /// <summary>Tells <paramref name="screen"/> the size of the monitor the window is on.</summary>
    public void FollowMonitor(Screen screen)
    {
        ArgumentNullException.ThrowIfNull(screen);
        var monitor = Raylib.GetCurrentMonitor();
        screen.Monitor = (Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
    }

    /// <summary>Reports what happened since the last frame to the engine: window size, full screen, pointer, touches, keys, tilt.</summary>
    public void FeedInput(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ObjectDisposedException.ThrowIf(_disposed, this);
        var now = _clock.Elapsed.TotalSeconds;
        _frameTime = (float)(now - _frameStart);
        _frameStart = now;
        FollowFullScreen(engine.Screen);
        var screen = engine.Screen;
        var (width, height) = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (width != screen.Width || height != screen.Height)
            screen.Resize(width, height);
        screen.Dpi = 96f * Raylib.GetWindowScaleDPI().X;
        FollowMonitor(screen);
        screen.Shown = !Raylib.IsWindowMinimized() && !Raylib.IsWindowHidden();

        var input = engine.Input;
        var mouse = Raylib.GetMousePosition();
        input.MovePointer(new Vector2(mouse.X, height - mouse.Y));
        input.SetPointerInside(Raylib.IsCursorOnScreen());
        FeedButton(input);
        var wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0)
            input.ScrollWheel(wheel);
        input.SetTouchPoints(ReadTouches(mouse, height));

        foreach (var (raylibKey, key) in Keys)
        {
            if (Raylib.IsKeyPressed(raylibKey))
                input.PressKey(key);
            if (Raylib.IsKeyReleased(raylibKey))
                input.ReleaseKey(key);
        }
        if (Raylib.IsGamepadAvailable(0))
        {
            foreach (var (button, key) in PadButtons)
            {
                if (Raylib.IsGamepadButtonPressed(0, button))
                    input.PressKey(key);
                if (Raylib.IsGamepadButtonReleased(0, button))
                    input.ReleaseKey(key);
            }
        }
        input.SetGamepadStick(Raylib.IsGamepadAvailable(0) ? Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX) : null);
        if (Raylib.IsFileDropped())
            input.DropFiles(Raylib.GetDroppedFiles());
    }

    /// <summary>Shows the cursor the UI wants (the hand over what takes a click).</summary>
    public void FollowCursor(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var wanted = engine.Ui.WantedCursor;
        if (wanted == _cursor)
            return;
        _cursor = wanted;
        Raylib.SetMouseCursor(wanted == PointerCursor.Hand ? MouseCursor.PointingHand : MouseCursor.Default);
    }

    /// <summary>
    /// The left button. raylib keeps states, not events: a touchpad tap whose press and release arrive between two
    /// frames shows as a release alone or not at all. A release without a press reported is a whole click, and so is
    /// a press and release that only the X server's own report saw, while the pointer is over the focused window.
    /// </summary>
    private void FeedButton(Input input)
    {
        var pressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
        var released = Raylib.IsMouseButtonReleased(MouseButton.Left);
        var (rawPresses, rawReleases) = _rawClicks?.Take() ?? (0, 0);
        if (!pressed && !released && !_mouseHeld && rawPresses > 0 && rawReleases > 0 && !Raylib.IsMouseButtonDown(MouseButton.Left)
            && Raylib.IsWindowFocused() && Raylib.IsCursorOnScreen())
        {
            input.PressPointer();
            input.ReleasePointer();
            return;
        }
        if (pressed)
        {
            input.PressPointer();
            _mouseHeld = true;
        }
        if (released)
        {
            if (!_mouseHeld)
                input.PressPointer();
            input.ReleasePointer();
            _mouseHeld = false;
        }
        if (_mouseHeld && !Raylib.IsMouseButtonDown(MouseButton.Left) && !released)
        {
            input.ReleasePointer();
            _mouseHeld = false;
        }
    }

    /// <summary>
    /// Ends a frame that drew nothing: waits out the rest of a 60th of a second and takes in the window's events,
    /// which showing a frame would otherwise have done.
    /// </summary>
    public void Idle()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        // From the frame's start; without input reports (a scripted run), from the last idle frame's end.
        var rest = 1.0 / 60 - (_clock.Elapsed.TotalSeconds - Math.Max(_frameStart, _idleEnd));
        if (rest > 0.001)
            Thread.Sleep(TimeSpan.FromSeconds(rest));
        _idleEnd = _clock.Elapsed.TotalSeconds;
        Raylib.PollInputEvents();
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        _rawClicks?.Dispose();
        Raylib.CloseWindow();
    }

    /// <summary>Grows the window by the monitor's content scale, centred on that monitor.</summary>
    private static void FitToContentScale(int width, int height, float scale)
    {
        var monitor = Raylib.GetCurrentMonitor();
        var (monitorWidth, monitorHeight) = (Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        var (w, h) = ContentScale.Fit(width, height, scale, monitorWidth, monitorHeight);
        if (w == width && h == height)
            return;
        Raylib.SetWindowSize(w, h);
        var origin = Raylib.GetMonitorPosition(monitor);
        Raylib.SetWindowPosition((int)origin.X + (monitorWidth - w) / 2, (int)origin.Y + (monitorHeight - h) / 2);
    }

    /// <summary>F11 toggles full screen; so does the game setting <see cref="Screen.FullScreen"/>.</summary>
    private void FollowFullScreen(Screen screen)
    {
        var wanted = screen.FullScreen;
        if (Raylib.IsKeyPressed(KeyboardKey.F11))
            wanted = !_fullScreen;
        if (wanted != _fullScreen)
        {
            // Borderless full screen over the desktop: no mode switch, so alt-tab and screenshots behave.
            Raylib.ToggleBorderlessWindowed();
            _fullScreen = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        }
        screen.FullScreen = _fullScreen;
    }

    /// <summary>The touch screen's points, or null when it reports none.</summary>
    private List<(int Id, Vector2 Position)>? ReadTouches(Vector2 mouse, int height)
    {
        var count = Raylib.GetTouchPointCount();
        // raylib mirrors a held mouse button as one touch at the mouse; the engine already makes the mouse touch 0.
        if (count == 0 || (count == 1 && Raylib.IsMouseButtonDown(MouseButton.Left) && Raylib.GetTouchPosition(0) == mouse))
            return null;
        _touches.Clear();
        for (var i = 0; i < count; i++)
        {
            var p = Raylib.GetTouchPosition(i);
            _touches.Add((Raylib.GetTouchPointId(i), new Vector2(p.X, height - p.Y)));
        }
        return _touches;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static unsafe void WriteRaylibLog(int level, sbyte* text, sbyte* args)
    {
        if (level < (int)TraceLogLevel.Warning)
            return;
        var message = Logging.GetLogMessage(new IntPtr(text), new IntPtr(args));
        // Capitals with stacked accents (Vietnamese, old Cyrillic) rise above the atlas size; they are drawn whole.
        if (message.EndsWith("size is bigger than expected font size", StringComparison.Ordinal))
            return;
        Console.Error.WriteLine($"raylib: {message}");
        if (_opening && message.Contains("Failed to initialize", StringComparison.Ordinal))
        {
            // The display answered the probe but not the window library a moment later (it went away, or refused
            // a second connection). This raylib goes on into GL calls that crash without a context, so the run
            // ends here, with the message, before InitWindow returns.
            Console.Error.WriteLine($"sequins: {NoDisplay}");
            Environment.Exit(1);
        }
    }
}
