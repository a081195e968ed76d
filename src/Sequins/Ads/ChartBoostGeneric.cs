using System.Diagnostics.CodeAnalysis;
using Sequins.Platform;

namespace Sequins;

/// <summary>
/// An interstitial moment: each time its object becomes active, one interstitial from the first network that has
/// one, in an order set by the kind of moment. The first main-menu moment of a run shows none.
/// </summary>
// Runs outside the common guard on purpose: a network with nothing to show is no error, and any other failure is reported.
public class ChartBoostGeneric : Behaviour
{
    /// <summary>The kinds of moment.</summary>
    public enum CallType
    {
        MainMenu = 0,
        Selection = 1,
        Pause = 2,
        GameEnd = 3,
        none = 4,
    }

    private static readonly string[] Locations = ["MainMenuStart", "Static", "GameLoopEnd", "MainMenuEnd"];

    [SuppressMessage("Style", "IDE1006", Justification = SceneContract.Name)]
    public static bool firstTimeOnMainMenu { get => Shared.FirstTimeOnMainMenu; set => Shared.FirstTimeOnMainMenu = value; }

    private static State Shared => Engine.Current.ClassState<State>();

    [SuppressMessage("Design", "CA1051", Justification = SceneContract.Name)]
    public CallType CallTypeName;
    [SuppressMessage("Style", "IDE1006", Justification = SceneContract.Name)]
    [SuppressMessage("Design", "CA1051", Justification = SceneContract.Name)]
    public bool mybool;

    protected override void Awake()
    {
        if (mybool)
            CallTypeName = CallType.GameEnd;
        var chartboost = Engine.Ads.Chartboost;
        foreach (var location in Locations)
        {
            if (!chartboost.HasInterstitial(location))
                chartboost.CacheInterstitial(location);
        }
    }

    protected override void OnEnable()
    {
        switch (CallTypeName)
        {
            case CallType.MainMenu:
                if (firstTimeOnMainMenu)
                    firstTimeOnMainMenu = false;
                else
                    ChartboostFirst("MainMenuEnd");
                break;
            case CallType.Selection:
                ChartboostFirst("Static");
                break;
            case CallType.GameEnd:
                ChartboostFirst("GameLoopEnd");
                break;
            case CallType.Pause:
                AppLovinFirst();
                break;
        }
    }

    private void ChartboostFirst(string location)
    {
        var chartboost = Engine.Ads.Chartboost;
        if (chartboost.HasInterstitial(location))
        {
            chartboost.ShowInterstitial(location);
            return;
        }
        chartboost.CacheInterstitial(location);
        if (AdMob.IsInterstitialReady())
        {
            AdMob.ShowInterstitial();
            return;
        }
        if (TryAppLovin())
            return;
        TryVideoOrVungle();
    }

    private void AppLovinFirst()
    {
        if (TryAppLovin())
            return;
        if (AdMob.IsInterstitialReady())
        {
            AdMob.ShowInterstitial();
            return;
        }
        TryVideoOrVungle();
    }

    /// <summary>Shows AppLovin's preloaded interstitial, or asks it to preload one for later.</summary>
    private bool TryAppLovin()
    {
        var appLovin = Engine.Ads.AppLovin;
        if (appLovin.HasPreloadedInterstitial())
        {
            appLovin.ShowInterstitial();
            return true;
        }
        appLovin.PreloadInterstitial();
        return false;
    }

    private void TryVideoOrVungle()
    {
        var video = Engine.Ads.VideoAds;
        if (video.IsReady())
        {
            video.Show();
            return;
        }
        // Neither play flag: an interstitial moment pays nothing.
        VungleScript.TryPlay(Engine, rewarded: false, simple: false);
    }

    /// <summary>The class-wide values above, one set an engine.</summary>
    private sealed class State
    {
        public bool FirstTimeOnMainMenu = true;
    }
}
