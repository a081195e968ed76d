using Sequins.Platform;

namespace Sequins.Desktop;

/// <summary>
/// Every setting the game reads, so that a misspelt one (<c>boardColums</c>) is told to the player instead of
/// silently doing nothing. The README's settings table lists the same names.
/// </summary>
internal static class SettingNames
{
    private static readonly string[] AdFillKinds =
    [
        "AdMobBanner", "AdMobInterstitial", "ChartboostInterstitial", "AppLovinInterstitial", "AppLovinRewarded",
        "AppLovinBanner", "VungleVideo", "VideoAdsRewarded", "VideoAdsVideo",
    ];

    /// <summary>The names, as the game spells them.</summary>
    public static readonly IReadOnlyList<string> Known =
    [
        "boardColumns", "boardRows", "fixedTimestep", "picturesFolder", "moreGamesLink", "rateUsLink",
        "privacyPolicyLink", "packageIdentifier", "reachable",
        SmtpAccount.MailboxSetting, SmtpAccount.HostSetting, SmtpAccount.PortSetting, SmtpAccount.PasswordFileSetting,
        SmtpAccount.TrustAnchorSetting, "reportPassword", ErrorReportFiles.FolderSetting, WindowHabits.PauseAudioSetting, Engine.ReduceMotionSetting,
        "adFill", .. AdFillKinds.Select(kind => "adFill" + kind), "adLoadSeconds", "adVideoSeconds", "interstitialCapSeconds",
        "adMobBannerId", "adMobInterstitialId", "vungleAppId", "vunglePlacementId", "chartboostAppId", "chartboostSignature",
        "videoAdsGameId", "adMobBannerPosition", "adMobBannerSize", "appLovinAccount", "appLovinSdkKey0", "appLovinSdkKey1",
        "storePagePrefix",
    ];

    /// <summary>One line naming every setting given that the game does not read, each with the known name nearest to it; null when there is none.</summary>
    public static string? UnknownWarning(Settings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var unknown = settings.Names.Where(name => !Known.Contains(name, StringComparer.OrdinalIgnoreCase)).Order(StringComparer.Ordinal).ToList();
        if (unknown.Count == 0)
            return null;
        var named = unknown.Select(name => Nearest(name) is { } near ? $"\"{name}\" (did you mean \"{near}\"?)" : $"\"{name}\"");
        return $"warning: unknown setting{(unknown.Count > 1 ? "s" : "")} {string.Join(", ", named)}, ignored.";
    }

    /// <summary>The known name within a few typing slips of <paramref name="name"/>, if any.</summary>
    private static string? Nearest(string name)
    {
        var best = Known.MinBy(known => Distance(name.ToUpperInvariant(), known.ToUpperInvariant()))!;
        return Distance(name.ToUpperInvariant(), best.ToUpperInvariant()) <= Math.Max(2, name.Length / 4) ? best : null;
    }

    /// <summary>Edit distance: insertions, deletions and replacements.</summary>
    private static int Distance(string a, string b)
    {
        var row = Enumerable.Range(0, b.Length + 1).ToArray();
        for (var i = 1; i <= a.Length; i++)
        {
            var diagonal = row[0];
            row[0] = i;
            for (var j = 1; j <= b.Length; j++)
            {
                var above = row[j];
                row[j] = Math.Min(Math.Min(row[j] + 1, row[j - 1] + 1), diagonal + (a[i - 1] == b[j - 1] ? 0 : 1));
                diagonal = above;
            }
        }
        return row[b.Length];
    }
}
