using System.Diagnostics.CodeAnalysis;
using Sequins.Platform;

namespace Sequins;

/// <summary>
/// The AppLovin adapter: it starts the SDK with the key of the ad configuration, registers its own object as the
/// receiver of the SDK's events and survives scene changes. A reward event pays the reward and loads the next
/// rewarded interstitial; an ad on screen mutes the game.
/// </summary>
public class Lovin : Behaviour
{
    [SuppressMessage("Style", "IDE1006", Justification = SceneContract.Name)]
    public static string sdkKey { get => Shared.SdkKey; set => Shared.SdkKey = value; }

    private static State Shared => Engine.Current.ClassState<State>();

    /// <summary>A rewarded video began and has not paid yet.</summary>
    private bool _videoUnpaid;

    protected override void Start() => Guard.Run(Log, () =>
    {
        Scenes.DontDestroyOnLoad(GameObject);
        var sdk = Engine.Ads.AppLovin;
        sdk.SetSdkKey(sdkKey);
        sdk.InitializeSdk();
        sdk.LoadRewardedInterstitial();
        sdk.SetAdListener(GameObject.Name);
        sdk.PreloadInterstitial();
    });

    [SuppressMessage("Style", "IDE1006", Justification = SceneContract.Name)]
    public void onAppLovinEventReceived(string ev)
    {
        ArgumentNullException.ThrowIfNull(ev);
        if (ev.Contains(AppLovinEvents.Reward, StringComparison.Ordinal))
        {
            Guard.Run(Log, () =>
            {
                PrefKeys.RewardNote.Set(Prefs, "rewarded ad is called");
                AppLovinEvents.CheckReward(ev);
                _videoUnpaid = false;
                Data.RewardedAdWatched();
                Engine.Ads.AppLovin.LoadRewardedInterstitial();
            });
        }
        if (ev == "VIDEOBEGAN")
            _videoUnpaid = true;
        if (ev == "HIDDENINTER" && _videoUnpaid)
        {
            _videoUnpaid = false;
            Guard.Run(Log, () => VideoResult.TellUnpaid(Engine));
        }
        if (AppLovinEvents.Starts(ev))
            Guard.Run(Log, () => AdAudio.Mute(Engine));
        if (AppLovinEvents.Ends(ev))
            Guard.Run(Log, () => AdAudio.RestoreVolume(Engine));
        if (ev == "LOADFAILED")
            Guard.Run(Log, () => Engine.Ads.AppLovin.LoadRewardedInterstitial());
    }

    /// <summary>The class-wide values above, one set an engine.</summary>
    private sealed class State
    {
        public string SdkKey = "";
    }
}
