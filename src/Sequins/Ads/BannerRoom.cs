using Sequins.Platform;

namespace Sequins;

/// <summary>
/// The strip along the window's bottom and top edge that a screen keeps free of controls for a banner: what the
/// configured AdMob banner would cover, held from the start so nothing moves under the pointer when a banner comes
/// or goes; more only while a banner larger than that shows.
/// </summary>
internal static class BannerRoom
{
    /// <summary>The strip's height from the bottom and from the top edge, in window pixels.</summary>
    public static (float Bottom, float Top) Of(Engine engine)
    {
        var (bottom, top) = engine.Ads.Screen.BannerCover;
        var (heldBottom, heldTop) = engine.Ads.AdMob.BannerCoverOf(AdMob.SdkSize(AdMob.bannerSize), AdMob.SdkPosition(AdMob.bannerPosition));
        return (MathF.Max(bottom, heldBottom), MathF.Max(top, heldTop));
    }
}
