namespace Sequins.Platform;

/// <summary>
/// A picture the player picked: its file and the picture itself, already checked and decoded (off the main thread)
/// at most <see cref="MaxSize"/> pixels on its longer side.
/// </summary>
public sealed class PickedImage
{
    /// <summary>The picked <paramref name="path"/>, decoded into <paramref name="texture"/> for <paramref name="maxSize"/>.</summary>
    public PickedImage(string path, int maxSize, Texture texture)
    {
        Path = path;
        MaxSize = maxSize;
        Texture = texture;
    }

    /// <summary>The picked file.</summary>
    public string Path { get; }

    /// <summary>The size limit the picture was decoded for (0: none).</summary>
    public int MaxSize { get; }

    /// <summary>The decoded picture.</summary>
    public Texture Texture { get; }

    /// <summary>The picture at most <paramref name="maxSize"/> pixels on its longer side (0: full size): the decoded one when
    /// it was decoded for that size, else decoded again from the file.</summary>
    public Texture ForSize(int maxSize) => maxSize == MaxSize ? Texture : ImageCodec.DecodeFile(Path, maxSize);
}
