namespace Sequins.Platform;

/// <summary>Where the game keeps its data when no directory is given.</summary>
public static class DataDirectories
{
    /// <summary>$XDG_DATA_HOME/APPID, else ~/.local/share/APPID (APPID: <paramref name="appId"/>, "sequins" by default).</summary>
    public static string Default(string appId = EngineOptions.DefaultAppId) =>
        Default(Environment.GetEnvironmentVariable("XDG_DATA_HOME"), Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), appId);

    internal static string Default(string? xdgDataHome, string home, string appId = EngineOptions.DefaultAppId) =>
        Path.Combine(XdgFolders.Base(xdgDataHome, Path.Combine(home, ".local", "share")), appId);
}
