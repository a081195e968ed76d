namespace Sequins.Platform;

/// <summary>The video ad network: videos at placements (or the default one), with a result callback.</summary>
public interface IVideoAdNetwork
{
    /// <summary>The placement of the rewarded videos.</summary>
    public const string RewardedPlacement = "rewardedVideo";

    /// <summary>Starts the network for the game; videos start loading.</summary>
    void Initialize(string gameId, bool testMode);

    /// <summary>Whether a video is ready at the default placement.</summary>
    bool IsReady();

    /// <summary>Whether a video is ready at the placement.</summary>
    bool IsReady(string placement);

    /// <summary>Shows a video at the default placement, without a result.</summary>
    void Show();

    /// <summary>Shows a video at the placement; <paramref name="onResult"/> hears how it ended (failed at once when none is ready).</summary>
    void Show(string placement, Action<VideoAdResult>? onResult);
}
