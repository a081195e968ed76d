using Sequins.Platform;

namespace Sequins;

/// <summary>
/// The Vungle adapter: it starts the SDK with the one placement of the ad configuration and survives scene changes.
/// A finished ad pays the reward when it was a rewarded play watched to its end, clears both play flags and brings
/// the sound back when "sounds" is on.
/// </summary>
public class VungleScript : Behaviour
{
    public static string key { get => Shared.key; set => Shared.key = value; }
    public static string vunglePlacementID { get => Shared.vunglePlacementID; set => Shared.vunglePlacementID = value; }
    public static bool simpleAd { get => Shared.simpleAd; set => Shared.simpleAd = value; }
    public static bool rewardedAd { get => Shared.rewardedAd; set => Shared.rewardedAd = value; }

    private static State Shared => Engine.Current.ClassState<State>();

    protected override void Start() => Guard.Run(Log, () =>
    {
        Scenes.DontDestroyOnLoad(GameObject);
        Engine.Ads.Vungle.Init(key, [vunglePlacementID]);
    });

    protected override void OnEnable()
    {
        var sdk = Engine.Ads.Vungle;
        sdk.Initialized += onInitializeEvent;
        sdk.AdStarted += onAdStartedEvent;
        sdk.AdFinished += onAdFinishedEvent;
    }

    protected override void OnDisable()
    {
        var sdk = Engine.Ads.Vungle;
        sdk.Initialized -= onInitializeEvent;
        sdk.AdStarted -= onAdStartedEvent;
        sdk.AdFinished -= onAdFinishedEvent;
    }

    public void onInitializeEvent() => Log.Message("onInitializeEvent");

    public void onAdStartedEvent(string placement) => Log.Message("onAdStartedEvent");

    public void onAdFinishedEvent(string placement, VungleAdFinishedArgs args) => Guard.Run(Log, () =>
    {
        ArgumentNullException.ThrowIfNull(args);
        if (args.IsCompletedView && rewardedAd)
            Data.RewardedAdWatched();
        else if (rewardedAd)
            VideoResult.TellUnpaid(Engine);
        simpleAd = false;
        rewardedAd = false;
        AdAudio.RestoreVolume(Engine);
    });

    /// <summary>Plays the Vungle ad when one is there and mutes the game; false when Vungle has none.</summary>
    internal static bool TryPlay(Engine engine, bool rewarded, bool simple)
    {
        var sdk = engine.Ads.Vungle;
        if (!sdk.IsAdvertAvailable(vunglePlacementID, rewarded))
            return false;
        sdk.PlayAd(vunglePlacementID, rewarded);
        if (rewarded) rewardedAd = true;
        if (simple) simpleAd = true;
        AdAudio.Mute(engine);
        return true;
    }

    /// <summary>The class-wide values above, one set an engine.</summary>
    private sealed class State
    {
        public string key = "";
        public string vunglePlacementID = "";
        public bool simpleAd;
        public bool rewardedAd;
    }
}
