using System.Globalization;
using System.Numerics;
using Sequins.Platform;

namespace Sequins.Desktop;

/// <summary>
/// Plays a script against an engine, frame by frame, as a player would: presses, moves and releases at
/// fractions of the window (origin top-left), taps on named objects, keys, tilts, scene loads and screenshots.
/// </summary>
public sealed class ScriptRunner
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

    private bool RunLine(ScriptLine line)
    {
        var a = line.Arguments;
        switch (line.Command)
        {
            case "wait":
                Frames((int)MathF.Ceiling(Script.Number(a[0]) / FrameSeconds - 1e-3f));
                break;
            case "frames":
                Frames((int)Script.Number(a[0]));
                break;
            case "press":
                _engine.Input.MovePointer(ToPixels(a[0], a[1]));
                _engine.Input.PressPointer();
                Frames(1);
                break;
            case "move":
                _engine.Input.MovePointer(ToPixels(a[0], a[1]));
                Frames(1);
                break;
            case "release":
                _engine.Input.ReleasePointer();
                Frames(1);
                break;
            case "drag":
                Drag(ToPixels(a[0], a[1]), ToPixels(a[2], a[3]), Script.Number(a[4]));
                break;
            case "tap":
                Tap(line, a[0]);
                break;
            case "key":
                Key(line, a[0]);
                break;
            case "tilt":
                _engine.Input.SetAcceleration(Script.Number(a[0]));
                Frames(1);
                break;
            case "scene":
                LoadScene(line, a[0], now: false);
                Frames(1);
                break;
            case "screenshot":
                Screenshot(a[0]);
                break;
            case "ad":
                AnswerAd(line, a[0]);
                break;
            case "quit":
                return false;
        }
        return true;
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

    private void Drag(Vector2 from, Vector2 to, float seconds)
    {
        _engine.Input.MovePointer(from);
        _engine.Input.PressPointer();
        Frames(1);
        var steps = Math.Max(1, (int)MathF.Round(seconds / FrameSeconds));
        for (var s = 1; s <= steps; s++)
        {
            _engine.Input.MovePointer(Vector2.Lerp(from, to, s / (float)steps));
            Frames(1);
        }
        _engine.Input.ReleasePointer();
        Frames(1);
    }

    private void Tap(ScriptLine line, string name)
    {
        var target = _engine.Find(name)
            ?? throw new ScriptException($"{_script.Name}:{line.Number}: no active object named \"{name}\"");
        var point = _engine.ScreenPointOf(target)
            ?? throw new ScriptException($"{_script.Name}:{line.Number}: \"{name}\" is not on screen (no camera sees it)");
        _engine.Input.MovePointer(point);
        _engine.Input.PressPointer();
        Frames(1);
        _engine.Input.ReleasePointer();
        Frames(1);
    }

    private void Key(ScriptLine line, string name)
    {
        var key = name.ToUpperInvariant() switch
        {
            "ESCAPE" or "BACK" => Platform.Key.Escape,
            _ when Enum.TryParse<Key>(name, ignoreCase: true, out var k) => k,
            _ => throw new ScriptException($"{_script.Name}:{line.Number}: unknown key \"{name}\""),
        };
        _engine.Input.PressKey(key);
        Frames(1);
        _engine.Input.ReleaseKey(key);
        Frames(1);
    }

    /// <summary>Answers the ad on screen (finish, skip, fail or close), then runs a frame.</summary>
    private void AnswerAd(ScriptLine line, string word)
    {
        if (!Enum.TryParse<AdAnswer>(word, ignoreCase: true, out var answer) || !Enum.IsDefined(answer))
            throw new ScriptException($"{_script.Name}:{line.Number}: \"ad {word}\" must be ad finish, ad skip, ad fail or ad close");
        if (!_engine.Ads.Screen.Answer(answer))
            throw new ScriptException($"{_script.Name}:{line.Number}: no ad is on screen to {word}");
        Frames(1);
    }

    private void Screenshot(string path)
    {
        var frame = _engine.Renderer?.CaptureFrame();
        if (frame is null || _saveScreenshot is null)
        {
            _engine.Log.Message($"Nothing to capture without a window: screenshot {path} skipped");
            return;
        }
        _saveScreenshot(frame, path);
    }

    private void Frames(int count)
    {
        for (var i = 0; i < count && !_engine.Application.QuitRequested; i++)
            _runFrame();
    }

    private Vector2 ToPixels(string x, string y) =>
        new(Script.Number(x) * _engine.Screen.Width, (1 - Script.Number(y)) * _engine.Screen.Height);
}
