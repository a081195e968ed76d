namespace Sequins.Platform;

/// <summary>An answer to the ad on screen, as a script or a test gives it.</summary>
public enum AdAnswer
{
    /// <summary>The video plays to its end.</summary>
    Finish,

    /// <summary>The video is skipped.</summary>
    Skip,

    /// <summary>The video fails.</summary>
    Fail,

    /// <summary>The interstitial is closed (a video is skipped).</summary>
    Close,
}
