namespace Sequins.Platform;

/// <summary>Passes on the entries at least as serious as a chosen level, to another sink.</summary>
public sealed class FilteredLogSink(ILogSink inner, LogType least) : ILogSink
{
    /// <summary>How serious an entry is: errors, asserts and exceptions 2, warnings 1, plain lines 0.</summary>
    public static int Severity(LogType type) => type switch
    {
        LogType.Log => 0,
        LogType.Warning => 1,
        _ => 2,
    };

    /// <inheritdoc />
    public void Write(LogType type, string message)
    {
        if (Severity(type) >= Severity(least))
            inner.Write(type, message);
    }
}
