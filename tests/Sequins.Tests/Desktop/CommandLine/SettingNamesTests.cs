/*
 * Checks the warning for settings that SettingNames does not know, first directly on Settings
 * objects and then through a whole headless run. The last test compares SettingNames.Known with
 * the table in README.md, so a setting added to one but not the other fails here.
 */
using System.Text.RegularExpressions;
using Sequins.Desktop;
using Sequins.Platform;
using Sequins.Tests.Desktop.Install;

namespace Sequins.Tests.Desktop.CommandLine;

/// <summary>A misspelt setting is told, not silently ignored; the list of names is the README's.</summary>
public sealed partial class SettingNamesTests
{
    [Theory]
    [InlineData("boardColums", "warning: unknown setting \"boardColums\" (did you mean \"boardColumns\"?), ignored.")]
    [InlineData("BOARDCOLUMS", "warning: unknown setting \"BOARDCOLUMS\" (did you mean \"boardColumns\"?), ignored.")]
    [InlineData("adFillVungelVideo", "warning: unknown setting \"adFillVungelVideo\" (did you mean \"adFillVungleVideo\"?), ignored.")]
    [InlineData("colourScheme", "warning: unknown setting \"colourScheme\", ignored.")]
    public void An_unknown_setting_gets_one_warning_with_the_nearest_known_name(string name, string warning)
    {
        // boardRows is a known name, so the warning must leave it out.
        var settings = new Settings([new(name, "1"), new("boardRows", "30")]);
        Assert.Equal(warning, SettingNames.UnknownWarning(settings));
    }

    [Fact]
    public void Known_settings_in_any_case_give_no_warning_and_several_unknown_ones_share_one_line()
    {
        // Null, not an empty string, means there is nothing to warn about. Both names differ from
        // the usual spelling only in case.
        Assert.Null(SettingNames.UnknownWarning(new Settings([new("BoardColumns", "3"), new("REPORTSMTPPORT", "25")])));
        // The names go in as b, a and are expected as a, b, so the order in the warning does not
        // follow the input.
        Assert.Equal("warning: unknown settings \"a\", \"b\", ignored.", SettingNames.UnknownWarning(new Settings([new("b", ""), new("a", "")])));
    }

    [Fact]
    public void A_run_with_a_misspelt_setting_plays_on_and_says_so_once_on_standard_error()
    {
        using var dir = new TempDirectory();
        var settings = Path.Combine(dir.Path, "settings.json");
        File.WriteAllText(settings, "{\"boardColums\": \"60\"}");
        var script = Path.Combine(dir.Path, "script.txt");
        File.WriteAllText(script, "scene MainScene\nframes 2\n");
        var stderr = new StringWriter();
        var code = GameRun.Run(CommandLineOptions.Parse(["--headless", "--script", script, "--data-dir", Path.Combine(dir.Path, "data"), "--settings", settings]),
            new StringWriter(), stderr);
        Assert.Equal(0, code);
        // Comparing the whole of standard error proves the warning comes once and nothing else is
        // printed.
        Assert.Equal("sequins: warning: unknown setting \"boardColums\" (did you mean \"boardColumns\"?), ignored.\n", stderr.ToString());
    }

    [Fact]
    public void The_names_are_exactly_those_of_the_readmes_settings_table()
    {
        var readme = File.ReadAllText(Path.Combine(MetainfoTests.SourceRoot(), "README.md"));
        // The header must match to the letter: if it is missing, IndexOf gives -1 and the slice
        // throws. The table ends at the first blank line.
        var table = readme[readme.IndexOf("| setting | default | meaning |", StringComparison.Ordinal)..];
        table = table[..table.IndexOf("\n\n", StringComparison.Ordinal)];
        var named = new SortedSet<string>(StringComparer.Ordinal);
        // The first two lines are the header and the rule under it.
        foreach (var row in table.Split('\n').Skip(2))
        {
            // A row begins with a bar, so piece 0 is empty and piece 1 is the setting column. One
            // cell may name several settings, each in backticks.
            var first = row.Split('|')[1];
            foreach (Match m in Name().Matches(first))
                named.Add(m.Groups[1].Value);
        }
        // The table writes the fill settings as one row: "adFill" + network + kind.
        named.UnionWith(SettingNames.Known.Where(n => n.StartsWith("adFill", StringComparison.Ordinal)));
        // The adFill names were just copied from Known, so the comparison rests on the other
        // names.
        Assert.Equal(named, new SortedSet<string>(SettingNames.Known, StringComparer.Ordinal));
    }

    [GeneratedRegex("`([A-Za-z0-9]+)`")]
    private static partial Regex Name();
}
