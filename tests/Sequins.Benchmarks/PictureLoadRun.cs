using System.Diagnostics;
using System.Globalization;
using Sequins.Platform;
using Sequins.Tests.Support;

namespace Sequins.Benchmarks;

/// <summary>
/// Loading picked pictures: a 6000 x 4000 JPEG brought down to 512 pixels (time, and peak extra memory against the
/// 96 MB a full decode needs), big PNGs plain and interlaced, and the peak extra memory of refusing each hostile file.
/// </summary>
internal static class PictureLoadRun
{
    private const int Runs = 10, PngRuns = 15;

    /// <summary>The child's side of a measurement: loads the picture once and prints the peak extra bytes it took.</summary>
    public static int MeasureOne(string path, int maxSize)
    {
        // Skia and the codecs are loaded and warm before the peak is reset.
        ImageCodec.Decode(ImageCodec.EncodePng(new Texture(8, 8)), 4);
        var peak = PictureMemory.PeakExtra(() => Refusal(path, maxSize));
        Console.WriteLine(peak.ToString(CultureInfo.InvariantCulture));
        return 0;
    }

    public static int Run()
    {
        var folder = Directory.CreateTempSubdirectory("sequins-bench-").FullName;
        try
        {
            var photo = PhotoFiles.Write(Path.Combine(folder, "photo.jpg"), 6000, 4000, seed: 1);
            Console.WriteLine($"6000 x 4000 JPEG, {new FileInfo(photo).Length / 1024} KB");
            ImageCodec.DecodeFile(photo, 512);
            var clock = Stopwatch.StartNew();
            Texture? scaled = null;
            for (var i = 0; i < Runs; i++)
                scaled = ImageCodec.DecodeFile(photo, 512);
            var ms = clock.Elapsed.TotalMilliseconds / Runs;
            var scaledPeak = PeakInFreshProcess(photo, 512);
            var fullPeak = PeakInFreshProcess(photo, 0);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  to {scaled!.Width} x {scaled.Height}: {ms:F1} ms a load (mean of {Runs}), peak extra {PictureMemory.Megabytes(scaledPeak)} (target < 64 MB)"));
            Console.WriteLine($"  full size for comparison: peak extra {PictureMemory.Megabytes(fullPeak)} (the pixels alone are 96.0 MB)");

            BigPng(PhotoFiles.Write(Path.Combine(folder, "big.png"), 7000, 7000, seed: 2, png: true), "PNG", "its pixels are 196 MB");
            // The same size interlaced: seven passes one after the other, none of them a whole row.
            var interlaced = Path.Combine(folder, "interlaced.png");
            File.WriteAllBytes(interlaced, TestPngs.Write(7000, 7000, 2, 8, Gradient, TestPngs.EveryFilter, interlaced: true));
            BigPng(interlaced, "interlaced PNG", "target < 256 MB");

            HostileImages.WriteAll(folder);
            Console.WriteLine("Hostile files (target < 256 MB each):");
            foreach (var (name, _) in HostileImages.Cases)
            {
                var message = Refusal(Path.Combine(folder, name));
                var peak = PeakInFreshProcess(Path.Combine(folder, name), 512);
                Console.WriteLine($"  {name,-16} peak extra {PictureMemory.Megabytes(peak),9}  {message}");
            }
            return 0;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Peak extra memory of one load in a process of its own: in a process that has loaded pictures before, freed
    /// pages stay resident and a later load's peak would hide in them.
    /// </summary>
    private static long PeakInFreshProcess(string path, int maxSize)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, UseShellExecute = false };
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet")
            start.ArgumentList.Add(typeof(PictureLoadRun).Assembly.Location);
        foreach (var a in new[] { "picture-peak", path, maxSize.ToString(CultureInfo.InvariantCulture) })
            start.ArgumentList.Add(a);
        using var child = Process.Start(start)!;
        var output = child.StandardOutput.ReadToEnd();
        child.WaitForExit();
        return long.Parse(output.Trim(), CultureInfo.InvariantCulture);
    }

    // The median of several loads: on a shared machine a mean takes in whatever else ran meanwhile.
    private static void BigPng(string path, string kind, string note)
    {
        var first = Stopwatch.StartNew();
        var loaded = ImageCodec.DecodeFile(path, 512);
        var firstMs = first.Elapsed.TotalMilliseconds;
        var times = new double[PngRuns];
        for (var i = 0; i < PngRuns; i++)
        {
            var clock = Stopwatch.StartNew();
            loaded = ImageCodec.DecodeFile(path, 512);
            times[i] = clock.Elapsed.TotalMilliseconds;
        }
        Array.Sort(times);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"7000 x 7000 {kind} ({new FileInfo(path).Length / 1024} KB) to {loaded.Width} x {loaded.Height}: {times[PngRuns / 2]:F0} ms a load (median of {PngRuns}, fastest {times[0]:F0}; the first {firstMs:F0} ms), peak extra {PictureMemory.Megabytes(PeakInFreshProcess(path, 512))} ({note})"));
    }

    private static byte[] Gradient(int x, int y) => [(byte)(x / 28), (byte)(y / 28), (byte)((x + y) / 56)];

    private static string Refusal(string path, int maxSize = 512)
    {
        try
        {
            var t = ImageCodec.DecodeFile(path, maxSize);
            return $"loaded at {t.Width} x {t.Height}";
        }
        catch (InvalidDataException ex)
        {
            return ex.Message;
        }
    }
}
