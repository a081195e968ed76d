/*
 * Turns the argument list into an immutable record. Parse walks the arguments by index, and each
 * option replaces the record with a changed copy; the local functions Value and Int move the index
 * on when an option takes a value. The word prefs ends the walk at once and leaves the rest to
 * WithPrefs, while other runs go on to the checks on combinations after the loop. Mistakes in the
 * arguments surface as FormatException, so a caller gets either a complete record or a message to
 * show.
 */
using System.Globalization;
using Sequins.Platform;

namespace Sequins.Desktop;

/// <summary>What the command line asked for.</summary>
internal sealed record CommandLineOptions
{
    /// <summary>
    /// The size limits are typed out because a constant string cannot interpolate an int; they have
    /// to follow MinSide and MaxSide by hand.
    /// </summary>
    public const string Usage = """
        Usage:
          sequins                                   run in a window
          sequins --headless --script FILE          run without a window, driven by FILE, then exit
                  [--seed N] [--data-dir DIR] [--settings FILE] [--width W --height H]
          sequins --script FILE                     the same script in a window (screenshots work here)
          sequins prefs list | get KEY | set KEY VALUE [--string] | clear
          sequins reports [--settings FILE]         the kept error reports (path and first line)
          sequins --install-desktop-entry | --uninstall-desktop-entry    the launcher entry and icon
          sequins --version | --help
        W and H are 200 to 8192 pixels.
        Any run: [--log-level error|warning|log] (what reaches the terminal; a plain window run
        prints warnings and errors and writes every line to its log file)
        """;

    /// <summary>The smallest and largest window side taken: a larger board costs gigabytes and outgrows what GL can draw into.</summary>
    public const int MinSide = 200;
    /// <summary>
    /// Both limits are themselves allowed: 200 and 8192 pass, 199 and 8193 are refused.
    /// </summary>
    public const int MaxSide = 8192;

    public bool Headless { get; init; }
    public bool Help { get; init; }
    public string? ScriptPath { get; init; }
    /// <summary>
    /// Null means no seed was given, which is different from an explicit 0.
    /// </summary>
    public int? Seed { get; init; }
    public string? DataDirectory { get; init; }
    public string? SettingsPath { get; init; }
    /// <summary>
    /// These defaults look the same as a typed "--width 1280"; only SizeGiven tells the two apart.
    /// </summary>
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
    public static CommandLineOptions Parse(IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        var options = new CommandLineOptions();
        // Holds the options met so far, with -h entered as --help so that the pair counts as a
        // repeat. Values are skipped by the loop and never get here, so the -5 in "--seed -5" is
        // not taken for an option.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < args.Count; i++)
        {
            // Given twice, an option would silently lose one of its values.
            if (args[i].StartsWith('-') && !seen.Add(args[i] == "-h" ? "--help" : args[i]))
                throw new FormatException($"{args[i]} is given more than once");
            // Steps the shared index onto the value, so the loop's own increment lands on the
            // argument after it: in "--width 900 --headless" the index goes from 0 to 1 here and
            // to 2 in the loop. The next argument is taken even when it starts with a dash, which
            // negative seeds need.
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
                // Read before Value moves the index; afterwards args[i] would be the value, and
                // the message would name the wrong thing.
                var name = args[i];
                var text = Value();
                // A number too large for an int fails to parse and gets the same message as one
                // outside the range.
                if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) || v < min || v > max)
                    throw new FormatException($"{name} needs a whole number from {min} to {max}, not \"{text}\"");
                return v;
            }
            switch (args[i])
            {
                // Accepted as the first argument or once --data-dir has been read, as in
                // "--data-dir d prefs list". Anywhere else the guard fails and the word ends up as
                // an unknown argument.
                case "prefs" when i == 0 || options.DataDirectory is not null:
                    // Returns from inside the loop, so the words after prefs are not checked here;
                    // PrefsCommand judges them itself.
                    return WithPrefs(options, args.Skip(i + 1).ToList());
                // Unlike prefs, the loop goes on, so --settings after the word is still read.
                case "reports" when i == 0: options = options with { Reports = true }; break;
                case "--headless": options = options with { Headless = true }; break;
                case "--help" or "-h": options = options with { Help = true }; break;
                case "--script": options = options with { ScriptPath = Value() }; break;
                case "--seed": options = options with { Seed = Int(int.MinValue, int.MaxValue) }; break;
                case "--data-dir": options = options with { DataDirectory = Value() }; break;
                case "--settings": options = options with { SettingsPath = Value() }; break;
                // Either side alone sets SizeGiven, and the other keeps its default: "--width 900"
                // gives 900 by 800.
                case "--width": options = options with { Width = Int(MinSide, MaxSide), SizeGiven = true }; break;
                case "--height": options = options with { Height = Int(MinSide, MaxSide), SizeGiven = true }; break;
                case "--log-level": options = options with { LogLevel = Level(Value()) }; break;
                case "--version": options = options with { Version = true }; break;
                case "--install-desktop-entry": options = options with { InstallDesktopEntry = true }; break;
                case "--uninstall-desktop-entry": options = options with { UninstallDesktopEntry = true }; break;
                default: throw new FormatException($"unknown argument \"{args[i]}\"");
            }
        }
        // Checked after the loop so that the order of the arguments makes no difference.
        if (options.Reports && (options.Headless || options.ScriptPath is not null))
            throw new FormatException("reports takes no --headless or --script");
        if (options.Headless && options.ScriptPath is null)
            throw new FormatException("--headless needs --script FILE");
        return options;
    }

    /// <summary>
    /// Upper and lower case are alike here, so "Warning" works too; the message quotes the text as
    /// it was typed.
    /// </summary>
    private static LogType Level(string text) => text.ToUpperInvariant() switch
    {
        "ERROR" => LogType.Error,
        "WARNING" => LogType.Warning,
        "LOG" => LogType.Log,
        _ => throw new FormatException($"--log-level needs error, warning or log, not \"{text}\""),
    };

    /// <summary>The preference command's own words, with a --data-dir among them taken out.</summary>
    private static CommandLineOptions WithPrefs(CommandLineOptions options, List<string> rest)
    {
        var at = rest.IndexOf("--data-dir");
        if (at >= 0)
        {
            // Counts a --data-dir read before the word prefs as well as a second one after it.
            if (options.DataDirectory is not null || rest.LastIndexOf("--data-dir") != at)
                throw new FormatException("--data-dir is given more than once");
            if (at + 1 >= rest.Count || rest[at + 1].Length == 0)
                throw new FormatException("--data-dir needs a value");
            options = options with { DataDirectory = rest[at + 1] };
            // Takes out the option and its value together, because PrefsCommand matches its
            // arguments by position: "list --data-dir d" has to arrive as just "list".
            rest.RemoveRange(at, 2);
        }
        // Even an empty list is stored, since a value other than null is what marks the run as a
        // prefs run.
        return options with { PrefsArguments = rest };
    }
}
