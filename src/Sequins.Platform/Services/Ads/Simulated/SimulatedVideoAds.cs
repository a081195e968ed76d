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

    private readonly HashSet<string> _ready = [];
    private readonly HashSet<string> _loading = [];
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

    public bool IsReady(string placement) => _ready.Contains(placement);

    public void Show() => Show(DefaultPlacement, null);

    public void Show(string placement, Action<VideoAdResult>? onResult)
    {
        if (!_ready.Remove(placement))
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

    private void Load(string placement)
    {
        if (_ready.Contains(placement) || !_loading.Add(placement))
            return;
        var kind = placement == IVideoAdNetwork.RewardedPlacement ? "Rewarded" : "Video";
        runtime.Load(Network, kind, filled =>
        {
            _loading.Remove(placement);
            if (filled)
                _ready.Add(placement);
            else
                // No fill: ask again after another load time, as the network keeps trying.
                Load(placement);
        });
    }
}
