namespace Sequins.Platform;

/// <summary>
/// The five ad networks as simulated house-ad networks, drawn by the app itself on an ad screen above every canvas.
/// Whether a network has an ad of a kind is the setting "adFill" + network + kind ("always", "never" or a fill rate),
/// a load takes "adLoadSeconds" and a video lasts "adVideoSeconds", so every fallback can be seen and tried; after an
/// interstitial, none of them has one for "interstitialCapSeconds".
/// </summary>
public static class SimulatedAdNetworks
{
    /// <summary>Checks the ad settings; a value that is not what it must be is a <see cref="FormatException"/> naming the setting.</summary>
    public static void CheckSettings(Settings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        foreach (var (network, kind) in Kinds)
            AdFill.Rate(settings, network, kind);
        _ = SimulatedAdRuntime.LoadSecondsOf(settings);
        _ = SimulatedAdRuntime.VideoSecondsOf(settings);
        _ = InterstitialCap.SecondsOf(settings);
    }

    private static readonly (string Network, string Kind)[] Kinds =
    [
        (SimulatedAdMob.Network, "Banner"), (SimulatedAdMob.Network, "Interstitial"),
        (SimulatedChartboost.Network, "Interstitial"),
        (SimulatedAppLovin.Network, "Interstitial"), (SimulatedAppLovin.Network, "Rewarded"), (SimulatedAppLovin.Network, "Banner"),
        (SimulatedVungle.Network, "Video"),
        (SimulatedVideoAds.Network, "Rewarded"), (SimulatedVideoAds.Network, "Video"),
    ];

    /// <summary>The networks of an engine; a bad ad setting is an error naming it.</summary>
    public static AdNetworks Create(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        CheckSettings(engine.Settings);
        var runtime = new SimulatedAdRuntime(engine.Settings, engine);
        return new AdNetworks
        {
            AdMob = new SimulatedAdMob(runtime),
            Chartboost = new SimulatedChartboost(runtime),
            AppLovin = new SimulatedAppLovin(runtime),
            Vungle = new SimulatedVungle(runtime),
            VideoAds = new SimulatedVideoAds(runtime),
            Screen = runtime,
        };
    }
}
