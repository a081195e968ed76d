namespace Sequins.Platform;

/// <summary>Writes each entry to standard output as one line, <c>LEVEL message</c>.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    private readonly TextWriter _writer;

    /// <summary>Creates a sink on the given writer (standard output when omitted).</summary>
    public ConsoleLogSink(TextWriter? writer = null) => _writer = writer ?? Console.Out;

    /// <inheritdoc />
    public void Write(LogType type, string message)
    {
        // One entry, one line: embedded line breaks would break scripted readers of the output.
        var flat = message.Replace("\r", "", StringComparison.Ordinal).Replace('\n', ' ');
        _writer.WriteLine($"{type} {flat}");
    }
}
