using System.ComponentModel;
using System.Diagnostics;

namespace Sequins.Desktop;

/// <summary>
/// Runs the desktop's opener (xdg-open) on one argument. The argument is handed over as a single process argument,
/// never through a shell, so a path or address cannot turn into a command. The opener runs on its own; its
/// output is dropped so it does not mix with the log on standard output.
/// </summary>
internal sealed class XdgOpen(string program = "xdg-open")
{
    // An opener that hands over to a browser may run as long as the browser does: still running after this, it counts
    // as opened. One that found nothing to open with says so by exiting with a failure well before.
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(3);

    /// <summary>The opener program (a name looked up on PATH, or a path).</summary>
    public string Program { get; } = program;

    /// <summary>Runs the opener; false when it could not be started or exited with a failure.</summary>
    public async Task<bool> OpenAsync(string argument)
    {
        ArgumentNullException.ThrowIfNull(argument);
        var process = Start(argument);
        if (process is null)
            return false;
        var exited = process.WaitForExitAsync();
        try
        {
            await exited.WaitAsync(Patience).ConfigureAwait(false);
        }
        catch (TimeoutException)
        {
            // Let go of once it exits, however long that takes.
            _ = exited.ContinueWith(_ => process.Dispose(), TaskScheduler.Default);
            return true;
        }
        using (process)
            return process.ExitCode == 0;
    }

    private Process? Start(string argument)
    {
        var info = new ProcessStartInfo(Program)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
        };
        info.ArgumentList.Add(argument);
        try
        {
            var process = Process.Start(info);
            if (process is null)
                return null;
            // The readers start before anything may let go of the process: an opener that exits at once must not
            // leave the process disposed under them.
            process.OutputDataReceived += (_, _) => { };
            process.ErrorDataReceived += (_, _) => { };
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
            process.StandardInput.Close();
            return process;
        }
        catch (Win32Exception)
        {
            return null;
        }
    }
}
