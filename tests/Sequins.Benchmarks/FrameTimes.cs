/*
 * Times an action call by call and reduces the samples to summary figures: Samples gathers them,
 * Of summarises them, and Measure does both after a warm-up whose times are dropped.
 */
using System.Diagnostics;
using System.Globalization;

namespace Sequins.Benchmarks;

/// <summary>Frame times of a run: mean and 95th percentile in milliseconds.</summary>
internal sealed record FrameTimes(double MeanMs, double P95Ms, int Frames)
{
    public static FrameTimes Measure(int warmup, int frames, Action frame)
    {
        Samples(warmup, frame);
        return Of(Samples(frames, frame));
    }

    /// <summary>The milliseconds each of <paramref name="frames"/> frames took.</summary>
    public static double[] Samples(int frames, Action frame)
    {
        var times = new double[frames];
        var clock = new Stopwatch();
        for (var i = 0; i < frames; i++)
        {
            clock.Restart();
            frame();
            times[i] = clock.Elapsed.TotalMilliseconds;
        }
        return times;
    }

    public static FrameTimes Of(IReadOnlyCollection<double> samples)
    {
        var sorted = samples.Order().ToArray();
        // Nearest rank: for 200 samples ceil(190) - 1 picks index 189, and a single sample is its
        // own percentile. An empty collection throws in Average.
        return new FrameTimes(sorted.Average(), sorted[(int)Math.Ceiling(sorted.Length * 0.95) - 1], sorted.Length);
    }

    /// <summary>
    /// Derived from the mean time, so frames of 10 and 30 ms give 50 fps, not the average of their
    /// two rates.
    /// </summary>
    public double Fps => 1000.0 / MeanMs;

    public override string ToString() => string.Format(CultureInfo.InvariantCulture,
        "mean {0,6:F2} ms  p95 {1,6:F2} ms  ({2,5:F1} fps, {3} frames)", MeanMs, P95Ms, Fps, Frames);
}
