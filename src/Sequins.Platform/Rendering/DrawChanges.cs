namespace Sequins.Platform;

/// <summary>
/// Counts every change of what is drawn, in any engine of the process: transforms, materials and renderers.
/// The window compares it with the count it last drew at, so a still frame need not look at each tile's versions.
/// </summary>
public static class DrawChanges
{
    private static long _count;

    /// <summary>Changes so far; it only grows.</summary>
    public static long Count => Interlocked.Read(ref _count);

    internal static void Note() => Interlocked.Increment(ref _count);
}
