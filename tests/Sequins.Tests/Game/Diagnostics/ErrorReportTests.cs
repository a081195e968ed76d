/*
 * Runs a whole game with a double in place of the mail client, lets exceptions escape from a
 * component's Update, and checks what was mailed, kept on disk and logged. Each test builds a
 * ReportGame, runs frames so that the service has installed its handler, and then throws. A mail
 * finishes outside the frame, so its result is awaited with FramesUntil, while kept files can be
 * checked directly after the throw. Where nothing more may happen, some extra frames give a wrong
 * second mail or line time to appear. A clock moved by hand stands behind the tests of the hourly
 * limit and of pruning.
 */
using Sequins.Platform;

namespace Sequins.Tests.Game.Diagnostics;

/// <summary>The error report of the general service, with the mail client's double.</summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class ErrorReportTests
{
    /// <summary>
    /// Fixes the whole text of a report. The stack trace has no fixed length, so the exception is
    /// checked from the top and the device part from the bottom.
    /// </summary>
    [Fact]
    public void An_escaped_exception_is_mailed_once_with_the_exception_lines_and_the_device_in_their_fixed_layout()
    {
        var client = new RecordingMailClient();
        using var game = new ReportGame(client);
        game.Frames();
        // The resolution is the monitor's, whatever the window's size (1280 x 800 here).
        game.Engine.Screen.Monitor = (2560, 1440);

        // The exception comes out of Faulty.Update, which no guard surrounds, so it reaches the
        // log's handler; lines[1] below shows that frame as the top of the stack.
        game.Throw("boom");
        // The mail goes out beside the frames, so frames must run until its outcome is logged;
        // checking at once could find nothing sent.
        game.FramesUntil(() => game.Outcomes.Any());

        var mail = Assert.Single(client.Sent);
        Assert.Equal((ReportGame.Mailbox, ReportGame.Mailbox, "Marovela Error"), (mail.From, mail.To, mail.Subject));
        Assert.Equal((LogType.Log, "success"), Assert.Single(game.Outcomes));
        var lines = mail.Body.Split('\n');
        Assert.Equal("InvalidOperationException: boom", lines[0]);
        Assert.Matches(@"^\s+at Sequins\.Tests\.Game\.Diagnostics\.Faulty\.Update\(\)", lines[1]);
        // The device part: every label with its own spacing, the window's values, and no final line break.
        var device = lines[^17..];
        // The 17 lines counted from the end are 8 checked one by one (0 to 7) and 9 compared as
        // one text (8 to 16). A final line break would make Split give an empty last element and
        // shift each index by one.
        Assert.EndsWith(": deviceModel", device[0], StringComparison.Ordinal);
        // The labels differ in spacing: no blank before the colon here and for deviceType, but one
        // for deviceName. The pair of checks pins that down without knowing the machine's model.
        Assert.DoesNotMatch(@" : deviceModel$", device[0]);
        Assert.Equal($"{Environment.MachineName} : deviceName", device[1]);
        Assert.Equal("Desktop: deviceType", device[2]);
        // Depends on the machine, so either form passes: 32 lowercase hexadecimal digits, or the
        // word Unknown.
        Assert.Matches("^[0-9a-f]{32}$|^Unknown$", device[3]);
        Assert.Matches("^[^ ].*[^ ]: operatingSystem$", device[4]);
        Assert.Matches("^[0-9]+ : systemMemorySize$", device[5]);
        Assert.Equal($"{Environment.ProcessorCount} : processorCount", device[6]);
        Assert.Matches("^[^ ].*[^ ]: processorType$", device[7]);
        // Compared as one text because several of these lines carry a bare value without a label,
        // so only their position tells them apart.
        Assert.Equal(
            "2560 : currentResolution.width\n1440 : currentResolution.height\n96\nFalse\nNone : graphicsDeviceName\n" +
            "None : graphicsDeviceVendor\n-1 : graphicsMemorySize\n-1 : graphicsPixelFillrate\n-1",
            string.Join('\n', device[8..]));
        // The file is the mail with one line more, which tells the game's own reports from the player's files.
        Assert.Equal(mail.Body, ReportGame.KeptBody(Assert.Single(game.ReportFiles)));
    }

    /// <summary>
    /// Only exceptions that escape may be reported. Each harmless path is really taken, and the log
    /// is checked for its traces, since an empty mailbox alone would also pass if nothing had run.
    /// </summary>
    [Fact]
    public void Warnings_errors_the_codecs_error_lines_and_guarded_exceptions_send_nothing()
    {
        var client = new RecordingMailClient();
        using var game = new ReportGame(client);
        game.Frames();

        game.Engine.Log.Warning("careful");
        game.Engine.Log.Error("bad");
        // GetIntArray rejects this stored value and logs the corrupt-file error line that is
        // looked for below.
        game.Engine.Prefs.SetString("PurchasedColorSeq", "AQAAAAAA");
        StoredArrayCodec.GetIntArray("PurchasedColorSeq", 0, 1);
        Guard.Run(game.Engine.Log, () => throw new InvalidOperationException("caught"));
        // There is no outcome to wait for when nothing is sent, so a few frames give an unwanted
        // mail the chance to show.
        game.Frames(3);

        Assert.Contains(game.Log.Entries, e => e.Type == LogType.Error && e.Message == "Corrupt preference file for PurchasedColorSeq");
        Assert.Contains("Exception Occour : caught", game.Log.Messages);
        Assert.Empty(client.Sent);
        Assert.Empty(game.ReportFiles);
    }

    /// <summary>
    /// The log has one handler, and the service that starts last owns it. Two services must not
    /// lead to two mails for one exception.
    /// </summary>
    [Fact]
    public void A_general_service_that_starts_later_takes_the_handler_over_and_one_report_goes_out()
    {
        var client = new RecordingMailClient();
        using var game = new ReportGame(client);
        game.Frames();
        var first = game.Engine.Find("GeneralScript")!.GetComponent<GeneralScript>()!;
        // Target is the instance the handler delegate is bound to, which tells the two services
        // apart.
        Assert.Same(first, game.Engine.Log.Handler!.Target);

        var second = game.Engine.CreateObject("LaterService").AddComponent<GeneralScript>();
        game.Frames();
        Assert.Same(second, game.Engine.Log.Handler!.Target);
        // Running the first one's setup again changes nothing: it installs once per instance.
        first.SetupExceptionHandling();
        Assert.Same(second, game.Engine.Log.Handler!.Target);

        game.Throw("after the takeover");
        game.FramesUntil(() => game.Outcomes.Any());
        Assert.Single(client.Sent);
    }

    /// <summary>
    /// Repeats are recognised by the exception: eleven throws with two different messages end as
    /// two mails and two files.
    /// </summary>
    [Fact]
    public void The_same_exception_thrown_ten_times_sends_one_mail_and_keeps_one_file()
    {
        var client = new RecordingMailClient();
        using var game = new ReportGame(client);
        game.Frames();

        game.Throw("again and again", times: 10);
        game.Throw("something else");
        game.FramesUntil(() => game.Outcomes.Count() == 2);

        // The range cuts off the type name and leaves the message. Sorting keeps the check
        // independent of which of the two mails finished first.
        Assert.Equal(["again and again", "something else"], client.Sent.Select(m => FirstLine(m.Body)["InvalidOperationException: ".Length..]).Order());
        Assert.Equal(2, game.ReportFiles.Length);
    }

    /// <summary>
    /// Mailing is limited but keeping is not. Seven failures give seven files and five mails; the
    /// two held back are only counted, and the count travels with the next mail that may go.
    /// </summary>
    [Fact]
    public void At_most_five_mails_an_hour_and_the_next_one_counts_those_held_back_while_every_report_is_kept()
    {
        var client = new RecordingMailClient();
        using var game = new ReportGame(client);
        var clock = new TestClock();
        // Set before the first frames, so that the reports are timed by the test's clock from the
        // start.
        game.Reports.Clock = clock;
        game.Frames();

        // The throws fall at minutes 0 to 6, all within one hour, so the sixth and seventh exceed
        // the limit.
        for (var i = 1; i <= 7; i++)
        {
            game.Throw($"failure {i}");
            clock.Advance(TimeSpan.FromMinutes(1));
        }
        game.FramesUntil(() => game.Outcomes.Count() == 5);
        Assert.Equal(7, game.ReportFiles.Length);

        // The loop left the clock at minute 7, and 54 more make 61. The first failure is then over
        // an hour old, which frees a place for the eighth.
        clock.Advance(TimeSpan.FromMinutes(54));
        game.Throw("failure 8");
        game.FramesUntil(() => game.Outcomes.Count() == 6);

        Assert.Equal(6, client.Sent.Count);
        // The body keeps its layout, ending with the maximum texture size; the count is a header field and a log line.
        var mail = client.Sent.Last();
        Assert.Equal("InvalidOperationException: failure 8", FirstLine(mail.Body));
        Assert.Matches(@"\n-?[0-9]+ : graphicsPixelFillrate\n-?[0-9]+$", mail.Body);
        Assert.Equal([new("X-Sequins-Held-Back", "2")], mail.Headers!);
        // The five earlier mails carry no header field at all, so the field appears only when
        // something was held back.
        Assert.Empty(client.Sent.SkipLast(1).SelectMany(m => m.Headers ?? []));
        // Two reports were held back, but the log says so once.
        Assert.Single(game.Log.Messages, m => m.StartsWith("Error reports held back", StringComparison.Ordinal));
        Assert.Single(game.Log.Messages, m => m == "Error report mailed with X-Sequins-Held-Back: 2, the earlier reports held back by the hourly limit.");
    }

    /// <summary>
    /// The times of sent mails must survive the end of a run, or a game that crashes at each start
    /// would mail afresh every time.
    /// </summary>
    [Fact]
    public void The_hourly_limit_holds_across_runs_that_keep_their_reports_in_the_same_folder()
    {
        var folder = Directory.CreateTempSubdirectory("sequins-reports-").FullName;
        var clock = new TestClock();
        try
        {
            var client = new RecordingMailClient();
            // Running totals, not mails for each run: the first run sends three, the second the
            // two that are left, the third none.
            int[] mailedBy = [3, 5, 5];
            for (var run = 1; run <= 3; run++)
            {
                // Declared inside the loop, so the game is disposed at the end of each pass and
                // the next run starts from the folder alone.
                using var game = new ReportGame(client, [new(ErrorReportFiles.FolderSetting, folder)]);
                game.Reports.Clock = clock;
                game.Frames();
                game.Throw($"failure at start {run}");
                game.Throw($"another failure {run}");
                game.Throw($"a third failure {run}");
                game.FramesUntil(() => client.Sent.Count == mailedBy[run - 1]);
                // In the third run the total is reached before any frame, so the wait above ends
                // at once; these frames give a sixth mail time to appear.
                game.Frames(5);
                clock.Advance(TimeSpan.FromMinutes(5));
            }
            // Three runs of three failures within a quarter of an hour: five mails, not nine.
            Assert.Equal(5, client.Sent.Count);
            Assert.Equal(9, Directory.GetFiles(folder, "report-*.txt").Length);

            // The clock now stands at 75 minutes and the mails went within the first ten, so all
            // five have left the hour. The total of six below also shows that the four reports
            // held back are not mailed afterwards.
            clock.Advance(TimeSpan.FromHours(1));
            using var later = new ReportGame(client, [new(ErrorReportFiles.FolderSetting, folder)]);
            later.Reports.Clock = clock;
            later.Frames();
            later.Throw("an hour later");
            later.FramesUntil(() => later.Outcomes.Any());
            Assert.Equal(6, client.Sent.Count);
        }
        finally
        {
            // Runs after the games declared in the try block were disposed, so no game still uses
            // the folder.
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void The_frame_never_waits_for_the_mail_and_success_is_logged_on_the_main_thread_once_it_went()
    {
        // Hold keeps the send unfinished until Release, which makes a slow server repeatable
        // without real waiting.
        var client = new RecordingMailClient { Hold = true };
        using var game = new ReportGame(client);
        game.Frames();
        var mainThread = Environment.CurrentManagedThreadId;
        // No managed thread has this id, so the check below fails if the success line never came.
        var loggedOn = -1;
        // A sink is called on the thread that logs, so reading the thread id inside it shows where
        // the line was written.
        game.Engine.Log.AddSink(new ThreadSink(m => { if (m == "success") loggedOn = Environment.CurrentManagedThreadId; }));

        game.Throw();
        // The send is still held, yet frames go on.
        game.Frames(30);
        Assert.Empty(client.Sent);
        Assert.Empty(game.Outcomes);

        client.Release();
        game.FramesUntil(() => game.Outcomes.Any());
        Assert.Equal(mainThread, loggedOn);
        Assert.Single(client.Sent);
    }

    [Fact]
    public void A_send_that_does_not_finish_in_time_ends_as_one_warning()
    {
        var client = new RecordingMailClient { Hold = true };
        using var game = new ReportGame(client);
        // Real time, not the test clock's. The send is never released, so only this limit can end
        // it; it appears as 0.2 s in the warning.
        game.Reports.Timeout = TimeSpan.FromMilliseconds(200);
        game.Frames();

        game.Throw();
        game.FramesUntil(() => game.Outcomes.Any());
        // A late second line for the same send would show within these frames and break the check
        // for a single outcome.
        game.Frames(5);

        Assert.Equal((LogType.Warning, "Error report not sent: no answer from 127.0.0.1:587 within 0.2 s"), Assert.Single(game.Outcomes));
        Assert.Single(game.ReportFiles);
    }

    /// <summary>
    /// Without settings no mail is tried, but reports are still kept and pruned. The files may be
    /// read and written by their owner alone, and the folder opened by its owner alone.
    /// </summary>
    [Fact]
    public void Without_mail_settings_one_line_says_so_and_the_newest_twenty_reports_are_kept_for_the_user_alone()
    {
        using var game = new ReportGame(new RecordingMailClient(), mailSettings: false);
        var clock = new TestClock();
        game.Reports.Clock = clock;
        game.Frames();
        // A second service takes over the handler, yet the line about missing settings must still
        // appear once in the run.
        game.Engine.CreateObject("LaterService").AddComponent<GeneralScript>();
        game.Frames();

        // One second between the throws gives each report its own time, so it is certain which are
        // the newest.
        for (var i = 1; i <= 25; i++)
        {
            game.Throw($"failure {i}");
            clock.Advance(TimeSpan.FromSeconds(1));
        }

        var off = Assert.Single(game.Log.Messages, m => m.StartsWith("Error reports are not mailed", StringComparison.Ordinal));
        Assert.Equal("Error reports are not mailed: reportMailbox, reportSmtpHost, the mailbox password (SEQUINS_REPORT_PASSWORD or reportPasswordFile) are not set. " +
            $"They are kept in {game.ReportsFolder}.", off);
        var files = game.ReportFiles;
        Assert.Equal(20, files.Length);
        // Of 25 reports the first five are pruned; Range(6, 20) counts from 6 to 25, oldest first.
        Assert.Equal(Enumerable.Range(6, 20).Select(i => $"InvalidOperationException: failure {i}"), files.Select(f => File.ReadLines(f).First()));
        Assert.All(files, f => Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(f)));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(game.ReportsFolder));
        Assert.Empty(game.Outcomes);
        // A mail client without an account to send from is no cause for any other line.
        Assert.All(game.Log.Entries.Where(e => e.Type != LogType.Log), e => Assert.Contains("failure", e.Message, StringComparison.Ordinal));
    }

    /// <summary>
    /// Neither mailing nor keeping works here, and the game must go on with log lines alone.
    /// </summary>
    [Fact]
    public void Without_a_mail_client_one_line_says_so_and_a_folder_that_cannot_be_written_is_one_warning_for_each_report()
    {
        using var game = new ReportGame(client: null);
        // A file where the reports folder should be: no report can be kept there.
        Directory.CreateDirectory(game.Folder);
        File.WriteAllText(game.ReportsFolder, "not a folder");
        game.Frames();

        game.Throw("first");
        game.Throw("second");

        Assert.Single(game.Log.Messages, m => m == $"Error reports are not mailed in this run (no mail client). They are kept in {game.ReportsFolder}.");
        // Only the start is compared, because the rest is the reason for the failed write. The two
        // exceptions differ, so neither is dropped as a repeat.
        Assert.Equal(2, game.Log.Entries.Count(e => e.Type == LogType.Warning && e.Message.StartsWith($"Error report not kept in {game.ReportsFolder}: ", StringComparison.Ordinal)));
        Assert.Equal("not a folder", File.ReadAllText(game.ReportsFolder));
    }

    /// <summary>
    /// An exception type the mail code does not expect may carry the password in its text, so the
    /// text must be blanked before it is logged.
    /// </summary>
    [Fact]
    public void A_send_that_fails_in_an_unforeseen_way_is_one_warning_with_the_password_blanked()
    {
        using var game = new ReportGame(new LeakyMailClient());
        game.Frames();

        game.Throw();
        game.FramesUntil(() => game.Outcomes.Any());

        Assert.Equal((LogType.Warning, "Error report not sent: InvalidOperationException: login with (password) refused"), Assert.Single(game.Outcomes));
        Assert.DoesNotContain(game.Log.Entries, e => e.Message.Contains(ReportGame.Password, StringComparison.Ordinal));
    }

    /// <summary>
    /// The handler must outlive the object that installed it, since exceptions can also come while
    /// no service exists.
    /// </summary>
    [Fact]
    public void An_exception_after_the_reporting_service_was_destroyed_is_still_reported()
    {
        var client = new RecordingMailClient();
        using var game = new ReportGame(client);
        game.Frames();
        game.Engine.Destroy(game.Engine.Find("GeneralScript")!);
        game.Frames();

        game.Throw("between scenes");
        game.FramesUntil(() => game.Outcomes.Any());

        Assert.Equal("InvalidOperationException: between scenes", FirstLine(Assert.Single(client.Sent).Body));
    }

    private static string FirstLine(string text) => text.Split('\n')[0];

    // A client whose own error repeats the password, as a careless library's might.
    private sealed class LeakyMailClient : IMailClient
    {
        /// <summary>
        /// Throws directly instead of returning a failed task, so the caller has to catch errors
        /// from the call as well as from the await.
        /// </summary>
        public Task SendAsync(SmtpAccount account, OutgoingMail mail, CancellationToken cancellationToken) =>
            throw new InvalidOperationException($"login with {account.Password} refused");
    }

    /// <summary>
    /// Stands still until Advance is called. Only GetUtcNow is replaced; timers made from this
    /// provider still run in real time, so advancing it does not end a send.
    /// </summary>
    private sealed class TestClock : TimeProvider
    {
        private DateTimeOffset _now = new(2026, 12, 24, 12, 0, 0, TimeSpan.Zero);

        public override DateTimeOffset GetUtcNow() => _now;

        public void Advance(TimeSpan by) => _now += by;
    }

    /// <summary>
    /// Calls back within Write, on the caller's thread; handing the message to another thread would
    /// spoil the thread check.
    /// </summary>
    private sealed class ThreadSink(Action<string> onMessage) : ILogSink
    {
        public void Write(LogType type, string message) => onMessage(message);
    }
}
