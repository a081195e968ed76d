/*
 * Feeds script text, script paths and command lines to their parsers and checks what they refuse.
 * Script.Parse and Script.Load must fail with a ScriptException, CommandLineOptions.Parse with a
 * FormatException. No engine or runner is started, so a refusal here comes from reading alone.
 */
using Sequins.Desktop;

namespace Sequins.Tests.Desktop.Scripting;

/// <summary>Script lines are checked before anything runs: numbers within their ranges, keys by name, bad lines cut short.</summary>
public sealed class ScriptParseTests
{
    /// <summary>
    /// The frame count shows the kinds of limit: 216001 is one past the highest accepted value,
    /// 2147483648 is one past the largest int, and 2.9 is not whole. 1e39 is beyond the largest
    /// float, about 3.4e38.
    /// </summary>
    [Theory]
    [InlineData("key 7")]
    [InlineData("key -1")]
    [InlineData("key hyper")]
    [InlineData("key shift+")]
    [InlineData("frames 3e38")]
    [InlineData("frames 2147483648")]
    [InlineData("frames 216001")]
    [InlineData("frames -5")]
    [InlineData("frames 2.9")]
    [InlineData("wait 1e30")]
    [InlineData("wait -1")]
    [InlineData("wait NaN")]
    [InlineData("drag 0 0 1 1 1e30")]
    [InlineData("press 1e39 0.5")]
    [InlineData("tilt Infinity")]
    public void A_number_or_key_out_of_its_range_is_a_bad_line(string line)
    {
        var ex = Assert.Throws<ScriptException>(() => Script.Parse("s.txt", line));
        Assert.StartsWith("s.txt:1: ", ex.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The ends of the ranges count as inside: frames takes 0 and 216000, wait takes 3600.
    /// </summary>
    [Theory]
    [InlineData("frames 0")]
    [InlineData("frames 216000")]
    [InlineData("wait 0.5")]
    [InlineData("wait 3600")]
    [InlineData("key Escape")]
    [InlineData("key back")]
    [InlineData("key f11")]
    [InlineData("drag 0.1 0.9 0.9 0.1 0")]
    [InlineData("tilt -0.5")]
    public void Lines_within_their_ranges_are_taken(string line) =>
        Assert.Single(Script.Parse("s.txt", line).Lines);

    [Fact]
    public void A_huge_bad_line_is_named_by_its_start_only()
    {
        // Over a million characters, while the message must stay under 200, so the line cannot be
        // echoed whole.
        var line = "bogus " + new string('x', 1024 * 1024);
        var ex = Assert.Throws<ScriptException>(() => Script.Parse("s.txt", "frames 1\n" + line));
        Assert.StartsWith("s.txt:2: unknown line \"bogus xxx", ex.Message, StringComparison.Ordinal);
        Assert.True(ex.Message.Length < 200, ex.Message.Length.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Reading /dev/zero never reaches an end, so it has to be refused before its content is read.
    /// </summary>
    [Theory]
    [InlineData("/dev/zero", "is a device, not a regular file")]
    [InlineData("/tmp", "is a folder")]
    [InlineData("/nonexistent/script.txt", "there is no script there")]
    public void A_script_that_is_a_device_a_folder_or_missing_is_refused_with_a_message(string path, string message)
    {
        var ex = Assert.Throws<ScriptException>(() => Script.Load(path));
        Assert.Contains(path, ex.Message, StringComparison.Ordinal);
        Assert.Contains(message, ex.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Two spellings of one option count as a repeat, as -h with --help, and so does a second
    /// --data-dir placed after the prefs words.
    /// </summary>
    [Theory]
    [InlineData("--data-dir", "")]
    [InlineData("--script", "")]
    [InlineData("--settings", "")]
    [InlineData("--seed", "1", "--seed", "2")]
    [InlineData("--script", "a.txt", "--script", "b.txt")]
    [InlineData("--headless", "--headless", "--script", "a.txt")]
    [InlineData("-h", "--help")]
    [InlineData("--data-dir", "a", "prefs", "list", "--data-dir", "b")]
    [InlineData("prefs", "list", "--data-dir", "")]
    public void An_empty_path_or_a_repeated_option_is_a_usage_error(params string[] args) =>
        Assert.Throws<FormatException>(() => CommandLineOptions.Parse(args));
}
