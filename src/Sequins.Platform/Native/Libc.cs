using System.Runtime.InteropServices;

namespace Sequins.Platform;

/// <summary>
/// The engine's few calls straight into the C library, for what .NET does not offer: the kind, owner and identity of
/// what sits at a path or behind an open file, opening without waiting on a FIFO, and locking a folder. Linux only;
/// every caller checks <see cref="OperatingSystem.IsLinux"/> first. The flag values are the same on x86_64 and arm64.
/// </summary>
internal static partial class Libc
{
    public const int AtCwd = -100;
    public const int AtSymlinkNoFollow = 0x100;
    public const int AtEmptyPath = 0x1000;

    /// <summary>statx's basic fields: type, mode, links, owner, times, inode, size.</summary>
    public const uint StatxBasicStats = 0x7ff;

    /// <summary>struct statx is 256 bytes on every Linux architecture.</summary>
    public const int StatxSize = 256;

    public const int ReadOnly = 0;
    public const int ReadWrite = 2;
    public const int Create = 0x40;
    public const int NonBlocking = 0x800;
    public const int CloseOnExec = 0x80000;

    public const int SetFlags = 4;

    public const int LockExclusive = 2;
    public const int LockNonBlocking = 4;

    public const int NotPermitted = 1;
    public const int NoEntry = 2;
    public const int Interrupted = 4;
    public const int WouldBlock = 11;
    public const int Denied = 13;

    [LibraryImport("libc", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    public static partial int statx(int dirfd, string path, int flags, uint mask, [Out] byte[] info);

    [LibraryImport("libc", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    public static partial int open(string path, int flags, int mode);

    [LibraryImport("libc", SetLastError = true)]
    public static partial int fcntl(int fd, int command, int argument);

    [LibraryImport("libc", SetLastError = true)]
    public static partial int flock(int fd, int operation);
}
