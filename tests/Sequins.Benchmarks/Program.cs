using BenchmarkDotNet.Running;
using Sequins.Benchmarks;

// frames: window frame times against the floor (needs a display); stroke: headless stroke frame over board sizes;
// --prefs: the preference store's benchmarks; report: the frame that reports an escaped exception; pictures: loading
// picked pictures; gallery: the picker's thumbnails of 200 photos in a window (needs a display); startup: fresh
// processes to the first menu frame in a window (needs a display).
const string Usage = "usage: Sequins.Benchmarks frames | stroke [BenchmarkDotNet options] | --prefs [BenchmarkDotNet options] | report | pictures | gallery | startup";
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
    case "report":
        return ReportFrameRun.Run();
    case "pictures":
        return PictureLoadRun.Run();
    case "picture-peak" when args.Length == 3:
        return PictureLoadRun.MeasureOne(args[1], int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture));
    case "gallery":
        return GalleryRun.Run();
    case "--prefs":
        BenchmarkRunner.Run<PrefsBenchmarks>(args: args[1..]);
        return 0;
    default:
        Console.Error.WriteLine(Usage);
        return 2;
}
