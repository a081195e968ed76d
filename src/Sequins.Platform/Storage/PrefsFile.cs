using Microsoft.Data.Sqlite;

namespace Sequins.Platform;

/// <summary>
/// The SQLite side of the preference store: one table, WAL journal, synchronous=FULL, and each write in its own
/// IMMEDIATE transaction, so a value is on disk when the write returns and a kill loses nothing already written.
/// </summary>
internal sealed class PrefsFile : IDisposable
{
    /// <summary>
    /// How long a write waits for another program that holds the store's write lock: about one frame, so a locked
    /// store never freezes the window. The value then waits in memory for the next write.
    /// </summary>
    internal const int BusyTimeoutMilliseconds = 16;

    /// <summary>How long opening the store waits for such a lock: once per run, so it may wait longer.</summary>
    private const int OpenTimeoutSeconds = 5;

    /// <summary>How long the last write at exit waits for such a lock: no frame waits for it, and no later write comes.</summary>
    internal const int ExitTimeoutMilliseconds = 1000;

    /// <summary>The largest string value kept, in UTF-8 bytes: a preference is a few words or a list of colours.</summary>
    internal const int MaxValueBytes = 1024 * 1024;

    private const string CreateTableSql =
        "CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY, type INTEGER NOT NULL, int_value INTEGER, string_value TEXT)";

    private static readonly (string Name, string Type)[] ExpectedColumns =
        [("key", "TEXT"), ("type", "INTEGER"), ("int_value", "INTEGER"), ("string_value", "TEXT")];

    private readonly SqliteConnection _connection;
    private readonly SqliteCommand _commit;
    private readonly SqliteCommand _rollback;
    private readonly SqliteCommand _upsert;
    private readonly SqliteCommand _deleteAll;

    private PrefsFile(SqliteConnection connection)
    {
        _connection = connection;
        _commit = Command("COMMIT");
        _rollback = Command("ROLLBACK");
        _upsert = Command("INSERT OR REPLACE INTO prefs (key, type, int_value, string_value) VALUES ($key, $type, $int, $string)");
        _upsert.Parameters.Add("$key", SqliteType.Text);
        _upsert.Parameters.Add("$type", SqliteType.Integer);
        _upsert.Parameters.Add("$int", SqliteType.Integer);
        _upsert.Parameters.Add("$string", SqliteType.Text);
        _deleteAll = Command("DELETE FROM prefs");
    }

    /// <summary>
    /// Opens (or creates) the store at <paramref name="path"/> and reads every value.
    /// Throws <see cref="DamagedStoreException"/> for a damaged or foreign file and <see cref="SqliteException"/>
    /// when the file cannot be used for other reasons (no space, no access, locked). Rows whose value has the wrong
    /// type are left out and taken out of the file, after a copy of the file as found was kept; each is named
    /// in one error line of <paramref name="log"/>.
    /// </summary>
    public static PrefsFile Open(string path, Log log, out Dictionary<string, PrefEntry> values)
    {
        CreateOwnerOnly(path);
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // A pooled connection would keep the file open after Dispose, and a damaged file could not be moved.
            Pooling = false,
            DefaultTimeout = OpenTimeoutSeconds,
        }.ToString());
        try
        {
            connection.Open();
            Execute(connection, $"PRAGMA busy_timeout = {BusyTimeoutMilliseconds}");
            // Look before changing anything: a file that is not ours is moved aside exactly as it was.
            var check = Scalar(connection, "PRAGMA quick_check");
            if (check != "ok")
                throw new DamagedStoreException($"the integrity check reports \"{check}\"");
            var fresh = IsEmptyOrPreferenceStore(connection);
            var bad = new List<BadRow>();
            var large = new List<string>();
            values = fresh ? new Dictionary<string, PrefEntry>(StringComparer.Ordinal) : Load(connection, bad, large);
            var copy = bad.Count > 0 ? CopyAside(path, "bad-rows") : null;
            Execute(connection, "PRAGMA journal_mode = WAL");
            Execute(connection, "PRAGMA synchronous = FULL");
            if (fresh)
                Execute(connection, CreateTableSql);
            var file = new PrefsFile(connection);
            foreach (var row in bad)
            {
                log.Error($"The preference \"{row.Key}\" in {path} is neither a 32-bit integer nor a string; it was left out (the store as found is kept in {copy}).");
                file.DeleteRow(row.RowId);
            }
            foreach (var key in large)
                log.Error(TooLarge(key, path) + "; it was left out.");
            return file;
        }
        catch (SqliteException ex) when (IsDamage(ex))
        {
            connection.Dispose();
            throw new DamagedStoreException(ex.Message, ex);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Makes an empty store file for the user alone when none is there: SQLite would make it under the umask, and its
    /// journal files take the store's mode. An empty file is a new database to SQLite.
    /// </summary>
    private static void CreateOwnerOnly(string path)
    {
        if (OperatingSystem.IsWindows() || RegularFile.KindOf(path) != RegularFile.Kind.Missing)
            return;
        try
        {
            using var _ = new FileStream(path, new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite });
        }
        catch (IOException) when (File.Exists(path))
        {
            // Another program made it in the meantime: it is opened as it is.
        }
    }

    /// <summary>Reads the values of a store that cannot be opened for writing; null when it cannot be read either.</summary>
    public static Dictionary<string, PrefEntry>? TryReadOnly(string path)
    {
        if (!File.Exists(path))
            return null;
        // A WAL store in a read-only folder may refuse a plain read-only open; the immutable form still reads it.
        string[] sources = [path, FileUri(Path.GetFullPath(path)) + "?immutable=1"];
        foreach (var source in sources)
        {
            try
            {
                using var connection = new SqliteConnection(new SqliteConnectionStringBuilder
                {
                    DataSource = source,
                    Mode = SqliteOpenMode.ReadOnly,
                    Pooling = false,
                }.ToString());
                connection.Open();
                return IsEmptyOrPreferenceStore(connection) ? new Dictionary<string, PrefEntry>(StringComparer.Ordinal) : Load(connection, [], []);
            }
            catch (Exception ex) when (ex is SqliteException or DamagedStoreException)
            {
                // Try the next way in; the caller starts empty when none works.
            }
        }
        return null;
    }

    /// <summary>
    /// Stores the values in one transaction: all of them are on disk when it returns, or none is. Throws
    /// <see cref="SqliteException"/> when they could not be stored; <see cref="IsBusy"/> tells a store locked by
    /// another program, which is let go after <see cref="BusyTimeoutMilliseconds"/>.
    /// </summary>
    public void Write(IReadOnlyCollection<PrefEntry> entries) => InTransaction(() =>
    {
        foreach (var entry in entries)
        {
            _upsert.Parameters["$key"].Value = entry.Key;
            _upsert.Parameters["$type"].Value = (int)entry.Type;
            _upsert.Parameters["$int"].Value = entry.Type == PrefType.Int ? entry.IntValue : DBNull.Value;
            _upsert.Parameters["$string"].Value = entry.Type == PrefType.String ? entry.StringValue : DBNull.Value;
            _upsert.ExecuteNonQuery();
        }
    });

    /// <summary>From now on, a write waits up to <paramref name="milliseconds"/> for another program's lock.</summary>
    public void WaitForLock(int milliseconds) => Execute(_connection, $"PRAGMA busy_timeout = {milliseconds}");

    /// <summary>Removes every value in one transaction.</summary>
    public void DeleteAll() => InTransaction(() => _deleteAll.ExecuteNonQuery());

    /// <summary>True when <paramref name="ex"/> says another program holds the store's lock.</summary>
    public static bool IsBusy(SqliteException ex)
    {
        ArgumentNullException.ThrowIfNull(ex);
        return ex.SqliteErrorCode is SQLitePCL.raw.SQLITE_BUSY or SQLitePCL.raw.SQLITE_LOCKED;
    }

    /// <summary>The line that leaves out, or refuses, a value over <see cref="MaxValueBytes"/>.</summary>
    public static string TooLarge(string key, string? path) =>
        $"The preference \"{key}\"{(path is null ? "" : " in " + path)} is larger than {MaxValueBytes / (1024 * 1024)} MB, the most a preference may hold";

    public void Dispose()
    {
        _commit.Dispose();
        _rollback.Dispose();
        _upsert.Dispose();
        _deleteAll.Dispose();
        _connection.Dispose();
    }

    /// <summary>Moves the file and its WAL companions aside under a timestamped name; returns the new path of the file.</summary>
    public static string MoveAside(string path)
    {
        var target = AsideName(path, "damaged");
        File.Move(path, target);
        // A stale WAL next to a fresh store would be replayed into it, so the companions go along.
        foreach (var suffix in Companions)
        {
            if (File.Exists(path + suffix))
                File.Move(path + suffix, target + suffix);
        }
        return target;
    }

    private static readonly string[] Companions = ["-wal", "-shm"];

    /// <summary>Copies the file and its WAL companions beside it under a timestamped name; returns the copy's path.</summary>
    internal static string CopyAside(string path, string why)
    {
        var target = AsideName(path, why);
        try
        {
            File.Copy(path, target);
            foreach (var suffix in Companions)
            {
                if (File.Exists(path + suffix))
                    File.Copy(path + suffix, target + suffix);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Half a copy is no copy of the store as found, and it would only take the space a repair needs.
            foreach (var part in Companions.Select(suffix => target + suffix).Prepend(target))
                File.Delete(part);
            throw;
        }
        return target;
    }

    private static string AsideName(string path, string why)
    {
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        var target = $"{path}.{why}-{stamp}";
        for (var n = 2; File.Exists(target); n++)
            target = $"{path}.{why}-{stamp}-{n}";
        return target;
    }

    /// <summary>
    /// An SQLite file URI for an absolute path. Every byte but the plain ones is percent-encoded, so a folder named
    /// "a%41" stays "a%41" rather than being read as "aA" (and "?" or "#" cannot end the path early).
    /// </summary>
    internal static string FileUri(string fullPath)
    {
        var uri = new System.Text.StringBuilder("file://");
        foreach (var b in System.Text.Encoding.UTF8.GetBytes(fullPath))
        {
            var c = (char)b;
            if (char.IsAsciiLetterOrDigit(c) || c is '/' or '-' or '.' or '_' or '~')
                uri.Append(c);
            else
                uri.Append('%').Append(b.ToString("X2", System.Globalization.CultureInfo.InvariantCulture));
        }
        return uri.ToString();
    }

    private void DeleteRow(long rowId)
    {
        using var delete = Command("DELETE FROM prefs WHERE rowid = $row");
        delete.Parameters.AddWithValue("$row", rowId);
        InTransaction(() => delete.ExecuteNonQuery());
    }

    private readonly record struct BadRow(string Key, long RowId);

    private static bool IsDamage(SqliteException ex) =>
        ex.SqliteErrorCode is SQLitePCL.raw.SQLITE_CORRUPT or SQLitePCL.raw.SQLITE_NOTADB;

    /// <summary>True for a file with nothing in it yet; false for a preference store; throws for anything else.</summary>
    private static bool IsEmptyOrPreferenceStore(SqliteConnection connection)
    {
        var objects = new List<string>();
        using (var list = connection.CreateCommand())
        {
            list.CommandText = "SELECT type || ' ' || name FROM sqlite_master ORDER BY name";
            using var reader = list.ExecuteReader();
            while (reader.Read())
                objects.Add(reader.GetString(0));
        }
        if (objects.Count == 0)
            return true;
        var foreign = objects.Where(o => o is not ("table prefs" or "index sqlite_autoindex_prefs_1")).ToList();
        if (foreign.Count > 0 || !objects.Contains("table prefs"))
            throw new DamagedStoreException($"it is not a preference store: it holds {(objects.Count == 0 ? "nothing" : string.Join(", ", objects))}");

        var columns = new List<(string Name, string Type)>();
        using (var info = connection.CreateCommand())
        {
            info.CommandText = "SELECT name, type, pk FROM pragma_table_info('prefs') ORDER BY cid";
            using var reader = info.ExecuteReader();
            while (reader.Read())
                columns.Add((reader.GetString(0), reader.GetString(1).ToUpperInvariant()));
        }
        if (!columns.SequenceEqual(ExpectedColumns))
            throw new DamagedStoreException("it is not a preference store: its prefs table has other columns");
        return false;
    }

    /// <summary>
    /// Reads every good row; a row of the wrong type goes to <paramref name="bad"/> instead, and the key of a value
    /// too large to keep to <paramref name="large"/> (such a value is never read into memory).
    /// </summary>
    private static Dictionary<string, PrefEntry> Load(SqliteConnection connection, List<BadRow> bad, List<string> large)
    {
        var values = new Dictionary<string, PrefEntry>(StringComparer.Ordinal);
        using var select = connection.CreateCommand();
        // octet_length reads a value's size from the row's header, not the value itself.
        select.CommandText =
            "SELECT rowid, CAST(key AS TEXT), type, int_value, " +
            $"CASE WHEN octet_length(string_value) > {MaxValueBytes} THEN NULL ELSE string_value END, " +
            $"typeof(key), typeof(type), typeof(int_value), typeof(string_value), octet_length(string_value) > {MaxValueBytes} FROM prefs";
        using var reader = select.ExecuteReader();
        while (reader.Read())
        {
            var key = reader.IsDBNull(1) ? "NULL" : reader.GetString(1);
            if (!reader.IsDBNull(9) && reader.GetInt64(9) == 1)
            {
                large.Add(key);
                continue;
            }
            PrefEntry? entry = (reader.GetString(5), reader.GetString(6), reader.GetString(7), reader.GetString(8)) switch
            {
                ("text", "integer", "integer", _) when reader.GetInt64(2) == 1 && reader.GetInt64(3) is >= int.MinValue and <= int.MaxValue =>
                    new PrefEntry(key, PrefType.Int, reader.GetInt32(3), ""),
                ("text", "integer", _, "text") when reader.GetInt64(2) == 3 => new PrefEntry(key, PrefType.String, 0, reader.GetString(4)),
                _ => null,
            };
            if (entry is { } good)
                values[key] = good;
            else
                bad.Add(new BadRow(key, reader.GetInt64(0)));
        }
        return values;
    }

    private void InTransaction(Action changes)
    {
        // Straight to SQLite: the library's own retry loop would wait a second or more for a busy store.
        var begun = SQLitePCL.raw.sqlite3_exec(_connection.Handle, "BEGIN IMMEDIATE");
        SqliteException.ThrowExceptionForRC(begun, _connection.Handle);
        try
        {
            changes();
            _commit.ExecuteNonQuery();
        }
        catch (SqliteException)
        {
            try
            {
                _rollback.ExecuteNonQuery();
            }
            catch (SqliteException)
            {
                // SQLite may already have rolled back by itself (a full disk does that); nothing is left to undo.
            }
            throw;
        }
    }

    private SqliteCommand Command(string sql)
    {
        var command = _connection.CreateCommand();
        command.CommandText = sql;
        return command;
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private static string? Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return Convert.ToString(command.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture);
    }
}
