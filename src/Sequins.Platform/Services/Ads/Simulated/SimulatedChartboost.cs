namespace Sequins.Platform;

/// <summary>Chartboost as a simulated house-ad network: one interstitial cached per named location.</summary>
internal sealed class SimulatedChartboost(SimulatedAdRuntime runtime) : IChartboostSdk
{
    public const string Network = "Chartboost";

    private readonly HashSet<string> _cached = [];
    private readonly HashSet<string> _loading = [];

    /// <summary>The ID and signature the app configured, as the SDK keeps them in its settings.</summary>
    public (string AppId, string Signature)? AppSettings { get; private set; }

    public void SetAppId(string appId, string signature) => AppSettings = (appId, signature);

    public bool HasInterstitial(string location) => _cached.Contains(location);

    public void CacheInterstitial(string location)
    {
        if (_cached.Contains(location) || !_loading.Add(location))
            return;
        runtime.Load(Network, "Interstitial", filled =>
        {
            _loading.Remove(location);
            if (filled)
                _cached.Add(location);
        });
    }

    public void ShowInterstitial(string location)
    {
        if (!_cached.Remove(location))
            return;
        runtime.ShowInterstitial(Network, static () => { }, static () => { });
    }
}
