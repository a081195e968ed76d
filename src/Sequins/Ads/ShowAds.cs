/*
 * Screen controls call the public methods here, and each hands its work to one ad network through
 * the engine's Ads or a static helper. The methods keep no record of a running ad; an outcome
 * comes back by whichever route its network has. The video network calls HandleShowResult,
 * AppLovin reports to Lovin through its listener, and Vungle raises the finish event that
 * VungleScript handles. Start fills the two Chartboost locations that ShowChartboost later shows
 * from.
 */
using System.Diagnostics.CodeAnalysis;
using Sequins.Platform;

namespace Sequins;

/// <summary>
/// The ad dispatcher: actions bound to scene controls, each asking one network for one kind of ad, and the
/// rewarded-video fallback chain. <see cref="simple"/> and <see cref="rewarded"/> are the screen's ad buttons,
/// hidden while an ad starts. Every action but <see cref="ChartBoost"/> runs in the common guard.
/// </summary>
public class ShowAds : Behaviour
{
    [SuppressMessage("Style", "IDE1006", Justification = SceneContract.Name)]
    [SuppressMessage("Design", "CA1051", Justification = SceneContract.Name)]
    public GameObject? simple;
    [SuppressMessage("Style", "IDE1006", Justification = SceneContract.Name)]
    [SuppressMessage("Design", "CA1051", Justification = SceneContract.Name)]
    public GameObject? rewarded;

    private AdNetworks Ads => Engine.Ads;

    /// <summary>
    /// Both locations are requested up front, because ShowChartboost can only show an interstitial
    /// that is already cached.
    /// </summary>
    protected override void Start() => Guard.Run(Log, () =>
    {
        if (!Ads.Chartboost.HasInterstitial("MainMenuStart"))
        {
            Log.Message("Cache ChartBoost MM Start");
            Ads.Chartboost.CacheInterstitial("MainMenuStart");
        }
        if (!Ads.Chartboost.HasInterstitial("MainMenuEnd"))
        {
            Log.Message("Cache ChartBoost MM End");
            Ads.Chartboost.CacheInterstitial("MainMenuEnd");
        }
    });

    // The one action meant to run unguarded; its sibling ChartBoostMMEnd is guarded.
    public void ChartBoost() => ShowChartboost("MainMenuStart");

    public void ChartBoostMMEnd() => Guard.Run(Log, () => ShowChartboost("MainMenuEnd"));

    public void AdMobBanner() => Guard.Run(Log, AdMob.RequestBanner);

    public void AdMobInterstitial() => Guard.Run(Log, () =>
    {
        if (AdMob.IsInterstitialReady())
            AdMob.ShowInterstitial();
    });

    public void HideAdMobBanner() => Guard.Run(Log, AdMob.HideBanner);

    public void DestroyAdMobBanner() => Guard.Run(Log, AdMob.DestroyBanner);

    public void ShowAppLovin() => Guard.Run(Log, () =>
    {
        if (Ads.AppLovin.HasPreloadedInterstitial())
            Ads.AppLovin.ShowInterstitial();
    });

    public void ShowAppLovinRewarded() => Guard.Run(Log, () =>
    {
        // The buttons go before the readiness check, so they are hidden even when no ad follows;
        // EnableRewarded and EnableSimple bring them back.
        HideButtons();
        if (Ads.AppLovin.IsIncentInterstitialReady())
            Ads.AppLovin.ShowRewardedInterstitial();
    });

    public void ShowAppLovinBanner() => Guard.Run(Log, () => Ads.AppLovin.ShowAd(IAppLovinSdk.PositionCenter, IAppLovinSdk.PositionBottom));

    public void HideAppLovinBanner() => Guard.Run(Log, Ads.AppLovin.HideAd);

    public void ShowVungle() => Guard.Run(Log, () =>
    {
        HideButtons();
        VungleScript.TryPlay(Engine, rewarded: false, simple: true);
    });

    public void VungleRewarded() => Guard.Run(Log, () =>
    {
        HideButtons();
        // A started play sets VungleScript.rewardedAd, the flag its finish handler needs before it
        // pays for a completed view.
        VungleScript.TryPlay(Engine, rewarded: true, simple: false);
    });

    public void ShowVideoNetwork() => Guard.Run(Log, () =>
    {
        HideButtons();
        if (!Ads.VideoAds.IsReady())
            return;
        // HideButtons has just switched both off; with a video ready, simple returns and rewarded
        // stays hidden.
        simple!.SetActive(true);
        // No callback is passed, so this showing never reaches HandleShowResult and pays nothing
        // through it.
        Ads.VideoAds.Show();
    });

    public void ShowVideoNetworkRewardedAd() => Guard.Run(Log, () =>
    {
        HideButtons();
        if (Ads.VideoAds.IsReady(IVideoAdNetwork.RewardedPlacement))
            Ads.VideoAds.Show(IVideoAdNetwork.RewardedPlacement, HandleShowResult);
    });

    /// <summary>The first rewarded video to hand: the video network, then AppLovin, then Vungle; nothing when none has one.</summary>
    public void ShowRewardedAd() => Guard.Run(Log, () => RewardedChain.TryShow(Engine, HandleShowResult));

    public void EnableRewarded() => Guard.Run(Log, () => rewarded!.SetActive(true));

    public void EnableSimple() => Guard.Run(Log, () => simple!.SetActive(true));

    /// <summary>
    /// Finished pays through VideoResult.Handle, while skipped and failed only log and show a
    /// toast; the returned bool is not used.
    /// </summary>
    public void HandleShowResult(VideoAdResult result) => Guard.Run(Log, () => VideoResult.Handle(Engine, result, logSuccess: true));

    /// <summary>
    /// An unset field throws here, inside the caller's guarded action, so the ad request after it
    /// is not reached.
    /// </summary>
    private void HideButtons()
    {
        rewarded!.SetActive(false);
        simple!.SetActive(false);
    }

    /// <summary>
    /// A miss shows nothing on this press but requests the location for a later one. For
    /// "MainMenuEnd" the log reads "ChartBoost MainMenuEnd", then "ChartBoost Shown MainMenuEnd" or
    /// "ChartBoost not available MainMenuEnd".
    /// </summary>
    private void ShowChartboost(string location)
    {
        var suffix = " " + location;
        Log.Message("ChartBoost" + suffix);
        if (Ads.Chartboost.HasInterstitial(location))
        {
            Ads.Chartboost.ShowInterstitial(location);
            Log.Message("ChartBoost Shown" + suffix);
        }
        else
        {
            Log.Message("ChartBoost not available" + suffix);
            Ads.Chartboost.CacheInterstitial(location);
        }
    }
}
