namespace Sequins.Platform;

/// <summary>Where the game keeps its data when no directory is given.</summary>
public static class DataDirectories
{
    /// <summary>$XDG_DATA_HOME/APPID, else ~/.local/share/APPID (APPID: <paramref name="appId"/>, "sequins" by default).</summary>
    public static string Default(string appId = EngineOptions.DefaultAppId) =>
        Default(Environment.GetEnvironmentVariable("XDG_DATA_HOME"), Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), appId);

    internal static string Default(string? xdgDataHome, string home, string appId = EngineOptions.DefaultAppId) =>
        // The XDG rules ignore a relative value, so a stray "XDG_DATA_HOME=foo" does not scatter files.
        !string.IsNullOrEmpty(xdgDataHome) && Path.IsPathRooted(xdgDataHome)
            ? Path.Combine(xdgDataHome, appId)
            : Path.Combine(home, ".local", "share", appId);
}
