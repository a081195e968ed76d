using System.Diagnostics;
using System.Globalization;

namespace Sequins.Benchmarks;

/// <summary>Frame times of one run: mean and 95th percentile in milliseconds.</summary>
internal sealed record FrameTimes(double MeanMs, double P95Ms, int Frames)
{
    public static FrameTimes Measure(int warmup, int frames, Action frame)
    {
        for (var i = 0; i < warmup; i++)
            frame();
        var times = new double[frames];
        var clock = new Stopwatch();
        for (var i = 0; i < frames; i++)
        {
            clock.Restart();
            frame();
            times[i] = clock.Elapsed.TotalMilliseconds;
        }
        Array.Sort(times);
        return new FrameTimes(times.Average(), times[(int)Math.Ceiling(frames * 0.95) - 1], frames);
    }

    public double Fps => 1000.0 / MeanMs;

    public override string ToString() => string.Format(CultureInfo.InvariantCulture,
        "mean {0,6:F2} ms  p95 {1,6:F2} ms  ({2,5:F1} fps, {3} frames)", MeanMs, P95Ms, Fps, Frames);
}
