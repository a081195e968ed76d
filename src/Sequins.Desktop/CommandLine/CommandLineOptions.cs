using System.Globalization;
using Sequins.Platform;

namespace Sequins.Desktop;

/// <summary>What the command line asked for.</summary>
internal sealed record CommandLineOptions
{
    /// <summary>The game's help, printed under a usage mistake.</summary>
    public static string Usage => CommandLineDefinition.HelpText(CommandLineDefinition.Game);

    /// <summary>The smallest and largest window side taken: a larger board costs gigabytes and outgrows what GL can draw into.</summary>
    public const int MinSide = 200;
    public const int MaxSide = 8192;

    public bool Headless { get; init; }
    public bool Help { get; init; }

    /// <summary>Whose help was asked for: the game's, or that of prefs or reports.</summary>
    internal CommandLineCommand HelpCommand { get; init; } = CommandLineDefinition.Game;

    /// <summary>The shell whose completion script was asked for.</summary>
    public string? Completions { get; init; }

    /// <summary>The manual page was asked for.</summary>
    public bool ManPage { get; init; }
    public string? ScriptPath { get; init; }
    public int? Seed { get; init; }
    public string? DataDirectory { get; init; }
    public string? SettingsPath { get; init; }
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 800;

    /// <summary>The kept error reports were asked for.</summary>
    public bool Reports { get; init; }

    /// <summary>Whether --width or --height was given (a plain run then leaves the remembered window size alone).</summary>
    public bool SizeGiven { get; init; }

    /// <summary>The least serious entry the terminal shows; null keeps the run's own choice.</summary>
    public LogType? LogLevel { get; init; }

    public bool Version { get; init; }

    public bool InstallDesktopEntry { get; init; }

    public bool UninstallDesktopEntry { get; init; }

    /// <summary>Arguments after "prefs", when the preference store was asked for.</summary>
    public IReadOnlyList<string>? PrefsArguments { get; init; }

    /// <summary>Reads the arguments; a mistake throws <see cref="FormatException"/> with a one-line message.</summary>
    public static CommandLineOptions Parse(IReadOnlyList<string> arguments)
    {
        ArgumentNullException.ThrowIfNull(arguments);
        var args = SplitEquals(arguments);
        var options = new CommandLineOptions();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < args.Count; i++)
        {
            // Given twice, an option would silently lose one of its values.
            if (args[i].StartsWith('-') && !seen.Add(args[i] == "-h" ? "--help" : args[i]))
                throw new FormatException($"{args[i]} is given more than once");
            string Value()
            {
                var name = args[i];
                if (i + 1 >= args.Count)
                    throw new FormatException($"{name} needs a value");
                var value = args[++i];
                // An empty path would mean the current folder, or nothing at all.
                if (value.Length == 0)
                    throw new FormatException($"{name} needs a value, not an empty one");
                return value;
            }
            int Int(int min, int max)
            {
                var name = args[i];
                var text = Value();
                if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) || v < min || v > max)
                    throw new FormatException($"{name} needs a whole number from {min} to {max}, not \"{text}\"");
                return v;
            }
            switch (args[i])
            {
                case "prefs" when i == 0 || options.DataDirectory is not null:
                    return WithPrefs(options, args.Skip(i + 1).ToList());
                case "reports" when i == 0: options = options with { Reports = true }; break;
                case "--headless": options = options with { Headless = true }; break;
                case "--help" or "-h": options = options with { Help = true }; break;
                case "--script": options = options with { ScriptPath = Value() }; break;
                case "--seed": options = options with { Seed = Int(int.MinValue, int.MaxValue) }; break;
                case "--data-dir": options = options with { DataDirectory = Value() }; break;
                case "--settings": options = options with { SettingsPath = Value() }; break;
                case "--width": options = options with { Width = Int(MinSide, MaxSide), SizeGiven = true }; break;
                case "--height": options = options with { Height = Int(MinSide, MaxSide), SizeGiven = true }; break;
                case "--log-level": options = options with { LogLevel = Level(Value()) }; break;
                case "--version": options = options with { Version = true }; break;
                case "--install-desktop-entry": options = options with { InstallDesktopEntry = true }; break;
                case "--completions": options = options with { Completions = Shell(Value()) }; break;
                case "--man-page": options = options with { ManPage = true }; break;
                case "--uninstall-desktop-entry": options = options with { UninstallDesktopEntry = true }; break;
                default: throw new FormatException($"unknown argument \"{args[i]}\"");
            }
        }
        if (options.Reports && options.Help)
            return options with { HelpCommand = CommandLineDefinition.Reports };
        if (options.Reports && (options.Headless || options.ScriptPath is not null))
            throw new FormatException("reports takes no --headless or --script");
        if (options.Headless && options.ScriptPath is null)
            throw new FormatException("--headless needs --script FILE");
        return options;
    }

    /// <summary>
    /// The arguments with each "--name=value" of an option that takes a value made "--name", "value", up to the
    /// prefs command, whose own words are its own.
    /// </summary>
    private static List<string> SplitEquals(IReadOnlyList<string> args)
    {
        var split = new List<string>(args.Count);
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            var takesNext = CommandLineDefinition.Find(CommandLineDefinition.Game, arg)?.TakesValue == true;
            if (arg == "prefs" || takesNext)
            {
                // The word after an option is its value as given, and prefs takes the rest as they are.
                split.AddRange(arg == "prefs" ? args.Skip(i) : args.Skip(i).Take(2));
                if (arg == "prefs")
                    break;
                i++;
                continue;
            }
            split.AddRange(SplitOne(CommandLineDefinition.Game, arg));
        }
        return split;
    }

    /// <summary>"--name=value" as two words when the option takes a value; a switch given a value is a mistake.</summary>
    private static IEnumerable<string> SplitOne(CommandLineCommand command, string arg)
    {
        var at = arg.IndexOf('=', StringComparison.Ordinal);
        if (!arg.StartsWith("--", StringComparison.Ordinal) || at < 0)
            return [arg];
        var option = CommandLineDefinition.Find(command, arg[..at]);
        if (option is null)
            return [arg];
        if (!option.TakesValue)
            throw new FormatException($"{option.Name} takes no value");
        return [option.Name, arg[(at + 1)..]];
    }

    private static string Shell(string text) =>
        ShellCompletion.Shells.Contains(text, StringComparer.Ordinal)
            ? text
            : throw new FormatException($"--completions needs {string.Join(", ", ShellCompletion.Shells)}, not \"{text}\"");

    private static LogType Level(string text) => text.ToUpperInvariant() switch
    {
        "ERROR" => LogType.Error,
        "WARNING" => LogType.Warning,
        "LOG" => LogType.Log,
        _ => throw new FormatException($"--log-level needs error, warning or log, not \"{text}\""),
    };

    /// <summary>The preference command's own words, with a --data-dir among them taken out.</summary>
    private static CommandLineOptions WithPrefs(CommandLineOptions options, List<string> words)
    {
        if (words is ["--help"] or ["-h"])
            return options with { Help = true, HelpCommand = CommandLineDefinition.Prefs };
        var rest = words.SelectMany(w => SplitOne(CommandLineDefinition.Prefs, w)).ToList();
        var at = rest.IndexOf("--data-dir");
        if (at >= 0)
        {
            if (options.DataDirectory is not null || rest.LastIndexOf("--data-dir") != at)
                throw new FormatException("--data-dir is given more than once");
            if (at + 1 >= rest.Count || rest[at + 1].Length == 0)
                throw new FormatException("--data-dir needs a value");
            options = options with { DataDirectory = rest[at + 1] };
            rest.RemoveRange(at, 2);
        }
        return options with { PrefsArguments = rest };
    }
}
