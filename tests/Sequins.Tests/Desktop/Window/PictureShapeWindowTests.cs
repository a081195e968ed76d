using System.Globalization;

namespace Sequins.Tests.Desktop.Window;

/// <summary>The picture screen in a real window: a picked picture keeps its proportions on the board, whatever the window's shape.</summary>
public sealed class PictureShapeWindowTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("sequins-picture-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [WindowFact]
    public void A_round_picture_stays_round_on_the_board()
    {
        // A picture far from the window's shape (standing 2:3 against a lying 16:10): a yellow disc on blue.
        var picture = Path.Combine(_dir, "round.png");
        File.WriteAllBytes(picture, TestPngs.Write(400, 600, 2, 8, (x, y) =>
            Math.Sqrt((x - 200) * (x - 200) + (y - 300) * (y - 300)) < 80 ? [250, 220, 40] : [30, 90, 200], filter: 0));
        var shot = Path.Combine(_dir, "board.png");
        // Fast strokes up every stretch of the board turn all its sequins to the picture.
        var strokes = Enumerable.Range(0, 41).Select(i => string.Create(CultureInfo.InvariantCulture, $"drag {0.02 + i * 0.024:F3} 1.0 {0.02 + i * 0.024:F3} -0.1 0.1"));
        var (exit, output) = WindowApp.Run($"""
            scene PictureSequin
            frames 5
            pick-image {picture}
            frames 10
            {string.Join('\n', strokes)}
            frames 10
            screenshot {shot}
            quit
            """, _dir);
        Assert.True(exit == 0, $"exit {exit}\n{output}");

        var board = WindowApp.Screenshot(shot);
        int left = int.MaxValue, right = -1, top = int.MaxValue, bottom = -1;
        // Clear of the coin counter at the top and the buttons down the right.
        for (var y = (int)(0.12 * board.Height); y < board.Height; y++)
        {
            for (var x = 0; x < (int)(0.85 * board.Width); x++)
            {
                var c = board.GetPixel(x, y);
                if (c.r > 0.7f && c.g > 0.6f && c.b < 0.45f)
                    (left, right, top, bottom) = (Math.Min(left, x), Math.Max(right, x), Math.Min(top, y), Math.Max(bottom, y));
            }
        }
        Assert.True(right > left && bottom > top, "no yellow disc on the board");
        var (width, height) = (right - left + 1, bottom - top + 1);
        // Round, but for the few per cent that sequins lying 20 degrees off flat are shorter than they are wide.
        Assert.InRange(width / (double)height, 0.92, 1.15);
        // The picture covers the board's width (what lies above and below is cut off): the disc is two fifths of it.
        Assert.InRange(width / (double)board.Width, 0.35, 0.5);
    }
}
