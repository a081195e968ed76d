using Sequins.Platform;

namespace Sequins;

/// <summary>What a rewarded video's result does: finished pays, skipped and failed are only logged.</summary>
internal static class VideoResult
{
    /// <summary>Handles the result; true when the video was watched to its end and paid.</summary>
    /// <param name="engine">The running engine.</param>
    /// <param name="result">How the video ended.</param>
    /// <param name="logSuccess">Whether a finished video is logged before it pays (the dispatcher logs it, the service does not).</param>
    public static bool Handle(Engine engine, VideoAdResult result, bool logSuccess)
    {
        switch (result)
        {
            case VideoAdResult.Finished:
                if (logSuccess)
                    engine.Log.Message("The ad was successfully shown.");
                Data.RewardedAdWatched();
                return true;
            case VideoAdResult.Skipped:
                engine.Log.Message("The ad was skipped before reaching the end.");
                return false;
            case VideoAdResult.Failed:
                engine.Log.Error("The ad failed to be shown.");
                return false;
            default:
                return false;
        }
    }
}
