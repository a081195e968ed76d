/*
 * Plays one scripted session from the main menu through the maker to the board, taking a
 * screenshot at each stage, and then checks the pictures in order. Screenshots are compared by the
 * mean colour of a region given in fractions of the window, mostly by asking which of the two
 * chosen colours it lies nearer to. The tap names carry the same hex colours that the test parses,
 * so the two must change together.
 */
using Sequins.Platform;

namespace Sequins.Tests.Desktop.Window;

public sealed class MakerToBoardWindowTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("sequins-window-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string Shot(string name) => Path.Combine(_dir, name + ".png");

    [WindowFact]
    public void A_player_makes_a_look_finds_it_in_my_looks_and_the_board_wears_it()
    {
        var script = $"""
            scene MainMenu
            frames 3
            tap AcceptBtnClick
            tap BtnPlay
            wait 2.2
            tap btnMakeSequin
            frames 3
            screenshot {Shot("maker")}
            tap UpFF4D6D
            tap Down2F80ED
            frames 2
            screenshot {Shot("chosen")}
            tap AddSequinButton
            frames 3
            tap BtnPlay
            wait 2.2
            tap btnOwnSequin
            frames 2
            screenshot {Shot("mylooks")}
            tap SelfCell1
            frames 5
            screenshot {Shot("board")}
            quit
            """;
        var (code, output) = WindowApp.Run(script, _dir);
        // Checked before any screenshot is opened, so a script that stopped early reports the
        // program's output and not a missing file.
        Assert.True(code == 0, output);
        Assert.Contains("Log Enum SelefCreated", output);

        var pink = Color.ParseHtml("#FF4D6D");
        var blue = Color.ParseHtml("#2F80ED");
        // The maker's board opens white, then shows both new faces: the turned upper half blue, the rest pink.
        var maker = WindowApp.Screenshot(Shot("maker"));
        // Green tells white from both picks: pink has 0x4D / 255, about 0.30, and blue 0x80 / 255,
        // about 0.50, so neither could pass 0.7.
        Assert.True(WindowApp.Mean(maker, 0.1f, 0.6f, 0.45f, 0.9f).g > 0.7f, "the maker board opens white");
        var chosen = WindowApp.Screenshot(Shot("chosen"));
        var lower = WindowApp.Mean(chosen, 0.1f, 0.65f, 0.45f, 0.9f);
        var upper = WindowApp.Mean(chosen, 0.1f, 0.15f, 0.45f, 0.4f);
        Assert.True(WindowApp.Distance(lower, pink) < WindowApp.Distance(lower, blue), $"lower half {lower}");
        Assert.True(WindowApp.Distance(upper, blue) < WindowApp.Distance(upper, pink), $"upper half {upper}");

        // My looks lists the new look after the reserved cell, and the board wears its up face.
        // The cell's up-face preview (left) is pink and its down-face preview (right) blue.
        var mylooks = WindowApp.Screenshot(Shot("mylooks"));
        var upPreview = WindowApp.Mean(mylooks, 0.345f, 0.17f, 0.395f, 0.27f);
        var downPreview = WindowApp.Mean(mylooks, 0.42f, 0.17f, 0.47f, 0.27f);
        Assert.True(WindowApp.Distance(upPreview, pink) < WindowApp.Distance(upPreview, blue), $"up preview {upPreview}");
        Assert.True(WindowApp.Distance(downPreview, blue) < WindowApp.Distance(downPreview, pink), $"down preview {downPreview}");
        var board = WindowApp.Mean(WindowApp.Screenshot(Shot("board")), 0.2f, 0.2f, 0.7f, 0.8f);
        Assert.True(WindowApp.Distance(board, pink) < WindowApp.Distance(board, blue), $"board {board}");
        // Being nearer to pink than to blue would still hold for a colour far from both, so this
        // also limits the distance itself.
        Assert.True(WindowApp.Distance(board, pink) < 0.25f, $"board {board}");
    }
}
