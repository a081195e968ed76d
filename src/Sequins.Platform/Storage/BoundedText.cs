using System.Text;

namespace Sequins.Platform;

/// <summary>
/// Reads a text file the player named, with a ceiling on its size: a device such as /dev/zero or a huge file stops
/// with a message instead of filling the memory.
/// </summary>
public static class BoundedText
{
    /// <summary>The file's text (UTF-8).</summary>
    /// <param name="path">The file.</param>
    /// <param name="maxBytes">The largest size accepted.</param>
    /// <param name="what">What the file is, for the message ("script", "settings file").</param>
    /// <exception cref="InvalidDataException">The file is not a regular file or is larger than <paramref name="maxBytes"/>.</exception>
    /// <exception cref="IOException">The file cannot be read.</exception>
    public static string Read(string path, int maxBytes, string what)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(what);
        if (Directory.Exists(path))
            throw new InvalidDataException($"{path}: the {what} is a folder, not a file.");
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        // Devices and pipes report no length, so the bytes are counted as they come.
        var buffer = new byte[Math.Min(maxBytes + 1, 64 * 1024)];
        using var kept = new MemoryStream();
        int read;
        while ((read = stream.Read(buffer, 0, buffer.Length)) > 0)
        {
            if (kept.Length + read > maxBytes)
                throw new InvalidDataException($"{path}: the {what} is larger than {Describe(maxBytes)}, which is the most read.");
            kept.Write(buffer, 0, read);
        }
        return new UTF8Encoding(false).GetString(kept.GetBuffer(), 0, (int)kept.Length).TrimStart('\uFEFF');
    }

    private static string Describe(int bytes) => bytes % (1024 * 1024) == 0 ? $"{bytes / (1024 * 1024)} MB" : $"{bytes} bytes";
}
