using System.ComponentModel;
using System.Diagnostics;

namespace Sequins.Desktop;

/// <summary>
/// Starts the desktop's opener (xdg-open) on one argument. The argument is handed over as a single process argument,
/// never through a shell, so a path or address cannot turn into a command. The opener runs on its own; its
/// output is dropped so it does not mix with the log on standard output.
/// </summary>
internal sealed class XdgOpen(string program = "xdg-open")
{
    /// <summary>The opener program (a name looked up on PATH, or a path).</summary>
    public string Program { get; } = program;

    /// <summary>Starts the opener; false when it could not be started.</summary>
    public bool Start(string argument)
    {
        ArgumentNullException.ThrowIfNull(argument);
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
                return false;
            // The readers start before anything may let go of the process: an opener that exits at once must not
            // leave the process disposed under them.
            process.OutputDataReceived += (_, _) => { };
            process.ErrorDataReceived += (_, _) => { };
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
            process.StandardInput.Close();
            _ = process.WaitForExitAsync().ContinueWith(_ => process.Dispose(), TaskScheduler.Default);
            return true;
        }
        catch (Win32Exception)
        {
            return false;
        }
    }
}
