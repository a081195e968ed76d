using Sequins.Desktop;
using Sequins.Platform;

// Whatever the game prints reaches a terminal with its control characters escaped.
Console.SetOut(new TerminalWriter(Console.Out));
Console.SetError(new TerminalWriter(Console.Error));
// Read as .NET reads them, such bytes would become another name: refused, not rewritten.
if (Utf8Paths.FirstBadArgument(args.Length) is { } badArgument)
{
    Console.Error.WriteLine($"sequins: the argument \"{badArgument}\" is not valid UTF-8; a path is taken only as UTF-8, never rewritten.");
    return 2;
}
if (Utf8Paths.FirstBadVariable(name => name is "HOME" or "XDG_DATA_HOME" or "XDG_STATE_HOME" or "XDG_CONFIG_HOME",
        name => name.StartsWith("SEQUINS_", StringComparison.Ordinal)) is { } badVariable)
{
    Console.Error.WriteLine($"sequins: {badVariable} is not valid UTF-8; a path is taken only as UTF-8, never rewritten.");
    return 2;
}
CommandLineOptions options;
try
{
    options = CommandLineOptions.Parse(args);
}
catch (FormatException ex)
{
    Console.Error.WriteLine($"sequins: {ex.Message}");
    WriteLines(Console.Error, CommandLineOptions.Usage);
    return 2;
}
if (options.Help)
{
    WriteLines(Console.Out, CommandLineDefinition.HelpText(options.HelpCommand));
    return 0;
}
if (options.Completions is { } shell)
{
    WriteLines(Console.Out, ShellCompletion.For(shell));
    return 0;
}
if (options.ManPage)
{
    WriteLines(Console.Out, ManPage.Text());
    return 0;
}
if (options.Version)
{
    Console.WriteLine($"sequins {AppVersion.Text}");
    return 0;
}
if (options.InstallDesktopEntry || options.UninstallDesktopEntry)
    return DesktopEntryCommand.Run(options.InstallDesktopEntry, Console.Out, Console.Error);
if (options.PrefsArguments is { } prefsArguments)
    return PrefsCommand.Run([.. prefsArguments], options.DataDirectory ?? DataDirectories.Default(EngineOptions.DefaultAppId), Console.Out, Console.Error);
if (options.Reports)
    return ReportsCommand.Run(options.SettingsPath, Console.Out, Console.Error);
return GameRun.Run(options, Console.Out, Console.Error);

// A text of several lines goes out a line at a time: the terminal writer takes a line break inside a line for a
// control character to escape.
static void WriteLines(TextWriter writer, string text)
{
    foreach (var line in text.TrimEnd('\n').Split('\n'))
        writer.WriteLine(line);
}
