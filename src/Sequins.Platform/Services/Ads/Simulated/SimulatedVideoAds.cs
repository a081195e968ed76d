namespace Sequins.Platform;

/// <summary>
/// The video ad network as a simulated house-ad network: a rewarded video at "rewardedVideo" and a plain video at
/// the default placement, each loaded again after it played. A placement that never filled stays loading. The plain
/// video stands in for an interstitial and answers to the interstitial cap.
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

    public bool IsReady(string placement) => _videos.IsReady(placement) && !(IsPlain(placement) && runtime.Cap.Holds);

    public void Show() => Show(DefaultPlacement, null);

    public void Show(string placement, Action<VideoAdResult>? onResult)
    {
        if (!IsReady(placement) || !_videos.Take(placement))
        {
            onResult?.Invoke(VideoAdResult.Failed);
            return;
        }
        Action<VideoAdResult> ended = result =>
        {
            Load(placement);
            onResult?.Invoke(result);
        };
        if (IsPlain(placement))
            runtime.ShowInterstitialVideo(Network, static () => { }, ended);
        else
            runtime.ShowVideo(Network, static () => { }, ended);
    }

    // Any placement but the rewarded one plays in an interstitial's place.
    private static bool IsPlain(string placement) => placement != IVideoAdNetwork.RewardedPlacement;

    // No fill: ask again after another load time, as the network keeps trying.
    private void Load(string placement) =>
        _videos.Load(placement, placement == IVideoAdNetwork.RewardedPlacement ? "Rewarded" : "Video", retry: true);
}
