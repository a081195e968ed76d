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
            move 0.3508 0.7125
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
        var rateIdle = WindowApp.Mean(idle, 0.335f, 0.69f, 0.367f, 0.735f);
        var rateHover = WindowApp.Mean(WindowApp.Screenshot(Shot("hover")), 0.335f, 0.69f, 0.367f, 0.735f);
        Assert.True(rateHover.r + rateHover.g + rateHover.b > rateIdle.r + rateIdle.g + rateIdle.b + 0.1f, $"{rateIdle} -> {rateHover}");

        // A gold ring round Play, beside it on the left, where the night showed before.
        var ringIdle = WindowApp.Mean(idle, 0.433f, 0.42f, 0.4375f, 0.46f);
        var ring = WindowApp.Mean(WindowApp.Screenshot(Shot("focus")), 0.433f, 0.42f, 0.4375f, 0.46f);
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

    [WindowFact]
    public void A_click_just_outside_a_round_buttons_circle_does_nothing_and_one_inside_it_presses_it()
    {
        // The rate button's disc: centre (0.3508, 0.7125) of the window, radius about 0.039 of its width. The corner
        // point lies inside the square round the disc, a few pixels beyond its edge.
        var script = $"""
            scene Scene1
            move 0.95 0.03
            wait 1
            screenshot {Shot("idle")}
            move 0.382 0.6675
            frames 3
            screenshot {Shot("corner-hover")}
            press 0.382 0.6675
            frames 2
            release
            frames 3
            screenshot {Shot("corner-click")}
            press 0.3508 0.7125
            frames 2
            release
            frames 3
            screenshot {Shot("inside-click")}
            quit
            """;
        var (code, output) = WindowApp.Run(script, _dir);
        Assert.True(code == 0, output);
        var idle = WindowApp.Screenshot(Shot("idle"));
        static float Sum(Sequins.Platform.Color c) => c.r + c.g + c.b;
        var disc = (0.335f, 0.69f, 0.367f, 0.735f);
        Sequins.Platform.Color Disc(Sequins.Platform.Texture shot) => WindowApp.Mean(shot, disc.Item1, disc.Item2, disc.Item3, disc.Item4);
        Assert.True(Sum(Disc(WindowApp.Screenshot(Shot("corner-hover")))) < Sum(Disc(idle)) + 0.03f, "the disc lit up for a pointer outside it");

        // The rate dialog covers the middle of the title when it opens.
        var middle = WindowApp.Mean(idle, 0.35f, 0.35f, 0.65f, 0.6f);
        Assert.True(WindowApp.Distance(WindowApp.Mean(WindowApp.Screenshot(Shot("corner-click")), 0.35f, 0.35f, 0.65f, 0.6f), middle) < 0.02,
            "a click outside the disc opened the dialog");
        Assert.True(WindowApp.Distance(WindowApp.Mean(WindowApp.Screenshot(Shot("inside-click")), 0.35f, 0.35f, 0.65f, 0.6f), middle) > 0.05,
            "a click on the disc did not open the dialog");
    }
}
