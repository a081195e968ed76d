namespace Sequins.Platform;

/// <summary>An AdMob interstitial: loaded once, shown once.</summary>
public interface IAdMobInterstitial : IAdMobAd
{
    /// <summary>Whether an ad has loaded and not been shown yet.</summary>
    bool IsLoaded();

    /// <summary>Shows the loaded ad over the app; without one, nothing happens.</summary>
    void Show();
}
