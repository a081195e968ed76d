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

    public static string applovinSdkKey = "";
    public static string appId = "";
    public static string PrivacyPolicy = "";
    public static string moreGames = "";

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

    internal static void ResetClassState() => applovinSdkKey = appId = PrivacyPolicy = moreGames = "";
}
