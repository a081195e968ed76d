/*
 * Plays short scripts through GameRun without a window and checks exit codes and output. Most
 * tests go through Run, which writes the script and an empty settings file into _dir and captures
 * both output streams. Bad scripts, bad settings and bad settings files must end with code 2 and a
 * message, while good scripts end with 0 and log to standard output. Runs within one test share
 * the same data folder.
 */
using Sequins.Desktop;

namespace Sequins.Tests.Desktop;

/// <summary>
/// Environment variables belong to the whole process and one test here sets them. xUnit does not
/// run tests of the same collection in parallel with each other.
/// </summary>
[Collection("Process-wide")]
public sealed class HeadlessRunTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("sequins-run-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Writes the script afresh on each call, always as script.txt, which is the name the expected
    /// error messages begin with. The settings file holds no settings, so a value under test can
    /// come from the environment. Extra arguments go last.
    /// </summary>
    private (int Code, string Out, string Err) Run(string script, params string[] extra)
    {
        var path = Path.Combine(_dir, "script.txt");
        File.WriteAllText(path, script);
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        var settings = Path.Combine(_dir, "empty.json");
        File.WriteAllText(settings, "{}");
        string[] args = ["--headless", "--script", path, "--data-dir", Path.Combine(_dir, "data"), "--settings", settings, .. extra];
        var code = GameRun.Run(CommandLineOptions.Parse(args), stdout, stderr);
        return (code, stdout.ToString(), stderr.ToString());
    }

    /// <summary>
    /// Line numbers count from 1: in the first case "bogus 3" follows "frames 2" and is reported as
    /// script.txt:2.
    /// </summary>
    [Theory]
    [InlineData("frames 2\nbogus 3\n", "script.txt:2: unknown line \"bogus 3\"")]
    [InlineData("wait soon\n", "script.txt:1: \"soon\" is not a number of seconds from 0 to 3600 in \"wait soon\"")]
    [InlineData("press 0.5\n", "script.txt:1: \"press 0.5\" takes 2 argument(s), not 1")]
    [InlineData("frames 1\ntap NoSuchThing\n", "script.txt:2: no active object named \"NoSuchThing\"")]
    [InlineData("scene Nowhere\n", "script.txt:1: no scene \"Nowhere\" in the build list")]
    [InlineData("scene MainScene\ncancel-pick\n", "script.txt:2: \"cancel-pick\" finds no gallery picker open to answer")]
    public void A_bad_line_stops_the_run_with_one_line_naming_it_and_exit_code_2(string script, string message)
    {
        var (code, _, err) = Run(script);
        Assert.Equal(2, code);
        // The whole of standard error is compared, so a second message or a stack trace would fail
        // the test.
        Assert.Equal("sequins: " + message, err.Trim());
    }

    /// <summary>
    /// A variable is SEQUINS_ and the setting's name in capitals. The values sit outside a range (0
    /// and 201 for 1 to 200), are no number at all (many, NaN), or lie within the range but are not
    /// whole (0.5 for 0 to 1). Links are refused for their scheme or for holding a line break.
    /// </summary>
    [Theory]
    [InlineData("SEQUINS_BOARDCOLUMNS", "many", "boardColumns")]
    [InlineData("SEQUINS_FIXEDTIMESTEP", "0", "fixedTimestep")]
    [InlineData("SEQUINS_FIXEDTIMESTEP", "-1", "fixedTimestep")]
    [InlineData("SEQUINS_FIXEDTIMESTEP", "1e-9", "fixedTimestep must be a number from 0.001 to 1")]
    [InlineData("SEQUINS_BOARDCOLUMNS", "0", "boardColumns must be a whole number from 1 to 200")]
    [InlineData("SEQUINS_BOARDCOLUMNS", "201", "boardColumns must be a whole number from 1 to 200")]
    [InlineData("SEQUINS_BOARDCOLUMNS", "1e9", "boardColumns must be a whole number from 1 to 200")]
    [InlineData("SEQUINS_BOARDCOLUMNS", "NaN", "boardColumns must be a whole number from 1 to 200")]
    [InlineData("SEQUINS_BOARDROWS", "0", "boardRows must be a whole number from 1 to 400")]
    [InlineData("SEQUINS_BOARDROWS", "1000", "boardRows must be a whole number from 1 to 400")]
    [InlineData("SEQUINS_PAUSEAUDIOWHENUNFOCUSED", "maybe", "pauseAudioWhenUnfocused")]
    [InlineData("SEQUINS_APPLOVINACCOUNT", "7", "appLovinAccount must be a whole number from 0 to 1")]
    [InlineData("SEQUINS_APPLOVINACCOUNT", "-1", "appLovinAccount must be a whole number from 0 to 1")]
    [InlineData("SEQUINS_APPLOVINACCOUNT", "1e30", "appLovinAccount must be a whole number from 0 to 1")]
    [InlineData("SEQUINS_APPLOVINACCOUNT", "NaN", "appLovinAccount must be a whole number from 0 to 1")]
    [InlineData("SEQUINS_APPLOVINACCOUNT", "0.5", "appLovinAccount must be a whole number from 0 to 1")]
    [InlineData("SEQUINS_REACHABLE", "maybe", "reachable must be true or false")]
    [InlineData("SEQUINS_REPORTSMTPPORT", "0", "reportSmtpPort must be a whole number from 1 to 65535")]
    [InlineData("SEQUINS_REPORTSMTPPORT", "70000", "reportSmtpPort must be a whole number from 1 to 65535")]
    [InlineData("SEQUINS_MOREGAMESLINK", "file:///etc/passwd", "moreGamesLink must be an http, https or market address")]
    [InlineData("SEQUINS_STOREPAGEPREFIX", "javascript:alert(1)//", "storePagePrefix must be an http, https or market address")]
    [InlineData("SEQUINS_RATEUSLINK", "https://sequins.example.org/rate\nhttps://elsewhere.example/", "rateUsLink must be one line")]
    public void A_bad_setting_is_a_clear_error_too(string variable, string value, string setting)
    {
        // The same script must succeed before the variable is set; otherwise a failure below could
        // have another cause.
        var (code, _, _) = Run("scene MainScene\nframes 1\n", "--seed", "3");
        Assert.Equal(0, code);
        Environment.SetEnvironmentVariable(variable, value);
        string err;
        try
        {
            (code, _, err) = Run("scene MainScene\nframes 1\n");
        }
        finally
        {
            // Null removes the variable. This happens even if the run throws, since a value left
            // behind would break later runs in this process.
            Environment.SetEnvironmentVariable(variable, null);
        }
        Assert.Equal(2, code);
        // Some cases give only the setting's name and others the full rule, so the text is
        // searched for, not compared whole.
        Assert.Contains(setting, err, StringComparison.OrdinalIgnoreCase);
    }

    [Theory]
    [InlineData("/dev/zero", "is a device, not a regular file")]
    [InlineData("broken.json", "is not valid JSON")]
    [InlineData("list.json", "must hold one JSON object")]
    [InlineData("cases.json", "names one setting twice: \"boardColumns\" and \"BoardColumns\" differ only in case")]
    [InlineData("twice.json", "names \"boardColumns\" twice")]
    [InlineData("missing.json", "does not exist")]
    public void A_settings_file_too_large_or_not_json_stops_the_run_naming_the_file(string file, string message)
    {
        // A case beginning with a slash is an absolute path and is used as it stands; the others
        // are placed in _dir.
        var path = file.StartsWith('/') ? file : Path.Combine(_dir, file);
        // Null means no file is written: /dev/zero exists already, and missing.json must stay
        // missing. The two duplicate cases differ because JSON names are case-sensitive, so
        // boardColumns and BoardColumns are distinct keys there but one setting here.
        var contents = file switch
        {
            "broken.json" => "{ \"boardColumns\": ",
            "list.json" => "[1, 2]",
            "cases.json" => """{ "boardColumns": 10, "BoardColumns": 20 }""",
            "twice.json" => """{ "boardColumns": 10, "boardColumns": 20 }""",
            _ => null,
        };
        // This check also keeps the test from writing to the device.
        if (contents is not null)
            File.WriteAllText(path, contents);
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        var script = Path.Combine(_dir, "s.txt");
        File.WriteAllText(script, "frames 1\n");
        var code = GameRun.Run(CommandLineOptions.Parse(["--headless", "--script", script, "--data-dir", Path.Combine(_dir, "data"), "--settings", path]), stdout, stderr);
        Assert.Equal(2, code);
        // The path must appear in the message as well as the reason, so that a player knows which
        // file to mend.
        Assert.Contains(path, stderr.ToString(), StringComparison.Ordinal);
        Assert.Contains(message, stderr.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_script_strokes_the_board_and_the_log_goes_to_standard_output_as_level_and_message()
    {
        // Quit comes before a further 200000 frames, which a run that ignored it would have to
        // play.
        var (code, stdout, _) = Run("scene MainScene\nframes 2\ndrag 0.5 0.8 0.5 0.2 0.5\nscreenshot shot.png\nkey escape\ntilt 0.2\nquit\nframes 200000\n");
        Assert.Equal(0, code);
        var lines = stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Contains("Log Enum 0", lines);
        // Without a window a screenshot is skipped with a log line, and the run still ends with 0.
        Assert.Contains("Log Nothing to capture without a window: screenshot shot.png skipped", lines);
        // A message that ran over a line break would leave a line without a level at its start and
        // fail here.
        Assert.All(lines, l => Assert.Matches("^(Error|Assert|Warning|Log|Exception) ", l));
    }

    [Fact]
    public void A_script_answers_the_gallery_picker_with_a_picture_or_a_cancel()
    {
        var photo = Path.Combine(_dir, "photo.jpg");
        File.WriteAllBytes(photo, Sequins.Platform.ImageCodec.EncodeJpeg(HostileImages.Noise(40, 30)));
        // The first cancel-pick needs no tap: a picker must already be open after two frames,
        // since answering when none is open ends the run with code 2. The tap on MakePicture then
        // comes before the picture is picked.
        var (code, output, _) = Run($"scene PictureSequin\nframes 2\ncancel-pick\ntap MakePicture\npick-image {photo}\nframes 2\nquit\n");
        Assert.Equal(0, code);
        Assert.Contains("Log Toast: Cancelled picking image from gallery: No picture was chosen.", output, StringComparison.Ordinal);
        Assert.DoesNotContain("Exception", output, StringComparison.Ordinal);

        // A picked file that is no picture is refused the same way, and the run goes on.
        (code, output, _) = Run($"scene PictureSequin\nframes 2\npick-image {_dir}\nframes 2\n");
        Assert.Equal(0, code);
        Assert.Contains("Cancelled picking image from gallery: ", output, StringComparison.Ordinal);
        Assert.Contains("It is a folder, not a picture file.", output, StringComparison.Ordinal);
    }
}
