using System.Diagnostics;
using Sequins.Platform;

namespace Sequins.Tests.Platform.Storage;

/// <summary>The real program writing a burst of values, killed with SIGKILL part way through, again and again.</summary>
public sealed class PrefsKillTests
{
    private const int Runs = 24;

    [Fact]
    public void Every_write_that_returned_before_a_kill_is_there_and_the_file_stays_sound()
    {
        var random = new System.Random(7);
        for (var run = 0; run < Runs; run++)
        {
            using var dir = new TempDirectory();
            var printed = KillMidBurst(dir.Path, stopAfter: 1 + random.Next(150));

            Assert.Equal("ok", PrefsTests.Scalar(Path.Combine(dir.Path, Prefs.FileName), "PRAGMA integrity_check"));
            var sink = new MemoryLogSink();
            var log = new Log();
            log.AddSink(sink);
            using var prefs = Prefs.Open(dir.Path, log);
            Assert.Empty(sink.Entries);
            for (var n = 1; n <= printed; n++)
                Assert.Equal(n, prefs.GetInt($"burst-{n}", -1));
        }
    }

    /// <summary>Starts "sequins prefs burst", kills it once <paramref name="stopAfter"/> writes have returned, and
    /// gives the number of the last write the program reported before it died.</summary>
    private static int KillMidBurst(string dataDirectory, int stopAfter)
    {
        var host = Environment.ProcessPath is { } p && Path.GetFileNameWithoutExtension(p) == "dotnet" ? p : "dotnet";
        var start = new ProcessStartInfo(host)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in (string[])[Path.Combine(AppContext.BaseDirectory, "sequins.dll"), "prefs", "--data-dir", dataDirectory, "burst", "1000000"])
            start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        var last = 0;
        while (last < stopAfter && process.StandardOutput.ReadLine() is { } line)
            last = int.Parse(line, System.Globalization.CultureInfo.InvariantCulture);
        if (process.HasExited)
            Assert.Fail("the burst ended before the kill: " + process.StandardError.ReadToEnd());
        process.Kill(); // SIGKILL on Linux
        // Lines still in the pipe are writes that had returned too; a line cut off by the kill is not counted.
        var rest = process.StandardOutput.ReadToEnd();
        foreach (var line in rest[..(rest.LastIndexOf('\n') + 1)].Split('\n', StringSplitOptions.RemoveEmptyEntries))
            last = int.Parse(line, System.Globalization.CultureInfo.InvariantCulture);
        process.WaitForExit();
        Assert.Equal(137, process.ExitCode); // 128 + SIGKILL
        return last;
    }
}
