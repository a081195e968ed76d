/*
 * Checks the catalog of sequin looks, both as data and as pictures. The data test compares the
 * lists of one kind, fetched through Lists, with the looks they come from. The picture tests
 * measure the textures through Pixels: opacity, contrast between the two faces of a look,
 * difference between looks, and freedom from dark streaks in the metal. DiscOnly reduces a texture
 * or a preview to its inner disc, so that the two can be compared by mean colour.
 */
using Sequins.Platform;

namespace Sequins.Tests.Game.Art;

public sealed class LookCatalogTests
{
    public static TheoryData<SequinCategory> Kinds => [SequinCategory.ColorSequin, SequinCategory.DesignSequin];

    /// <summary>
    /// Every kind except ColorSequin gets the design lists, so a further kind would need a branch
    /// here.
    /// </summary>
    private static (IReadOnlyList<Look> Looks, int[] Prices, List<Texture> Up, List<Texture> Down) Lists(SequinCategory kind) =>
        kind == SequinCategory.ColorSequin
            ? (LookCatalog.ColorLooks, LookCatalog.ColorPrices, LookCatalog.UpSideTexturesColor, LookCatalog.DownSideTexturesColor)
            : (LookCatalog.DesignLooks, LookCatalog.DesignPrices, LookCatalog.UpSideTexturesDesign, LookCatalog.DownSideTexturesDesign);

    [Theory]
    [MemberData(nameof(Kinds))]
    public void One_catalog_feeds_the_prices_the_board_lists_and_the_cells(SequinCategory kind)
    {
        var (looks, prices, up, down) = Lists(kind);

        Assert.True(looks.Count >= 12, $"{looks.Count} looks");
        Assert.Same(looks, LookCatalog.Of(kind));
        Assert.Equal(looks.Count, prices.Length);
        Assert.Equal(looks.Count, up.Count);
        Assert.Equal(looks.Count, down.Count);
        for (var i = 0; i < looks.Count; i++)
        {
            // A look's Index must equal its place in the list; other tests here use it to index
            // lists of their own.
            Assert.Equal((kind, i), (looks[i].Kind, looks[i].Index));
            Assert.Equal(looks[i].Price, prices[i]);
            Assert.Same(looks[i].UpTexture, up[i]);
            Assert.Same(looks[i].DownTexture, down[i]);
        }
        // The first look is free, and each later one costs strictly more than the one before it.
        Assert.Equal(0, prices[0]);
        Assert.All(prices.Zip(prices.Skip(1)), pair => Assert.True(pair.First < pair.Second, $"{pair.First} then {pair.Second}"));

        // Callers get their own copies: changing one leaves the catalog as it was.
        prices[1] = -5;
        up.Clear();
        Assert.Equal(looks[1].Price, Lists(kind).Prices[1]);
        Assert.Equal(looks.Count, Lists(kind).Up.Count);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_face_is_an_opaque_picture_and_no_two_looks_are_alike(SequinCategory kind)
    {
        var looks = LookCatalog.Of(kind);
        foreach (var look in looks)
        {
            foreach (var face in new[] { look.UpTexture, look.DownTexture })
            {
                Assert.Equal((LookCatalog.TextureSize, LookCatalog.TextureSize), (face.Width, face.Height));
                Assert.True(Pixels.Spread(face) > 0.03f, $"{face.Name} is nearly flat");
                // Every fourth byte is an alpha value, and one that is not 255 would let the
                // background show through the face.
                Assert.All(Enumerable.Range(0, face.Width * face.Height), i => Assert.Equal(255, face.Pixels[i * 4 + 3]));
            }
            Assert.True(Pixels.Difference(look.UpTexture, look.DownTexture) > 0.1f, $"{look}: both faces look the same");
        }
        // A look is its pair of faces: two looks may share a shade on one face, never on both.
        for (var i = 0; i < looks.Count; i++)
        {
            for (var j = i + 1; j < looks.Count; j++)
            {
                // The differences of both faces are added, so a pair with the same upper face
                // still passes when the lower faces are more than 0.15 apart.
                var apart = Pixels.Difference(looks[i].UpTexture, looks[j].UpTexture) + Pixels.Difference(looks[i].DownTexture, looks[j].DownTexture);
                Assert.True(apart > 0.15f, $"{looks[i]} and {looks[j]} look the same ({apart:F3})");
            }
        }
    }

    [Fact]
    public void A_metal_face_has_a_fine_grain_but_no_dark_patches()
    {
        foreach (var face in LookCatalog.ColorLooks.SelectMany(l => new[] { l.UpTexture, l.DownTexture }).Append(LookCatalog.PlainFace))
        {
            // A streak that reads as dirt is long along the brushing and darker than the metal just above and below
            // it: runs of 128 pixels of a row, each against the same run over the 17 rows around it.
            var rows = new double[face.Height, face.Width / 128];
            for (var y = 0; y < face.Height; y++)
            {
                for (var x = 0; x < face.Width; x++)
                {
                    var c = face.GetPixel(x, y);
                    // Weighs the channels by how bright the eye sees them. Dividing by 128 turns
                    // the sum into the mean of the run. The width must be a multiple of 128,
                    // because leftover pixels would index a run past the last one.
                    rows[y, x / 128] += (0.299 * c.r + 0.587 * c.g + 0.114 * c.b) / 128;
                }
            }
            var ratios = new List<double>();
            // Leaves out eight rows at the top and at the bottom, where the 17-row window would
            // run off the picture.
            for (var y = 8; y < face.Height - 8; y++)
            {
                for (var run = 0; run < face.Width / 128; run++)
                {
                    double around = 0;
                    for (var j = -8; j <= 8; j++)
                        around += rows[y + j, run];
                    // 1 means as bright as the surroundings. A row of 0.45 among rows of 0.5 gives
                    // 0.45 / 0.497, about 0.905, and would read as a dark streak.
                    ratios.Add(rows[y, run] / (around / 17));
                }
            }
            // Skips the lowest half percent, so a few stray runs do not decide: of 2000 ratios it
            // takes the eleventh lowest.
            var darkest = ratios.Order().ElementAt(ratios.Count / 200);
            Assert.True(darkest > 0.93, $"{face.Name}: the darkest streaks are {darkest:P1} of the metal around them");
        }
    }

    [Fact]
    public void The_plain_metal_is_a_light_neutral_grey_that_a_colour_tints()
    {
        var (r, g, b) = Pixels.Mean(LookCatalog.PlainFace);
        // Nearly equal channels keep the grey free of a tint of its own, and a high mean keeps a
        // colour laid over it from turning dark.
        Assert.True(r > 0.8 && Math.Abs(r - g) < 0.02 && Math.Abs(g - b) < 0.02, $"plain metal mean ({r:F2}, {g:F2}, {b:F2})");
        Assert.True(Pixels.Spread(LookCatalog.PlainFace) > 0.03f, "the plain metal has no sheen or grain");
    }

    [Fact]
    public void The_two_metals_of_a_colour_look_contrast_and_no_two_pairs_repeat()
    {
        var looks = LookCatalog.ColorLooks;
        var means = looks.Select(look => (Up: Pixels.Mean(look.UpTexture), Down: Pixels.Mean(look.DownTexture))).ToList();

        // Works only while Index equals the position, because means is in list order.
        Assert.All(looks, look => Assert.True(Pixels.Distance(means[look.Index].Up, means[look.Index].Down) > 0.2f, $"{look}: faces too close"));
        for (var i = 0; i < looks.Count; i++)
        {
            for (var j = i + 1; j < looks.Count; j++)
            {
                // Mean colours are compared here, not pixels, so a different grain cannot make two
                // pairs of the same colour pass.
                var apart = Pixels.Distance(means[i].Up, means[j].Up) + Pixels.Distance(means[i].Down, means[j].Down);
                Assert.True(apart > 0.15f, $"{looks[i]} and {looks[j]} wear nearly the same colours");
            }
        }
    }

    [Fact]
    public void A_preview_is_a_round_sequin_showing_its_own_face()
    {
        var size = LookCatalog.PreviewSize;
        foreach (var look in LookCatalog.ColorLooks.Concat(LookCatalog.DesignLooks))
        {
            // Measured over the same share of the picture as the preview below, so the corners
            // that a preview lacks do not weigh in.
            var up = Pixels.Mean(DiscOnly(look.UpTexture));
            var down = Pixels.Mean(DiscOnly(look.DownTexture));
            // Each preview is held against both faces with the roles swapped, which catches two
            // previews that were exchanged.
            foreach (var (preview, own, other) in new[] { (look.UpPreview, up, down), (look.DownPreview, down, up) })
            {
                var t = preview.Texture;
                Assert.Equal((size, size), (t.Width, t.Height));
                Assert.Equal(0, Pixels.Alpha(t, 1, 1));
                Assert.Equal(0, Pixels.Alpha(t, size - 2, size - 2));
                Assert.Equal(255, Pixels.Alpha(t, size / 2, size / 2));
                // The disc wears its own face's colours, not the other face's.
                var shown = Pixels.Mean(DiscOnly(t));
                // Asks only that its own face be nearer, not that the colours be equal.
                Assert.True(Pixels.Distance(shown, own) < Pixels.Distance(shown, other), $"{preview.Name} shows the other face");
            }
        }
    }

    // The middle of a square picture, where a preview's disc sits, as a strip of pixels to take the mean of.
    private static Texture DiscOnly(Texture picture)
    {
        var inner = new List<byte>();
        // Half the width is both the centre and the full radius. Adding 0.5 measures from pixel
        // centres, and 0.8 keeps clear of the rim: at width 100 the limit is 40, so in column 50
        // row 10 (39.5 away) is in and row 9 (40.5 away) is out.
        var c = picture.Width / 2f;
        for (var y = 0; y < picture.Height; y++)
        {
            for (var x = 0; x < picture.Width; x++)
            {
                if (MathF.Pow(x + 0.5f - c, 2) + MathF.Pow(y + 0.5f - c, 2) < MathF.Pow(c * 0.8f, 2) && Pixels.Alpha(picture, x, y) == 255)
                    inner.AddRange(picture.Pixels.AsSpan((y * picture.Width + x) * 4, 4).ToArray());
            }
        }
        // One row of the kept pixels: their places are lost, which a mean does not mind.
        return new Texture(inner.Count / 4, 1, [.. inner]);
    }
}
