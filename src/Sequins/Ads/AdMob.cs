using System.Diagnostics.CodeAnalysis;
using Sequins.Platform;

namespace Sequins;

/// <summary>
/// The AdMob adapter: class-wide banner and interstitial, filled with the identifiers of the ad configuration. Its
/// object survives scene changes; before its first frame it maps the banner's position and size onto the SDK's by
/// name and requests the first interstitial. Every operation runs in the common guard.
/// </summary>
public class AdMob : Behaviour
{
    [SuppressMessage("Style", "IDE1006", Justification = SceneContract.Name)]
    public static IAdMobBanner? bannerView { get => Shared.BannerView; set => Shared.BannerView = value; }
    [SuppressMessage("Style", "IDE1006", Justification = SceneContract.Name)]
    public static IAdMobInterstitial? interstitial { get => Shared.Interstitial; set => Shared.Interstitial = value; }
    [SuppressMessage("Style", "IDE1006", Justification = SceneContract.Name)]
    public static string bannerID { get => Shared.BannerID; set => Shared.BannerID = value; }
    [SuppressMessage("Style", "IDE1006", Justification = SceneContract.Name)]
    public static string interstitialID { get => Shared.InterstitialID; set => Shared.InterstitialID = value; }
    [SuppressMessage("Style", "IDE1006", Justification = SceneContract.Name)]
    public static BannerSize bannerSize { get => Shared.BannerSize; set => Shared.BannerSize = value; }
    [SuppressMessage("Style", "IDE1006", Justification = SceneContract.Name)]
    public static BannerPosition bannerPosition { get => Shared.BannerPosition; set => Shared.BannerPosition = value; }
    [SuppressMessage("Style", "IDE1006", Justification = SceneContract.Name)]
    public static AdMobAdSize adSize { get => Shared.AdSize; set => Shared.AdSize = value; }
    [SuppressMessage("Style", "IDE1006", Justification = SceneContract.Name)]
    public static AdMobAdPosition adPosition { get => Shared.AdPosition; set => Shared.AdPosition = value; }

    private static Engine Host => Engine.Current;

    private static State Shared => Host.ClassState<State>();

    private static IAdMobSdk Sdk => Host.Ads.AdMob;

    protected override void Start() => Guard.Run(Log, () =>
    {
        Scenes.DontDestroyOnLoad(GameObject);
        adPosition = SdkPosition(bannerPosition);
        adSize = SdkSize(bannerSize);
        RequestInterstitial();
    });

    /// <summary>The SDK's position of the same name, by name: the game's Bottom is 0 and Top 1, the SDK's the other way
    /// round. A value outside the enumeration gives <see cref="adPosition"/> as it is.</summary>
    internal static AdMobAdPosition SdkPosition(BannerPosition position) =>
        Enum.GetName(position) is { } name && Enum.TryParse<AdMobAdPosition>(name, out var mapped) ? mapped : adPosition;

    /// <summary>The SDK's size of the same name; a value outside the enumeration gives <see cref="adSize"/> as it is.</summary>
    internal static AdMobAdSize SdkSize(BannerSize size) =>
        Enum.GetName(size) is { } name && Enum.TryParse<AdMobAdSize>(name, out var mapped) ? mapped : adSize;

    public static void RequestBanner() => Guard.Run(Host.Log, () =>
    {
        bannerView = Sdk.CreateBanner(bannerID, adSize, adPosition);
        bannerView.Loaded += HandleAdLoaded;
        bannerView.FailedToLoad += HandleAdFailedToLoad;
        bannerView.Opening += HandleAdOpened;
        bannerView.Closed += HandleAdClosed;
        bannerView.LeavingApplication += HandleAdLeftApplication;
        bannerView.LoadAd(createAdRequest());
    });

    public static void RequestInterstitial() => Guard.Run(Host.Log, () =>
    {
        interstitial = Sdk.CreateInterstitial(interstitialID);
        interstitial.Loaded += HandleInterstitialLoaded;
        interstitial.FailedToLoad += HandleInterstitialFailedToLoad;
        interstitial.Opening += HandleInterstitialOpened;
        interstitial.Closed += HandleInterstitialClosed;
        interstitial.LeavingApplication += HandleInterstitialLeftApplication;
        interstitial.LoadAd(createAdRequest());
    });

    [SuppressMessage("Style", "IDE1006", Justification = SceneContract.Name)]
    public static AdMobRequest createAdRequest() => Sdk.NewRequestBuilder().Build();

    /// <summary>True when the interstitial has loaded; otherwise a new one is requested and the answer is false.</summary>
    public static bool IsInterstitialReady() => Guard.Run(Host.Log, () =>
    {
        if (Requested(interstitial, "interstitial").IsLoaded())
            return true;
        RequestInterstitial();
        return false;
    }, false);

    /// <summary>Shows the interstitial and at once requests the next, which loads while this one is on screen.</summary>
    public static void ShowInterstitial() => Guard.Run(Host.Log, () =>
    {
        Requested(interstitial, "interstitial").Show();
        RequestInterstitial();
    });

    public static void HideBanner() => Guard.Run(Host.Log, () => Requested(bannerView, "banner").Hide());

    public static void DestroyBanner() => Guard.Run(Host.Log, () =>
    {
        Requested(bannerView, "banner").Destroy();
        bannerView = null;
    });

    public static void HandleAdLoaded() => Host.Log.Message("HandleAdLoaded event received.");

    public static void HandleAdFailedToLoad(string message) =>
        Host.Log.Message("HandleFailedToReceiveAd event received with message: " + message);

    public static void HandleAdOpened() => Host.Log.Message("HandleAdOpened event received");

    public static void HandleAdClosed() => Host.Log.Message("HandleAdClosed event received");

    public static void HandleAdLeftApplication() => Host.Log.Message("HandleAdLeftApplication event received");

    public static void HandleInterstitialLoaded() => Host.Log.Message("HandleInterstitialLoaded event received.");

    public static void HandleInterstitialFailedToLoad(string message) =>
        Host.Log.Message("HandleInterstitialFailedToLoad event received with message: " + message);

    public static void HandleInterstitialOpened() => Host.Log.Message("HandleInterstitialOpened event received");

    public static void HandleInterstitialClosed() => Host.Log.Message("HandleInterstitialClosed event received");

    public static void HandleInterstitialLeftApplication() => Host.Log.Message("HandleInterstitialLeftApplication event received");

    private static T Requested<T>(T? ad, string kind) where T : class =>
        ad ?? throw new InvalidOperationException($"No AdMob {kind} has been requested yet.");

    /// <summary>The class-wide values above, one set an engine.</summary>
    private sealed class State
    {
        public IAdMobBanner? BannerView;
        public IAdMobInterstitial? Interstitial;
        public string BannerID = "";
        public string InterstitialID = "";
        public BannerSize BannerSize;
        public BannerPosition BannerPosition;
        public AdMobAdSize AdSize;
        public AdMobAdPosition AdPosition;
    }
}
