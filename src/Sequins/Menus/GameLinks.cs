using Sequins.Platform;

namespace Sequins;

/// <summary>The outside addresses the menus open; each is a setting with a default.</summary>
internal static class GameLinks
{
    public static string MoreGames(Settings settings) =>
        Get(settings, "moreGamesLink", "https://sequins.example.org/more-games");

    public static string RateUs(Settings settings) =>
        Get(settings, "rateUsLink", "https://sequins.example.org/rate");

    public static string PrivacyPolicy(Settings settings) =>
        Get(settings, "privacyPolicyLink", "https://sequins.example.org/privacy");

    /// <summary>Throws <see cref="FormatException"/> naming the first link setting that the game would refuse to open.</summary>
    public static void Check(Settings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        foreach (var (name, address) in (ReadOnlySpan<(string, string)>)[("moreGamesLink", MoreGames(settings)), ("rateUsLink", RateUs(settings)),
            ("privacyPolicyLink", PrivacyPolicy(settings)), ("storePagePrefix", AdSettings.StorePagePrefix(settings))])
        {
            // An address is one line: a line break or other control character would be cut or passed on to the opener.
            if (address.Any(char.IsControl))
                throw new FormatException($"The setting {name} must be one line without control characters.");
            if (!Application.IsOpenable(address))
                throw new FormatException($"The setting {name} must be an http, https or market address, not \"{address}\".");
        }
    }

    /// <summary>What every "More games" button does: opens the more-games address.</summary>
    public static void OpenMoreGames(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.Application.OpenUrl(MoreGames(engine.Settings));
    }

    private static string Get(Settings settings, string name, string fallback)
    {
        ArgumentNullException.ThrowIfNull(settings);
        return settings.Get(name, fallback);
    }
}
