using Microsoft.Data.Sqlite;

namespace Sequins.Platform;

/// <summary>
/// The preference store: 32-bit ints and strings under case-sensitive keys. Reads are served from memory;
/// every write goes through to <c>prefs.db</c> in the data directory and is on disk when the call returns.
/// A write that cannot be saved (full disk, read-only folder) returns false, keeps the previous value and
/// writes one error line; the game goes on. A store locked by another program is waited on for about a frame;
/// the value is then kept in memory and saved with the next write. Writes made inside <see cref="Transaction"/>
/// are saved together or not at all. Used on the engine's main thread only.
/// </summary>
public sealed class Prefs : IDisposable
{
    /// <summary>The file name of the store inside the data directory.</summary>
    public const string FileName = "prefs.db";

    /// <summary>The oldest SQLite the store runs on: older versions have a WAL reset bug that can corrupt a database.</summary>
    public static readonly Version MinimumSqliteVersion = new(3, 51, 3);

    private static readonly Lazy<string> BundledSqlite = new(() =>
    {
        using var connection = new SqliteConnection("Data Source=:memory:");
        connection.Open();
        return connection.ServerVersion;
    });

    private readonly Dictionary<string, PrefEntry> _values;

    // Values in memory that a locked store did not take yet; they go with the next write.
    private readonly Dictionary<string, PrefEntry> _unsaved = new(StringComparer.Ordinal);

    // The writes of the transaction under way, in memory until it commits; null outside a transaction.
    private Dictionary<string, PrefEntry>? _transaction;
    private bool _busyReported;
    private readonly Log _log;
    private readonly PrefsFile? _file;
    private readonly bool _saves;
    private bool _failureReported;
    private bool _disposed;

    private Prefs(Log log, string? filePath, PrefsFile? file, Dictionary<string, PrefEntry> values, bool saves)
    {
        _log = log;
        FilePath = filePath;
        _file = file;
        _values = values;
        _saves = saves;
    }

    /// <summary>The SQLite version that this build carries.</summary>
    public static string SqliteVersion => BundledSqlite.Value;

    /// <summary>The store's file; null when the store lives in memory only.</summary>
    public string? FilePath { get; }

    /// <summary>False when a store file exists but none of it could be read (its values are then unknown, not absent).</summary>
    public bool IsReadable { get; private init; } = true;

    /// <summary>
    /// Opens the store of <paramref name="dataDirectory"/>, creating the folder and the file when needed;
    /// null keeps everything in memory, with no file. A damaged or foreign file is moved aside under a timestamped
    /// name and a fresh store is started, with one error line naming the moved file. A store that cannot be
    /// written still opens: it serves what it could read, and its writes return false.
    /// </summary>
    /// <exception cref="NotSupportedException">The bundled SQLite is older than <see cref="MinimumSqliteVersion"/>.</exception>
    public static Prefs Open(string? dataDirectory, Log log)
    {
        ArgumentNullException.ThrowIfNull(log);
        if (dataDirectory is null)
            return new Prefs(log, null, null, new Dictionary<string, PrefEntry>(StringComparer.Ordinal), saves: true);
        RequireSupportedSqlite();
        var path = Path.Combine(Path.GetFullPath(dataDirectory), FileName);
        try
        {
            PersonalFiles.CreateFolder(dataDirectory);
            // Before SQLite opens it: a FIFO would hang the game, and a device or a folder is not a store to replace.
            RegularFile.CheckWritable(path, "preference store");
            return OpenFile(path, log);
        }
        catch (Exception ex) when (ex is SqliteException or DamagedStoreException or IOException or UnauthorizedAccessException or InvalidDataException)
        {
            log.Error($"The preferences in {path} cannot be saved ({ex.Message}); the game goes on, but changes are not kept.");
            var kind = RegularFile.KindOf(path);
            var readable = kind == RegularFile.Kind.Regular ? PrefsFile.TryReadOnly(path) : null;
            return new Prefs(log, path, null, readable ?? new Dictionary<string, PrefEntry>(StringComparer.Ordinal), saves: false)
            {
                // Values are known to be absent only when nothing is there, in a folder that is one.
                IsReadable = readable is not null || (kind == RegularFile.Kind.Missing && Directory.Exists(dataDirectory)),
            };
        }
    }

    /// <summary>
    /// Opens the store of <paramref name="dataDirectory"/> to read it only, changing nothing in the folder (while the
    /// game holds it, for example); its writes return false. <see cref="IsReadable"/> is false when a store is there
    /// but could not be read.
    /// </summary>
    public static Prefs OpenReadOnly(string dataDirectory, Log log)
    {
        ArgumentNullException.ThrowIfNull(dataDirectory);
        ArgumentNullException.ThrowIfNull(log);
        RequireSupportedSqlite();
        var path = Path.Combine(Path.GetFullPath(dataDirectory), FileName);
        if (RegularFile.KindOf(dataDirectory) is not (RegularFile.Kind.Folder or RegularFile.Kind.Missing))
        {
            log.Error($"{dataDirectory}: the data folder is a file, not a folder.");
            return new Prefs(log, path, null, new Dictionary<string, PrefEntry>(StringComparer.Ordinal), saves: false) { IsReadable = false };
        }
        var kind = RegularFile.KindOf(path);
        var readable = kind == RegularFile.Kind.Regular ? PrefsFile.TryReadOnly(path) : null;
        if (readable is null && kind != RegularFile.Kind.Missing)
            log.Error($"The preferences in {path} cannot be read.");
        return new Prefs(log, path, null, readable ?? new Dictionary<string, PrefEntry>(StringComparer.Ordinal), saves: false)
        {
            IsReadable = readable is not null || kind == RegularFile.Kind.Missing,
        };
    }

    /// <summary>True when <paramref name="version"/> (such as "3.53.4") is one the store runs on.</summary>
    public static bool IsSupportedSqlite(string version) =>
        Version.TryParse(version, out var v) && v >= MinimumSqliteVersion;

    /// <summary>True when a value of either kind is stored under <paramref name="key"/>.</summary>
    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return Lookup(key, out _);
    }

    /// <summary>The int under <paramref name="key"/>; <paramref name="defaultValue"/> when absent or not an int.</summary>
    public int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        return Lookup(key, out var e) && e.Type == PrefType.Int ? e.IntValue : defaultValue;
    }

    /// <summary>The string under <paramref name="key"/>; <paramref name="defaultValue"/> when absent or not a string.</summary>
    public string GetString(string key, string defaultValue = "")
    {
        ArgumentNullException.ThrowIfNull(key);
        return Lookup(key, out var e) && e.Type == PrefType.String ? e.StringValue : defaultValue;
    }

    /// <summary>The stored entry under <paramref name="key"/>, of either kind.</summary>
    public bool TryGet(string key, out PrefEntry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        return Lookup(key, out entry);
    }

    /// <summary>Every stored entry, sorted by key (ordinal).</summary>
    public IReadOnlyList<PrefEntry> Entries() =>
        [.. _values.Keys.Union(_transaction?.Keys ?? Enumerable.Empty<string>()).Select(k => Lookup(k, out var e) ? e : default)
            .OrderBy(e => e.Key, StringComparer.Ordinal)];

    /// <summary>Values not yet on disk because another program held the store's lock; they go with the next write.</summary>
    public int UnsavedCount => _unsaved.Count;

    /// <summary>Stores an int, replacing any value under the key; false when it could not be saved.</summary>
    public bool SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        return Write(new PrefEntry(key, PrefType.Int, value, ""));
    }

    /// <summary>Stores a string, replacing any value under the key; false when it could not be saved, or when it is
    /// larger than 1 MB (in UTF-8), which is refused with one error line.</summary>
    public bool SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        if (value.Length > PrefsFile.MaxValueBytes || System.Text.Encoding.UTF8.GetByteCount(value) > PrefsFile.MaxValueBytes)
        {
            _log.Error(PrefsFile.TooLarge(key, null) + "; it was not saved and the previous value is kept.");
            return false;
        }
        return Write(new PrefEntry(key, PrefType.String, 0, value));
    }

    /// <summary>Whether a <see cref="Transaction"/> is running: what is written now is part of it.</summary>
    public bool InTransaction => _transaction is not null;

    /// <summary>
    /// Runs <paramref name="changes"/> as one transaction: the values it writes are saved together when it returns
    /// true, and none of them when it returns false or throws (the store is then as it was before, in memory and on
    /// disk). Reads inside see the values written so far. Returns true when the changes were saved (or, with the store
    /// locked by another program, kept together for the next write); false when they were undone. A transaction
    /// begun inside another is part of it.
    /// </summary>
    public bool Transaction(Func<bool> changes)
    {
        ArgumentNullException.ThrowIfNull(changes);
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (_transaction is not null)
            return changes();
        _transaction = new Dictionary<string, PrefEntry>(StringComparer.Ordinal);
        try
        {
            if (!changes())
                return false;
            return _transaction.Count == 0 || Commit("Could not save the preferences " + string.Join(", ", _transaction.Keys.Select(k => $"\"{k}\"")), [.. _transaction.Values]);
        }
        finally
        {
            _transaction = null;
        }
    }

    /// <summary>
    /// Keeps a copy of the store's file as it is now beside it, named prefs.db.WHY-STAMP, before a repair changes it;
    /// the copy's path, or null when the store has no file to copy.
    /// </summary>
    /// <exception cref="IOException">The copy could not be made (a full disk); nothing of it is left.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder may not be written.</exception>
    public string? KeepCopy(string why)
    {
        ArgumentNullException.ThrowIfNull(why);
        return _file is null || FilePath is null ? null : PrefsFile.CopyAside(FilePath, why);
    }

    /// <summary>Removes every value; false (and nothing removed) when the file could not be changed.</summary>
    public bool DeleteAll()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (_transaction is not null)
            throw new InvalidOperationException("The preferences cannot be cleared inside a transaction.");
        if (!_saves)
            return false;
        try
        {
            _file?.DeleteAll();
        }
        catch (SqliteException ex)
        {
            ReportFailure("Could not clear the preferences", ex);
            return false;
        }
        _values.Clear();
        _unsaved.Clear();
        _failureReported = false;
        return true;
    }

    /// <summary>Closes the file. Values already written are on disk.</summary>
    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        // A last try for values a locked store did not take, waiting a little longer: nothing is drawn any more.
        if (_unsaved.Count > 0 && _file is not null)
        {
            _file.WaitForLock(PrefsFile.ExitTimeoutMilliseconds);
            var unsaved = _unsaved.Count;
            Commit("Could not save the preferences at exit", []);
            if (_unsaved.Count > 0)
                _log.Error($"The preference store {FilePath} stayed locked by another program; {unsaved} value(s) changed in this run are lost.");
        }
        _file?.Dispose();
    }

    private bool Write(PrefEntry entry)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (_transaction is not null)
        {
            _transaction[entry.Key] = entry;
            return true;
        }
        return Commit($"Could not save the preference \"{entry.Key}\"", [entry]);
    }

    private bool Lookup(string key, out PrefEntry entry)
    {
        if (_transaction is not null && _transaction.TryGetValue(key, out entry))
            return true;
        return _values.TryGetValue(key, out entry);
    }

    /// <summary>
    /// Saves <paramref name="entries"/>, with any values a locked store did not take before, in one transaction, then
    /// puts them in memory. A store still locked keeps them all in memory for the next write (true); any other
    /// failure leaves memory as it was (false).
    /// </summary>
    private bool Commit(string what, IReadOnlyList<PrefEntry> entries)
    {
        // A store that could not be opened has said so once already; its writes fail quietly.
        if (!_saves)
            return false;
        if (_file is not null)
        {
            var all = new Dictionary<string, PrefEntry>(_unsaved, StringComparer.Ordinal);
            foreach (var e in entries)
                all[e.Key] = e;
            try
            {
                _file.Write(all.Values);
                _unsaved.Clear();
                _busyReported = false;
            }
            catch (SqliteException ex) when (PrefsFile.IsBusy(ex))
            {
                foreach (var e in entries)
                    _unsaved[e.Key] = e;
                if (!_busyReported)
                    _log.Error($"The preference store {FilePath} is locked by another program; {all.Count} value(s) are kept in memory and saved with the next write.");
                _busyReported = true;
            }
            catch (SqliteException ex)
            {
                ReportFailure(what, ex);
                return false;
            }
        }
        foreach (var e in entries)
            _values[e.Key] = e;
        _failureReported = false;
        return true;
    }

    private void ReportFailure(string what, SqliteException ex)
    {
        // One line per run of failures: a full disk must not flood the log with every coin tick.
        if (!_failureReported)
            _log.Error($"{what} ({ex.Message}); the game goes on with the previous value.");
        _failureReported = true;
    }

    private static Prefs OpenFile(string path, Log log)
    {
        try
        {
            var file = PrefsFile.Open(path, log, out var values);
            return new Prefs(log, path, file, values, saves: true);
        }
        catch (DamagedStoreException damage)
        {
            var moved = PrefsFile.MoveAside(path);
            log.Error($"The preference store {path} was unusable ({damage.Message}); it was moved to {moved} and a fresh store was started.");
            var file = PrefsFile.Open(path, log, out var values);
            return new Prefs(log, path, file, values, saves: true);
        }
    }

    private static void RequireSupportedSqlite()
    {
        var version = SqliteVersion;
        if (!IsSupportedSqlite(version))
            throw new NotSupportedException(
                $"This build carries SQLite {version}, but the preference store needs SQLite {MinimumSqliteVersion} or newer " +
                "(older versions can corrupt a store in WAL mode). Sequins will not start.");
    }
}
