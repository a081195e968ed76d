/*
 * Plays the pause menu end to end in a simulated game stepped at 60 frames a second. A test opens
 * the board through Board, brings up the panel with Pause, then presses a button or calls Menu
 * directly, and reads the result from the camera, the stored preferences, the message log and the
 * active scene. Resuming is delayed by a fifth of a second of game time, so frame counts carry
 * meaning: 12 frames at full speed end that delay. The panel and the static fields of WatchVideo
 * outlive a scene load, which is why several tests load a second board.
 */
using System.Numerics;
using Sequins.Platform;

namespace Sequins.Tests.Game.Menus;

public sealed class PauseMenuTests : IDisposable
{
    // No interstitial gets in the way of the presses; the pause ad moment has a test of its own with ads on.
    private readonly TestGame _game = new(settings: [new("boardColumns", "8"), new("boardRows", "5"), new("adFill", "never")]);

    public void Dispose() => _game.Dispose();

    private Engine Engine => _game.Engine;

    private Vector3 CameraAt => Engine.MainCamera!.Transform.Position;

    /// <summary>
    /// Looked up again at each read, so it stays right after a scene load. The lookup has to find
    /// the panel while it is switched off, since tests call methods on it before any pause.
    /// </summary>
    private Paused_Menu Menu => _game.Find(PausePanel.Name).GetComponent<Paused_Menu>()!;

    private GameObject Panel => _game.Find(PausePanel.Name);

    private void Board()
    {
        // Through the splash, as a launch goes, so the lasting objects are made where they are in play.
        _game.Load(Splash.Name);
        // The splash needs a frame of its own before the board replaces it.
        _game.Frames();
        _game.Load(MainScene.Name);
        _game.Frames(2);
    }

    /// <summary>A fifth of a second after a menu button: the panel is gone and the board runs again, still in its scene.</summary>
    private void ResumedOnTheBoard()
    {
        // 12 frames at 60 a second are the 0.2 s of the resume delay. They also count towards the
        // caller's wait: callers add 48 more to reach the full second after which the scene
        // changes.
        _game.Frames(12);
        Assert.False(Panel.ActiveSelf);
        Assert.Equal(MainScene.Name, Engine.Scenes.ActiveScene.Name);
        Assert.Equal(0, _game.Prefs.GetInt("pause"));
        Assert.Equal(1f, Engine.Time.TimeScale);
    }

    private void Pause()
    {
        // Buttons are found by the name of the method they call, so renaming a method moves the
        // lookup along with it. This needs a loaded board with its pause button enabled.
        _game.Tap(nameof(PauseButton.Paused_Fun));
        Assert.True(Panel.ActiveSelf);
    }

    [Theory]
    [InlineData("MainMenu")]
    [InlineData("CreateSequin")]
    [InlineData("PictureSequin")]
    [InlineData("MainScene")]
    public void The_pause_panel_is_there_whichever_scene_a_run_starts_in(string first)
    {
        // As a script that begins with "scene NAME" starts: nothing of the splash runs.
        _game.Load(first);
        _game.Frames(2);
        // In the MainScene case this loads the board a second time, which must not cost the panel
        // either.
        _game.Load(MainScene.Name);
        _game.Frames(2);
        Pause();
        // The panel is expected as the third child, index 2, of the lasting ad object. Adding a
        // child ahead of it breaks this check.
        Assert.Equal(PausePanel.Name, _game.Find(AdObjects.RewardedVideoCaller).Transform.GetChild(2).GameObject.Name);
        // A script's exception that ends up in the log would not fail the checks above, so the log
        // is searched for one.
        Assert.DoesNotContain(_game.Log.Entries, e => e.Type == Sequins.Platform.LogType.Exception);
    }

    [Fact]
    public void Pausing_moves_the_camera_to_the_panel_puts_the_controls_away_and_switches_the_pause_button_off()
    {
        Board();
        // Read before the pause, because pausing moves the camera away.
        var home = CameraAt;
        Pause();
        Assert.Equal(PausePanel.CameraPosition, CameraAt);
        // Pausing stores the old camera place in this static field, and resuming takes the camera
        // back there.
        Assert.Equal(home, WatchVideo.initialCamerPosition);
        Assert.Equal(1, _game.Prefs.GetInt("pause"));
        Assert.False(_game.IsShown("Controls"));
        Assert.False(_game.Find(nameof(PauseButton.Paused_Fun)).GetComponent<ClickedDetactorAds>()!.Enabled);
        Assert.Contains("move PausePopUp", _game.Messages);
        // Time runs on while paused.
        Assert.Equal(1f, Engine.Time.TimeScale);
    }

    [Fact]
    public void While_the_panel_is_up_a_stroke_turns_no_sequin()
    {
        Board();
        // The list is taken once, so the same sequins are compared before and after the resume.
        var tiles = Engine.FindObjectsOfType<touchSequin>().ToList();
        Pause();
        _game.Drag(_game.At(0.3f, 0.9f), _game.At(0.3f, 0.1f), 20);
        _game.Drag(_game.At(0.7f, 0.1f), _game.At(0.7f, 0.9f), 20);
        Assert.All(tiles, t => Assert.Equal(0f, t.FlipAngle));

        // The same stroke after resuming turns the sequins it crosses.
        _game.Tap(nameof(Paused_Menu.PanelOff));
        // 15 frames leave a little room beyond the 12 of the resume delay; a stroke made sooner
        // could still meet the panel.
        _game.Frames(15);
        _game.Drag(_game.At(0.3f, 0.9f), _game.At(0.3f, 0.1f), 20);
        Assert.Contains(tiles, t => t.FlipAngle != 0f);
    }

    [Fact]
    public void Resume_brings_back_the_camera_and_every_control_a_fifth_of_a_second_later_and_sets_time_running_at_full_speed()
    {
        Board();
        var home = CameraAt;
        Pause();
        // Half speed proves two things: the delay follows game time, as 24 frames × 1/60 s × 0.5 =
        // 0.2 s, and resuming puts the scale back to 1.
        Engine.Time.TimeScale = 0.5f;
        _game.Tap(nameof(Paused_Menu.PanelOff));
        Assert.Contains("cross button + resume", _game.Messages);
        Assert.True(Panel.ActiveSelf);
        // 0.2 s of game time at half speed.
        _game.Frames(24);
        Assert.False(Panel.ActiveSelf);
        Assert.Equal(home, CameraAt);
        Assert.True(_game.IsShown("Controls"));
        // Resuming does not simply switch on whatever the canvas holds: the dialogue stays hidden
        // while the controls return.
        Assert.False(_game.IsShown("Dialogue"));
        Assert.True(_game.Find(nameof(PauseButton.Paused_Fun)).GetComponent<ClickedDetactorAds>()!.Enabled);
        Assert.Equal(0, _game.Prefs.GetInt("pause"));
        Assert.Equal(1f, Engine.Time.TimeScale);
    }

    [Fact]
    public void Escape_pauses_the_board_and_escape_again_resumes_it()
    {
        Board();
        var home = CameraAt;
        _game.Press(Key.Escape);
        Assert.True(Panel.ActiveSelf);
        Assert.Equal(PausePanel.CameraPosition, CameraAt);
        _game.Press(Key.Escape);
        _game.Frames(12);
        Assert.False(Panel.ActiveSelf);
        Assert.Equal(home, CameraAt);
    }

    [Fact]
    public void Home_resumes_at_a_fifth_of_a_second_and_opens_the_title_at_one_second()
    {
        Board();
        Pause();
        // The pointer is driven by hand so that just one frame passes with the press. The 12
        // frames of the resume check and the 48 after it then end 60 frames, one second, after the
        // press.
        Engine.Input.MovePointer(Engine.ScreenPointOf(_game.Find(nameof(Paused_Menu.Home_Fun)))!.Value);
        Engine.Input.PressPointer();
        _game.Frames();
        Engine.Input.ReleasePointer();
        Assert.Contains("Go to the Home Screen (MainMenu)", _game.Messages);
        ResumedOnTheBoard();
        _game.Frames(48);
        Assert.Equal(Scene1.Name, Engine.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void Once_home_is_pressed_the_board_does_not_pause_again_before_the_title_opens()
    {
        Board();
        Pause();
        _game.Tap(nameof(Paused_Menu.Home_Fun));
        // 20 frames lie between the resume at 12 and the scene change at 60, the stretch in which
        // a new pause must be refused.
        _game.Frames(20);
        Assert.False(Panel.ActiveSelf);
        _game.Press(Key.Escape);
        _game.Tap(nameof(PauseButton.Paused_Fun));
        Assert.False(Panel.ActiveSelf);
        _game.Frames(40);
        Assert.Equal(Scene1.Name, Engine.Scenes.ActiveScene.Name);
        Assert.False(Panel.ActiveSelf);
        Assert.Equal(0, _game.Prefs.GetInt("pause"));

        // The next board pauses on the first Escape.
        _game.Load(MainScene.Name);
        // The refusal ends with the old board; were it to last, the Escape below would do nothing.
        _game.Frames(2);
        _game.Press(Key.Escape);
        Assert.True(Panel.ActiveSelf);
    }

    /// <summary>
    /// The run loads only the splash and the board, yet Back leads to MainMenu, so the scene before
    /// is not the one loaded last. The trailing spaces in the messages matter, as whole lines are
    /// compared.
    /// </summary>
    [Theory]
    [InlineData(nameof(Paused_Menu.Back_Fun), "Go to the Previous Page ", "MainMenu")]
    [InlineData(nameof(Paused_Menu.Restart_Fun), "Reload the Current Scene ", "MainScene")]
    public void Back_opens_the_scene_before_and_restart_builds_the_board_again_each_resuming_first(string button, string line, string scene)
    {
        Board();
        // Restart ends in a scene of the same name, so only the death of this object proves that
        // the board was built anew.
        var board = _game.Find("Board");
        Pause();
        _game.Tap(button);
        Assert.Contains(line, _game.Messages);
        // Resumed at a fifth of a second, as Home does.
        ResumedOnTheBoard();
        _game.Frames(48);
        Assert.Equal(scene, Engine.Scenes.ActiveScene.Name);
        Assert.False(GameObject.IsAlive(board));

        // The next board pauses on the first Escape.
        _game.Load(MainScene.Name);
        _game.Frames(2);
        _game.Press(Key.Escape);
        Assert.True(Panel.ActiveSelf);
    }

    [Fact]
    public void Back_from_the_first_scene_stays_there_with_one_line()
    {
        _game.Load(Splash.Name);
        _game.Frames();
        // Called directly, because the panel is not up on the splash and its button cannot be
        // tapped.
        Menu.myBackBtn();
        _game.Frames();
        Assert.Equal(Splash.Name, Engine.Scenes.ActiveScene.Name);
        Assert.Single(_game.Messages, m => m.StartsWith("No scene before this one", StringComparison.Ordinal));
    }

    [Fact]
    public void The_sound_buttons_swap_and_follow_the_title_screens_switch()
    {
        Board();
        Pause();
        // The splash turned "sounds" on: the button on show turns it off.
        Assert.True(_game.IsShown(nameof(Paused_Menu.Disable_sounds)));
        _game.Tap(nameof(Paused_Menu.Disable_sounds));
        Assert.Equal(0, _game.Prefs.GetInt("sounds"));
        Assert.Equal(0f, Engine.Audio.Volume);
        Assert.True(_game.IsShown(nameof(Paused_Menu.enable_sounds)));
        Assert.False(_game.IsShown(nameof(Paused_Menu.Disable_sounds)));
        // The second call finds the sound already on and must leave the same state: key 1, volume
        // 1 and the disabling button on show.
        Menu.enable_sounds();
        Menu.enable_sounds();
        Assert.Equal(1, _game.Prefs.GetInt("sounds"));
        Assert.Equal(1f, Engine.Audio.Volume);
        Assert.True(_game.IsShown(nameof(Paused_Menu.Disable_sounds)));
        Assert.False(_game.IsShown(nameof(Paused_Menu.enable_sounds)));

        // Home to the title, where the panel's switch reads the same key; turned off there, the pause panel agrees.
        _game.Tap(nameof(Paused_Menu.Home_Fun));
        _game.Frames(60);
        Assert.Same(_game.Find(nameof(MainMenuButton)).GetComponent<MainMenuButton>()!.soundOn,
            _game.Find("soundBtn").GetComponent<SpriteRenderer>()!.Sprite);
        _game.Tap("soundBtn");
        Assert.Equal(0, _game.Prefs.GetInt("sounds"));
        _game.Load(MainScene.Name);
        _game.Frames(2);
        // The panel last showed the disabling button. The key was changed on the title since then,
        // so the panel has to read it again to show the other one.
        Pause();
        Assert.True(_game.IsShown(nameof(Paused_Menu.enable_sounds)));
        Assert.False(_game.IsShown(nameof(Paused_Menu.Disable_sounds)));
    }

    [Fact]
    public void The_store_more_games_and_privacy_buttons_open_their_pages_and_leave_the_panel_up()
    {
        Board();
        Pause();
        _game.Tap(nameof(Paused_Menu.GoingToStore));
        Assert.Equal(1, _game.Prefs.GetInt("RateUs"));
        _game.Tap(nameof(Paused_Menu.PrivacyPolicy));
        Assert.Equal(2, _game.Messages.Count(m => m.StartsWith("Open URL https://", StringComparison.Ordinal)));
        // This page opens about half a second after the press: the count is still 2 after 27
        // frames and 3 after two more.
        _game.Tap(nameof(Paused_Menu.More_Page));
        _game.Frames(27);
        Assert.Equal(2, _game.Messages.Count(m => m.StartsWith("Open URL https://", StringComparison.Ordinal)));
        _game.Frames(2);
        Assert.Equal(3, _game.Messages.Count(m => m.StartsWith("Open URL https://", StringComparison.Ordinal)));
        Assert.True(Panel.ActiveSelf);
        Assert.Equal(PausePanel.CameraPosition, CameraAt);
    }

    [Fact]
    public void Switching_the_buttons_off_and_on_leaves_every_part_enabled()
    {
        Board();
        Pause();
        Menu.DisableAllButtons();
        Assert.All(Menu.Buttons, b => Assert.False(b.GetComponent<ClickedDetactorAds>()!.Enabled));
        // The press must be lost. 15 frames would be enough for a resume, so a panel still up
        // proves it.
        _game.Tap(nameof(Paused_Menu.PanelOff));
        _game.Frames(15);
        Assert.True(Panel.ActiveSelf);
        Menu.EnableAllButons();
        Assert.All(Menu.Buttons, b =>
        {
            Assert.True(b.GetComponent<ClickedDetactorAds>()!.Enabled);
            // The collider is checked beside the detector, so that switching on again leaves
            // neither part off.
            Assert.True(b.GetComponent<BoxCollider2D>()!.Enabled);
        });
    }

    [Fact]
    public void Resume_without_a_canvas_name_touches_no_canvas_child()
    {
        Board();
        Pause();
        // Changed after the pause has put the controls away, so they can come back only if the
        // resume still reaches into the canvas.
        WatchVideo.nameOfCanvas = "none";
        var controls = _game.Find("Controls");
        // Runs the end of the resume at once, without its delay.
        Menu._delay();
        Assert.False(controls.ActiveSelf);
        Assert.False(Panel.ActiveSelf);
        Assert.NotEqual(PausePanel.CameraPosition, CameraAt);
    }

    [Fact]
    public void Each_pause_offers_an_interstitial_over_the_panel()
    {
        // The shared game has ads turned off, so this test builds its own, with ads that load in
        // zero seconds and a network that counts as reachable.
        using var game = new TestGame(settings: [new("boardColumns", "8"), new("boardRows", "5"), new("adLoadSeconds", "0"), new("reachable", "true")]);
        game.Load(Splash.Name);
        game.Frames();
        game.Load(MainScene.Name);
        game.Frames(3);
        game.Tap(nameof(PauseButton.Paused_Fun));
        Assert.True(game.IsShown(PausePanel.Name));
        Assert.NotNull(game.Engine.Ads.Screen.Showing);
    }
}
