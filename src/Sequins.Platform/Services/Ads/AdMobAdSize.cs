namespace Sequins.Platform;

/// <summary>The AdMob SDK's banner sizes.</summary>
public enum AdMobAdSize
{
    /// <summary>320 x 50.</summary>
    Banner,

    /// <summary>The full width of the screen, 50 high.</summary>
    SmartBanner,

    /// <summary>300 x 250.</summary>
    MediumRectangle,

    /// <summary>468 x 60.</summary>
    IABBanner,

    /// <summary>728 x 90.</summary>
    Leaderboard,
}
