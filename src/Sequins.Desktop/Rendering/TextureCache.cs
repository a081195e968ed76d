using Raylib_cs;
using Sequins.Platform;

namespace Sequins.Desktop;

/// <summary>
/// The GPU copies of the engine's textures: uploaded on first use, uploaded again when <see cref="Texture.Version"/>
/// moves on, and let go once nothing has drawn them for a while, so pictures the player is done with do not pile up.
/// Once uploaded, a texture that can paint itself again lets go of its own pixels.
/// </summary>
internal sealed unsafe class TextureCache : IDisposable
{
    /// <summary>Frames a texture may go unused before its GPU copy is freed (about ten seconds).</summary>
    public const int IdleFrames = 600;

    private readonly Dictionary<Texture, Entry> _entries = new(ReferenceEqualityComparer.Instance);

    /// <summary>Textures on the GPU now.</summary>
    public int Count => _entries.Count;

    /// <summary>The GL id of a texture's current pixels; raylib's white pixel for none.</summary>
    public uint Resolve(Texture? texture, int frame)
    {
        if (texture is null)
            return Rlgl.GetTextureIdDefault();
        if (_entries.TryGetValue(texture, out var entry))
        {
            if (entry.Version != texture.Version)
            {
                fixed (byte* pixels = texture.Pixels)
                    Rlgl.UpdateTexture(entry.Id, 0, 0, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, pixels);
                GenerateMipmaps(entry.Id, texture);
                entry.Version = texture.Version;
            }
            entry.LastUsed = frame;
            return entry.Id;
        }
        uint id;
        fixed (byte* pixels = texture.Pixels)
            id = Rlgl.LoadTexture(pixels, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, 1);
        if (id == 0)
            throw new InvalidOperationException($"The texture \"{texture.Name}\" ({texture.Width}x{texture.Height}) could not be uploaded.");
        GenerateMipmaps(id, texture);
        // The GPU holds the picture now; a texture that can paint itself again need not keep a copy as well.
        texture.ReleasePixels();
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_MAG_FILTER, Rlgl.TEXTURE_FILTER_LINEAR);
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_MIN_FILTER, Rlgl.TEXTURE_FILTER_LINEAR_MIP_NEAREST);
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_WRAP_S, Rlgl.TEXTURE_WRAP_CLAMP);
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_WRAP_T, Rlgl.TEXTURE_WRAP_CLAMP);
        _entries[texture] = new Entry { Id = id, Version = texture.Version, LastUsed = frame };
        return id;
    }

    /// <summary>Frees the GPU copies that no frame has used for <paramref name="idleFrames"/> frames.</summary>
    public void ForgetIdle(int frame, int idleFrames = IdleFrames)
    {
        foreach (var (texture, entry) in _entries)
        {
            if (frame - entry.LastUsed <= idleFrames)
                continue;
            Rlgl.UnloadTexture(entry.Id);
            _entries.Remove(texture);
        }
    }

    public void Dispose()
    {
        if (Raylib.IsWindowReady())
        {
            foreach (var entry in _entries.Values)
                Rlgl.UnloadTexture(entry.Id);
        }
        _entries.Clear();
    }

    /// <summary>Smaller copies of the picture, so a board picture shrunk onto small tiles does not shimmer with aliasing.</summary>
    private static void GenerateMipmaps(uint id, Texture texture)
    {
        var levels = 1;
        Rlgl.GenTextureMipmaps(id, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, &levels);
    }

    private sealed class Entry
    {
        public uint Id;
        public int Version;
        public int LastUsed;
    }
}
