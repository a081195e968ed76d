namespace Sequins.Platform;

/// <summary>
/// The video ad network as a simulated house-ad network: a rewarded video at "rewardedVideo" and a plain video at
/// the default placement, each loaded again after it played. A placement that never filled stays loading.
/// </summary>
internal sealed class SimulatedVideoAds(SimulatedAdRuntime runtime) : IVideoAdNetwork
{
    public const string Network = "VideoAds";

    /// <summary>The placement that <see cref="Show()"/> and <see cref="IsReady()"/> use.</summary>
    public const string DefaultPlacement = "video";

    private readonly AdPlacements _videos = new(runtime, Network);
    private bool _initialized;

    public string? GameId { get; private set; }

    public bool TestMode { get; private set; }

    public void Initialize(string gameId, bool testMode)
    {
        GameId = gameId;
        TestMode = testMode;
        if (_initialized)
            return;
        _initialized = true;
        Load(IVideoAdNetwork.RewardedPlacement);
        Load(DefaultPlacement);
    }

    public bool IsReady() => IsReady(DefaultPlacement);

    public bool IsReady(string placement) => _videos.IsReady(placement);

    public void Show() => Show(DefaultPlacement, null);

    public void Show(string placement, Action<VideoAdResult>? onResult)
    {
        if (!_videos.Take(placement))
        {
            onResult?.Invoke(VideoAdResult.Failed);
            return;
        }
        runtime.ShowVideo(Network, static () => { }, result =>
        {
            Load(placement);
            onResult?.Invoke(result);
        });
    }

    // No fill: ask again after another load time, as the network keeps trying.
    private void Load(string placement) =>
        _videos.Load(placement, placement == IVideoAdNetwork.RewardedPlacement ? "Rewarded" : "Video", retry: true);
}
