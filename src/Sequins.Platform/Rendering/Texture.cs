namespace Sequins.Platform;

/// <summary>
/// A picture kept on the CPU: RGBA, 8 bits a channel, rows from the top. The window uploads it on first use
/// and again whenever <see cref="Version"/> changes. A texture made with a painter paints its pixels when they
/// are first read, and may let go of them once the window holds a copy (<see cref="ReleasePixels"/>): it paints
/// them again if they are needed again.
/// </summary>
public sealed class Texture
{
    private readonly Func<byte[]>? _paint;
    private readonly Lock _painting = new();
    private byte[]? _pixels;
    private int _paintedVersion = -1;

    public Texture(int width, int height, byte[]? pixels = null, string name = "")
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        if (pixels is not null && pixels.Length != width * height * 4)
            throw new ArgumentException($"A {width}x{height} texture needs {width * height * 4} bytes, not {pixels.Length}.", nameof(pixels));
        Width = width;
        Height = height;
        _pixels = pixels ?? new byte[width * height * 4];
        Name = name;
    }

    /// <summary>A texture whose pixels <paramref name="paint"/> makes (the same each time) when they are first read.</summary>
    public Texture(int width, int height, Func<byte[]> paint, string name = "")
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        ArgumentNullException.ThrowIfNull(paint);
        Width = width;
        Height = height;
        _paint = paint;
        Name = name;
    }

    public int Width { get; }
    public int Height { get; }
    public string Name { get; set; }

    /// <summary>The pixel bytes (painted now if they are not there); call <see cref="MarkChanged"/> after writing them.</summary>
    public byte[] Pixels => _pixels ?? Paint();

    /// <summary>
    /// Lets go of the pixels when the painter can make them again exactly: painted and not written since.
    /// False (and the pixels kept) otherwise.
    /// </summary>
    public bool ReleasePixels()
    {
        lock (_painting)
        {
            if (_paint is null || _pixels is null || _paintedVersion != Version)
                return false;
            _pixels = null;
            return true;
        }
    }

    /// <summary>Bumped on every change so the window knows to upload again.</summary>
    public int Version { get; private set; }

    public void MarkChanged() => Version++;

    public Color GetPixel(int x, int y)
    {
        var pixels = Pixels;
        var i = (y * Width + x) * 4;
        return new Color(pixels[i] / 255f, pixels[i + 1] / 255f, pixels[i + 2] / 255f, pixels[i + 3] / 255f);
    }

    public void SetPixel(int x, int y, Color c)
    {
        var pixels = Pixels;
        var i = (y * Width + x) * 4;
        (pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]) = c.ToBytes();
        Version++;
    }

    private byte[] Paint()
    {
        lock (_painting)
        {
            if (_pixels is not null)
                return _pixels;
            var pixels = _paint!();
            if (pixels.Length != Width * Height * 4)
                throw new InvalidOperationException($"The painter of \"{Name}\" gave {pixels.Length} bytes for {Width}x{Height}.");
            _paintedVersion = Version;
            return _pixels = pixels;
        }
    }
}
