namespace Sequins.Tests.Desktop.Window;

public sealed class ControlLookWindowTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("sequins-window-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string Shot(string name) => Path.Combine(_dir, name + ".png");

    [WindowFact]
    public void A_hovered_button_brightens_and_the_focus_ring_shows_round_world_and_ui_buttons()
    {
        var script = $"""
            scene Scene1
            move 0.95 0.03
            wait 1
            screenshot {Shot("idle")}
            move 0.3375 0.7775
            frames 3
            screenshot {Shot("hover")}
            move 0.95 0.03
            key down
            frames 2
            screenshot {Shot("focus")}
            key down
            key left
            key enter
            frames 3
            screenshot {Shot("dialog-first")}
            key tab
            frames 2
            screenshot {Shot("dialog-next")}
            quit
            """;
        var (code, output) = WindowApp.Run(script, _dir);
        Assert.True(code == 0, output);
        var idle = WindowApp.Screenshot(Shot("idle"));

        // The rate button's disc, a shade brighter under the pointer.
        var rateIdle = WindowApp.Mean(idle, 0.31f, 0.74f, 0.365f, 0.81f);
        var rateHover = WindowApp.Mean(WindowApp.Screenshot(Shot("hover")), 0.31f, 0.74f, 0.365f, 0.81f);
        Assert.True(rateHover.r + rateHover.g + rateHover.b > rateIdle.r + rateIdle.g + rateIdle.b + 0.1f, $"{rateIdle} -> {rateHover}");

        // A gold ring round Play, beside it on the left, where the night showed before.
        var ringIdle = WindowApp.Mean(idle, 0.412f, 0.45f, 0.424f, 0.55f);
        var ring = WindowApp.Mean(WindowApp.Screenshot(Shot("focus")), 0.412f, 0.45f, 0.424f, 0.55f);
        Assert.True(ringIdle.b > ringIdle.r, $"no ring before: {ringIdle}");
        Assert.True(ring.r > ring.b + 0.1f, $"ring {ring}");

        // The rate dialog opened from the keyboard takes the ring to its first button, "Rate now"; Tab moves it to
        // "Not now": gold shows just above the ringed one.
        static float Gold(Sequins.Platform.Color c) => c.r - c.b;
        var first = WindowApp.Screenshot(Shot("dialog-first"));
        var next = WindowApp.Screenshot(Shot("dialog-next"));
        var (rateNow, notNow) = ((0.3f, 0.45f), (0.55f, 0.68f));
        float Above(Sequins.Platform.Texture shot, (float X0, float X1) x) => Gold(WindowApp.Mean(shot, x.X0, 0.596f, x.X1, 0.606f));
        Assert.True(Above(first, rateNow) > Above(next, rateNow) + 0.1f, $"{Above(first, rateNow)} vs {Above(next, rateNow)}");
        Assert.True(Above(next, notNow) > Above(first, notNow) + 0.1f, $"{Above(next, notNow)} vs {Above(first, notNow)}");
    }
}
