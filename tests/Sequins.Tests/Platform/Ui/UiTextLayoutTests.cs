/*
 * Checks text wrapping, shrinking and alignment as plain calculation, with no engine or font.
 * Measure stands in for a font with a fixed width per character, so the expected numbers can be
 * worked out by hand.
 */
using System.Numerics;
using Sequins.Desktop;
using Sequins.Platform;

namespace Sequins.Tests.Platform.Ui;

public sealed class UiTextLayoutTests
{
    // Every character is half the font size wide.
    private static float Measure(string line, float size) => line.Length * size * 0.5f;

    /// <summary>
    /// At size 20 a character is 10 wide. The 16 characters of the first text need 160, so at 120
    /// it breaks after "Not enough", which needs 100. A single word of 150 stays whole even in 100.
    /// </summary>
    [Theory]
    [InlineData("Not enough coins", 400f, true, new[] { "Not enough coins" })]
    [InlineData("Not enough coins", 120f, true, new[] { "Not enough", "coins" })]
    [InlineData("Not enough coins", 120f, false, new[] { "Not enough coins" })]
    [InlineData("Rate us\nplease", 400f, true, new[] { "Rate us", "please" })]
    [InlineData("Unbreakableword here", 100f, true, new[] { "Unbreakableword", "here" })]
    public void Lines_wrap_at_spaces_and_keep_their_own_breaks(string text, float width, bool wrap, string[] expected)
    {
        Assert.Equal(expected, UiTextLayout.Lines(text, width, wrap, s => Measure(s, 20)));
    }

    [Fact]
    public void A_shrinking_text_gets_smaller_until_it_fits_but_not_below_half()
    {
        var (size, lines) = UiTextLayout.Fit("1000000", 40, new Vector2(100, 60), wrap: true, shrink: true, Measure);
        // Seven characters at size 40 are 140 wide. They fit 100 from about 28.5 down, and the
        // lower bound of 25 catches shrinking too far.
        Assert.True(size * 0.5f * 7 <= 100.5f, $"{size}");
        Assert.True(size > 25, $"{size}");
        Assert.Single(lines);
        var (tiny, _) = UiTextLayout.Fit("a very long text that cannot fit", 40, new Vector2(10, 10), true, true, Measure);
        // Half of 40 is the floor, even though the text still doesn't fit.
        Assert.Equal(20, tiny, 3);
        var (kept, _) = UiTextLayout.Fit("1000000", 40, new Vector2(100, 60), true, shrink: false, Measure);
        Assert.Equal(40, kept);
    }

    [Theory]
    [InlineData(TextAlignment.UpperLeft, 0f, 0f)]
    [InlineData(TextAlignment.MiddleCenter, 50f, 26f)]
    [InlineData(TextAlignment.LowerRight, 100f, 52f)]
    public void Lines_are_placed_by_the_alignment(TextAlignment alignment, float x, float top)
    {
        // Two lines of size 20 (24 high each) and widths 100 and 60 in a 200x100 box.
        var corners = UiTextLayout.Place([100f, 60f], 20, new Rect(0, 0, 200, 100), alignment);
        // The block is 48 high, so 52 is left over and the middle starts at 26. The extra 2
        // centres size 20 in a line of 24, and y counts down from the top here.
        Assert.Equal(x, corners[0].X, 3);
        Assert.Equal(top + 2, corners[0].Y, 3);
        Assert.Equal(top + 26, corners[1].Y, 3);
    }
}
