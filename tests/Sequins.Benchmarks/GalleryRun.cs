using System.Diagnostics;
using System.Globalization;
using Sequins.Desktop;
using Sequins.Platform;

namespace Sequins.Benchmarks;

/// <summary>
/// The gallery picker over a folder of 200 photos (4000 x 3000 JPEGs) in a real window: how long until the first
/// thumbnail shows and until all do, and the longest frame meanwhile (the window must keep drawing).
/// </summary>
internal static class GalleryRun
{
    private static readonly int Photos = int.TryParse(Environment.GetEnvironmentVariable("GALLERY_PHOTOS"), out var n) ? n : 200;

    public static int Run()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("gallery needs a display: run it as xvfb-run -a -s \"-screen 0 1280x800x24\" dotnet run -c Release -- gallery");
            return 2;
        }
        var folder = Directory.CreateTempSubdirectory("sequins-gallery-").FullName;
        try
        {
            Console.WriteLine($"Writing {Photos} photos of 4000 x 3000...");
            Parallel.For(0, Photos, i => PhotoFiles.Write(Path.Combine(folder, $"photo{i:D3}.jpg"), 4000, 3000, seed: i));
            using var window = new DesktopWindow(1280, 800);
            using var renderer = new RaylibRenderer();
            using var engine = SequinsGame.CreateEngine(new EngineOptions
            {
                Settings = new Settings([new("picturesFolder", folder)]),
                Services = new PlatformServices { GalleryPicker = e => new DesktopGalleryPicker(e) },
            });
            engine.Renderer = renderer;
            engine.Scenes.LoadNow(PictureSequinScene.Name);
            var device = (DesktopDeviceServices)engine.DeviceServices;

            var clock = Stopwatch.StartNew();
            var frames = new List<double>();
            double? first = null;
            double? all = null;
            var frameClock = new Stopwatch();
            while (clock.Elapsed < TimeSpan.FromMinutes(2))
            {
                frameClock.Restart();
                window.FeedInput(engine);
                engine.Step(window.FrameTime);
                frames.Add(frameClock.Elapsed.TotalMilliseconds);
                var panel = ((DesktopGalleryPicker)device.GalleryPicker).Panel;
                if (panel is null)
                    continue;
                if (first is null && panel.Loaded > 0)
                    first = clock.Elapsed.TotalMilliseconds;
                if (panel.Loaded == panel.Total && panel.Total > 0)
                {
                    all = clock.Elapsed.TotalMilliseconds;
                    break;
                }
            }
            var settled = FrameTimes.Measure(10, 120, () =>
            {
                window.FeedInput(engine);
                engine.Step(window.FrameTime);
            });
            // The first frames build the scene and the panel; the rest are the ones the loading must not disturb.
            var during = frames.Skip(3).ToArray();
            var sorted = during.Order().ToArray();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"First thumbnail after {first:F0} ms, all {Photos} after {all:F0} ms, {Environment.ProcessorCount} cores"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"Frames meanwhile: {during.Length}, longest {sorted[^1]:F1} ms, 95th percentile {sorted[(int)(sorted.Length * 0.95)]:F1} ms, mean {during.Average():F1} ms (60 fps cap)"));
            Console.WriteLine($"Frames once all are shown: {settled}");
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"Opening frames (scene and panel built): {string.Join(", ", frames.Take(3).Select(f => f.ToString("F1", CultureInfo.InvariantCulture)))} ms"));
            return 0;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
