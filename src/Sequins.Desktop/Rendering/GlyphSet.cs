using System.Text;

namespace Sequins.Desktop;

/// <summary>
/// The letters a font atlas holds. raylib draws only the glyphs an atlas was built with, and an atlas of every
/// script would be many megabytes at the large sizes, so it starts with ASCII, Latin-1 and the game's signs and
/// learns the other letters (Latin Extended, Greek, Cyrillic ...) from the texts it is asked to draw, such as a
/// folder's or a file's name.
/// </summary>
internal sealed class GlyphSet
{
    /// <summary>The most letters an atlas takes; a text beyond that shows the font's missing-glyph box.</summary>
    public const int Limit = 2048;

    private static readonly int[] Signs =
        [0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2665, 0x266A, 0x2713, 0x2715];

    private readonly SortedSet<int> _codepoints = [];
    private int[]? _array;

    public GlyphSet()
    {
        for (var c = 32; c < 127; c++) _codepoints.Add(c);
        for (var c = 160; c < 256; c++) _codepoints.Add(c);
        _codepoints.UnionWith(Signs);
    }

    /// <summary>The letters, in order, as raylib takes them.</summary>
    public int[] Codepoints => _array ??= [.. _codepoints];

    /// <summary>Adds the printable letters of <paramref name="text"/> not held yet; true when the set grew (the
    /// atlases must then be built again).</summary>
    public bool Learn(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var grew = false;
        foreach (var rune in text.EnumerateRunes())
        {
            // Printable ASCII is always held: most texts, every frame, need no look in the set.
            if (rune.Value is >= 32 and < 127)
                continue;
            if (_codepoints.Count >= Limit)
                break;
            if (Rune.IsControl(rune) || Rune.GetUnicodeCategory(rune) is System.Globalization.UnicodeCategory.NonSpacingMark
                    or System.Globalization.UnicodeCategory.EnclosingMark)
                continue;
            grew |= _codepoints.Add(rune.Value);
        }
        if (grew)
            _array = null;
        return grew;
    }
}
