namespace Sequins.Platform;

/// <summary>The full-window ad on screen, as scripts and tests see it.</summary>
public interface IAdScreen
{
    /// <summary>What shows now, such as "AdMob interstitial" or "Vungle video"; null when no ad is on screen.</summary>
    string? Showing { get; }

    /// <summary>Whether an ad is on screen or waiting to come up.</summary>
    bool IsBusy { get; }

    /// <summary>Answers the ad on screen; false when none shows.</summary>
    bool Answer(AdAnswer answer);

    /// <summary>How far banners cover the window from its bottom and from its top edge, in window pixels (0 where none
    /// shows), so a screen can keep that strip clear.</summary>
    (float Bottom, float Top) BannerCover { get; }
}
