namespace Sequins.Platform;

/// <summary>Where the game keeps what it learns about the machine rather than the player: logs, the window's place.</summary>
public static class StateDirectories
{
    /// <summary>$XDG_STATE_HOME/sequins, else ~/.local/state/sequins.</summary>
    public static string Default() =>
        Default(Environment.GetEnvironmentVariable("XDG_STATE_HOME"), Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    internal static string Default(string? xdgStateHome, string home) =>
        Path.Combine(XdgFolders.Base(xdgStateHome, Path.Combine(home, ".local", "state")), EngineOptions.DefaultAppId);
}
