namespace Sequins.Platform;

/// <summary>
/// The lock that keeps one running copy of the game per data folder: a lock file in the folder, held (flock) for as
/// long as the copy runs. Two copies on one store would each keep their own coins in memory and overwrite the
/// other's. The lock goes with the process, so a killed copy never leaves the folder locked.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    /// <summary>The lock file's name inside the data folder.</summary>
    public const string FileName = "sequins.lock";

    private readonly FileStream? _file;

    private DataFolderLock(FileStream? file) => _file = file;

    /// <summary>
    /// Takes the lock of <paramref name="dataDirectory"/>, creating the folder when needed; null when another running
    /// copy holds it. In a folder that cannot be written and has no lock file, no other copy can be running on it
    /// either, and the lock is had without a file.
    /// </summary>
    /// <exception cref="IOException">The folder cannot be made (a file where the folder should be), or a folder, FIFO
    /// or device is where the lock file goes.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder may not be made.</exception>
    public static DataFolderLock? TryTake(string dataDirectory)
    {
        ArgumentNullException.ThrowIfNull(dataDirectory);
        if (RegularFile.KindOf(dataDirectory) is not (RegularFile.Kind.Folder or RegularFile.Kind.Missing))
            throw new IOException($"{dataDirectory}: the data folder is a file, not a folder.");
        Directory.CreateDirectory(dataDirectory);
        var path = Path.Combine(dataDirectory, FileName);
        try
        {
            RegularFile.CheckWritable(path, "lock file");
        }
        catch (InvalidDataException ex)
        {
            // Named as what it is: opening a folder there would only say "access denied".
            throw new IOException(ex.Message, ex);
        }
        try
        {
            // On Linux, FileShare.None is an exclusive flock on the file, which another copy cannot take.
            return new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Held by another copy, or a folder that cannot be written: a lock is taken on a file opened to read too.
            if (RegularFile.KindOf(path) == RegularFile.Kind.Missing)
                return new DataFolderLock(null);
        }
        try
        {
            return new DataFolderLock(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.None));
        }
        catch (IOException)
        {
            return null;
        }
    }

    /// <summary>The one line a second copy says.</summary>
    public static string HeldMessage(string dataDirectory) =>
        $"Sequins is already running with the data folder {dataDirectory}; only one copy may use it at a time.";

    public void Dispose() => _file?.Dispose();
}
