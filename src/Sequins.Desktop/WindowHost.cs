using Sequins.Platform;

namespace Sequins.Desktop;

/// <summary>
/// Runs the game in a window: real input at the display's pace, or a script's input at a steady 60 frames a
/// second so a scripted run in a window does exactly what it does headless, with screenshots.
/// </summary>
public static class WindowHost
{
    private const float ScriptFrame = 1f / 60f;

    public static int Run(Engine engine, Script? script, CommandLineOptions options)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(options);
        DesktopWindow window;
        try
        {
            window = new DesktopWindow(options.Width, options.Height);
        }
        catch (InvalidOperationException ex)
        {
            Console.Error.WriteLine($"sequins: {ex.Message}");
            return 1;
        }
        using (window)
        using (var renderer = new RaylibRenderer())
        using (RaylibAudioBackend.Install(engine.Audio, engine.Log))
        {
            engine.Renderer = renderer;
            engine.Application.UrlLauncher = new XdgUrlLauncher();
            if (engine.DeviceServices is DesktopDeviceServices device)
                device.Shell = new DesktopShell();
            try
            {
                if (script is null)
                    Play(engine, window, renderer);
                else
                    PlayScript(engine, window, renderer, script);
            }
            finally
            {
                engine.Renderer = null;
            }
        }
        return 0;
    }

    private static void Play(Engine engine, DesktopWindow window, RaylibRenderer renderer)
    {
        GameRun.OpenFirstScene(engine, null, null);
        while (!window.ShouldClose && !engine.Application.QuitRequested)
        {
            window.FeedInput(engine);
            engine.Step(window.FrameTime);
            // A frame with nothing new to show was not drawn: wait instead.
            if (!renderer.Presented)
                window.Idle();
        }
    }

    private static void PlayScript(Engine engine, DesktopWindow window, RaylibRenderer renderer, Script script)
    {
        // The script is the only input: the real mouse must not move the scripted pointer.
        var runner = new ScriptRunner(engine, script, () =>
        {
            // Closing the window ends the script, however long its waits.
            if (window.ShouldClose)
                engine.Application.Quit();
            else
            {
                engine.Step(ScriptFrame);
                if (!renderer.Presented)
                    window.Idle();
            }
        }, PngWriter.Save);
        GameRun.OpenFirstScene(engine, runner, script);
        runner.Run();
    }
}
