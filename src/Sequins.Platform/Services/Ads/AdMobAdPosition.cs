namespace Sequins.Platform;

/// <summary>Where an AdMob banner sits, in the AdMob SDK's own numbering (top is 0, bottom is 1).</summary>
public enum AdMobAdPosition
{
    Top = 0,
    Bottom = 1,
    TopLeft = 2,
    TopRight = 3,
    BottomLeft = 4,
    BottomRight = 5,
    Center = 6,
}
