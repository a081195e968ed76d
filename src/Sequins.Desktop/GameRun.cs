using Sequins.Platform;

namespace Sequins.Desktop;

/// <summary>Runs the game headless or in a window, with or without a script, and turns failures into exit codes.</summary>
internal static class GameRun
{
    /// <summary>Exit code of a run stopped by a bad script or bad settings.</summary>
    public const int UsageError = 2;

    public static int Run(CommandLineOptions options, TextWriter stdout, TextWriter stderr)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(stdout);
        ArgumentNullException.ThrowIfNull(stderr);
        NativeHeap.ReturnFreedMemory();
        if (ReadInputs(options, stderr, out var script, out var settings) is { } badInput)
            return badInput;
        var dataDirectory = options.DataDirectory ?? DataDirectories.Default(EngineOptions.DefaultAppId);
        if (TakeDataFolder(dataDirectory, stderr, out var folderLock) is { } folderTaken)
            return folderTaken;
        // Held until the run ends: a second copy on this folder would overwrite this one's coins.
        using var held = folderLock;
        using var log = RunLog.Open(options, stdout, stderr, StateDirectories.Default());
        // The game's pictures and sounds are made on other threads while the window and the store open.
        ArtPainter.Start();
        // A window run opens its window and devices first: the engine takes them in its options.
        if (OpenWindow(options, stderr, out var desktop) is { } noWindow)
            return noWindow;
        using var devices = desktop;
        if (CreateEngine(options, script, settings, dataDirectory, log, desktop, stderr, out var engine) is { } noEngine)
            return noEngine;
        using var running = engine;
        return Play(engine!, desktop, script, options, stderr);
    }

    /// <summary>Reads the script and the settings; a bad one is a usage error, told before any window opens.</summary>
    private static int? ReadInputs(CommandLineOptions options, TextWriter stderr, out Script? script, out Settings settings)
    {
        script = null;
        settings = new Settings();
        try
        {
            if (options.ScriptPath is not null)
                script = Script.Load(options.ScriptPath);
            settings = Settings.ForRun(options.SettingsPath);
            // Checked before a window opens, so a bad setting never flashes one.
            SequinsGame.CheckSettings(settings);
            WindowHabits.PausesUnfocused(settings);
        }
        catch (Exception ex) when (ex is ScriptException or FormatException or IOException or UnauthorizedAccessException
            or System.Text.Json.JsonException or InvalidDataException)
        {
            stderr.WriteLine($"sequins: {ex.Message}");
            return UsageError;
        }
        if (SettingNames.UnknownWarning(settings) is { } unknown)
            stderr.WriteLine($"sequins: {unknown}");
        return null;
    }

    /// <summary>Takes the data folder for this copy alone; a folder another copy holds, or one that cannot be made, ends the run.</summary>
    private static int? TakeDataFolder(string dataDirectory, TextWriter stderr, out DataFolderLock? folderLock)
    {
        try
        {
            folderLock = DataFolderLock.TryTake(dataDirectory);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            folderLock = null;
            stderr.WriteLine($"sequins: {ex.Message}");
            return 1;
        }
        if (folderLock is not null)
            return null;
        stderr.WriteLine($"sequins: {DataFolderLock.HeldMessage(dataDirectory)}");
        return 1;
    }

    /// <summary>Opens the window and its devices, unless the run is headless.</summary>
    private static int? OpenWindow(CommandLineOptions options, TextWriter stderr, out DesktopServices? desktop)
    {
        desktop = null;
        if (options.Headless)
            return null;
        try
        {
            desktop = DesktopServices.Open(options.Width, options.Height, EngineOptions.DefaultAppName, scaleToMonitor: !options.SizeGiven);
            return null;
        }
        catch (InvalidOperationException ex)
        {
            stderr.WriteLine($"sequins: {ex.Message}");
            return 1;
        }
    }

    private static int? CreateEngine(CommandLineOptions options, Script? script, Settings settings, string dataDirectory, RunLog log,
        DesktopServices? desktop, TextWriter stderr, out Engine? engine)
    {
        engine = null;
        try
        {
            engine = SequinsGame.CreateEngine(new EngineOptions
            {
                DataDirectory = dataDirectory,
                // Scripted runs are repeatable: the same script gives the same shimmer.
                Seed = options.Seed ?? (script is not null ? 0 : null),
                // The window's own size: it may have grown for the monitor's content scale.
                Width = desktop?.Window.Size.Width ?? options.Width,
                Height = desktop?.Window.Size.Height ?? options.Height,
                Settings = settings,
                LogSinks = log.Sinks,
                Services = desktop?.Services ?? DesktopServices.Headless,
            });
            return null;
        }
        catch (FormatException ex)
        {
            // A setting that is not what it must be.
            stderr.WriteLine($"sequins: {ex.Message}");
            return UsageError;
        }
        catch (Exception ex) when (ex is NotSupportedException or IOException or UnauthorizedAccessException)
        {
            // The store refuses an unsafe SQLite, or the data directory cannot be made.
            stderr.WriteLine($"sequins: {ex.Message}");
            return 1;
        }
    }

    /// <summary>Runs the frames: the script's headless, or the window's until it closes.</summary>
    private static int Play(Engine engine, DesktopServices? desktop, Script? script, CommandLineOptions options, TextWriter stderr)
    {
        try
        {
            if (desktop is null)
                return RunHeadless(engine, script!);
            return WindowHost.Run(engine, desktop, script, options.SizeGiven);
        }
        catch (Exception ex) when (ex is ScriptException or FormatException)
        {
            // A bad script line, or a setting that is not what it must be (such as boardColumns=many).
            stderr.WriteLine($"sequins: {ex.Message}");
            return UsageError;
        }
    }

    /// <summary>Opens the script's first scene, or the game's start scene.</summary>
    public static void OpenFirstScene(Engine engine, ScriptRunner? runner, Script? script)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (script is not null && ScriptRunner.StartScene(script) is { } first)
            runner!.LoadStartScene(first);
        else
            engine.Scenes.LoadNow(SequinsGame.StartScene);
    }

    private static int RunHeadless(Engine engine, Script script)
    {
        var runner = new ScriptRunner(engine, script, () => engine.Step(), saveScreenshot: null);
        OpenFirstScene(engine, runner, script);
        runner.Run();
        return 0;
    }
}
