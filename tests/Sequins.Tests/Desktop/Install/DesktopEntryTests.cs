/*
 * Installs and removes the launcher entry through DesktopEntryCommand, with a temporary folder in
 * place of the user's data folder. The main test walks one life cycle in order: old files are
 * cleared, entry and icons are written, the entry is parsed and validated, then everything is
 * removed and a second removal finds nothing. ExecArguments undoes the quoting independently of
 * the code that wrote it, so the command must survive the round trip. Other tests cover refusals
 * and the related command line options.
 */
using System.Text;
using Sequins.Desktop;
using Sequins.Platform;

namespace Sequins.Tests.Desktop.Install;

public sealed class DesktopEntryTests : IDisposable
{
    /// <summary>
    /// A key outside this set fails the install test, so a key newly written to the entry must be
    /// added here too.
    /// </summary>
    private static readonly HashSet<string> KnownKeys =
    [
        "Type", "Version", "Name", "GenericName", "Comment", "Exec", "Icon", "Terminal", "Categories", "Keywords",
        "StartupNotify", "StartupWMClass",
    ];

    private readonly TempDirectory _home = new();

    private string EntryFile => Path.Combine(_home.Path, "applications", DesktopEntry.Id + ".desktop");

    public void Dispose() => _home.Dispose();

    /// <summary>A program in a folder whose name needs quoting in a launcher entry.</summary>
    private string FakeProgram()
    {
        // Spaces, a dollar sign, double quotes and a percent sign each have a meaning in an Exec
        // line, so one folder name exercises them all.
        var folder = Path.Combine(_home.Path, "my games $HOME \"x\" 100%");
        Directory.CreateDirectory(folder);
        var program = Path.Combine(folder, "sequins");
        File.WriteAllText(program, "");
        return program;
    }

    /// <summary>
    /// The command is the program and its arguments as they should appear in Exec; uninstalling
    /// passes none.
    /// </summary>
    private (int Code, string Out, string Err) Run(bool install, IReadOnlyList<string>? command = null)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        var code = DesktopEntryCommand.Run(install, stdout, stderr, _home.Path, command);
        return (code, stdout.ToString(), stderr.ToString());
    }

    [Fact]
    public void Installing_writes_a_valid_entry_whose_Exec_and_Icon_point_at_what_exists_and_uninstalling_removes_it()
    {
        var program = FakeProgram();
        // An entry and icon an earlier version left under the old name go; a stranger's entry of that name stays.
        var oldEntry = Path.Combine(_home.Path, "applications", "sequins.desktop");
        var oldIcon = Path.Combine(_home.Path, "icons", "hicolor", "64x64", "apps", "sequins.png");
        Directory.CreateDirectory(Path.GetDirectoryName(oldEntry)!);
        Directory.CreateDirectory(Path.GetDirectoryName(oldIcon)!);
        // This old entry must go, while the one written later under the same file name, with
        // another Name and no StartupWMClass, must stay. The file name alone does not decide.
        File.WriteAllText(oldEntry, "[Desktop Entry]\nName=Sequins\nStartupWMClass=sequins\n");
        File.WriteAllText(oldIcon, "");
        var (code, output, _) = Run(install: true, [program, "--data-dir", "/tmp/a b"]);
        Assert.Equal(0, code);
        Assert.False(File.Exists(oldEntry) || File.Exists(oldIcon), output);
        Assert.Contains($"removed {oldEntry}", output);

        var entry = File.ReadAllLines(EntryFile, Encoding.UTF8);
        Assert.Equal("[Desktop Entry]", entry[0]);
        var keys = new Dictionary<string, string>();
        foreach (var line in entry.Skip(1).Where(l => l.Length > 0))
        {
            // Only the first equals sign divides key from value, so a value may contain more.
            // Requiring a position above 0 rejects both a line without one and an empty key.
            var at = line.IndexOf('=', StringComparison.Ordinal);
            Assert.True(at > 0, $"not a key line: {line}");
            var key = line[..at];
            Assert.Contains(key, KnownKeys);
            Assert.True(keys.TryAdd(key, line[(at + 1)..]), $"{key} twice");
        }
        Assert.Equal("Application", keys["Type"]);
        Assert.Equal("Sequins", keys["Name"]);
        // The class and the icon both carry the id that names the entry file, so the three must
        // change together.
        Assert.Equal(DesktopEntry.Id, keys["StartupWMClass"]);
        Assert.Equal(DesktopEntry.Id, keys["Icon"]);
        Assert.EndsWith(";", keys["Categories"]);

        Validate(EntryFile);
        var exec = ExecArguments(keys["Exec"]);
        // The argument with a space must come back as one argument, and the program's path with
        // its awkward folder name unchanged.
        Assert.Equal([program, "--data-dir", "/tmp/a b"], exec);
        Assert.True(File.Exists(exec[0]));

        foreach (var size in AppIcon.Sizes)
        {
            var icon = Path.Combine(_home.Path, "icons", "hicolor", $"{size}x{size}", "apps", keys["Icon"] + ".png");
            var picture = ImageCodec.Decode(File.ReadAllBytes(icon));
            // Decoding each icon proves that it is a real picture of the size its folder claims.
            Assert.Equal((size, size), (picture.Width, picture.Height));
            Assert.Contains(icon, output);
        }

        var neighbour = Path.Combine(_home.Path, "applications", "other.desktop");
        File.WriteAllText(neighbour, "[Desktop Entry]\n");
        // The install removed this file, so it is written anew as a stranger's entry before the
        // uninstall.
        File.WriteAllText(oldEntry, "[Desktop Entry]\nName=Another sequins\n");
        (code, output, _) = Run(install: false);
        Assert.Equal(0, code);
        // One line for each icon size and one for the entry. A removal of either foreign file
        // would raise the count.
        Assert.Equal(AppIcon.Sizes.Length + 1, output.Split('\n').Count(l => l.StartsWith("removed ", StringComparison.Ordinal)));
        Assert.False(File.Exists(EntryFile));
        Assert.Empty(Directory.GetFiles(Path.Combine(_home.Path, "icons"), "*", SearchOption.AllDirectories));
        Assert.True(File.Exists(neighbour) && File.Exists(oldEntry));

        (code, output, _) = Run(install: false);
        // Uninstalling when nothing is installed is no error.
        Assert.Equal(0, code);
        Assert.Contains("No launcher entry", output);
    }

    [Fact]
    public void An_argument_that_cannot_be_written_into_an_entry_is_refused_with_a_message()
    {
        // The line break inside the path is what makes the argument impossible to write.
        var (code, _, err) = Run(install: true, ["/bin/se\nquins"]);
        Assert.Equal(1, code);
        Assert.StartsWith("sequins: ", err);
        Assert.False(File.Exists(EntryFile));
    }

    [Fact]
    public void A_folder_where_the_entry_goes_is_refused_with_a_message_and_stays()
    {
        // Creates the parent folder too, and leaves a folder exactly where the entry file should
        // go.
        Directory.CreateDirectory(EntryFile);
        var (code, _, err) = Run(install: true, [FakeProgram()]);
        Assert.Equal(1, code);
        Assert.Equal($"sequins: {EntryFile}: the launcher entry is a folder, not a file. Nothing is written.", err.Trim());
        Assert.True(Directory.Exists(EntryFile));
    }

    [Fact]
    public void The_version_and_the_new_options_are_read_from_the_command_line()
    {
        Assert.Matches(@"^\d+\.\d+\.\d+", AppVersion.Text);
        Assert.True(CommandLineOptions.Parse(["--version"]).Version);
        Assert.True(CommandLineOptions.Parse(["--install-desktop-entry"]).InstallDesktopEntry);
        Assert.True(CommandLineOptions.Parse(["--uninstall-desktop-entry"]).UninstallDesktopEntry);
        Assert.Equal(LogType.Error, CommandLineOptions.Parse(["--log-level", "error"]).LogLevel);
        Assert.Equal(LogType.Log, CommandLineOptions.Parse(["--log-level", "LOG"]).LogLevel);
        Assert.Throws<FormatException>(() => CommandLineOptions.Parse(["--log-level", "loud"]));
        // A height alone counts as a given size; with no arguments none is given.
        Assert.False(CommandLineOptions.Parse([]).SizeGiven);
        Assert.True(CommandLineOptions.Parse(["--height", "600"]).SizeGiven);
    }

    /// <summary>The freedesktop validator's word on the entry, where it is installed (CI installs it).</summary>
    private static void Validate(string entry)
    {
        var validator = (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':')
            .Select(d => Path.Combine(d, "desktop-file-validate")).FirstOrDefault(File.Exists);
        // Without the validator the check is passed over, and the test relies on its own parsing.
        if (validator is null)
            return;
        var start = new System.Diagnostics.ProcessStartInfo(validator) { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(entry);
        using var process = System.Diagnostics.Process.Start(start)!;
        var said = process.StandardOutput.ReadToEnd() + process.StandardError.ReadToEnd();
        process.WaitForExit();
        // Any output fails the test, even with exit code 0, so the validator's warnings count as
        // well.
        Assert.True(process.ExitCode == 0 && said.Length == 0, said);
    }

    /// <summary>The Exec value read back as a launcher does: string escapes first, then the quoting of arguments.</summary>
    private static List<string> ExecArguments(string value)
    {
        var unescaped = new StringBuilder();
        for (var i = 0; i < value.Length; i++)
        {
            // First pass, over the whole value. Two backslashes and a dollar sign become one
            // backslash and a dollar sign here, and the second pass reduces that to the dollar
            // sign alone. A backslash at the very end has nothing to escape and is kept.
            if (value[i] == '\\' && i + 1 < value.Length)
            {
                i++;
                unescaped.Append(value[i] switch { 's' => ' ', 'n' => '\n', 't' => '\t', 'r' => '\r', var c => c });
            }
            else
            {
                unescaped.Append(value[i]);
            }
        }
        var text = unescaped.ToString();
        var args = new List<string>();
        var current = new StringBuilder();
        var quoted = false;
        // Tells an empty quoted argument from no argument: a pair of quotes sets it and yields an
        // empty string, while a second space in a row adds nothing.
        var started = false;
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (quoted)
            {
                // Within quotes a backslash escapes only a double quote, backtick, dollar sign or
                // backslash; before anything else it is an ordinary character.
                if (c == '\\' && i + 1 < text.Length && "\"`$\\".Contains(text[i + 1], StringComparison.Ordinal))
                    current.Append(text[++i]);
                else if (c == '"')
                    quoted = false;
                else
                    current.Append(c);
            }
            else if (c == '"')
            {
                quoted = started = true;
            }
            else if (c == ' ')
            {
                if (started)
                    args.Add(current.ToString());
                current.Clear();
                started = false;
            }
            else
            {
                // These characters are reserved outside quotes, so meeting one means the writer
                // failed to quote the argument.
                Assert.DoesNotContain(c, "\t\n\"'\\><~|&;$*?#()`");
                current.Append(c);
                started = true;
            }
        }
        // The last argument has no space after it to close it.
        if (started)
            args.Add(current.ToString());
        // A literal percent sign is written twice; single ones would be field codes.
        return [.. args.Select(a =>
        {
            // Pairs are taken out first, so any percent sign left over is single. For example
            // 100%% leaves 100 and passes, then becomes 100%, while %f would fail.
            Assert.DoesNotMatch("(?<!%)%(?!%)", a.Replace("%%", "", StringComparison.Ordinal));
            return a.Replace("%%", "%", StringComparison.Ordinal);
        })];
    }
}
