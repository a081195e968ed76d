using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Sequins.Platform;

/// <summary>
/// The one way the game opens and replaces files: only a regular file is read or replaced (a link only when it
/// leads to one), so a FIFO is never waited on and a device node, a folder or a player's pipe is never read from
/// without end or turned into one of the game's files. Every refusal is an <see cref="InvalidDataException"/> whose
/// message is one line naming the path.
/// </summary>
public static partial class RegularFile
{
    /// <summary>What sits at a path, links followed.</summary>
    internal enum Kind { Missing, Regular, Folder, Fifo, Device, Socket, Other }

    /// <summary>Opens <paramref name="path"/> for reading if it is a regular file of at most <paramref name="maxBytes"/>.</summary>
    /// <param name="path">The file.</param>
    /// <param name="maxBytes">The largest size accepted.</param>
    /// <param name="what">What the file is, for the message ("script", "settings file").</param>
    /// <exception cref="FileNotFoundException">Nothing is there.</exception>
    /// <exception cref="InvalidDataException">It is not a regular file, or it is larger than <paramref name="maxBytes"/>.</exception>
    /// <exception cref="UnauthorizedAccessException">Permission is denied; the message is one line naming the path.</exception>
    /// <exception cref="IOException">It cannot be opened otherwise; the message says why in one line.</exception>
    public static FileStream OpenRead(string path, long maxBytes, string what)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(what);
        var stream = Open(path, what);
        try
        {
            if (stream.Length > maxBytes)
                throw new InvalidDataException(TooLarge(path, what, maxBytes));
            return stream;
        }
        catch
        {
            stream.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Writes a file through a partial file beside it, then moves it into place, so a reader never sees half of it.
    /// The path must hold nothing or a regular file; a link is followed and the file it leads to is replaced, the
    /// link kept. The partial file is created new, never opened where something already is.
    /// </summary>
    /// <returns>The path written (the link's target when <paramref name="path"/> is a link).</returns>
    /// <exception cref="InvalidDataException">Something other than a regular file is at the path; nothing is changed.</exception>
    /// <exception cref="IOException">The file cannot be written.</exception>
    public static string Replace(string path, ReadOnlySpan<byte> contents, string what, UnixFileMode? newFileMode = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(what);
        var target = CheckWritable(path, what);
        var folder = Path.GetDirectoryName(target);
        if (folder is { Length: > 0 })
            Directory.CreateDirectory(folder);
        var (partial, stream) = CreatePartial(target, newFileMode);
        try
        {
            using (stream)
            {
                stream.Write(contents);
                stream.Flush(flushToDisk: true);
            }
            File.Move(partial, target, overwrite: true);
            return target;
        }
        finally
        {
            File.Delete(partial);
        }
    }

    /// <summary>The full path a write to <paramref name="path"/> may go to: the path, or the regular file a link leads to.</summary>
    /// <exception cref="InvalidDataException">A folder, FIFO, device, socket or broken link is there.</exception>
    public static string CheckWritable(string path, string what)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(what);
        var full = Path.GetFullPath(path);
        var target = full;
        if (new FileInfo(full).LinkTarget is not null)
        {
            target = new FileInfo(full).ResolveLinkTarget(returnFinalTarget: true)?.FullName ?? full;
            if (KindOf(target) == Kind.Missing)
                throw new InvalidDataException($"{path}: the {what} is a link that leads nowhere. Nothing is written.");
        }
        var kind = KindOf(target);
        return kind is Kind.Missing or Kind.Regular
            ? target
            : throw new InvalidDataException(Refused(path, what, kind) + " Nothing is written.");
    }

    /// <summary>True when a regular file itself is at <paramref name="path"/>, not a link: one the game may move or
    /// delete as its own, since doing so to a link would leave the file and take the player's link.</summary>
    public static bool IsPlainFile(string path) => new FileInfo(path).LinkTarget is null && KindOf(path) == Kind.Regular;

    /// <summary>True when nothing at all is at <paramref name="path"/>, not even a link that leads nowhere.</summary>
    public static bool IsFree(string path) => !IsTaken(path);

    internal static Kind KindOf(string path)
    {
        if (!OperatingSystem.IsLinux())
            return Directory.Exists(path) ? Kind.Folder : File.Exists(path) ? Kind.Regular : Kind.Missing;
        var info = new byte[StatxSize];
        return statx(AtCwd, path, 0, StatxType, info) == 0 ? FromMode(info) : Kind.Missing;
    }

    private static Kind KindOf(SafeFileHandle handle)
    {
        var info = new byte[StatxSize];
        var added = false;
        try
        {
            handle.DangerousAddRef(ref added);
            return statx((int)handle.DangerousGetHandle(), "", AtEmptyPath, StatxType, info) == 0 ? FromMode(info) : Kind.Other;
        }
        finally
        {
            if (added)
                handle.DangerousRelease();
        }
    }

    // statx's layout is the same on every Linux architecture, unlike stat's: the mode is a 16-bit field at byte 28.
    private static Kind FromMode(byte[] info) => (BitConverter.ToUInt16(info, 28) & 0xF000) switch
    {
        0x8000 => Kind.Regular,
        0x4000 => Kind.Folder,
        0x1000 => Kind.Fifo,
        0x2000 or 0x6000 => Kind.Device,
        0xC000 => Kind.Socket,
        _ => Kind.Other,
    };

    private static string Refused(string path, string what, Kind kind) => kind switch
    {
        Kind.Folder => $"{path}: the {what} is a folder, not a file.",
        Kind.Fifo => $"{path}: the {what} is a FIFO (named pipe), not a regular file.",
        Kind.Device => $"{path}: the {what} is a device, not a regular file.",
        Kind.Socket => $"{path}: the {what} is a socket, not a regular file.",
        _ => $"{path}: the {what} is not a regular file.",
    };

    private static FileStream Open(string path, string what)
    {
        if (!OperatingSystem.IsLinux())
        {
            if (Directory.Exists(path))
                throw new InvalidDataException(Refused(path, what, Kind.Folder));
            return WithOneLine(path, what, () => new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
        }
        // Without O_NONBLOCK, opening a FIFO waits for a writer that may never come.
        var fd = open(path, ReadOnly | NonBlocking | CloseOnExec, 0);
        if (fd < 0)
        {
            var errno = Marshal.GetLastPInvokeError();
            var reason = Marshal.GetPInvokeErrorMessage(errno);
            throw errno switch
            {
                NoEntry => new FileNotFoundException($"{path}: there is no {what} there.", path),
                Denied or NotPermitted => new UnauthorizedAccessException($"{path}: the {what} cannot be read: permission denied."),
                _ => new IOException($"{path}: the {what} cannot be read: {reason}."),
            };
        }
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        try
        {
            // Checked on the open file, not the path, so one swapped in after a look at the path is still caught,
            // and before the handle becomes a stream, which would take a folder or a device as it is.
            var kind = KindOf(handle);
            if (kind != Kind.Regular)
                throw new InvalidDataException(Refused(path, what, kind));
            // A regular file never blocks; the flag goes so the stream reads as it would any file.
            _ = fcntl(fd, SetFlags, ReadOnly);
            return new FileStream(handle, FileAccess.Read, 1 << 16);
        }
        catch
        {
            handle.Dispose();
            throw;
        }
    }

    private static FileStream WithOneLine(string path, string what, Func<FileStream> open)
    {
        try
        {
            return open();
        }
        catch (UnauthorizedAccessException)
        {
            throw new UnauthorizedAccessException($"{path}: the {what} cannot be read: permission denied.");
        }
    }

    private static (string Path, FileStream Stream) CreatePartial(string target, UnixFileMode? mode) =>
        CreateNew(n => n == 1 ? target + ".partial" : $"{target}.partial-{n}", 20, mode);

    /// <summary>
    /// Writes a file that was not there before, at the first free name of <paramref name="nameOf"/>(1), (2) ...:
    /// something already at a name (a file, a FIFO, a link) is never opened, the next name is taken. A file that
    /// cannot be written whole is removed again, so a full disk leaves nothing half-written behind.
    /// </summary>
    /// <returns>The path written.</returns>
    /// <exception cref="IOException">The file cannot be written, or the first <paramref name="tries"/> names are taken.</exception>
    public static string WriteNew(Func<int, string> nameOf, int tries, ReadOnlySpan<byte> contents, UnixFileMode? newFileMode = null)
    {
        ArgumentNullException.ThrowIfNull(nameOf);
        var (path, stream) = CreateNew(nameOf, tries, newFileMode);
        try
        {
            using (stream)
                stream.Write(contents);
            return path;
        }
        catch
        {
            File.Delete(path);
            throw;
        }
    }

    private static (string Path, FileStream Stream) CreateNew(Func<int, string> nameOf, int tries, UnixFileMode? mode)
    {
        for (var n = 1; ; n++)
        {
            var path = nameOf(n);
            var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write };
            if (mode is { } m && !OperatingSystem.IsWindows())
                options.UnixCreateMode = m;
            try
            {
                return (path, new FileStream(path, options));
            }
            catch (IOException) when (n < tries && IsTaken(path))
            {
            }
        }
    }

    // A link counts as taken even when it leads nowhere: creating the file would follow it.
    private static bool IsTaken(string path) => new FileInfo(path).LinkTarget is not null || KindOf(path) != Kind.Missing;

    /// <summary>The one line that refuses a file over its limit.</summary>
    internal static string TooLarge(string path, string what, long maxBytes) =>
        $"{path}: the {what} is larger than {(maxBytes % (1024 * 1024) == 0 ? $"{maxBytes / (1024 * 1024)} MB" : $"{maxBytes} bytes")}, which is the most read.";

    private const int AtCwd = -100;
    private const int AtEmptyPath = 0x1000;
    private const uint StatxType = 0x1;
    private const int StatxSize = 256;
    private const int ReadOnly = 0;
    private const int NonBlocking = 0x800;
    private const int CloseOnExec = 0x80000;
    private const int SetFlags = 4;
    private const int NotPermitted = 1;
    private const int NoEntry = 2;
    private const int Denied = 13;

    [LibraryImport("libc", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int statx(int dirfd, string path, int flags, uint mask, [Out] byte[] info);

    [LibraryImport("libc", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int open(string path, int flags, int mode);

    [LibraryImport("libc", SetLastError = true)]
    private static partial int fcntl(int fd, int command, int argument);
}
