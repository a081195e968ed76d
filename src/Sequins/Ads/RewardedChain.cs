using Sequins.Platform;

namespace Sequins;

/// <summary>The rewarded-video fallback over three networks, shared by the dispatcher and the rewarded-video service.</summary>
internal static class RewardedChain
{
    /// <summary>Shows the first rewarded video to hand; false when no network has one.</summary>
    public static bool TryShow(Engine engine, Action<VideoAdResult> onResult)
    {
        var ads = engine.Ads;
        if (ads.VideoAds.IsReady(IVideoAdNetwork.RewardedPlacement))
        {
            ads.VideoAds.Show(IVideoAdNetwork.RewardedPlacement, onResult);
            return true;
        }
        if (ads.AppLovin.IsIncentInterstitialReady())
        {
            ads.AppLovin.ShowRewardedInterstitial();
            return true;
        }
        return VungleScript.TryPlay(engine, rewarded: true, simple: false);
    }
}
