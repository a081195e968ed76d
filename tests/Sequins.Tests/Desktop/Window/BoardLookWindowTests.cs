using Sequins.Platform;

namespace Sequins.Tests.Desktop.Window;

/// <summary>The board in a real window after a slow stroke: how the turned trail and the fabric under it look.</summary>
public sealed class BoardLookWindowTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("sequins-window-").FullName;

    // The trail of a slow stroke up the middle of the window, and a region well inside it (fractions, origin top-left).
    private const string SlowStroke = "drag 0.5 0.75 0.5 0.25 2.0";
    private static readonly (float X0, float Y0, float X1, float Y1) Trail = (0.46f, 0.35f, 0.54f, 0.65f);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [WindowFact]
    public void A_trail_drawn_tile_by_tile_matches_the_whole_board_drawn_again_and_its_gaps_show_the_fabric()
    {
        var pieces = Path.Combine(_dir, "pieces.png");
        var whole = Path.Combine(_dir, "whole.png");
        // The second run ends with a tilt too small to shimmer a tile: it only moves the light a hair, which draws
        // the whole board again in one go, in painter's order.
        var (exit, output) = WindowApp.Run($"""
            scene MainScene
            frames 10
            {SlowStroke}
            frames 5
            screenshot {pieces}
            tilt 0.001
            frames 2
            screenshot {whole}
            quit
            """, _dir);
        Assert.True(exit == 0, $"exit {exit}\n{output}");
        var a = WindowApp.Screenshot(pieces);
        var b = WindowApp.Screenshot(whole);

        // No seam where one frame's redrawn area met another's: every pixel is as the whole board draws it.
        var (worst, x, y) = WorstDifference(a, b);
        Assert.True(worst <= 8, $"the trail drawn in pieces differs from the whole board by {worst} at ({x}, {y})");

        // Half-turned tiles stand nearly edge-on: between them lies the fabric, a dark tone of the gold look, not a
        // black or bluish void.
        var dark = Pixels(a, Trail).Where(c => MathF.Max(c.r, MathF.Max(c.g, c.b)) < 0.4f).ToArray();
        Assert.True(dark.Length > 200, $"only {dark.Length} dark pixels along the trail: nothing there shows what lies under the tiles");
        Assert.True(dark.Count(c => c.r + c.g + c.b < 0.05f) < dark.Length / 50, "black pixels along the trail");
        var mean = new Color(dark.Average(c => c.r), dark.Average(c => c.g), dark.Average(c => c.b));
        Assert.True(mean.r > mean.b + 0.05f, $"what shows between the tiles is {mean}, not the gold look's fabric");
    }

    [WindowFact]
    public void A_tap_of_a_tilt_key_makes_the_sequins_catch_the_light_anew()
    {
        var before = Path.Combine(_dir, "before.png");
        var after = Path.Combine(_dir, "after.png");
        var (exit, output) = WindowApp.Run($"""
            scene MainScene
            frames 10
            screenshot {before}
            key left
            frames 3
            screenshot {after}
            quit
            """, _dir);
        Assert.True(exit == 0, $"exit {exit}\n{output}");
        var a = WindowApp.Screenshot(before);
        var b = WindowApp.Screenshot(after);

        // Each sequin sits askew anew after a shimmer, so a good share of the board changes brightness visibly
        // (a light that only moved a hair would change a pixel here and there).
        var middle = (0.25f, 0.25f, 0.75f, 0.75f);
        var changed = Pixels(a, middle).Zip(Pixels(b, middle))
            .Count(p => MathF.Abs(p.First.r + p.First.g + p.First.b - p.Second.r - p.Second.g - p.Second.b) > 0.12f);
        var share = changed / (float)Pixels(a, middle).Count();
        Assert.True(share > 0.1f, $"a tilt tap changed {share:P1} of the board visibly");
    }

    private static (int Worst, int X, int Y) WorstDifference(Texture a, Texture b)
    {
        Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
        var (worst, wx, wy) = (0, 0, 0);
        for (var i = 0; i < a.Pixels.Length; i += 4)
        {
            var d = Math.Max(Math.Abs(a.Pixels[i] - b.Pixels[i]), Math.Max(Math.Abs(a.Pixels[i + 1] - b.Pixels[i + 1]), Math.Abs(a.Pixels[i + 2] - b.Pixels[i + 2])));
            if (d > worst)
                (worst, wx, wy) = (d, i / 4 % a.Width, i / 4 / a.Width);
        }
        return (worst, wx, wy);
    }

    private static IEnumerable<Color> Pixels(Texture t, (float X0, float Y0, float X1, float Y1) r)
    {
        for (var y = (int)(r.Y0 * t.Height); y < (int)(r.Y1 * t.Height); y++)
        {
            for (var x = (int)(r.X0 * t.Width); x < (int)(r.X1 * t.Width); x++)
                yield return t.GetPixel(x, y);
        }
    }
}
