namespace Sequins.Platform;

/// <summary>
/// What the five simulated networks share: the engine, the load time ("adLoadSeconds", default 0.5 s), the video
/// length ("adVideoSeconds", default 5 s), the fill draw, the interstitial cap and the ad screen, made when first needed.
/// </summary>
internal sealed class SimulatedAdRuntime : IAdScreen
{
    private AdOverlay? _overlay;

    public SimulatedAdRuntime(Settings settings, Engine engine)
    {
        Engine = engine;
        LoadSeconds = LoadSecondsOf(settings);
        VideoSeconds = VideoSecondsOf(settings);
        Cap = new InterstitialCap(engine, InterstitialCap.SecondsOf(settings));
    }

    public static float LoadSecondsOf(Settings settings)
    {
        var seconds = settings.GetFloat("adLoadSeconds", 0.5f);
        if (!float.IsFinite(seconds) || seconds < 0)
            throw new FormatException($"The setting adLoadSeconds must be a number of seconds of at least 0, not {seconds}.");
        return seconds;
    }

    public static float VideoSecondsOf(Settings settings)
    {
        var seconds = settings.GetFloat("adVideoSeconds", 5f);
        if (!float.IsFinite(seconds) || seconds <= 0)
            throw new FormatException($"The setting adVideoSeconds must be a number of seconds above 0, not {seconds}.");
        return seconds;
    }

    public Engine Engine { get; }

    public float LoadSeconds { get; }

    public float VideoSeconds { get; }

    /// <summary>The cap that every network's interstitial unit answers to.</summary>
    public InterstitialCap Cap { get; }

    public AdOverlay Overlay => _overlay is not null && Component.IsAlive(_overlay) ? _overlay : _overlay = AdOverlay.Create(Engine);

    /// <inheritdoc />
    public string? Showing => _overlay is not null && Component.IsAlive(_overlay) ? _overlay.Showing : null;

    /// <inheritdoc />
    public bool IsBusy => _overlay is not null && Component.IsAlive(_overlay) && _overlay.IsBusy;

    /// <inheritdoc />
    public bool Answer(AdAnswer answer) => _overlay is not null && Component.IsAlive(_overlay) && _overlay.Answer(answer);

    /// <inheritdoc />
    public (float Bottom, float Top) BannerCover => _overlay is not null && Component.IsAlive(_overlay) ? _overlay.BannerCover : (0, 0);

    /// <summary>Ends a load after the load time: <paramref name="done"/> hears whether the network had an ad of the kind.</summary>
    public void Load(string network, string kind, Action<bool> done) =>
        Overlay.After(LoadSeconds, () => done(AdFill.Draw(Engine, network, kind)));

    /// <summary>Puts an interstitial of the network up (or in line): <paramref name="opened"/> and <paramref name="closed"/> follow.</summary>
    public void ShowInterstitial(string network, Action opened, Action closed) =>
        ShowCapped(network, false, opened, _ => closed());

    /// <summary>A plain video in an interstitial's place: capped like one; <paramref name="started"/> and then
    /// <paramref name="ended"/> follow.</summary>
    public void ShowInterstitialVideo(string network, Action started, Action<VideoAdResult> ended) =>
        ShowCapped(network, true, started, ended);

    /// <summary>Puts a video of the network up (or in line): <paramref name="started"/> and then <paramref name="ended"/> follow.</summary>
    public void ShowVideo(string network, Action started, Action<VideoAdResult> ended) =>
        Overlay.Present(new AdCard(network, true, VideoSeconds, started, ended));

    // The cap runs from an interstitial's showing and again from its closing, so a long look at one still leaves a
    // full cap before the next.
    private void ShowCapped(string network, bool isVideo, Action opened, Action<VideoAdResult> ended)
    {
        Cap.Restart();
        Overlay.Present(new AdCard(network, isVideo, isVideo ? VideoSeconds : 0, opened, result =>
        {
            Cap.Restart();
            ended(result);
        }));
    }
}
