namespace Sequins.Platform;

/// <summary>How a video of the video ad network ended.</summary>
public enum VideoAdResult
{
    Failed,
    Skipped,
    Finished,
}
