using SkiaSharp;

namespace Sequins.Desktop;

/// <summary>
/// A TrueType face for the UI, found through SkiaSharp's font manager (fontconfig underneath) rather than at a fixed
/// path: the first of a few well-drawn sans families that has the glyphs of Latin Extended, Greek and Cyrillic
/// names, else whatever face the system offers for those letters. Its file's bytes are kept, as raylib reads them.
/// </summary>
internal sealed class FontFace
{
    /// <summary>Letters from each script a folder or file name may use; a face must draw all of them.</summary>
    public const string Sample = "ęłźćąőűșțĞıЖжЯяЇїΩωλ";

    private static readonly string[] Families = ["DejaVu Sans", "Noto Sans", "Liberation Sans", "FreeSans", "Arial"];

    private FontFace(string family, byte[] data)
    {
        Family = family;
        Data = data;
    }

    /// <summary>The face's family name.</summary>
    public string Family { get; }

    /// <summary>The font file's bytes.</summary>
    public byte[] Data { get; }

    /// <summary>The regular or bold face; null when the system has no usable font at all.</summary>
    public static FontFace? Find(bool bold)
    {
        var style = bold ? SKFontStyle.Bold : SKFontStyle.Normal;
        var manager = SKFontManager.Default;
        foreach (var family in Families)
        {
            using var face = manager.MatchFamily(family, style);
            if (face is not null && face.FamilyName == family && Read(face) is { } found)
                return found;
        }
        // None of those: the system's own choice for a letter of each script, as long as it draws the rest too.
        foreach (var letter in (char[])['ę', 'Ж', 'Ω'])
        {
            using var face = manager.MatchCharacter(null, style, null, letter);
            if (face is not null && Read(face) is { } found)
                return found;
        }
        return null;
    }

    /// <summary>The face's bytes, when it draws every letter of <see cref="Sample"/> and is a single face raylib can read.</summary>
    private static FontFace? Read(SKTypeface face)
    {
        using (var font = new SKFont(face))
        {
            if (!font.ContainsGlyphs(Sample))
                return null;
        }
        using var stream = face.OpenStream(out var index);
        // A face inside a collection (.ttc) cannot be picked out by raylib.
        if (stream is null || index != 0 || stream.Length <= 0)
            return null;
        var data = new byte[stream.Length];
        return stream.Read(data, data.Length) == data.Length ? new FontFace(face.FamilyName, data) : null;
    }
}
