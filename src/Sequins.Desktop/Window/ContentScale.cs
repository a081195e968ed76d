namespace Sequins.Desktop;

/// <summary>
/// Sizes a window for its monitor's content scale: on a display scaled by 2 a window of 1280 x 800 would be half as
/// large as the player expects, so its pixel size is scaled up (the screens and their text then scale with the
/// window and are drawn at full resolution, so they stay crisp), never beyond the monitor.
/// </summary>
internal static class ContentScale
{
    /// <summary>The share of the monitor a scaled window may take at most.</summary>
    private const float MostOfMonitor = 0.9f;

    /// <summary>The window size in pixels for a size of <paramref name="width"/> x <paramref name="height"/> at scale 1.</summary>
    public static (int Width, int Height) Fit(int width, int height, float scale, int monitorWidth, int monitorHeight)
    {
        if (!float.IsFinite(scale) || scale <= 1.01f)
            return (width, height);
        var w = width * scale;
        var h = height * scale;
        if (monitorWidth > 0 && monitorHeight > 0)
        {
            // Kept in its shape, and never smaller than it was asked for at scale 1.
            var room = MathF.Min(1f, MathF.Min(monitorWidth * MostOfMonitor / w, monitorHeight * MostOfMonitor / h));
            var shrink = MathF.Max(room, MathF.Max(width / w, height / h));
            w *= shrink;
            h *= shrink;
        }
        return ((int)MathF.Round(w), (int)MathF.Round(h));
    }
}
