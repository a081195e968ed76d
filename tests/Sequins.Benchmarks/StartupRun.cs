using System.Diagnostics;
using System.Globalization;
using Sequins.Desktop;
using Sequins.Platform;

namespace Sequins.Benchmarks;

/// <summary>
/// Start-up in a window (run it under a display, e.g. xvfb-run): from the start of a fresh process to the first
/// main-menu frame drawn and presented, as a player's start does it: window and sound device, store, the menu's
/// scene and one frame. Each run is a new process, so nothing is warm; the figures are over several runs.
/// </summary>
internal static class StartupRun
{
    private const int Runs = 7;

    /// <summary>Starts this program <see cref="Runs"/> times in its single-start mode and reports the times.</summary>
    public static int Run()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("startup needs a display: run it as xvfb-run -a -s \"-screen 0 1280x800x24\" dotnet run -c Release -- startup");
            return 2;
        }
        var self = Environment.ProcessPath!;
        var entry = typeof(StartupRun).Assembly.Location;
        var times = new List<double>();
        for (var i = 0; i < Runs; i++)
        {
            var start = new ProcessStartInfo(self) { RedirectStandardOutput = true, RedirectStandardError = true };
            // Under "dotnet run" the host is dotnet itself and the program is its first argument.
            if (Path.GetFileNameWithoutExtension(self) == "dotnet")
                start.ArgumentList.Add(entry);
            start.ArgumentList.Add("startup-once");
            using var child = Process.Start(start)!;
            // The sound library's complaints about a machine without a sound card go nowhere.
            var errors = child.StandardError.ReadToEndAsync();
            var output = child.StandardOutput.ReadToEnd();
            child.WaitForExit();
            errors.Wait();
            var line = output.Split('\n').LastOrDefault(l => l.StartsWith("first frame ", StringComparison.Ordinal));
            if (i == 0)
                Console.WriteLine(line);
            if (child.ExitCode != 0 || line is null)
            {
                Console.Error.WriteLine($"run {i + 1} failed:\n{output}");
                return 1;
            }
            times.Add(double.Parse(line["first frame ".Length..].Split(' ')[0], CultureInfo.InvariantCulture));
        }
        var sorted = times.Order().ToArray();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"start-up to the first menu frame over {Runs} runs: median {sorted[Runs / 2]:F0} ms, best {sorted[0]:F0} ms, worst {sorted[^1]:F0} ms"));
        return 0;
    }

    /// <summary>One start: prints the milliseconds since this process began when the first menu frame is shown.</summary>
    public static int Once()
    {
        var began = Process.GetCurrentProcess().StartTime.ToUniversalTime();
        var data = Directory.CreateTempSubdirectory("sequins-startup-").FullName;
        try
        {
            var phases = new List<string>();
            var clock = Stopwatch.StartNew();
            void Phase(string name)
            {
                phases.Add(string.Create(CultureInfo.InvariantCulture, $"{name} {clock.Elapsed.TotalMilliseconds:F0}"));
                clock.Restart();
            }
            Phase("until main");
            // As the program does it: the painting starts, the window and devices open, then the engine and its store.
            ArtPainter.Start();
            using var desktop = DesktopServices.Open(1280, 800, EngineOptions.DefaultAppName);
            Phase("window and devices");
            using var engine = SequinsGame.CreateEngine(new EngineOptions
            {
                DataDirectory = data,
                Width = 1280,
                Height = 800,
                Services = desktop.Services,
            });
            Phase("engine and store");
            engine.Scenes.LoadNow(MainMenu.Name);
            Phase("menu scene");
            engine.Step();
            Phase("first frame");
            var ms = (DateTime.UtcNow - began).TotalMilliseconds;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"first frame {ms:F0} ms ({string.Join(", ", phases)} ms)"));
            return 0;
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}
