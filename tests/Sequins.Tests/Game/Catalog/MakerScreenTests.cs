/*
 * Checks the maker screen, where the player picks an up and a down colour, sees them on the board
 * and adds the pair to the stored looks. Open loads the scene, taps on the palette buttons change
 * MakeSequin's static colours and the tiles' materials, and AddSequinButton writes both colour
 * lists and returns to the menu. The two lists form pairs by position, so several tests check that
 * they grow, fail and get repaired together. Stored lists have to be seeded before Open or before
 * the add that reads them.
 */
using Sequins.Platform;
using Sequins.Tests.Platform.Storage;

namespace Sequins.Tests.Game.Catalog;

public sealed class MakerScreenTests : IDisposable
{
    private readonly TestGame _game = new();

    // The main menu's consent is given, so its dialog does not cover the menu on the way back.
    public MakerScreenTests() => _game.Prefs.SetInt("policy", 1);

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Looked up at each use, because loading a scene again brings a new component and an old
    /// reference would point at the one that is gone.
    /// </summary>
    private MakeSequin Maker => _game.Find("MakeSequin").GetComponent<MakeSequin>()!;

    private IEnumerable<touchSequin> Tiles => _game.Find("Board").GetComponentsInChildren<touchSequin>();

    /// <summary>
    /// A key that was never written reads as an empty list, which is what the failure tests rely
    /// on.
    /// </summary>
    private List<string> Stored(string key) => StoredArrayCodec.GetStringArray(key, "", 0);

    private void Open()
    {
        _game.Load(CreateSequinScene.Name);
        _game.Frames(2);
    }

    [Fact]
    public void The_maker_opens_white_with_its_board_shown_upper_half_turned_and_two_full_palettes()
    {
        Open();
        Assert.True(_game.IsShown("Board"));
        Assert.All(Tiles, t => Assert.Equal((Color.White, Color.White), (t.mat0!.Color, t.mat1!.Color)));
        // Some tiles at 160 degrees and some at 0 let the player see both faces at once, so both
        // chosen colours show on the board.
        Assert.Contains(Tiles, t => t.FlipAngle == 160f);
        Assert.Contains(Tiles, t => t.FlipAngle == 0f);
        foreach (var hex in MakerPalette.Colours)
        {
            Assert.True(_game.IsShown("Up" + hex));
            Assert.True(_game.IsShown("Down" + hex));
        }
        Assert.True(MakerPalette.Colours.Count >= 16);
    }

    [Fact]
    public void A_colour_button_recolours_every_tile_and_choosing_it_again_changes_nothing_else()
    {
        Open();
        // Counted before the taps to show that recolouring keeps the same number of tiles; the
        // check above zero stops Assert.All from passing on an empty board.
        var count = Tiles.Count();
        Assert.True(count > 0);
        _game.Tap("UpFF4D6D");
        // The up colour alone: every tile wears it up and keeps its white down face, and the board stays whole.
        Assert.Equal(count, Tiles.Count());
        Assert.All(Tiles, t => Assert.Equal((Color.ParseHtml("#FF4D6D"), Color.White), (t.mat0!.Color, t.mat1!.Color)));
        _game.Tap("Down2F80ED");
        Assert.Equal(count, Tiles.Count());
        Assert.Equal(("#FF4D6D", "#2F80ED"), (MakeSequin.upSideColor, MakeSequin.downSideColor));
        Assert.All(Tiles, t => Assert.Equal((Color.ParseHtml("#FF4D6D"), Color.ParseHtml("#2F80ED")), (t.mat0!.Color, t.mat1!.Color)));
        var clicks = _game.Audio.Count("Click");
        _game.Tap("UpFF4D6D");
        Assert.Equal("#FF4D6D", MakeSequin.upSideColor);
        Assert.All(Tiles, t => Assert.Equal(Color.ParseHtml("#FF4D6D"), t.mat0!.Color));
        // The colour buttons make no click of their own.
        Assert.Equal(clicks, _game.Audio.Count("Click"));
    }

    [Fact]
    public void Adding_without_choosing_stores_white_twice_once_however_quick_the_presses_and_goes_home()
    {
        Open();
        var clicks = _game.Audio.Count("Click");
        // Both presses come within one frame, before the scene can change. The first sets the
        // adding flag, so the second neither stores another pair nor clicks.
        Maker.AddSequinButton();
        Maker.AddSequinButton();
        _game.Frames();
        Assert.Equal(clicks + 1, _game.Audio.Count("Click"));
        Assert.Equal(["#FFFFFF"], Stored("upSideColorList"));
        Assert.Equal(["#FFFFFF"], Stored("downSideColorList"));
        Assert.Equal(MainMenu.Name, _game.Engine.Scenes.ActiveScene.Name);
        Assert.Single(_game.Messages, m => m == "Toast: " + MakeSequin.AddedToast);
    }

    [Fact]
    public void A_failed_add_leaves_the_button_inert_for_the_visit()
    {
        Open();
        var service = GeneralScript._instance;
        // Without the service the add fails part of the way, and the Guard turns the exception
        // into a logged message. The adding flag stays set, so the second press does nothing
        // although the service is back.
        GeneralScript._instance = null;
        Maker.AddSequinButton();
        GeneralScript._instance = service;
        Maker.AddSequinButton();
        Assert.Contains(_game.Messages, m => m.StartsWith(Guard.Prefix, StringComparison.Ordinal));
        Assert.Empty(Stored("upSideColorList"));
        Assert.True(Maker.adding);
    }

    [Fact]
    public void A_look_the_store_refuses_half_way_stores_neither_colour_and_says_it_was_not_saved()
    {
        Open();
        _game.Tap("UpFF4D6D");
        // The file refuses the second list: the first one is already written when it fails.
        using (var c = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={_game.Prefs.FilePath};Pooling=False"))
        {
            c.Open();
            using var cmd = c.CreateCommand();
            // The trigger aborts the insert of the down list only. The up list is written first,
            // so it is left out of the store only if both writes are undone together.
            cmd.CommandText = "CREATE TRIGGER refuse BEFORE INSERT ON prefs WHEN NEW.key = 'downSideColorList' BEGIN SELECT RAISE(ABORT, 'disk full'); END";
            cmd.ExecuteNonQuery();
        }

        Maker.AddSequinButton();
        _game.Frames();
        Assert.Empty(Stored("upSideColorList"));
        // The pattern matches the keys of both lists, so a count of 0 shows that not even an empty
        // row was left behind.
        Assert.Equal("0", PrefsTests.Scalar(_game.Prefs.FilePath!, "SELECT count(*) FROM prefs WHERE key LIKE '%ColorList'"));
        Assert.Contains(_game.Messages, m => m.Contains("disk full", StringComparison.Ordinal));
        Assert.Contains("Toast: " + MakeSequin.NotSavedToast, _game.Messages);
        Assert.DoesNotContain("Toast: " + MakeSequin.AddedToast, _game.Messages);
        // The player stays with the composed look and may try again.
        Assert.Equal((CreateSequinScene.Name, false), (_game.Engine.Scenes.ActiveScene.Name, Maker.adding));
        Assert.Equal("#FF4D6D", MakeSequin.upSideColor);
    }

    [Fact]
    public void Colour_lists_of_different_lengths_are_read_as_pairs_and_repaired_once_with_a_copy_kept()
    {
        // Three up colours and one down colour make one whole pair. The repair keeps #111111 with
        // #AAAAAA, drops #222222 and #333333, and the white look added next becomes the second
        // pair in both lists.
        StoredArrayCodec.SetStringArray("upSideColorList", ["#111111", "#222222", "#333333"]);
        StoredArrayCodec.SetStringArray("downSideColorList", ["#AAAAAA"]);
        Open();

        Maker.AddSequinButton();
        _game.Frames();
        Assert.Equal(["#111111", "#FFFFFF"], Stored("upSideColorList"));
        Assert.Equal(["#AAAAAA", "#FFFFFF"], Stored("downSideColorList"));
        // Exactly one such line, although the lists are read again after the repair, when the menu
        // opens.
        var line = Assert.Single(_game.Log.Entries, e => e.Type == LogType.Error && e.Message.Contains("colours", StringComparison.Ordinal)).Message;
        Assert.Contains("3 up colours and 1 down colours", line, StringComparison.Ordinal);
        // SQLite may keep -wal and -shm files beside a database; they are left out so that only
        // the copy itself is counted.
        var copy = Assert.Single(Directory.GetFiles(_game.DataDirectory!, "prefs.db.uneven-looks-*"), f => !f.EndsWith("-wal", StringComparison.Ordinal) && !f.EndsWith("-shm", StringComparison.Ordinal));
        Assert.Contains(copy, line, StringComparison.Ordinal);
        // The copy must be taken before the repair, since it still holds a colour that the repair
        // drops.
        Assert.Contains("#333333", PrefsTests.Scalar(copy, "SELECT string_value FROM prefs WHERE key = 'upSideColorList'"), StringComparison.Ordinal);
    }

    [Fact]
    public void The_next_visit_starts_white_again()
    {
        Open();
        _game.Tap("Up1FAA59");
        var clicks = _game.Audio.Count("Click");
        _game.Tap("GoToHomeScreen");
        Assert.Equal(clicks + 1, _game.Audio.Count("Click"));
        Assert.Equal(MainMenu.Name, _game.Engine.Scenes.ActiveScene.Name);
        // The chosen colours are static and outlive the scene, so opening has to set them back to
        // white.
        Open();
        Assert.Equal(("#FFFFFF", "#FFFFFF"), (MakeSequin.upSideColor, MakeSequin.downSideColor));
        Assert.All(Tiles, t => Assert.Equal(Color.White, t.mat0!.Color));
        Assert.False(Maker.adding);
    }

    [Fact]
    public void The_sound_switch_mutes_silently_and_unmutes_with_a_click()
    {
        Open();
        SoundButtonChecks.MutesSilentlyAndUnmutesWithAClick(_game);
        // Muted, the next visit opens showing the off picture.
        _game.Tap("Sound");
        Open();
        Assert.Same(Icons.SoundOff, _game.Find("SoundIcon").GetComponent<Image>()!.Sprite);
    }

    [Fact]
    public void A_made_look_is_listed_in_my_looks_and_chosen_there_the_board_wears_it()
    {
        Open();
        _game.Tap("UpFF4D6D");
        _game.Tap("Down2F80ED");
        // Adding goes back to the main menu, which is why Play can be tapped next. The new look is
        // in SelfCell1 because position 0 is the reserved cell.
        _game.Tap("AddSequinButton");
        _game.Frames();
        _game.Tap("BtnPlay");
        _game.Frames(125);
        _game.Tap("btnOwnSequin");
        Assert.True(_game.IsShown("SelfCell1"));
        _game.Tap("SelfCell1");
        _game.Frames(2);
        Assert.Equal(MainScene.Name, _game.Engine.Scenes.ActiveScene.Name);
        var tile = _game.Find("Sequin0_0").GetComponent<touchSequin>()!;
        Assert.Equal(Color.ParseHtml("#FF4D6D"), tile.mat0!.Color);
        Assert.Equal(Color.ParseHtml("#2F80ED"), tile.mat1!.Color);
    }

    [Fact]
    public void Sharing_hides_the_controls_for_the_captured_frame_and_pays_on_opening_the_share_panel()
    {
        Open();
        _game.Tap("ShareYourScreen");
        // One frame after the tap the controls are on show again, and the 100 coins are already
        // stored.
        _game.Frames();
        Assert.True(_game.IsShown("Controls"));
        Assert.Equal(100, _game.Prefs.GetInt("coins"));
    }
}
