namespace Sequins.Platform;

/// <summary>Vungle as a simulated house-ad network: one video per placement, loaded again after each play. A plain
/// play stands in for an interstitial and answers to the interstitial cap; a rewarded one never does.</summary>
internal sealed class SimulatedVungle(SimulatedAdRuntime runtime) : IVungleSdk
{
    public const string Network = "Vungle";

    private readonly AdPlacements _videos = new(runtime, Network);

    public event Action? Initialized;
    public event Action<string>? AdStarted;
    public event Action<string, VungleAdFinishedArgs>? AdFinished;

    public string? AppId { get; private set; }

    public void Init(string appId, IReadOnlyList<string> placements)
    {
        ArgumentNullException.ThrowIfNull(placements);
        AppId = appId;
        runtime.Overlay.After(runtime.LoadSeconds, () => Initialized?.Invoke());
        foreach (var placement in placements)
            Load(placement);
    }

    public bool IsAdvertAvailable(string placement, bool incentivized) =>
        _videos.IsReady(placement) && (incentivized || !runtime.Cap.Holds);

    public void PlayAd(string placement, bool incentivized)
    {
        if (!IsAdvertAvailable(placement, incentivized) || !_videos.Take(placement))
            return;
        Action<VideoAdResult> ended = result =>
        {
            AdFinished?.Invoke(placement, new VungleAdFinishedArgs(result == VideoAdResult.Finished, false));
            Load(placement);
        };
        if (incentivized)
            runtime.ShowVideo(Network, () => AdStarted?.Invoke(placement), ended);
        else
            runtime.ShowInterstitialVideo(Network, () => AdStarted?.Invoke(placement), ended);
    }

    // No fill: ask again after another load time, as the SDK keeps trying.
    private void Load(string placement) => _videos.Load(placement, "Video", retry: true);
}
