using System.Text;
using Sequins.Platform;

namespace Sequins.Desktop;

/// <summary>
/// The launcher entry: a freedesktop .desktop file in applications/ and the app icon in the hicolor theme at each
/// size, under the data home ($XDG_DATA_HOME, else ~/.local/share). Uninstalling removes exactly those files.
/// </summary>
internal static class DesktopEntry
{
    /// <summary>The desktop file's name, the icon's name and the window's class: one word for all three.</summary>
    public const string Id = EngineOptions.DefaultAppId;

    /// <summary>$XDG_DATA_HOME, else ~/.local/share: the base of the data folder, without its sequins/.</summary>
    public static string DataHome() => Path.GetDirectoryName(DataDirectories.Default())!;

    public static string EntryPath(string dataHome) => Path.Combine(dataHome, "applications", Id + ".desktop");

    public static string IconPath(string dataHome, int size) =>
        Path.Combine(dataHome, "icons", "hicolor", $"{size}x{size}", "apps", Id + ".png");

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

    /// <summary>Removes the entry and the icons; returns the files that were there.</summary>
    public static IReadOnlyList<string> Uninstall(string dataHome)
    {
        ArgumentNullException.ThrowIfNull(dataHome);
        var removed = new List<string>();
        foreach (var path in AppIcon.Sizes.Select(size => IconPath(dataHome, size)).Append(EntryPath(dataHome)))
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
        var program = typeof(DesktopEntry).Assembly.Location;
        return Path.GetFileNameWithoutExtension(process) == "dotnet" && program.Length > 0 ? [process, program] : [process];
    }

    public static string Contents(IReadOnlyList<string> command)
    {
        ArgumentNullException.ThrowIfNull(command);
        return $"""
            [Desktop Entry]
            Type=Application
            Version=1.4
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
