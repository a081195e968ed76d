using System.Globalization;
using Sequins.Desktop;
using Sequins.Platform;

namespace Sequins.Tests.Desktop.Window;

/// <summary>
/// The trail a stroke leaves, in a real window: sequins turned part way or standing on edge never open dark holes
/// in the board, nor show the fabric it is sewn on. Each trail is compared with the same stretch of the board before
/// the stroke.
/// </summary>
public sealed class BoardTrailWindowTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("sequins-trail-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    // Strokes up the board (fractions of the window, origin top-left), far enough apart that their fingers never meet.
    private static readonly (string Name, float X, float Seconds, int Times)[] Strokes =
    [
        ("slow", 0.2f, 1.6f, 1),
        ("medium", 0.4f, 0.6f, 1),
        ("fast", 0.6f, 0.1f, 1),
        ("three slow over one path", 0.8f, 1.6f, 3),
    ];

    [WindowFact]
    public void No_stroke_darkens_its_trail_slow_medium_fast_or_three_times_over_one_path()
    {
        var before = Path.Combine(_dir, "before.png");
        var after = Path.Combine(_dir, "after.png");
        var lines = Strokes.SelectMany(s => Enumerable.Repeat(string.Create(CultureInfo.InvariantCulture, $"drag {s.X} 0.85 {s.X} 0.15 {s.Seconds}"), s.Times));
        var (exit, output) = WindowApp.Run($"""
            scene MainScene
            frames 20
            screenshot {before}
            {string.Join('\n', lines)}
            frames 10
            screenshot {after}
            quit
            """, _dir);
        Assert.True(exit == 0, $"exit {exit}\n{output}");
        var (untouched, stroked) = (WindowApp.Screenshot(before), WindowApp.Screenshot(after));
        var fabric = FabricOfTheDefaultLook();

        var faults = new List<string>();
        foreach (var (name, x, _, _) in Strokes)
        {
            // A band along the middle of the finger, inside the stroke's ends.
            var (x0, x1, y0, y1) = ((int)((x - 0.02f) * untouched.Width), (int)((x + 0.02f) * untouched.Width), (int)(0.3f * untouched.Height), (int)(0.7f * untouched.Height));
            var calm = Brightness(untouched, x0, x1, y0, y1);
            var trail = Brightness(stroked, x0, x1, y0, y1);
            var median = calm.Order().ElementAt(calm.Length / 2);
            var rise = DarkShare(trail, median) - DarkShare(calm, median);
            var changed = calm.Zip(trail).Count(p => Math.Abs(p.First - p.Second) > 0.06) / (double)calm.Length;
            if (changed < 0.3)
                faults.Add($"{name}: only {changed:P0} of its trail changed");
            if (rise > 0.05)
                faults.Add($"{name}: {rise * 100:F1} points more of its trail is darker than half the untouched median");
            var cloth = FabricShare(stroked, fabric, x0, x1, y0, y1) - FabricShare(untouched, fabric, x0, x1, y0, y1);
            if (cloth > 0.05)
                faults.Add($"{name}: {cloth * 100:F1} points more of its trail shows the fabric");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>The fabric's tone under the default look's board, as the window lays it.</summary>
    private static Color FabricOfTheDefaultLook()
    {
        using var game = new TestGame();
        game.Load(MainScene.Name);
        game.Frames(1);
        var batcher = new SceneBatcher();
        batcher.Collect(game.Engine, game.Engine.MainCamera!, game.Engine.Screen.Width, game.Engine.Screen.Height);
        return batcher.Backing ?? throw new InvalidOperationException("The board has no fabric.");
    }

    /// <summary>The share of pixels in the rectangle that are the fabric's tone under its weave (a few per cent lighter or darker).</summary>
    private static double FabricShare(Texture t, Color fabric, int x0, int x1, int y0, int y1)
    {
        var n = 0;
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                var c = t.GetPixel(x, y);
                var (r, g, b) = (c.r / fabric.r, c.g / fabric.g, c.b / fabric.b);
                var (low, high) = (Math.Min(r, Math.Min(g, b)), Math.Max(r, Math.Max(g, b)));
                if (low >= 0.85f && high <= 1.07f && high - low < 0.07f)
                    n++;
            }
        }
        return n / (double)((x1 - x0) * (y1 - y0));
    }

    private static double[] Brightness(Texture t, int x0, int x1, int y0, int y1)
    {
        var values = new double[(x1 - x0) * (y1 - y0)];
        var i = 0;
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                var c = t.GetPixel(x, y);
                values[i++] = 0.299 * c.r + 0.587 * c.g + 0.114 * c.b;
            }
        }
        return values;
    }

    private static double DarkShare(double[] values, double median) => values.Count(v => v < median / 2) / (double)values.Length;
}
