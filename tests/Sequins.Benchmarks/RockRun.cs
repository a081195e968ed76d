using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using Sequins.Desktop;

namespace Sequins.Benchmarks;

/// <summary>
/// CPU time of a tilt rocked at 2 Hz with an amplitude of 0.5 (as a gamepad stick does it: every frame at 60 frames a
/// second crosses a 0.05 shimmer step) over as many frames of a board held still, in a real window (run it under a
/// display), counted for the whole process, the software rasteriser's threads included. Also the CPU time of a frame
/// that shows the board again unchanged. One board size a process (2000 tiles, the default board, unless another is
/// given): a window that drew a larger board first carries its cost over. The three kinds take turns in rounds and
/// the medians are reported. Frames are not held to 60 a second: the CPU time is the same, only the wall time is
/// shorter.
/// </summary>
internal static class RockRun
{
    private const int Frames = 600;
    private const int Rounds = 3;

    public static int Run(int tiles)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("rock needs a display: run it as xvfb-run -a -s \"-screen 0 1280x800x24\" dotnet run -c Release -- rock");
            return 2;
        }
        using var window = new DesktopWindow(1280, 800, limitFrameRate: false);
        using var renderer = new RaylibRenderer();
        using var engine = BoardEngine.Create(tiles);
        engine.Renderer = renderer;
        var frame = 0;
        void Step()
        {
            window.FeedInput(engine);
            engine.Step();
            if (!renderer.Presented)
                Raylib.PollInputEvents();
        }
        void Still()
        {
            renderer.ShowEveryFrame = false;
            engine.Input.SetAcceleration(0f);
            Step();
        }
        void Rock()
        {
            renderer.ShowEveryFrame = false;
            engine.Input.SetAcceleration(0.5f * MathF.Sin(2f * MathF.PI * 2f * frame++ / 60f));
            Step();
        }
        void Shown()
        {
            renderer.ShowEveryFrame = true;
            engine.Input.SetAcceleration(0f);
            Step();
        }
        for (var i = 0; i < 60; i++)
            Rock();
        var (still, rock, shown) = (new List<double>(), new List<double>(), new List<double>());
        for (var round = 0; round < Rounds; round++)
        {
            still.Add(CpuSeconds(Still));
            rock.Add(CpuSeconds(Rock));
            shown.Add(CpuSeconds(Shown));
        }
        var over = rock.Zip(still, (r, s) => r - s).Order().ElementAt(Rounds / 2);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{tiles,6} tiles: {Frames} frames rocking {Median(rock):F2} CPU-s, still {Median(still):F2}, rocking over still {over:F2}; a frame shown again {Median(shown) * 1000 / Frames:F2} CPU-ms"));
        return 0;
    }

    private static double CpuSeconds(Action frame)
    {
        using var process = Process.GetCurrentProcess();
        var before = process.TotalProcessorTime;
        for (var i = 0; i < Frames; i++)
            frame();
        process.Refresh();
        return (process.TotalProcessorTime - before).TotalSeconds;
    }

    private static double Median(List<double> values) => values.Order().ElementAt(values.Count / 2);
}
