using Sequins.Platform;

namespace Sequins;

/// <summary>
/// The ad configuration's values, each a setting. Identifiers default to example values; the two AppLovin SDK keys
/// and the Chartboost signature have no value in the code and are empty until set.
/// </summary>
internal static class AdSettings
{
    /// <summary>The example store-page prefix; the package identifier completes it.</summary>
    public const string ExampleStorePagePrefix = "https://sequins.example.org/apps/details?id=";

    /// <summary>Fills the editor values of an ad configuration from the settings.</summary>
    public static void Apply(AdsIds ids, Settings settings)
    {
        ArgumentNullException.ThrowIfNull(ids);
        ArgumentNullException.ThrowIfNull(settings);
        ids.bannerPosition = Enum(settings, "adMobBannerPosition", BannerPosition.Bottom);
        ids.bannerSize = Enum(settings, "adMobBannerSize", BannerSize.SmartBanner);
        // Which of the two SDK keys is used: 0 or 1, nothing else.
        ids.accountType = settings.GetInt("appLovinAccount", 0, 0, 1);
        ids.vungleId = settings.Get("vungleAppId", "example-vungle-app");
        ids.vunglePlacementId = settings.Get("vunglePlacementId", "EXAMPLE-PLACEMENT");
        ids.chartboostId = settings.Get("chartboostAppId", "example-chartboost-app");
        ids.chartboostSignature = settings.Get("chartboostSignature", "");
        ids.adMobBanner = settings.Get("adMobBannerId", "example-admob-banner");
        ids.adMobInterstitial = settings.Get("adMobInterstitialId", "example-admob-interstitial");
        ids.videoAdsId = settings.Get("videoAdsGameId", "example-video-game");
        ids.moreGamesPlayStore = GameLinks.MoreGames(settings);
    }

    /// <summary>Checks every ad setting before a run starts; a bad one is a <see cref="FormatException"/> naming it.</summary>
    public static void Check(Settings settings)
    {
        SimulatedAdNetworks.CheckSettings(settings);
        Apply(new AdsIds(), settings);
    }

    /// <summary>AppLovin SDK key 0 or 1 (settings "appLovinSdkKey0" and "appLovinSdkKey1").</summary>
    public static string AppLovinKey(Settings settings, int index)
    {
        ArgumentNullException.ThrowIfNull(settings);
        return settings.Get("appLovinSdkKey" + index, "");
    }

    /// <summary>The store-page prefix (setting "storePagePrefix").</summary>
    public static string StorePagePrefix(Settings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        return settings.Get("storePagePrefix", ExampleStorePagePrefix);
    }

    private static T Enum<T>(Settings settings, string name, T fallback) where T : struct, System.Enum
    {
        var text = settings.Get(name);
        if (text is null)
            return fallback;
        if (System.Enum.TryParse<T>(text, ignoreCase: true, out var value) && System.Enum.IsDefined(value))
            return value;
        throw new FormatException($"The setting {name} must be one of {string.Join(", ", System.Enum.GetNames<T>())}, not \"{text}\".");
    }
}
