using System.Diagnostics;

namespace Sequins.Tests.Window;

/// <summary>
/// Runs the built game in a window with a script, as a player's machine would: under DISPLAY, or under xvfb-run
/// where there is none. Each run has its own data folder and no settings file, so nothing of the developer's leaks in.
/// </summary>
public sealed class WindowedApp : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(2);

    public WindowedApp() => Folder = Directory.CreateTempSubdirectory("sequins-window-").FullName;

    /// <summary>The run's own folder: the script, the data, the screenshots.</summary>
    public string Folder { get; }

    public string PathOf(string name) => System.IO.Path.Combine(Folder, name);

    /// <summary>Runs the script; returns the exit code with standard output and error.</summary>
    public (int ExitCode, string Output, string Errors) Run(string script)
    {
        var scriptPath = PathOf("run.script");
        File.WriteAllText(scriptPath, script);
        var start = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true };
        if (Display.HasReal)
            start.FileName = DotnetHost;
        else
        {
            start.FileName = Display.XvfbRun!;
            foreach (var a in new[] { "-a", "-s", Display.VirtualScreen, DotnetHost })
                start.ArgumentList.Add(a);
        }
        foreach (var a in new[]
        {
            System.IO.Path.Combine(AppContext.BaseDirectory, "sequins.dll"),
            "--script", scriptPath, "--data-dir", PathOf("data"), "--settings", PathOf("no-settings.json"),
            "--width", "1280", "--height", "800",
        })
            start.ArgumentList.Add(a);
        foreach (var name in start.Environment.Keys.Where(k => k.StartsWith("SEQUINS_", StringComparison.Ordinal)).ToArray())
            start.Environment.Remove(name);

        using var process = Process.Start(start) ?? throw new InvalidOperationException("The game did not start.");
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The game ran over {Timeout.TotalSeconds} s. Errors so far: {errors.Result}");
        }
        return (process.ExitCode, output.Result, errors.Result);
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
            // A screenshot still open elsewhere; the temp folder is cleaned by the system in time.
        }
    }

    /// <summary>The dotnet host running these tests, so the game runs on the same runtime.</summary>
    private static string DotnetHost => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
}
