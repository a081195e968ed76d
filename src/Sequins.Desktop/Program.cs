/*
 * Turns the arguments into one action and its exit code. Console output is wrapped first, so even
 * the refusals below come out escaped, and arguments and path variables are checked before parsing
 * uses them. The parsed options are then tested in a fixed order where the first match returns,
 * and the game runs only when none matches.
 */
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
    // Only a FormatException becomes a message, the usage text and exit code 2; other exceptions
    // pass through.
    options = CommandLineOptions.Parse(args);
}
catch (FormatException ex)
{
    Console.Error.WriteLine($"sequins: {ex.Message}");
    Console.Error.WriteLine(CommandLineOptions.Usage);
    return 2;
}
if (options.Help)
{
    Console.WriteLine(CommandLineOptions.Usage);
    return 0;
}
if (options.Version)
{
    Console.WriteLine($"sequins {AppVersion.Text}");
    return 0;
}
// With both flags set the command gets true, as for installing alone; uninstalling alone passes
// false.
if (options.InstallDesktopEntry || options.UninstallDesktopEntry)
    return DesktopEntryCommand.Run(options.InstallDesktopEntry, Console.Out, Console.Error);
// An empty list still runs the command: only null skips it.
if (options.PrefsArguments is { } prefsArguments)
    return PrefsCommand.Run([.. prefsArguments], options.DataDirectory ?? DataDirectories.Default(EngineOptions.DefaultAppId), Console.Out, Console.Error);
if (options.Reports)
    return ReportsCommand.Run(options.SettingsPath, Console.Out, Console.Error);
return GameRun.Run(options, Console.Out, Console.Error);
