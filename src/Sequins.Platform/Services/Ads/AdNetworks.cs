namespace Sequins.Platform;

/// <summary>The five ad networks a game shows ads from, and the ad screen they draw on.</summary>
public sealed class AdNetworks
{
    public required IAdMobSdk AdMob { get; init; }

    public required IChartboostSdk Chartboost { get; init; }

    public required IAppLovinSdk AppLovin { get; init; }

    public required IVungleSdk Vungle { get; init; }

    public required IVideoAdNetwork VideoAds { get; init; }

    public required IAdScreen Screen { get; init; }
}
