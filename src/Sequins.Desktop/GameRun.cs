using Sequins.Platform;

namespace Sequins.Desktop;

/// <summary>Runs the game headless or in a window, with or without a script, and turns failures into exit codes.</summary>
public static class GameRun
{
    /// <summary>Exit code of a run stopped by a bad script or bad settings.</summary>
    public const int UsageError = 2;

    public static int Run(CommandLineOptions options, TextWriter stdout, TextWriter stderr)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(stdout);
        ArgumentNullException.ThrowIfNull(stderr);
        Script? script = null;
        Settings settings;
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

        var dataDirectory = options.DataDirectory ?? DataDirectories.Default(EngineOptions.DefaultAppId);
        DataFolderLock? folderLock;
        try
        {
            folderLock = DataFolderLock.TryTake(dataDirectory);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            stderr.WriteLine($"sequins: {ex.Message}");
            return 1;
        }
        if (folderLock is null)
        {
            stderr.WriteLine($"sequins: {DataFolderLock.HeldMessage(dataDirectory)}");
            return 1;
        }
        // Held until the run ends: a second copy on this folder would overwrite this one's coins.
        using var held = folderLock;
        using var log = RunLog.Open(options, stdout, stderr, StateDirectories.Default());
        // The game's pictures and sounds are made on other threads while the window and the store open.
        ArtPainter.Start();
        // A window run opens its window and devices first: the engine takes them in its options.
        DesktopServices? desktop = null;
        if (!options.Headless)
        {
            try
            {
                desktop = DesktopServices.Open(options.Width, options.Height, EngineOptions.DefaultAppName, scaleToMonitor: !options.SizeGiven);
            }
            catch (InvalidOperationException ex)
            {
                stderr.WriteLine($"sequins: {ex.Message}");
                return 1;
            }
        }
        using var devices = desktop;
        Engine engine;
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
        using var running = engine;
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
