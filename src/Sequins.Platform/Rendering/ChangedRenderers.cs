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
    private int _limit = 1024;

    /// <summary>
    /// Shininess changes of the renderers' own material copies so far; it only grows. They are counted, not listed: a
    /// tilt shimmers every face of a board, and the window then reads every face's shininess in one pass.
    /// </summary>
    public long Shimmers { get; internal set; }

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
        if (_renderers.Count >= _limit)
        {
            // Where no window takes the list (headless runs), renderers of scenes long gone must not pile up.
            _renderers.RemoveAll(Gone);
            _limit = Math.Max(1024, 2 * _renderers.Count);
        }
        renderer.Listed = true;
        _renderers.Add(renderer);
    }

    private static bool Gone(MeshRenderer renderer)
    {
        if (!renderer.IsDestroyed)
            return false;
        renderer.Listed = false;
        return true;
    }
}
