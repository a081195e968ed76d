using Sequins.Platform;

namespace Sequins;

/// <summary>A screen's rewarded-video button: it asks the rewarded-video service on "RewardedVideoCaller".</summary>
internal static class RewardedVideo
{
    /// <summary>Sends "ShowRewardedAd" to the service, with the click sound; false when the service is not there.</summary>
    public static bool Request(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        GeneralScript._instance?.PlayClickSound(0);
        return engine.Find(AdObjects.RewardedVideoCaller) is { } caller
            && engine.SendMessage(caller, nameof(WatchVideo.ShowRewardedAd));
    }
}
