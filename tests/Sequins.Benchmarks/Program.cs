using BenchmarkDotNet.Running;
using Sequins.Benchmarks;

// frames [TILES...]: window frame times against the floor (needs a display), at 2000, 8000 and/or 20000 tiles;
// rock [TILES]: CPU time of a tilt rocked at 2 Hz over a board held still, in a window (needs a display);
// stroke: headless stroke frame over board sizes; --prefs: the preference store's benchmarks; report: the frame that
// reports an escaped exception; pictures: loading picked pictures; gallery: the picker's thumbnails of 200 photos in a
// window (needs a display); startup: fresh processes to the first menu frame in a window (needs a display);
// startup-published GAME FLOOR: the published game against the published floor program, start-up and memory; kill [RUNS]:
// the game killed mid-purchase and mid-look RUNS times each (default 100), counting torn stores.
const string usage = "usage: Sequins.Benchmarks frames [TILES...] | rock [TILES] | stroke [BenchmarkDotNet options] | --prefs [BenchmarkDotNet options] | report | pictures | gallery | startup | startup-published GAME FLOOR | kill [RUNS]";
switch (args.FirstOrDefault())
{
    case "frames":
        return BoardFrameRun.Run([.. args[1..].Select(a => int.Parse(a, System.Globalization.CultureInfo.InvariantCulture))]);
    case "rock":
        return RockRun.Run(args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 2_000);
    case "startup":
        return StartupRun.Run();
    case "startup-published" when args.Length == 3:
        return PublishedStartRun.Run(args[1], args[2]);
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
    case "kill":
        return KillRun.Run(args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 100);
    case "kill-child" when args.Length == 3:
        return KillRun.Child(args[1], args[2]);
    case "--prefs":
        BenchmarkRunner.Run<PrefsBenchmarks>(args: args[1..]);
        return 0;
    default:
        Console.Error.WriteLine(usage);
        return 2;
}
