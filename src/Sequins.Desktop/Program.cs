using Sequins.Desktop;
using Sequins.Platform;

// Whatever the game prints reaches a terminal with its control characters escaped.
Console.SetOut(new TerminalWriter(Console.Out));
Console.SetError(new TerminalWriter(Console.Error));
CommandLineOptions options;
try
{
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
    Console.WriteLine(CommandLineDefinition.HelpText(options.HelpCommand));
    return 0;
}
if (options.Completions is { } shell)
{
    Console.Write(ShellCompletion.For(shell));
    return 0;
}
if (options.ManPage)
{
    Console.Write(ManPage.Text());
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
