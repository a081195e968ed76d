namespace Sequins.Platform;

/// <summary>
/// How often the house networks show an interstitial, as a publisher caps an ad unit in its ad console and mediation
/// shares the cap across its networks: for "interstitialCapSeconds" (default 60, 0 for no cap) of real time after an
/// interstitial came up or went away, no network's interstitial unit has an ad ready. Rewarded videos are never capped.
/// </summary>
internal sealed class InterstitialCap(Engine engine, float seconds)
{
    public const string Setting = "interstitialCapSeconds";

    private double? _last;

    public static float SecondsOf(Settings settings)
    {
        var seconds = settings.GetFloat(Setting, 60f);
        if (!float.IsFinite(seconds) || seconds < 0)
            throw new FormatException($"The setting {Setting} must be a number of seconds of at least 0, not {seconds}.");
        return seconds;
    }

    /// <summary>Whether an interstitial was on screen less than the cap ago, so none may show now. Real time, since
    /// the pause menu stops game time.</summary>
    public bool Holds => _last is { } last && engine.Time.UnscaledTime - last < seconds;

    /// <summary>An interstitial came up or went away: the cap runs from now.</summary>
    public void Restart() => _last = engine.Time.UnscaledTime;
}
