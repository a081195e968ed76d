namespace Sequins.Platform;

/// <summary>The Chartboost SDK: interstitials cached and shown at named locations.</summary>
public interface IChartboostSdk
{
    /// <summary>The app's ID and signature, kept in the SDK's own settings.</summary>
    void SetAppId(string appId, string signature);

    /// <summary>Whether an interstitial is cached at the location.</summary>
    bool HasInterstitial(string location);

    /// <summary>Starts caching an interstitial at the location (nothing when one is cached or loading there).</summary>
    void CacheInterstitial(string location);

    /// <summary>Shows the interstitial cached at the location; without one, nothing happens.</summary>
    void ShowInterstitial(string location);
}
