namespace Sequins.Platform;

/// <summary>The AdMob SDK: banners and interstitials made from ad unit IDs.</summary>
public interface IAdMobSdk
{
    /// <summary>A new banner of that unit, size and position, not loaded yet.</summary>
    IAdMobBanner CreateBanner(string adUnitId, AdMobAdSize size, AdMobAdPosition position);

    /// <summary>A new interstitial of that unit, not loaded yet.</summary>
    IAdMobInterstitial CreateInterstitial(string adUnitId);

    /// <summary>A builder for ad requests.</summary>
    AdMobRequestBuilder NewRequestBuilder();
}
