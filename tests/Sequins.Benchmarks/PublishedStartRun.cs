using System.Diagnostics;
using System.Globalization;

namespace Sequins.Benchmarks;

/// <summary>
/// The published game against the least a raylib program costs (tests/Sequins.WindowFloor), both published with the
/// same options (run it under a display): from the start of a fresh process until it has shown its first frame and
/// quit (the game's main menu, by a script of one frame; the floor's one cleared frame), with the shader cache warm and
/// with none, and the peak resident memory
/// of a board of each size held for two seconds against the floor's window held as long. The runs take turns, so a
/// busy machine slows both alike; figures are medians.
/// </summary>
internal static class PublishedStartRun
{
    private const int Runs = 7;

    /// <summary>Times <paramref name="game"/> and <paramref name="floor"/> (published executables) and prints the ratios.</summary>
    public static int Run(string game, string floor)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("startup-published needs a display: run it under xvfb-run -a -s \"-screen 0 1280x800x24\"");
            return 2;
        }
        var scratch = Directory.CreateTempSubdirectory("sequins-published-").FullName;
        try
        {
            var menu = Script(scratch, "menu.txt", "scene MainMenu", "frames 1", "quit");
            var board = Script(scratch, "board.txt", "scene MainScene", "wait 2", "quit");
            // A warm shader cache, as at every start but the first; and none, as at a player's very first start.
            foreach (var (cache, environment) in new[] { ("warm shader cache", (Dictionary<string, string>?)null), ("no shader cache", new() { ["MESA_SHADER_CACHE_DISABLE"] = "true" }) })
            {
                var (games, floors) = (new List<double>(), new List<double>());
                for (var i = 0; i < Runs; i++)
                {
                    games.Add(Start(game, scratch, environment, "--script", menu, "--width", "1280", "--height", "800").Ms);
                    floors.Add(Start(floor, scratch, environment).Ms);
                }
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"first frame and quit, {cache}, median of {Runs}: game {Median(games):F0} ms, floor {Median(floors):F0} ms, game/floor {Median(games) / Median(floors):F2}"));
            }
            var floorPeak = Median([.. Enumerable.Range(0, 3).Select(_ => Start(floor, scratch, null, "hold", "2").PeakMiB)]);
            foreach (var (columns, rows) in new[] { (50, 40), (160, 125) })
            {
                var settings = new Dictionary<string, string> { ["SEQUINS_BOARDCOLUMNS"] = $"{columns}", ["SEQUINS_BOARDROWS"] = $"{rows}" };
                var peak = Median([.. Enumerable.Range(0, 3).Select(_ => Start(game, scratch, settings, "--script", board, "--width", "1280", "--height", "800").PeakMiB)]);
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"peak resident memory, {columns} x {rows} board: {peak:F0} MiB, floor {floorPeak:F0} MiB, over the floor {peak - floorPeak:F0} MiB"));
            }
            return 0;
        }
        finally
        {
            Directory.Delete(scratch, recursive: true);
        }
    }

    private static string Script(string folder, string name, params string[] lines)
    {
        var path = Path.Combine(folder, name);
        File.WriteAllLines(path, lines);
        return path;
    }

    /// <summary>Runs a program to its end in a data folder of its own; its wall time and the most memory it held (sampled).</summary>
    private static (double Ms, double PeakMiB) Start(string program, string scratch, Dictionary<string, string>? environment, params string[] args)
    {
        var home = Directory.CreateDirectory(Path.Combine(scratch, $"run-{Guid.NewGuid():N}")).FullName;
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in args)
            start.ArgumentList.Add(arg);
        foreach (var folder in new[] { "XDG_CONFIG_HOME", "XDG_STATE_HOME", "XDG_DATA_HOME" })
            start.Environment[folder] = home;
        foreach (var (name, value) in environment ?? [])
            start.Environment[name] = value;
        var clock = Stopwatch.StartNew();
        using var child = Process.Start(start)!;
        var output = child.StandardOutput.ReadToEndAsync();
        var errors = child.StandardError.ReadToEndAsync();
        long peak = 0;
        // The kernel keeps the high-water mark while the process lives: the last reading before it ends is its peak.
        while (!child.WaitForExit(50))
        {
            try
            {
                child.Refresh();
                peak = Math.Max(peak, child.PeakWorkingSet64);
            }
            catch (InvalidOperationException)
            {
                break;
            }
        }
        child.WaitForExit();
        var ms = clock.Elapsed.TotalMilliseconds;
        if (child.ExitCode != 0)
            throw new InvalidOperationException($"{program} ended with {child.ExitCode}:\n{output.Result}\n{errors.Result}");
        return (ms, peak / (1024.0 * 1024.0));
    }

    private static double Median(List<double> values) => values.Order().ElementAt(values.Count / 2);
}
