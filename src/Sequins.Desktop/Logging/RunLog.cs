using Sequins.Platform;

namespace Sequins.Desktop;

/// <summary>
/// Where a run's developer log goes. A plain window run keeps the terminal quiet: every line goes to sequins.log in
/// the state folder (the last 5 runs kept) and only warnings and errors to standard error. Scripted and headless
/// runs print every line to standard output, which scripts and tests read. --log-level changes what the terminal shows.
/// </summary>
internal sealed class RunLog : IDisposable
{
    public const string FileName = "sequins";
    public const int RunsKept = 5;

    private readonly FileLogSink? _file;

    private RunLog(IReadOnlyList<ILogSink> sinks, FileLogSink? file)
    {
        Sinks = sinks;
        _file = file;
    }

    public IReadOnlyList<ILogSink> Sinks { get; }

    /// <summary>The log file of this run, or null.</summary>
    public string? FilePath => _file?.Path;

    public static RunLog Open(CommandLineOptions options, TextWriter stdout, TextWriter stderr, string stateFolder)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(stdout);
        ArgumentNullException.ThrowIfNull(stderr);
        if (options.Headless || options.ScriptPath is not null)
            return new RunLog([new FilteredLogSink(new ConsoleLogSink(stdout), options.LogLevel ?? LogType.Log)], null);
        FileLogSink? file = null;
        try
        {
            file = FileLogSink.OpenNewRun(stateFolder, FileName, RunsKept);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            // The game still runs; its lines then reach the terminal only.
            stderr.WriteLine($"sequins: no log file in {stateFolder}: {ex.Message}");
        }
        var terminal = new FilteredLogSink(new ConsoleLogSink(stderr), options.LogLevel ?? LogType.Warning);
        return new RunLog(file is null ? [terminal] : [file, terminal], file);
    }

    public void Dispose() => _file?.Dispose();
}
