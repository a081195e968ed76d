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

    /// <summary>
    /// Moves the older files one place back (the oldest beyond <paramref name="runsKept"/> goes) and opens a new one.
    /// Only plain files at those names are moved or deleted: a link, FIFO or folder there is the player's, stays, and
    /// is passed over.
    /// </summary>
    /// <exception cref="IOException">The folder or file cannot be written.</exception>
    /// <exception cref="InvalidDataException">Something other than a regular file is where the log goes.</exception>
    public static FileLogSink OpenNewRun(string folder, string name, int runsKept)
    {
        ArgumentNullException.ThrowIfNull(folder);
        ArgumentNullException.ThrowIfNull(name);
        ArgumentOutOfRangeException.ThrowIfLessThan(runsKept, 1);
        PersonalFiles.CreateFolder(folder);
        string File(int run) => System.IO.Path.Combine(folder, run == 0 ? name + ".log" : $"{name}.{run.ToString(CultureInfo.InvariantCulture)}.log");
        // Before anything moves: a FIFO or folder where the log goes is the player's, and stays where it is.
        RegularFile.CheckWritable(File(0), "log file");
        // The places the runs move through: the log, then each older name that is free or holds a plain file.
        var places = Enumerable.Range(1, runsKept - 1).Select(File).Where(p => RegularFile.IsPlainFile(p) || RegularFile.IsFree(p)).Prepend(File(0)).ToList();
        if (places.Count > 1 && RegularFile.IsPlainFile(places[^1]))
            System.IO.File.Delete(places[^1]);
        for (var place = places.Count - 2; place >= 0; place--)
        {
            if (RegularFile.IsPlainFile(places[place]))
                System.IO.File.Move(places[place], places[place + 1]);
        }
        var path = File(0);
        // Flushed line by line: the lines before a crash are the ones worth reading.
        // For the user alone: the log holds the same exception lines as the error reports.
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write, Share = FileShare.Read };
        if (!OperatingSystem.IsWindows())
            options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        var writer = new StreamWriter(new FileStream(path, options)) { AutoFlush = true };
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
