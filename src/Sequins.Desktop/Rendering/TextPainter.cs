using System.Numerics;
using Raylib_cs;

namespace Sequins.Desktop;

/// <summary>
/// Draws the immediate GUI's labels: from the top-left corner of their rectangle, wrapped between words to its
/// width and clipped to it, in the UI's fonts (DejaVu Sans found on the system, raylib's built-in font without it).
/// </summary>
internal sealed class TextPainter : IDisposable
{
    private readonly UiFonts _fonts = new();

    /// <summary>False where no TrueType font was found and raylib's built-in font stands in.</summary>
    public bool HasTrueType => _fonts.HasTrueType;

    /// <summary>
    /// Draws text in a rectangle (window pixels, origin top-left); a width or height of 0 draws it unwrapped and
    /// unclipped.
    /// </summary>
    public void Draw(string text, float x, float y, float width, float height, int size, Raylib_cs.Color color)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (text.Length == 0 || size < 1)
            return;
        var font = _fonts.Get(size, bold: false);
        var spacing = _fonts.Spacing(font, size);
        var lines = UiTextLayout.Lines(text, width, wrap: width > 0, line => Raylib.MeasureTextEx(font, line, size, spacing).X);
        var clip = width > 0 && height > 0;
        if (clip)
            Raylib.BeginScissorMode((int)x, (int)y, (int)MathF.Ceiling(width), (int)MathF.Ceiling(height));
        var lineY = y;
        foreach (var line in lines)
        {
            // Whole pixels keep the glyphs sharp.
            Raylib.DrawTextEx(font, line, new Vector2(MathF.Round(x), MathF.Round(lineY)), size, spacing, color);
            lineY += size * UiTextLayout.LineHeight;
        }
        if (clip)
            Raylib.EndScissorMode();
    }

    public void Dispose() => _fonts.Dispose();
}
