using System.Numerics;
using Raylib_cs;

namespace Sequins.Desktop;

/// <summary>
/// Draws the immediate GUI's labels: from the top-left corner of their rectangle, wrapped between words to its
/// width and clipped to it, in the UI's fonts (found on the system, raylib's built-in font without one).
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
        var font = _fonts.Get(size, bold: false, text);
        var spacing = _fonts.Spacing(font, size);
        var lines = UiTextLayout.Lines(text, width, wrap: width > 0, line => Raylib.MeasureTextEx(font, line, size, spacing).X);
        DrawLines(lines, font, spacing, x, y, width, height, size, color);
    }

    /// <summary>
    /// Draws text as <see cref="Draw"/> does, inset on a rounded plate of <paramref name="plate"/> as wide as its
    /// widest line (within the rectangle) and as high as its lines.
    /// </summary>
    public void DrawOnPlate(string text, float x, float y, float width, float height, int size, Raylib_cs.Color color, Raylib_cs.Color plate)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (text.Length == 0 || size < 1)
            return;
        var pad = MathF.Max(3, size * 0.35f);
        var font = _fonts.Get(size, bold: false, text);
        var spacing = _fonts.Spacing(font, size);
        var inner = width > 0 ? Math.Max(1, width - 2 * pad) : 0;
        // Laid out once: the plate is sized from the same lines that are drawn on it.
        var lines = UiTextLayout.Lines(text, inner, wrap: inner > 0, line => Raylib.MeasureTextEx(font, line, size, spacing).X);
        var widest = 0f;
        foreach (var line in lines)
            widest = MathF.Max(widest, Raylib.MeasureTextEx(font, line, size, spacing).X);
        Raylib.DrawRectangleRounded(new Rectangle(x, y, widest + 2 * pad, lines.Count * size * UiTextLayout.LineHeight + pad), 0.35f, 6, plate);
        DrawLines(lines, font, spacing, x + pad, y + pad / 2, inner, height > 0 ? height + pad : 0, size, color);
    }

    public void Dispose() => _fonts.Dispose();

    private static void DrawLines(List<string> lines, Font font, float spacing, float x, float y, float width, float height, int size, Raylib_cs.Color color)
    {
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
}
