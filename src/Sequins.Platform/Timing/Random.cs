namespace Sequins.Platform;

/// <summary>The engine's seedable source of uniform random numbers.</summary>
public sealed class Random
{
    // 2^24 steps: every float in the range is reachable and both ends are included.
    private const int Steps = 1 << 24;
    private readonly System.Random _source;

    public Random(int? seed = null) => _source = seed is { } s ? new System.Random(s) : new System.Random();

    /// <summary>A uniform float in the closed range [min, max].</summary>
    public float Range(float min, float max)
    {
        var t = _source.Next(Steps + 1) / (double)Steps;
        return (float)(min + (max - min) * t);
    }

    /// <summary>A uniform integer in [min, maxExclusive).</summary>
    public int Range(int min, int maxExclusive) => maxExclusive <= min ? min : _source.Next(min, maxExclusive);
}
