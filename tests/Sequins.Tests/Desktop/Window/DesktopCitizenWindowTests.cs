/*
 * Runs the program in a window with a settings file that points its pictures folder into a
 * temporary directory, presses F12 on the board scene, and then judges the run by what it left
 * behind. The saved JPEG is decoded and measured, and the captured output is searched for the
 * toast and for audio messages. Each test instance owns its directory, which Dispose deletes.
 */
namespace Sequins.Tests.Desktop.Window;

public sealed class DesktopCitizenWindowTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("sequins-window-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [WindowFact]
    public void In_a_window_F12_saves_the_board_s_picture_and_the_terminal_carries_no_sound_library_chatter()
    {
        var pictures = Path.Combine(_dir, "pictures");
        // Backslashes are doubled because the path goes into a JSON string, where a single one
        // would start an escape.
        File.WriteAllText(Path.Combine(_dir, "settings.json"), $$"""{ "picturesFolder": "{{pictures.Replace("\\", "\\\\", StringComparison.Ordinal)}}" }""");
        var (code, output) = WindowApp.Run("""
            scene MainScene
            frames 3
            key f12
            frames 3
            quit
            """, _dir);
        Assert.True(code == 0, output);

        var saved = Assert.Single(Directory.GetFiles(Path.Combine(pictures, "Sequins"), "*.jpg"));
        var picture = Sequins.Platform.ImageCodec.Decode(File.ReadAllBytes(saved));
        Assert.Equal((1280, 800), (picture.Width, picture.Height));
        // The buttons the share hides are not in the picture: the bottom right corner is board, not a purple button.
        var corner = WindowApp.Mean(picture, 0.9f, 0.85f, 0.98f, 0.95f);
        var button = Sequins.Platform.Palette.Plum;
        // The three channel differences are summed, so 0.05 on each channel only reaches the limit
        // and fails.
        Assert.True(MathF.Abs(corner.r - button.r) + MathF.Abs(corner.g - button.g) + MathF.Abs(corner.b - button.b) > 0.15f, output);
        Assert.Contains("Toast: Screenshot saved: " + saved, output);

        Assert.DoesNotContain("ALSA", output);
        Assert.True(output.Split('\n').Count(l => l.Contains("audio", StringComparison.OrdinalIgnoreCase)) <= 1, output);
    }
}
