/*
 * Drives the screens by pointer and keyboard and checks what the UI system reports: the focused
 * control, the focus ring, the hovered button, and the progress of a wait between a press and its
 * effect. Tests usually set preferences, call Open to reach a scene by way of the splash, then
 * press or tap and step frames. Sixty frames are one second of game time, so the frame counts are
 * the waits being measured. Several tests press Escape twice, to show that an open panel takes the
 * key first and the screen gets it only afterwards.
 */
using Sequins.Platform;

namespace Sequins.Tests.Game.Menus;

/// <summary>The screens' controls answer the pointer and the keys through the UI system, and their waits show.</summary>
public sealed class ControlAnswerTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so no preference, scene or focus carries
    /// over from one to the next.
    /// </summary>
    private readonly TestGame _game = new(settings: [new("boardColumns", "6"), new("boardRows", "3"), new("adFill", "never")]);

    public void Dispose() => _game.Dispose();

    private Engine Engine => _game.Engine;

    private string Scene => Engine.Scenes.ActiveScene.Name;

    private UiSystem Ui => Engine.Ui;

    /// <summary>
    /// Loads the splash for one frame and then the wanted scene for two. Preferences that a scene
    /// reads as it starts, such as "policy", have to be set before this call.
    /// </summary>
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
        // With nothing focused, the first Down lands on Play; the second moves on to More Games
        // and Up comes back, so Enter presses Play.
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
        // Collects the distinct tints over 40 frames. A plain switch between two colours would
        // give 2, so asking for more than 10 proves a gradual pulse.
        var looks = new HashSet<Color>();
        for (var i = 0; i < 40; i++)
        {
            looks.Add(Sprite("playgame").StateTint);
            _game.Frames();
        }
        Assert.True(looks.Count > 10, "Play pulses while the main menu is on its way");
        // The focus and its ring stay on the pressed button during the wait, so a keyboard player
        // does not lose their place.
        Assert.Equal(play, Ui.Focused);
        Assert.NotNull(Ui.FocusRing);
        // With the 40 frames of the loop this makes 60, the second that Play waits before the main
        // menu opens.
        _game.Frames(20);
        Assert.Equal(MainMenu.Name, Scene);
        Assert.Null(Ui.WaitProgress);
    }

    [Fact]
    public void Enter_on_the_title_plays_at_once_and_on_the_main_menu_it_plays_again()
    {
        // Accepted beforehand, or the consent panel would cover the main menu and Play could not
        // take the ring.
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
        // The loading panel stands for 120 frames; one more lets the selection open and take the
        // focus.
        _game.Frames(121);
        Assert.Equal("DesignCell0", Ui.Focused?.Name);
    }

    /// <summary>
    /// Enter with no ring showing: where a screen has an obvious main control (the title's and the main menu's Play,
    /// the consent's Accept) it is pressed at once; elsewhere the first Enter only shows the ring.
    /// </summary>
    [Theory]
    [InlineData("title", null, true)]
    [InlineData("main menu", null, true)]
    [InlineData("consent", null, true)]
    [InlineData("selection", "DesignCell0", false)]
    [InlineData("maker", null, false)]
    [InlineData("picture", null, false)]
    public void Enter_with_no_ring_presses_the_main_control_only_where_there_is_one(string screen, string? ringOn, bool presses)
    {
        // Only the consent case starts without acceptance, so that its panel is up when Enter is
        // pressed.
        _game.Prefs.SetInt("policy", screen == "consent" ? 0 : 1);
        // The "main menu", "consent" and "selection" cases all take the last arm, since they are
        // states of the same scene.
        Open(screen switch
        {
            "title" => Scene1.Name,
            "maker" => CreateSequinScene.Name,
            "picture" => PictureSequinScene.Name,
            _ => MainMenu.Name,
        });
        if (screen == "selection")
        {
            _game.Tap("BtnPlay");
            _game.Frames(121);
        }
        // The pointer moved last: no ring shows.
        Engine.Input.MovePointer(new System.Numerics.Vector2(5, 5));
        _game.Frames();
        Assert.Null(Ui.FocusRing);
        // Names of all active objects before Enter. For screens without a main control this set is
        // compared with the one afterwards, so a panel that opens or closes counts as a press.
        var shown = Engine.AllObjects().Where(o => o.ActiveInHierarchy).Select(o => o.Name).ToHashSet();

        _game.Press(Key.Enter);
        _game.Frames(2);
        // Each screen has its own proof of a press: a logged message, the loading panel, or the
        // consent panel gone with "policy" turned from 0 to 1. In the last arm "is var now"
        // matches any value and merely names the new set.
        var pressed = screen switch
        {
            "title" => _game.Messages.Contains("play game"),
            "main menu" => _game.IsShown("loadingAdPanel"),
            "consent" => !_game.IsShown("privacyPanel") && _game.Prefs.GetInt("policy") == 1,
            // Nothing changed: no look chosen, no colour picked, no panel opened or closed.
            _ => Engine.AllObjects().Where(o => o.ActiveInHierarchy).Select(o => o.Name).ToHashSet() is var now && !now.SetEquals(shown),
        };
        Assert.Equal(presses, pressed);
        if (!presses)
        {
            // The Enter that pressed nothing must at least have brought up the ring.
            Assert.NotNull(Ui.FocusRing);
            if (ringOn is not null)
                Assert.Equal(ringOn, Ui.Focused?.Name);
            // Gives a delayed effect another second to appear, as some presses, like the title's
            // Play, act only after a wait. The stored look must still be 0 after it.
            _game.Frames(60);
            Assert.Equal(screen == "selection" ? MainMenu.Name : Scene, Scene);
            Assert.Equal(0, _game.Prefs.GetInt("SequinType"));
        }
    }

    [Theory]
    [InlineData("CreateSequin")]
    [InlineData("PictureSequin")]
    public void Escape_on_the_maker_and_the_picture_screen_goes_home_and_the_controls_card_says_so(string scene)
    {
        _game.Prefs.SetInt("policy", 1);
        Open(scene);
        // The card's text for Escape depends on the scene it is opened in, so it is read here and
        // again on the main menu.
        _game.Press(Key.F1);
        Assert.Contains("go home", _game.Find("ControlsAction3").GetComponent<Text>()!.Value, StringComparison.Ordinal);
        // The first Escape closes the card, the second is the screen's back key.
        _game.Press(Key.Escape);
        Assert.False(_game.IsShown("ControlsOverlay"));
        Assert.Equal(scene, Scene);
        _game.Press(Key.Escape);
        _game.Frames(2);
        Assert.Equal(MainMenu.Name, Scene);
        // On the main menu the same line tells of the exit dialog its back key opens.
        _game.Press(Key.F1);
        Assert.Equal(EscapeMeaning.For(MainMenu.Name), _game.Find("ControlsAction3").GetComponent<Text>()!.Value);
    }

    [Theory]
    [InlineData("Scene1", "ExistPanel", false)]
    [InlineData("MainMenu", "exitPanel", false)]
    [InlineData("Scene1", "ExistPanel", true)]
    [InlineData("MainMenu", "exitPanel", true)]
    public void The_exit_dialog_starts_on_Stay_so_Escape_then_Enter_keeps_the_game(string scene, string dialog, bool ringHidden)
    {
        _game.Prefs.SetInt("policy", 1);
        // Rated already, so the title's back key asks to leave rather than for a rating.
        _game.Prefs.SetInt("RateUs", 1);
        Open(scene);
        // Tab brings up the ring before the dialog opens, so that there is a ring to hide; without
        // it the dialog is opened with no key pressed before Escape.
        if (ringHidden)
            _game.Press(Key.Tab);
        _game.Press(Key.Escape);
        Assert.True(_game.IsShown(dialog));
        if (ringHidden)
        {
            // The ring went over to the dialog, then the mouse moved: the focus is remembered but hidden.
            _game.Frames();
            Engine.Input.MovePointer(new System.Numerics.Vector2(5, 5));
            _game.Frames();
            Assert.Null(Ui.FocusRing);
        }
        // Enter falls on Stay whether the ring is visible or only remembered: the dialog closes,
        // the scene stays and no quit is requested.
        _game.Press(Key.Enter);
        Assert.False(_game.IsShown(dialog));
        Assert.Equal(scene, Scene);
        Assert.False(Engine.Application.QuitRequested);
    }

    [Fact]
    public void A_world_button_hovers_and_a_tap_within_one_frame_presses_it()
    {
        Open(Scene1.Name);
        // The button is an object in the world, so its position has to be turned into a screen
        // point before the pointer can go there.
        var at = Engine.ScreenPointOf(_game.Find(nameof(MainMenuButton.RateUsShow)))!.Value;
        Engine.Input.MovePointer(at);
        // Hover is worked out as a frame runs, so the tint and cursor can be checked only after
        // this step.
        _game.Frames();
        Assert.Equal(nameof(MainMenuButton.RateUsShow), Ui.HoveredWorldButton?.GameObject.Name);
        Assert.Equal(Button.DefaultHoverTint, Sprite(nameof(MainMenuButton.RateUsShow)).StateTint);
        Assert.Equal(PointerCursor.Hand, Ui.WantedCursor);

        // No frame runs between press and release, so both reach the game in the same one. A
        // button that merely looked at whether the pointer is down at that time would miss the
        // tap.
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
        // After 56 of the 60 frames the dialog is still closed and progress is about 56 / 60 =
        // 0.93, inside the range below. The next 4 frames complete the second.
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
        // Half of the 120 frame wait, so the fill's right anchor should be near 60 / 120 = 0.5.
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
        // While the pause panel is still up the Home button shows the wait itself; the line along
        // the top takes over once the panel is gone.
        Assert.Null(Ui.WaitLineProgress);
        _game.Frames(30);
        Assert.False(_game.IsShown(PausePanel.Name));
        // 30 of 60 frames have passed, so progress is near 0.5.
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
        // One more frame, so that a pause panel opened late by the same key press would be caught.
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
        // This player has not rated, so the title's back key could lead to the rating dialog as
        // well as the exit one; both must stay closed.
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
        // No coins were stored, so a tap on this priced cell opens the dialog instead of buying.
        _game.Tap("DesignCell1");
        Assert.True(_game.IsShown("Dialogue"));
        _game.Press(Key.Escape);
        Assert.False(_game.IsShown("Dialogue"));
        Assert.False(_game.IsShown("exitPanel"));
        // With the dialog closed the key reaches the menu again, which shows that the first Escape
        // was used up and not that the back key is dead.
        _game.Press(Key.Escape);
        Assert.True(_game.IsShown("exitPanel"));
    }

    [Fact]
    public void A_press_and_release_in_one_frame_on_the_board_switches_the_finger_on_and_off_and_strokes_nothing()
    {
        Open(MainScene.Name);
        var finger = _game.Find("Finger");
        // Kept as a list so that the angles before and after are read from the same tiles in the
        // same order.
        var tiles = Engine.FindObjectsOfType<touchSequin>().ToList();
        var before = tiles.Select(t => t.FlipAngle).ToList();
        var seen = new List<bool>();
        // Seen is assigned only after the component is added, so an OnEnable during the adding is
        // not noted and the list holds later switches alone.
        finger.AddComponent<ActiveProbe>().Seen = seen;
        Engine.Input.MovePointer(_game.At(0.45f, 0.5f));
        _game.Frames();
        Engine.Input.PressPointer();
        Engine.Input.ReleasePointer();
        // The finger must have come on exactly once and be off again, with each tile at the angle
        // it had before.
        _game.Frames(3);
        Assert.False(finger.ActiveSelf);
        Assert.Equal([true], seen);
        Assert.Equal(before, tiles.Select(t => t.FlipAngle));
        Assert.DoesNotContain(_game.Log.Entries, e => e.Type == LogType.Exception);
    }

    /// <summary>Notes each time its object comes on.</summary>
    private sealed class ActiveProbe : Behaviour
    {
        /// <summary>
        /// Null until the test hands over its list; OnEnable then skips the note.
        /// </summary>
        public List<bool>? Seen;

        protected internal override void OnEnable() => Seen?.Add(true);
    }
}
