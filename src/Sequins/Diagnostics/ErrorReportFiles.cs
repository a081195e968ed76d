using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using Sequins.Platform;

namespace Sequins;

/// <summary>
/// The error reports kept as text files, the newest <see cref="Kept"/>, so a report that could not be mailed can
/// still be attached to a bug report. The folder is the setting "reportsFolder", else reports/ in the XDG state
/// folder; copies of the game with other data folders share it. Files are the user's alone: a report names the
/// machine. The folder may be one the player keeps other files in, so every report the game writes ends with a
/// marker line naming it, the game's reports are listed beside them (<see cref="MarkerName"/>), and only a listed
/// file that carries its marker is ever deleted. The lists are changed under a lock every copy takes.
/// </summary>
public sealed partial class ErrorReportFiles
{
    /// <summary>How many reports are kept; older ones are deleted as new ones come.</summary>
    public const int Kept = 20;

    public const string FolderSetting = "reportsFolder";

    /// <summary>The list of the reports this game wrote, one file name a line.</summary>
    public const string MarkerName = ".sequins-reports";

    /// <summary>The lock file that every copy takes to change the folder's lists.</summary>
    public const string LockName = ".sequins-lock";

    /// <summary>The last line of every report the game keeps is this, followed by the report's own file name.</summary>
    public const string MarkerPrefix = "Kept by Sequins as ";

    private const string Pattern = "report-*.txt";

    // Only the first line is shown; a report's first line is far shorter than this.
    private const int FirstLineBytes = 4096;
    private const int MaxMarkerBytes = 64 * 1024;
    private const int MaxReportBytes = 1024 * 1024;

    /// <summary>How long a change waits for another copy that is changing the lists.</summary>
    private static readonly TimeSpan LockWait = TimeSpan.FromSeconds(2);

    private readonly Action<string> _warn;
    private readonly HashSet<string> _warned = [];

    /// <param name="folder">The reports' folder.</param>
    /// <param name="warn">Where the warnings go, each said once: a list that cannot be kept, or one rebuilt.</param>
    public ErrorReportFiles(string folder, Action<string>? warn = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        Folder = folder;
        _warn = warn ?? (_ => { });
    }

    public string Folder { get; }

    /// <summary>The folder the settings name, else <see cref="DefaultFolder"/>.</summary>
    public static ErrorReportFiles For(Settings settings, string appId, Action<string>? warn = null)
    {
        ArgumentNullException.ThrowIfNull(settings);
        return new ErrorReportFiles(settings.Get(FolderSetting) is { Length: > 0 } folder
            ? folder
            : DefaultFolder(appId, Environment.GetEnvironmentVariable("XDG_STATE_HOME"), Environment.GetFolderPath(Environment.SpecialFolder.UserProfile)), warn);
    }

    /// <summary>$XDG_STATE_HOME/APP/reports, else ~/.local/state/APP/reports (a relative XDG value is ignored, as the XDG rules say).</summary>
    public static string DefaultFolder(string appId, string? xdgStateHome, string home)
    {
        var state = !string.IsNullOrEmpty(xdgStateHome) && Path.IsPathRooted(xdgStateHome)
            ? xdgStateHome
            : Path.Combine(home, ".local", "state");
        return Path.Combine(state, appId, "reports");
    }

    /// <summary>Writes one report and drops the oldest beyond <see cref="Kept"/>; returns the new file's path.</summary>
    public string Keep(string body, DateTimeOffset now)
    {
        ArgumentNullException.ThrowIfNull(body);
        PersonalFiles.CreateFolder(Folder);
        using var held = LockLists();
        return Keep(body, now, held is not null);
    }

    /// <summary>
    /// Takes the lock of the folder's lists, making the folder when needed; null (with one warning) when it cannot be
    /// had, and the lists are then left as they are.
    /// </summary>
    internal FileLock? LockLists()
    {
        try
        {
            PersonalFiles.CreateFolder(Folder);
            var held = FileLock.Take(Path.Combine(Folder, LockName), LockWait);
            if (held is null)
                WarnOnce($"The report lists in {Folder} stayed locked by another copy of the game; old reports are not pruned and at most one report a run is mailed.");
            return held;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            WarnOnce($"The report lists cannot be locked: {ex.Message} Old reports are not pruned and at most one report a run is mailed.");
            return null;
        }
    }

    /// <summary>Writes one report; with the lists' lock held, lists it and drops the oldest beyond <see cref="Kept"/>.</summary>
    internal string Keep(string body, DateTimeOffset now, bool listsHeld)
    {
        PersonalFiles.CreateFolder(Folder);
        var stamp = now.UtcDateTime.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
        // Two reports in the same millisecond take the next number.
        var path = RegularFile.WriteNew(n => Path.Combine(Folder, $"report-{stamp}-{n:D2}.txt"), 99,
            p => new UTF8Encoding(false).GetBytes(body + "\n" + MarkerPrefix + Path.GetFileName(p) + "\n"), PersonalFiles.NewFileMode);
        if (listsHeld)
            Prune(Path.GetFileName(path));
        return path;
    }

    /// <summary>The kept reports, oldest first, each with its first line. Changes nothing.</summary>
    public IReadOnlyList<(string Path, string FirstLine)> List()
    {
        if (!Directory.Exists(Folder))
            return [];
        return [.. Files().Select(p => (p, FirstLine(p)))];
    }

    /// <summary>The game's own reports in the folder (named as the game names them, with their marker), oldest first.</summary>
    internal List<string> OwnReports() =>
        [.. Files().Select(Path.GetFileName).OfType<string>().Where(IsOwn)];

    /// <summary>The report as it was mailed, without its marker line; null when it is not one of the game's own.</summary>
    internal string? ReadBody(string name)
    {
        if (!IsOwn(name))
            return null;
        var text = BoundedText.Read(Path.Combine(Folder, name), MaxReportBytes, "error report");
        return text[..text.LastIndexOf("\n" + MarkerPrefix, StringComparison.Ordinal)];
    }

    /// <summary>The time in a report's name (UTC), which is when it was kept.</summary>
    internal static DateTimeOffset? KeptAt(string name) =>
        OwnName().Match(name) is { Success: true } m
            && DateTime.TryParseExact(m.Groups[1].Value, "yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var at)
            ? new DateTimeOffset(at, TimeSpan.Zero)
            : null;

    internal void WarnOnce(string message)
    {
        if (_warned.Add(message))
            _warn(message);
    }

    private IEnumerable<string> Files() =>
        Directory.EnumerateFiles(Folder, Pattern).Order(StringComparer.Ordinal);

    /// <summary>Adds the new report to the game's list and deletes the oldest of the listed ones beyond <see cref="Kept"/>.</summary>
    private void Prune(string added)
    {
        var marker = Path.Combine(Folder, MarkerName);
        try
        {
            if (ReadList(marker) is not { } listed)
                return;
            var ours = listed
                .Append(added)
                .Distinct(StringComparer.Ordinal)
                .Where(IsOwn)
                .Order(StringComparer.Ordinal)
                .ToList();
            var dropped = ours.Take(Math.Max(0, ours.Count - Kept)).ToList();
            // The list is written first: a report deleted but still listed is harmless, one kept but unlisted never goes.
            RegularFile.Replace(marker, Encoding.UTF8.GetBytes(string.Join('\n', ours.Skip(dropped.Count)) + "\n"), "report list",
                PersonalFiles.NewFileMode);
            foreach (var name in dropped)
                File.Delete(Path.Combine(Folder, name));
        }
        catch (Exception ex) when (ex is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            // The list cannot be kept (its place holds something of the player's, or the disk is full): nothing is
            // deleted, and the report itself is kept all the same.
            WarnOnce($"Old error reports are not pruned: {ex.Message}");
        }
    }

    /// <summary>
    /// The names in the list; those of the folder's own reports when the list is too large or garbled; null (with
    /// one warning) when it cannot be read at all.
    /// </summary>
    private List<string>? ReadList(string marker)
    {
        string text;
        try
        {
            text = BoundedText.Read(marker, MaxMarkerBytes, "report list");
        }
        catch (FileNotFoundException)
        {
            return [];
        }
        catch (InvalidDataException ex) when (RegularFile.IsPlainFile(marker))
        {
            return Rebuilt(marker, ex.Message);
        }
        catch (Exception ex) when (ex is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            WarnOnce($"Old error reports are not pruned: {ex.Message}");
            return null;
        }
        var names = text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        return names.FirstOrDefault(n => !OwnName().IsMatch(n)) is { } garbled
            ? Rebuilt(marker, $"it names \"{garbled}\", which is no report of the game's")
            : [.. names];
    }

    private List<string> Rebuilt(string marker, string why)
    {
        var own = OwnReports();
        WarnOnce($"The report list {marker} was damaged ({why}); it was rebuilt from the {own.Count} reports in the folder.");
        return own;
    }

    /// <summary>True when <paramref name="name"/> is a plain file the game wrote: its name and its marker say so.</summary>
    private bool IsOwn(string name)
    {
        var path = Path.Combine(Folder, name);
        if (!OwnName().IsMatch(name) || !RegularFile.IsPlainFile(path))
            return false;
        try
        {
            return LastLine(path) == MarkerPrefix + name;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            return false;
        }
    }

    private static string LastLine(string path)
    {
        using var stream = RegularFile.OpenRead(path, long.MaxValue, "error report");
        var tail = new byte[Math.Min(stream.Length, 512)];
        stream.Seek(-tail.Length, SeekOrigin.End);
        stream.ReadExactly(tail);
        var text = Encoding.UTF8.GetString(tail).TrimEnd('\n');
        return text[(text.LastIndexOf('\n') + 1)..];
    }

    private static string FirstLine(string path)
    {
        try
        {
            return BoundedText.FirstLine(path, FirstLineBytes, "report");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            return $"(not read: {ex.Message})";
        }
    }

    [GeneratedRegex(@"^report-(\d{8}-\d{6}-\d{3})-\d{2}\.txt$", RegexOptions.CultureInvariant)]
    private static partial Regex OwnName();
}
