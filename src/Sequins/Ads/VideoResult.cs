using Sequins.Platform;

namespace Sequins;

/// <summary>What a rewarded video's result does: finished pays; skipped and failed are logged and told in a toast, so
/// the player knows why nothing was paid.</summary>
internal static class VideoResult
{
    public const string SkippedToast = "The video was skipped before its end, so there is no reward this time.";
    public const string FailedToast = "The video could not be played, so there is no reward. Please try again later.";

    /// <summary>Said when a network tells only that its video ended unpaid, not whether it was skipped or failed.</summary>
    public const string UnfinishedToast = "The video was not watched to its end, so there is no reward this time.";

    /// <summary>Tells the player that a rewarded video ended without paying.</summary>
    public static void TellUnpaid(Engine engine) => engine.DeviceServices.ShowToast(UnfinishedToast, longDuration: true);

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
                engine.DeviceServices.ShowToast(SkippedToast, longDuration: true);
                return false;
            case VideoAdResult.Failed:
                engine.Log.Error("The ad failed to be shown.");
                engine.DeviceServices.ShowToast(FailedToast, longDuration: true);
                return false;
            default:
                return false;
        }
    }
}
