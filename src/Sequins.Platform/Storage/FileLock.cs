using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Sequins.Platform;

/// <summary>
/// An exclusive lock between copies of the game (flock), held until disposed and gone with the process, so a killed
/// copy never leaves anything locked. It is held either on a folder itself, which no one can delete or swap while it
/// is held, or on a lock file that is checked, once locked, to be still the file at its path.
/// </summary>
public sealed class FileLock : IDisposable
{
    private static readonly TimeSpan Poll = TimeSpan.FromMilliseconds(10);
    private static readonly TimeSpan FolderGrace = TimeSpan.FromMilliseconds(250);

    private readonly SafeFileHandle? _handle;

    private FileLock(SafeFileHandle? handle) => _handle = handle;

    /// <summary>Locks the folder <paramref name="folder"/> itself; null when another copy holds it.</summary>
    /// <exception cref="IOException">The folder cannot be opened.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder may not be read.</exception>
    public static FileLock? TryTakeFolder(string folder)
    {
        ArgumentNullException.ThrowIfNull(folder);
        if (!OperatingSystem.IsLinux())
            return new FileLock(null);
        var handle = OpenOrThrow(folder, Libc.ReadOnly | Libc.CloseOnExec, "folder");
        if (RegularFile.Facts(handle) is not { Kind: RegularFile.Kind.Folder })
        {
            handle.Dispose();
            throw new IOException($"{folder}: not a folder.");
        }
        // A process forked while a lock was open keeps it until its exec closes it, so a lock just let go can look held
        // for a moment: it counts as another copy's only once it stays held for a short while.
        var deadline = DateTime.UtcNow + FolderGrace;
        while (!TryLock(handle))
        {
            if (DateTime.UtcNow >= deadline)
                return Release(handle);
            Thread.Sleep(Poll);
        }
        return new FileLock(handle);
    }

    /// <summary>
    /// Locks the file <paramref name="path"/> (made, owner-only, when it is not there), waiting up to
    /// <paramref name="wait"/> for another copy to let it go; null when it did not in time.
    /// </summary>
    /// <exception cref="IOException">The lock file cannot be made or opened, or something other than a regular file
    /// (a folder, a FIFO, a link) is there; the message is one line naming the path.</exception>
    /// <exception cref="UnauthorizedAccessException">The lock file may not be opened.</exception>
    public static FileLock? Take(string path, TimeSpan wait)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (!OperatingSystem.IsLinux())
            return new FileLock(null);
        var deadline = DateTime.UtcNow + wait;
        while (true)
        {
            // A FIFO is opened without waiting for a writer, then refused below.
            var handle = OpenOrThrow(path, Libc.ReadWrite | Libc.Create | Libc.NonBlocking | Libc.CloseOnExec, "lock file", 0b110_000_000);
            if (RegularFile.Facts(handle) is not { Kind: RegularFile.Kind.Regular } locked)
            {
                handle.Dispose();
                throw new IOException($"{path}: the lock file is not a regular file.");
            }
            while (!TryLock(handle))
            {
                if (DateTime.UtcNow >= deadline)
                    return Release(handle);
                Thread.Sleep(Poll);
            }
            // Another copy may have removed or replaced the file between our open and our lock (or a link may stand
            // there): the lock counts only on the file the path names now.
            var now = RegularFile.Facts(path, followLinks: false);
            if (now is { } same && same.IsSameFile(locked))
                return new FileLock(handle);
            handle.Dispose();
            if (now is { Kind: RegularFile.Kind.Link })
                throw new IOException($"{path}: the lock file is a link, not a regular file.");
            if (DateTime.UtcNow >= deadline)
                return null;
        }
    }

    public void Dispose() => _handle?.Dispose();

    private static FileLock? Release(SafeFileHandle handle)
    {
        handle.Dispose();
        return null;
    }

    private static bool TryLock(SafeFileHandle handle)
    {
        var added = false;
        try
        {
            handle.DangerousAddRef(ref added);
            while (true)
            {
                if (Libc.flock((int)handle.DangerousGetHandle(), Libc.LockExclusive | Libc.LockNonBlocking) == 0)
                    return true;
                var errno = Marshal.GetLastPInvokeError();
                if (errno == Libc.WouldBlock)
                    return false;
                if (errno != Libc.Interrupted)
                    throw new IOException($"The lock cannot be taken: {Marshal.GetPInvokeErrorMessage(errno)}.");
            }
        }
        finally
        {
            if (added)
                handle.DangerousRelease();
        }
    }

    private static SafeFileHandle OpenOrThrow(string path, int flags, string what, int mode = 0)
    {
        var fd = Libc.open(path, flags, mode);
        if (fd >= 0)
            return new SafeFileHandle(fd, ownsHandle: true);
        var errno = Marshal.GetLastPInvokeError();
        throw errno switch
        {
            Libc.Denied or Libc.NotPermitted => new UnauthorizedAccessException($"{path}: the {what} cannot be opened: permission denied."),
            _ => new IOException($"{path}: the {what} cannot be opened: {Marshal.GetPInvokeErrorMessage(errno)}."),
        };
    }
}
