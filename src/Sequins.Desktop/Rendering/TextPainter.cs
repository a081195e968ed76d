using System.Numerics;
using Raylib_cs;

namespace Sequins.Desktop;

/// <summary>
/// Draws text in the window with a TrueType font found on the system (DejaVu Sans), rasterised once per pixel
/// size so small and large text both stay crisp; raylib's built-in font where no such font is installed.
/// Text wraps at word boundaries to a width and is clipped to its rectangle.
/// </summary>
internal sealed class TextPainter : IDisposable
{
    /// <summary>Where the usual Linux distributions keep DejaVu Sans.</summary>
    public static readonly string[] FontPlaces =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu-sans-fonts/DejaVuSans.ttf",
        "/usr/local/share/fonts/DejaVuSans.ttf",
    ];

    private const int MinSize = 6;
    private const int MaxSize = 160;
    private const float LineSpacing = 1.2f;

    // Printable ASCII, Latin-1 and the typographic marks a game's texts tend to use.
    private static readonly int[] Codepoints =
    [
        .. Enumerable.Range(32, 95), .. Enumerable.Range(160, 96),
        0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2192,
    ];

    private readonly Dictionary<int, (Font Font, bool Owned)> _fonts = [];
    private readonly List<string> _lines = [];

    public TextPainter(string? fontPath = null)
    {
        FontPath = fontPath ?? FindSystemFont();
    }

    /// <summary>The TrueType file in use, or null for raylib's built-in font.</summary>
    public string? FontPath { get; }

    public static string? FindSystemFont()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        var userFont = Path.Combine(home, ".local", "share", "fonts", "DejaVuSans.ttf");
        return FontPlaces.Append(userFont).FirstOrDefault(File.Exists);
    }

    /// <summary>
    /// Draws text from the top-left corner of a rectangle (window pixels, origin top-left), wrapped to its width
    /// and clipped to it; a width or height of 0 draws unwrapped and unclipped.
    /// </summary>
    public void Draw(string text, float x, float y, float width, float height, int size, Raylib_cs.Color color)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (text.Length == 0)
            return;
        size = Math.Clamp(size, MinSize, MaxSize);
        var (font, trueType) = FontFor(size);
        // raylib's bitmap font needs air between letters; a TrueType font brings its own.
        var spacing = trueType ? 0f : size / 10f;
        Wrap(font, text, size, spacing, width);
        var clip = width > 0 && height > 0;
        if (clip)
            Raylib.BeginScissorMode((int)x, (int)y, (int)MathF.Ceiling(width), (int)MathF.Ceiling(height));
        var lineY = y;
        foreach (var line in _lines)
        {
            Raylib.DrawTextEx(font, line, new Vector2(MathF.Round(x), MathF.Round(lineY)), size, spacing, color);
            lineY += size * LineSpacing;
        }
        if (clip)
            Raylib.EndScissorMode();
    }

    public void Dispose()
    {
        if (Raylib.IsWindowReady())
        {
            foreach (var (font, owned) in _fonts.Values)
            {
                if (owned)
                    Raylib.UnloadFont(font);
            }
        }
        _fonts.Clear();
    }

    private (Font Font, bool Owned) FontFor(int size)
    {
        if (_fonts.TryGetValue(size, out var known))
            return known;
        var font = FontPath is null ? default : Raylib.LoadFontEx(FontPath, size, Codepoints, Codepoints.Length);
        var owned = FontPath is not null && Raylib.IsFontValid(font);
        if (owned)
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        else
            font = Raylib.GetFontDefault();
        _fonts[size] = (font, owned);
        return (font, owned);
    }

    /// <summary>Breaks the text into lines at its line breaks and, where a width is given, between words.</summary>
    private void Wrap(Font font, string text, int size, float spacing, float width)
    {
        _lines.Clear();
        foreach (var paragraph in text.Split('\n'))
        {
            if (width <= 0 || Raylib.MeasureTextEx(font, paragraph, size, spacing).X <= width)
            {
                _lines.Add(paragraph);
                continue;
            }
            var line = "";
            foreach (var word in paragraph.Split(' '))
            {
                var candidate = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && Raylib.MeasureTextEx(font, candidate, size, spacing).X > width)
                {
                    _lines.Add(line);
                    line = word;
                }
                else
                    line = candidate;
            }
            _lines.Add(line);
        }
    }
}
