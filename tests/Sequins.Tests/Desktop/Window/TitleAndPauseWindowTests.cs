namespace Sequins.Tests.Desktop.Window;

public sealed class TitleAndPauseWindowTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("sequins-window-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string Shot(string name) => Path.Combine(_dir, name + ".png");

    [WindowFact]
    public void A_launch_shows_the_splash_and_the_title_and_the_board_pauses_on_the_panel_and_goes_home()
    {
        var script = $"""
            wait 1.5
            screenshot {Shot("splash")}
            wait 2
            screenshot {Shot("title")}
            tap playgame
            wait 1.2
            scene MainScene
            frames 5
            screenshot {Shot("board")}
            tap Paused_Fun
            frames 2
            screenshot {Shot("pause-ad")}
            ad close
            frames 2
            screenshot {Shot("pause")}
            tap Home_Fun
            wait 3
            screenshot {Shot("home")}
            quit
            """;
        var (code, output) = WindowApp.Run(script, _dir);
        Assert.True(code == 0, output);
        Assert.Contains("Log play game", output);
        Assert.Contains("Log move PausePopUp", output);
        Assert.Contains("Log Go to the Home Screen (MainMenu)", output);
        // Each pause offers an interstitial; once it is closed the panel is there.
        Assert.True(WindowApp.Distance(WindowApp.Mean(WindowApp.Screenshot(Shot("pause-ad")), 0.3f, 0.3f, 0.7f, 0.7f),
            WindowApp.Mean(WindowApp.Screenshot(Shot("pause")), 0.3f, 0.3f, 0.7f, 0.7f)) > 0.03);

        foreach (var name in new[] { "splash", "title", "board", "pause", "home" })
            Assert.True(WindowApp.Contrast(WindowApp.Screenshot(Shot(name))) > 0.05, $"the {name} screen looks blank");

        // The splash's gold name sits under the logo; the title's Play button is rose in the middle.
        var splash = WindowApp.Screenshot(Shot("splash"));
        Assert.True(WindowApp.Distance(WindowApp.Mean(splash, 0.35f, 0.6f, 0.65f, 0.7f), WindowApp.Mean(splash, 0f, 0.85f, 0.2f, 1f)) > 0.15);
        var title = WindowApp.Screenshot(Shot("title"));
        var play = WindowApp.Mean(title, 0.47f, 0.45f, 0.53f, 0.53f);
        Assert.True(play.r > play.b && play.r > 0.7f, $"play button {play}");

        // The pause panel replaces the board in view, and home brings the title back with no second interstitial:
        // the pause's came up less than a minute ago.
        var board = WindowApp.Screenshot(Shot("board"));
        var pause = WindowApp.Screenshot(Shot("pause"));
        Assert.True(WindowApp.Distance(WindowApp.Mean(board, 0.3f, 0.3f, 0.7f, 0.7f), WindowApp.Mean(pause, 0.3f, 0.3f, 0.7f, 0.7f)) > 0.2);
        var home = WindowApp.Screenshot(Shot("home"));
        Assert.True(WindowApp.Distance(WindowApp.Mean(home, 0.47f, 0.45f, 0.53f, 0.53f), play) < 0.05);
    }
}
