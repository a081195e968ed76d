/*
 * Runs a scripted fault through GameRun and then asks ReportsCommand what was kept. The two calls
 * share only the settings file, whose reportsFolder points inside a temporary folder, so the
 * listing can find the report only if the run wrote it where the setting says. xUnit builds a new
 * instance for each test, so the second test begins with no reports.
 */
using Sequins.Desktop;

namespace Sequins.Tests.Desktop.CommandLine;

/// <summary>A fault in a scripted run becomes a kept report, and <c>sequins reports</c> lists it.</summary>
public sealed class ReportsCommandTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("sequins-reports-run-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string Reports => Path.Combine(_dir, "reports");

    /// <summary>
    /// Each read writes the file again with the same contents, so a test need not create it first.
    /// </summary>
    private string SettingsFile
    {
        get
        {
            var path = Path.Combine(_dir, "settings.json");
            File.WriteAllText(path, System.Text.Json.JsonSerializer.Serialize(new Dictionary<string, string> { ["reportsFolder"] = Reports }));
            return path;
        }
    }

    [Fact]
    public void A_fault_line_throws_outside_every_guard_and_the_report_is_listed_with_its_first_line()
    {
        var script = Path.Combine(_dir, "fault.txt");
        // The frames after the fault let the run continue, which the exit code of 0 below
        // confirms.
        File.WriteAllText(script, "frames 2\nfault the sequins came loose\nframes 2\n");
        var stdout = new StringWriter();
        var code = GameRun.Run(CommandLineOptions.Parse(["--headless", "--script", script, "--data-dir", Path.Combine(_dir, "data"), "--settings", SettingsFile]), stdout, new StringWriter());

        Assert.Equal(0, code);
        Assert.Contains("Exception InvalidOperationException: the sequins came loose", stdout.ToString(), StringComparison.Ordinal);
        var listing = new StringWriter();
        Assert.Equal(0, ReportsCommand.Run(SettingsFile, listing, new StringWriter()));
        // A listing line is path, tab, first line of the report. Assert.Single also fails if one
        // fault left two reports.
        var (path, firstLine) = Assert.Single(listing.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.Split('\t')).Select(p => (p[0], p[1])));
        Assert.Equal("InvalidOperationException: the sequins came loose", firstLine);
        Assert.Equal(Reports, Path.GetDirectoryName(path));
    }

    [Fact]
    public void With_no_reports_the_listing_says_where_it_looked()
    {
        var listing = new StringWriter();
        Assert.Equal(0, ReportsCommand.Run(SettingsFile, listing, new StringWriter()));
        Assert.Equal($"No error reports in {Reports}.", listing.ToString().Trim());
        Assert.True(CommandLineOptions.Parse(["reports"]).Reports);
        Assert.Throws<FormatException>(() => CommandLineOptions.Parse(["reports", "--headless"]));
    }
}
