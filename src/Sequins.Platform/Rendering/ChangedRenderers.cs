namespace Sequins.Platform;

/// <summary>
/// The mesh renderers of one engine whose drawing changed since the window last looked: their transform, their
/// shape, enabled flag or materials, or a value of a material copy of their own. Each is listed once however often
/// it changed, so the list never outgrows the scene. A change of a material shared by several renderers is only
/// counted (<see cref="DrawChanges"/>), since the material does not know who draws it.
/// </summary>
public sealed class ChangedRenderers
{
    private readonly List<MeshRenderer> _renderers = [];

    /// <summary>Hands the renderers changed since the last call to <paramref name="into"/> and forgets them.</summary>
    public void TakeInto(List<MeshRenderer> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        foreach (var renderer in _renderers)
            renderer.Listed = false;
        into.AddRange(_renderers);
        _renderers.Clear();
    }

    internal void Add(MeshRenderer renderer)
    {
        if (renderer.Listed)
            return;
        renderer.Listed = true;
        _renderers.Add(renderer);
    }
}
