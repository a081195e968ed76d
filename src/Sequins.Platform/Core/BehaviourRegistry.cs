namespace Sequins.Platform;

/// <summary>
/// The behaviours the frame passes visit, in creation order: those still waiting for their Start, and those whose
/// type has its own Update or OnGui. A board of tens of thousands of tiles without a per-frame step then costs the
/// passes nothing. Destroyed behaviours are skipped and swept out once enough of them have piled up.
/// </summary>
internal sealed class BehaviourRegistry
{
    private int _destroyed;

    /// <summary>Behaviours not started yet (inactive ones wait here until they first run).</summary>
    public List<Behaviour> Unstarted { get; } = [];

    public List<Behaviour> Updating { get; } = [];

    public List<Behaviour> Gui { get; } = [];

    public void Add(Behaviour b)
    {
        Unstarted.Add(b);
        if (b.RunsUpdate) Updating.Add(b);
        if (b.RunsGui) Gui.Add(b);
    }

    public void Destroyed() => _destroyed++;

    /// <summary>Drops the started from the waiting list, and the destroyed from every list once they are many.</summary>
    public void Sweep()
    {
        Unstarted.RemoveAll(static b => b.IsStarted || b.IsDestroyed);
        if (_destroyed < 64 || _destroyed < Updating.Count / 4)
            return;
        Updating.RemoveAll(static b => b.IsDestroyed);
        Gui.RemoveAll(static b => b.IsDestroyed);
        _destroyed = 0;
    }
}
