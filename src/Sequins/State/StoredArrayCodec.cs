using System.Buffers.Binary;
using Sequins.Platform;

namespace Sequins;

/// <summary>
/// The stored-list format: a list of ints or of strings kept as one string preference.
/// Ints: standard Base64 of the type byte 1 and each element as four little-endian bytes.
/// Strings: Base64 of the type byte 3 and one length byte per element (0 to 255 UTF-16 code units), then "|",
/// then the elements joined. Format problems are error-level log lines, not exceptions, so they never reach the
/// crash report; only text that is not Base64 raises a <see cref="FormatException"/> to the caller.
/// Each call keeps its cursor and scratch bytes to itself, so calls cannot disturb one another.
/// </summary>
public static class StoredArrayCodec
{
    private const int MaxStringLength = 255;
    private const string CorruptMessage = "Corrupt preference file for ";

    /// <summary>Stores the list under <paramref name="key"/>; false when the store could not save it.</summary>
    public static bool SetIntArray(string key, IReadOnlyList<int> intArray) =>
        SetIntArray(Engine.Current.Prefs, key, intArray);

    /// <summary>The list under <paramref name="key"/>; <paramref name="defaultSize"/> copies of
    /// <paramref name="defaultValue"/> when it was never written; empty (with an error line) when it is damaged.</summary>
    /// <exception cref="FormatException">The stored text is not Base64.</exception>
    public static List<int> GetIntArray(string key, int defaultValue, int defaultSize) =>
        GetIntArray(Engine.Current.Prefs, Engine.Current.Log, key, defaultValue, defaultSize);

    /// <summary>Stores the list under <paramref name="key"/>; false, with an error line and the old value kept, for a
    /// missing element or one longer than 255 characters; false when the store could not save it.</summary>
    public static bool SetStringArray(string key, IReadOnlyList<string?> stringArray) =>
        SetStringArray(Engine.Current.Prefs, Engine.Current.Log, key, stringArray);

    /// <summary>The list under <paramref name="key"/>; <paramref name="defaultSize"/> copies of
    /// <paramref name="defaultValue"/> when it was never written; empty (with an error line) when it is damaged.</summary>
    /// <exception cref="FormatException">The header before the "|" is not Base64.</exception>
    public static List<string> GetStringArray(string key, string defaultValue, int defaultSize) =>
        GetStringArray(Engine.Current.Prefs, Engine.Current.Log, key, defaultValue, defaultSize);

    internal static bool SetIntArray(Prefs prefs, string key, IReadOnlyList<int> intArray)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(intArray);
        var bytes = new byte[1 + 4 * intArray.Count];
        bytes[0] = (byte)ArrayType.Int32;
        for (var i = 0; i < intArray.Count; i++)
            BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(1 + 4 * i), intArray[i]);
        return Store(prefs, key, Convert.ToBase64String(bytes));
    }

    internal static List<int> GetIntArray(Prefs prefs, Log log, string key, int defaultValue, int defaultSize)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        ArgumentNullException.ThrowIfNull(log);
        if (!prefs.HasKey(key))
            return [.. Enumerable.Repeat(defaultValue, defaultSize)];
        var bytes = Convert.FromBase64String(prefs.GetString(key));
        if (IntArrayProblem(bytes, key) is { } problem)
        {
            log.Error(problem);
            return [];
        }
        var list = new List<int>((bytes.Length - 1) / 4);
        for (var at = 1; at < bytes.Length; at += 4)
            list.Add(BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(at)));
        return list;
    }

    /// <summary>True when an int list is stored under <paramref name="key"/> but cannot be read (it reads as empty).</summary>
    internal static bool IsDamagedIntArray(Prefs prefs, string key)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        if (!prefs.HasKey(key))
            return false;
        try
        {
            return IntArrayProblem(Convert.FromBase64String(prefs.GetString(key)), key) is not null;
        }
        catch (FormatException)
        {
            return true;
        }
    }

    private static string? IntArrayProblem(byte[] bytes, string key) =>
        (bytes.Length - 1) % 4 != 0 ? CorruptMessage + key
        : bytes[0] != (byte)ArrayType.Int32 ? $"{key} is not a {ArrayType.Int32} array"
        : null;

    internal static bool SetStringArray(Prefs prefs, Log log, string key, IReadOnlyList<string?> stringArray)
    {
        ArgumentNullException.ThrowIfNull(log);
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(stringArray);
        var header = new byte[1 + stringArray.Count];
        header[0] = (byte)ArrayType.String;
        for (var i = 0; i < stringArray.Count; i++)
        {
            var element = stringArray[i];
            if (element is null)
            {
                log.Error("Can't save null entries in the string array when setting " + key);
                return false;
            }
            if (element.Length > MaxStringLength)
            {
                log.Error("Strings cannot be longer than 255 characters when setting " + key);
                return false;
            }
            header[1 + i] = (byte)element.Length;
        }
        return Store(prefs, key, Convert.ToBase64String(header) + "|" + string.Concat(stringArray));
    }

    internal static List<string> GetStringArray(Prefs prefs, Log log, string key, string defaultValue, int defaultSize)
    {
        ArgumentNullException.ThrowIfNull(log);
        if (ReadStringArray(prefs, key, defaultValue, defaultSize, out var problem) is { } list)
            return list;
        log.Error(problem!);
        return [];
    }

    /// <summary>The list under <paramref name="key"/> as <see cref="GetStringArray(string, string, int)"/> reads it, or
    /// null, with the error line that says why, when it is damaged. Nothing is logged here.</summary>
    /// <exception cref="FormatException">The header before the "|" is not Base64.</exception>
    internal static List<string>? ReadStringArray(Prefs prefs, string key, string defaultValue, int defaultSize, out string? problem)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        problem = null;
        if (!prefs.HasKey(key))
            return [.. Enumerable.Repeat(defaultValue, defaultSize)];
        var stored = prefs.GetString(key);
        // Base64 never holds "|", so the first one ends the header; a real header is at least four characters.
        var bar = stored.IndexOf('|', StringComparison.Ordinal);
        if (bar < 4)
        {
            problem = CorruptMessage + key;
            return null;
        }
        var header = Convert.FromBase64String(stored[..bar]);
        // Blanks decode to no bytes at all, which has no type byte either.
        if (header.Length == 0 || header[0] != (byte)ArrayType.String)
        {
            problem = key + " is not a string array";
            return null;
        }
        var list = new List<string>(header.Length - 1);
        var at = bar + 1;
        foreach (var length in header.AsSpan(1))
        {
            if (at + length > stored.Length)
            {
                problem = CorruptMessage + key;
                return null;
            }
            list.Add(stored.Substring(at, length));
            at += length;
        }
        return list;
    }

    private static bool Store(Prefs prefs, string key, string value)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        try
        {
            return prefs.SetString(key, value);
        }
        catch (Exception)
        {
            // Whatever the store raises while writing, the list was not stored.
            return false;
        }
    }
}
