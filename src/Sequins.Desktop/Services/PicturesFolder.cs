using Sequins.Platform;

namespace Sequins.Desktop;

/// <summary>
/// Finds the user's pictures folder the way the desktop's user-dirs tool does: the XDG_PICTURES_DIR entry of
/// user-dirs.dirs in the config folder ("$HOME/..." expanded, quotes removed, the last entry winning),
/// else ~/Pictures.
/// </summary>
internal static class PicturesFolder
{
    private const string Entry = "XDG_PICTURES_DIR";

    /// <summary>The pictures folder of the user running the game.</summary>
    public static string Locate() => Locate(Environment.GetEnvironmentVariable);

    /// <summary>The game's pictures folder: setting "picturesFolder", else the user's. The share saves there and the picker opens there.</summary>
    public static string Of(Settings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        return settings.Get("picturesFolder") ?? Locate();
    }

    /// <summary>The pictures folder as seen through <paramref name="environment"/> (a variable name to its value, or null).</summary>
    public static string Locate(Func<string, string?> environment)
    {
        ArgumentNullException.ThrowIfNull(environment);
        var home = environment("HOME");
        if (string.IsNullOrEmpty(home))
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        var config = XdgFolders.Base(environment("XDG_CONFIG_HOME"), Path.Combine(home, ".config"));
        var file = Path.Combine(config, "user-dirs.dirs");
        string[] lines;
        try
        {
            lines = BoundedText.Read(file, 64 * 1024, "folders file").Split('\n');
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            lines = [];
        }
        return FromLines(lines, home) ?? Path.Combine(home, "Pictures");
    }

    /// <summary>The pictures folder named by the lines of a user-dirs.dirs file, or null when they name none.</summary>
    public static string? FromLines(IEnumerable<string> lines, string home)
    {
        ArgumentNullException.ThrowIfNull(lines);
        ArgumentNullException.ThrowIfNull(home);
        string? found = null;
        foreach (var raw in lines)
        {
            var line = raw.Trim();
            if (line.StartsWith("export ", StringComparison.Ordinal))
                line = line["export ".Length..].TrimStart();
            if (!line.StartsWith(Entry, StringComparison.Ordinal))
                continue;
            var rest = line[Entry.Length..].TrimStart();
            if (!rest.StartsWith('='))
                continue;
            var path = Expand(Unquote(rest[1..].Trim()), home);
            // The file is sourced like a shell script, so a later entry replaces an earlier one.
            if (path is not null)
                found = path;
        }
        return found;
    }

    private static string Unquote(string value)
    {
        if (value.Length >= 2 && value[0] == '\'' && value[^1] == '\'')
            return value[1..^1];
        if (value.Length >= 2 && value[0] == '"' && value[^1] == '"')
            value = value[1..^1];
        else
        {
            // An unquoted shell word ends at white space or a comment.
            var end = value.IndexOfAny([' ', '\t', '#']);
            if (end >= 0)
                value = value[..end];
        }
        var text = new System.Text.StringBuilder(value.Length);
        for (var i = 0; i < value.Length; i++)
        {
            if (value[i] == '\\' && i + 1 < value.Length)
                i++;
            text.Append(value[i]);
        }
        return text.ToString();
    }

    private static string? Expand(string value, string home)
    {
        foreach (var variable in new[] { "${HOME}", "$HOME" })
        {
            if (value == variable)
                return home;
            if (value.StartsWith(variable + "/", StringComparison.Ordinal))
                return Path.Join(home, value[(variable.Length + 1)..]);
        }
        // Only absolute folders count; anything else is a broken entry and the default applies.
        return Path.IsPathRooted(value) ? value : null;
    }
}
