using System.Diagnostics;

namespace Sequins.Platform;

/// <summary>
/// The developer log: entries go to every sink and to the one handler slot.
/// Installing a handler replaces the previous one.
/// </summary>
public sealed class Log
{
    private readonly List<ILogSink> _sinks = [];
    private LogHandler? _handler;
    private bool _inHandler;

    /// <summary>Adds a sink that receives every later entry.</summary>
    public void AddSink(ILogSink sink) => _sinks.Add(sink);

    /// <summary>Installs the handler, replacing the one before (null removes it).</summary>
    public void SetHandler(LogHandler? handler) => _handler = handler;

    /// <summary>The installed handler, if any.</summary>
    public LogHandler? Handler => _handler;

    /// <summary>A plain line, level Log.</summary>
    public void Message(string message) => Write(LogType.Log, message, null);

    /// <summary>An error-level line.</summary>
    public void Error(string message) => Write(LogType.Error, message, null);

    /// <summary>A warning-level line.</summary>
    public void Warning(string message) => Write(LogType.Warning, message, null);

    /// <summary>An exception that escaped every handler: its type and message, with its stack trace to the handler.</summary>
    public void Exception(Exception exception)
    {
        ArgumentNullException.ThrowIfNull(exception);
        Write(LogType.Exception, $"{exception.GetType().Name}: {exception.Message}", exception.StackTrace ?? "");
    }

    /// <summary>Writes an entry of the given level.</summary>
    public void Write(LogType type, string message, string? stackTrace)
    {
        foreach (var sink in _sinks)
            sink.Write(type, message);
        if (_handler is null || _inHandler)
            return;
        // A handler that logs must not re-enter itself (an error report that fails would report itself again).
        _inHandler = true;
        try
        {
            _handler(message, stackTrace ?? new StackTrace(2, false).ToString(), type);
        }
        catch (Exception ex)
        {
            foreach (var sink in _sinks)
                sink.Write(LogType.Warning, $"Log handler failed: {ex.Message}");
        }
        finally
        {
            _inHandler = false;
        }
    }
}
