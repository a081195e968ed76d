/*
 * Checks rewarded videos from the request to the payout: which network is chosen, what each
 * outcome pays, and what the player is told when there is no video. A test sets each network's
 * fill, asks through the service or the ShowAds dispatcher, runs a frame so the ad comes up, and
 * answers it as a player would. Results are read from the coins, the log and the toast on the
 * desktop device services.
 */
using Sequins.Desktop;
using Sequins.Platform;

namespace Sequins.Tests.Game.Ads;

public sealed class RewardedVideoTests
{
    /// <summary>Which network's video the service shows, given each network's fill, and what a full view pays.</summary>
    [Theory]
    [InlineData("always", "always", "always", "VideoAds video", false)]
    [InlineData("never", "always", "always", "AppLovin video", false)]
    [InlineData("never", "never", "always", "Vungle video", false)]
    [InlineData("always", "always", "always", "VideoAds video", true)]
    [InlineData("never", "always", "always", "AppLovin video", true)]
    [InlineData("never", "never", "always", "Vungle video", true)]
    public void The_first_network_with_a_video_shows_it_and_a_full_view_pays_100_once(string video, string appLovin, string vungle, string shown, bool viaDispatcher)
    {
        // Emptying the networks from the left gives the order of choice: VideoAds, then AppLovin,
        // then Vungle.
        using var ads = new AdGame(("adFillVideoAdsRewarded", video), ("adFillAppLovinRewarded", appLovin), ("adFillVungleVideo", vungle)).Start();
        var dispatcher = ads.Add<ShowAds>("ShowAds");
        // Both entry points run through the same steps, and everything but the final log check
        // must come out alike.
        Action ask = viaDispatcher ? dispatcher.ShowRewardedAd : ads.Service.ShowRewardedAd;
        ask();
        ads.Frames();
        Assert.Equal(shown, ads.Showing);
        ads.Answer(AdAnswer.Finish);
        Assert.Null(ads.Showing);
        Assert.Equal(100, ads.Coins);
        Assert.Contains("Reward Received", ads.Game.Messages);
        Assert.Contains("Total Coins : 100", ads.Game.Messages);
        // The flag that marks a Vungle video as rewarded must be down once the reward is paid,
        // whichever network played.
        Assert.False(VungleScript.rewardedAd);

        // The next video, from whichever network has one again, adds exactly 100 more.
        ads.Frames(3);
        // A total of exactly 200 also rules out a late second payment for the first video, which
        // would make it 300.
        ask();
        ads.Frames();
        ads.Answer(AdAnswer.Finish);
        ads.Frames(5);
        Assert.Equal(200, ads.Coins);
        // Only the dispatcher logs the video network's success line.
        Assert.Equal(viaDispatcher && video == "always", ads.Game.Messages.Contains("The ad was successfully shown."));
    }

    [Theory]
    [InlineData("always", "always", AdAnswer.Skip)]
    [InlineData("always", "always", AdAnswer.Fail)]
    [InlineData("never", "always", AdAnswer.Skip)]
    [InlineData("never", "never", AdAnswer.Skip)]
    [InlineData("never", "never", AdAnswer.Fail)]
    public void A_skipped_or_failed_video_pays_nothing_and_says_why(string video, string appLovin, AdAnswer answer)
    {
        // Vungle's fill is left at its default, so rows with both of these on "never" play a
        // Vungle video.
        using var ads = new AdGame(("adFillVideoAdsRewarded", video), ("adFillAppLovinRewarded", appLovin)).Start();
        ads.Service.ShowRewardedAd();
        ads.Frames();
        Assert.NotNull(ads.Showing);
        ads.Answer(answer);
        ads.Frames(3);
        Assert.Equal(0, ads.Coins);
        Assert.DoesNotContain("Reward Received", ads.Game.Messages);
        // The video network tells a skip from a failure; the other two only that nothing was paid.
        var why = video != "always" ? VideoResult.UnfinishedToast
            : answer == AdAnswer.Skip ? VideoResult.SkippedToast : VideoResult.FailedToast;
        Assert.Equal(why, ((DesktopDeviceServices)ads.Engine.DeviceServices).ShowingToast);
    }

    [Fact]
    public void The_video_networks_results_are_logged_as_the_service_says()
    {
        using var ads = new AdGame().Start();
        // The handler is called directly, with no ad on screen, to look at its log lines alone. A
        // skip is logged as an ordinary message, a failure as an error.
        ads.Service.HandleShowResult(VideoAdResult.Skipped);
        ads.Service.HandleShowResult(VideoAdResult.Failed);
        Assert.Contains("The ad was skipped before reaching the end.", ads.Game.Messages);
        Assert.Contains(ads.Game.Log.Entries, e => e.Type == LogType.Error && e.Message == "The ad failed to be shown.");
        Assert.Equal(0, ads.Coins);
    }

    [Fact]
    public void Without_internet_no_network_is_asked_and_the_player_is_told()
    {
        using var ads = new AdGame(("reachable", "false")).Start();
        ads.Service.ShowRewardedAd();
        ads.Frames();
        Assert.Null(ads.Showing);
        Assert.False(ads.Ads.Screen.IsBusy);
        // A rewarded video is still ready, so nothing being shown is down to the missing
        // connection and not to an empty network.
        Assert.True(ads.Ads.VideoAds.IsReady(IVideoAdNetwork.RewardedPlacement));
        Assert.Contains("Sorry,No Internet", ads.Game.Messages);
        Assert.Equal(WatchVideo.NoInternetToast, ((DesktopDeviceServices)ads.Engine.DeviceServices).ShowingToast);
    }

    [Fact]
    public void With_no_network_filled_the_player_is_told_there_is_no_ad()
    {
        // One key switches off the fill of all networks at once. The toast then differs from the
        // one for a missing connection.
        using var ads = new AdGame(("adFill", "never")).Start();
        ads.Service.ShowRewardedAd();
        ads.Frames();
        Assert.Null(ads.Showing);
        Assert.Equal(WatchVideo.NoAdToast, ((DesktopDeviceServices)ads.Engine.DeviceServices).ShowingToast);
    }

    [Fact]
    public void A_load_takes_its_time_and_a_video_plays_for_its_length_in_real_time_then_pays()
    {
        using var ads = new AdGame(("adLoadSeconds", "0.5"), ("adVideoSeconds", "2")).Start();
        ads.Service.ShowRewardedAd();
        // The half-second load is not over yet, so the first request finds no video and says so.
        // It is not kept for later: the player has to ask again, here 30 frames on.
        Assert.Equal(WatchVideo.NoAdToast, ((DesktopDeviceServices)ads.Engine.DeviceServices).ShowingToast);
        ads.Frames(30);
        ads.Service.ShowRewardedAd();
        ads.Frames();
        Assert.Equal("VideoAds video", ads.Showing);
        // Game time is stopped while the video plays. If the video ran on scaled time it would
        // never finish and the last two checks would fail.
        ads.Engine.Time.TimeScale = 0;
        // The two-second video lasts about 120 frames. With the frame above, 101 have passed here
        // and nothing is paid; 25 more make 126, past the end, and the video closes and pays
        // without an answer from the player.
        ads.Frames(100);
        Assert.NotNull(ads.Showing);
        Assert.Equal(0, ads.Coins);
        ads.Frames(25);
        Assert.Null(ads.Showing);
        Assert.Equal(100, ads.Coins);
    }
}
