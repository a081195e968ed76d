namespace Sequins.Platform;

/// <summary>How an engine is set up: where it keeps its data, its random seed, its window size and its settings.</summary>
public sealed class EngineOptions
{
    /// <summary>The data directory (preferences); null keeps everything in memory.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>Seed of the engine's random numbers; null seeds from the clock.</summary>
    public int? Seed { get; init; }

    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 800;

    public Settings Settings { get; init; } = new();

    /// <summary>Log sinks in place before anything starts, so lines written while the engine opens its store are seen.</summary>
    public IReadOnlyList<ILogSink> LogSinks { get; init; } = [];
}
