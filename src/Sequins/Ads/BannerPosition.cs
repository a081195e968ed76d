namespace Sequins;

/// <summary>Where the AdMob banner goes, in the game's own numbering (bottom is 0); mapped to the SDK's by name.</summary>
public enum BannerPosition
{
    Bottom = 0,
    Top = 1,
    TopLeft = 2,
    TopRight = 3,
    BottomLeft = 4,
    BottomRight = 5,
    Center = 6,
}
