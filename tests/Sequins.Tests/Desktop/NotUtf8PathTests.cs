/*
 * Checks that input holding bytes that are not UTF-8 ends the run with exit code 2 and one exact
 * line on standard error. The first test starts the built sequins.dll through /bin/sh, since the
 * bad bytes must reach the process from outside; the second calls GameRun.Run in the test's own
 * process, because there the bad byte sits in a script file. Both use one temporary folder and
 * check that nothing new was made in it.
 */
using System.Diagnostics;
using Sequins.Desktop;

namespace Sequins.Tests.Desktop;

/// <summary>A path whose bytes are not UTF-8 is refused with one line naming it escaped, never rewritten into another name.</summary>
public sealed class NotUtf8PathTests : IDisposable
{
    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// printf reads octal, so \377 becomes the byte 0xFF, which the message must show as \xFF. The
    /// password row expects the variable's name alone, so a message that printed the value would
    /// fail.
    /// </summary>
    [Theory]
    [InlineData("--data-dir", "d\\377", "the argument \"d\\xFF\"")]
    [InlineData("--data-dir", "d\\376", "the argument \"d\\xFE\"")]
    [InlineData("XDG_DATA_HOME", "/tmp/x\\377", "XDG_DATA_HOME=/tmp/x\\xFF")]
    [InlineData("SEQUINS_REPORT_PASSWORD", "s3cret\\377", "the value of SEQUINS_REPORT_PASSWORD")]
    public void A_command_line_or_folder_variable_that_is_not_utf8_exits_2_with_one_line_and_makes_nothing(string name, string printfBytes, string named)
    {
        File.WriteAllText(_dir.File("quit.txt"), "frames 1\n");
        var dll = Path.Combine(AppContext.BaseDirectory, "sequins.dll");
        // Only a shell can hand a process bytes that are not UTF-8; .NET would encode them.
        var command = name.StartsWith('-')
            ? $"exec \"$0\" \"$1\" prefs set coins 1 {name} \"$(printf '{printfBytes}')\""
            : $"{name}=\"$(printf '{printfBytes}')\" exec \"$0\" \"$1\" prefs list";
        // A relative folder such as d\377 would be created in the working directory, where the
        // last assertion would see it.
        var start = new ProcessStartInfo("/bin/sh") { RedirectStandardError = true, RedirectStandardOutput = true, WorkingDirectory = _dir.Path };
        // After -c and the command, sh takes the next two arguments as $0 and $1, so neither path
        // has to be quoted inside the command text.
        foreach (var a in (string[])["-c", command, Environment.ProcessPath!, dll])
            start.ArgumentList.Add(a);
        using var run = Process.Start(start)!;
        var errors = run.StandardError.ReadToEnd();
        run.StandardOutput.ReadToEnd();
        run.WaitForExit();

        Assert.Equal(2, run.ExitCode);
        Assert.Equal($"sequins: {named} is not valid UTF-8; a path is taken only as UTF-8, never rewritten.", errors.TrimEnd('\n'));
        Assert.Equal(["quit.txt"], Directory.GetFileSystemEntries(_dir.Path).Select(Path.GetFileName));
    }

    [Fact]
    public void A_script_line_with_a_path_that_is_not_utf8_stops_the_run_with_exit_2_naming_the_line()
    {
        var script = _dir.File("shot.txt");
        // Written as bytes, because 0xFF in a string would be encoded as valid UTF-8.
        File.WriteAllBytes(script, [.. "frames 1\nscreenshot shot"u8, 0xFF, .. ".png\n"u8]);
        var stderr = new StringWriter();
        var code = GameRun.Run(CommandLineOptions.Parse(["--headless", "--script", script, "--data-dir", _dir.File("data")]), TextWriter.Null, stderr);

        Assert.Equal(2, code);
        Assert.Equal($"sequins: {script}: the script is not valid UTF-8 text; line 2 is \"screenshot shot\\xFF.png\".", stderr.ToString().Trim());
        // The script is refused before the data folder is made.
        Assert.False(Directory.Exists(_dir.File("data")));
    }
}
