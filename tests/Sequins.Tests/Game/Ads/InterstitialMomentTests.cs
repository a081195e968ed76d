/*
 * Checks which full-screen ad appears when a ChartBoostGeneric moment becomes active, and how that
 * ad treats pacing, sound and input. A test starts an AdGame with chosen settings, adds a moment
 * of some kind, runs frames so the ad screen can react, and reads Showing. Caching, the cap and
 * the ad screen are all state of that one AdGame, so the order of steps matters: Chartboost is
 * cached first wherever its ad is expected at the first moment. The later tests skip the moments
 * and open ads directly to examine the card's picture, keys and buttons.
 */
using Sequins.Platform;

namespace Sequins.Tests.Game.Ads;

public sealed class InterstitialMomentTests
{
    /// <summary>
    /// The callback sets the kind and the flag before the component acts on them. By the time Add
    /// returns the moment has already run once: Moment(ads, Selection, true) gives an object named
    /// MomentSelection whose CallTypeName already reads GameEnd.
    /// </summary>
    private static ChartBoostGeneric Moment(AdGame ads, ChartBoostGeneric.CallType kind, bool mybool = false) =>
        ads.Add<ChartBoostGeneric>("Moment" + kind, m =>
        {
            m.CallTypeName = kind;
            m.mybool = mybool;
        });

    /// <summary>Lets Chartboost cache at every location first, as earlier moments of a run would have had it.</summary>
    private static void CacheChartboost(AdGame ads)
    {
        foreach (var location in new[] { "MainMenuStart", "Static", "GameLoopEnd", "MainMenuEnd" })
            ads.Ads.Chartboost.CacheInterstitial(location);
        // The frames give the requested loads time to arrive; a moment added before them could
        // find Chartboost empty and fall through to the next network.
        ads.Frames(2);
    }

    /// <summary>Each kind of moment with networks on and off: the interstitial that shows, or none.</summary>
    [Theory]
    [InlineData(ChartBoostGeneric.CallType.Selection, "always", "always", "always", "always", "always", "Chartboost interstitial")]
    [InlineData(ChartBoostGeneric.CallType.Selection, "never", "always", "always", "always", "always", "AdMob interstitial")]
    [InlineData(ChartBoostGeneric.CallType.Selection, "never", "never", "always", "always", "always", "AppLovin interstitial")]
    [InlineData(ChartBoostGeneric.CallType.Selection, "never", "never", "never", "always", "always", "VideoAds video")]
    [InlineData(ChartBoostGeneric.CallType.Selection, "never", "never", "never", "never", "always", "Vungle video")]
    [InlineData(ChartBoostGeneric.CallType.Selection, "never", "never", "never", "never", "never", null)]
    [InlineData(ChartBoostGeneric.CallType.GameEnd, "always", "always", "always", "always", "always", "Chartboost interstitial")]
    [InlineData(ChartBoostGeneric.CallType.Pause, "always", "always", "always", "always", "always", "AppLovin interstitial")]
    [InlineData(ChartBoostGeneric.CallType.Pause, "always", "always", "never", "always", "always", "AdMob interstitial")]
    [InlineData(ChartBoostGeneric.CallType.Pause, "always", "never", "never", "always", "always", "VideoAds video")]
    [InlineData(ChartBoostGeneric.CallType.Pause, "always", "never", "never", "never", "always", "Vungle video")]
    [InlineData(ChartBoostGeneric.CallType.Pause, "always", "never", "never", "never", "never", null)]
    [InlineData(ChartBoostGeneric.CallType.none, "always", "always", "always", "always", "always", null)]
    public void A_moment_shows_the_interstitial_of_the_first_network_in_its_order(ChartBoostGeneric.CallType kind,
        string chartboost, string adMob, string appLovin, string video, string vungle, string? shown)
    {
        // The fill columns run Chartboost, AdMob, AppLovin, VideoAds, Vungle. Switching them off
        // from the left shows the selection order to be that same order. The pause rows show
        // AppLovin, AdMob, VideoAds, Vungle, with Chartboost left out: it is filled in the last
        // pause row and still nothing shows.
        using var ads = new AdGame(("adFillChartboostInterstitial", chartboost), ("adFillAdMobInterstitial", adMob),
            ("adFillAppLovinInterstitial", appLovin), ("adFillVideoAdsVideo", video), ("adFillVungleVideo", vungle)).Start();
        CacheChartboost(ads);
        ads.Prefs.SetInt("sounds", 1);
        // The sound starts at full volume, so a 0 while the ad is up can only be a mute, and the 1
        // checked at the end shows that the mute was undone.
        ads.Engine.Audio.Volume = 1;
        Moment(ads, kind);
        ads.Frames();
        Assert.Equal(shown, ads.Showing);
        // Only AppLovin and Vungle mute the game while their ad is up; the others leave the sound alone.
        var mutes = shown is "AppLovin interstitial" or "Vungle video";
        Assert.Equal(mutes ? 0f : 1f, ads.Engine.Audio.Volume);
        // Rows that expect no ad pass through here too, so the checks below also cover a moment
        // that showed nothing.
        ads.Screen().Answer(AdAnswer.Finish);
        ads.Frames(2);
        Assert.Equal(0, ads.Coins);
        // A Vungle video can be an interstitial or a rewarded one. Finishing it as an interstitial
        // must leave this flag down and the coins at 0.
        Assert.False(VungleScript.rewardedAd);
        Assert.Equal(1f, ads.Engine.Audio.Volume);
    }

    /// <summary>
    /// A selection moment's interstitial comes and goes; some seconds after it closes a second moment (or a rewarded
    /// video) asks again. Within the cap no network has an interstitial, whichever comes first in the order; a
    /// rewarded video is never held back; a cap of 0 paces as if there were none.
    /// </summary>
    [Theory]
    [InlineData("0", 1, "Pause", "AppLovin interstitial")]
    [InlineData("60", 2, "Selection", null)]
    [InlineData("60", 2, "Pause", null)]
    [InlineData("60", 59, "GameEnd", null)]
    [InlineData("60", 61, "Pause", "AppLovin interstitial")]
    [InlineData("60", 2, "rewarded", "VideoAds video")]
    public void Within_the_interstitial_cap_no_network_has_an_interstitial_but_rewarded_videos_still_play(string cap, int secondsLater,
        string second, string? shown)
    {
        using var ads = new AdGame(("interstitialCapSeconds", cap)).Start();
        CacheChartboost(ads);
        Moment(ads, ChartBoostGeneric.CallType.Selection);
        ads.Frames();
        Assert.Equal("Chartboost interstitial", ads.Showing);
        ads.Answer(AdAnswer.Close);
        // Sixty frames make a second, and the wait is counted from the close. With a cap of 60, 59
        // seconds is 3540 frames and still held back, while 61 seconds is 3660 frames and free
        // again.
        ads.Frames(secondsLater * 60);

        if (second == "rewarded")
            ads.Service.ShowRewardedAd();
        else
            Moment(ads, Enum.Parse<ChartBoostGeneric.CallType>(second));
        ads.Frames();
        Assert.Equal(shown, ads.Showing);
        if (shown is null)
        {
            // Every network's interstitial unit answers "no ad ready", while their rewarded units have one.
            var networks = ads.Ads;
            // This location was cached above and the one ad shown since belonged to the selection
            // moment, so a "no" here comes from the cap and not from an empty cache.
            Assert.False(networks.Chartboost.HasInterstitial("MainMenuEnd"));
            Assert.False(networks.AppLovin.HasPreloadedInterstitial());
            Assert.False(networks.VideoAds.IsReady());
            // The same placement is asked twice and answers differently: the cap looks at whether
            // the ad is incentivized, not at the placement.
            Assert.False(networks.Vungle.IsAdvertAvailable(VungleScript.vunglePlacementID, incentivized: false));
            Assert.True(networks.Vungle.IsAdvertAvailable(VungleScript.vunglePlacementID, incentivized: true));
            Assert.True(networks.AppLovin.IsIncentInterstitialReady());
            Assert.False(AdMob.IsInterstitialReady());
        }
        else if (second == "rewarded")
        {
            ads.Answer(AdAnswer.Finish);
            Assert.Equal(100, ads.Coins);
        }
    }

    [Fact]
    public void The_first_main_menu_moment_shows_nothing_and_the_second_shows_chartboosts_main_menu_end()
    {
        using var ads = new AdGame().Start();
        // The first-time flag is static, so it belongs to no single moment object. This test needs
        // it to be set when the moment first becomes active.
        var moment = Moment(ads, ChartBoostGeneric.CallType.MainMenu);
        ads.Frames();
        Assert.Null(ads.Showing);
        Assert.False(ChartBoostGeneric.firstTimeOnMainMenu);
        // The silent first visit still leaves an ad cached here, which is what the second visit
        // shows.
        Assert.True(ads.Ads.Chartboost.HasInterstitial("MainMenuEnd"));
        // Switching the object off and on makes the same moment run again, now with the first-time
        // flag cleared.
        moment.GameObject.SetActive(false);
        moment.GameObject.SetActive(true);
        ads.Frames();
        Assert.Equal("Chartboost interstitial", ads.Showing);
        // A shown ad uses up its location. The empty MainMenuEnd beside the full Static therefore
        // tells which location the moment asked for.
        Assert.False(ads.Ads.Chartboost.HasInterstitial("MainMenuEnd"));
        Assert.True(ads.Ads.Chartboost.HasInterstitial("Static"));
    }

    [Fact]
    public void A_pause_moment_never_asks_chartboost_and_mybool_makes_a_selection_moment_a_game_end_one()
    {
        // With the other four networks empty, Chartboost is the one network that could show
        // anything, so a pause moment that asked it would be caught.
        using var ads = new AdGame(("adFillAppLovinInterstitial", "never"), ("adFillAdMobInterstitial", "never"),
            ("adFillVideoAdsVideo", "never"), ("adFillVungleVideo", "never")).Start();
        var pause = Moment(ads, ChartBoostGeneric.CallType.Pause, mybool: false);
        ads.Frames();
        pause.GameObject.SetActive(false);
        pause.GameObject.SetActive(true);
        ads.Frames();
        Assert.Null(ads.Showing);
        // Chartboost has ads ready at both locations, so the empty screen is not for want of an
        // ad.
        Assert.True(ads.Ads.Chartboost.HasInterstitial("Static") && ads.Ads.Chartboost.HasInterstitial("GameLoopEnd"));

        var gameEnd = Moment(ads, ChartBoostGeneric.CallType.Selection, mybool: true);
        // Checked before any frame runs: the kind is rewritten while the moment is being added.
        Assert.Equal(ChartBoostGeneric.CallType.GameEnd, gameEnd.CallTypeName);
        ads.Frames();
        Assert.Equal("Chartboost interstitial", ads.Showing);
        Assert.False(ads.Ads.Chartboost.HasInterstitial("GameLoopEnd"));
        Assert.True(ads.Ads.Chartboost.HasInterstitial("Static"));
    }

    [Fact]
    public void With_chartboost_empty_a_selection_moment_asks_it_to_cache_and_shows_admob_in_the_same_moment()
    {
        using var ads = new AdGame(("adFillChartboostInterstitial", "never")).Start();
        Moment(ads, ChartBoostGeneric.CallType.Selection);
        // No frame runs between adding the moment and this check, so the fall-through to AdMob has
        // to happen within the same call, not on a later retry.
        Assert.Equal("AdMob interstitial", ads.Showing);
    }

    [Fact]
    public void An_interstitial_that_comes_due_during_a_stroke_waits_for_the_release_and_then_takes_every_press()
    {
        using var ads = new AdGame().Start();
        CacheChartboost(ads);
        var input = ads.Engine.Input;
        input.MovePointer(ads.Game.At(0.5f, 0.5f));
        input.PressPointer();
        ads.Frames();
        Moment(ads, ChartBoostGeneric.CallType.Selection);
        ads.Frames(10);
        Assert.Null(ads.Showing);
        // Busy but not showing: the ad has been accepted and is waiting for the held pointer. A
        // card opened in mid-stroke would cut the player's drag off, so ten frames pass without
        // one, and the first frame after the release brings it up.
        Assert.True(ads.Ads.Screen.IsBusy);
        Assert.True(input.PointerHeld);
        input.ReleasePointer();
        ads.Frames();
        Assert.Equal("Chartboost interstitial", ads.Showing);

        // The card takes the pointer: the game sees no press, no touch, no key.
        input.PressPointer();
        input.PressKey(Key.Space);
        ads.Frames();
        Assert.False(input.PointerDown || input.PointerHeld);
        Assert.Equal(0, input.TouchCount);
        Assert.False(input.GetKeyDown(Key.Space));
        input.ReleasePointer();
        input.ReleaseKey(Key.Space);
        ads.Frames();
    }

    [Fact]
    public void A_card_s_picture_is_a_patch_of_sequins_inside_it_with_turned_ones_across_it()
    {
        using var ads = new AdGame().Start();
        ads.Ads.AppLovin.ShowInterstitial();
        ads.Frames();
        var art = ads.Game.Find("AdArt").GetComponent<RectTransform>()!.ScreenRect;
        // The container AdSequins shares the name prefix of the sequins it holds, so it has to be
        // excluded by its full name or it would be measured as one of them.
        var sequins = ads.Game.Find("AdArt").GetComponentsInChildren<Image>()
            .Where(i => i.GameObject.Name.StartsWith("AdSequin", StringComparison.Ordinal) && i.GameObject.Name != "AdSequins").ToArray();
        Assert.True(sequins.Length > 40);
        foreach (var sequin in sequins)
        {
            var r = sequin.GameObject.GetComponent<RectTransform>()!.ScreenRect;
            // Half a pixel of slack on each side absorbs rounding in the layout.
            Assert.True(r.X >= art.X - 0.5f && r.XMax <= art.XMax + 0.5f && r.Y >= art.Y - 0.5f && r.YMax <= art.YMax + 0.5f,
                $"{sequin.GameObject.Name} {r} spills out of the picture {art}");
        }
        // The stroke: some sequins show their other, pale face, most the ad's own colour.
        var pale = sequins.Count(i => i.Color.b > 0.8f && i.Color.r > 0.8f);
        // Pale means both red and blue above 0.8. The upper bound follows the number of sequins:
        // with 60 of them, 6 to 20 may be pale.
        Assert.InRange(pale, 6, sequins.Length / 3);
    }

    [Fact]
    public void Escape_closes_an_interstitial_only_once_its_close_button_shows_and_skips_a_video()
    {
        using var ads = new AdGame().Start();
        var input = ads.Engine.Input;
        ads.Ads.AppLovin.ShowInterstitial();
        ads.Frames();
        Assert.False(ads.Game.IsShown("AdClose"));
        // The close button is not up yet, so this Escape must do nothing at all, neither close the
        // ad now nor be remembered for later.
        input.PressKey(Key.Escape);
        ads.Frames();
        input.ReleaseKey(Key.Escape);
        Assert.Equal("AppLovin interstitial", ads.Showing);
        // Ninety frames are a second and a half, by which time the close button has appeared and
        // Escape works as a press on it.
        ads.Frames(90);
        Assert.True(ads.Game.IsShown("AdClose"));
        input.PressKey(Key.Escape);
        ads.Frames();
        input.ReleaseKey(Key.Escape);
        Assert.Null(ads.Showing);
        // The game never saw that Escape, nor its release (the title would open its rate dialog on it); then the
        // keys are the game's again.
        Assert.False(input.GetKeyDown(Key.Escape));
        ads.Frames();
        Assert.False(input.GetKeyUp(Key.Escape));
        ads.Frames();
        // The capture outlasts the ad by a little: it has to cover the key's release as well, and
        // only then end. Ending it with the ad would let the game see the key come up.
        Assert.False(input.Captured);

        ads.Service.ShowRewardedAd();
        ads.Frames();
        // A rewarded video offers its skip button from the first frame, unlike the interstitial's
        // close button. Skipping this way logs the reason and pays nothing.
        Assert.True(ads.Game.IsShown("AdSkip"));
        input.PressKey(Key.Escape);
        ads.Frames();
        input.ReleaseKey(Key.Escape);
        Assert.Null(ads.Showing);
        Assert.Contains("The ad was skipped before reaching the end.", ads.Game.Messages);
        Assert.Equal(0, ads.Coins);
        ads.Frames();
        Assert.False(input.GetKeyUp(Key.Escape));
    }

    [Fact]
    public void The_cards_buttons_are_clicked_like_any_button()
    {
        using var ads = new AdGame().Start();
        ads.Service.ShowRewardedAd();
        ads.Frames();
        ads.Game.Tap("AdSkip");
        Assert.Null(ads.Showing);
        ads.Frames(3);
        ads.Ads.AppLovin.ShowInterstitial();
        // The long wait is for the close button, which a fresh interstitial does not have yet;
        // tapping after one frame would find nothing to tap.
        ads.Frames(95);
        ads.Game.Tap("AdClose");
        Assert.Null(ads.Showing);
        Assert.False(ads.Engine.Input.Captured);
    }
}
