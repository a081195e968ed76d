using System.Globalization;
using System.Text.RegularExpressions;
using Sequins.Platform;

namespace Sequins;

/// <summary>
/// The error reports kept as text files, the newest <see cref="Kept"/>, so a report that could not be mailed can
/// still be attached to a bug report. The folder is the setting "reportsFolder", else reports/ in the XDG state
/// folder. Files are the user's alone: a report names the machine. The folder may be one the player keeps other
/// files in, so the game's own reports are named in a list kept beside them (<see cref="MarkerName"/>), and only a
/// file named there with the game's own pattern is ever deleted.
/// </summary>
public sealed partial class ErrorReportFiles
{
    /// <summary>How many reports are kept; older ones are deleted as new ones come.</summary>
    public const int Kept = 20;

    public const string FolderSetting = "reportsFolder";

    /// <summary>The list of the reports this game wrote, one file name a line.</summary>
    public const string MarkerName = ".sequins-reports";

    private const string Pattern = "report-*.txt";

    // Only the first line is shown; a report's first line is far shorter than this.
    private const int FirstLineBytes = 4096;
    private const int MaxMarkerBytes = 64 * 1024;

    public ErrorReportFiles(string folder)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        Folder = folder;
    }

    public string Folder { get; }

    /// <summary>The folder the settings name, else <see cref="DefaultFolder"/>.</summary>
    public static ErrorReportFiles For(Settings settings, string appId)
    {
        ArgumentNullException.ThrowIfNull(settings);
        return new ErrorReportFiles(settings.Get(FolderSetting) is { Length: > 0 } folder
            ? folder
            : DefaultFolder(appId, Environment.GetEnvironmentVariable("XDG_STATE_HOME"), Environment.GetFolderPath(Environment.SpecialFolder.UserProfile)));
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
        if (OperatingSystem.IsWindows())
            Directory.CreateDirectory(Folder);
        else
            Directory.CreateDirectory(Folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        var stamp = now.UtcDateTime.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
        // Two reports in the same millisecond take the next number.
        var path = RegularFile.WriteNew(n => Path.Combine(Folder, $"report-{stamp}-{n:D2}.txt"), 99,
            new System.Text.UTF8Encoding(false).GetBytes(body), UnixFileMode.UserRead | UnixFileMode.UserWrite);
        Prune(Path.GetFileName(path));
        return path;
    }

    /// <summary>The kept reports, oldest first, each with its first line.</summary>
    public IReadOnlyList<(string Path, string FirstLine)> List()
    {
        if (!Directory.Exists(Folder))
            return [];
        return [.. Files().Select(p => (p, FirstLine(p)))];
    }

    private IEnumerable<string> Files() =>
        Directory.EnumerateFiles(Folder, Pattern).Order(StringComparer.Ordinal);

    /// <summary>Adds the new report to the game's list and deletes the oldest of the listed ones beyond <see cref="Kept"/>.</summary>
    private void Prune(string added)
    {
        var marker = Path.Combine(Folder, MarkerName);
        try
        {
            var ours = ReadMarker(marker)
                .Append(added)
                .Where(name => OwnName().IsMatch(name) && RegularFile.IsPlainFile(Path.Combine(Folder, name)))
                .Distinct(StringComparer.Ordinal)
                .Order(StringComparer.Ordinal)
                .ToList();
            var dropped = ours.Take(Math.Max(0, ours.Count - Kept)).ToList();
            // The list is written first: a report deleted but still listed is harmless, one kept but unlisted never goes.
            RegularFile.Replace(marker, System.Text.Encoding.UTF8.GetBytes(string.Join('\n', ours.Skip(dropped.Count)) + "\n"), "report list",
                OperatingSystem.IsWindows() ? null : UnixFileMode.UserRead | UnixFileMode.UserWrite);
            foreach (var name in dropped)
                File.Delete(Path.Combine(Folder, name));
        }
        catch (Exception ex) when (ex is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            // The list cannot be kept (its place holds something of the player's, or the disk is full): nothing is
            // deleted, and the report itself is kept all the same.
        }
    }

    private static IEnumerable<string> ReadMarker(string marker)
    {
        try
        {
            return BoundedText.Read(marker, MaxMarkerBytes, "report list").Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        }
        catch (FileNotFoundException)
        {
            return [];
        }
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

    [GeneratedRegex(@"^report-\d{8}-\d{6}-\d{3}-\d{2}\.txt$", RegexOptions.CultureInvariant)]
    private static partial Regex OwnName();
}
