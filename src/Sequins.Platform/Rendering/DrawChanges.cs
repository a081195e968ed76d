namespace Sequins.Platform;

/// <summary>
/// Counts the changes of materials that may be shared (those that are no renderer's own copy), in any engine of the
/// process: the window looks at every tile again when it moved, and otherwise only at the renderers its engine
/// lists as changed (<see cref="ChangedRenderers"/>).
/// </summary>
public static class DrawChanges
{
    private static long _count;

    /// <summary>Changes so far; it only grows.</summary>
    public static long Count => Interlocked.Read(ref _count);

    internal static void Note() => Interlocked.Increment(ref _count);
}
