namespace Sequins.Platform;

/// <summary>
/// The values of one tween: the target axes ("x", "y", "z"; an axis left null keeps the object's present value),
/// the duration and delay in game seconds, the easing and the loop kind, and an optional call at the end.
/// </summary>
public sealed record TweenParams
{
    public float? X { get; init; }

    public float? Y { get; init; }

    public float? Z { get; init; }

    /// <summary>Seconds of game time from start to end; 0 jumps to the end at once.</summary>
    public float Time { get; init; } = 1f;

    /// <summary>Seconds of game time before the tween starts moving.</summary>
    public float Delay { get; init; }

    public EaseType EaseType { get; init; } = EaseType.Linear;

    public LoopType LoopType { get; init; } = LoopType.None;

    /// <summary>Called once when a tween without a loop reaches its end (never when it is stopped or replaced).</summary>
    public Action? OnComplete { get; init; }
}
