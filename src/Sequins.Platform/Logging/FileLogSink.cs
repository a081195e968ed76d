using System.Globalization;

namespace Sequins.Platform;

/// <summary>
/// Writes each entry to a log file as one line, time, level and message. Each run starts a new file and keeps the
/// files of a few runs before it as NAME.1.log (the last run), NAME.2.log and so on.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter _writer;

    private FileLogSink(StreamWriter writer) => _writer = writer;

    /// <summary>The file this sink writes.</summary>
    public required string Path { get; init; }

    /// <summary>Moves the older files one place back (the oldest beyond <paramref name="runsKept"/> goes) and opens a new one.</summary>
    /// <exception cref="IOException">The folder or file cannot be written.</exception>
    /// <exception cref="InvalidDataException">Something other than a regular file is where the log goes.</exception>
    public static FileLogSink OpenNewRun(string folder, string name, int runsKept)
    {
        ArgumentNullException.ThrowIfNull(folder);
        ArgumentNullException.ThrowIfNull(name);
        ArgumentOutOfRangeException.ThrowIfLessThan(runsKept, 1);
        Directory.CreateDirectory(folder);
        string File(int run) => System.IO.Path.Combine(folder, run == 0 ? name + ".log" : $"{name}.{run.ToString(CultureInfo.InvariantCulture)}.log");
        // Before anything moves: a FIFO or folder where the log goes is the player's, and stays where it is.
        RegularFile.CheckWritable(File(0), "log file");
        System.IO.File.Delete(File(runsKept - 1));
        for (var run = runsKept - 2; run >= 0; run--)
        {
            if (System.IO.File.Exists(File(run)))
                System.IO.File.Move(File(run), File(run + 1), overwrite: true);
        }
        var path = File(0);
        // Flushed line by line: the lines before a crash are the ones worth reading.
        var writer = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
        return new FileLogSink(writer) { Path = path };
    }

    /// <inheritdoc />
    public void Write(LogType type, string message)
    {
        ArgumentNullException.ThrowIfNull(message);
        var flat = message.Replace("\r", "", StringComparison.Ordinal).Replace('\n', ' ');
        _writer.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {type} {flat}"));
    }

    /// <inheritdoc />
    public void Dispose() => _writer.Dispose();
}
