/*
 * Drives the ad adapters and the ShowAds dispatcher against simulated networks. Each test builds
 * its own AdGame with settings that choose which networks have ads, and Start loads the scene and
 * runs three frames so that first loads have ended. A test then calls an adapter, runs frames so
 * that its events land, and reads the outcome from the ad on screen, the log messages, the coins
 * and the volume. Several adapters keep their state in static members, such as AdMob.interstitial
 * and VungleScript.rewardedAd, so tests read or set these directly.
 */
using Sequins.Platform;

namespace Sequins.Tests.Game.Ads;

public sealed class AdapterTests
{
    /// <summary>
    /// Both keys are 86 characters long and differ at every position, so the test can tell which
    /// one was handed out.
    /// </summary>
    private static readonly string Key0 = new('a', 86);
    private static readonly string Key1 = new string('b', 43) + new string('_', 43);

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void The_configuration_hands_out_the_key_chosen_by_the_account_and_builds_the_store_link(int account, bool second)
    {
        // Start has to run before the assertions, because the static members they read are filled
        // from the settings when the scene's objects come up.
        using var ads = new AdGame(("appLovinSdkKey0", Key0), ("appLovinSdkKey1", Key1), ("appLovinAccount", account.ToString(System.Globalization.CultureInfo.InvariantCulture)),
            ("storePagePrefix", "https://store.example/details?id="), ("packageIdentifier", "org.example.sequins"), ("vunglePlacementId", "PLACE")).Start();
        Assert.Equal(second ? Key1 : Key0, Lovin.sdkKey);
        // The link is the prefix and the package identifier joined as they stand, so the prefix
        // must already end in "id=".
        Assert.Equal("https://store.example/details?id=org.example.sequins", AdsIds.appId);
        Assert.Equal("PLACE", VungleScript.vunglePlacementID);
        Assert.Equal(GameLinks.MoreGames(ads.Engine.Settings), AdsIds.moreGames);
    }

    /// <summary>
    /// The setting carries the position's name, and the two enumerations are compared member by
    /// member. A cast between them would pass only where their numbers happen to agree.
    /// </summary>
    [Theory]
    [InlineData(BannerPosition.Bottom, AdMobAdPosition.Bottom)]
    [InlineData(BannerPosition.Top, AdMobAdPosition.Top)]
    [InlineData(BannerPosition.TopRight, AdMobAdPosition.TopRight)]
    [InlineData(BannerPosition.Center, AdMobAdPosition.Center)]
    public void Banner_positions_are_mapped_by_name_not_number(BannerPosition position, AdMobAdPosition sdk)
    {
        using var ads = new AdGame(("adMobBannerPosition", position.ToString())).Start();
        Assert.Equal(sdk, AdMob.adPosition);
    }

    [Fact]
    public void A_value_outside_the_enumeration_leaves_the_sdk_position_as_it_was()
    {
        using var ads = new AdGame(("adMobBannerPosition", "Top")).Start();
        // Top is applied first to give a known starting value. 42 has no name to map, so when the
        // second AdMob object starts on the next frame it must leave adPosition at Top and not
        // fall back to some default.
        AdMob.bannerPosition = (BannerPosition)42;
        ads.Add<AdMob>("SecondAdMob");
        ads.Frames();
        Assert.Equal(AdMobAdPosition.Top, AdMob.adPosition);
    }

    [Fact]
    public void Two_banner_requests_leave_the_first_banner_and_hide_and_destroy_act_on_the_second()
    {
        using var ads = new AdGame().Start();
        // With no banner requested yet, hiding logs the exception and does not throw it, so the
        // game goes on.
        AdMob.HideBanner();
        Assert.Contains("Exception Occour : No AdMob banner has been requested yet.", ads.Game.Messages);
        AdMob.RequestBanner();
        ads.Frames(2);
        var first = AdMob.bannerView;
        // The second request replaces bannerView without removing the first strip, so two are on
        // show. Hiding takes the count to 1 and destroying the hidden one leaves it at 1: the
        // strip that remains is the first, which AdMob no longer refers to.
        AdMob.RequestBanner();
        ads.Frames(2);
        Assert.NotSame(first, AdMob.bannerView);
        Assert.Equal(2, ads.Game.Messages.Count(m => m == "HandleAdLoaded event received."));
        Assert.Equal(2, Strips(ads));
        AdMob.HideBanner();
        Assert.Equal(1, Strips(ads));
        AdMob.DestroyBanner();
        ads.Frames();
        Assert.Null(AdMob.bannerView);
        Assert.Equal(1, Strips(ads));
    }

    /// <summary>
    /// Counts banner strips that are active and not destroyed, so a hidden strip and a destroyed
    /// one both drop out. The AdBanners object is looked up even when inactive.
    /// </summary>
    private static int Strips(AdGame ads) =>
        ads.Engine.FindIncludingInactive("AdBanners")!.Transform.Children.Count(c => c.GameObject.ActiveSelf && !c.GameObject.IsDestroyed);

    [Fact]
    public void The_readiness_test_reloads_each_time_it_finds_no_interstitial_and_a_show_loads_the_next()
    {
        using var ads = new AdGame(("adFillAdMobInterstitial", "never")).Start();
        Assert.Contains("HandleInterstitialFailedToLoad event received with message: No ad to show.", ads.Game.Messages);
        var first = AdMob.interstitial;
        // Asking is not a pure query: a false answer also puts a new request in
        // AdMob.interstitial. With fill set to "never" each request fails, so two calls leave
        // three different objects in turn.
        Assert.False(AdMob.IsInterstitialReady());
        var second = AdMob.interstitial;
        Assert.False(AdMob.IsInterstitialReady());
        Assert.NotSame(first, second);
        Assert.NotSame(second, AdMob.interstitial);

        // With no interstitial object at all the call logs the exception, returns false and
        // requests nothing, so the field stays null.
        AdMob.interstitial = null;
        Assert.False(AdMob.IsInterstitialReady());
        Assert.Null(AdMob.interstitial);
        Assert.Contains("Exception Occour : No AdMob interstitial has been requested yet.", ads.Game.Messages);
    }

    [Fact]
    public void An_admob_interstitial_shows_with_its_events_and_the_next_one_loads_meanwhile()
    {
        using var ads = new AdGame().Start();
        Assert.True(AdMob.IsInterstitialReady());
        // The object is kept because showing it puts a new one in AdMob.interstitial. After one
        // frame the old one is on screen and the new one is already loaded, before the player has
        // closed anything.
        var shown = AdMob.interstitial;
        AdMob.ShowInterstitial();
        ads.Frames();
        Assert.Equal("AdMob interstitial", ads.Showing);
        Assert.Contains("HandleInterstitialOpened event received", ads.Game.Messages);
        Assert.NotSame(shown, AdMob.interstitial);
        Assert.True(AdMob.interstitial!.IsLoaded());
        ads.Answer(AdAnswer.Close);
        Assert.Contains("HandleInterstitialClosed event received", ads.Game.Messages);
    }

    /// <summary>
    /// The event is split at its bars. The 5 in the first row must parse but does not set the
    /// payment, which is 100 coins. A missing third part or a word for the number pays nothing,
    /// loads nothing and logs the exception.
    /// </summary>
    [Theory]
    [InlineData("REWARDAPPROVEDINFO|5|Coins", 100, true)]
    [InlineData("REWARDAPPROVEDINFO|5", 0, false)]
    [InlineData("REWARDAPPROVEDINFO|five|Coins", 0, false)]
    public void An_applovin_reward_event_pays_the_fixed_reward_whatever_its_number_and_loads_the_next(string ev, int coins, bool reloads)
    {
        using var ads = new AdGame().Start();
        var lovin = ads.Game.Find("Lovin").GetComponent<Lovin>()!;
        // The loaded rewarded interstitial is used up, so a reload shows as a new one ready.
        ads.Ads.AppLovin.ShowRewardedInterstitial();
        ads.Frames();
        // Skipping pays no coins, so the rows that expect 0 still hold, and it leaves no rewarded
        // ad ready. A ready one further down can then only come from the reload.
        ads.Answer(AdAnswer.Skip);
        Assert.False(ads.Ads.AppLovin.IsIncentInterstitialReady());
        lovin.onAppLovinEventReceived(ev);
        ads.Frames();
        Assert.Equal(coins, ads.Coins);
        Assert.Equal(reloads, ads.Ads.AppLovin.IsIncentInterstitialReady());
        // This text is stored in the failing rows too, so it shows that the event arrived and not
        // that it was paid.
        Assert.Equal("rewarded ad is called", ads.Prefs.GetString("a"));
        if (!reloads)
            Assert.Contains(ads.Game.Messages, m => m.StartsWith("Exception Occour : ", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(1, 1f)]
    [InlineData(0, 0f)]
    public void Applovin_ads_mute_the_game_and_only_the_sounds_switch_brings_the_volume_back(int sounds, float after)
    {
        using var ads = new AdGame().Start();
        // The switch is set after Start and still decides what happens at closing, so it is read
        // at that moment. The ad sets the volume to 0 in both rows; with sounds at 0 it stays
        // there.
        ads.Prefs.SetInt("sounds", sounds);
        ads.Ads.AppLovin.ShowInterstitial();
        ads.Frames();
        Assert.Equal("AppLovin interstitial", ads.Showing);
        Assert.Equal(0f, ads.Engine.Audio.Volume);
        ads.Answer(AdAnswer.Close);
        Assert.Equal(after, ads.Engine.Audio.Volume);
    }

    /// <summary>
    /// This listener works on Audio.Paused where Lovin works on the volume. A stopped video lifts
    /// the pause only with sounds at 1, and a reward event is merely stored as raw text under "a",
    /// leaving the coins at 0.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(0, true)]
    public void The_alternative_listener_pauses_the_sound_and_pays_nothing(int sounds, bool pausedAfter)
    {
        using var ads = new AdGame().Start();
        ads.Prefs.SetInt("sounds", sounds);
        var listener = ads.Game.Find("Lovin").AddComponent<AppLovinAdEventListener>();
        listener.onAppLovinEventReceived("VIDEOBEGAN");
        Assert.True(ads.Engine.Audio.Paused);
        listener.onAppLovinEventReceived("REWARDAPPROVEDINFO|100|Coins");
        Assert.Equal("REWARDAPPROVEDINFO|100|Coins", ads.Prefs.GetString("a"));
        listener.onAppLovinEventReceived("VIDEOSTOPPED");
        Assert.Equal(pausedAfter, ads.Engine.Audio.Paused);
        Assert.Equal(0, ads.Coins);
    }

    /// <summary>
    /// The third row repeats the rewarded play with the sound off, to show that payment does not
    /// depend on the sounds switch.
    /// </summary>
    [Theory]
    [InlineData(nameof(ShowAds.ShowVungle), 0, 1)]
    [InlineData(nameof(ShowAds.VungleRewarded), 100, 1)]
    [InlineData(nameof(ShowAds.VungleRewarded), 100, 0)]
    public void A_full_vungle_view_pays_only_for_a_rewarded_play_and_clears_both_flags(string action, int coins, int sounds)
    {
        using var ads = new AdGame().Start();
        ads.Prefs.SetInt("sounds", sounds);
        var dispatcher = DispatcherWithButtons(ads);
        ads.Engine.SendMessage(dispatcher.GameObject, action);
        // Muting and hiding both buttons happen inside the call itself, before any frame runs; the
        // ad appears only after the next frame.
        Assert.Equal(0f, ads.Engine.Audio.Volume);
        Assert.False(dispatcher.simple!.ActiveSelf);
        Assert.False(dispatcher.rewarded!.ActiveSelf);
        ads.Frames();
        Assert.Equal("Vungle video", ads.Showing);
        Assert.Contains("onAdStartedEvent", ads.Game.Messages);
        ads.Answer(AdAnswer.Finish);
        Assert.Equal(coins, ads.Coins);
        Assert.False(VungleScript.simpleAd);
        Assert.False(VungleScript.rewardedAd);
        // The finish brings the sound back only where the player has it on.
        Assert.Equal(sounds, ads.Engine.Audio.Volume);
        Assert.Contains("onInitializeEvent", ads.Game.Messages);
    }

    [Fact]
    public void A_repeated_vungle_finish_pays_once()
    {
        using var ads = new AdGame().Start();
        var vungle = ads.Game.Find("VungleScript").GetComponent<VungleScript>()!;
        // The flag is set by hand because no ad is played here. The first finish pays and clears
        // it, so the second finds no rewarded play to pay for and the total stays at 100, not 200.
        VungleScript.rewardedAd = true;
        vungle.OnAdFinished("PLACE", new VungleAdFinishedArgs(true, false));
        vungle.OnAdFinished("PLACE", new VungleAdFinishedArgs(true, false));
        Assert.Equal(100, ads.Coins);
    }

    [Fact]
    public void The_dispatchers_video_result_logs_success_and_pays()
    {
        // The three networks named here are the ones emptied so that ShowRewardedAd finds nothing.
        // It then shows no ad and no toast, and the coins come only from the result handed in
        // directly afterwards.
        using var ads = new AdGame(("adFillVideoAdsRewarded", "never"), ("adFillAppLovinRewarded", "never"), ("adFillVungleVideo", "never")).Start();
        var dispatcher = DispatcherWithButtons(ads);
        dispatcher.ShowRewardedAd();
        ads.Frames();
        Assert.Null(ads.Showing);
        Assert.DoesNotContain(ads.Game.Messages, m => m.StartsWith("Toast", StringComparison.Ordinal));
        dispatcher.HandleShowResult(VideoAdResult.Finished);
        Assert.Contains("The ad was successfully shown.", ads.Game.Messages);
        Assert.Equal(100, ads.Coins);
    }

    [Fact]
    public void The_dispatcher_caches_chartboost_at_start_and_shows_or_caches_at_each_location()
    {
        using var ads = new AdGame(("adFillChartboostInterstitial", "never")).Start();
        var dispatcher = DispatcherWithButtons(ads);
        // The dispatcher starts on this frame and asks for both locations. Chartboost has nothing
        // to give, so the later show at the end location reports that none is available.
        ads.Frames();
        Assert.Contains("Cache ChartBoost MM Start", ads.Game.Messages);
        Assert.Contains("Cache ChartBoost MM End", ads.Game.Messages);
        dispatcher.ChartBoostMMEnd();
        Assert.Contains("ChartBoost not available MainMenuEnd", ads.Game.Messages);
        Assert.Null(ads.Showing);
    }

    // Each action of the dispatcher, after the ones before it in its row: with every network filled, what it shows
    // (an ad on screen, or a banner), its log lines and the ad buttons on show afterwards; with none filled, its lines
    // and the buttons (nothing shows then). The buttons are both on show before an action, and both hidden before
    // one that shows a button.
    private static readonly (string Actions, string Shows, string Lines, string Buttons, string EmptyLines, string EmptyButtons)[] Dispatcher =
    [
        ("ChartBoost", "Chartboost interstitial", "ChartBoost MainMenuStart | ChartBoost Shown MainMenuStart", "simple rewarded",
            "ChartBoost MainMenuStart | ChartBoost not available MainMenuStart", "simple rewarded"),
        ("ChartBoostMMEnd", "Chartboost interstitial", "ChartBoost MainMenuEnd | ChartBoost Shown MainMenuEnd", "simple rewarded",
            "ChartBoost MainMenuEnd | ChartBoost not available MainMenuEnd", "simple rewarded"),
        ("AdMobBanner", "AdMobBanner", "HandleAdLoaded event received.", "simple rewarded",
            "HandleFailedToReceiveAd event received with message: No ad to show.", "simple rewarded"),
        ("AdMobBanner HideAdMobBanner", "", "", "simple rewarded", "", "simple rewarded"),
        ("AdMobBanner DestroyAdMobBanner", "", "", "simple rewarded", "", "simple rewarded"),
        // The next interstitial loads while this one is on screen.
        ("AdMobInterstitial", "AdMob interstitial", "HandleInterstitialOpened event received | HandleInterstitialLoaded event received.", "simple rewarded",
            "HandleInterstitialFailedToLoad event received with message: No ad to show.", "simple rewarded"),
        ("ShowAppLovin", "AppLovin interstitial", "", "simple rewarded", "", "simple rewarded"),
        ("ShowAppLovinRewarded", "AppLovin video", "", "", "", ""),
        ("ShowAppLovinBanner", "AppLovinBanner", "", "simple rewarded", "", "simple rewarded"),
        ("ShowAppLovinBanner HideAppLovinBanner", "", "", "simple rewarded", "", "simple rewarded"),
        ("ShowVungle", "Vungle video", "onAdStartedEvent", "", "", ""),
        ("VungleRewarded", "Vungle video", "onAdStartedEvent", "", "", ""),
        ("ShowVideoNetwork", "VideoAds video", "", "simple", "", ""),
        ("ShowVideoNetworkRewardedAd", "VideoAds video", "", "", "", ""),
        ("ShowRewardedAd", "VideoAds video", "", "simple rewarded", "", "simple rewarded"),
        ("EnableRewarded", "", "", "rewarded", "", "rewarded"),
        ("EnableSimple", "", "", "simple", "", "simple"),
    ];

    /// <summary>
    /// Turns each table row into two cases, one with fill "always" and one with "never". The second
    /// passes an empty text for what is shown, since an empty network can put nothing on screen.
    /// </summary>
    public static TheoryData<string, string, string, string, string> DispatcherActions()
    {
        var data = new TheoryData<string, string, string, string, string>();
        foreach (var (actions, shows, lines, buttons, emptyLines, emptyButtons) in Dispatcher)
        {
            data.Add(actions, "always", shows, lines, buttons);
            data.Add(actions, "never", "", emptyLines, emptyButtons);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(DispatcherActions))]
    public void Each_dispatcher_action_asks_its_network_logs_its_lines_and_shows_or_hides_the_ad_buttons(string actions, string fill, string shows, string lines, string buttons)
    {
        using var ads = new AdGame(("adFill", fill)).Start();
        var dispatcher = DispatcherWithButtons(ads);
        // Lets the dispatcher start and log its Chartboost caching now, so those lines do not
        // count as the action's own.
        ads.Frames();
        var steps = actions.Split(' ');
        // All steps but the last only prepare. In "AdMobBanner HideAdMobBanner" the banner is
        // requested and given two frames to load, and only the hiding is measured.
        foreach (var step in steps[..^1])
        {
            ads.Engine.SendMessage(dispatcher.GameObject, step);
            ads.Frames(2);
        }
        // The buttons start in the state opposite to the change expected, or the change could not
        // be seen: EnableSimple starts with both hidden and must end with "simple" alone.
        var showsButton = steps[^1].StartsWith("Enable", StringComparison.Ordinal);
        dispatcher.simple!.SetActive(!showsButton);
        dispatcher.rewarded!.SetActive(!showsButton);
        var before = ads.Game.Messages.Count();

        ads.Engine.SendMessage(dispatcher.GameObject, steps[^1]);
        ads.Frames(2);

        // The query runs only if no ad is on screen, because the assertion prefers ads.Showing.
        // With neither an ad nor a banner the joined names are empty, which matches an empty
        // "shows" entry.
        var banners = ads.Engine.FindIncludingInactive("AdBanners")!.Transform.Children
            .Where(c => c.GameObject.ActiveSelf && !c.GameObject.IsDestroyed).Select(c => c.GameObject.Name);
        Assert.Equal(shows, ads.Showing ?? string.Join(" ", banners));
        // Everything logged since the count was taken is compared in order, so one extra log line
        // in an adapter breaks a row here.
        Assert.Equal(lines, string.Join(" | ", ads.Game.Messages.Skip(before)));
        // Names are joined with simple first, so table entries must keep the order "simple
        // rewarded".
        Assert.Equal(buttons, string.Join(" ", new[] { dispatcher.simple, dispatcher.rewarded }.Where(b => b.ActiveSelf).Select(b => b.Name)));
    }

    [Theory]
    [InlineData("always", 0)]
    [InlineData("never", 2)]
    public void A_dispatcher_caches_chartboost_at_start_only_where_nothing_is_cached_yet(string fill, int lines)
    {
        using var ads = new AdGame(("adFill", fill)).Start();
        DispatcherWithButtons(ads);
        // Three frames let the first dispatcher's requests finish. Its two lines appear under
        // either fill, since nothing was cached when it started.
        ads.Frames(3);
        Assert.Equal(["Cache ChartBoost MM Start", "Cache ChartBoost MM End"], ads.Game.Messages.Where(m => m.StartsWith("Cache ChartBoost", StringComparison.Ordinal)));
        var before = ads.Game.Messages.Count();

        // A second dispatcher, once the first one's caching is done, finds both locations cached or still empty.
        DispatcherWithButtons(ads);
        ads.Frames();
        // Filled locations are cached by now, so the second dispatcher logs 0 lines; with "never"
        // both are still empty and it asks again, logging 2.
        Assert.Equal(lines, ads.Game.Messages.Skip(before).Count(m => m.StartsWith("Cache ChartBoost MM ", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Builds a dispatcher with its two buttons. AdGame.Add runs this set-up while the object is
    /// inactive, so the buttons are in place before the dispatcher starts, and their object names
    /// are the words the table compares.
    /// </summary>
    private static ShowAds DispatcherWithButtons(AdGame ads) => ads.Add<ShowAds>("ShowAds", d =>
    {
        d.simple = ads.Engine.CreateObject("simple");
        d.rewarded = ads.Engine.CreateObject("rewarded");
    });
}
