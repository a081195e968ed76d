using System.Text;

namespace Sequins.Platform;

/// <summary>
/// Paths that are not valid UTF-8. .NET turns their bytes into U+FFFD as it reads them, so "d\xFF" and "d\xFE"
/// would both become the same other name: such a path is refused, never rewritten, and named with its odd bytes
/// written as \xHH. The raw bytes of the command line and the environment are read back from /proc.
/// </summary>
public static class Utf8Paths
{
    /// <summary>The first of the process's last <paramref name="count"/> arguments that is not valid UTF-8, escaped;
    /// null when all are (or the raw command line cannot be read).</summary>
    public static string? FirstBadArgument(int count)
    {
        if (!OperatingSystem.IsLinux() || count == 0)
            return null;
        var parts = Split(File.ReadAllBytes("/proc/self/cmdline"));
        return parts.Skip(Math.Max(0, parts.Count - count)).Where(p => !IsUtf8(p)).Select(p => Escape(p)).FirstOrDefault();
    }

    /// <summary>The first environment variable that <paramref name="isPath"/> or <paramref name="isSetting"/> picks
    /// whose value is not valid UTF-8: a path as NAME=escaped value, a setting by its name alone (it may be a
    /// secret); null when none.</summary>
    public static string? FirstBadVariable(Func<string, bool> isPath, Func<string, bool> isSetting)
    {
        ArgumentNullException.ThrowIfNull(isPath);
        ArgumentNullException.ThrowIfNull(isSetting);
        if (!OperatingSystem.IsLinux())
            return null;
        foreach (var entry in Split(File.ReadAllBytes("/proc/self/environ")))
        {
            var equals = Array.IndexOf(entry, (byte)'=');
            if (equals <= 0 || IsUtf8(entry.AsSpan(equals + 1)))
                continue;
            var name = Escape(entry.AsSpan(0, equals));
            if (isPath(name))
                return Escape(entry);
            if (isSetting(name))
                return $"the value of {name}";
        }
        return null;
    }

    /// <summary>True when <paramref name="bytes"/> are valid UTF-8.</summary>
    public static bool IsUtf8(ReadOnlySpan<byte> bytes) => System.Text.Unicode.Utf8.IsValid(bytes);

    /// <summary>The text of <paramref name="bytes"/> with every byte that is not part of valid UTF-8, and every
    /// control character, written as \xHH (a backslash as \\).</summary>
    public static string Escape(ReadOnlySpan<byte> bytes)
    {
        var text = new StringBuilder(bytes.Length + 8);
        while (!bytes.IsEmpty)
        {
            if (System.Buffers.OperationStatus.Done != Rune.DecodeFromUtf8(bytes, out var rune, out var used) || Rune.IsControl(rune))
            {
                text.Append($"\\x{bytes[0]:X2}");
                used = 1;
            }
            else
            {
                text.Append(rune == new Rune('\\') ? @"\\" : rune.ToString());
            }
            bytes = bytes[used..];
        }
        return text.ToString();
    }

    private static List<byte[]> Split(byte[] nulSeparated)
    {
        var parts = new List<byte[]>();
        var start = 0;
        for (var i = 0; i < nulSeparated.Length; i++)
        {
            if (nulSeparated[i] != 0)
                continue;
            parts.Add(nulSeparated[start..i]);
            start = i + 1;
        }
        if (start < nulSeparated.Length)
            parts.Add(nulSeparated[start..]);
        return parts;
    }
}
