using Sequins.Platform;

namespace Sequins.Desktop;

/// <summary>Saves a captured frame as a PNG file.</summary>
internal static class PngWriter
{
    /// <summary>
    /// Writes <paramref name="texture"/> to <paramref name="path"/> as PNG, creating the folder when needed. The file
    /// is written beside its final name and then moved into place, so a reader never sees half a picture; only
    /// nothing or a regular file is replaced (see <see cref="RegularFile.Replace"/>).
    /// </summary>
    /// <exception cref="InvalidDataException">A folder, FIFO or device is at the path; it is left as it is.</exception>
    public static void Save(Texture texture, string path)
    {
        ArgumentNullException.ThrowIfNull(texture);
        ArgumentException.ThrowIfNullOrEmpty(path);
        // Checked before the picture is encoded: a refused path costs nothing.
        RegularFile.CheckWritable(path, "picture");
        RegularFile.Replace(path, ImageCodec.EncodePng(texture), "picture");
    }
}
