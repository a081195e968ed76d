using System.Globalization;

namespace Sequins.Platform;

/// <summary>
/// Whether a simulated network has an ad of a kind when a load ends. The setting "adFill" + network + kind (such as
/// "adFillAdMobInterstitial"), else "adFill", else "always": "always", "never", or a fill rate from 0 to 1 drawn
/// from the engine's random numbers.
/// </summary>
internal static class AdFill
{
    public static bool Draw(Engine engine, string network, string kind)
    {
        var rate = Rate(engine.Settings, network, kind);
        return rate >= 1 || (rate > 0 && engine.Random.Range(0f, 1f) < rate);
    }

    /// <summary>The fill rate, 0 to 1; a value that is none of the three forms is an error naming the setting.</summary>
    public static float Rate(Settings settings, string network, string kind)
    {
        var name = "adFill" + network + kind;
        var text = settings.Get(name);
        if (text is null && settings.Get("adFill") is { } all)
        {
            name = "adFill";
            text = all;
        }
        switch (text?.Trim().ToUpperInvariant())
        {
            case null or "ALWAYS":
                return 1;
            case "NEVER":
                return 0;
        }
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var rate) || !(rate >= 0 && rate <= 1))
            throw new FormatException($"The setting {name} must be always, never or a fill rate from 0 to 1, not \"{text}\".");
        return rate;
    }
}
