using System.Text;

namespace Sequins.Platform;

/// <summary>
/// Reads a file the game or the player named, with a ceiling on its size, through <see cref="RegularFile"/>: a
/// FIFO, a device such as /dev/zero, a folder or a huge file stops at once with a one-line message instead of
/// waiting or filling the memory.
/// </summary>
public static class BoundedText
{
    /// <summary>The file's text (UTF-8).</summary>
    /// <param name="path">The file.</param>
    /// <param name="maxBytes">The largest size accepted.</param>
    /// <param name="what">What the file is, for the message ("script", "settings file").</param>
    /// <exception cref="InvalidDataException">The file is not a regular file or is larger than <paramref name="maxBytes"/>.</exception>
    /// <exception cref="UnauthorizedAccessException">The file may not be read.</exception>
    /// <exception cref="IOException">The file cannot be read.</exception>
    /// <exception cref="InvalidDataException">The file is not valid UTF-8 text: its bytes are never rewritten into
    /// other characters (a path in it would name another file). The message names the first bad line, escaped.</exception>
    public static string Read(string path, int maxBytes, string what)
    {
        var bytes = ReadBytes(path, maxBytes, what);
        if (!Utf8Paths.IsUtf8(bytes))
            throw new InvalidDataException(NotUtf8(path, what, bytes));
        return new UTF8Encoding(false).GetString(bytes).TrimStart('\uFEFF');
    }

    private static string NotUtf8(string path, string what, byte[] bytes)
    {
        var start = 0;
        for (var line = 1; ; line++)
        {
            var end = Array.IndexOf(bytes, (byte)'\n', start);
            var text = bytes.AsSpan(start, (end < 0 ? bytes.Length : end) - start);
            if (end < 0 || !Utf8Paths.IsUtf8(text))
                return $"{path}: the {what} is not valid UTF-8 text; line {line} is \"{Utf8Paths.Escape(text)}\".";
            start = end + 1;
        }
    }

    /// <summary>The file's bytes, as <see cref="Read"/> takes them.</summary>
    public static byte[] ReadBytes(string path, int maxBytes, string what)
    {
        using var stream = RegularFile.OpenRead(path, maxBytes, what);
        // The length was checked on opening; the bytes are still counted, as a file may grow while it is read.
        var buffer = new byte[Math.Min(maxBytes + 1, 64 * 1024)];
        using var kept = new MemoryStream();
        int read;
        while ((read = stream.Read(buffer, 0, buffer.Length)) > 0)
        {
            if (kept.Length + read > maxBytes)
                throw new InvalidDataException(RegularFile.TooLarge(path, what, maxBytes));
            kept.Write(buffer, 0, read);
        }
        return kept.ToArray();
    }

    /// <summary>The first line of a text file, reading no more than <paramref name="maxBytes"/> of it.</summary>
    public static string FirstLine(string path, int maxBytes, string what)
    {
        using var stream = RegularFile.OpenRead(path, long.MaxValue, what);
        var buffer = new byte[maxBytes];
        var length = stream.ReadAtLeast(buffer, maxBytes, throwOnEndOfStream: false);
        var text = new UTF8Encoding(false).GetString(buffer, 0, length).TrimStart('\uFEFF');
        var end = text.IndexOfAny(['\r', '\n']);
        return end < 0 ? text : text[..end];
    }
}
