/*
 * Swaps the simulated networks for RecordingAdNetworks, which writes down each call as text, and
 * checks what was asked rather than what was shown. Starting the AdGame already makes calls, so
 * tests that look at a later step clear the list first. Entries in Calls carry the network's name
 * in front, while CallsTo gives one network's calls without it.
 */
namespace Sequins.Tests.Game.Ads;

/// <summary>What the game asks of the networks, through their recording double.</summary>
public sealed class NetworkCallTests
{
    [Fact]
    public void The_adapters_start_their_sdks_in_order_with_the_configured_values()
    {
        var networks = new RecordingAdNetworks();
        using var ads = new AdGame(networks, ("vungleAppId", "VAPP"), ("vunglePlacementId", "PLACE"), ("videoAdsGameId", "G1"),
            ("adMobInterstitialId", "INTER")).Start();
        Assert.Equal(["SetSdkKey", "InitializeSdk", "LoadRewardedInterstitial", "SetAdListener Lovin", "PreloadInterstitial"], networks.CallsTo("AppLovin"));
        Assert.Equal(["Init VAPP PLACE"], networks.CallsTo("Vungle"));
        Assert.Equal(["Initialize G1 False"], networks.CallsTo("VideoAds"));
        Assert.Equal(["CreateInterstitial INTER", "Interstitial.LoadAd"], networks.CallsTo("AdMob"));
        Assert.Contains("SetAppId example-chartboost-app", networks.CallsTo("Chartboost"));
    }

    [Fact]
    public void Without_internet_a_rewarded_video_asks_no_network_at_all()
    {
        // A rewarded video is on offer here, so the empty call list shows that the missing
        // connection stops the request before any network is tried.
        var networks = new RecordingAdNetworks { Available = { "VideoAds:rewardedVideo" } };
        using var ads = new AdGame(networks, ("reachable", "false")).Start();
        networks.Calls.Clear();
        ads.Service.ShowRewardedAd();
        Assert.Empty(networks.Calls);
    }

    [Fact]
    public void The_first_main_menu_moment_asks_no_network_beyond_chartboosts_caching_and_a_pause_moment_never_asks_chartboost()
    {
        var networks = new RecordingAdNetworks();
        using var ads = new AdGame(networks).Start();
        networks.Calls.Clear();
        ads.Add<ChartBoostGeneric>("MainMenuMoment", m => m.CallTypeName = ChartBoostGeneric.CallType.MainMenu);
        // The pattern allows just the two caching calls, so a show request, or a call to another
        // network, fails the test.
        Assert.All(networks.Calls, c => Assert.Matches("^Chartboost\\.(HasInterstitial|CacheInterstitial) ", c));

        var pause = ads.Add<ChartBoostGeneric>("PauseMoment", m => m.CallTypeName = ChartBoostGeneric.CallType.Pause);
        pause.GameObject.SetActive(false);
        // The calls from the pause moment's first run are dropped, leaving those of the second run
        // alone.
        networks.Calls.Clear();
        pause.GameObject.SetActive(true);
        Assert.NotEmpty(networks.Calls);
        Assert.Empty(networks.CallsTo("Chartboost"));
        // The double has no interstitial available, so the check for one fails and a new preload
        // is requested.
        Assert.Equal(["HasPreloadedInterstitial", "PreloadInterstitial"], networks.CallsTo("AppLovin"));
    }

    [Fact]
    public void The_video_networks_result_reaches_the_service_once_and_pays_once()
    {
        var networks = new RecordingAdNetworks { Available = { "VideoAds:rewardedVideo" } };
        using var ads = new AdGame(networks).Start();
        ads.Service.ShowRewardedAd();
        Assert.Contains("VideoAds.Show rewardedVideo", networks.Calls);
        // The double shows nothing by itself; the test plays the network's part by calling the
        // callback that was handed over with Show.
        networks.LastVideoCallback!(Sequins.Platform.VideoAdResult.Finished);
        Assert.Equal(100, ads.Coins);
        // The service pays without logging this line, so finding it would mean that the result had
        // also gone through another handler.
        Assert.DoesNotContain("The ad was successfully shown.", ads.Game.Messages);
    }
}
