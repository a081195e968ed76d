using System.Globalization;
using System.Numerics;
using Sequins.Platform;

namespace Sequins.Desktop;

/// <summary>
/// Plays a script against an engine, frame by frame, as a player would: presses, moves and releases at
/// fractions of the window (origin top-left), taps on named objects, keys, tilts, scene loads and screenshots.
/// </summary>
internal sealed class ScriptRunner
{
    private const float FrameSeconds = 1f / 60f;
    private readonly Engine _engine;
    private readonly Script _script;
    private readonly Action _runFrame;
    private readonly Action<Texture, string>? _saveScreenshot;

    /// <param name="engine">The engine to drive.</param>
    /// <param name="script">The parsed script.</param>
    /// <param name="runFrame">Runs one frame (headless: a plain step; in a window: events, step, draw).</param>
    /// <param name="saveScreenshot">Saves a captured frame to a path; null where nothing can be captured.</param>
    public ScriptRunner(Engine engine, Script script, Action runFrame, Action<Texture, string>? saveScreenshot)
    {
        _engine = engine;
        _script = script;
        _runFrame = runFrame;
        _saveScreenshot = saveScreenshot;
    }

    /// <summary>The scene the script starts in: its first line's when that is a scene line, else null.</summary>
    public static string? StartScene(Script script) =>
        script.Lines.Count > 0 && script.Lines[0].Command == "scene" ? script.Lines[0].Arguments[0] : null;

    /// <summary>Runs every line; throws <see cref="ScriptException"/> naming the line that cannot be run.</summary>
    public void Run()
    {
        for (var i = 0; i < _script.Lines.Count; i++)
        {
            var line = _script.Lines[i];
            // The opening scene line was applied before the first frame.
            if (i == 0 && line.Command == "scene")
                continue;
            if (_engine.Application.QuitRequested || !RunLine(line))
                return;
        }
    }

    private bool RunLine(ScriptLine line) => ScriptCommands.All[line.Command].Run(this, line);

    // ---- The lines' handlers (see ScriptCommands); each returns false to end the script ----

    internal bool Wait(float seconds) => Frames((int)MathF.Ceiling(seconds / FrameSeconds - 1e-3f));

    internal bool Press(float x, float y)
    {
        _engine.Input.MovePointer(ToPixels(x, y));
        _engine.Input.PressPointer();
        return Frames(1);
    }

    internal bool Move(float x, float y)
    {
        _engine.Input.MovePointer(ToPixels(x, y));
        return Frames(1);
    }

    internal bool Release()
    {
        _engine.Input.ReleasePointer();
        return Frames(1);
    }

    internal bool Drag(float x1, float y1, float x2, float y2, float seconds)
    {
        Gestures.Drag(_engine.Input, ToPixels(x1, y1), ToPixels(x2, y2), Math.Max(1, (int)MathF.Round(seconds / FrameSeconds)), Frame);
        return true;
    }

    internal bool Tap(ScriptLine line)
    {
        var name = line.Arguments[0];
        var target = _engine.Find(name)
            ?? throw new ScriptException($"{_script.Name}:{line.Number}: no active object named \"{name}\"");
        var point = _engine.ScreenPointOf(target)
            ?? throw new ScriptException($"{_script.Name}:{line.Number}: \"{name}\" is not on screen (no camera sees it)");
        Gestures.Tap(_engine.Input, point, Frame);
        return true;
    }

    internal bool Key(string name)
    {
        var keys = Script.KeysNamed(name)!;
        foreach (var key in keys)
            _engine.Input.PressKey(key);
        Frames(1);
        foreach (var key in keys.Reverse())
            _engine.Input.ReleaseKey(key);
        return Frames(1);
    }

    internal bool Tilt(float x)
    {
        _engine.Input.SetAcceleration(x);
        return Frames(1);
    }

    internal bool Scene(ScriptLine line)
    {
        LoadScene(line, line.Arguments[0], now: false);
        return Frames(1);
    }

    /// <summary>Loads the script's opening scene before the first frame.</summary>
    public void LoadStartScene(string nameOrIndex) => LoadScene(_script.Lines[0], nameOrIndex, now: true);

    private void LoadScene(ScriptLine line, string nameOrIndex, bool now)
    {
        var scenes = _engine.Scenes;
        var isIndex = int.TryParse(nameOrIndex, NumberStyles.Integer, CultureInfo.InvariantCulture, out var index);
        if (isIndex ? !scenes.HasIndex(index) : scenes.IndexOf(nameOrIndex) < 0)
            throw new ScriptException($"{_script.Name}:{line.Number}: no scene \"{nameOrIndex}\" in the build list");
        if (!isIndex)
            index = scenes.IndexOf(nameOrIndex);
        if (now) scenes.LoadNow(index);
        else scenes.LoadScene(index);
    }

    /// <summary>Answers the ad on screen (finish, skip, fail or close), then runs a frame.</summary>
    internal bool AnswerAd(ScriptLine line)
    {
        var word = line.Arguments[0];
        if (!_engine.Ads.Screen.Answer(Script.AnswerNamed(word)!.Value))
            throw new ScriptException($"{_script.Name}:{line.Number}: no ad is on screen to {word}");
        return Frames(1);
    }

    internal bool Screenshot(ScriptLine line)
    {
        var path = line.Arguments[0];
        var frame = _engine.Renderer?.CaptureFrame();
        if (frame is null || _saveScreenshot is null)
        {
            _engine.Log.Message($"Nothing to capture without a window: screenshot {path} skipped");
            return true;
        }
        try
        {
            _saveScreenshot(frame, path);
        }
        catch (InvalidDataException ex)
        {
            // Something not the game's is at the path (a device, a FIFO, a folder); the message names it.
            throw new ScriptException($"{_script.Name}:{line.Number}: {ex.Message}", ex);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new ScriptException($"{_script.Name}:{line.Number}: cannot write the screenshot {path}: {ex.Message}", ex);
        }
        return true;
    }

    /// <summary>Answers the open gallery picker, then lets the picked file load (or be refused) before going on.</summary>
    internal bool AnswerPicker(ScriptLine line, Func<IGalleryPicker, bool> answer)
    {
        if (_engine.DeviceServices is not DesktopDeviceServices device || !answer(device.GalleryPicker))
            throw new ScriptException($"{_script.Name}:{line.Number}: \"{line.Text}\" finds no gallery picker open to answer");
        if (!device.WaitForPickedImage(TimeSpan.FromSeconds(30)))
            throw new ScriptException($"{_script.Name}:{line.Number}: the picked picture took over 30 seconds to load");
        return Frames(1);
    }

    /// <summary>Throws from a frame step outside every guard, as an unhandled failure would, so the error report can be tried.</summary>
    internal bool Fault(string message)
    {
        _engine.AfterFrame(() => throw new InvalidOperationException(message));
        return Frames(1);
    }

    /// <summary>Runs <paramref name="count"/> frames, fewer when the game quits; true (the script goes on).</summary>
    internal bool Frames(int count)
    {
        for (var i = 0; i < count; i++)
            Frame();
        return true;
    }

    private void Frame()
    {
        if (!_engine.Application.QuitRequested)
            _runFrame();
    }

    private Vector2 ToPixels(float x, float y) => new(x * _engine.Screen.Width, (1 - y) * _engine.Screen.Height);
}
