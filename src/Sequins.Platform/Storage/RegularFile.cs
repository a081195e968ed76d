using System.Runtime.InteropServices;
using System.Security.Cryptography;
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
    internal enum Kind { Missing, Regular, Folder, Fifo, Device, Socket, Link, Other }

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
    /// link kept. A file replaced keeps its mode; a new one gets <paramref name="newFileMode"/> (else the usual mode
    /// under the umask). The partial file has a name of its own, created new, never opened where something already
    /// is; partials of this file left a day or more ago by a run that was killed are removed.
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
        // The file's own mode, not the usual one: a screenshot kept for the owner alone stays so.
        var mode = !OperatingSystem.IsWindows() && KindOf(target) == Kind.Regular ? File.GetUnixFileMode(target) : newFileMode;
        var (partial, stream) = CreatePartial(target, mode);
        try
        {
            using (stream)
            {
                stream.Write(contents);
                stream.Flush(flushToDisk: true);
            }
            File.Move(partial, target, overwrite: true);
        }
        finally
        {
            File.Delete(partial);
        }
        RemoveStalePartials(target);
        return target;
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
        return Facts(path, followLinks: true)?.Kind ?? Kind.Missing;
    }

    /// <summary>What sits at <paramref name="path"/> (the link itself unless <paramref name="followLinks"/>); null
    /// when nothing is there. Linux only.</summary>
    internal static FileFacts? Facts(string path, bool followLinks)
    {
        var info = new byte[Libc.StatxSize];
        return Libc.statx(Libc.AtCwd, path, followLinks ? 0 : Libc.AtSymlinkNoFollow, Libc.StatxBasicStats, info) == 0 ? FileFacts.From(info) : null;
    }

    /// <summary>What the open file behind <paramref name="handle"/> is; null when it cannot be looked at. Linux only.</summary>
    internal static FileFacts? Facts(SafeFileHandle handle)
    {
        var info = new byte[Libc.StatxSize];
        var added = false;
        try
        {
            handle.DangerousAddRef(ref added);
            return Libc.statx((int)handle.DangerousGetHandle(), "", Libc.AtEmptyPath, Libc.StatxBasicStats, info) == 0 ? FileFacts.From(info) : null;
        }
        finally
        {
            if (added)
                handle.DangerousRelease();
        }
    }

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
        var fd = Libc.open(path, Libc.ReadOnly | Libc.NonBlocking | Libc.CloseOnExec, 0);
        if (fd < 0)
        {
            var errno = Marshal.GetLastPInvokeError();
            var reason = Marshal.GetPInvokeErrorMessage(errno);
            throw errno switch
            {
                Libc.NoEntry => new FileNotFoundException($"{path}: there is no {what} there.", path),
                Libc.Denied or Libc.NotPermitted => new UnauthorizedAccessException($"{path}: the {what} cannot be read: permission denied."),
                _ => new IOException($"{path}: the {what} cannot be read: {reason}."),
            };
        }
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        try
        {
            // Checked on the open file, not the path, so one swapped in after a look at the path is still caught,
            // and before the handle becomes a stream, which would take a folder or a device as it is.
            var kind = Facts(handle)?.Kind ?? Kind.Other;
            if (kind != Kind.Regular)
                throw new InvalidDataException(Refused(path, what, kind));
            // A regular file never blocks; the flag goes so the stream reads as it would any file.
            _ = Libc.fcntl(fd, Libc.SetFlags, Libc.ReadOnly);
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

    // The partial's name is new each time, as mkstemp makes it: leftovers of killed runs never block a write.
    private static (string Path, FileStream Stream) CreatePartial(string target, UnixFileMode? mode) =>
        CreateNew(_ => $"{target}{PartialInfix}{RandomNumberGenerator.GetString(PartialLetters, PartialSuffixLength)}", 100, mode);

    private const string PartialInfix = ".partial-";
    private const string PartialLetters = "abcdefghijklmnopqrstuvwxyz0123456789";
    private const int PartialSuffixLength = 8;

    /// <summary>How old a partial file must be before it is taken for a killed run's and removed.</summary>
    internal static readonly TimeSpan StalePartialAge = TimeSpan.FromDays(1);

    /// <summary>
    /// Removes the partial files of <paramref name="target"/> that a killed run left a day or more ago: only plain
    /// files under the names the game gives its partials (and those of earlier versions: .partial, .partial-2 ...),
    /// owned by whoever owns the file just written. A failure to remove one is left for the next write.
    /// </summary>
    private static void RemoveStalePartials(string target)
    {
        if (!OperatingSystem.IsLinux() || Path.GetDirectoryName(target) is not { Length: > 0 } folder
            || Facts(target, followLinks: false) is not { } written)
            return;
        var name = Path.GetFileName(target);
        try
        {
            foreach (var partial in Directory.EnumerateFiles(folder, name + ".partial*"))
            {
                var found = Path.GetFileName(partial);
                // The pattern's own wildcards may stand in the name: only this file's partials count.
                if (!found.StartsWith(name, StringComparison.Ordinal) || !IsPartialSuffix(found[name.Length..]) || Facts(partial, followLinks: false) is not { Kind: Kind.Regular } facts
                    || facts.Owner != written.Owner || DateTimeOffset.UtcNow - facts.Modified < StalePartialAge)
                    continue;
                File.Delete(partial);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The file itself is written; what is left over is tried again at the next write.
        }
    }

    private static bool IsPartialSuffix(string suffix)
    {
        if (suffix == ".partial")
            return true;
        if (!suffix.StartsWith(PartialInfix, StringComparison.Ordinal))
            return false;
        var tail = suffix[PartialInfix.Length..];
        return tail.Length == PartialSuffixLength && tail.All(PartialLetters.Contains)
            || tail.Length is 1 or 2 && tail.All(char.IsAsciiDigit);
    }

    /// <summary>
    /// Writes a file that was not there before, at the first free name of <paramref name="nameOf"/>(1), (2) ...:
    /// something already at a name (a file, a FIFO, a link) is never opened, the next name is taken. A file that
    /// cannot be written whole is removed again, so a full disk leaves nothing half-written behind.
    /// </summary>
    /// <param name="nameOf">The path to try the nth time.</param>
    /// <param name="tries">How many names to try.</param>
    /// <param name="contentsFor">The file's contents, given the path it is written to.</param>
    /// <param name="newFileMode">The file's mode (else the usual one under the umask).</param>
    /// <returns>The path written.</returns>
    /// <exception cref="IOException">The file cannot be written, or the first <paramref name="tries"/> names are taken.</exception>
    public static string WriteNew(Func<int, string> nameOf, int tries, Func<string, byte[]> contentsFor, UnixFileMode? newFileMode = null)
    {
        ArgumentNullException.ThrowIfNull(nameOf);
        ArgumentNullException.ThrowIfNull(contentsFor);
        var (path, stream) = CreateNew(nameOf, tries, newFileMode);
        try
        {
            using (stream)
                stream.Write(contentsFor(path));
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
            FileStream stream;
            try
            {
                stream = new FileStream(path, options);
            }
            catch (IOException) when (n < tries && IsTaken(path))
            {
                continue;
            }
            // The mode exactly, not as the umask narrows it: a replaced 0640 file stays 0640.
            if (mode is { } exact && !OperatingSystem.IsWindows())
                File.SetUnixFileMode(stream.SafeFileHandle, exact);
            return (path, stream);
        }
    }

    // A link counts as taken even when it leads nowhere: creating the file would follow it.
    private static bool IsTaken(string path) => new FileInfo(path).LinkTarget is not null || KindOf(path) != Kind.Missing;

    /// <summary>The one line that refuses a file over its limit.</summary>
    internal static string TooLarge(string path, string what, long maxBytes) =>
        $"{path}: the {what} is larger than {(maxBytes % (1024 * 1024) == 0 ? $"{maxBytes / (1024 * 1024)} MB" : $"{maxBytes} bytes")}, which is the most read.";
}
