namespace Sequins.Tests.Window;

/// <summary>How a window test gets a display: the one in DISPLAY, else a virtual one through xvfb-run, else none.</summary>
public static class Display
{
    /// <summary>The screen xvfb-run gives the app: the window's default size, 24-bit colour.</summary>
    public const string VirtualScreen = "-screen 0 1280x800x24";

    /// <summary>True when DISPLAY names a display to open windows on.</summary>
    public static bool HasReal => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    /// <summary>The xvfb-run program on PATH, or null.</summary>
    public static string? XvfbRun { get; } = FindOnPath("xvfb-run");

    /// <summary>Why no window can be opened here, or null when one can.</summary>
    public static string? Missing => HasReal || XvfbRun is not null
        ? null
        : "no display: DISPLAY is not set and xvfb-run is not installed (install xvfb and xauth)";

    private static string? FindOnPath(string program)
    {
        var path = Environment.GetEnvironmentVariable("PATH") ?? "";
        return path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Select(dir => Path.Combine(dir, program))
            .FirstOrDefault(File.Exists);
    }
}
