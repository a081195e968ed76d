using BenchmarkDotNet.Running;
using Sequins.Benchmarks;

// frames [TILES...]: window frame times against the floor (needs a display), at 2000, 8000 and/or 20000 tiles;
// stroke: headless stroke frame over board sizes; startup: fresh processes to the first menu frame in a window
// (needs a display); --prefs: the preference store's benchmarks.
const string Usage = "usage: Sequins.Benchmarks frames [TILES...] | stroke [BenchmarkDotNet options] | startup | --prefs [BenchmarkDotNet options]";
switch (args.FirstOrDefault())
{
    case "frames":
        return BoardFrameRun.Run([.. args[1..].Select(a => int.Parse(a, System.Globalization.CultureInfo.InvariantCulture))]);
    case "startup":
        return StartupRun.Run();
    case "startup-once":
        return StartupRun.Once();
    case "stroke":
        BenchmarkRunner.Run<StrokeBenchmarks>(args: args[1..]);
        return 0;
    case "--prefs":
        BenchmarkRunner.Run<PrefsBenchmarks>(args: args[1..]);
        return 0;
    default:
        Console.Error.WriteLine(Usage);
        return 2;
}
