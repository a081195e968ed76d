using System.Diagnostics;
using System.Globalization;
using Sequins.Platform;

namespace Sequins.Benchmarks;

/// <summary>
/// Kills the game with SIGKILL in the middle of purchases and of added looks, again and again, and counts the
/// stores it left torn: coins taken for a look that is not owned (or a look owned that was not paid for), or the two
/// self-made colour lists of different lengths. Each run is a fresh process on a fresh data folder that buys looks
/// (or adds looks in the maker) in a loop through the game's own handlers until it is killed at a random moment.
/// </summary>
internal static class KillRun
{
    private const int StartCoins = 1_000_000;
    private const int Price = 10;

    /// <summary>Runs <paramref name="runs"/> killed purchases and as many killed added looks, and prints the figures.</summary>
    public static int Run(int runs)
    {
        var random = new System.Random(21);
        var tornPurchases = 0;
        var tornLooks = 0;
        var purchases = 0L;
        var looks = 0L;
        for (var run = 0; run < runs; run++)
        {
            var (torn, done) = KillOnce("purchase", random.Next(20, 400), CheckPurchase);
            tornPurchases += torn ? 1 : 0;
            purchases += done;
            (torn, done) = KillOnce("look", random.Next(20, 400), CheckLooks);
            tornLooks += torn ? 1 : 0;
            looks += done;
        }
        Console.WriteLine($"purchases: {tornPurchases} of {runs} kills left coins and owned list apart ({purchases} purchases acknowledged in all)");
        Console.WriteLine($"added looks: {tornLooks} of {runs} kills left the two colour lists apart ({looks} looks acknowledged in all)");
        return 0;
    }

    /// <summary>The child: buys (or adds) looks through the game's handlers until it is killed, one line per one done.</summary>
    public static int Child(string kind, string dataDirectory)
    {
        using var engine = SequinsGame.CreateEngine(new EngineOptions { DataDirectory = dataDirectory, Seed = 1 });
        engine.Scenes.LoadNow(kind == "purchase" ? MainMenu.Name : CreateSequinScene.Name);
        engine.Step();
        var maker = kind == "look" ? engine.FindObjectsOfType<MakeSequin>().Single() : null;
        Console.WriteLine("ready");
        for (var n = 1; ; n++)
        {
            if (maker is null)
            {
                GeneralScript._instance!.CanGetSequin(SequinCategory.ColorSequin, 1 + n % 10, Price);
            }
            else
            {
                maker.adding = false;
                MakeSequin.upSideColor = "#" + (n % 0xFFFFFF).ToString("X6", CultureInfo.InvariantCulture);
                maker.AddSequinButton();
            }
            Console.WriteLine(n);
        }
    }

    private static (bool Torn, int Done) KillOnce(string kind, int afterMilliseconds, Func<Prefs, Log, bool> torn)
    {
        var dir = Directory.CreateTempSubdirectory("sequins-kill-");
        try
        {
            using (var prefs = Prefs.Open(dir.FullName, new Log()))
                prefs.SetInt(PrefKeys.Coins.Name, StartCoins);
            var self = Environment.ProcessPath!;
            var start = new ProcessStartInfo(self) { RedirectStandardOutput = true, RedirectStandardError = true };
            if (Path.GetFileNameWithoutExtension(self) == "dotnet")
                start.ArgumentList.Add(typeof(KillRun).Assembly.Location);
            foreach (var a in (string[])["kill-child", kind, dir.FullName])
                start.ArgumentList.Add(a);
            using var child = Process.Start(start)!;
            _ = child.StandardError.ReadToEndAsync();
            while (child.StandardOutput.ReadLine() is { } line && line != "ready")
            {
            }
            var lines = child.StandardOutput.ReadToEndAsync();
            Thread.Sleep(afterMilliseconds);
            child.Kill();
            child.WaitForExit();
            var done = lines.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries).Length;
            var log = new Log();
            using var after = Prefs.Open(dir.FullName, log);
            return (torn(after, log), done);
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    private static bool CheckPurchase(Prefs prefs, Log log)
    {
        var owned = prefs.HasKey(PrefKeys.PurchasedColorSeq.Name)
            ? StoredArrayCodec.GetIntArray(prefs, log, PrefKeys.PurchasedColorSeq.Name, 0, 1).Count - 1
            : 0;
        return prefs.GetInt(PrefKeys.Coins.Name) + owned * Price != StartCoins;
    }

    private static bool CheckLooks(Prefs prefs, Log log) =>
        StoredArrayCodec.GetStringArray(prefs, log, PrefKeys.UpSideColorList.Name, "", 0).Count
        != StoredArrayCodec.GetStringArray(prefs, log, PrefKeys.DownSideColorList.Name, "", 0).Count;
}
