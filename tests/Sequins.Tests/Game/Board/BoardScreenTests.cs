/*
 * Checks the board scene from the outside: which look the stored choice puts on the tiles, how
 * presses are shared between buttons and finger, and what the sound, share and home buttons do.
 * Each test gets its own small TestGame, stores a choice and loads the scene through Open, then
 * reads a sample tile, the messages or the stored values.
 */
using Sequins.Platform;

namespace Sequins.Tests.Game.Board;

public sealed class BoardScreenTests : IDisposable
{
    private readonly TestGame _game = new(settings: [new("boardColumns", "6"), new("boardRows", "3")]);

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Looked up on every use, so after a second Open it is the tile of the newly loaded scene.
    /// </summary>
    private touchSequin Tile => _game.Find("Sequin1_2").GetComponent<touchSequin>()!;

    private void Open(int? kind = null, int? selected = null, string? up = null, string? down = null)
    {
        // Choices are stored before the scene loads, so that it finds them while it sets up its
        // tiles. A null argument leaves the key as it is, including a value from an earlier Open
        // in the same test.
        if (kind is { } k) _game.Prefs.SetInt("SequinType", k);
        if (selected is { } s) _game.Prefs.SetInt("Selected", s);
        if (up is not null) _game.Prefs.SetString("UpSideColorSel", up);
        if (down is not null) _game.Prefs.SetString("DownSideColorSel", down);
        _game.Load(MainScene.Name);
        _game.Frames(2);
    }

    [Fact]
    public void A_press_on_a_board_button_strokes_no_tile_under_it_and_a_press_beside_it_does()
    {
        Open();
        var input = _game.Engine.Input;
        var finger = _game.Find("Finger");
        var button = _game.Engine.ScreenPointOf(_game.Find("Sound"))!.Value;
        // Makes sure that the spot 150 pixels to the left is free of UI; otherwise the second
        // press would prove nothing.
        Assert.Null(_game.Engine.Ui.RaycastAt(button - new System.Numerics.Vector2(150, 0)));

        foreach (var (at, strokes) in new[] { (button, false), (button - new System.Numerics.Vector2(150, 0), true) })
        {
            input.MovePointer(at);
            input.PressPointer();
            _game.Frames();
            Assert.Equal(strokes, finger.ActiveSelf);
            // A press belongs either to the UI or to the finger, never to both.
            Assert.Equal(!strokes, input.PressTakenByUi);
            input.ReleasePointer();
            _game.Frames();
            Assert.False(finger.ActiveSelf);
        }
        Assert.Equal(0, _game.Prefs.GetInt("sound"));
    }

    [Fact]
    public void With_nothing_chosen_the_faces_are_white_with_the_scenes_own_textures()
    {
        Open();
        // With no kind stored the message carries the bare number 0, where a catalog kind shows
        // its name.
        Assert.Contains("Enum 0", _game.Messages);
        Assert.Equal(Color.White, Tile.mat0!.Color);
        Assert.Equal(Color.White, Tile.mat1!.Color);
        Assert.Same(LookCatalog.ColorLooks[0].UpTexture, Tile.mat0.MainTexture);
    }

    [Theory]
    [InlineData(SequinCategory.ColorSequin, 3)]
    [InlineData(SequinCategory.DesignSequin, 5)]
    public void A_catalog_look_reaches_every_tile_as_its_two_textures(SequinCategory kind, int index)
    {
        Open((int)kind, index);
        var look = LookCatalog.Of(kind)[index];
        Assert.Contains("Enum " + kind, _game.Messages);
        Assert.Same(look.UpTexture, Tile.mat0!.MainTexture);
        Assert.Same(look.DownTexture, Tile.mat1!.MainTexture);
        Assert.Equal(Color.White, Tile.mat0.Color);
    }

    [Fact]
    public void An_index_past_the_end_leaves_the_scene_look_without_a_log_line_and_a_negative_one_hits_the_guard()
    {
        // Count is one past the last valid index.
        Open((int)SequinCategory.DesignSequin, LookCatalog.DesignLooks.Count);
        Assert.Same(LookCatalog.ColorLooks[0].UpTexture, Tile.mat0!.MainTexture);
        // Has to be checked before the second Open, which is meant to produce just such a message.
        Assert.DoesNotContain(_game.Messages, m => m.StartsWith(Guard.Prefix, StringComparison.Ordinal));

        Open((int)SequinCategory.DesignSequin, -1);
        Assert.Contains(_game.Messages, m => m.StartsWith(Guard.Prefix, StringComparison.Ordinal));
    }

    [Fact]
    public void A_self_made_look_shows_its_two_colours_untextured()
    {
        Open((int)SequinCategory.SelefCreated, up: "#FF0000", down: "#0000FF");
        Assert.Equal(new Color(1, 0, 0), Tile.mat0!.Color);
        Assert.Equal(new Color(0, 0, 1), Tile.mat1!.Color);
        // Without a texture nothing but the chosen colour shows on the face.
        Assert.Null(Tile.mat0.MainTexture);
        Assert.Null(Tile.mat1.MainTexture);
    }

    [Fact]
    public void The_sound_button_mutes_silently_and_unmutes_with_a_click()
    {
        Open();
        SoundButtonChecks.MutesSilentlyAndUnmutesWithAClick(_game);
    }

    [Fact]
    public void Sharing_headless_says_nothing_was_captured_shows_the_controls_again_and_pays_100()
    {
        Open();
        _game.Tap("ShareYourScreen");
        _game.Frames();
        Assert.True(_game.IsShown("Controls"));
        Assert.True(_game.IsShown("SharePanel"));
        // The reward is paid although there was no picture to share.
        Assert.Equal(100, _game.Prefs.GetInt("coins"));
        Assert.Contains(_game.Messages, m => m.StartsWith("Nothing to capture", StringComparison.Ordinal));
        // The label must follow the stored coins, not just the store itself.
        Assert.Equal("100", _game.Find("txtCoins").GetComponent<Text>()!.Value);
    }

    [Fact]
    public void Home_returns_to_the_main_menu()
    {
        Open();
        _game.Tap("GoToHomeScreen");
        Assert.Equal(MainMenu.Name, _game.Engine.Scenes.ActiveScene.Name);
    }
}
