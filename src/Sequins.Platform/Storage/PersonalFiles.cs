namespace Sequins.Platform;

/// <summary>
/// The game's personal files (the store, the log, the window's place, the error reports and their lists) carry what
/// the player did and what the machine is; they are made for the user alone, in folders for the user alone.
/// </summary>
public static class PersonalFiles
{
    /// <summary>The mode of a new personal file (null on Windows, whose files have no such mode).</summary>
    public static UnixFileMode? NewFileMode => OperatingSystem.IsWindows() ? null : UnixFileMode.UserRead | UnixFileMode.UserWrite;

    /// <summary>Makes <paramref name="folder"/> and any folder above it that is missing, owner-only; a folder already
    /// there keeps its mode.</summary>
    public static void CreateFolder(string folder)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        if (OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(folder);
            return;
        }
        // Each missing folder on the way, from the top: .NET would make the ones above under the umask.
        var missing = new Stack<string>();
        for (var f = Path.GetFullPath(folder); f is not null && !Directory.Exists(f); f = Path.GetDirectoryName(f))
            missing.Push(f);
        while (missing.TryPop(out var f))
            Directory.CreateDirectory(f, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }
}
