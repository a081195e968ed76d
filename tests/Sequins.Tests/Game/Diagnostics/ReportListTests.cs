/*
 * Damages, shares and blocks the lists that the report code keeps beside its files, and checks
 * that reports are still kept, that foreign files survive and that the mail limit holds. Some
 * tests drive ErrorReportFiles directly, with a new instance standing for another copy or run of
 * the game. Others run whole games on one shared folder, where the files there are all that passes
 * from one run to the next. Warnings are part of the contract: a broken list is told, but not over
 * and over.
 */
using Sequins.Platform;

namespace Sequins.Tests.Game.Diagnostics;

/// <summary>
/// The lists beside the kept reports (which reports are the game's, when mail went, what is still to go) under what
/// copies, players and mishaps do to them: several writers at once, a list that is too large, garbled, or no file.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class ReportListTests : IDisposable
{
    private static readonly DateTimeOffset Start = new(2024, 1, 1, 0, 0, 0, TimeSpan.Zero);

    private readonly TempDirectory _dir = new();
    private readonly List<string> _warnings = [];

    public void Dispose() => _dir.Dispose();

    private string List => _dir.File(ErrorReportFiles.MarkerName);

    /// <summary>
    /// The lock is needed because the parallel test may warn from several threads at once, and List
    /// is not made for that.
    /// </summary>
    private ErrorReportFiles Files() => new(_dir.Path, w => { lock (_warnings) _warnings.Add(w); });

    /// <summary>
    /// Counts by name pattern alone, so a player's file with such a name would be counted as well.
    /// </summary>
    private int ReportCount => Directory.GetFiles(_dir.Path, "report-*.txt").Length;

    public static TheoryData<string> Lists => ["too large", "garbled", "FIFO", "folder"];

    /// <summary>
    /// Two outcomes are told apart: a regular file with bad content is rebuilt and pruning goes on,
    /// while a FIFO or folder is left alone and pruning stops.
    /// </summary>
    [Theory]
    [MemberData(nameof(Lists))]
    public void A_list_that_cannot_be_read_is_one_warning_and_a_damaged_one_is_rebuilt_from_the_folders_reports(string how)
    {
        var files = Files();
        for (var i = 0; i < 3; i++)
            files.Keep($"report {i}\n", Start.AddSeconds(i));
        switch (how)
        {
            case "too large": File.WriteAllText(List, new string('x', 70 * 1024)); break;
            case "garbled": File.WriteAllText(List, "report-2024\u0000\n../../home/player/notes.txt\n"); break;
            // Opening a FIFO for reading blocks until someone writes to it, so the code has to
            // look at the kind of file before opening it.
            case "FIFO": File.Delete(List); TempDirectory.Fifo(List); break;
            default: File.Delete(List); Directory.CreateDirectory(List); break;
        }

        // A new instance for each report acts like a new run, so nothing remembered in memory can
        // hide the damaged list. With the three before and the one after, 26 reports are kept.
        for (var i = 3; i < 25; i++)
            Files().Keep($"report {i}\n", Start.AddSeconds(i));
        var later = Files();
        later.Keep("report 25\n", Start.AddSeconds(25));

        // Several instances may repeat the same warning, so only different texts are counted.
        var warning = Assert.Single(_warnings.Distinct());
        if (how is "too large" or "garbled")
        {
            Assert.StartsWith($"The report list {List} was damaged (", warning, StringComparison.Ordinal);
            Assert.Equal(ErrorReportFiles.Kept, ReportCount);
            Assert.Equal(ErrorReportFiles.Kept, File.ReadAllLines(List).Length);
        }
        else
        {
            Assert.Equal($"Old error reports are not pruned: {List}: the report list is {(how == "FIFO" ? "a FIFO (named pipe), not a regular file" : "a folder, not a file")}.", warning);
            // Without a readable list nothing shows which files are the game's own, so none is
            // deleted and all 26 remain.
            Assert.Equal(26, ReportCount);
            Assert.Equal(how == "FIFO" ? RegularFile.Kind.Fifo : RegularFile.Kind.Folder, RegularFile.KindOf(List));
        }
    }

    /// <summary>
    /// The list alone must not decide what is deleted, since anyone can write to it. A file has to
    /// prove by its own marker line that it is the report of that name.
    /// </summary>
    [Fact]
    public void A_list_naming_the_players_own_files_deletes_none_of_them()
    {
        var players = Enumerable.Range(1, 30).Select(i => _dir.File($"report-2020{i:D2}01-000000-000-01.txt")).ToList();
        foreach (var path in players)
            File.WriteAllText(path, "the player's own");
        File.WriteAllLines(List, players.Select(Path.GetFileName).OfType<string>());
        // Even one that ends with a marker, but names another file.
        File.WriteAllText(players[0], $"the player's own\n{ErrorReportFiles.MarkerPrefix}report-20240101-000000-000-01.txt\n");

        // One report more than the limit, so exactly one has to go: the oldest of the game's own,
        // which Skip(1) leaves out below.
        var kept = Enumerable.Range(0, ErrorReportFiles.Kept + 1).Select(i => Files().Keep($"report {i}\n", Start.AddSeconds(i))).ToList();

        Assert.All(players, p => Assert.StartsWith("the player's own", File.ReadAllText(p), StringComparison.Ordinal));
        Assert.Equal(kept.Skip(1), kept.Where(File.Exists));
        // The players' names have also left the list, so they take no places from real reports.
        Assert.Equal(kept.Skip(1).Select(Path.GetFileName), File.ReadAllLines(List));
    }

    /// <summary>
    /// Writers must take turns at reading and rewriting the list; otherwise one would overwrite
    /// another's entry and leave a file that is never pruned.
    /// </summary>
    [Fact]
    public void Eight_copies_keeping_reports_at_once_list_every_one_and_keep_the_newest_twenty()
    {
        var copies = Enumerable.Range(0, 8).Select(_ => Files()).ToList();
        // Eight copies with five reports each make 40, and all copies use the same five times.
        // Names built from the time alone would clash.
        Parallel.For(0, copies.Count, new ParallelOptions { MaxDegreeOfParallelism = 8 }, copy =>
        {
            for (var i = 0; i < 5; i++)
                copies[copy].Keep($"copy {copy} report {i}\n", Start.AddSeconds(i));
        });

        Assert.Equal(ErrorReportFiles.Kept, ReportCount);
        // The list must match the folder name for name, in ordinal order; equal counts alone could
        // hide a lost entry beside a stale one.
        Assert.Equal(Directory.GetFiles(_dir.Path, "report-*.txt").Select(Path.GetFileName).Order(StringComparer.Ordinal), File.ReadAllLines(List));
        Assert.Empty(_warnings);
    }

    private ReportGame Game(IMailClient client) => new(client, [new(ErrorReportFiles.FolderSetting, _dir.Path)]);

    /// <summary>
    /// With no readable record of earlier mails the limit cannot be checked. One mail a run is the
    /// middle way between silence and a flood.
    /// </summary>
    [Theory]
    [InlineData("FIFO")]
    [InlineData("folder")]
    public void A_mail_list_that_cannot_be_read_lets_one_mail_go_a_run_with_one_warning(string how)
    {
        var mailed = _dir.File(".sequins-mailed");
        if (how == "FIFO")
            TempDirectory.Fifo(mailed);
        else
            Directory.CreateDirectory(mailed);
        var client = new RecordingMailClient();
        for (var run = 1; run <= 3; run++)
        {
            using var game = Game(client);
            game.Frames();
            for (var i = 0; i < 3; i++)
                game.Throw($"run {run} failure {i}");
            // The client is shared by the runs, so its count grows by one with each: 1, 2, 3.
            game.FramesUntil(() => client.Sent.Count == run);
            game.Frames(3);
            Assert.Single(game.Log.Entries, e => e.Type == LogType.Warning && e.Message.StartsWith("The mail list cannot be read: ", StringComparison.Ordinal));
        }
        Assert.Equal(3, client.Sent.Count);
        Assert.Equal(9, ReportCount);
    }

    /// <summary>
    /// The limit belongs to the folder, not to the game: eight failures in two games end as five
    /// mails altogether.
    /// </summary>
    [Fact]
    public void Two_copies_failing_at_once_mail_no_more_than_the_hourly_limit_between_them()
    {
        var client = new RecordingMailClient();
        using var first = Game(client);
        using var second = Game(client);
        first.Frames();
        second.Frames();
        // The hash code makes the messages of the two games differ, so that none is taken for a
        // repeat.
        Parallel.ForEach([first, second], game =>
        {
            for (var i = 0; i < 4; i++)
                game.Throw($"failure {i} of {game.GetHashCode()}");
        });
        // The condition also runs the second game's frames, so both games move on while one wait
        // is in progress.
        first.FramesUntil(() => { second.Frames(); return first.Outcomes.Count() + second.Outcomes.Count() >= ErrorReports.HourlyLimit; });
        // Real time for a surplus mail to finish in the background; the frames after it then bring
        // its outcome into the log.
        Thread.Sleep(100);
        first.Frames(3);
        second.Frames(3);

        Assert.Equal(ErrorReports.HourlyLimit, first.Outcomes.Count() + second.Outcomes.Count());
        Assert.Equal(ErrorReports.HourlyLimit, client.Sent.Count);
        Assert.Equal(8, ReportCount);
    }

    /// <summary>
    /// Follows one report over two runs: its send is cut off at the first exit, it stays queued on
    /// disk, and the next start mails it unchanged.
    /// </summary>
    [Fact]
    public void A_mail_still_under_way_at_exit_gets_its_wait_and_one_not_sent_by_then_goes_with_the_next_run()
    {
        var held = new RecordingMailClient { Hold = true };
        string body;
        MemoryLogSink log;
        // Leaving this block ends the game and with it the exit wait, so the log is taken out
        // beforehand and checked afterwards.
        using (var game = Game(held))
        {
            game.Reports.ExitWait = TimeSpan.FromMilliseconds(300);
            game.Frames();
            game.Throw("the last failure");
            log = game.Log;
        }
        var report = Assert.Single(Directory.GetFiles(_dir.Path, "report-*.txt"));
        body = ReportGame.KeptBody(report);
        Assert.Equal(
            $"Error report {report} was not mailed before the game ended (0.3 s); it stays queued and is mailed at the next start.",
            Assert.Single(log.Entries, e => e.Type == LogType.Warning).Message);
        Assert.Empty(held.Sent);

        // The next run sends it; a mail that finishes within the wait at its end is told as sent.
        var client = new RecordingMailClient();
        MemoryLogSink next;
        using (var game = Game(client))
        {
            game.Frames();
            // Nothing has been thrown in this run yet, so the outcome can only be that of the
            // report left in the queue.
            game.FramesUntil(() => game.Outcomes.Any());
            Assert.Equal(body, Assert.Single(client.Sent).Body);
            Assert.Contains($"Error report {report} was not mailed before an earlier run ended; it is mailed now.", game.Log.Messages);
            // No frames are awaited after this throw: the mail has to finish within the wait while
            // the game is disposed, and its success line must still reach the log.
            game.Throw("one more");
            next = game.Log;
        }
        Assert.Equal(2, client.Sent.Count);
        Assert.Equal(2, next.Messages.Count(m => m == "success"));
        Assert.DoesNotContain(next.Entries, e => e.Type == LogType.Warning);
    }
}
