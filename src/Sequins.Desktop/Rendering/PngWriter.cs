using Sequins.Platform;

namespace Sequins.Desktop;

/// <summary>Saves a captured frame as a PNG file.</summary>
public static class PngWriter
{
    /// <summary>
    /// Writes <paramref name="texture"/> to <paramref name="path"/> as PNG, creating the folder when needed. The file
    /// is written beside its final name and then moved into place, so a reader never sees half a picture.
    /// </summary>
    public static void Save(Texture texture, string path)
    {
        ArgumentNullException.ThrowIfNull(texture);
        ArgumentException.ThrowIfNullOrEmpty(path);
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full);
        if (folder is not null)
            Directory.CreateDirectory(folder);
        var partial = full + ".partial";
        try
        {
            File.WriteAllBytes(partial, ImageCodec.EncodePng(texture));
            File.Move(partial, full, overwrite: true);
        }
        finally
        {
            File.Delete(partial);
        }
    }
}
