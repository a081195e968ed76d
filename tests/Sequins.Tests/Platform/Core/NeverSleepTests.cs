using Sequins.Platform;

namespace Sequins.Tests.Platform.Core;

/// <summary>Never-sleep keeps the screen on exactly while the window is shown and the game runs.</summary>
public sealed class NeverSleepTests
{
    [Fact]
    public void The_screen_stays_on_while_shown_and_running_and_may_blank_when_paused_hidden_or_closed()
    {
        var saver = new RecordingScreenSaver();
        var engine = new Engine(new EngineOptions { Services = new() { ScreenSaver = saver } });
        engine.Application.NeverSleep = true;
        engine.Step();
        Assert.Empty(saver.Calls); // headless: no window is shown

        engine.Screen.Shown = true;
        engine.Step();
        // A second step in the same state must add no further call.
        engine.Step();
        engine.Time.TimeScale = 0;
        engine.Step();
        engine.Time.TimeScale = 1;
        engine.Step();
        engine.Screen.Shown = false;
        engine.Step();
        engine.Screen.Shown = true;
        engine.Step();
        engine.Application.NeverSleep = false;
        engine.Step();
        engine.Application.NeverSleep = true;
        engine.Step();
        Assert.True(engine.Application.KeepsScreenAwake);
        // Disposing is part of the test: it must release the screen, which is the last false in
        // the list.
        engine.Dispose();

        Assert.Equal([true, false, true, false, true, false, true, false], saver.Calls);
    }

    [Fact]
    public void The_main_menu_asks_for_it_and_a_screen_saver_that_cannot_be_reached_is_one_log_line()
    {
        var saver = new RecordingScreenSaver { Problem = "The screen may blank while playing: no screen saver answers." };
        var log = new MemoryLogSink();
        using var engine = SequinsGame.CreateEngine(new EngineOptions { LogSinks = [log], Services = new() { ScreenSaver = saver } });
        engine.Prefs.SetInt("policy", 1);
        engine.Screen.Shown = true;
        engine.Scenes.LoadNow(MainMenu.Name);
        for (var i = 0; i < 5; i++)
            engine.Step();

        // The test never sets NeverSleep itself, so the value comes from the game's own code. Five
        // frames still give one request and one log line.
        Assert.True(engine.Application.NeverSleep);
        Assert.Equal([true], saver.Calls);
        Assert.Single(log.Messages, m => m == saver.Problem);
    }
}
