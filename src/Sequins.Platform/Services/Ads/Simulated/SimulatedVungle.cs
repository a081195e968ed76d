namespace Sequins.Platform;

/// <summary>Vungle as a simulated house-ad network: one video per placement, loaded again after each play.</summary>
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

    public bool IsAdvertAvailable(string placement) => _videos.IsReady(placement);

    public void PlayAd(string placement)
    {
        if (!_videos.Take(placement))
            return;
        runtime.ShowVideo(Network, () => AdStarted?.Invoke(placement), result =>
        {
            AdFinished?.Invoke(placement, new VungleAdFinishedArgs(result == VideoAdResult.Finished, false));
            Load(placement);
        });
    }

    // No fill: ask again after another load time, as the SDK keeps trying.
    private void Load(string placement) => _videos.Load(placement, "Video", retry: true);
}
