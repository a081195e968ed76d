using System.Diagnostics.CodeAnalysis;
using Sequins.Platform;

namespace Sequins;

/// <summary>
/// The Vungle adapter: it starts the SDK with the one placement of the ad configuration and survives scene changes.
/// A finished ad pays the reward when it was a rewarded play watched to its end, clears both play flags and brings
/// the sound back when "sounds" is on.
/// </summary>
public class VungleScript : Behaviour
{
    [SuppressMessage("Style", "IDE1006", Justification = SceneContract.Name)]
    public static string key { get => Shared.Key; set => Shared.Key = value; }
    [SuppressMessage("Style", "IDE1006", Justification = SceneContract.Name)]
    public static string vunglePlacementID { get => Shared.VunglePlacementID; set => Shared.VunglePlacementID = value; }
    [SuppressMessage("Style", "IDE1006", Justification = SceneContract.Name)]
    public static bool simpleAd { get => Shared.SimpleAd; set => Shared.SimpleAd = value; }
    [SuppressMessage("Style", "IDE1006", Justification = SceneContract.Name)]
    public static bool rewardedAd { get => Shared.RewardedAd; set => Shared.RewardedAd = value; }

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
        sdk.AdFinished += OnAdFinished;
    }

    protected override void OnDisable()
    {
        var sdk = Engine.Ads.Vungle;
        sdk.Initialized -= onInitializeEvent;
        sdk.AdStarted -= onAdStartedEvent;
        sdk.AdFinished -= OnAdFinished;
    }

    [SuppressMessage("Style", "IDE1006", Justification = SceneContract.Name)]
    public void onInitializeEvent() => Log.Message("onInitializeEvent");

    [SuppressMessage("Style", "IDE1006", Justification = SceneContract.Name)]
    public void onAdStartedEvent(string placement) => Log.Message("onAdStartedEvent");

    public void OnAdFinished(string placement, VungleAdFinishedArgs args) => Guard.Run(Log, () =>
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
        public string Key = "";
        public string VunglePlacementID = "";
        public bool SimpleAd;
        public bool RewardedAd;
    }
}
