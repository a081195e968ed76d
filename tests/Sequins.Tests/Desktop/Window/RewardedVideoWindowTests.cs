/*
 * Plays the menu's rewarded video once in a real window and judges the run from outside. A script
 * passed to WindowApp.Run taps the ad and takes three screenshots; the test then checks the exit
 * code and log, compares mean colours in the pictures, and last reads the coins from the
 * preferences the run saved.
 */
using Sequins.Platform;

namespace Sequins.Tests.Desktop.Window;

public sealed class RewardedVideoWindowTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("sequins-video-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string Shot(string name) => Path.Combine(_dir, name + ".png");

    [WindowFact]
    public void The_main_menus_video_shows_a_card_with_a_growing_progress_bar_and_pays_100_coins()
    {
        // Run writes an empty settings.json only where none exists, so this file must be there
        // first. With a 4 second video the shots fall about 1, 3 and 4.5 seconds in: early, late
        // and past the end.
        File.WriteAllText(Path.Combine(_dir, "settings.json"), """{ "reachable": "true", "adVideoSeconds": "4" }""");
        var script = $"""
            scene MainMenu
            frames 3
            tap AcceptBtnClick
            frames 40
            tap ShowRewardedAd
            wait 1
            screenshot {Shot("early")}
            wait 2
            screenshot {Shot("late")}
            wait 1.5
            screenshot {Shot("after")}
            quit
            """;
        var (code, output) = WindowApp.Run(script, _dir);
        Assert.True(code == 0, output);
        Assert.Contains("Log Total Coins : 100", output);

        // The bar (fraction 0.055 to 0.945 of the width, at 0.81 of the height) fills from the left in the ad's colour.
        var early = WindowApp.Screenshot(Shot("early"));
        var late = WindowApp.Screenshot(Shot("late"));
        var gold = Palette.Gold;
        // At 1 of 4 seconds the bar reaches about 0.055 + 0.89 / 4 = 0.28 of the width, beyond
        // 0.12 but short of 0.45; at 3 seconds it is near 0.72, beyond 0.55.
        Assert.True(WindowApp.Distance(WindowApp.Mean(early, 0.07f, 0.81f, 0.12f, 0.82f), gold) < 0.1, "the bar has begun");
        Assert.True(WindowApp.Distance(WindowApp.Mean(early, 0.45f, 0.81f, 0.55f, 0.82f), gold) > 0.3, "the bar is not full early");
        Assert.True(WindowApp.Distance(WindowApp.Mean(late, 0.45f, 0.81f, 0.55f, 0.82f), gold) < 0.1, "the bar has grown");
        // Once the video is over, the menu is back with the coins paid: no card, the balance shows 100.
        var after = WindowApp.Screenshot(Shot("after"));
        Assert.True(WindowApp.Distance(WindowApp.Mean(after, 0.3f, 0.3f, 0.7f, 0.5f), WindowApp.Mean(early, 0.3f, 0.3f, 0.7f, 0.5f)) > 0.1, "the card is gone");
        using var prefs = Prefs.Open(Path.Combine(_dir, "data"), new Log());
        Assert.Equal(100, prefs.GetInt("coins"));
    }
}
