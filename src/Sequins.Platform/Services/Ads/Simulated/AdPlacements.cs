namespace Sequins.Platform;

/// <summary>
/// The ads a simulated network holds per placement (a location, a placement id): each placement is ready, loading,
/// or neither, and only one load of it runs at a time.
/// </summary>
internal sealed class AdPlacements(SimulatedAdRuntime runtime, string network)
{
    private readonly HashSet<string> _ready = [];
    private readonly HashSet<string> _loading = [];

    public bool IsReady(string placement) => _ready.Contains(placement);

    /// <summary>Uses up the placement's ad; false when it had none ready.</summary>
    public bool Take(string placement) => _ready.Remove(placement);

    /// <summary>Loads an ad of <paramref name="kind"/> for the placement unless it has one or is loading one; on no
    /// fill it asks again after another load time when <paramref name="retry"/> is set.</summary>
    public void Load(string placement, string kind, bool retry)
    {
        if (_ready.Contains(placement) || !_loading.Add(placement))
            return;
        runtime.Load(network, kind, filled =>
        {
            _loading.Remove(placement);
            if (filled)
                _ready.Add(placement);
            else if (retry)
                Load(placement, kind, retry);
        });
    }
}
