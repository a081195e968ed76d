namespace Sequins.Platform;

/// <summary>Keeps entries in memory, for tests and for the in-game overlay.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<(LogType Type, string Message)> _entries = [];

    /// <summary>The entries in the order written.</summary>
    public IReadOnlyList<(LogType Type, string Message)> Entries => _entries;

    /// <summary>The messages only, in the order written.</summary>
    public IEnumerable<string> Messages => _entries.Select(e => e.Message);

    /// <inheritdoc />
    public void Write(LogType type, string message) => _entries.Add((type, message));

    /// <summary>Forgets every entry.</summary>
    public void Clear() => _entries.Clear();
}
