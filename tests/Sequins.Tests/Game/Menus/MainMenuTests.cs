/*
 * Checks the main menu's start-up and its panels: consent, the rating prompt, picture access, the
 * way to the selection, the exit dialog and the stored sound switch. Each test begins with fresh
 * preferences, sets those it needs, and loads the menu through Visit. Since "rateCount" and
 * "policy" live in the preferences, repeated visits within one test act like repeated returns to
 * the menu.
 */
using Sequins.Platform;

namespace Sequins.Tests.Game.Menus;

public sealed class MainMenuTests : IDisposable
{
    private readonly TestGame _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Each call loads the scene again and so counts as one more visit, as long as the player has
    /// not rated.
    /// </summary>
    private void Visit()
    {
        _game.Load(MainMenu.Name);
        _game.Frames(2);
    }

    [Fact]
    public void The_first_visit_asks_for_consent_counts_the_visit_and_shows_no_coins()
    {
        Visit();
        Assert.True(_game.IsShown("privacyPanel"));
        Assert.False(_game.IsShown("ratePanel"));
        // The message tells the count before it is raised, so the first visit logs 1 and stores 2.
        Assert.Equal(2, _game.Prefs.GetInt("rateCount"));
        Assert.Equal("0", _game.Find("txtCoins").GetComponent<Text>()!.Value);
        Assert.Contains("Rate Count : 1", _game.Messages);
        Assert.Contains("User already granted all these permissions: android.permission.READ_EXTERNAL_STORAGE", _game.Messages);
        Assert.True(_game.IsShown("MenuSequin"));
        var material = _game.Find("MenuSequin").GetComponent<MeshRenderer>()!.SharedMaterials[0];
        Assert.Equal(Color.ParseHtml("#00B689FF"), material.Color);
    }

    [Fact]
    public void The_third_visit_shows_consent_and_the_rate_prompt_until_the_player_rates()
    {
        Visit();
        Visit();
        Visit();
        Assert.True(_game.IsShown("privacyPanel"));
        Assert.True(_game.IsShown("ratePanel"));
        // The count is stored as 2, 3 and 4 over the three visits, and the prompt is up on the
        // third.
        Assert.Equal(4, _game.Prefs.GetInt("rateCount"));

        _game.Tap("OnRateUsLink");
        Assert.False(_game.IsShown("ratePanel"));
        Assert.Equal(1, _game.Prefs.GetInt("rate"));
        Assert.Contains(_game.Messages, m => m.StartsWith("Open URL https://", StringComparison.Ordinal));
        // Once "rate" is 1 further visits neither show the prompt nor raise the count, which stays
        // at 4.
        for (var i = 0; i < 3; i++) Visit();
        Assert.False(_game.IsShown("ratePanel"));
        Assert.Equal(4, _game.Prefs.GetInt("rateCount"));
    }

    [Fact]
    public void Picture_access_asks_for_the_permission_and_says_how_it_stands_in_a_toast_without_leaving_the_menu()
    {
        _game.Prefs.SetInt("policy", 1);
        Visit();
        // Loading the menu logs this message too, so the tap is judged by one more entry and not
        // by its mere presence.
        var before = _game.Messages.Count(m => m.StartsWith("User already granted", StringComparison.Ordinal));
        _game.Tap("PictureSequin");
        _game.Frames(3);
        Assert.Equal(MainMenu.Name, _game.Engine.Scenes.ActiveScene.Name);
        Assert.Equal(before + 1, _game.Messages.Count(m => m.StartsWith("User already granted", StringComparison.Ordinal)));
        Assert.Single(_game.Messages, m => m.StartsWith("Toast: ", StringComparison.Ordinal));
        Assert.Equal(MenuScript.PictureAccessOn, ((Sequins.Desktop.DesktopDeviceServices)_game.Engine.DeviceServices).ShowingToast);
    }

    [Fact]
    public void Consent_stays_until_accepted()
    {
        Visit();
        // Opening the site is not consent, so the panel has to stay.
        _game.Tap("VisitSiteBtnClick");
        Assert.True(_game.IsShown("privacyPanel"));
        _game.Tap("AcceptBtnClick");
        Assert.False(_game.IsShown("privacyPanel"));
        // Loads the menu again to show that the acceptance was stored and not just the panel
        // closed.
        Visit();
        Assert.False(_game.IsShown("privacyPanel"));
    }

    [Fact]
    public void Play_shows_the_selection_panel_exactly_two_seconds_of_game_time_later()
    {
        _game.Prefs.SetInt("policy", 1);
        Visit();
        _game.Tap("BtnPlay");
        Assert.True(_game.IsShown("loadingAdPanel"));
        Assert.False(_game.IsShown("MenuSequin"));
        Assert.False(_game.Find("CoinsCreator").GetComponent<CoinsCreator>()!.Enabled);
        // The click came on the tap's second frame; 120 frames of game time later the panel is up.
        _game.Frames(118);
        Assert.False(_game.IsShown("selectionPanel"));
        // With the time scale at 0, 30 frames add nothing to the wait. The count then goes on
        // where it stopped: 118 + 1 is still too early and 118 + 1 + 1 = 120 opens the panel.
        _game.Engine.Time.TimeScale = 0;
        _game.Frames(30);
        Assert.False(_game.IsShown("selectionPanel"));
        _game.Engine.Time.TimeScale = 1;
        _game.Frames(1);
        Assert.False(_game.IsShown("selectionPanel"));
        _game.Frames(1);
        Assert.True(_game.IsShown("selectionPanel"));
        Assert.False(_game.IsShown("loadingAdPanel"));
    }

    [Fact]
    public void The_back_key_opens_the_exit_dialog_which_only_its_buttons_close()
    {
        _game.Prefs.SetInt("policy", 1);
        Visit();
        _game.Engine.Input.PressKey(Key.Escape);
        _game.Frames();
        _game.Engine.Input.ReleaseKey(Key.Escape);
        // A second press of the key while the dialog is open: it must not close it again.
        _game.Engine.Input.PressKey(Key.Escape);
        _game.Frames();
        Assert.True(_game.IsShown("exitPanel"));
        _game.Tap("ExitNo");
        Assert.False(_game.IsShown("exitPanel"));
        Assert.False(_game.Engine.Application.QuitRequested);
        _game.Engine.Input.PressKey(Key.Escape);
        _game.Frames();
        _game.Tap("ExitYes");
        Assert.True(_game.Engine.Application.QuitRequested);
    }

    [Theory]
    [InlineData(null, false)]
    [InlineData(1, false)]
    [InlineData(0, true)]
    [InlineData(2, true)]
    public void The_stored_sound_switch_sets_the_global_pause(int? sound, bool paused)
    {
        // A missing value leaves the key unset, which counts as sound on. Only a stored 1 does the
        // same; the cases 0 and 2 both pause the audio.
        if (sound is { } s) _game.Prefs.SetInt("sound", s);
        Visit();
        Assert.Equal(paused, _game.Engine.Audio.Paused);
    }
}
