using Sequins.Platform;

namespace Sequins.Desktop;

/// <summary>
/// Runs the game in a window: real input at the display's pace, or a script's input at a steady 60 frames a
/// second so a scripted run in a window does exactly what it does headless, with screenshots.
/// </summary>
internal static class WindowHost
{
    private const float ScriptFrame = 1f / 60f;

    /// <summary>Runs <paramref name="engine"/>, built on <paramref name="desktop"/>'s services, until the window closes.
    /// With <paramref name="keepSize"/> (a size given on the command line) a plain run takes only the remembered place.</summary>
    public static int Run(Engine engine, DesktopServices desktop, Script? script, bool keepSize = false)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(desktop);
        if (desktop.Silent)
            engine.Log.Warning(RaylibAudioBackend.NoDeviceWarning);
        if (script is null)
            Play(engine, desktop, keepSize);
        else
            PlayScript(engine, desktop.Window, desktop.Renderer, script);
        return 0;
    }

    private static void Play(Engine engine, DesktopServices desktop, bool keepSize)
    {
        var window = desktop.Window;
        // Only a player's own runs are remembered: a scripted run opens at the size it asks for, every time.
        var habits = new WindowHabits(engine, desktop.Audio, StateDirectories.Default());
        habits.Start(keepSize);
        GameRun.OpenFirstScene(engine, null, null);
        while (!window.ShouldClose && !engine.Application.QuitRequested)
        {
            window.FeedInput(engine);
            engine.Step(window.FrameTime);
            window.FollowCursor(engine);
            habits.Follow(window.FrameTime);
            // A frame with nothing new to show was not drawn: wait instead.
            if (!desktop.Renderer.Presented)
                window.Idle();
        }
        habits.Stop();
    }

    private static void PlayScript(Engine engine, DesktopWindow window, RaylibRenderer renderer, Script script)
    {
        // A scripted window stays where it opened, so its monitor is looked up once.
        window.FollowMonitor(engine.Screen);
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
