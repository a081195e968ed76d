using System.Numerics;

namespace Sequins.Platform;

/// <summary>
/// AppLovin as a simulated house-ad network: an interstitial, a rewarded interstitial (a video) and a banner. Its
/// events go by name to the registered listener object, as texts.
/// </summary>
internal sealed class SimulatedAppLovin(SimulatedAdRuntime runtime) : IAppLovinSdk
{
    public const string Network = "AppLovin";

    /// <summary>The reward a full view of the rewarded interstitial announces.</summary>
    public const string RewardEvent = "REWARDAPPROVEDINFO|100|Coins";

    private static readonly Vector2 BannerSize = new(640, 100);

    private readonly Slot _interstitial = new("Interstitial");
    private readonly Slot _rewarded = new("Rewarded");
    private string? _listener;
    private GameObject? _banner;
    private int _bannerRequest;

    /// <summary>The key the app gave; the house network needs none, but keeps it as the SDK does.</summary>
    public string? SdkKey { get; private set; }

    public bool Initialized { get; private set; }

    public void SetSdkKey(string sdkKey) => SdkKey = sdkKey;

    public void InitializeSdk() => Initialized = true;

    public void SetAdListener(string objectName) => _listener = objectName;

    public void PreloadInterstitial() => Load(_interstitial, "LOADEDINTER");

    public bool HasPreloadedInterstitial() => _interstitial.Ready && !runtime.Cap.Holds;

    public void ShowInterstitial()
    {
        if (!HasPreloadedInterstitial())
            return;
        _interstitial.Ready = false;
        runtime.ShowInterstitial(Network, () => Send("DISPLAYEDINTER"), () => Send("HIDDENINTER"));
    }

    public void LoadRewardedInterstitial() => Load(_rewarded, "LOADEDREWARDED");

    public bool IsIncentInterstitialReady() => _rewarded.Ready;

    public void ShowRewardedInterstitial()
    {
        if (!_rewarded.Ready)
            return;
        _rewarded.Ready = false;
        runtime.ShowVideo(Network, () =>
        {
            Send("DISPLAYEDINTER");
            Send("VIDEOBEGAN");
        }, result =>
        {
            Send("VIDEOSTOPPED");
            if (result == VideoAdResult.Finished)
                Send(RewardEvent);
            Send("HIDDENINTER");
        });
    }

    public void ShowAd(float x, float y)
    {
        var request = ++_bannerRequest;
        runtime.Load(Network, "Banner", filled =>
        {
            // A hide or a newer show since this one wins.
            if (!filled || request != _bannerRequest)
                return;
            if (GameObject.IsAlive(_banner))
                runtime.Engine.Destroy(_banner!);
            var (anchor, offset) = Place(x, y);
            _banner = runtime.Overlay.AddBanner(Network, anchor, BannerSize, offset);
        });
    }

    public void HideAd()
    {
        _bannerRequest++;
        _banner?.SetActive(false);
    }

    /// <summary>Position codes centre the banner or put it at an edge; other values are pixels from the top left.</summary>
    private static (Vector2 Anchor, Vector2 Offset) Place(float x, float y)
    {
        var anchorX = x == IAppLovinSdk.PositionCenter ? 0.5f : 0f;
        var anchorY = y == IAppLovinSdk.PositionBottom ? 0f : 1f;
        var offsetX = x == IAppLovinSdk.PositionCenter ? 0 : x + BannerSize.X / 2;
        var offsetY = y == IAppLovinSdk.PositionBottom ? BannerSize.Y / 2 : -y - BannerSize.Y / 2;
        return (new Vector2(anchorX, anchorY), new Vector2(offsetX, offsetY));
    }

    private void Load(Slot slot, string loadedEvent)
    {
        if (slot.Ready || slot.Loading)
            return;
        slot.Loading = true;
        runtime.Load(Network, slot.Kind, filled =>
        {
            slot.Loading = false;
            slot.Ready = filled;
            Send(filled ? loadedEvent : "LOADFAILED");
        });
    }

    private void Send(string message)
    {
        if (_listener is not null && runtime.Engine.Find(_listener) is { } target)
            runtime.Engine.SendMessage(target, IAppLovinSdk.ListenerMethod, message);
    }

    private sealed class Slot(string kind)
    {
        public string Kind { get; } = kind;
        public bool Ready { get; set; }
        public bool Loading { get; set; }
    }
}
