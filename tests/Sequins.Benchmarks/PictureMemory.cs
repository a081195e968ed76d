using System.Globalization;

namespace Sequins.Benchmarks;

/// <summary>
/// The process's resident memory as the kernel counts it, native allocations (Skia's) included: the peak is reset
/// before a measured step and read after it, so the difference is what that step needed at its highest.
/// </summary>
internal static class PictureMemory
{
    public static long Resident => Read("VmRSS:");

    public static long Peak => Read("VmHWM:");

    /// <summary>Starts a new peak from the memory in use now (Linux: writing 5 to clear_refs).</summary>
    public static void ResetPeak()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        File.WriteAllText("/proc/self/clear_refs", "5");
    }

    /// <summary>Peak extra resident memory, in bytes, while <paramref name="step"/> runs.</summary>
    public static long PeakExtra(Action step)
    {
        ResetPeak();
        var before = Resident;
        step();
        return Math.Max(0, Peak - before);
    }

    public static string Megabytes(long bytes) => (bytes / 1_000_000.0).ToString("F1", CultureInfo.InvariantCulture) + " MB";

    private static long Read(string field)
    {
        foreach (var line in File.ReadLines("/proc/self/status"))
        {
            if (line.StartsWith(field, StringComparison.Ordinal))
                return long.Parse(line[field.Length..].Trim().Split(' ')[0], CultureInfo.InvariantCulture) * 1024;
        }
        throw new InvalidOperationException($"No {field} in /proc/self/status.");
    }
}
