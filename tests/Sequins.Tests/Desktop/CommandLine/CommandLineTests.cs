/*
 * Checks that the option parser, the help texts, the shell completions and the manual page agree
 * with one another and with the commands in CommandLineDefinition. Most tests split a command line
 * with Words and pass it to CommandLineOptions.Parse in this process. The completion scripts are
 * also fed to the real shells for a syntax check, and the last test starts sequins.dll as a child
 * process to see what it really prints. The expected texts are compared literally, so a reworded
 * message or heading has to be changed here as well.
 */
using Sequins.Desktop;

namespace Sequins.Tests.Desktop.CommandLine;

public sealed class CommandLineTests
{
    [Theory]
    [InlineData("--width=900 --height=700", "--width 900 --height 700")]
    [InlineData("--headless --script=a=b.txt --seed=-3", "--headless --script a=b.txt --seed -3")]
    [InlineData("--data-dir=/tmp/x prefs list", "--data-dir /tmp/x prefs list")]
    [InlineData("prefs --data-dir=/tmp/x get coins", "prefs get coins --data-dir /tmp/x")]
    [InlineData("reports --settings=s.json", "reports --settings s.json")]
    [InlineData("--log-level=error --completions=zsh", "--completions zsh --log-level error")]
    public void A_value_after_an_equals_sign_reads_as_the_next_word(string joined, string spaced)
    {
        // The first of the pair comes from the spaced form, the second from the joined one.
        var (a, b) = (CommandLineOptions.Parse(Words(spaced)), CommandLineOptions.Parse(Words(joined)));
        // The prefs words are compared element by element here and set to null below, because a
        // record's equality would compare two separate collections by reference and fail even when
        // their words are equal.
        Assert.Equal(a.PrefsArguments, b.PrefsArguments);
        Assert.Equal(a with { PrefsArguments = null }, b with { PrefsArguments = null });
    }

    /// <summary>
    /// A repeated option is caught across the two forms, as --width=900 followed by --width 800
    /// shows, and a switch such as --headless refuses even a value that reads as yes.
    /// </summary>
    [Theory]
    [InlineData("--width=", "--width needs a value, not an empty one")]
    [InlineData("--width=wide", "--width needs a whole number from 200 to 8192, not \"wide\"")]
    [InlineData("--headless=yes --script a", "--headless takes no value")]
    [InlineData("--width=900 --width 800", "--width is given more than once")]
    [InlineData("--bogus=1", "unknown argument \"--bogus=1\"")]
    [InlineData("--completions tcsh", "--completions needs bash, zsh, fish, not \"tcsh\"")]
    public void A_mistake_in_either_form_is_named(string args, string message) =>
        Assert.Equal(message, Assert.Throws<FormatException>(() => CommandLineOptions.Parse(Words(args))).Message);

    [Fact]
    public void A_script_given_as_an_equals_value_keeps_everything_after_the_first_equals_sign()
    {
        Assert.Equal("x=1.txt", CommandLineOptions.Parse(["--script=x=1.txt"]).ScriptPath);
        // The word after an option is its value as given, even when it looks like an option itself.
        Assert.Equal("--seed=4", CommandLineOptions.Parse(["--script", "--seed=4"]).ScriptPath);
        // Words after prefs are kept as they stand: a=b is not split, and --string is left for the
        // prefs command to interpret.
        Assert.Equal(["set", "k", "a=b", "--string"], CommandLineOptions.Parse(["prefs", "set", "k", "a=b", "--string"]).PrefsArguments);
    }

    [Theory]
    [InlineData("--help", "sequins", "--install-desktop-entry")]
    [InlineData("-h", "sequins", "--completions SHELL")]
    [InlineData("prefs --help", "prefs", "sequins prefs set KEY VALUE [--string]")]
    [InlineData("--data-dir d prefs -h", "prefs", "--string")]
    [InlineData("reports --help", "reports", "sequins reports [--settings FILE]")]
    [InlineData("reports -h", "reports", "--settings FILE")]
    public void Each_command_has_a_help_of_its_own(string args, string command, string shown)
    {
        var options = CommandLineOptions.Parse(Words(args));
        Assert.True(options.Help);
        Assert.Equal(command, options.HelpCommand.Name);
        var help = CommandLineDefinition.HelpText(options.HelpCommand);
        Assert.StartsWith("Usage:\n", help, StringComparison.Ordinal);
        Assert.Contains(shown, help, StringComparison.Ordinal);
        // The trailing space keeps an option from passing on the strength of a longer one that
        // begins with the same letters.
        foreach (var option in options.HelpCommand.Options)
            Assert.Contains("  " + option.Shown + " ", help, StringComparison.Ordinal);
    }

    [Fact]
    public void The_completions_and_the_manual_page_name_every_command_word_and_option()
    {
        // This list is written by hand, so a command added to the definition is covered only once
        // it is added here too.
        var commands = new[] { CommandLineDefinition.Game, CommandLineDefinition.Prefs, CommandLineDefinition.Reports };
        var scripts = ShellCompletion.Shells.ToDictionary(s => s, ShellCompletion.For);
        // The manual page writes its dashes as \-, which is undone so that a name like --width is
        // found; the page then goes through the same checks as the shell scripts.
        scripts["man"] = ManPage.Text().Replace("\\-", "-", StringComparison.Ordinal);
        foreach (var (shell, script) in scripts)
        {
            foreach (var command in commands)
            {
                foreach (var word in command.Words.Append(command.Name == "sequins" ? "sequins" : command.Name))
                    Assert.Contains(word, script, StringComparison.Ordinal);
                foreach (var option in command.Options)
                {
                    // fish names an option without its dashes.
                    var name = shell == "fish" ? "-l " + option.Name[2..] : option.Name;
                    // The failure message names the shell and the option, which a plain Contains
                    // over a whole script would not make clear.
                    Assert.True(script.Contains(name, StringComparison.Ordinal), $"{shell} lacks {option.Name} of {command.Name}");
                    foreach (var choice in option.Choices)
                        Assert.Contains(choice, script, StringComparison.Ordinal);
                }
            }
        }
    }

    [Theory]
    [InlineData("bash", "bash", "-n")]
    [InlineData("zsh", "zsh", "-n")]
    [InlineData("fish", "fish", "--no-execute")]
    public void Each_completion_script_is_valid_in_its_shell(string shell, string program, string check)
    {
        var path = (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':')
            .Select(d => Path.Combine(d, program)).FirstOrDefault(File.Exists);
        // A shell that is not installed makes its case pass without checking anything.
        if (path is null)
            return;
        var start = new System.Diagnostics.ProcessStartInfo(path) { RedirectStandardInput = true, RedirectStandardError = true };
        // The flag makes the shell parse the script without running it.
        start.ArgumentList.Add(check);
        using var process = System.Diagnostics.Process.Start(start)!;
        process.StandardInput.Write(ShellCompletion.For(shell));
        // Closing the input marks the end of the script; without it the shell would wait for more
        // and the read below would not return.
        process.StandardInput.Close();
        var said = process.StandardError.ReadToEnd();
        process.WaitForExit();
        // A warning on standard error fails the case even when the exit code is 0, and its text
        // becomes the failure message.
        Assert.True(process.ExitCode == 0 && said.Length == 0, said);
    }

    [Theory]
    [InlineData("--help", "Options:")]
    [InlineData("prefs --help", "Exit codes:")]
    [InlineData("--completions bash", "complete -F _sequins sequins")]
    [InlineData("--man-page", ".SH OPTIONS")]
    [InlineData("--width=9", "Usage:")]
    public async Task The_program_prints_its_helps_scripts_and_manual_page_as_lines(string args, string line)
    {
        // The executable hosting the tests is started again with sequins.dll as its first
        // argument, which relies on that host being one that runs a dll, as dotnet does.
        var start = new System.Diagnostics.ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "sequins.dll"));
        foreach (var arg in Words(args))
            start.ArgumentList.Add(arg);
        using var process = System.Diagnostics.Process.Start(start)!;
        // Both streams are read at the same time, since a child that fills a pipe nobody reads
        // would block and never exit.
        var printed = process.StandardOutput.ReadToEndAsync();
        var said = await process.StandardError.ReadToEndAsync();
        await process.WaitForExitAsync();
        // The two streams are joined, so a case passes whichever one carries its line; --width=9
        // lies below the minimum of 200 and has to show the usage.
        var lines = (await printed + said).Split('\n');
        Assert.Contains(lines, l => l.StartsWith(line, StringComparison.Ordinal));
        // A backslash followed by n in the output means a line break was printed as text; lines
        // with printf are let through, as a shell script may hold that escape rightly.
        Assert.DoesNotContain(lines, l => l.Contains(@"\n", StringComparison.Ordinal) && !l.Contains("printf", StringComparison.Ordinal));
    }

    /// <summary>
    /// Splits at spaces with no quoting, so no argument in the test data can contain a space
    /// itself.
    /// </summary>
    private static string[] Words(string args) => args.Split(' ', StringSplitOptions.RemoveEmptyEntries);
}
