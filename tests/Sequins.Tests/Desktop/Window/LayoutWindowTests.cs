using Sequins.Platform;

namespace Sequins.Tests.Desktop.Window;

public sealed class LayoutWindowTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("sequins-window-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private static double Brightness(Color c) => (c.r + c.g + c.b) / 3;

    [WindowTheory]
    [InlineData(800, 600)]
    [InlineData(1920, 1080)]
    public void The_makers_board_is_drawn_whole_inside_the_window(int width, int height)
    {
        var shot = Path.Combine(_dir, "maker.png");
        var (code, output) = WindowApp.Run($"""
            scene CreateSequin
            frames 5
            screenshot {shot}
            quit
            """, _dir, "--width", width.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--height", height.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Assert.True(code == 0, output);
        var maker = WindowApp.Screenshot(shot);
        Assert.Equal((width, height), (maker.Width, maker.Height));
        // The white board opens inside its area: the window's left and bottom edges beside it are the dark backdrop.
        Assert.True(Brightness(WindowApp.Mean(maker, 0.15f, 0.6f, 0.4f, 0.85f)) > 0.7, "the board shows");
        Assert.True(Brightness(WindowApp.Mean(maker, 0f, 0.2f, 0.012f, 0.95f)) < 0.3, "the board is cut at the left edge");
        Assert.True(Brightness(WindowApp.Mean(maker, 0.02f, 0.985f, 0.5f, 1f)) < 0.3, "the board is cut at the bottom edge");
        // Between the top buttons (down to 120 of the screens' 1080 reference pixels) and the board runs a strip of backdrop.
        var scale = Math.Min(width / 1920f, height / 1080f);
        Assert.True(Brightness(WindowApp.Mean(maker, 0.02f, 125 * scale / height, 0.25f, 145 * scale / height)) < 0.3, "the board runs under the top buttons");
    }

    [WindowFact]
    public void A_picture_shared_while_a_toast_shows_holds_the_board_alone()
    {
        var pictures = Path.Combine(_dir, "pictures");
        File.WriteAllText(Path.Combine(_dir, "settings.json"), $$"""{ "picturesFolder": "{{pictures}}" }""");
        var panel = Path.Combine(_dir, "panel.png");
        var (code, output) = WindowApp.Run($"""
            scene MainScene
            frames 3
            key f12
            frames 3
            tap ShareYourScreen
            frames 3
            screenshot {panel}
            quit
            """, _dir);
        Assert.True(code == 0, output);
        Assert.Contains("Toast: Screenshot saved: ", output);

        // The second picture was taken with the first one's toast on screen.
        var shared = new DirectoryInfo(Path.Combine(pictures, "Sequins")).GetFiles("*.jpg").OrderBy(f => f.LastWriteTimeUtc).Last();
        var picture = ImageCodec.Decode(File.ReadAllBytes(shared.FullName));
        // Where the toast, the tilt badge and the pause button show on screen (dark, or plum), the picture has the
        // board's gold look.
        foreach (var (what, x0, y0, x1, y1) in new[]
                 {
                     ("toast", 0.3f, 0.06f, 0.7f, 0.14f), ("tilt badge", 0.03f, 0.04f, 0.12f, 0.12f), ("pause button", 0.03f, 0.19f, 0.08f, 0.25f),
                 })
        {
            var seen = WindowApp.Mean(picture, x0, y0, x1, y1);
            Assert.True(seen.r - seen.b > 0.2f, $"the {what} is in the shared picture: {seen}");
        }
        // On screen the toast is still up over the share panel's board.
        Assert.True(Brightness(WindowApp.Mean(WindowApp.Screenshot(panel), 0.3f, 0.06f, 0.7f, 0.14f)) < 0.3, "the toast shows on screen");
    }
}
