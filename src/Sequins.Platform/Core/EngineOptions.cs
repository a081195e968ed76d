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

    /// <summary>The outside services the engine talks to; the defaults only log and run silent.</summary>
    public PlatformServices Services { get; init; } = new();

    /// <summary>The name the game goes by unless told otherwise.</summary>
    public const string DefaultAppName = "Sequins";

    /// <summary>The identifier the game goes by unless told otherwise.</summary>
    public const string DefaultAppId = "sequins";

    /// <summary>The app's name as the player reads it (window title, title screen, the screenshots' folder).</summary>
    public string AppName { get; init; } = DefaultAppName;

    /// <summary>The app's identifier in file and folder names (data, state and config folders).</summary>
    public string AppId { get; init; } = DefaultAppId;
}
