using Microsoft.Data.Sqlite;

namespace Sequins.Platform;

/// <summary>
/// The SQLite side of the preference store: one table, WAL journal, synchronous=FULL, and each write in its own
/// IMMEDIATE transaction, so a value is on disk when the write returns and a kill loses nothing already written.
/// </summary>
internal sealed class PrefsFile : IDisposable
{
    /// <summary>How long a write waits for another copy of the game that holds the write lock.</summary>
    internal const int BusyTimeoutMilliseconds = 5000;

    private const string CreateTableSql =
        "CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY, type INTEGER NOT NULL, int_value INTEGER, string_value TEXT)";

    private static readonly (string Name, string Type)[] ExpectedColumns =
        [("key", "TEXT"), ("type", "INTEGER"), ("int_value", "INTEGER"), ("string_value", "TEXT")];

    private readonly SqliteConnection _connection;
    private readonly SqliteCommand _begin;
    private readonly SqliteCommand _commit;
    private readonly SqliteCommand _rollback;
    private readonly SqliteCommand _upsert;
    private readonly SqliteCommand _deleteAll;

    private PrefsFile(SqliteConnection connection)
    {
        _connection = connection;
        _begin = Command("BEGIN IMMEDIATE");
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
    /// when the file cannot be used for other reasons (no space, no access, locked).
    /// </summary>
    public static PrefsFile Open(string path, out Dictionary<string, PrefEntry> values)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // A pooled connection would keep the file open after Dispose, and a damaged file could not be moved.
            Pooling = false,
            DefaultTimeout = BusyTimeoutMilliseconds / 1000,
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
            values = fresh ? new Dictionary<string, PrefEntry>(StringComparer.Ordinal) : Load(connection);
            Execute(connection, "PRAGMA journal_mode = WAL");
            Execute(connection, "PRAGMA synchronous = FULL");
            if (fresh)
                Execute(connection, CreateTableSql);
            return new PrefsFile(connection);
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

    /// <summary>Reads the values of a store that cannot be opened for writing; null when it cannot be read either.</summary>
    public static Dictionary<string, PrefEntry>? TryReadOnly(string path)
    {
        if (!File.Exists(path))
            return null;
        // A WAL store in a read-only folder may refuse a plain read-only open; the immutable form still reads it.
        string[] sources = [path, new Uri(Path.GetFullPath(path)).AbsoluteUri + "?immutable=1"];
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
                return IsEmptyOrPreferenceStore(connection) ? new Dictionary<string, PrefEntry>(StringComparer.Ordinal) : Load(connection);
            }
            catch (Exception ex) when (ex is SqliteException or DamagedStoreException)
            {
                // Try the next way in; the caller starts empty when none works.
            }
        }
        return null;
    }

    /// <summary>Stores one value in its own transaction; throws <see cref="SqliteException"/> when it could not.</summary>
    public void Write(PrefEntry entry)
    {
        _upsert.Parameters["$key"].Value = entry.Key;
        _upsert.Parameters["$type"].Value = (int)entry.Type;
        _upsert.Parameters["$int"].Value = entry.Type == PrefType.Int ? entry.IntValue : DBNull.Value;
        _upsert.Parameters["$string"].Value = entry.Type == PrefType.String ? entry.StringValue : DBNull.Value;
        InTransaction(_upsert);
    }

    /// <summary>Removes every value in one transaction.</summary>
    public void DeleteAll() => InTransaction(_deleteAll);

    public void Dispose()
    {
        _begin.Dispose();
        _commit.Dispose();
        _rollback.Dispose();
        _upsert.Dispose();
        _deleteAll.Dispose();
        _connection.Dispose();
    }

    /// <summary>Moves the file and its WAL companions aside under a timestamped name; returns the new path of the file.</summary>
    public static string MoveAside(string path)
    {
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        var target = $"{path}.damaged-{stamp}";
        for (var n = 2; File.Exists(target); n++)
            target = $"{path}.damaged-{stamp}-{n}";
        File.Move(path, target);
        // A stale WAL next to a fresh store would be replayed into it, so the companions go along.
        foreach (var suffix in (string[])["-wal", "-shm"])
        {
            if (File.Exists(path + suffix))
                File.Move(path + suffix, target + suffix);
        }
        return target;
    }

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

    private static Dictionary<string, PrefEntry> Load(SqliteConnection connection)
    {
        var values = new Dictionary<string, PrefEntry>(StringComparer.Ordinal);
        using var select = connection.CreateCommand();
        select.CommandText =
            "SELECT key, type, int_value, string_value, typeof(key), typeof(int_value), typeof(string_value) FROM prefs";
        using var reader = select.ExecuteReader();
        while (reader.Read())
        {
            var key = reader.GetString(0);
            var entry = (reader.GetInt64(1), reader.GetString(4), reader.GetString(5), reader.GetString(6)) switch
            {
                (1, "text", "integer", _) when reader.GetInt64(2) is >= int.MinValue and <= int.MaxValue =>
                    new PrefEntry(key, PrefType.Int, reader.GetInt32(2), ""),
                (3, "text", _, "text") => new PrefEntry(key, PrefType.String, 0, reader.GetString(3)),
                _ => throw new DamagedStoreException($"the value of \"{key}\" is neither a 32-bit integer nor a string"),
            };
            values[key] = entry;
        }
        return values;
    }

    private void InTransaction(SqliteCommand command)
    {
        _begin.ExecuteNonQuery();
        try
        {
            command.ExecuteNonQuery();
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
