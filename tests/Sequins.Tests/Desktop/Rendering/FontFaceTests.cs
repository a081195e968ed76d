/*
 * Checks that the regular and bold faces FontFace finds can draw names in several alphabets, and
 * that GlyphSet takes in the letters of such names up to its limit. Learn returns true when a text
 * added code points and false when it added none, which both tests rely on.
 */
using Sequins.Desktop;
using SkiaSharp;

namespace Sequins.Tests.Desktop.Rendering;

public sealed class FontFaceTests
{
    [Theory]
    [InlineData("zdjęcie-łódź.png")]
    [InlineData("Изображения")]
    [InlineData("Φωτογραφίες")]
    [InlineData("Fotoğraflar – şəkil")]
    [InlineData("Ảnh của tôi")]
    public void TheFoundFacesDrawANameAndTheAtlasLearnsItsLetters(string name)
    {
        var glyphs = new GlyphSet();
        Assert.True(glyphs.Learn(name));
        Assert.All(name.EnumerateRunes(), r => Assert.Contains(r.Value, glyphs.Codepoints));
        Assert.False(glyphs.Learn(name), "letters already held do not rebuild the atlas");

        foreach (var bold in (bool[])[false, true])
        {
            // The test machine has the fonts .ci/run installs (DejaVu).
            var found = FontFace.Find(bold);
            Assert.NotNull(found);
            using var face = SKTypeface.FromData(SKData.CreateCopy(found.Data));
            using var font = new SKFont(face);
            Assert.True(font.ContainsGlyphs(name), $"{found.Family} draws {name}");
            // Weight tells the two faces apart: bold must be SemiBold or heavier, regular lighter.
            Assert.Equal(bold, face.FontWeight >= (int)SKFontStyleWeight.SemiBold);
        }
    }

    [Fact]
    public void TheAtlasStartsWithLatinOneSkipsMarksAndStopsAtItsLimit()
    {
        var glyphs = new GlyphSet();
        // False on a fresh set proves that the dash, curly quotes and heart are there from the
        // start.
        Assert.False(glyphs.Learn("Café – “Sequins” ♥ 100 coins"));
        // A combining accent and a control character are no glyphs of their own.
        Assert.False(glyphs.Learn("e\u0301\n"));

        // 4000 consecutive characters, one code point each; Learn still reports true although the
        // set ends at exactly its limit.
        var many = string.Concat(Enumerable.Range(0x4E00, 4000).Select(c => (char)c));
        Assert.True(glyphs.Learn(many));
        Assert.Equal(GlyphSet.Limit, glyphs.Codepoints.Length);
    }
}
