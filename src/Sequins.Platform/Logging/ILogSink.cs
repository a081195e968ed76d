namespace Sequins.Platform;

/// <summary>Somewhere log entries are written to (the console, a file, a test's memory).</summary>
public interface ILogSink
{
    /// <summary>Writes one entry.</summary>
    void Write(LogType type, string message);
}
