/*
 * Follows a new player through one scripted run: consent, rubbing for coins, buying a look,
 * choosing it and stroking the board. The evidence is then read from three places: the program's
 * output, the preferences it stored under the data folder, and the screenshots. Colours are
 * compared as means over regions, against the catalogue's textures for the look worn and against
 * the earlier screenshot for the stroke.
 */
using Sequins.Platform;

namespace Sequins.Tests.Desktop.Window;

public sealed class MenuToBoardWindowTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("sequins-window-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string Shot(string name) => Path.Combine(_dir, name + ".png");

    [WindowFact]
    public void A_new_player_rubs_coins_buys_a_look_chooses_it_and_strokes_the_board_wearing_it()
    {
        // Six passes there and back give twelve drags of half a second, about six seconds of
        // rubbing, which has to earn enough coins for the purchase below.
        var rub = string.Concat(Enumerable.Repeat("drag 0.35 0.45 0.65 0.45 0.5\ndrag 0.65 0.45 0.35 0.45 0.5\n", 6));
        // ColorCell1 is tapped twice: once to buy the look and again to choose it, with the
        // selection screenshot taken in between.
        var script = $"""
            scene MainMenu
            frames 3
            screenshot {Shot("consent")}
            tap AcceptBtnClick
            {rub}
            screenshot {Shot("menu")}
            tap BtnPlay
            wait 2.2
            tap btnColorSequin
            tap ColorCell1
            frames 2
            screenshot {Shot("selection")}
            tap ColorCell1
            frames 5
            screenshot {Shot("board")}
            drag 0.3 0.85 0.3 0.15 0.4
            frames 2
            screenshot {Shot("stroked")}
            quit
            """;
        var (code, output) = WindowApp.Run(script, _dir);
        Assert.True(code == 0, output);
        Assert.Contains("Log Item Locked", output);
        Assert.Contains("Log Enum ColorSequin", output);

        foreach (var name in new[] { "consent", "menu", "selection", "board" })
            Assert.True(WindowApp.Contrast(WindowApp.Screenshot(Shot(name))) > 0.05, $"the {name} screen looks blank");

        // Opened only after the program has exited, so these are the values that outlived the run.
        using (var prefs = Prefs.Open(Path.Combine(_dir, "data"), new Log()))
        {
            Assert.Equal(1, prefs.GetInt("Selected"));
            Assert.Equal(1, prefs.GetInt("SequinType"));
            Assert.Contains(1, StoredListOf(prefs));
        }

        // The board wears look 1's faces: its colour is near look 1's up face and away from the scene's own look 0.
        var board = WindowApp.Mean(WindowApp.Screenshot(Shot("board")), 0.2f, 0.2f, 0.7f, 0.8f);
        var look1 = WindowApp.Mean(LookCatalog.ColorLooks[1].UpTexture, 0, 0, 1, 1);
        var look0 = WindowApp.Mean(LookCatalog.ColorLooks[0].UpTexture, 0, 0, 1, 1);
        Assert.True(WindowApp.Distance(board, look1) < WindowApp.Distance(board, look0), $"board {board}, look 1 {look1}, look 0 {look0}");

        // The stroke turned the sequins along it to the other face, and left the far side alone.
        var before = WindowApp.Screenshot(Shot("board"));
        var after = WindowApp.Screenshot(Shot("stroked"));
        // The band is centred on the stroke's x of 0.3 and lies within its ends at 0.85 and 0.15;
        // the next check looks well to the right of it.
        Assert.True(WindowApp.Distance(WindowApp.Mean(before, 0.27f, 0.35f, 0.33f, 0.65f), WindowApp.Mean(after, 0.27f, 0.35f, 0.33f, 0.65f)) > 0.08);
        Assert.True(WindowApp.Distance(WindowApp.Mean(before, 0.6f, 0.35f, 0.8f, 0.65f), WindowApp.Mean(after, 0.6f, 0.35f, 0.8f, 0.65f)) < 0.05);
    }

    /// <summary>
    /// Decodes the Base64 text into 32-bit integers, skipping one leading byte. Nine bytes give (9
    /// - 1) / 4 = 2 values, read at offsets 1 and 5; the integer division drops an incomplete value
    /// at the end.
    /// </summary>
    private static List<int> StoredListOf(Prefs prefs)
    {
        var bytes = Convert.FromBase64String(prefs.GetString("PurchasedColorSeq"));
        return [.. Enumerable.Range(0, (bytes.Length - 1) / 4).Select(i => BitConverter.ToInt32(bytes, 1 + 4 * i))];
    }
}
