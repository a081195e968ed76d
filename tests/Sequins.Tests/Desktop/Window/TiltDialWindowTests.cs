using System.Numerics;
using Sequins.Platform;

namespace Sequins.Tests.Desktop.Window;

/// <summary>
/// The tilt's two objects on the board, in a real window: after eight taps of the tilt key the badge is whole and in
/// its place, its bubble back in the middle, and the dial has turned inside its own circle, which lies in the window.
/// </summary>
public sealed class TiltDialWindowTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("sequins-tilt-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [WindowTheory]
    [InlineData(1280, 800)]
    [InlineData(800, 600)]
    public void Eight_right_taps_turn_the_dial_inside_the_window_and_leave_the_badge_whole(int width, int height)
    {
        var before = Path.Combine(_dir, "before.png");
        var after = Path.Combine(_dir, "after.png");
        var taps = string.Join('\n', Enumerable.Repeat("key right\nwait 0.3", 8));
        var (exit, output) = WindowApp.Run($"""
            scene MainScene
            frames 20
            screenshot {before}
            {taps}
            wait 2
            screenshot {after}
            quit
            """, _dir, "--width", $"{width}", "--height", $"{height}");
        Assert.True(exit == 0, $"exit {exit}\n{output}");
        var (first, second) = (WindowApp.Screenshot(before), WindowApp.Screenshot(after));

        using var game = new TestGame(width, height);
        game.Load(MainScene.Name);
        game.Frames(3);
        var badge = ScreenRect(game, "TiltBadge");
        var dial = ScreenRect(game, "TiltDial");
        foreach (var (name, rect) in new[] { ("badge", badge), ("dial", dial) })
            Assert.True(rect.X >= 0 && rect.Y >= 0 && rect.Z <= width && rect.W <= height, $"{width}x{height}: the {name} {rect} is cut at the window");

        // The badge never turns: every pixel of its plate is as it was (the bubble is back in the middle, the tilt
        // let go). Its round corners, where the shimmering board shows, are left out.
        var corner = 0.2f * (badge.W - badge.Y);
        var plate = new Vector4(badge.X + corner, badge.Y + corner, badge.Z - corner, badge.W - corner);
        var most = MaxChange(first, second, plate);
        Assert.True(most < 0.1, $"{width}x{height}: a pixel of the badge changed by {most:F3}");
        // The dial turned: its pointer is elsewhere, but its dark plate ring, which any turn leaves in place, is not.
        var centre = new Vector2((dial.X + dial.Z) / 2, (dial.Y + dial.W) / 2);
        var radius = (dial.Z - dial.X) / 2;
        Assert.True(RingChange(first, second, centre, 0, 0.5f * radius) > 0.1, $"{width}x{height}: the dial did not turn");
        Assert.True(RingChange(first, second, centre, 0.84f * radius, 0.88f * radius) < 0.05, $"{width}x{height}: the dial's plate moved");
    }

    /// <summary>An object's quad in window pixels (origin top-left): left, top, right, bottom.</summary>
    private static Vector4 ScreenRect(TestGame game, string name)
    {
        var transform = game.Find(name).Transform;
        var camera = game.Engine.MainCamera!;
        var height = game.Engine.Screen.Height;
        var half = transform.LossyScale / 2;
        var low = camera.WorldToScreenPoint(transform.Position - half with { Z = 0 });
        var high = camera.WorldToScreenPoint(transform.Position + half with { Z = 0 });
        return new Vector4(low.X, height - high.Y, high.X, height - low.Y);
    }

    private static double MaxChange(Texture a, Texture b, Vector4 rect)
    {
        var most = 0.0;
        for (var y = (int)rect.Y + 1; y < (int)rect.W - 1; y++)
        {
            for (var x = (int)rect.X + 1; x < (int)rect.Z - 1; x++)
                most = Math.Max(most, WindowApp.Distance(a.GetPixel(x, y), b.GetPixel(x, y)));
        }
        return most;
    }

    /// <summary>The mean colour change over the pixels between two radii of a circle.</summary>
    private static double RingChange(Texture a, Texture b, Vector2 centre, float inner, float outer)
    {
        var (sum, n) = (0.0, 0);
        for (var y = (int)(centre.Y - outer); y <= (int)(centre.Y + outer); y++)
        {
            for (var x = (int)(centre.X - outer); x <= (int)(centre.X + outer); x++)
            {
                var r = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), centre);
                if (r < inner || r > outer)
                    continue;
                sum += WindowApp.Distance(a.GetPixel(x, y), b.GetPixel(x, y));
                n++;
            }
        }
        return sum / Math.Max(1, n);
    }
}
