using System.Numerics;
using Sequins.Platform;

namespace Sequins.Tests.Support;

/// <summary>A game engine for one test: its own temporary data directory, its log kept in memory.</summary>
public sealed class TestGame : IDisposable
{
    public TestGame(int width = 1280, int height = 800, int seed = 1, IEnumerable<KeyValuePair<string, string>>? settings = null, bool withData = true,
        TestServices? doubles = null)
    {
        Doubles = doubles ?? new TestServices();
        DataDirectory = withData ? Directory.CreateTempSubdirectory("sequins-test-").FullName : null;
        var gameSettings = new Settings(settings);
        // Error reports of a test stay in the test's own folder, never in the user's state folder.
        _reports = Directory.CreateTempSubdirectory("sequins-reports-").FullName;
        if (gameSettings.Get(ErrorReportFiles.FolderSetting) is null)
            gameSettings.Set(ErrorReportFiles.FolderSetting, _reports);
        Engine = SequinsGame.CreateEngine(new EngineOptions
        {
            DataDirectory = DataDirectory,
            Seed = seed,
            Width = width,
            Height = height,
            Settings = gameSettings,
            LogSinks = [Log],
            Services = Doubles.Build(),
        });
    }

    private readonly string _reports;

    /// <summary>The doubles plugged into the engine.</summary>
    public TestServices Doubles { get; }

    public RecordingAudio Audio => Doubles.Audio;

    public Prefs Prefs => Engine.Prefs;

    /// <summary>Taps a UI button by its object name, as a player's click would.</summary>
    public void Tap(string name)
    {
        var target = Engine.Find(name) ?? throw new InvalidOperationException($"No active object named {name}.");
        var at = Engine.ScreenPointOf(target) ?? throw new InvalidOperationException($"{name} is not on screen.");
        Gestures.Tap(Engine.Input, at, () => Frames());
    }

    /// <summary>Presses a key for one frame, then releases it for one frame.</summary>
    public void Press(Key key)
    {
        Engine.Input.PressKey(key);
        Frames();
        Engine.Input.ReleaseKey(key);
        Frames();
    }

    public bool IsShown(string name) => Engine.FindIncludingInactive(name)?.ActiveInHierarchy == true;

    public Engine Engine { get; }

    public MemoryLogSink Log { get; } = new();

    public string? DataDirectory { get; }

    public IEnumerable<string> Messages => Log.Messages;

    public Scene Load(string scene)
    {
        var s = Engine.Scenes.LoadNow(scene);
        return s;
    }

    public void Frames(int count = 1)
    {
        for (var i = 0; i < count; i++)
            Engine.Step();
    }

    public GameObject Find(string name) =>
        Engine.FindIncludingInactive(name) ?? throw new InvalidOperationException($"No object named {name}.");

    /// <summary>Window pixels (origin bottom-left) of a fraction of the window (origin top-left).</summary>
    public Vector2 At(float x, float y) => new(x * Engine.Screen.Width, (1 - y) * Engine.Screen.Height);

    /// <summary>Presses at one point, moves in equal steps to another over <paramref name="frames"/> frames, releases.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames) => Gestures.Drag(Engine.Input, from, to, frames, () => Frames());

    public void Dispose()
    {
        Engine.Dispose();
        try { Directory.Delete(_reports, recursive: true); }
        catch (IOException) { }
        if (DataDirectory is not null)
        {
            try { Directory.Delete(DataDirectory, recursive: true); }
            catch (IOException) { }
        }
    }
}
