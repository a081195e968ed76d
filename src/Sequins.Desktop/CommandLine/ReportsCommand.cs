/*
 * Loads the settings, asks ErrorReportFiles for the reports kept under them and prints one line
 * for each to the given writer. It takes no data folder lock.
 */
using Sequins.Platform;

namespace Sequins.Desktop;

/// <summary><c>sequins reports</c>: the kept error reports, oldest first, one line each: the file's path, a tab, its first line.</summary>
internal static class ReportsCommand
{
    public static int Run(string? settingsPath, TextWriter stdout, TextWriter stderr)
    {
        ArgumentNullException.ThrowIfNull(stdout);
        ArgumentNullException.ThrowIfNull(stderr);
        Settings settings;
        try
        {
            settings = Settings.ForRun(settingsPath);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or System.Text.Json.JsonException or InvalidDataException)
        {
            // Settings that cannot be read or parsed end the command here, before any report is
            // looked for.
            stderr.WriteLine($"sequins: {ex.Message}");
            return GameRun.UsageError;
        }
        var files = ErrorReportFiles.For(settings, EngineOptions.DefaultAppId);
        var reports = files.List();
        // Having no reports is a normal result: the notice goes to standard output and the exit
        // code stays 0.
        if (reports.Count == 0)
            stdout.WriteLine($"No error reports in {files.Folder}.");
        foreach (var (path, firstLine) in reports)
            stdout.WriteLine($"{path}\t{firstLine}");
        return 0;
    }
}
