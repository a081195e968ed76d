using System.Globalization;
using Sequins.Platform;

namespace Sequins;

/// <summary>
/// The error reports kept as text files, the newest <see cref="Kept"/>, so a report that could not be mailed can
/// still be attached to a bug report. The folder is the setting "reportsFolder", else reports/ in the XDG state
/// folder. Files are the user's alone: a report names the machine.
/// </summary>
public sealed class ErrorReportFiles
{
    /// <summary>How many reports are kept; older ones are deleted as new ones come.</summary>
    public const int Kept = 20;

    public const string FolderSetting = "reportsFolder";

    private const string Pattern = "report-*.txt";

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
        for (var n = 1; ; n++)
        {
            var path = Path.Combine(Folder, $"report-{stamp}-{n:D2}.txt");
            var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write };
            if (!OperatingSystem.IsWindows())
                options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
            try
            {
                using (var file = new StreamWriter(path, new System.Text.UTF8Encoding(false), options))
                    file.Write(body);
                Prune();
                return path;
            }
            catch (IOException) when (File.Exists(path) && n < 99)
            {
                // Two reports in the same millisecond: the next number.
            }
        }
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

    private void Prune()
    {
        var files = Files().ToList();
        foreach (var old in files.Take(Math.Max(0, files.Count - Kept)))
            File.Delete(old);
    }

    private static string FirstLine(string path)
    {
        try
        {
            using var reader = new StreamReader(path);
            return reader.ReadLine() ?? "";
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return $"(cannot be read: {ex.Message})";
        }
    }
}
