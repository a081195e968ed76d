/*
 * Runs the install or uninstall work of DesktopEntry, prints one line per file, and turns the
 * expected failures into a message and exit code 1.
 */
namespace Sequins.Desktop;

/// <summary>The --install-desktop-entry and --uninstall-desktop-entry commands: they say what they wrote or removed.</summary>
internal static class DesktopEntryCommand
{
    public static int Run(bool install, TextWriter stdout, TextWriter stderr, string? dataHome = null, IReadOnlyList<string>? command = null)
    {
        ArgumentNullException.ThrowIfNull(stdout);
        ArgumentNullException.ThrowIfNull(stderr);
        dataHome ??= DesktopEntry.DataHome();
        try
        {
            if (install)
            {
                // Install returns its list only when all files are written, so a failure part way
                // prints no "wrote" lines. LaunchCommand is asked only when no command was passed
                // in.
                foreach (var path in DesktopEntry.Install(dataHome, command ?? DesktopEntry.LaunchCommand()))
                    stdout.WriteLine($"wrote {path}");
                // Comes after the new entry is in place, so a failed install leaves the old one in
                // the menu.
                foreach (var path in DesktopEntry.RemoveOldEntry(dataHome))
                    stdout.WriteLine($"removed {path}");
                stdout.WriteLine("Sequins is in the applications menu (some desktops show it after the next log-in).");
            }
            else
            {
                var removed = DesktopEntry.Uninstall(dataHome);
                foreach (var path in removed)
                    stdout.WriteLine($"removed {path}");
                // Finding nothing to remove still counts as success and exits with 0.
                if (removed.Count == 0)
                    stdout.WriteLine($"No launcher entry was installed in {dataHome}.");
            }
            return 0;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidDataException or ArgumentException or InvalidOperationException)
        {
            stderr.WriteLine($"sequins: {ex.Message}");
            return 1;
        }
    }
}
