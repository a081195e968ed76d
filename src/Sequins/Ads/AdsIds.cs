/*
 * Carries ad configuration from per-object fields to values shared by the whole engine.
 * AdSettings.Apply fills the public fields from the settings, then Awake copies them once into the
 * static slots of AdMob, VungleScript and Lovin and into this class's own static properties. Those
 * properties keep their values in a State object obtained from the current engine, so they outlive
 * this component. The fields must be filled before Awake runs, since a later change to them does
 * not reach the slots.
 */
using System.Diagnostics.CodeAnalysis;
using Sequins.Platform;

namespace Sequins;

/// <summary>
/// The ad configuration: when its object is created it picks the AppLovin SDK key, hands every network identifier
/// to the adapters' class-wide slots, starts the video ad network and builds the links the menus open. It runs
/// outside the common guard and passes every value on unchanged.
/// </summary>
public class AdsIds : Behaviour
{
    /// <summary>
    /// AdSettings.Check fills a bare instance that belongs to no scene object just to validate the
    /// settings, so these fields must stay assignable without an engine behind them.
    /// </summary>
    [SuppressMessage("Style", "IDE1006", Justification = SceneContract.Name)]
    [SuppressMessage("Design", "CA1051", Justification = SceneContract.Name)]
    public BannerPosition bannerPosition;
    [SuppressMessage("Style", "IDE1006", Justification = SceneContract.Name)]
    [SuppressMessage("Design", "CA1051", Justification = SceneContract.Name)]
    public BannerSize bannerSize;
    /// <summary>
    /// Selects the AppLovin key by index; AdSettings.Apply reads it with the bounds 0 and 1.
    /// </summary>
    [SuppressMessage("Style", "IDE1006", Justification = SceneContract.Name)]
    [SuppressMessage("Design", "CA1051", Justification = SceneContract.Name)]
    public int accountType;
    [SuppressMessage("Style", "IDE1006", Justification = SceneContract.Name)]
    [SuppressMessage("Design", "CA1051", Justification = SceneContract.Name)]
    public string vungleId = "";
    [SuppressMessage("Style", "IDE1006", Justification = SceneContract.Name)]
    [SuppressMessage("Design", "CA1051", Justification = SceneContract.Name)]
    public string vunglePlacementId = "";
    [SuppressMessage("Style", "IDE1006", Justification = SceneContract.Name)]
    [SuppressMessage("Design", "CA1051", Justification = SceneContract.Name)]
    public string chartboostId = "";
    [SuppressMessage("Style", "IDE1006", Justification = SceneContract.Name)]
    [SuppressMessage("Design", "CA1051", Justification = SceneContract.Name)]
    public string chartboostSignature = "";
    [SuppressMessage("Style", "IDE1006", Justification = SceneContract.Name)]
    [SuppressMessage("Design", "CA1051", Justification = SceneContract.Name)]
    public string adMobBanner = "";
    [SuppressMessage("Style", "IDE1006", Justification = SceneContract.Name)]
    [SuppressMessage("Design", "CA1051", Justification = SceneContract.Name)]
    public string adMobInterstitial = "";
    [SuppressMessage("Style", "IDE1006", Justification = SceneContract.Name)]
    [SuppressMessage("Design", "CA1051", Justification = SceneContract.Name)]
    public string videoAdsId = "";
    [SuppressMessage("Style", "IDE1006", Justification = SceneContract.Name)]
    [SuppressMessage("Design", "CA1051", Justification = SceneContract.Name)]
    public string moreGamesPlayStore = "";

    [SuppressMessage("Style", "IDE1006", Justification = SceneContract.Name)]
    public static string applovinSdkKey { get => Shared.ApplovinSdkKey; set => Shared.ApplovinSdkKey = value; }
    [SuppressMessage("Style", "IDE1006", Justification = SceneContract.Name)]
    public static string appId { get => Shared.AppId; set => Shared.AppId = value; }
    public static string PrivacyPolicy { get => Shared.PrivacyPolicy; set => Shared.PrivacyPolicy = value; }
    [SuppressMessage("Style", "IDE1006", Justification = SceneContract.Name)]
    public static string moreGames { get => Shared.MoreGames; set => Shared.MoreGames = value; }

    /// <summary>
    /// Looked up on each access, so the static properties follow whichever engine is current.
    /// </summary>
    private static State Shared => Engine.Current.ClassState<State>();

    protected override void Awake()
    {
        var settings = Engine.Settings;
        // With another value, such as 2, the slot keeps what it held, at first the empty string,
        // and that is what Lovin receives below.
        if (accountType is 0 or 1)
            applovinSdkKey = AdSettings.AppLovinKey(settings, accountType);
        // AdMob.Start maps position and size to the SDK's values and requests an interstitial with
        // the stored identifier, so these slots must be filled before it runs.
        AdMob.bannerPosition = bannerPosition;
        AdMob.bannerSize = bannerSize;
        Engine.Ads.VideoAds.Initialize(videoAdsId, testMode: false);
        AdMob.bannerID = adMobBanner;
        AdMob.interstitialID = adMobInterstitial;
        VungleScript.key = vungleId;
        VungleScript.vunglePlacementID = vunglePlacementId;
        Lovin.sdkKey = applovinSdkKey;
        // Plain concatenation: the prefix must already end where the identifier belongs, as the
        // default does with "id=".
        appId = AdSettings.StorePagePrefix(settings) + Application.PackageIdentifier;
        moreGames = moreGamesPlayStore;
        // Read straight from the settings, whereas the more-games link arrives through a field.
        PrivacyPolicy = GameLinks.PrivacyPolicy(settings);
    }

    /// <summary>The class-wide values above, one set an engine.</summary>
    private sealed class State
    {
        /// <summary>
        /// Starting empty rather than null lets the properties be read before Awake.
        /// </summary>
        public string ApplovinSdkKey = "";
        public string AppId = "";
        public string PrivacyPolicy = "";
        public string MoreGames = "";
    }
}
