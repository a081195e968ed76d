namespace Sequins.Platform;

/// <summary>
/// One full-window ad waiting for or on the ad screen: an interstitial (closed by the player) or a video (played to
/// its end, skipped or failed). <see cref="Opened"/> runs when it comes up, <see cref="Ended"/> once when it goes.
/// </summary>
internal sealed class AdCard(string network, bool isVideo, float videoSeconds, Action opened, Action<VideoAdResult> ended)
{
    public string Network { get; } = network;

    public bool IsVideo { get; } = isVideo;

    /// <summary>The video's length in seconds (0 for an interstitial).</summary>
    public float VideoSeconds { get; } = videoSeconds;

    public Action Opened { get; } = opened;

    public Action<VideoAdResult> Ended { get; } = ended;

    /// <summary>How the card names itself to scripts and tests.</summary>
    public string Title => Network + (IsVideo ? " video" : " interstitial");
}
