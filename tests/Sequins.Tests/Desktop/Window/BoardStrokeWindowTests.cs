using Sequins.Platform;

namespace Sequins.Tests.Desktop.Window;

/// <summary>The real game in a real window: a stroke up the board turns the sequins it crosses and nothing else.</summary>
public sealed class BoardStrokeWindowTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("sequins-window-").FullName;

    // Fractions of the window, origin top-left, as the script speaks.
    private const float StrokeX = 0.5f;
    private const float StrokeTop = 0.2f;
    private const float StrokeBottom = 0.8f;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [WindowFact]
    public void StrokeUpTheBoardChangesThePixelsItCrossedAndNoOthers()
    {
        var (first, second) = WindowApp.BoardBeforeAndAfter(_dir, $"drag {StrokeX} {StrokeBottom} {StrokeX} {StrokeTop} 0.6");
        Assert.Equal((1280, 800), (first.Width, first.Height));
        Assert.Equal((first.Width, first.Height), (second.Width, second.Height));
        Assert.True(WindowApp.Contrast(first) > 0.05, "the first screenshot shows no board");

        // A narrow band along the stroke, inside its ends, where the middle of the finger passed.
        var along = Changed(first, second, StrokeX - 0.01f, 0.3f, StrokeX + 0.01f, 0.7f);
        Assert.True(along > 0.3, $"only {along:P1} of the pixels along the stroke changed");
        // Well clear of the finger on both sides, and below and above its ends.
        foreach (var (x0, y0, x1, y1) in new[] { (0.05f, 0.3f, 0.3f, 0.7f), (0.7f, 0.3f, 0.95f, 0.7f), (0.35f, 0.9f, 0.65f, 0.98f) })
        {
            var far = Changed(first, second, x0, y0, x1, y1);
            Assert.True(far == 0, $"{far:P2} of the pixels in ({x0}, {y0})-({x1}, {y1}), far from the stroke, changed");
        }
    }

    [WindowFact]
    public void AFastStrokeChangesEveryRowItCrosses()
    {
        // A tenth of a second from near the bottom, off the top edge: six frames of about six rows each.
        var (first, second) = WindowApp.BoardBeforeAndAfter(_dir, $"drag {StrokeX} 0.92 {StrokeX} -0.3 0.1");
        // Strips a little lower than a row of sequins, from the top of the window down to just above the press.
        const float strip = 16f / 800;
        var unchanged = new List<string>();
        for (var y = 0.01f; y + strip < 0.9f; y += strip)
        {
            var share = Changed(first, second, StrokeX - 0.03f, y, StrokeX + 0.03f, y + strip);
            if (share < 0.1)
                unchanged.Add(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{y:F3} ({share:P0})"));
        }
        Assert.True(unchanged.Count == 0, "strips along the stroke that did not change: " + string.Join(", ", unchanged));
    }

    [WindowFact]
    public void BackToBackStrokesDownAndUpOneColumnKeepTurningIt()
    {
        // A fine board, where a column turned on edge by the first strokes once left the next press nothing to land on.
        File.WriteAllText(Path.Combine(_dir, "settings.json"), """{ "boardColumns": "50", "boardRows": "40" }""");
        const int strokes = 10;
        var lines = new List<string> { "scene MainScene", "frames 20" };
        for (var i = 0; i < strokes; i++)
        {
            // No frame between one stroke's release and the next one's press.
            lines.Add(i % 2 == 0 ? $"drag {StrokeX} {StrokeTop} {StrokeX} {StrokeBottom} 1" : $"drag {StrokeX} {StrokeBottom} {StrokeX} {StrokeTop} 1");
            lines.Add($"screenshot {Path.Combine(_dir, $"stroke{i}.png")}");
        }
        lines.Add("quit");
        var (exit, output) = WindowApp.Run(string.Join('\n', lines), _dir);
        Assert.True(exit == 0, $"exit {exit}\n{output}");

        var shots = Enumerable.Range(0, strokes).Select(i => WindowApp.Screenshot(Path.Combine(_dir, $"stroke{i}.png"))).ToArray();
        var still = Enumerable.Range(1, strokes - 1)
            .Select(i => (Stroke: i + 1, Share: Changed(shots[i - 1], shots[i], StrokeX - 0.02f, 0.3f, StrokeX + 0.02f, 0.7f)))
            .Where(c => c.Share < 0.2).Select(c => $"stroke {c.Stroke} ({c.Share:P0})").ToArray();
        Assert.True(still.Length == 0, "strokes that changed too little of the column: " + string.Join(", ", still));
    }

    /// <summary>The share of pixels in a region (fractions of the picture, origin top-left) that differ noticeably.</summary>
    private static double Changed(Texture a, Texture b, float x0, float y0, float x1, float y1)
    {
        int left = (int)(x0 * a.Width), right = (int)(x1 * a.Width), top = (int)(y0 * a.Height), bottom = (int)(y1 * a.Height);
        var changed = 0;
        for (var y = top; y < bottom; y++)
        {
            for (var x = left; x < right; x++)
            {
                var i = (y * a.Width + x) * 4;
                var difference = Math.Abs(a.Pixels[i] - b.Pixels[i]) + Math.Abs(a.Pixels[i + 1] - b.Pixels[i + 1]) + Math.Abs(a.Pixels[i + 2] - b.Pixels[i + 2]);
                if (difference > 24)
                    changed++;
            }
        }
        return changed / (double)((right - left) * (bottom - top));
    }
}
