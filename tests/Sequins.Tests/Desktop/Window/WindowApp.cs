using System.Diagnostics;
using Sequins.Desktop;
using Sequins.Platform;

namespace Sequins.Tests.Desktop.Window;

/// <summary>Runs the real program in a window with a script (on an xvfb-run display of its own where xvfb-run is installed, else on
/// the display set) and reads its screenshots.</summary>
public static class WindowApp
{
    public static bool CanShowWindow =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || XvfbRun is not null;

    private static string? XvfbRun =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':')
            .Select(d => Path.Combine(d, "xvfb-run")).FirstOrDefault(File.Exists);

    /// <summary>Runs <paramref name="script"/> in a 1280 x 800 window (unless <paramref name="extra"/> gives a size) with its own data
    /// directory; returns the exit code and output.</summary>
    public static (int Code, string Output) Run(string script, string directory, params string[] extra)
    {
        var scriptPath = Path.Combine(directory, "script.txt");
        File.WriteAllText(scriptPath, script);
        // One window run at a time: two xvfb-run -a started together can pick the same display number, and the
        // loser's program then talks to the winner's server, which goes away under it.
        lock (OneAtATime)
        {
            for (var attempt = 1; ; attempt++)
            {
                var (code, output) = RunOnce(scriptPath, directory, extra);
                if (attempt == 3 || !LostTheDisplay(code, output))
                    return (code, output);
            }
        }
    }

    private static readonly object OneAtATime = new();

    /// <summary>The virtual display was taken by another program on the machine: the game never ran its script.</summary>
    private static bool LostTheDisplay(int code, string output) =>
        code != 0 && XvfbRun is not null &&
        (output.Contains("Failed to open display", StringComparison.Ordinal) ||
         output.Contains("The window could not be opened", StringComparison.Ordinal));

    private static (int Code, string Output) RunOnce(string scriptPath, string directory, string[] extra)
    {
        var program = typeof(GameRun).Assembly.Location;
        // A settings file named on the command line must be there; a test that sets nothing gets an empty one.
        var settings = Path.Combine(Path.GetDirectoryName(scriptPath)!, "settings.json");
        if (!File.Exists(settings))
            File.WriteAllText(settings, "{}");
        var start = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // A virtual display of its own where xvfb-run is there: the same 1920 x 1080 screen for every run, and no window
        // over the developer's desktop; else the display the tests were started on.
        if (XvfbRun is not null)
        {
            start.FileName = XvfbRun!;
            foreach (var a in new[] { "-a", "-s", "-screen 0 1920x1080x24", "dotnet" })
                start.ArgumentList.Add(a);
        }
        else
        {
            start.FileName = "dotnet";
        }
        // 1280 x 800 unless the test asks for a size of its own.
        string[] size = extra.Contains("--width") ? [] : ["--width", "1280", "--height", "800"];
        foreach (var a in new[] { program, "--script", scriptPath, "--data-dir", Path.Combine(directory, "data"),
                     "--settings", settings }.Concat(size).Concat(extra))
            start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(3)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("The window run did not end within 3 minutes.");
        }
        return (process.ExitCode, stdout.Result + stderr.Result);
    }

    /// <summary>The board screen in a window before and after <paramref name="input"/> (script lines), run in <paramref name="directory"/>.</summary>
    public static (Texture Before, Texture After) BoardBeforeAndAfter(string directory, string input)
    {
        var before = Path.Combine(directory, "before.png");
        var after = Path.Combine(directory, "after.png");
        var (exit, output) = Run($"""
            scene MainScene
            frames 20
            screenshot {before}
            {input}
            frames 10
            screenshot {after}
            quit
            """, directory);
        Assert.True(exit == 0, $"exit {exit}\n{output}");
        return (Screenshot(before), Screenshot(after));
    }

    public static Texture Screenshot(string path)
    {
        Assert.True(File.Exists(path), $"No screenshot at {path}");
        return ImageCodec.Decode(File.ReadAllBytes(path));
    }

    /// <summary>Mean colour of a rectangle given in fractions of the picture (origin top-left).</summary>
    public static Color Mean(Texture t, float x0, float y0, float x1, float y1)
    {
        double r = 0, g = 0, b = 0;
        var n = 0;
        for (var y = (int)(y0 * t.Height); y < (int)(y1 * t.Height); y++)
        {
            for (var x = (int)(x0 * t.Width); x < (int)(x1 * t.Width); x++)
            {
                var c = t.GetPixel(x, y);
                r += c.r; g += c.g; b += c.b;
                n++;
            }
        }
        return new Color((float)(r / n), (float)(g / n), (float)(b / n));
    }

    /// <summary>How much a picture varies: the standard deviation of its brightness (0 for a blank frame).</summary>
    public static double Contrast(Texture t)
    {
        var values = new List<double>();
        for (var y = 0; y < t.Height; y += 4)
        {
            for (var x = 0; x < t.Width; x += 4)
            {
                var c = t.GetPixel(x, y);
                values.Add((c.r + c.g + c.b) / 3);
            }
        }
        var mean = values.Average();
        return Math.Sqrt(values.Average(v => (v - mean) * (v - mean)));
    }

    public static double Distance(Color a, Color b) =>
        Math.Sqrt((a.r - b.r) * (a.r - b.r) + (a.g - b.g) * (a.g - b.g) + (a.b - b.b) * (a.b - b.b));
}
