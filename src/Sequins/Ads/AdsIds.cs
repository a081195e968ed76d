using Sequins.Platform;

namespace Sequins;

/// <summary>
/// The ad configuration: when its object is created it picks the AppLovin SDK key, hands every network identifier
/// to the adapters' class-wide slots, starts the video ad network and builds the links the menus open. It runs
/// outside the common guard and passes every value on unchanged.
/// </summary>
public class AdsIds : Behaviour
{
    public BannerPosition bannerPosition;
    public BannerSize bannerSize;
    public int accountType;
    public string vungleId = "";
    public string vunglePlacementId = "";
    public string chartboostId = "";
    public string chartboostSignature = "";
    public string adMobBanner = "";
    public string adMobInterstitial = "";
    public string videoAdsId = "";
    public string moreGamesPlayStore = "";

    public static string applovinSdkKey { get => Shared.applovinSdkKey; set => Shared.applovinSdkKey = value; }
    public static string appId { get => Shared.appId; set => Shared.appId = value; }
    public static string PrivacyPolicy { get => Shared.PrivacyPolicy; set => Shared.PrivacyPolicy = value; }
    public static string moreGames { get => Shared.moreGames; set => Shared.moreGames = value; }

    private static State Shared => Engine.Current.ClassState<State>();

    protected override void Awake()
    {
        var settings = Engine.Settings;
        if (accountType is 0 or 1)
            applovinSdkKey = AdSettings.AppLovinKey(settings, accountType);
        AdMob.bannerPosition = bannerPosition;
        AdMob.bannerSize = bannerSize;
        Engine.Ads.VideoAds.Initialize(videoAdsId, testMode: false);
        AdMob.bannerID = adMobBanner;
        AdMob.interstitialID = adMobInterstitial;
        VungleScript.key = vungleId;
        VungleScript.vunglePlacementID = vunglePlacementId;
        Lovin.sdkKey = applovinSdkKey;
        appId = AdSettings.StorePagePrefix(settings) + Application.PackageIdentifier;
        moreGames = moreGamesPlayStore;
        PrivacyPolicy = GameLinks.PrivacyPolicy(settings);
    }

    /// <summary>The class-wide values above, one set an engine.</summary>
    private sealed class State
    {
        public string applovinSdkKey = "";
        public string appId = "";
        public string PrivacyPolicy = "";
        public string moreGames = "";
    }
}
