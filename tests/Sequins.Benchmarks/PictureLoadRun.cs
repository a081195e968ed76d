using System.Diagnostics;
using System.Globalization;
using Sequins.Platform;
using Sequins.Tests;

namespace Sequins.Benchmarks;

/// <summary>
/// Loading picked pictures: a 6000 x 4000 JPEG brought down to 512 pixels (time, and peak extra memory against the
/// 96 MB a full decode needs), and the peak extra memory of refusing each hostile file.
/// </summary>
internal static class PictureLoadRun
{
    private const int Runs = 10, PngRuns = 5;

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

            var png = PhotoFiles.Write(Path.Combine(folder, "big.png"), 7000, 7000, seed: 2, png: true);
            clock.Restart();
            var fromPng = ImageCodec.DecodeFile(png, 512);
            var firstMs = clock.Elapsed.TotalMilliseconds;
            clock.Restart();
            for (var i = 0; i < PngRuns; i++)
                fromPng = ImageCodec.DecodeFile(png, 512);
            var pngMs = clock.Elapsed.TotalMilliseconds / PngRuns;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"7000 x 7000 PNG ({new FileInfo(png).Length / 1024} KB) to {fromPng.Width} x {fromPng.Height}: {pngMs:F0} ms a load (mean of {PngRuns}; the first {firstMs:F0} ms), peak extra {PictureMemory.Megabytes(PeakInFreshProcess(png, 512))} (its pixels are 196 MB)"));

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
