using Sequins.Platform;

namespace Sequins;

/// <summary>
/// The ad objects that live across scenes: the ad configuration, the three network adapters, the reward object
/// and "RewardedVideoCaller" with the rewarded-video service. Its children 0 and 1 are holders of the service; a
/// screen adds the pause panel as child 2.
/// </summary>
internal static class AdObjects
{
    public const string RewardedVideoCaller = "RewardedVideoCaller";

    /// <summary>
    /// Creates the objects in the loaded scene, once per run: they move to the scene that survives scene changes
    /// before their first frame. A second call finds them there and creates nothing. Returns the service.
    /// </summary>
    public static WatchVideo CreatePersistent(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (engine.FindIncludingInactive(RewardedVideoCaller)?.GetComponent<WatchVideo>() is { } existing)
            return existing;
        var scene = engine.Scenes.ActiveScene;

        // Made inactive so its values are in place before its creation step hands them out.
        var config = scene.CreateObject("AdsIds");
        config.SetActive(false);
        var ids = config.AddComponent<AdsIds>();
        AdSettings.Apply(ids, engine.Settings);
        // Chartboost keeps its ID and signature in its own settings, set once like an editor would.
        engine.Ads.Chartboost.SetAppId(ids.chartboostId, ids.chartboostSignature);
        config.SetActive(true);

        scene.CreateObject("AdMob").AddComponent<AdMob>();
        scene.CreateObject("Lovin").AddComponent<Lovin>();
        scene.CreateObject("VungleScript").AddComponent<VungleScript>();
        scene.CreateObject("Data").AddComponent<Data>();

        var caller = scene.CreateObject(RewardedVideoCaller);
        var service = caller.AddComponent<WatchVideo>();
        scene.CreateObject("RewardedVideoHolder0", caller.Transform);
        scene.CreateObject("RewardedVideoHolder1", caller.Transform);
        return service;
    }
}
