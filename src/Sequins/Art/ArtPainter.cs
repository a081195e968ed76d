namespace Sequins;

/// <summary>
/// Paints the game's pictures and makes its sounds on other threads while the window opens: first what the first
/// screen shows (icons, panels, the menu's sounds), then the catalog's looks. Everything stays lazy underneath, so
/// a screen that needs a picture before its turn paints it (or waits for it) and nothing else.
/// </summary>
public static class ArtPainter
{
    private static readonly Lazy<Task> Painting = new(() => Task.Run(() =>
    {
        Parallel.Invoke(Icons.PaintAll, GameSounds.MakeAll);
        LookCatalog.PaintAll();
    }));

    /// <summary>Starts the painting, once a run, and returns at once.</summary>
    public static Task Start() => Painting.Value;
}
