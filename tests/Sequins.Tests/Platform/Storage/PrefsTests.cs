/*
 * Exercises the preference store against real SQLite files: round trips, transactions, size
 * limits, locks held by other programs, and files that are damaged or not the store's own. Tests
 * write through the store, then look at the file through a second, unpooled connection, because
 * memory and disk may differ while writes wait. That second connection also spoils files, holds
 * locks and adds triggers that refuse a write. Log entries are counted as strictly as values,
 * since one line per problem is part of what is promised.
 */
using Microsoft.Data.Sqlite;
using Sequins.Platform;

namespace Sequins.Tests.Platform.Storage;

/// <summary>
/// The test runner makes a new instance for each case, so no folder, sink or log is shared between
/// tests.
/// </summary>
public sealed class PrefsTests : IDisposable
{
    private readonly TempDirectory _dir = new();
    private readonly MemoryLogSink _sink = new();
    private readonly Log _log = new();

    public PrefsTests() => _log.AddSink(_sink);

    public void Dispose() => _dir.Dispose();

    private Prefs Open() => Prefs.Open(_dir.Path, _log);

    private string DbPath => _dir.File(Prefs.FileName);

    /// <summary>
    /// Filtered anew at each use, so it reflects entries added or cleared since the last look.
    /// </summary>
    private IEnumerable<(LogType Type, string Message)> Errors => _sink.Entries.Where(e => e.Type == LogType.Error);

    /// <summary>
    /// Reads one value through a connection of its own, so it sees only what has been committed to
    /// the file. With pooling off, the file is let go when the call ends. A missing row or a NULL
    /// comes back as empty text.
    /// </summary>
    internal static string Scalar(string dbPath, string sql)
    {
        using var c = new SqliteConnection($"Data Source={dbPath};Pooling=False");
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        return Convert.ToString(cmd.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture)!;
    }

    [Fact]
    public void Values_of_both_kinds_survive_reopening_and_keys_are_case_sensitive()
    {
        using (var prefs = Open())
        {
            Assert.True(prefs.SetInt("coins", 50));
            Assert.True(prefs.SetInt("Coins", int.MinValue));
            Assert.True(prefs.SetInt("most", int.MaxValue));
            Assert.True(prefs.SetString("UpSideColorSel", "#FFAA00"));
            Assert.True(prefs.SetString("empty", ""));
            Assert.True(prefs.SetString("text", "tab\there, line\nbreak, é😀, nul\0inside"));
            Assert.True(prefs.SetInt("changes", 1));
            // The same key changes kind. There is one row per key, so the number is gone and
            // GetInt falls back to its default of 7 below.
            Assert.True(prefs.SetString("changes", "now a string"));
        }
        // Listed once the first store is closed, to compare with the folder while the second one
        // is open.
        var listing = Directory.GetFiles(_dir.Path);
        using var again = Open();
        // A clean open adds nothing beside the store but its own journal files.
        Assert.Equal(listing, Directory.GetFiles(_dir.Path).Where(f => !f.EndsWith("-wal", StringComparison.Ordinal) && !f.EndsWith("-shm", StringComparison.Ordinal)));
        Assert.Equal(50, again.GetInt("coins"));
        Assert.Equal(int.MinValue, again.GetInt("Coins"));
        Assert.Equal(int.MaxValue, again.GetInt("most"));
        Assert.Equal("#FFAA00", again.GetString("UpSideColorSel"));
        Assert.True(again.HasKey("empty"));
        Assert.Equal("", again.GetString("empty", "default"));
        Assert.Equal("tab\there, line\nbreak, é😀, nul\0inside", again.GetString("text"));
        Assert.Equal("now a string", again.GetString("changes"));
        Assert.Equal(7, again.GetInt("changes", 7));
        // Ordinal order: capitals sort before small letters, so "Coins" and "UpSideColorSel"
        // precede "changes".
        Assert.Equal(["Coins", "UpSideColorSel", "changes", "coins", "empty", "most", "text"], again.Entries().Select(e => e.Key));
        Assert.Empty(_sink.Entries);
    }

    [Fact]
    public void A_fresh_install_makes_its_data_folder_and_keeps_what_it_writes()
    {
        var dir = Path.Combine(_dir.Path, "home", ".local", "share", "sequins");
        using (var prefs = Prefs.Open(dir, _log))
            Assert.True(prefs.SetInt("coins", 9));
        Assert.True(File.Exists(Path.Combine(dir, Prefs.FileName)));
        using var again = Prefs.Open(dir, _log);
        Assert.Equal(9, again.GetInt("coins"));
        Assert.Empty(_sink.Entries);
    }

    [Fact]
    public void Reads_of_absent_keys_give_the_default_or_zero_and_the_empty_string()
    {
        // Without a directory the store lives in memory alone, which is why FilePath is null at
        // the end.
        using var prefs = Prefs.Open(null, _log);
        prefs.SetInt("number", 3);
        prefs.SetString("word", "x");
        Assert.Equal(0, prefs.GetInt("absent"));
        Assert.Equal(1, prefs.GetInt("absent", 1));
        Assert.Equal("", prefs.GetString("absent"));
        Assert.Equal("d", prefs.GetString("absent", "d"));
        // A key that exists with the other kind counts as absent for this getter: "word" holds
        // text, so the default 5 comes back.
        Assert.Equal(5, prefs.GetInt("word", 5));
        Assert.Equal("d", prefs.GetString("number", "d"));
        Assert.False(prefs.HasKey("absent"));
        Assert.Null(prefs.FilePath);
    }

    [Fact]
    public void The_file_holds_one_table_in_WAL_with_full_sync_and_a_row_per_key()
    {
        using var prefs = Open();
        prefs.SetInt("coins", 12);
        prefs.SetString("a", "rewarded ad is called");
        // WAL mode is recorded in the file itself, so another connection can see it.
        Assert.Equal("wal", Scalar(DbPath, "PRAGMA journal_mode"));
        // Full sync is a setting of the store's own connection, not of the file: it is asked there (2 is FULL).
        using var ask = StoreConnection(prefs).CreateCommand();
        ask.CommandText = "PRAGMA synchronous";
        Assert.Equal(2L, ask.ExecuteScalar());
        Assert.Equal("CREATE TABLE prefs (key TEXT PRIMARY KEY, type INTEGER NOT NULL, int_value INTEGER, string_value TEXT)",
            Scalar(DbPath, "SELECT group_concat(sql) FROM sqlite_master WHERE type = 'table'"));
        // Joining with NULL gives NULL in SQL, so the unused column goes through ifnull. The
        // leading number is the kind: 1 for an integer, 3 for a string.
        Assert.Equal("1|12|", Scalar(DbPath, "SELECT type || '|' || int_value || '|' || ifnull(string_value, '') FROM prefs WHERE key = 'coins'"));
        Assert.Equal("3||rewarded ad is called", Scalar(DbPath, "SELECT type || '|' || ifnull(int_value, '') || '|' || string_value FROM prefs WHERE key = 'a'"));
    }

    [Fact]
    public void Delete_all_empties_memory_and_file()
    {
        using (var prefs = Open())
        {
            prefs.SetInt("coins", 3);
            prefs.SetString("s", "v");
            Assert.True(prefs.DeleteAll());
            Assert.False(prefs.HasKey("coins"));
            // Memory is checked here before closing; the reopened store below checks the file.
            Assert.Empty(prefs.Entries());
        }
        using var again = Open();
        Assert.Empty(again.Entries());
    }

    [Fact]
    public void A_second_copy_on_the_same_file_keeps_its_own_view_and_neither_loses_a_write()
    {
        using var first = Open();
        // Opened before the first write, so its view starts without coins and does not follow what
        // the other copy saves later.
        using var second = Open();
        first.SetInt("coins", 10);
        Assert.Equal(0, second.GetInt("coins"));
        Assert.True(second.SetInt("coins", 20));
        Assert.True(first.SetString("only-first", "1"));
        // The file holds 20 by now, but this copy still answers with its own 10.
        Assert.Equal(10, first.GetInt("coins"));
        using var third = Open();
        // The last writer of coins wins. The later write of "only-first" must save that key alone:
        // writing back the whole view would have put 10 here again.
        Assert.Equal(20, third.GetInt("coins"));
        Assert.Equal("1", third.GetString("only-first"));
        Assert.Equal("ok", Scalar(DbPath, "PRAGMA integrity_check"));
    }

    /// <summary>
    /// Each entry spoils the file in its own way: no database at all, half of one, the wrong tables
    /// or columns, or a false page count. "foreign table beside" has the right table, so only the
    /// extra one makes it unusable.
    /// </summary>
    public static TheoryData<string, Action<string>> UnusableFiles => new()
    {
        { "garbage", path => File.WriteAllText(path, string.Concat(Enumerable.Repeat("not a database ", 400))) },
        { "truncated", path => Truncate(path) },
        { "foreign", path => Execute(path, "CREATE TABLE scores (name TEXT, points INTEGER)") },
        { "foreign table beside", path => Execute(path, Schema + "; CREATE TABLE scores (name TEXT, points INTEGER)") },
        { "other columns", path => Execute(path, "CREATE TABLE prefs (key TEXT PRIMARY KEY, value BLOB)") },
        { "fails the quick check", path => MiscountFreePages(path) },
    };

    /// <summary>
    /// Must stay the same text as the table the store creates, or files built from it would be
    /// refused as foreign.
    /// </summary>
    private const string Schema = "CREATE TABLE prefs (key TEXT PRIMARY KEY, type INTEGER NOT NULL, int_value INTEGER, string_value TEXT)";

    [Theory]
    [MemberData(nameof(UnusableFiles))]
    public void An_unusable_file_is_moved_aside_with_one_error_line_and_a_fresh_store_starts(string kind, Action<string> spoil)
    {
        spoil(DbPath);
        // Taken before the store opens the file, to prove that it is moved aside byte for byte.
        var spoiled = File.ReadAllBytes(DbPath);

        using (var prefs = Open())
        {
            var error = Assert.Single(_sink.Entries);
            Assert.Equal(LogType.Error, error.Type);
            // Journal files may be moved along under the same name plus a suffix, so they are left
            // out of the count.
            var moved = Assert.Single(Directory.GetFiles(_dir.Path, "prefs.db.damaged-*"), f => !f.EndsWith("-wal", StringComparison.Ordinal) && !f.EndsWith("-shm", StringComparison.Ordinal));
            Assert.Contains(moved, error.Message, StringComparison.Ordinal);
            Assert.Equal(spoiled, File.ReadAllBytes(moved));
            Assert.Empty(prefs.Entries());
            Assert.True(prefs.SetInt("coins", 5), kind);
        }
        using var next = Open();
        Assert.Equal(5, next.GetInt("coins"));
        // Still the one line from the first opening: the fresh store is accepted without
        // complaint.
        Assert.Single(_sink.Entries);
    }

    [Fact]
    public void A_foreign_store_takes_its_journal_along_so_the_fresh_store_never_replays_it()
    {
        // Another running program holds the foreign file open, so its journal outlives our look at it.
        using var holder = new SqliteConnection($"Data Source={DbPath};Pooling=False");
        holder.Open();
        using (var write = holder.CreateCommand())
        {
            // With automatic checkpoints off, the table and its row stay in the -wal file, so
            // there is a journal that has to move too.
            write.CommandText = "PRAGMA journal_mode = WAL; PRAGMA wal_autocheckpoint = 0; CREATE TABLE scores (name TEXT); INSERT INTO scores VALUES ('a')";
            write.ExecuteNonQuery();
        }

        using (var prefs = Open())
            Assert.True(prefs.SetInt("coins", 7));

        var moved = Assert.Single(Directory.GetFiles(_dir.Path, "prefs.db.damaged-*"), f => !f.EndsWith("-wal", StringComparison.Ordinal) && !f.EndsWith("-shm", StringComparison.Ordinal));
        Assert.True(new FileInfo(moved + "-wal").Length > 0);
        Assert.True(File.Exists(moved + "-shm"));
        using var again = Open();
        Assert.Equal(7, again.GetInt("coins"));
        Assert.Equal("ok", Scalar(DbPath, "PRAGMA integrity_check"));
        // Had the old journal stayed beside the new file, "scores" could have turned up here.
        Assert.Equal("prefs", Scalar(DbPath, "SELECT group_concat(name) FROM sqlite_master WHERE type = 'table'"));
    }

    [Fact]
    public void After_a_refused_write_the_next_writes_work_and_a_later_refusal_is_reported_again()
    {
        using var prefs = Open();
        prefs.SetInt("coins", 1);
        // The file itself refuses one key, as a failing disk refuses a page: a real SQLite error on that write only.
        Execute(DbPath, "CREATE TRIGGER refuse BEFORE INSERT ON prefs WHEN NEW.key = 'coins' BEGIN SELECT RAISE(ABORT, 'refused'); END");

        Assert.False(prefs.SetInt("coins", 2));
        Assert.Equal(1, prefs.GetInt("coins"));
        Assert.True(prefs.SetInt("other", 3));
        Assert.True(prefs.SetString("word", "kept"));
        Assert.False(prefs.SetInt("coins", 4));

        // The two good writes in between end the first run of failures, so the second refusal gets
        // its own line.
        Assert.Equal(2, Errors.Count());
        Assert.All(Errors, e => Assert.Matches("""^Could not save the preference "coins" \(.*refused.*\); the game goes on with the previous value\.$""", e.Message));
        Assert.Equal("3", Scalar(DbPath, "SELECT int_value FROM prefs WHERE key = 'other'"));
        Assert.Equal("1", Scalar(DbPath, "SELECT int_value FROM prefs WHERE key = 'coins'"));
    }

    [Fact]
    public void A_store_locked_by_another_program_keeps_the_writes_in_memory_and_saves_them_with_the_next_one()
    {
        using var prefs = Open();
        prefs.SetInt("coins", 1);
        using var other = new SqliteConnection($"Data Source={DbPath};Pooling=False");
        other.Open();
        // Takes the write lock at once instead of at the first write. Readers are not held up in
        // WAL mode, so the file can still be queried below.
        Execute(other, "BEGIN IMMEDIATE");

        // Nothing is dropped: the game sees its coins, though the file cannot take them yet.
        Assert.True(prefs.SetInt("coins", 2));
        Assert.True(prefs.SetInt("coins", 3));
        Assert.True(prefs.Transaction(() => prefs.SetInt("coins", 4) && prefs.SetString("PurchasedColorSeq", "AQAAAAA=")));
        // Unsaved values are counted by key, not by write: coins changed three times and one
        // string was added, which makes 2.
        Assert.Equal((4, 2), (prefs.GetInt("coins"), prefs.UnsavedCount));
        Assert.Equal("1", Scalar(DbPath, "SELECT int_value FROM prefs WHERE key = 'coins'"));
        // Three calls met the lock, but it is reported once.
        Assert.Single(Errors);

        Execute(other, "COMMIT");
        // A write to an unrelated key is enough to carry the waiting ones to the file.
        Assert.True(prefs.SetInt("sound", 0));
        Assert.Equal(0, prefs.UnsavedCount);
        Assert.Equal("4", Scalar(DbPath, "SELECT int_value FROM prefs WHERE key = 'coins'"));
        Assert.Equal("AQAAAAA=", Scalar(DbPath, "SELECT string_value FROM prefs WHERE key = 'PurchasedColorSeq'"));
    }

    [Fact]
    public void A_transaction_keeps_all_its_writes_or_none_in_memory_and_on_disk()
    {
        using var prefs = Open();
        prefs.SetInt("coins", 50);
        // The change is saved only if the function returns true; here 50 - 20 leaves 30 coins.
        Assert.True(prefs.Transaction(() =>
        {
            prefs.SetInt("coins", prefs.GetInt("coins") - 20);
            // Reads inside see what was written so far.
            Assert.Equal(30, prefs.GetInt("coins"));
            return prefs.SetString("owned", "3");
        }));
        Assert.Equal(("30", "3"), (Scalar(DbPath, "SELECT int_value FROM prefs WHERE key = 'coins'"), prefs.GetString("owned")));

        // Given up, thrown out of, or refused by the file half way (a trigger stands for a fault between the writes).
        Assert.False(prefs.Transaction(() => prefs.SetInt("coins", 1) && false));
        // The exception reaches the caller, and the 2 already set inside is taken back.
        Assert.Throws<InvalidOperationException>(() => prefs.Transaction(() => prefs.SetInt("coins", 2) ? throw new InvalidOperationException("fault") : true));
        Execute(DbPath, "CREATE TRIGGER refuse BEFORE INSERT ON prefs WHEN NEW.key = 'owned' BEGIN SELECT RAISE(ABORT, 'refused'); END");
        // The coins write passes and the trigger stops the second one, so the first has to be
        // undone as well.
        Assert.False(prefs.Transaction(() => prefs.SetInt("coins", 3) && prefs.SetString("owned", "3,4")));

        Assert.Equal((30, "3"), (prefs.GetInt("coins"), prefs.GetString("owned")));
        Assert.Equal("30", Scalar(DbPath, "SELECT int_value FROM prefs WHERE key = 'coins'"));
        // Only the refusal by the file is logged; giving up or throwing is the caller's own doing
        // and adds no line.
        Assert.Single(Errors);
    }

    [Fact]
    public void A_value_over_one_megabyte_is_refused_on_write_and_left_out_on_read_with_one_line()
    {
        // One byte over the limit of 1,048,576.
        var big = new string('x', 1024 * 1024 + 1);
        using (var prefs = Open())
        {
            prefs.SetString("name", "Ada");
            // Each é takes two bytes in UTF-8, so 524,288 of them are exactly 1,048,576 bytes, the
            // largest size accepted.
            Assert.True(prefs.SetString("just fits", new string('é', 512 * 1024)));
            Assert.False(prefs.SetString("name", big));
            // Two bytes a character in UTF-8: half a million of them are over the limit too.
            Assert.False(prefs.SetString("name", new string('é', 512 * 1024 + 1)));
            Assert.Equal("Ada", prefs.GetString("name"));
        }
        Assert.Equal(2, Errors.Count());
        // Put in with plain SQL, past the store's own check, so the limit on reading is tested by
        // itself.
        Execute(DbPath, $"INSERT INTO prefs VALUES ('huge', 3, NULL, '{big}')");
        // Drops the two refusals above, so the line counted next comes from reopening.
        _sink.Clear();

        using var again = Open();
        Assert.False(again.HasKey("huge"));
        Assert.Equal(("Ada", 512 * 1024), (again.GetString("name"), again.GetString("just fits").Length));
        Assert.Contains("\"huge\"", Assert.Single(Errors).Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Values_still_waiting_for_a_locked_store_are_saved_when_the_store_closes()
    {
        // Not a using declaration, because it must be gone before the store closes.
        var other = new SqliteConnection($"Data Source={DbPath};Pooling=False");
        using (var prefs = Open())
        {
            prefs.SetInt("coins", 1);
            other.Open();
            Execute(other, "BEGIN IMMEDIATE");
            Assert.True(prefs.SetInt("coins", 7));
            // The lock ends but no further write follows, so only closing the store can save the
            // 7.
            Execute(other, "COMMIT");
            other.Dispose();
        }
        Assert.Equal("7", Scalar(DbPath, "SELECT int_value FROM prefs WHERE key = 'coins'"));
    }

    [Fact]
    public void Values_a_store_stays_locked_for_through_the_exit_are_counted_as_lost_in_one_line()
    {
        using var other = new SqliteConnection($"Data Source={DbPath};Pooling=False");
        // The store closes at the end of this block with the lock still held, so its last try to
        // save must fail.
        using (var prefs = Open())
        {
            prefs.SetInt("coins", 1);
            other.Open();
            Execute(other, "BEGIN IMMEDIATE");
            prefs.SetInt("coins", 7);
            prefs.SetString("name", "Ada");
            // Removes the line about the lock itself, leaving only what closing reports.
            _sink.Clear();
        }
        // The only trace of what the run earned: how many values did not reach the file.
        Assert.EndsWith("stayed locked by another program; 2 value(s) changed in this run are lost.", Assert.Single(Errors).Message, StringComparison.Ordinal);
        Execute(other, "COMMIT");
        // The file keeps the old coins and has no name: these are the 2 lost values the message
        // counts.
        Assert.Equal(("1", "0"), (Scalar(DbPath, "SELECT int_value FROM prefs WHERE key = 'coins'"), Scalar(DbPath, "SELECT count(*) FROM prefs WHERE key = 'name'")));
    }

    [Fact]
    public void A_reset_drops_the_values_that_wait_for_a_locked_store_so_they_never_come_back()
    {
        using (var prefs = Open())
        {
            prefs.SetInt("coins", 5);
            using (var other = new SqliteConnection($"Data Source={DbPath};Pooling=False"))
            {
                other.Open();
                Execute(other, "BEGIN IMMEDIATE");
                // This and the next value wait in memory. The lock then ends without another
                // write, so both are still unsaved when the reset comes.
                prefs.SetInt("coins", 9);
                prefs.SetString("owned", "1,2");
                Execute(other, "COMMIT");
            }
            Assert.True(prefs.DeleteAll());
            Assert.Equal((0, 0), (prefs.UnsavedCount, prefs.GetInt("coins")));
            // The next write goes out alone, and so does the last try at exit.
            Assert.True(prefs.SetInt("sound", 1));
        }
        using var again = Open();
        // Had a waiting value survived the reset, the write of "sound" or the closing would have
        // brought coins or owned back.
        Assert.Equal([("sound", 1)], again.Entries().Select(e => (e.Key, e.IntValue)));
    }

    [Fact]
    public void Rows_of_the_wrong_type_are_left_out_one_error_line_each_and_the_good_rows_and_a_copy_of_the_file_are_kept()
    {
        // Two good rows, then six bad ones: text in the number column, 4294967296 (too large for
        // an int), a string row without a string, an unknown kind 2, a NULL key, which SQLite
        // allows in a text primary key, and a kind given as text.
        Execute(DbPath, Schema + """
            ; INSERT INTO prefs VALUES ('coins', 1, 250, NULL), ('name', 3, NULL, 'Ada');
            INSERT INTO prefs VALUES ('text in int', 1, 'abc', NULL), ('too wide', 1, 4294967296, NULL),
              ('no string', 3, NULL, NULL), ('foreign kind', 2, NULL, NULL), (NULL, 1, 3, NULL), ('type as text', 'one', 1, NULL)
            """);
        // Read before opening, so the copy can be shown to hold the bad rows as they were found.
        var found = File.ReadAllBytes(DbPath);

        using (var prefs = Open())
        {
            // A string row has 0 as its IntValue.
            Assert.Equal([("coins", 250), ("name", 0)], prefs.Entries().Select(e => (e.Key, e.IntValue)));
            Assert.Equal("Ada", prefs.GetString("name"));
            var copy = Assert.Single(Directory.GetFiles(_dir.Path, "prefs.db.bad-rows-*"));
            Assert.Equal(found, File.ReadAllBytes(copy));
            // In the order the rows were inserted, since each is paired with the log entry at the
            // same place. The row without a key is reported as "NULL".
            string[] bad = ["text in int", "too wide", "no string", "foreign kind", "NULL", "type as text"];
            Assert.Equal(bad.Length, _sink.Entries.Count);
            foreach (var (entry, key) in _sink.Entries.Zip(bad))
            {
                Assert.Equal(LogType.Error, entry.Type);
                Assert.Contains($"\"{key}\"", entry.Message, StringComparison.Ordinal);
                Assert.Contains(copy, entry.Message, StringComparison.Ordinal);
            }
            Assert.Empty(Directory.GetFiles(_dir.Path, "prefs.db.damaged-*"));
            Assert.True(prefs.SetInt("coins", 260));
        }
        var lines = _sink.Entries.Count;
        using var next = Open();
        Assert.Equal(260, next.GetInt("coins"));
        // No new lines on the second opening: a bad row is reported once, not at each start.
        Assert.Equal(lines, _sink.Entries.Count);
    }

    [Fact]
    public void A_store_is_never_moved_aside_twice_under_the_same_name()
    {
        File.WriteAllText(DbPath, "junk one");
        Open().Dispose();
        // The fresh store is overwritten with junk at once, so both moves may fall within the same
        // moment. A name that repeated would leave one file instead of two.
        File.WriteAllText(DbPath, "junk two, a moment later");
        Open().Dispose();
        Assert.Equal(2, Directory.GetFiles(_dir.Path, "prefs.db.damaged-*").Length);
        Assert.Equal(2, Errors.Count());
    }

    /// <summary>
    /// Parts are compared as numbers: 3.9.9 is older than 3.51.3, though as text it would sort
    /// after it. Text that is no version is refused.
    /// </summary>
    [Theory]
    [InlineData("3.51.2", false)]
    [InlineData("3.51.3", true)]
    [InlineData("3.53.4", true)]
    [InlineData("4.0.0", true)]
    [InlineData("3.9.9", false)]
    [InlineData("not a version", false)]
    public void Only_SQLite_3_51_3_or_newer_is_accepted(string version, bool accepted) =>
        Assert.Equal(accepted, Prefs.IsSupportedSqlite(version));

    [Fact]
    public void The_bundled_SQLite_is_one_the_store_accepts() => Assert.True(Prefs.IsSupportedSqlite(Prefs.SqliteVersion), Prefs.SqliteVersion);

    /// <summary>
    /// An empty, missing or relative XDG value is passed over, and the folder under the home
    /// directory is used.
    /// </summary>
    [Theory]
    [InlineData("/data/home", "/home/p", "/data/home/sequins")]
    [InlineData("", "/home/p", "/home/p/.local/share/sequins")]
    [InlineData(null, "/home/p", "/home/p/.local/share/sequins")]
    [InlineData("relative/dir", "/home/p", "/home/p/.local/share/sequins")]
    public void The_default_data_directory_follows_XDG(string? xdgDataHome, string home, string expected) =>
        Assert.Equal(expected, DataDirectories.Default(xdgDataHome, home));

    /// <summary>
    /// Works on a connection the caller keeps open, so a BEGIN in one call holds its lock until the
    /// COMMIT in a later one.
    /// </summary>
    private static void Execute(SqliteConnection connection, string sql)
    {
        using var cmd = connection.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    /// <summary>
    /// Opens and closes a connection just for this SQL, creating the file if there is none.
    /// </summary>
    private static void Execute(string path, string sql)
    {
        using var c = new SqliteConnection($"Data Source={path};Pooling=False");
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    // The store's open connection, found by its type: its per-connection settings cannot be seen from another one.
    private static SqliteConnection StoreConnection(Prefs prefs)
    {
        // Single throws unless exactly one private field has that very type, so adding a second
        // such field or changing its type breaks this lookup.
        static object FieldOf(object owner, Type type) => owner.GetType()
            .GetFields(System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)
            .Single(f => f.FieldType == type).GetValue(owner)!;
        // Goes two steps down: from the store to its PrefsFile, and from there to the connection.
        return (SqliteConnection)FieldOf(FieldOf(prefs, typeof(PrefsFile)), typeof(SqliteConnection));
    }

    /// <summary>A store that opens and reads, but whose header counts free pages it does not have.</summary>
    private static void MiscountFreePages(string path)
    {
        Execute(path, Schema + "; INSERT INTO prefs VALUES ('coins', 1, 250, NULL)");
        using var file = new FileStream(path, FileMode.Open);
        // Bytes 36 to 39 of an SQLite header hold the number of free pages, highest byte first;
        // this makes it 3.
        file.Position = 36;
        file.Write([0, 0, 0, 3]);
    }

    /// <summary>A real store with enough values to span many pages, cut to half its length.</summary>
    private static void Truncate(string path)
    {
        // Has no sink, so what happens while the file is built never reaches the entries the test
        // counts.
        var log = new Log();
        // Closed before the cut, so the values are in the main file and not in a journal beside
        // it.
        using (var prefs = Prefs.Open(Path.GetDirectoryName(path), log))
        {
            // 300 values of 200 characters are about 60,000 bytes, so half the file still cuts off
            // many pages.
            for (var i = 0; i < 300; i++)
                prefs.SetString($"key{i}", new string('x', 200));
        }
        using var file = new FileStream(path, FileMode.Open);
        file.SetLength(file.Length / 2);
    }
}
