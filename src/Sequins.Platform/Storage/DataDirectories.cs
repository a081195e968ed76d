namespace Sequins.Platform;

/// <summary>Where the game keeps its data when no directory is given.</summary>
public static class DataDirectories
{
    /// <summary>$XDG_DATA_HOME/sequins, else ~/.local/share/sequins.</summary>
    public static string Default() =>
        Default(Environment.GetEnvironmentVariable("XDG_DATA_HOME"), Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    internal static string Default(string? xdgDataHome, string home) =>
        // The XDG rules ignore a relative value, so a stray "XDG_DATA_HOME=foo" does not scatter files.
        !string.IsNullOrEmpty(xdgDataHome) && Path.IsPathRooted(xdgDataHome)
            ? Path.Combine(xdgDataHome, "sequins")
            : Path.Combine(home, ".local", "share", "sequins");
}
