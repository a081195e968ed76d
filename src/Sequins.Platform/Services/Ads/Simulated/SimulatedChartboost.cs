namespace Sequins.Platform;

/// <summary>Chartboost as a simulated house-ad network: one interstitial cached per named location.</summary>
internal sealed class SimulatedChartboost(SimulatedAdRuntime runtime) : IChartboostSdk
{
    public const string Network = "Chartboost";

    private readonly AdPlacements _cached = new(runtime, Network);

    /// <summary>The ID and signature the app configured, as the SDK keeps them in its settings.</summary>
    public (string AppId, string Signature)? AppSettings { get; private set; }

    public void SetAppId(string appId, string signature) => AppSettings = (appId, signature);

    public bool HasInterstitial(string location) => _cached.IsReady(location) && !runtime.Cap.Holds;

    public void CacheInterstitial(string location) => _cached.Load(location, "Interstitial", retry: false);

    public void ShowInterstitial(string location)
    {
        if (runtime.Cap.Holds || !_cached.Take(location))
            return;
        runtime.ShowInterstitial(Network, static () => { }, static () => { });
    }
}
