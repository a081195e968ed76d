using System.Numerics;

namespace Sequins.Platform;

/// <summary>Runs the tweens of its object, one slot per property, each frame in game time.</summary>
internal sealed class TweenRunner : Behaviour
{
    private readonly Running?[] _slots = new Running?[3];

    public void Begin(TweenProperty property, TweenParams values, Vector3? start, Vector3 end) =>
        _slots[(int)property] = new Running(values, start, end);

    public void Stop(TweenProperty property) => _slots[(int)property] = null;

    public void StopAll() => Array.Clear(_slots);

    public bool IsRunning(TweenProperty property) => _slots[(int)property] is not null;

    protected internal override void Update()
    {
        var dt = Time.DeltaTime;
        for (var i = 0; i < _slots.Length; i++)
        {
            if (_slots[i] is { } tween && Advance((TweenProperty)i, tween, dt))
            {
                _slots[i] = null;
                tween.Values.OnComplete?.Invoke();
            }
        }
    }

    /// <summary>Moves one tween on; true when it has reached its end.</summary>
    private bool Advance(TweenProperty property, Running tween, float dt)
    {
        tween.Waited += dt;
        if (tween.Waited < tween.Values.Delay)
            return false;
        tween.Start ??= Tween.Current(GameObject, property);
        // The part of this frame after the delay counts, so a delay does not eat a frame of movement.
        tween.Elapsed += Math.Min(dt, tween.Waited - tween.Values.Delay);
        tween.Waited = tween.Values.Delay;
        var length = tween.Values.Time;
        var done = false;
        float t;
        if (length <= 0 || tween.Elapsed >= length)
        {
            if (tween.Values.LoopType == LoopType.None || length <= 0)
            {
                t = 1;
                done = true;
            }
            else if (tween.Values.LoopType == LoopType.ToAndFro)
            {
                // The way there is done: the way back follows once, and the tween ends where it began.
                done = tween.Backwards || tween.Elapsed >= 2 * length;
                tween.Elapsed = done ? length : tween.Elapsed - length;
                tween.Backwards = true;
                t = tween.Elapsed / length;
            }
            else
            {
                var laps = (int)(tween.Elapsed / length);
                tween.Elapsed -= laps * length;
                if (tween.Values.LoopType == LoopType.PingPong && laps % 2 == 1)
                    tween.Backwards = !tween.Backwards;
                t = tween.Elapsed / length;
            }
        }
        else
        {
            t = tween.Elapsed / length;
        }
        var eased = Engine.ReduceMotion ? StillPoint(tween.Values.LoopType) : Easing.Evaluate(tween.Values.EaseType, tween.Backwards ? 1 - t : t);
        Tween.Write(GameObject, property, Vector3.Lerp(tween.Start.Value, tween.End, eased));
        return done;
    }

    /// <summary>
    /// Where a tween rests for a player who wants less motion: a one-way tween at its end from its first frame; one that
    /// comes back, or loops, where it began.
    /// </summary>
    private static float StillPoint(LoopType loop) => loop == LoopType.None ? 1 : 0;

    private sealed class Running(TweenParams values, Vector3? start, Vector3 end)
    {
        public TweenParams Values { get; } = values;
        public Vector3? Start { get; set; } = start;
        public Vector3 End { get; } = end;
        public float Waited { get; set; }
        public float Elapsed { get; set; }
        public bool Backwards { get; set; }
    }
}
