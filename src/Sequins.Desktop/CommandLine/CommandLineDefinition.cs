/*
 * Builds the tables of commands and options as static records and answers two questions about
 * them: the help text of a command and the option behind a name. The game's table stands apart
 * from the subcommands, which ManPage walks as a list of their own. Static initialisers run from
 * top to bottom, so the order of the fields matters: the shared help option first, then the
 * tables, then the list made from them. HelpText picks the closing notes by comparing commands,
 * and a command that is neither the game nor prefs gets none.
 */
namespace Sequins.Desktop;

/// <summary>
/// The one list of the program's commands and options: the parser checks against it, and --help, the shell
/// completions and the manual page are all written from it, so none of them can name an option the others lack.
/// </summary>
internal static class CommandLineDefinition
{
    /// <summary>
    /// Stands above the tables because each of them puts this same instance in its option list;
    /// moved below them, it would still be null when they are built. No option carries the name
    /// "-h", so Find maps that short form here itself.
    /// </summary>
    public static readonly CommandLineOption Help = new("--help", null, OptionValue.None, "show this help and exit (also -h)");

    /// <summary>
    /// The usage strings are aligned by hand: help only indents them by two spaces, and the manual
    /// page prints them unfilled. The option list is aligned by HelpText from the longest entry
    /// instead: "--uninstall-desktop-entry" has 25 characters, so the column is 27 wide and a
    /// longer option name moves every description to the right. The two words repeat the names of
    /// the subcommand tables below as plain strings, so renaming a command means changing both.
    /// </summary>
    public static readonly CommandLineCommand Game = new(
        "sequins",
        "a board of two-faced sequins to stroke",
        [
            "sequins                                   run in a window",
            "sequins --headless --script FILE          run without a window, driven by FILE, then exit",
            "        [--seed N] [--data-dir DIR] [--settings FILE] [--width W --height H]",
            "sequins --script FILE                     the same script in a window (screenshots work here)",
            "sequins prefs list | get KEY | set KEY VALUE [--string] | clear",
            "sequins reports [--settings FILE]         the kept error reports (path and first line)",
            "sequins --install-desktop-entry | --uninstall-desktop-entry    the launcher entry and icon",
            "sequins --completions bash|zsh|fish | --man-page",
            "sequins --version | --help",
        ],
        ["prefs", "reports"],
        [
            new("--headless", null, OptionValue.None, "run without a window (needs --script)"),
            new("--script", "FILE", OptionValue.File, "drive the run by the script lines in FILE"),
            new("--seed", "N", OptionValue.Number, "seed the run's randomness (a scripted run takes 0)"),
            new("--data-dir", "DIR", OptionValue.Folder, "keep the preferences in DIR"),
            new("--settings", "FILE", OptionValue.File, "read the settings from FILE"),
            new("--width", "W", OptionValue.Number, $"the window's width, {CommandLineOptions.MinSide} to {CommandLineOptions.MaxSide} pixels"),
            new("--height", "H", OptionValue.Number, $"the window's height, {CommandLineOptions.MinSide} to {CommandLineOptions.MaxSide} pixels"),
            new("--log-level", "LEVEL", OptionValue.Choice, "what reaches the terminal: error, warning or log", "error", "warning", "log"),
            new("--install-desktop-entry", null, OptionValue.None, "put Sequins in the applications menu"),
            new("--uninstall-desktop-entry", null, OptionValue.None, "take it out of the menu again"),
            new("--completions", "SHELL", OptionValue.Choice, "print the completion script for bash, zsh or fish", "bash", "zsh", "fish"),
            new("--man-page", null, OptionValue.None, "print the manual page (roff)"),
            new("--version", null, OptionValue.None, "print the version and exit"),
            Help,
        ]);

    /// <summary>
    /// The usage lines and words mirror the patterns PrefsCommand matches, so a change to the
    /// command's form has to be made in both places. --data-dir is listed here as well as for the
    /// game because it may stand before or after the word prefs.
    /// </summary>
    public static readonly CommandLineCommand Prefs = new(
        "prefs",
        "the preference store, with no window",
        [
            "sequins prefs list                        every preference: key, a tab, int or string, a tab, value",
            "sequins prefs get KEY                     one value (exit 1 when there is none)",
            "sequins prefs set KEY VALUE [--string]    store a whole number, or text with --string",
            "sequins prefs clear                       remove every preference",
        ],
        ["list", "get", "set", "clear"],
        [
            new("--data-dir", "DIR", OptionValue.Folder, "the store in DIR instead of the usual data folder"),
            new("--string", null, OptionValue.None, "set stores VALUE as text"),
            Help,
        ]);

    /// <summary>
    /// Takes no words of its own, so the list is empty rather than null. The option column follows
    /// "--settings FILE": 15 characters and two spaces make 17.
    /// </summary>
    public static readonly CommandLineCommand Reports = new(
        "reports",
        "the kept error reports",
        ["sequins reports [--settings FILE]         each kept report: its path, a tab, its first line"],
        [],
        [
            new("--settings", "FILE", OptionValue.File, "the settings that say where reports are kept"),
            Help,
        ]);

    /// <summary>
    /// Has to come after Prefs and Reports, or the list would hold nulls. Its order is the order of
    /// the command sections in the manual page; the game is left out because ManPage writes that
    /// part separately.
    /// </summary>
    public static IReadOnlyList<CommandLineCommand> Subcommands { get; } = [Prefs, Reports];

    /// <summary>The lines under the game's option list.</summary>
    private static readonly string[] GameNotes =
    [
        "A plain window run prints warnings and errors and writes every line to its log file.",
        "An option's value comes after a space or an equals sign: --width 900, --width=900.",
        "sequins prefs --help and sequins reports --help say more about those two.",
    ];

    /// <summary>
    /// Shown only by --help, since the manual page takes just the summary, usage and options of a
    /// command. The codes repeat the constants in PrefsCommand and have to change with them.
    /// </summary>
    private static readonly string[] PrefsNotes =
    [
        "Exit codes: 0 done, 1 no such key or a store that cannot be read or written, 2 a usage mistake.",
        "A running game keeps what it read at its start: changes made here reach it at its next start.",
    ];

    /// <summary>What --help prints for <paramref name="command"/>.</summary>
    public static string HelpText(CommandLineCommand command) =>
        command.HelpText(command == Game ? GameNotes : command == Prefs ? PrefsNotes : []);

    /// <summary>The option of <paramref name="command"/> by its long name, or null.</summary>
    public static CommandLineOption? Find(CommandLineCommand command, string name) =>
        name == "-h" ? Help : command.Options.FirstOrDefault(o => o.Name == name);
}
