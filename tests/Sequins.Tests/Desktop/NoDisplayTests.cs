using System.Diagnostics;
using Sequins.Desktop;

namespace Sequins.Tests.Desktop;

/// <summary>A player who starts the game where there is no display, such as over a plain SSH login.</summary>
public sealed class NoDisplayTests : IDisposable
{
    private readonly TempDirectory _home = new();

    public void Dispose() => _home.Dispose();

    [Theory]
    [InlineData(null)]
    [InlineData(":97")]
    public async Task A_window_run_without_a_reachable_display_ends_with_a_message_instead_of_crashing(string? display)
    {
        var said = await RunWindowed(display, driver: null);
        Assert.Contains("sequins: The window could not be opened (is there a display? try xvfb-run).", said, StringComparison.Ordinal);
    }

    [XvfbFact]
    public async Task A_display_without_opengl_ends_with_a_message_instead_of_a_crash_in_the_window_library()
    {
        var said = await RunOnOwnDisplay(["-extension", "GLX"], driver: null);
        Assert.Contains("sequins: The window could not be opened: the display offers no OpenGL", said, StringComparison.Ordinal);
    }

    [XvfbFact]
    public async Task A_driver_that_cannot_make_the_games_opengl_version_ends_with_a_message_naming_it_instead_of_a_signal()
    {
        // Mesa's override stands in for an old driver: it caps what a context may be at OpenGL 2.1.
        var said = await RunOnOwnDisplay([], driver: ("MESA_GL_VERSION_OVERRIDE", "2.1"));
        Assert.Contains("sequins: The window could not be opened: the graphics driver cannot make an OpenGL 3.3 core context", said, StringComparison.Ordinal);
        Assert.Single(said.Split('\n', StringSplitOptions.RemoveEmptyEntries), line => line.StartsWith("sequins:", StringComparison.Ordinal));
    }

    /// <summary>A window run on an Xvfb server of its own, started with <paramref name="serverArguments"/>.</summary>
    private async Task<string> RunOnOwnDisplay(string[] serverArguments, (string Name, string Value)? driver)
    {
        var server = new ProcessStartInfo("Xvfb", ["-displayfd", "1", "-screen", "0", "800x600x24", .. serverArguments])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        using var xvfb = Process.Start(server)!;
        try
        {
            // The server writes its display number once it takes connections.
            var number = await xvfb.StandardOutput.ReadLineAsync();
            return await RunWindowed(":" + number, driver);
        }
        finally
        {
            xvfb.Kill();
        }
    }

    /// <summary>A plain window run on <paramref name="display"/>; it must end with exit code 1 and nothing on standard output. Returns standard error.</summary>
    private async Task<string> RunWindowed(string? display, (string Name, string Value)? driver)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { typeof(GameRun).Assembly.Location, "--data-dir", Path.Combine(_home.Path, "data") })
            start.ArgumentList.Add(a);
        start.Environment.Remove("DISPLAY");
        start.Environment.Remove("WAYLAND_DISPLAY");
        if (display is not null)
            start.Environment["DISPLAY"] = display;
        start.Environment["XDG_STATE_HOME"] = Path.Combine(_home.Path, "state");
        start.Environment["XDG_CONFIG_HOME"] = Path.Combine(_home.Path, "config");
        if (driver is var (name, value))
            start.Environment[name] = value;

        using var process = Process.Start(start)!;
        var stderr = process.StandardError.ReadToEndAsync();
        var stdout = process.StandardOutput.ReadToEndAsync();
        using var limit = new CancellationTokenSource(TimeSpan.FromMinutes(1));
        try
        {
            await process.WaitForExitAsync(limit.Token);
        }
        catch (OperationCanceledException)
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail("The run without a display did not end.");
        }

        var said = await stderr;
        Assert.True(process.ExitCode == 1, $"exit code {process.ExitCode}: {said}");
        Assert.Empty(await stdout);
        return said;
    }
}
