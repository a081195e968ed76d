namespace Sequins;

/// <summary>The AdMob banner's size; mapped to the SDK's sizes by name.</summary>
public enum BannerSize
{
    Banner = 0,
    SmartBanner = 1,
    MediumRectangle = 2,
    IABBanner = 3,
    Leaderboard = 4,
}
