using BenchmarkDotNet.Running;
using Sequins.Benchmarks;

// frames: window frame times against the floor (needs a display); stroke: headless stroke frame over board sizes;
// startup: fresh processes to the first menu frame in a window (needs a display); --prefs: the preference store's benchmarks.
const string Usage = "usage: Sequins.Benchmarks frames | stroke [BenchmarkDotNet options] | startup | --prefs [BenchmarkDotNet options]";
switch (args.FirstOrDefault())
{
    case "frames":
        return BoardFrameRun.Run();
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
