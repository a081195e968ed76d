using System.Diagnostics;
using System.Globalization;
using Sequins.Desktop;
using Sequins.Platform;

namespace Sequins.Benchmarks;

/// <summary>
/// The gallery picker over a folder of 200 photos (4000 x 3000 JPEGs) in a real window: how long until the first
/// thumbnail shows and until all do, and the longest frame meanwhile (the window must keep drawing). The longest
/// frames are named with what happened in them, and set beside the same panel redrawn with nothing loading, so a
/// long frame can be told from what any redraw of the panel costs on this machine.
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

            var (gen2Before, pauseBefore) = (GC.CollectionCount(2), GC.GetTotalPauseDuration());
            var clock = Stopwatch.StartNew();
            var frames = new List<double>();
            var moments = new List<double>();
            var notes = new List<string>();
            double? first = null;
            double? all = null;
            var frameClock = new Stopwatch();
            while (clock.Elapsed < TimeSpan.FromMinutes(2))
            {
                var collections = GC.CollectionCount(0);
                var shown = ((DesktopGalleryPicker)device.GalleryPicker).Panel?.Loaded ?? 0;
                frameClock.Restart();
                window.FeedInput(engine);
                engine.Step(window.FrameTime);
                frames.Add(frameClock.Elapsed.TotalMilliseconds);
                moments.Add(clock.Elapsed.TotalMilliseconds);
                // What the frame did besides drawing: a collection, thumbnails put on show.
                var newlyShown = (((DesktopGalleryPicker)device.GalleryPicker).Panel?.Loaded ?? shown) - shown;
                notes.Add((GC.CollectionCount(0) > collections ? "gc" : "") + (newlyShown > 0 ? $"+{newlyShown}" : ""));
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
            var (gen2, pause) = (GC.CollectionCount(2) - gen2Before, GC.GetTotalPauseDuration() - pauseBefore);
            // The first frames build the scene and the panel; the rest are the ones the loading must not disturb.
            var during = frames.Skip(3).ToArray();
            var sorted = during.Order().ToArray();
            var longest = frames.Select((ms, i) => (Ms: ms, At: moments[i], Note: notes[i])).Skip(3).OrderByDescending(f => f.Ms).Take(5);
            // The same panel with nothing left to load, for as long as the loading took: what the machine gives anyway.
            var idle = new List<double>();
            var idleClock = Stopwatch.StartNew();
            while (idleClock.Elapsed.TotalMilliseconds < Math.Min(all ?? 0, 30_000) || idle.Count < 120)
            {
                frameClock.Restart();
                window.FeedInput(engine);
                engine.Step(window.FrameTime);
                idle.Add(frameClock.Elapsed.TotalMilliseconds);
            }
            var settled = FrameTimes.Of(idle);
            // The same panel drawn anew every frame (scrolled a little each time), nothing loading: what a redraw costs.
            var grid = engine.Find("GalleryGrid")?.GetComponent<ScrollView>();
            var step = 0;
            var redrawn = FrameTimes.Samples(300, () =>
            {
                if (grid is not null)
                    grid.NormalizedPosition = new System.Numerics.Vector2(0, 1 - (step++ % 20) * 0.005f);
                window.FeedInput(engine);
                engine.Step(window.FrameTime);
            });
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"First thumbnail after {first:F0} ms, all {Photos} after {all:F0} ms, {Environment.ProcessorCount} cores"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"Frames meanwhile: {during.Length}, longest {sorted[^1]:F1} ms, 95th percentile {sorted[(int)(sorted.Length * 0.95)]:F1} ms, mean {during.Average():F1} ms (an uncapped loop: a frame in which nothing changed draws nothing new)"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"Longest frames meanwhile (ms at ms after opening, gc = a collection ran in it, +n = thumbnails shown): {string.Join(", ", longest.Select(f => $"{f.Ms:F1} at {f.At:F0} {f.Note}"))}"));
            var withThumbnail = during.Where((_, i) => notes[i + 3].Contains('+', StringComparison.Ordinal)).ToArray();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"Frames that put thumbnails on show: {FrameTimes.Of(withThumbnail)}, longest {withThumbnail.Max():F1} ms"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"Frames over 50 ms meanwhile: {during.Count(f => f > 50)}, over 33 ms: {during.Count(f => f > 33)}"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"Collections meanwhile: {gen2} full, {pause.TotalMilliseconds:F0} ms of collection pauses in all"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"Frames once all are shown, for as long: {settled}, longest {idle.Max():F1} ms"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"Frames redrawing the whole panel, nothing loading: {FrameTimes.Of(redrawn)}, longest {redrawn.Max():F1} ms"));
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
