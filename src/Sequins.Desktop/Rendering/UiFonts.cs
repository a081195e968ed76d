using Raylib_cs;

namespace Sequins.Desktop;

/// <summary>
/// The UI's TrueType faces (a regular and a bold one with Latin Extended, Greek and Cyrillic letters, found through the
/// font manager), rasterised on demand at a few sizes so every text is drawn from an atlas close to its size and stays
/// crisp at any window scale. An atlas holds the letters of <see cref="GlyphSet"/>: a text with new letters has the
/// atlases built again with them. Without such a font on the system, raylib's built-in font stands in.
/// </summary>
internal sealed class UiFonts : IDisposable
{
    /// <summary>The atlas sizes; a text uses the smallest one at least as large as itself.</summary>
    private static readonly int[] Sizes = [16, 24, 32, 48, 64, 96, 128];

    private readonly Dictionary<(bool Bold, int Size), Font> _loaded = [];
    private readonly FontFace? _regular;
    private readonly FontFace? _bold;
    private readonly GlyphSet _glyphs = new();

    public UiFonts()
    {
        _regular = FontFace.Find(bold: false);
        _bold = FontFace.Find(bold: true) ?? _regular;
    }

    /// <summary>False when no font was found and the built-in font is used.</summary>
    public bool HasTrueType => _regular is not null;

    /// <summary>The font to draw <paramref name="text"/> at that pixel size with.</summary>
    public Font Get(float pixelSize, bool bold, string text)
    {
        Learn(text);
        return Get(pixelSize, bold);
    }

    /// <summary>Makes the atlases hold the letters of <paramref name="text"/> (building them again when it has new ones).</summary>
    public void Learn(string text)
    {
        if (_regular is not null && _glyphs.Learn(text))
            UnloadAll();
    }

    /// <summary>The font at that pixel size, for a text whose letters were learnt (see <see cref="Learn"/>).</summary>
    public Font Get(float pixelSize, bool bold)
    {
        var face = bold ? _bold : _regular;
        if (face is null)
            return Raylib.GetFontDefault();
        var size = AtlasSize(pixelSize);
        if (_loaded.TryGetValue((bold, size), out var font))
            return font;
        var codepoints = _glyphs.Codepoints;
        font = Raylib.LoadFontFromMemory(".ttf", face.Data, size, codepoints, codepoints.Length);
        if (!Raylib.IsFontValid(font) || font.Texture.Id == 0)
            font = Raylib.GetFontDefault();
        else
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        _loaded[(bold, size)] = font;
        return font;
    }

    // A plain loop: a lambda over the size would be a new closure for every text drawn, every frame.
    private static int AtlasSize(float pixelSize)
    {
        foreach (var size in Sizes)
        {
            if (size >= pixelSize)
                return size;
        }
        return Sizes[^1];
    }

    /// <summary>The extra space between letters: none for a TrueType face, a tenth of the size for the built-in one.</summary>
    public float Spacing(Font font, float pixelSize) =>
        font.Texture.Id == Raylib.GetFontDefault().Texture.Id ? pixelSize / 10f : 0f;

    public void Dispose() => UnloadAll();

    private void UnloadAll()
    {
        // Without the window the graphics context, and the atlases with it, are already gone.
        if (Raylib.IsWindowReady())
        {
            // Texts already queued this frame are drawn before their atlas goes.
            Rlgl.DrawRenderBatchActive();
            var builtIn = Raylib.GetFontDefault().Texture.Id;
            foreach (var font in _loaded.Values)
            {
                if (font.Texture.Id != builtIn)
                    Raylib.UnloadFont(font);
            }
        }
        _loaded.Clear();
    }
}
