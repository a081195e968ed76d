/*
 * Runs the preference store on a small disk that is filled up or made read-only under it. Each
 * test first stores good values, then brings on the failure and checks three things: what the
 * write calls return, what memory still answers, and how many lines reached the log. Reopening the
 * store afterwards shows what really got to the disk.
 */
using Sequins.Platform;

namespace Sequins.Tests.Platform.Storage;

/// <summary>A store on a disk that fills up or turns read-only: writes say false, one error line, the game goes on.</summary>
public sealed class PrefsFailureTests : IDisposable
{
    /// <summary>
    /// Null where no small disk can be had, so the constructor and Dispose still work there; Dir
    /// may be used only when it is set.
    /// </summary>
    private readonly SmallDisk? _disk = SmallDisk.Available ? new SmallDisk() : null;
    private readonly MemoryLogSink _sink = new();
    private readonly Log _log = new();

    public PrefsFailureTests() => _log.AddSink(_sink);

    public void Dispose() => _disk?.Dispose();

    private string Dir => _disk!.Path;

    [SmallDiskFact]
    public void A_full_disk_fails_the_write_keeps_the_old_value_and_logs_one_line_per_run_of_failures()
    {
        var saved = new List<int>();
        using (var prefs = Prefs.Open(Dir, _log))
        {
            prefs.SetInt("coins", 1);
            // Small values, one page each, so a failed write is the same size as the coin write after it.
            var failures = 0;
            // Goes on past the first refusal until five have failed, so the single log line below
            // is known to cover a run of failures. The cap of 1000 ends the loop if the disk never
            // fills.
            for (var i = 0; i < 1000 && failures < 5; i++)
            {
                if (prefs.SetString($"fill{i}", new string('x', 100))) saved.Add(i);
                else failures++;
            }
            Assert.Equal(5, failures);
            Assert.NotEmpty(saved);
            Assert.False(prefs.SetInt("coins", 2));
            Assert.Equal(1, prefs.GetInt("coins"));
            // Six writes were refused by now, five fills and one coin write, yet there is one
            // entry.
            var error = Assert.Single(_sink.Entries);
            Assert.Equal(LogType.Error, error.Type);
            Assert.Contains("full", error.Message, StringComparison.Ordinal);
        }
        using var again = Prefs.Open(Dir, _log);
        Assert.Equal(1, again.GetInt("coins"));
        // Each write that returned true must be in the file, even those made between refusals.
        Assert.All(saved, i => Assert.True(again.HasKey($"fill{i}")));
        Assert.Equal("ok", PrefsTests.Scalar(Path.Combine(Dir, Prefs.FileName), "PRAGMA integrity_check"));
    }

    [SmallDiskFact]
    public void Uneven_colour_lists_on_a_full_disk_are_read_as_pairs_and_left_as_found_with_no_half_copy()
    {
        using (var prefs = Prefs.Open(Dir, _log))
        {
            // Two upper colours against one lower: only the first pair is complete, so one of each
            // is expected back.
            StoredArrayCodec.SetStringArray(prefs, _log, "upSideColorList", ["#111111", "#222222"]);
            StoredArrayCodec.SetStringArray(prefs, _log, "downSideColorList", ["#AAAAAA"]);
            // Stops at the first refused write, which leaves the disk too full for the reader to
            // put a copy beside the store.
            for (var i = 0; i < 1000 && prefs.SetString($"fill{i}", new string('x', 100)); i++)
            {
            }
        }
        var sink = new MemoryLogSink();
        // A log of its own, since the refused fill has already put a line in the shared one.
        var log = new Log();
        log.AddSink(sink);
        using var again = Prefs.Open(Dir, log);
        var (up, down) = SelfMadeLooks.Read(again, log);
        Assert.Equal(["#111111"], up);
        Assert.Equal(["#AAAAAA"], down);
        Assert.Contains("left as it is", Assert.Single(sink.Entries).Message, StringComparison.Ordinal);
        Assert.Empty(Directory.GetFiles(Dir, "*uneven-looks*"));
        // The stored list still has both entries: the cut to pairs happened in what was read, not
        // in the store.
        Assert.Equal(2, StoredArrayCodec.GetStringArray(again, log, "upSideColorList", "", 0).Count);
    }

    [SmallDiskFact]
    public void A_read_only_folder_serves_the_stored_values_and_refuses_writes_after_one_error_line()
    {
        using (var prefs = Prefs.Open(Dir, _log))
            prefs.SetInt("coins", 40);
        _disk!.MakeReadOnly();
        try
        {
            using var prefs = Prefs.Open(Dir, _log);
            Assert.Equal(40, prefs.GetInt("coins"));
            Assert.False(prefs.SetInt("coins", 41));
            Assert.False(prefs.SetString("s", "v"));
            Assert.False(prefs.DeleteAll());
            Assert.Equal(40, prefs.GetInt("coins"));
            // Three refused calls, two sets and a delete, share this one line.
            var error = Assert.Single(_sink.Entries);
            Assert.Equal(LogType.Error, error.Type);
            Assert.Contains(Path.Combine(Dir, Prefs.FileName), error.Message, StringComparison.Ordinal);
        }
        finally
        {
            // Undone even when an assertion fails, so the disk is writable again before Dispose
            // gives it back.
            _disk.MakeWritable();
        }
    }

    [SmallDiskFact]
    public void A_read_only_folder_whose_name_looks_escaped_still_serves_its_values()
    {
        // In a URI, %41 decodes to A, and # or ? ends the path. A folder name put into one
        // unescaped would lead somewhere else.
        var dir = Path.Combine(Dir, "my%41 shots #1?");
        using (var prefs = Prefs.Open(dir, _log))
            prefs.SetInt("coins", 40);
        _disk!.MakeReadOnly();
        try
        {
            using var prefs = Prefs.Open(dir, _log);
            Assert.Equal(40, prefs.GetInt("coins"));
            Assert.True(prefs.IsReadable);
        }
        finally
        {
            _disk.MakeWritable();
        }
    }
}
