using System.Numerics;
using Sequins.Platform;

namespace Sequins.Desktop;

/// <summary>
/// Breaks a UI text into lines and places them in a rect (top-left origin, y down), given a way to measure a line's
/// width at a font size. Kept apart from the drawing so the rules can be tested without a window.
/// </summary>
internal static class UiTextLayout
{
    /// <summary>The distance between baselines, in font sizes.</summary>
    public const float LineHeight = 1.2f;

    /// <summary>A shrinking text never goes below this share of its size.</summary>
    public const float SmallestShrink = 0.5f;

    /// <summary>The lines of a text and the size to draw them at.</summary>
    public static (float Size, List<string> Lines) Fit(string text, float size, Vector2 box, bool wrap, bool shrink, Func<string, float, float> measure)
    {
        var lines = Lines(text, box.X, wrap, s => measure(s, size));
        if (!shrink)
            return (size, lines);
        var smallest = size * SmallestShrink;
        while (size > smallest && !Fits(lines, size, box, measure))
        {
            size = Math.Max(smallest, size * 0.9f);
            var atSize = size;
            lines = Lines(text, box.X, wrap, s => measure(s, atSize));
        }
        return (size, lines);
    }

    /// <summary>The lines of a text: its own line breaks, and with <paramref name="wrap"/> breaks at spaces so each line fits the width where its words allow.</summary>
    public static List<string> Lines(string text, float maxWidth, bool wrap, Func<string, float> measure)
    {
        var lines = new List<string>();
        foreach (var paragraph in text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n'))
        {
            if (!wrap || measure(paragraph) <= maxWidth)
            {
                lines.Add(paragraph);
                continue;
            }
            var line = "";
            foreach (var word in paragraph.Split(' '))
            {
                var longer = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && measure(longer) > maxWidth)
                {
                    lines.Add(line);
                    line = word;
                }
                else
                {
                    line = longer;
                }
            }
            lines.Add(line);
        }
        return lines;
    }

    /// <summary>The top-left corner of each line of a block of lines placed in a rect (top-left origin, y down).</summary>
    public static Vector2[] Place(IReadOnlyList<float> widths, float size, Rect box, TextAlignment alignment)
    {
        var lineHeight = size * LineHeight;
        var block = widths.Count * lineHeight;
        var top = alignment switch
        {
            TextAlignment.UpperLeft or TextAlignment.UpperCenter or TextAlignment.UpperRight => box.Y,
            TextAlignment.LowerLeft or TextAlignment.LowerCenter or TextAlignment.LowerRight => box.YMax - block,
            _ => box.Y + (box.Height - block) / 2,
        };
        var corners = new Vector2[widths.Count];
        for (var i = 0; i < widths.Count; i++)
        {
            var x = alignment switch
            {
                TextAlignment.UpperLeft or TextAlignment.MiddleLeft or TextAlignment.LowerLeft => box.X,
                TextAlignment.UpperRight or TextAlignment.MiddleRight or TextAlignment.LowerRight => box.XMax - widths[i],
                _ => box.X + (box.Width - widths[i]) / 2,
            };
            // The glyphs of one size sit in the middle of their taller line.
            corners[i] = new Vector2(x, top + i * lineHeight + (lineHeight - size) / 2);
        }
        return corners;
    }

    private static bool Fits(List<string> lines, float size, Vector2 box, Func<string, float, float> measure) =>
        lines.Count * size * LineHeight <= box.Y + 0.5f && lines.All(l => measure(l, size) <= box.X + 0.5f);
}
