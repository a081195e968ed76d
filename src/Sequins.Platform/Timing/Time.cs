namespace Sequins.Platform;

/// <summary>
/// The clock: the frame delta scaled by the global time scale, the unscaled delta, and the fixed physics step.
/// While the physics step runs, <see cref="DeltaTime"/> reports the step length (scaled), as handlers of contacts expect.
/// </summary>
public sealed class Time
{
    /// <summary>The longest frame delta the clock accepts, so a stall is not a teleport.</summary>
    public const float MaxFrameDelta = 0.1f;

    private float _timeScale = 1f;
    private float _fixedDeltaTime = 0.02f;
    private float _frameDelta;

    /// <summary>Delta of this frame in game seconds (the physics step while contacts are reported).</summary>
    public float DeltaTime => InFixedStep ? _fixedDeltaTime * _timeScale : _frameDelta * _timeScale;

    /// <summary>Delta of this frame in real seconds.</summary>
    public float UnscaledDeltaTime => _frameDelta;

    /// <summary>The global time scale: 0 stops game time, physics and timed waits.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (!float.IsFinite(value) || value < 0)
                throw new ArgumentOutOfRangeException(nameof(value), value, "The time scale must be a finite number of at least 0.");
            _timeScale = value;
        }
    }

    /// <summary>The physics step length in seconds (a setting).</summary>
    public float FixedDeltaTime
    {
        get => _fixedDeltaTime;
        set
        {
            if (!float.IsFinite(value) || value <= 0)
                throw new ArgumentOutOfRangeException(nameof(value), value, "The physics step must be a positive number of seconds.");
            _fixedDeltaTime = value;
        }
    }

    /// <summary>Game seconds since the engine started (scaled).</summary>
    public double GameTime { get; private set; }

    /// <summary>Real seconds since the engine started.</summary>
    public double UnscaledTime { get; private set; }

    /// <summary>Frames begun since the engine started.</summary>
    public int FrameCount { get; private set; }

    internal bool InFixedStep { get; set; }

    /// <summary>Physics steps the last frame ran.</summary>
    internal int PhysicsStepsLastFrame { get; set; }

    internal float PhysicsAccumulator { get; set; }

    /// <summary>Game seconds when this frame began: the time of the world as the last frame left it.</summary>
    internal double FrameStartGameTime { get; private set; }

    /// <summary>Real seconds when this frame began.</summary>
    internal double FrameStartUnscaledTime { get; private set; }

    internal void BeginFrame(float realDelta)
    {
        _frameDelta = float.IsFinite(realDelta) ? Math.Clamp(realDelta, 0f, MaxFrameDelta) : 0f;
        FrameStartGameTime = GameTime;
        FrameStartUnscaledTime = UnscaledTime;
        GameTime += _frameDelta * _timeScale;
        UnscaledTime += _frameDelta;
        FrameCount++;
    }
}
