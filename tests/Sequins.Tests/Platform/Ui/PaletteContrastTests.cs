/*
 * Measures the contrast of the palette's text and background colours and fails when a pair falls
 * below its minimum. Pairs is a hand-kept list in which each row carries its own minimum, so a new
 * combination is covered only once it is added there. The ratio calculation is checked separately
 * against known values, and the last test pins the label colours that the button rows take from
 * LabelOn.
 */
using Sequins.Platform;
using Xunit.Abstractions;

namespace Sequins.Tests.Platform.Ui;

public sealed class PaletteContrastTests(ITestOutputHelper output)
{
    /// <summary>Body text must reach 4.5:1; bold text of 24 px and more, 3:1.</summary>
    private const float Body = 4.5f;
    private const float LargeBold = 3f;

    /// <summary>Every text colour the game draws, on each background it is drawn on.</summary>
    public static TheoryData<string, Color, Color, float> Pairs => new()
    {
        { "screen text and hints on the night", Palette.Ink, Palette.Backdrop, Body },
        { "card text (share sheet, gallery, dialogs, ads)", Palette.Ink, Palette.Night, Body },
        { "the controls card's closing hint", Palette.Ink with { a = 0.6f }, Palette.Night, Body },
        { "the empty own looks' hint", Palette.Ink with { a = 0.7f }, Palette.Backdrop, Body },
        { "titles and coins on a card", Palette.Gold, Palette.Night, Body },
        { "titles and coins on the night", Palette.Gold, Palette.Backdrop, Body },
        { "a rose button's label", Palette.LabelOn(Palette.Rose), Palette.Rose, Body },
        { "a teal button's label", Palette.LabelOn(Palette.Teal), Palette.Teal, Body },
        { "a plum button's label", Palette.LabelOn(Palette.Plum), Palette.Plum, Body },
        { "a gold face's label", Palette.LabelOn(Palette.Gold), Palette.Gold, Body },
        { "the engine panels' plum buttons", Palette.Ink, Palette.Plum, Body },
        { "a house ad's rose headline", Palette.Rose, Palette.Night, LargeBold },
        { "a house ad's teal headline", Palette.Teal, Palette.Night, LargeBold },
        { "a house ad's gold headline", Palette.Gold, Palette.Night, LargeBold },
    };

    /// <summary>
    /// The ratio is written out for passing rows too, which shows how much room a colour has before
    /// it fails. A ratio equal to the minimum passes.
    /// </summary>
    [Theory]
    [MemberData(nameof(Pairs))]
    public void Each_text_colour_reads_on_its_background(string use, Color text, Color background, float least)
    {
        var ratio = Palette.Contrast(text, background);
        output.WriteLine($"{use}: {ratio:0.0}:1");
        Assert.True(ratio >= least, $"{use}: {ratio:0.00}:1 is below {least}:1");
    }

    /// <summary>
    /// Black and white give the largest possible ratio, 1.05 / 0.05 = 21. Grey 0x777777 on white
    /// falls just short of the 4.5 that body text needs.
    /// </summary>
    [Theory]
    [InlineData(0xFFFFFF, 0x000000, 21.0)]
    [InlineData(0x777777, 0xFFFFFF, 4.48)]
    [InlineData(0xFAF5EB, 0xFF6292, 2.61)]
    [InlineData(0xFAF5EB, 0x00B689, 2.40)]
    [InlineData(0xFAF5EB, 0x5C428C, 7.40)]
    public void The_ratio_is_the_accessibility_guidelines_one_either_way_round(uint a, uint b, double expected)
    {
        // The expected values are rounded to two decimals, hence the 0.01 margin. Both orders are
        // tried because the lighter colour must be found by the calculation, not by the caller.
        Assert.InRange(Palette.Contrast(Rgb(a), Rgb(b)), expected - 0.01, expected + 0.01);
        Assert.InRange(Palette.Contrast(Rgb(b), Rgb(a)), expected - 0.01, expected + 0.01);
    }

    [Fact]
    public void The_bright_faces_take_a_dark_label_and_the_dark_ones_cream()
    {
        Assert.Equal(Palette.Night, Palette.LabelOn(Palette.Rose));
        Assert.Equal(Palette.Night, Palette.LabelOn(Palette.Teal));
        Assert.Equal(Palette.Ink, Palette.LabelOn(Palette.Plum));
        // The dark label colour is itself a background here, and choosing it again would make the
        // text invisible.
        Assert.Equal(Palette.Ink, Palette.LabelOn(Palette.Night));
    }

    /// <summary>
    /// Takes red from bits 16 to 23, green from 8 to 15 and blue from 0 to 7, each scaled from
    /// 0-255 to 0-1. 0xFF6292 becomes about (1, 0.384, 0.573).
    /// </summary>
    private static Color Rgb(uint rgb) => new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f);
}
