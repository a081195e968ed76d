using Microsoft.Data.Sqlite;

namespace Sequins.Platform;

/// <summary>
/// The preference store: 32-bit ints and strings under case-sensitive keys. Reads are served from memory;
/// every write goes through to <c>prefs.db</c> in the data directory and is on disk when the call returns.
/// A write that cannot be saved (full disk, read-only folder) returns false, keeps the previous value and
/// writes one error line; the game goes on. Used on the engine's main thread only.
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
            Directory.CreateDirectory(dataDirectory);
            return OpenFile(path, log);
        }
        catch (Exception ex) when (ex is SqliteException or DamagedStoreException or IOException or UnauthorizedAccessException)
        {
            log.Error($"The preferences in {path} cannot be saved ({ex.Message}); the game goes on, but changes are not kept.");
            var readable = PrefsFile.TryReadOnly(path);
            return new Prefs(log, path, null, readable ?? new Dictionary<string, PrefEntry>(StringComparer.Ordinal), saves: false)
            {
                IsReadable = readable is not null || !File.Exists(path),
            };
        }
    }

    /// <summary>True when <paramref name="version"/> (such as "3.53.4") is one the store runs on.</summary>
    public static bool IsSupportedSqlite(string version) =>
        Version.TryParse(version, out var v) && v >= MinimumSqliteVersion;

    /// <summary>True when a value of either kind is stored under <paramref name="key"/>.</summary>
    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.ContainsKey(key);
    }

    /// <summary>The int under <paramref name="key"/>; <paramref name="defaultValue"/> when absent or not an int.</summary>
    public int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.TryGetValue(key, out var e) && e.Type == PrefType.Int ? e.IntValue : defaultValue;
    }

    /// <summary>The string under <paramref name="key"/>; <paramref name="defaultValue"/> when absent or not a string.</summary>
    public string GetString(string key, string defaultValue = "")
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.TryGetValue(key, out var e) && e.Type == PrefType.String ? e.StringValue : defaultValue;
    }

    /// <summary>The stored entry under <paramref name="key"/>, of either kind.</summary>
    public bool TryGet(string key, out PrefEntry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.TryGetValue(key, out entry);
    }

    /// <summary>Every stored entry, sorted by key (ordinal).</summary>
    public IReadOnlyList<PrefEntry> Entries() =>
        [.. _values.Values.OrderBy(e => e.Key, StringComparer.Ordinal)];

    /// <summary>Stores an int, replacing any value under the key; false when it could not be saved.</summary>
    public bool SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        return Write(new PrefEntry(key, PrefType.Int, value, ""));
    }

    /// <summary>Stores a string, replacing any value under the key; false when it could not be saved.</summary>
    public bool SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        return Write(new PrefEntry(key, PrefType.String, 0, value));
    }

    /// <summary>Removes every value; false (and nothing removed) when the file could not be changed.</summary>
    public bool DeleteAll() => Save("Could not clear the preferences", f => f.DeleteAll(), () => _values.Clear());

    /// <summary>Closes the file. Values already written are on disk.</summary>
    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        _file?.Dispose();
    }

    private bool Write(PrefEntry entry) =>
        Save($"Could not save the preference \"{entry.Key}\"", f => f.Write(entry), () => _values[entry.Key] = entry);

    /// <summary>Runs a change on the file, then in memory; memory changes only when the file did.</summary>
    private bool Save(string what, Action<PrefsFile> onFile, Action inMemory)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        // A store that could not be opened has said so once already; its writes fail quietly.
        if (!_saves)
            return false;
        if (_file is not null)
        {
            try
            {
                onFile(_file);
            }
            catch (SqliteException ex)
            {
                // One line per run of failures: a full disk must not flood the log with every coin tick.
                if (!_failureReported)
                    _log.Error($"{what} ({ex.Message}); the game goes on with the previous value.");
                _failureReported = true;
                return false;
            }
        }
        inMemory();
        _failureReported = false;
        return true;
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
