namespace Sequins.Platform;

/// <summary>
/// The AppLovin SDK: an interstitial, a rewarded (incentivised) interstitial and a banner. Its events are texts
/// ("LOADEDINTER", "DISPLAYEDINTER", "HIDDENINTER", "VIDEOBEGAN", "VIDEOSTOPPED", "LOADFAILED",
/// "REWARDAPPROVEDINFO|amount|currency" ...) delivered by calling <c>onAppLovinEventReceived(string)</c> on the
/// active scene object whose name was registered with <see cref="SetAdListener"/>.
/// </summary>
public interface IAppLovinSdk
{
    /// <summary>The banner position code of the screen's horizontal centre.</summary>
    public const float PositionCenter = -10000;

    /// <summary>The banner position code of the screen's bottom edge.</summary>
    public const float PositionBottom = -50000;

    /// <summary>The name of the method that receives the events.</summary>
    public const string ListenerMethod = "onAppLovinEventReceived";

    void SetSdkKey(string sdkKey);

    void InitializeSdk();

    /// <summary>Starts loading an interstitial.</summary>
    void PreloadInterstitial();

    /// <summary>Whether a preloaded interstitial waits to be shown.</summary>
    bool HasPreloadedInterstitial();

    /// <summary>Shows the preloaded interstitial; without one, nothing happens.</summary>
    void ShowInterstitial();

    /// <summary>Starts loading a rewarded interstitial.</summary>
    void LoadRewardedInterstitial();

    /// <summary>Whether the rewarded interstitial has loaded.</summary>
    bool IsIncentInterstitialReady();

    /// <summary>Shows the rewarded interstitial; a full view sends a reward event.</summary>
    void ShowRewardedInterstitial();

    /// <summary>Shows the banner at x and y in screen pixels or position codes (<see cref="PositionCenter"/>, <see cref="PositionBottom"/>).</summary>
    void ShowAd(float x, float y);

    /// <summary>Hides the banner.</summary>
    void HideAd();

    /// <summary>Names the scene object that receives the events.</summary>
    void SetAdListener(string objectName);
}
