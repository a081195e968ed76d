namespace Sequins.Platform;

/// <summary>The AdMob SDK: banners and interstitials made from ad unit IDs.</summary>
public interface IAdMobSdk
{
    /// <summary>A new banner of that unit, size and position, not loaded yet.</summary>
    IAdMobBanner CreateBanner(string adUnitId, AdMobAdSize size, AdMobAdPosition position);

    /// <summary>A new interstitial of that unit, not loaded yet.</summary>
    IAdMobInterstitial CreateInterstitial(string adUnitId);

    /// <summary>How far a banner of that size and position covers the window from its bottom and from its top edge, in
    /// window pixels at the window's present size (0 where it does not lie along that edge), so a screen can keep
    /// that strip free of controls before any banner comes.</summary>
    (float Bottom, float Top) BannerCoverOf(AdMobAdSize size, AdMobAdPosition position);

    /// <summary>A builder for ad requests.</summary>
    AdMobRequestBuilder NewRequestBuilder();
}
