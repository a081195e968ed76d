/*
 * Runs short headless scripts through GameRun.Run and judges them by exit code, standard output
 * and standard error. They cover answering a rewarded video, ad lines that cannot be carried out,
 * the example settings file and ad settings with bad values. Each test goes through the Run
 * helper, which writes the script and settings into a temporary folder that Dispose deletes with
 * the run's data.
 */
using Sequins.Desktop;

namespace Sequins.Tests.Desktop.Scripting;

public sealed class AdScriptTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so no case sees coins or settings saved by
    /// another.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("sequins-adrun-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private (int Code, string Out, string Err) Run(string script, string settingsJson = """{ "reachable": "true", "adFillVideoAdsRewarded": "never" }""")
    {
        // The expected messages name script.txt, so renaming this file breaks them.
        var path = Path.Combine(_dir, "script.txt");
        File.WriteAllText(path, script);
        var settings = Path.Combine(_dir, "settings.json");
        File.WriteAllText(settings, settingsJson);
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        var code = GameRun.Run(CommandLineOptions.Parse(["--headless", "--script", path, "--data-dir", Path.Combine(_dir, "data"), "--settings", settings]), stdout, stderr);
        return (code, stdout.ToString(), stderr.ToString());
    }

    [Fact]
    public void A_script_answers_the_video_on_screen_and_the_reward_is_paid()
    {
        // Two videos are shown: the first is skipped, the second finished. One "Reward Received"
        // line and a total of 100 coins together prove that only the finished one pays.
        var (code, stdout, err) = Run("scene MainMenu\nframes 40\ntap AcceptBtnClick\ntap ShowRewardedAd\nframes 2\nad skip\nframes 40\ntap ShowRewardedAd\nad finish\nframes 2\n");
        Assert.True(code == 0, err);
        var lines = stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines, "Log Reward Received");
        Assert.Contains("Log Total Coins : 100", lines);
    }

    /// <summary>
    /// The ad line is the third line of each script, hence the :3 in the messages.
    /// </summary>
    [Theory]
    [InlineData("scene MainMenu\nframes 2\nad finish\n", "script.txt:3: no ad is on screen to finish")]
    [InlineData("scene MainMenu\nframes 2\nad later\n", "script.txt:3: \"later\" is not an answer to the ad (finish, skip, fail or close) in \"ad later\"")]
    public void An_ad_line_with_no_ad_on_screen_or_an_unknown_answer_stops_the_run(string script, string message)
    {
        var (code, _, err) = Run(script);
        Assert.Equal(2, code);
        Assert.Equal("sequins: " + message, err.Trim());
    }

    [Fact]
    public void The_example_settings_file_runs_and_its_sdk_keys_have_the_sdks_form()
    {
        var example = ExampleSettingsPath();
        var (code, _, err) = Run("scene MainMenu\nframes 2\n", File.ReadAllText(example));
        Assert.True(code == 0, err);
        var settings = Sequins.Platform.Settings.Load(example, new Dictionary<string, string?>());
        // Both keys must be exactly 86 letters, digits or underscores, so a shortened or blank key
        // in the example fails here.
        foreach (var index in new[] { 0, 1 })
            Assert.Matches("^[A-Za-z0-9_]{86}$", AdSettings.AppLovinKey(settings, index));
    }

    /// <summary>The settings.example.json at the top of the source tree, found upwards from the test's folder.</summary>
    private static string ExampleSettingsPath()
    {
        // Climbs from the test's output folder and takes the nearest match; Parent is null at the
        // root, which ends the loop.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var path = Path.Combine(dir.FullName, "settings.example.json");
            if (File.Exists(path))
                return path;
        }
        throw new FileNotFoundException("settings.example.json is not above " + AppContext.BaseDirectory);
    }

    /// <summary>
    /// Each row breaks one setting in its own way: an unknown word, a number too large, a zero, a
    /// negative number and an unknown position.
    /// </summary>
    [Theory]
    [InlineData("""{ "adFillVungleVideo": "sometimes" }""", "adFillVungleVideo")]
    [InlineData("""{ "adFill": "1.5" }""", "adFill")]
    [InlineData("""{ "adVideoSeconds": "0" }""", "adVideoSeconds")]
    [InlineData("""{ "interstitialCapSeconds": "-1" }""", "interstitialCapSeconds")]
    [InlineData("""{ "adMobBannerPosition": "Middle" }""", "adMobBannerPosition")]
    public void A_bad_ad_setting_stops_the_run_with_a_message_naming_it(string settings, string name)
    {
        var (code, _, err) = Run("scene MainMenu\nframes 2\n", settings);
        Assert.Equal(2, code);
        // Only the start of the message is compared, since what follows "must be" is not the same
        // for each setting.
        Assert.Contains("The setting " + name + " must be", err, StringComparison.Ordinal);
    }
}
