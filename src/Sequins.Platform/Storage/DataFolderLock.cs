namespace Sequins.Platform;

/// <summary>
/// The lock that keeps one running copy of the game per data folder, held (flock) on the folder itself for as long
/// as the copy runs: no file inside it can be deleted or swapped to let a second copy in. Two copies on one store
/// would each keep their own coins in memory and overwrite the other's. The lock goes with the process, so a killed
/// copy never leaves the folder locked.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    private readonly FileLock _lock;

    private DataFolderLock(FileLock held) => _lock = held;

    /// <summary>Takes the lock of <paramref name="dataDirectory"/>, creating the folder (owner-only) when needed; null
    /// when another running copy holds it.</summary>
    /// <exception cref="IOException">The folder cannot be made or opened (a file where the folder should be).</exception>
    /// <exception cref="UnauthorizedAccessException">The folder may not be made or read.</exception>
    public static DataFolderLock? TryTake(string dataDirectory)
    {
        ArgumentNullException.ThrowIfNull(dataDirectory);
        if (RegularFile.KindOf(dataDirectory) is not (RegularFile.Kind.Folder or RegularFile.Kind.Missing))
            throw new IOException($"{dataDirectory}: the data folder is a file, not a folder.");
        PersonalFiles.CreateFolder(dataDirectory);
        return FileLock.TryTakeFolder(dataDirectory) is { } held ? new DataFolderLock(held) : null;
    }

    /// <summary>The one line a second copy says.</summary>
    public static string HeldMessage(string dataDirectory) =>
        $"Sequins is already running with the data folder {dataDirectory}; only one copy may use it at a time.";

    public void Dispose() => _lock.Dispose();
}
