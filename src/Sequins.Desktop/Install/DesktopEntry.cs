using System.Text;
using Sequins.Platform;

namespace Sequins.Desktop;

/// <summary>
/// The launcher entry: a freedesktop .desktop file in applications/ and the app icon in the hicolor theme at each
/// size, under the data home ($XDG_DATA_HOME, else ~/.local/share). Uninstalling removes exactly those files.
/// </summary>
internal static class DesktopEntry
{
    /// <summary>
    /// The app's desktop id: the desktop file's name, the icon's name, the window's class and the metainfo's id,
    /// one reverse-DNS name for all four. The data folders keep the short name.
    /// </summary>
    public const string Id = "io.github.sequins.Sequins";

    /// <summary>The name the entry and the icon had before the desktop id; what is left under it is taken away.</summary>
    private const string OldId = "sequins";

    /// <summary>$XDG_DATA_HOME, else ~/.local/share: the base of the data folder, without its sequins/.</summary>
    public static string DataHome() => Path.GetDirectoryName(DataDirectories.Default())!;

    public static string EntryPath(string dataHome) => EntryPath(dataHome, Id);

    public static string IconPath(string dataHome, int size) => IconPath(dataHome, size, Id);

    private static string EntryPath(string dataHome, string id) => Path.Combine(dataHome, "applications", id + ".desktop");

    private static string IconPath(string dataHome, int size, string id) =>
        Path.Combine(dataHome, "icons", "hicolor", $"{size}x{size}", "apps", id + ".png");

    /// <summary>Writes the icons and the entry that starts <paramref name="command"/>; returns the files written.</summary>
    public static IReadOnlyList<string> Install(string dataHome, IReadOnlyList<string> command)
    {
        ArgumentNullException.ThrowIfNull(dataHome);
        ArgumentNullException.ThrowIfNull(command);
        var written = new List<string>();
        foreach (var size in AppIcon.Sizes)
        {
            var path = IconPath(dataHome, size);
            PngWriter.Save(AppIcon.Paint(size), path);
            written.Add(path);
        }
        var entry = EntryPath(dataHome);
        RegularFile.Replace(entry, new UTF8Encoding(false).GetBytes(Contents(command)), "launcher entry");
        written.Add(entry);
        return written;
    }

    /// <summary>Removes the entry and the icons, and an entry of ours left under the old name; returns the files that were there.</summary>
    public static IReadOnlyList<string> Uninstall(string dataHome)
    {
        ArgumentNullException.ThrowIfNull(dataHome);
        return [.. RemoveFiles(AppIcon.Sizes.Select(size => IconPath(dataHome, size)).Append(EntryPath(dataHome))), .. RemoveOldEntry(dataHome)];
    }

    /// <summary>
    /// Removes the entry and icons an earlier version installed under the old name, so the menu does not list the
    /// game twice. Only an entry this game wrote (its window class was the old name) goes; returns what was removed.
    /// </summary>
    public static IReadOnlyList<string> RemoveOldEntry(string dataHome)
    {
        ArgumentNullException.ThrowIfNull(dataHome);
        var entry = EntryPath(dataHome, OldId);
        if (!File.Exists(entry) || new FileInfo(entry).Length > 64 * 1024
            || !File.ReadLines(entry).Contains($"StartupWMClass={OldId}", StringComparer.Ordinal))
            return [];
        return RemoveFiles(AppIcon.Sizes.Select(size => IconPath(dataHome, size, OldId)).Append(entry));
    }

    private static List<string> RemoveFiles(IEnumerable<string> paths)
    {
        var removed = new List<string>();
        foreach (var path in paths)
        {
            if (!File.Exists(path))
                continue;
            File.Delete(path);
            removed.Add(path);
        }
        return removed;
    }

    /// <summary>How this program is started again: the published executable, or the host with the program's file.</summary>
    public static IReadOnlyList<string> LaunchCommand()
    {
        var process = Environment.ProcessPath ?? throw new InvalidOperationException("The program's own path is unknown.");
        if (Path.GetFileNameWithoutExtension(process) != "dotnet")
            return [process];
        // Run by the host: the program's own file lies beside it (a single-file build never gets here).
        var program = Path.Combine(AppContext.BaseDirectory, typeof(DesktopEntry).Assembly.GetName().Name + ".dll");
        return File.Exists(program) ? [process, program] : throw new InvalidOperationException($"The program's own file is not at {program}.");
    }

    /// <summary>The command a packaged entry starts: the program on the PATH, as a distribution installs it.</summary>
    public static readonly IReadOnlyList<string> PackagedCommand = ["sequins"];

    public static string Contents(IReadOnlyList<string> command)
    {
        ArgumentNullException.ThrowIfNull(command);
        return $"""
            [Desktop Entry]
            Type=Application
            Version=1.5
            Name={EngineOptions.DefaultAppName}
            GenericName=Sequin board toy
            Comment=Stroke a board of two-faced sequins and draw shimmering trails
            Exec={string.Join(' ', command.Select(QuoteArgument))}
            Icon={Id}
            Terminal=false
            Categories=Game;KidsGame;
            Keywords=sequin;board;toy;
            StartupNotify=true
            StartupWMClass={Id}
            SingleMainWindow=true

            """;
    }

    /// <summary>
    /// One argument of the Exec key: quoted when it holds anything beyond plain path characters, with the quoting
    /// rules of the desktop entry format and then the escapes of its string values; a literal % is doubled.
    /// </summary>
    public static string QuoteArgument(string argument)
    {
        ArgumentNullException.ThrowIfNull(argument);
        if (argument.Length == 0 || argument.Any(char.IsControl))
            throw new ArgumentException($"\"{argument}\" cannot be written into a launcher entry.", nameof(argument));
        var plain = argument.All(c => char.IsAsciiLetterOrDigit(c) || "/._-+,@:".Contains(c, StringComparison.Ordinal));
        var escaped = argument.Replace("%", "%%", StringComparison.Ordinal);
        if (plain)
            return escaped;
        var quoted = new StringBuilder("\"");
        foreach (var c in escaped)
        {
            // Inside quotes ", `, $ and \ take a backslash; the backslash itself is then doubled as in any string value.
            if (c is '"' or '`' or '$')
                quoted.Append(@"\\").Append(c);
            else if (c == '\\')
                quoted.Append(@"\\\\");
            else
                quoted.Append(c);
        }
        return quoted.Append('"').ToString();
    }
}
