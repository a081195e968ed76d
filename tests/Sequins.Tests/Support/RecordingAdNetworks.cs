/*
 * Stands in for all the ad networks and the ad screen with one object, so calls to different
 * networks land in a single list in the order they were made. A test fills Available, passes
 * Networks to the code under test, then reads Calls or CallsTo. Availability questions answer from
 * Available, while most other calls only leave an entry. AdMob ads raise their own events inside
 * LoadAd and Show; Vungle's events wait for RaiseVungle, and a video's result waits for the test
 * to invoke LastVideoCallback.
 */
using Sequins.Platform;

namespace Sequins.Tests.Support;

/// <summary>
/// The ad networks' test double: every call is written to <see cref="Calls"/> as "Network.Call argument", and what a
/// network has is whatever <see cref="Available"/> names ("AdMob:Interstitial", "Chartboost:Static",
/// "AppLovin:Interstitial", "AppLovin:Rewarded", "Vungle:PLACEMENT", "VideoAds:rewardedVideo", "VideoAds:video").
/// Nothing is ever shown; tests raise the events themselves.
/// </summary>
public sealed class RecordingAdNetworks : IAdMobSdk, IChartboostSdk, IAppLovinSdk, IVungleSdk, IVideoAdNetwork, IAdScreen
{
    /// <summary>
    /// CallsTo cuts the prefix off these entries: for "Vungle", "Vungle.PlayAd P1" becomes "PlayAd
    /// P1".
    /// </summary>
    public List<string> Calls { get; } = [];

    /// <summary>
    /// Looked up at each question, so a test can change it between calls; an AdMob ad reads it only
    /// in LoadAd.
    /// </summary>
    public HashSet<string> Available { get; } = [];

    /// <summary>The result callback of the last video shown at a placement.</summary>
    public Action<VideoAdResult>? LastVideoCallback { get; private set; }

    /// <summary>
    /// Each read builds a new holder, but every slot points at this same object, so the recorded
    /// state is shared.
    /// </summary>
    public AdNetworks Networks => new() { AdMob = this, Chartboost = this, AppLovin = this, Vungle = this, VideoAds = this, Screen = this };

    /// <summary>The calls to one network, without the network's name.</summary>
    public IEnumerable<string> CallsTo(string network) =>
        Calls.Where(c => c.StartsWith(network + ".", StringComparison.Ordinal)).Select(c => c[(network.Length + 1)..]);

    /// <summary>
    /// The match is exact and case-sensitive.
    /// </summary>
    private bool Has(string what) => Available.Contains(what);

    private void Call(string what) => Calls.Add(what);

    // AdMob
    public IAdMobBanner CreateBanner(string adUnitId, AdMobAdSize size, AdMobAdPosition position)
    {
        Call($"AdMob.CreateBanner {adUnitId} {size} {position}");
        // The ad writes into this object's Calls under its kind alone; the unit id appears only in
        // the creation entry.
        return new Ad(this, "Banner");
    }

    public IAdMobInterstitial CreateInterstitial(string adUnitId)
    {
        Call($"AdMob.CreateInterstitial {adUnitId}");
        return new Ad(this, "Interstitial");
    }

    public (float Bottom, float Top) BannerCoverOf(AdMobAdSize size, AdMobAdPosition position) => (0, 0);

    public AdMobRequestBuilder NewRequestBuilder() => new();

    // Chartboost
    public void SetAppId(string appId, string signature) => Call($"Chartboost.SetAppId {appId}");

    public bool HasInterstitial(string location)
    {
        // The question is recorded as well as answered, so it shows up when a test compares the
        // whole list.
        Call($"Chartboost.HasInterstitial {location}");
        return Has("Chartboost:" + location);
    }

    public void CacheInterstitial(string location) => Call($"Chartboost.CacheInterstitial {location}");

    public void ShowInterstitial(string location) => Call($"Chartboost.ShowInterstitial {location}");

    // AppLovin
    public void SetSdkKey(string sdkKey) => Call("AppLovin.SetSdkKey");

    public void InitializeSdk() => Call("AppLovin.InitializeSdk");

    public void PreloadInterstitial() => Call("AppLovin.PreloadInterstitial");

    public bool HasPreloadedInterstitial()
    {
        Call("AppLovin.HasPreloadedInterstitial");
        return Has("AppLovin:Interstitial");
    }

    public void ShowInterstitial() => Call("AppLovin.ShowInterstitial");

    public void LoadRewardedInterstitial() => Call("AppLovin.LoadRewardedInterstitial");

    public bool IsIncentInterstitialReady()
    {
        Call("AppLovin.IsIncentInterstitialReady");
        return Has("AppLovin:Rewarded");
    }

    public void ShowRewardedInterstitial() => Call("AppLovin.ShowRewardedInterstitial");

    public void ShowAd(float x, float y) => Call($"AppLovin.ShowAd {x} {y}");

    public void HideAd() => Call("AppLovin.HideAd");

    public void SetAdListener(string objectName) => Call($"AppLovin.SetAdListener {objectName}");

    // Vungle
    public event Action? Initialized;
    public event Action<string>? AdStarted;
    public event Action<string, VungleAdFinishedArgs>? AdFinished;

    /// <summary>
    /// Placements are joined with commas, so A and B end the entry as "A,B".
    /// </summary>
    public void Init(string appId, IReadOnlyList<string> placements) => Call($"Vungle.Init {appId} {string.Join(",", placements)}");

    /// <summary>
    /// The incentivized flag affects neither the entry nor the answer.
    /// </summary>
    public bool IsAdvertAvailable(string placement, bool incentivized)
    {
        Call($"Vungle.IsAdvertAvailable {placement}");
        return Has("Vungle:" + placement);
    }

    public void PlayAd(string placement, bool incentivized) => Call($"Vungle.PlayAd {placement}");

    /// <summary>Raises Vungle's three events for a play at the placement.</summary>
    public void RaiseVungle(string placement, bool completed)
    {
        // Handlers run synchronously in this order, before the method returns, and the raising
        // itself leaves no entry in Calls.
        Initialized?.Invoke();
        AdStarted?.Invoke(placement);
        AdFinished?.Invoke(placement, new VungleAdFinishedArgs(completed, false));
    }

    // The video ad network
    public void Initialize(string gameId, bool testMode) => Call($"VideoAds.Initialize {gameId} {testMode}");

    /// <summary>
    /// Shares the named overload, so it is recorded as "VideoAds.IsReady video" and needs
    /// "VideoAds:video" in Available.
    /// </summary>
    public bool IsReady() => IsReady("video");

    public bool IsReady(string placement)
    {
        Call($"VideoAds.IsReady {placement}");
        return Has("VideoAds:" + placement);
    }

    /// <summary>
    /// Takes no callback and leaves LastVideoCallback as it was.
    /// </summary>
    public void Show() => Call("VideoAds.Show");

    public void Show(string placement, Action<VideoAdResult>? onResult)
    {
        Call($"VideoAds.Show {placement}");
        // Kept, not invoked, so the test decides when and how the video ends. A later call
        // replaces it, even with null.
        LastVideoCallback = onResult;
    }

    // The ad screen: nothing is ever on it.
    public string? Showing => null;

    public bool IsBusy => false;

    public (float Bottom, float Top) BannerCover => (0, 0);

    public bool Answer(AdAnswer answer) => false;

    /// <summary>An AdMob banner or interstitial; loaded when its kind is available.</summary>
    private sealed class Ad(RecordingAdNetworks owner, string kind) : IAdMobBanner, IAdMobInterstitial
    {
        /// <summary>
        /// Changes only in LoadAd; Show neither checks nor clears it.
        /// </summary>
        private bool _loaded;

        public event Action? Loaded;
        public event Action<string>? FailedToLoad;
        public event Action? Opening;
        public event Action? Closed;

        // The double never leaves the app.
        public event Action? LeavingApplication { add { } remove { } }

        public void LoadAd(AdMobRequest request)
        {
            owner.Call($"AdMob.{kind}.LoadAd");
            // Set before the events go out, so a handler that asks IsLoaded already gets the new
            // answer.
            _loaded = owner.Has("AdMob:" + kind);
            // Raised inside LoadAd, so handlers must be attached before the call to hear the
            // outcome.
            if (_loaded) Loaded?.Invoke();
            else FailedToLoad?.Invoke("not available");
        }

        /// <summary>
        /// Unlike the other networks' readiness questions, this one is not recorded.
        /// </summary>
        public bool IsLoaded() => _loaded;

        public void Show()
        {
            owner.Call($"AdMob.{kind}.Show");
            // The ad opens and closes within the one call, so both handlers have run by the time
            // Show returns.
            Opening?.Invoke();
            Closed?.Invoke();
        }

        public void Hide() => owner.Call($"AdMob.{kind}.Hide");

        public void Destroy() => owner.Call($"AdMob.{kind}.Destroy");
    }
}
