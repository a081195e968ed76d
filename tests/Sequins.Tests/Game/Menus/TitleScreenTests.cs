/*
 * Plays the title screen in a simulated game, from the launch through the splash to the main menu,
 * with its sound switch, dialogs, rating prompt, store links and ads. Title opens the scene
 * directly, Back presses Escape, and Detector reads the part of a button that takes presses.
 * Results are read from what is shown, from the message log and from stored preferences. Those
 * preferences link the steps: "sounds" sets the switch, "escbtn" tells whether the next back press
 * opens or closes, and "RateUs" records that the player has rated. One second is 60 frames.
 */
using Sequins.Platform;

namespace Sequins.Tests.Game.Menus;

public sealed class TitleScreenTests : IDisposable
{
    // No interstitial gets in the way of the presses; the ad moment has a test of its own with ads on.
    private readonly TestGame _game = new(settings: [new("adFill", "never")]);

    public void Dispose() => _game.Dispose();

    private string Scene => _game.Engine.Scenes.ActiveScene.Name;

    private ClickedDetactorAds Detector(string name) => _game.Find(name).GetComponent<ClickedDetactorAds>()!;

    private void Title()
    {
        // Each call also counts as a start for the rating prompt, so tests that call this
        // repeatedly move its counter on.
        _game.Load(Scene1.Name);
        _game.Frames(2);
    }

    /// <summary>
    /// Escape plays the part of the back key.
    /// </summary>
    private void Back() => _game.Press(Key.Escape);

    [Fact]
    public void A_launch_shows_the_splash_for_three_seconds_then_the_title_and_play_opens_the_main_menu_a_second_later()
    {
        // Stored as off first, so that the 1 read after one frame must come from the splash.
        _game.Prefs.SetInt("sounds", 0);
        _game.Load(Splash.Name);
        _game.Frames();
        Assert.Equal(1, _game.Prefs.GetInt("sounds"));
        // Switch is due 3 s of game time after the splash's first frame: 180 frames later.
        _game.Frames(179);
        Assert.Equal(Splash.Name, Scene);
        _game.Frames();
        Assert.Equal(Scene1.Name, Scene);
        _game.Frames();

        // The splash set "sounds", so the title's switch starts on.
        Assert.Same(_game.Find("soundBtn").GetComponent<SpriteRenderer>()!.Sprite, _game.Find(nameof(MainMenuButton)).GetComponent<MainMenuButton>()!.soundOn);
        // The detector holds the message that the next press will send, so with the sound on it is
        // the one that disables it.
        Assert.Equal(MainMenuButton.DisableSoundMessage, Detector("soundBtn").MessageToTraget);
        Assert.Equal(1f, _game.Engine.Audio.Volume);

        _game.Tap("playgame");
        Assert.Contains("play game", _game.Messages);
        // Play switches off all six buttons, detector and collider alike, so no second press can
        // start something else in the second before the scene changes.
        Assert.All(new[] { "soundBtn", "RateUsShow", "MoreGames", "PrivacyPolicy", "ExitPanelShow", "playgame" }, b =>
        {
            Assert.False(Detector(b).Enabled);
            Assert.False(_game.Find(b).GetComponent<BoxCollider2D>()!.Enabled);
        });
        // The press fired on the tap's first frame; one second is 60 frames from there.
        _game.Frames(58);
        Assert.Equal(Scene1.Name, Scene);
        _game.Frames();
        Assert.Equal(MainMenu.Name, Scene);
    }

    [Fact]
    public void The_objects_that_live_across_scenes_are_made_once()
    {
        _game.Load(Splash.Name);
        _game.Frames();
        _game.Load(Scene1.Name);
        // Going through the splash a second time is the point: its set-up runs again and must not
        // add a second copy of the lasting objects.
        _game.Load(Splash.Name);
        _game.Load(MainScene.Name);
        _game.Frames();
        Assert.Single(_game.Engine.AllObjects(), o => o.Name == AdObjects.RewardedVideoCaller);
        Assert.Single(_game.Engine.AllObjects(), o => o.Name == FrameTimeOverlay.Name);
        var service = _game.Find(AdObjects.RewardedVideoCaller);
        // The pause panel has to be the third child, index 2, even when the lasting objects have
        // been through several scenes.
        Assert.Equal(PausePanel.Name, service.Transform.GetChild(2).GameObject.Name);
        Assert.NotNull(service.Transform.GetChild(2).GameObject.GetComponent<Paused_Menu>());
    }

    [Fact]
    public void The_sound_switch_starts_off_with_nothing_stored_and_each_press_sends_the_other_message()
    {
        // The title is opened without the splash, so nothing has stored "sounds" yet, and a
        // missing value counts as off.
        Title();
        var panel = _game.Find(nameof(MainMenuButton)).GetComponent<MainMenuButton>()!;
        var face = _game.Find("soundBtn").GetComponent<SpriteRenderer>()!;
        Assert.Same(panel.soundOff, face.Sprite);
        Assert.Equal(0f, _game.Engine.Audio.Volume);
        Assert.Equal(MainMenuButton.EnableSoundMessage, Detector("soundBtn").MessageToTraget);

        _game.Tap("soundBtn");
        Assert.Same(panel.soundOn, face.Sprite);
        Assert.Equal(1f, _game.Engine.Audio.Volume);
        Assert.Equal(1, _game.Prefs.GetInt("sounds"));
        // The second press goes the other way, which shows that the first one also replaced the
        // detector's message.
        _game.Tap("soundBtn");
        Assert.Same(panel.soundOff, face.Sprite);
        Assert.Equal(0, _game.Prefs.GetInt("sounds"));
        Assert.Equal(MainMenuButton.EnableSoundMessage, Detector("soundBtn").MessageToTraget);
    }

    [Fact]
    public void The_back_key_alternates_the_rate_dialog_and_leaves_a_stale_state_after_a_button_closes_it()
    {
        Title();
        Back();
        Assert.True(_game.IsShown("RateUsPanel"));
        Assert.False(_game.IsShown("ExistPanel"));
        Assert.False(Detector("playgame").Enabled);
        Back();
        Assert.False(_game.IsShown("RateUsPanel"));
        Assert.True(Detector("playgame").Enabled);
        // The key is 1 after a press that opened a dialog and 0 after a press that closed it. The
        // next press acts on this value.
        Assert.Equal(0, _game.Prefs.GetInt("escbtn"));
        Back();
        Assert.True(_game.IsShown("RateUsPanel"));

        // Closed by its own button, the dialog leaves "escbtn" at 1: the next press only resets it.
        _game.Tap("NotNow");
        Assert.False(_game.IsShown("RateUsPanel"));
        Assert.Equal(1, _game.Prefs.GetInt("escbtn"));
        // The key is still 1, so this press takes the closing turn: nothing is left to close, the
        // key returns to 0, and the press after it opens the dialog again.
        Back();
        Assert.False(_game.IsShown("RateUsPanel"));
        Assert.Equal(0, _game.Prefs.GetInt("escbtn"));
        Back();
        Assert.True(_game.IsShown("RateUsPanel"));
    }

    [Fact]
    public void Once_rated_the_back_key_offers_to_quit_and_quit_quits()
    {
        Title();
        Back();
        _game.Tap("GoingToStore");
        // From here on the back key brings up the quit dialog in place of the rating dialog.
        Assert.Equal(1, _game.Prefs.GetInt("RateUs"));
        Assert.Single(_game.Messages, m => m == "Open URL " + AdsIds.appId);
        Assert.False(_game.IsShown("RateUsPanel"));
        // Two presses are needed. The store button closed the dialog and left "escbtn" at 1, so
        // the first press only resets it and the second opens the quit dialog.
        Back();
        Back();
        Assert.True(_game.IsShown("ExistPanel"));
        _game.Tap("Stay");
        Assert.False(_game.IsShown("ExistPanel"));
        Assert.False(_game.Engine.Application.QuitRequested);
        _game.Tap("ExitPanelShow");
        Assert.True(_game.IsShown("ExistPanel"));
        _game.Tap("ExitApplication");
        Assert.True(_game.Engine.Application.QuitRequested);
    }

    [Fact]
    public void Away_from_build_index_1_the_back_key_only_closes_a_dialog_that_is_up()
    {
        MainMenuButton? panel = null;
        // The scene is registered at index 9 and the panel is wired by hand: a sound button with
        // renderer and detector, and two dialogs that start hidden.
        _game.Engine.Scenes.Add(9, "Elsewhere", scene =>
        {
            WorldKit.Camera(scene);
            panel = scene.CreateObject("Panel").AddComponent<MainMenuButton>();
            var sound = scene.CreateObject("Sound");
            sound.AddComponent<SpriteRenderer>();
            sound.AddComponent<ClickedDetactorAds>();
            panel.soundBtn = sound;
            panel.ExistPanel = scene.CreateObject("Exit");
            panel.RateUs = scene.CreateObject("Rate");
            panel.ExistPanel.SetActive(false);
            panel.RateUs.SetActive(false);
        });
        _game.Load("Elsewhere");
        _game.Frames();
        Back();
        Assert.False(_game.IsShown("Rate"));
        Assert.False(_game.IsShown("Exit"));
        // The press did not even take its turn: the key stays at 0.
        Assert.Equal(0, _game.Prefs.GetInt("escbtn"));
        // Opened by a direct call, since the back key opens nothing in this scene. The press that
        // follows must still close it.
        panel!.ExitPanelShow();
        Back();
        Assert.False(_game.IsShown("Exit"));
        Assert.False(panel.DialgouOpen);
    }

    [Fact]
    public void With_the_rate_prompt_or_the_promotion_dialog_up_the_back_key_still_opens_and_closes_the_panels_dialogs()
    {
        // The prompt comes up at the third start, so the title is opened three times.
        for (var start = 1; start <= 3; start++)
            Title();
        Assert.True(_game.IsShown("ratePrompt"));
        var panel = _game.Find(nameof(MainMenuButton)).GetComponent<MainMenuButton>()!;
        // The rating prompt does not count as one of the panel's own dialogs, so the back key acts
        // as if nothing were open. The promotion dialog is treated the same way further down.
        Assert.False(panel.DialgouOpen);
        Back();
        Assert.Equal(1, _game.Prefs.GetInt("escbtn"));
        Assert.True(_game.IsShown("RateUsPanel"));
        Assert.True(_game.IsShown("ratePrompt"));
        Back();
        Assert.Equal(0, _game.Prefs.GetInt("escbtn"));
        Assert.False(_game.IsShown("RateUsPanel"));
        Assert.True(_game.IsShown("ratePrompt"));
        // A press on the prompt reaches nothing under it.
        _game.Tap("playgame");
        Assert.DoesNotContain("play game", _game.Messages);
        _game.Tap("RatePromptLater");
        Assert.False(_game.IsShown("ratePrompt"));

        _game.Tap("MoreGames");
        // A second and a half gives the promotion time to appear and its card time to grow.
        _game.Frames(90);
        Assert.True(_game.IsShown("Promotion"));
        Assert.False(panel.DialgouOpen);
        Back();
        Assert.True(_game.IsShown("RateUsPanel"));
        Assert.True(_game.IsShown("Promotion"));
        Back();
        Assert.False(_game.IsShown("RateUsPanel"));
        _game.Tap("HideAdDialogHelper");
        _game.Frames(31);
        Assert.False(_game.IsShown("Promotion"));
        // Opening the promotion had switched the buttons off; closing it must give them back.
        Assert.True(Detector("playgame").Enabled);
    }

    [Fact]
    public void A_market_store_page_opens_as_the_prefix_followed_by_the_package_identifier()
    {
        // The prefix is joined to the package identifier with nothing in between, so it has to end
        // where the identifier begins.
        using var game = new TestGame(settings: [new("adFill", "never"), new("storePagePrefix", "market://details?id="),
            new("moreGamesLink", "market://search?q=pub:Maker")]);
        game.Load(Scene1.Name);
        game.Frames(2);
        game.Tap("RateUsShow");
        game.Tap("GoingToStore");
        // Called directly, because a tap on the title's button opens the promotion dialog first
        // and not the link.
        game.Find(nameof(MainMenuButton)).GetComponent<MainMenuButton>()!.MoreGames();
        // The whole list is compared, so the order counts and a further opened page would fail the
        // test.
        Assert.Equal(["Open URL market://details?id=com.sequins.toy", "Open URL market://search?q=pub:Maker"],
            game.Messages.Where(m => m.StartsWith("Open URL", StringComparison.Ordinal)));
    }

    [Fact]
    public void Privacy_opens_the_policy_and_more_games_opens_the_promotion_dialog_which_leads_to_the_store()
    {
        Title();
        _game.Tap("PrivacyPolicy");
        Assert.Single(_game.Messages, m => m.StartsWith("Open URL https://", StringComparison.Ordinal));
        _game.Tap("MoreGames");
        Assert.False(Detector("playgame").Enabled);
        // The dialog is up within a second of the press. The 30 frames after this check pass
        // before its own button is pressed.
        _game.Frames(60);
        Assert.True(_game.IsShown("Promotion"));
        _game.Frames(30);
        _game.Tap("ShowMoreGames");
        Assert.Equal(2, _game.Messages.Count(m => m.StartsWith("Open URL https://", StringComparison.Ordinal)));
        // The buttons work again as soon as the store button is pressed, while the dialog needs
        // about another half second to go away.
        Assert.True(Detector("playgame").Enabled);
        _game.Frames(31);
        Assert.False(_game.IsShown("Promotion"));
        Assert.Equal(Scene1.Name, Scene);

        // A second opening grows the panel back from where the closing left it.
        _game.Tap("MoreGames");
        _game.Frames(90);
        // The closing shrank the card. A full scale here shows that the second opening brings it
        // back and does not leave it small.
        Assert.Equal(1f, _game.Find("PromotionCard").Transform.LocalScale.X, 0.01f);
        _game.Tap("HideAdDialogHelper");
        _game.Frames(31);
        Assert.False(_game.IsShown("Promotion"));
    }

    [Fact]
    public void The_title_shows_no_interstitial_the_first_time_in_a_run_and_one_each_time_after()
    {
        // Ads are on in this game and load in zero seconds, so the missing interstitial on the
        // first title is a rule and not an ad that came too late.
        using var game = new TestGame(settings: [new("adLoadSeconds", "0"), new("reachable", "true")]);
        game.Load(Scene1.Name);
        game.Frames(3);
        Assert.Null(game.Engine.Ads.Screen.Showing);
        // The second title in the same game is enough: the first visit is remembered across the
        // scene load.
        game.Load(Scene1.Name);
        game.Frames(3);
        Assert.NotNull(game.Engine.Ads.Screen.Showing);
    }

    [Fact]
    public void The_rate_prompt_shows_at_the_third_start_and_every_second_one_after_until_the_player_rates()
    {
        var shown = new List<int>();
        // Worked through: start 1 logs 2, start 2 logs 3, and start 3 logs 4 and shows the prompt.
        // With the count back at 2, start 4 logs 3, and start 5 logs 4 and shows it again.
        for (var start = 1; start <= 7; start++)
        {
            Title();
            if (_game.IsShown("ratePrompt")) shown.Add(start);
        }
        Assert.Equal([3, 5, 7], shown);
        // Each start logs the count it reached; a showing sets it back to 2.
        Assert.Equal(["2", "3", "4", "3", "4", "3", "4"], _game.Messages.Where(m => m.All(char.IsAsciiDigit)));
        _game.Tap("RatePromptLater");
        Assert.False(_game.IsShown("ratePrompt"));

        // The seventh start showed the prompt and left the count at 2, so two more starts take it
        // through 3 to 4 and the prompt is due.
        Title();
        Title();
        Assert.True(_game.IsShown("ratePrompt"));
        _game.Tap("RatePromptGoingToStore");
        Assert.Equal(1, _game.Prefs.GetInt("RateUs"));
        Assert.StartsWith("https://", AdsIds.appId, StringComparison.Ordinal);
        Assert.Single(_game.Messages, m => m == "Open URL " + AdsIds.appId);
        Assert.False(_game.IsShown("ratePrompt"));
        // Four starts cover two full rounds of the counter. Without the stored rating the prompt
        // would come at the second and the fourth.
        for (var i = 0; i < 4; i++)
        {
            Title();
            Assert.False(_game.IsShown("ratePrompt"));
        }
    }
}
