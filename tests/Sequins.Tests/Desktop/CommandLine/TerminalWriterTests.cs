/*
 * Checks that control characters reach the terminal as visible text. The theory drives
 * TerminalWriter over a StringWriter. The other test starts the real program twice, once to make a
 * report from a fault message full of escape sequences and once to list it, with both processes
 * sharing the settings file and reports folder under _dir.
 */
using System.Diagnostics;
using Sequins.Desktop;

namespace Sequins.Tests.Desktop.CommandLine;

/// <summary>What the game prints cannot steer the terminal it is printed on.</summary>
public sealed class TerminalWriterTests : IDisposable
{
    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    [Theory]
    [InlineData("plain words and a path /tmp/a\\b", "plain words and a path /tmp/a\\b")]
    [InlineData("key\tint\t3", "key\tint\t3")]
    [InlineData("\u001b[31mred\u001b[0m", "\\x1B[31mred\\x1B[0m")]
    [InlineData("\u001b]0;owned\u0007title", "\\x1B]0;owned\\x07title")]
    [InlineData("two\nlines\r", "two\\nlines\\r")]
    [InlineData("del\u007f and c1 \u009b", "del\\x7F and c1 \\x9B")]
    public void A_line_keeps_its_text_and_tabs_and_escapes_every_other_control_character(string line, string printed)
    {
        var sink = new StringWriter();
        using (var terminal = new TerminalWriter(sink))
        {
            terminal.WriteLine(line);
            terminal.Write(line);
        }
        // Only the line end that WriteLine adds stays a real newline; one inside the text becomes
        // a backslash and n, so a message cannot forge a second line.
        Assert.Equal(printed + "\n" + printed, sink.ToString());
    }

    [Fact]
    public void The_report_listing_prints_an_escape_sequence_from_a_faults_message_as_text()
    {
        var reports = Path.Combine(_dir.Path, "reports");
        var settings = Path.Combine(_dir.Path, "settings.json");
        File.WriteAllText(settings, System.Text.Json.JsonSerializer.Serialize(new Dictionary<string, string> { ["reportsFolder"] = reports }));
        var script = Path.Combine(_dir.Path, "fault.txt");
        File.WriteAllText(script, "frames 2\nfault \u001b[31mred\u001b]0;owned\u0007\nframes 2\n");

        var (runCode, runOut) = RunProgram("--headless", "--script", script, "--data-dir", Path.Combine(_dir.Path, "data"), "--settings", settings);
        var (listCode, listing) = RunProgram("reports", "--settings", settings);

        Assert.Equal(0, runCode);
        Assert.Equal(0, listCode);
        // Both outputs are searched, as the fault's message may be printed by the run as well as
        // by the listing.
        Assert.DoesNotContain('\u001b', runOut + listing);
        Assert.Contains("\\x1B[31mred\\x1B]0;owned\\x07", listing, StringComparison.Ordinal);
    }

    /// <summary>The game's own program, as a player starts it; returns its exit code and standard output.</summary>
    private (int Code, string Out) RunProgram(params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // The assembly is handed to dotnet as its first argument; the program's own arguments
        // follow.
        start.ArgumentList.Add(typeof(GameRun).Assembly.Location);
        foreach (var a in args)
            start.ArgumentList.Add(a);
        // State and configuration folders are moved under _dir, so the child process keeps away
        // from those of whoever runs the tests.
        start.Environment["XDG_STATE_HOME"] = Path.Combine(_dir.Path, "state");
        start.Environment["XDG_CONFIG_HOME"] = Path.Combine(_dir.Path, "config");
        using var process = Process.Start(start)!;
        // Standard error is drained in the background while standard output is read; a child that
        // filled an unread pipe would block and never end.
        var stderr = process.StandardError.ReadToEndAsync();
        var stdout = process.StandardOutput.ReadToEnd();
        Assert.True(process.WaitForExit(TimeSpan.FromMinutes(1)), "the program did not end");
        Assert.DoesNotContain('\u001b', stderr.Result);
        return (process.ExitCode, stdout);
    }
}
