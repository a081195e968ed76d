namespace Sequins.Desktop;

/// <summary>Where the window was and how big, in desktop pixels, and whether it filled the screen.</summary>
public sealed record WindowPlacement(int X, int Y, int Width, int Height, bool FullScreen)
{
    /// <summary>How much of the window's top edge must lie on a monitor for the player to grab it.</summary>
    private const int GrabWidth = 120;
    private const int GrabHeight = 40;

    /// <summary>
    /// The placement moved onto the monitors there are now: a window whose top edge lies on none (its monitor is
    /// gone, or the desktop shrank) is centred on the first, and a window larger than that monitor is shrunk to it.
    /// </summary>
    public WindowPlacement BroughtOnScreen(IReadOnlyList<(int X, int Y, int Width, int Height)> monitors)
    {
        ArgumentNullException.ThrowIfNull(monitors);
        if (monitors.Count == 0 || monitors.Any(Grabbable))
            return this;
        var (mx, my, mw, mh) = monitors[0];
        var width = Math.Min(Width, mw);
        var height = Math.Min(Height, mh);
        return this with { X = mx + (mw - width) / 2, Y = my + (mh - height) / 2, Width = width, Height = height };
    }

    private bool Grabbable((int X, int Y, int Width, int Height) m)
    {
        var left = Math.Max(X, m.X);
        var right = Math.Min(X + Width, m.X + m.Width);
        var top = Math.Max(Y, m.Y);
        var bottom = Math.Min(Y + GrabHeight, m.Y + m.Height);
        return right - left >= Math.Min(GrabWidth, Width) && bottom - top >= GrabHeight / 2;
    }
}
