using Sequins.Platform;

namespace Sequins.Tests.Game.Menus;

/// <summary>The screens' controls answer the pointer and the keys through the UI system, and their waits show.</summary>
public sealed class ControlAnswerTests : IDisposable
{
    private readonly TestGame _game = new(settings: [new("boardColumns", "6"), new("boardRows", "3"), new("adFill", "never")]);

    public void Dispose() => _game.Dispose();

    private Engine Engine => _game.Engine;

    private string Scene => Engine.Scenes.ActiveScene.Name;

    private UiSystem Ui => Engine.Ui;

    private void Open(string scene)
    {
        // Through the splash, as a launch goes, so the objects that live across scenes are where they are in play.
        _game.Load(Splash.Name);
        _game.Frames();
        _game.Load(scene);
        _game.Frames(2);
    }

    private SpriteRenderer Sprite(string name) => _game.Find(name).GetComponent<SpriteRenderer>()!;

    [Fact]
    public void The_title_is_played_from_the_keyboard_and_Play_pulses_until_the_main_menu_opens()
    {
        Open(Scene1.Name);
        _game.Press(Key.Down);
        Assert.Equal("playgame", Ui.Focused?.Name);
        Assert.NotNull(Ui.FocusRing);
        _game.Press(Key.Down);
        Assert.Equal(nameof(MainMenuButton.MoreGames), Ui.Focused?.Name);
        _game.Press(Key.Up);
        _game.Press(Key.Enter);
        Assert.Contains("play game", _game.Messages);

        var play = _game.Find("playgame");
        Assert.True(Ui.IsWaiting(play));
        var looks = new HashSet<Color>();
        for (var i = 0; i < 40; i++)
        {
            looks.Add(Sprite("playgame").StateTint);
            _game.Frames();
        }
        Assert.True(looks.Count > 10, "Play pulses while the main menu is on its way");
        Assert.Equal(play, Ui.Focused);
        Assert.NotNull(Ui.FocusRing);
        _game.Frames(20);
        Assert.Equal(MainMenu.Name, Scene);
        Assert.Null(Ui.WaitProgress);
    }

    [Fact]
    public void Enter_on_the_title_plays_at_once_and_on_the_main_menu_it_plays_again()
    {
        _game.Prefs.SetInt("policy", 1);
        Open(Scene1.Name);
        _game.Press(Key.Enter);
        Assert.Contains("play game", _game.Messages);
        _game.Frames(60);
        Assert.Equal(MainMenu.Name, Scene);
        _game.Frames(2);
        // The ring came along: on the main menu it stands on Play, and Enter presses it.
        Assert.Equal("BtnPlay", Ui.Focused?.Name);
        _game.Press(Key.Enter);
        Assert.True(_game.IsShown("loadingAdPanel"));
        _game.Frames(121);
        Assert.Equal("DesignCell0", Ui.Focused?.Name);
    }

    [Theory]
    [InlineData("Scene1", "ExistPanel")]
    [InlineData("MainMenu", "exitPanel")]
    public void The_exit_dialog_starts_on_Stay_so_Escape_then_Enter_keeps_the_game(string scene, string dialog)
    {
        _game.Prefs.SetInt("policy", 1);
        // Rated already, so the title's back key asks to leave rather than for a rating.
        _game.Prefs.SetInt("RateUs", 1);
        Open(scene);
        _game.Press(Key.Escape);
        Assert.True(_game.IsShown(dialog));
        _game.Press(Key.Enter);
        Assert.False(_game.IsShown(dialog));
        Assert.Equal(scene, Scene);
        Assert.False(Engine.Application.QuitRequested);
    }

    [Fact]
    public void A_world_button_hovers_and_a_tap_within_one_frame_presses_it()
    {
        Open(Scene1.Name);
        var at = Engine.ScreenPointOf(_game.Find(nameof(MainMenuButton.RateUsShow)))!.Value;
        Engine.Input.MovePointer(at);
        _game.Frames();
        Assert.Equal(nameof(MainMenuButton.RateUsShow), Ui.HoveredWorldButton?.GameObject.Name);
        Assert.Equal(Button.DefaultHoverTint, Sprite(nameof(MainMenuButton.RateUsShow)).StateTint);
        Assert.Equal(PointerCursor.Hand, Ui.WantedCursor);

        Engine.Input.PressPointer();
        Engine.Input.ReleasePointer();
        _game.Frames();
        Assert.True(_game.IsShown("RateUsPanel"));
        // The dialog covers the row: no hover or hand through it, and its own buttons take the keys.
        _game.Frames();
        Assert.Null(Ui.HoveredWorldButton);
        Assert.Equal(Color.White, Sprite(nameof(MainMenuButton.RateUsShow)).StateTint);
        _game.Press(Key.Tab);
        Assert.Equal("GoingToStore", Ui.Focused?.Name);
    }

    [Fact]
    public void More_games_pulses_for_the_second_before_its_dialog()
    {
        Open(Scene1.Name);
        _game.Tap(nameof(MainMenuButton.MoreGames));
        Assert.True(Ui.IsWaiting(_game.Find(nameof(MainMenuButton.MoreGames))));
        _game.Frames(56);
        Assert.False(_game.IsShown("Promotion"));
        Assert.InRange(Ui.WaitProgress!.Value, 0.9f, 1f);
        _game.Frames(4);
        Assert.True(_game.IsShown("Promotion"));
        Assert.Null(Ui.WaitProgress);
    }

    [Fact]
    public void The_loading_panel_fills_its_bar_over_the_two_seconds_before_the_selection()
    {
        _game.Prefs.SetInt("policy", 1);
        Open(MainMenu.Name);
        _game.Tap("BtnPlay");
        var fill = _game.Find("loadingAdPanelFill").GetComponent<RectTransform>()!;
        _game.Frames(60);
        Assert.True(_game.IsShown("loadingAdPanelBar"));
        Assert.InRange(fill.AnchorMax.X, 0.45f, 0.55f);
        // The panel shows the progress itself: no line along the top as well.
        Assert.Null(Ui.WaitLineProgress);
        _game.Frames(60);
        Assert.False(_game.IsShown("loadingAdPanel"));
        Assert.True(_game.IsShown("selectionPanel"));
    }

    [Fact]
    public void After_the_pause_panel_goes_home_shows_its_wait_along_the_top_until_the_title()
    {
        Open(MainScene.Name);
        _game.Tap(nameof(PauseButton.Paused_Fun));
        _game.Tap(nameof(Paused_Menu.Home_Fun));
        Assert.True(Ui.IsWaiting(_game.Find(nameof(Paused_Menu.Home_Fun))));
        Assert.Null(Ui.WaitLineProgress);
        _game.Frames(30);
        Assert.False(_game.IsShown(PausePanel.Name));
        Assert.InRange(Ui.WaitLineProgress!.Value, 0.4f, 0.6f);
        _game.Frames(30);
        Assert.Equal(Scene1.Name, Scene);
        Assert.Null(Ui.WaitLineProgress);
    }

    [Fact]
    public void Escape_on_the_share_panel_closes_it_and_does_not_pause_the_board()
    {
        Open(MainScene.Name);
        _game.Tap("ShareYourScreen");
        Assert.True(_game.IsShown("SharePanel"));
        _game.Press(Key.Escape);
        _game.Frames();
        Assert.False(_game.IsShown("SharePanel"));
        Assert.False(_game.IsShown(PausePanel.Name));
        // With the panel gone, Escape is the board's back key again.
        _game.Press(Key.Escape);
        Assert.True(_game.IsShown(PausePanel.Name));
    }

    [Fact]
    public void Escape_on_the_controls_card_closes_it_and_the_title_opens_no_dialog()
    {
        Open(Scene1.Name);
        _game.Press(Key.F1);
        Assert.True(_game.IsShown("ControlsOverlay"));
        _game.Press(Key.Escape);
        Assert.False(_game.IsShown("ControlsOverlay"));
        Assert.False(_game.IsShown("RateUsPanel"));
        Assert.False(_game.IsShown("ExistPanel"));
    }

    [Fact]
    public void Escape_on_the_not_enough_coins_dialog_closes_it_and_the_main_menu_opens_no_exit_dialog()
    {
        _game.Prefs.SetInt("policy", 1);
        Open(MainMenu.Name);
        _game.Tap("BtnPlay");
        _game.Frames(121);
        _game.Tap("DesignCell1");
        Assert.True(_game.IsShown("Dialogue"));
        _game.Press(Key.Escape);
        Assert.False(_game.IsShown("Dialogue"));
        Assert.False(_game.IsShown("exitPanel"));
        _game.Press(Key.Escape);
        Assert.True(_game.IsShown("exitPanel"));
    }

    [Fact]
    public void A_press_and_release_in_one_frame_on_the_board_switches_the_finger_on_and_off_and_strokes_nothing()
    {
        Open(MainScene.Name);
        var finger = _game.Find("Finger");
        var tiles = Engine.FindObjectsOfType<touchSequin>().ToList();
        var before = tiles.Select(t => t.FlipAngle).ToList();
        var seen = new List<bool>();
        finger.AddComponent<ActiveProbe>().Seen = seen;
        Engine.Input.MovePointer(_game.At(0.45f, 0.5f));
        _game.Frames();
        Engine.Input.PressPointer();
        Engine.Input.ReleasePointer();
        _game.Frames(3);
        Assert.False(finger.ActiveSelf);
        Assert.Equal([true], seen);
        Assert.Equal(before, tiles.Select(t => t.FlipAngle));
        Assert.DoesNotContain(_game.Log.Entries, e => e.Type == LogType.Exception);
    }

    /// <summary>Notes each time its object comes on.</summary>
    private sealed class ActiveProbe : Behaviour
    {
        public List<bool>? Seen;

        protected internal override void OnEnable() => Seen?.Add(true);
    }
}
