using System.Text.Json.Serialization;

namespace Sequins.Desktop;

/// <summary>Where the window was and how big, in desktop pixels, and whether it filled the screen.</summary>
internal sealed record WindowPlacement(int X, int Y, int Width, int Height, bool FullScreen)
{
    /// <summary>How much of the window's top edge must lie on a monitor for the player to grab it.</summary>
    private const int GrabWidth = 120;
    private const int GrabHeight = 40;

    /// <summary>Beyond this a coordinate is no place a desktop has, only a damaged or hand-made file.</summary>
    private const int FarthestPlace = 1 << 20;

    /// <summary>Whether the size can be taken at all: a side below the least or above the most a window may have is no size.</summary>
    [JsonIgnore]
    public bool HasSaneSize =>
        Width is >= CommandLineOptions.MinSide and <= CommandLineOptions.MaxSide
        && Height is >= CommandLineOptions.MinSide * 3 / 4 and <= CommandLineOptions.MaxSide;

    /// <summary>
    /// The placement moved onto the monitors there are now: a window larger than the largest monitor is shrunk to
    /// it, and a window whose top edge lies on none (its monitor is gone, the desktop shrank, or the place is
    /// absurd) is centred on the first, shrunk to that monitor.
    /// </summary>
    public WindowPlacement BroughtOnScreen(IReadOnlyList<(int X, int Y, int Width, int Height)> monitors)
    {
        ArgumentNullException.ThrowIfNull(monitors);
        var usable = monitors.Where(m => m.Width > 0 && m.Height > 0).ToList();
        if (usable.Count == 0)
            return this;
        var placement = this with
        {
            Width = Math.Min(Width, usable.Max(m => m.Width)),
            Height = Math.Min(Height, usable.Max(m => m.Height)),
        };
        if (Math.Abs((long)X) <= FarthestPlace && Math.Abs((long)Y) <= FarthestPlace && usable.Any(placement.Grabbable))
            return placement;
        var (mx, my, mw, mh) = usable[0];
        var width = Math.Min(placement.Width, mw);
        var height = Math.Min(placement.Height, mh);
        return placement with { X = mx + (mw - width) / 2, Y = my + (mh - height) / 2, Width = width, Height = height };
    }

    private bool Grabbable((int X, int Y, int Width, int Height) m)
    {
        // In longs: a remembered place near the 32-bit edge must not wrap onto a monitor.
        var left = Math.Max((long)X, m.X);
        var right = Math.Min((long)X + Width, m.X + m.Width);
        var top = Math.Max((long)Y, m.Y);
        var bottom = Math.Min((long)Y + GrabHeight, m.Y + m.Height);
        return right - left >= Math.Min(GrabWidth, Width) && bottom - top >= GrabHeight / 2;
    }
}
