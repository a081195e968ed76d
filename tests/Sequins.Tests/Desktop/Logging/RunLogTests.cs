/*
 * Checks where a run's log lines go: to the terminal streams, to sequins.log in the state folder,
 * or both. Run opens a RunLog from command line arguments, attaches its sinks to a new Log, lets
 * the test write and returns what each stream received. Tests that call Run repeatedly keep one
 * state folder, which is how rotation from one run to the next is observed.
 */
using Sequins.Desktop;
using Sequins.Platform;

namespace Sequins.Tests.Desktop.Logging;

public sealed class RunLogTests : IDisposable
{
    private readonly TempDirectory _state = new();

    public void Dispose() => _state.Dispose();

    /// <summary>
    /// The path is taken while the log is open, and the log is disposed before the results are
    /// returned, so callers read a finished file. A null path means that the run keeps no file.
    /// </summary>
    private (string Out, string Err, string? File) Run(string[] args, Action<Log> write)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        string? file;
        using (var runLog = RunLog.Open(CommandLineOptions.Parse(args), stdout, stderr, _state.Path))
        {
            var log = new Log();
            foreach (var sink in runLog.Sinks)
                log.AddSink(sink);
            write(log);
            file = runLog.FilePath;
        }
        return (stdout.ToString(), stderr.ToString(), file);
    }

    /// <summary>
    /// One line at each of three levels, so that a filter shows by which of them are missing.
    /// </summary>
    private static void Lines(Log log)
    {
        log.Message("Count 3");
        log.Warning("No audio device: the game runs silent.");
        log.Error("Could not save the screenshot");
    }

    [Fact]
    public void A_plain_window_run_writes_every_line_to_its_file_and_only_warnings_and_errors_to_standard_error()
    {
        var (stdout, stderr, file) = Run([], Lines);
        Assert.Equal("", stdout);
        Assert.Equal(["Warning No audio device: the game runs silent.", "Error Could not save the screenshot"], stderr.Trim().Split(Environment.NewLine));
        Assert.Equal(Path.Combine(_state.Path, "sequins.log"), file);
        // The file holds all three lines, including the plain one that standard error left out.
        var lines = File.ReadAllLines(file!);
        Assert.Equal(3, lines.Length);
        // In the file a timestamp to the millisecond precedes the level; the terminal lines have
        // none.
        Assert.Matches(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} Log Count 3$", lines[0]);
        Assert.EndsWith("Error Could not save the screenshot", lines[2]);
    }

    [Fact]
    public void Each_run_starts_a_new_file_and_the_last_five_runs_are_kept()
    {
        for (var run = 1; run <= 7; run++)
            Run([], log => log.Message($"run {run}"));
        var files = Directory.GetFiles(_state.Path).Select(f => Path.GetFileName(f)).Order().ToArray();
        // The current file and four older ones make five. After seven runs sequins.log holds run
        // 7, number 1 holds run 6 and number 4 holds run 3, so runs 1 and 2 are gone.
        Assert.Equal(["sequins.1.log", "sequins.2.log", "sequins.3.log", "sequins.4.log", "sequins.log"], files);
        Assert.EndsWith("run 7", File.ReadAllText(Path.Combine(_state.Path, "sequins.log")).Trim());
        Assert.EndsWith("run 6", File.ReadAllText(Path.Combine(_state.Path, "sequins.1.log")).Trim());
        Assert.EndsWith("run 3", File.ReadAllText(Path.Combine(_state.Path, "sequins.4.log")).Trim());
    }

    /// <summary>
    /// A script is enough to send lines to standard output, with or without --headless. The log
    /// level still filters them.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--headless", "--script", "s.txt" }, "Log Count 3|Warning No audio device: the game runs silent.|Error Could not save the screenshot")]
    [InlineData(new[] { "--script", "s.txt" }, "Log Count 3|Warning No audio device: the game runs silent.|Error Could not save the screenshot")]
    [InlineData(new[] { "--script", "s.txt", "--log-level", "warning" }, "Warning No audio device: the game runs silent.|Error Could not save the screenshot")]
    public void Scripted_runs_print_their_lines_to_standard_output_and_keep_no_file(string[] args, string expected)
    {
        var (stdout, stderr, file) = Run(args, Lines);
        Assert.Equal(expected.Split('|'), stdout.Trim().Split(Environment.NewLine));
        Assert.Equal("", stderr);
        Assert.Null(file);
        Assert.Empty(Directory.GetFiles(_state.Path));
    }

    [Theory]
    [InlineData("error", "Error Could not save the screenshot")]
    [InlineData("log", "Log Count 3|Warning No audio device: the game runs silent.|Error Could not save the screenshot")]
    public void The_log_level_chooses_what_a_plain_run_prints(string level, string expected)
    {
        var (_, stderr, file) = Run(["--log-level", level], Lines);
        Assert.Equal(expected.Split('|'), stderr.Trim().Split(Environment.NewLine));
        // The level limits the terminal only: the file has all three lines even when just errors
        // are printed.
        Assert.Equal(3, File.ReadAllLines(file!).Length);
    }

    [Fact]
    public void Only_plain_files_at_the_rotated_names_are_moved_or_deleted()
    {
        // A player's folder at the oldest name and a link at another: both stay, and the runs pass over them.
        var folder = Directory.CreateDirectory(Path.Combine(_state.Path, "sequins.4.log")).FullName;
        var target = _state.File("notes.txt");
        File.WriteAllText(target, "the player's");
        // A link must be neither followed nor replaced, so both its target and the text behind it
        // are checked afterwards.
        File.CreateSymbolicLink(Path.Combine(_state.Path, "sequins.2.log"), target);
        for (var run = 1; run <= 5; run++)
            Run([], log => log.Message($"run {run}"));
        Assert.True(Directory.Exists(folder));
        Assert.Equal(target, new FileInfo(Path.Combine(_state.Path, "sequins.2.log")).LinkTarget);
        Assert.Equal("the player's", File.ReadAllText(target));
        Assert.EndsWith("run 5", File.ReadAllText(Path.Combine(_state.Path, "sequins.log")).Trim());
        Assert.EndsWith("run 4", File.ReadAllText(Path.Combine(_state.Path, "sequins.1.log")).Trim());
        // With 2 and 4 occupied, the names left are sequins.log, 1 and 3. Five runs therefore
        // leave run 5, run 4 and run 3 in them, the older log stepping over the link from 1 to 3.
        Assert.EndsWith("run 3", File.ReadAllText(Path.Combine(_state.Path, "sequins.3.log")).Trim());
        Assert.Equal(["notes.txt", "sequins.1.log", "sequins.2.log", "sequins.3.log", "sequins.4.log", "sequins.log"],
            Directory.GetFileSystemEntries(_state.Path).Select(e => Path.GetFileName(e)).Order());
    }

    [Theory]
    [InlineData("blocker")]
    [InlineData("folder")]
    [InlineData("fifo")]
    public void A_log_that_cannot_be_written_leaves_the_run_going_with_the_terminal_only(string obstacle)
    {
        // Each obstacle blocks the log in its own way: a plain file where a parent folder is
        // needed, a folder at the log's own name, or a named pipe there.
        var stateFolder = _state.Path;
        var log = Path.Combine(stateFolder, "sequins.log");
        switch (obstacle)
        {
            case "blocker":
                File.WriteAllText(_state.File("blocker"), "");
                stateFolder = Path.Combine(_state.File("blocker"), "sequins");
                break;
            case "folder":
                Directory.CreateDirectory(log);
                break;
            default:
                // Opening a pipe for writing normally waits for a reader, so a log that simply
                // opened it could hang the run.
                TempDirectory.Fifo(log);
                break;
        }
        var stderr = new StringWriter();
        using var runLog = RunLog.Open(CommandLineOptions.Parse([]), new StringWriter(), stderr, stateFolder);
        Assert.Null(runLog.FilePath);
        Assert.StartsWith("sequins: no log file", stderr.ToString());
        // The one sink left is the terminal's, and the failure is told on standard error, not
        // thrown.
        Assert.Single(runLog.Sinks);
    }
}
