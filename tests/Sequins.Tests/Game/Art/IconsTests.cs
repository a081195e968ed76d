/*
 * Checks the painted icons by reading their pixels: tinted icons must be white shapes with soft
 * edges, the coin gold, and the two sequin faces neutral discs. Named turns the theory's names
 * into sprites, and DiscCentre cuts out the middle of a face so that its colour can be averaged
 * without the transparent corners. One test also releases pixels and reads them again, to prove
 * that painting is repeatable.
 */
using Sequins.Platform;

namespace Sequins.Tests.Game.Art;

public sealed class IconsTests
{
    /// <summary>
    /// Only icons that must be pure white belong here; the coin and the sequin faces have tests of
    /// their own.
    /// </summary>
    public static TheoryData<string> TintedIcons => ["SoundOn", "SoundOff", "Share", "Home", "Play", "Pause", "Lock", "Panel"];

    private static Sprite Named(string name) => name switch
    {
        "SoundOn" => Icons.SoundOn,
        "SoundOff" => Icons.SoundOff,
        "Share" => Icons.Share,
        "Home" => Icons.Home,
        "Play" => Icons.Play,
        "Pause" => Icons.Pause,
        "Lock" => Icons.Lock,
        "Panel" => Icons.Panel,
        _ => throw new ArgumentOutOfRangeException(nameof(name), name, null),
    };

    [Theory]
    [MemberData(nameof(TintedIcons))]
    public void A_tinted_icon_is_white_on_transparent_with_smooth_edges(string name)
    {
        var t = Named(name).Texture;
        Assert.Equal((Icons.IconSize, Icons.IconSize), (t.Width, t.Height));
        int clear = 0, solid = 0, edge = 0;
        // Four bytes a pixel, alpha last.
        for (var i = 0; i < t.Pixels.Length; i += 4)
        {
            var a = t.Pixels[i + 3];
            // The colour of a fully transparent pixel is never seen, so it is not checked.
            if (a == 0)
            {
                clear++;
                continue;
            }
            // This holds for half-transparent pixels as well: an edge must fade through its alpha
            // while staying white, because a grey edge would show as a dark rim once tinted.
            Assert.True(t.Pixels[i] >= 250 && t.Pixels[i + 1] >= 250 && t.Pixels[i + 2] >= 250, $"{name} has a coloured pixel");
            if (a == 255)
                solid++;
            else
                edge++;
        }
        Assert.True(solid > 500, $"{name}: {solid} solid pixels");
        Assert.True(clear > 100, $"{name}: {clear} clear pixels");
        Assert.True(edge > 20, $"{name}: no anti-aliased edge");
    }

    [Fact]
    public void Icons_and_menu_pictures_let_go_of_their_pixels_and_paint_the_same_ones_again()
    {
        // The window lets go of them once uploaded and they paint themselves again if asked: a picture that came
        // out differently the second time would change on screen.
        Sprite[] pictures = [Icons.Play, Icons.Coin, Icons.Panel, Icons.SequinFront, MenuArt.Wordmark, MenuArt.PanelCard,
            MenuArt.Sparkle(bright: true), MenuArt.RoundButton("Play", Icons.Play, Palette.Rose, 1.3f)];
        foreach (var picture in pictures)
        {
            // Taken before the release, so there is something to compare with; the read after it
            // makes the texture paint itself again.
            var first = picture.Texture.Pixels;
            Assert.True(picture.Texture.ReleasePixels(), $"{picture.Name} kept its pixels");
            Assert.Equal(first, picture.Texture.Pixels);
        }
    }

    [Fact]
    public void Sound_on_and_off_differ_and_the_coin_is_gold()
    {
        Assert.True(Pixels.Difference(Icons.SoundOn.Texture, Icons.SoundOff.Texture) > 0.01f);
        var (r, g, b) = Pixels.OpaqueMean(Icons.Coin.Texture);
        // Gold is strong in red and green and weak in blue, on a scale from 0 to 1.
        Assert.True(r > 0.7f && g > 0.5f && b < 0.5f, $"coin centre is ({r}, {g}, {b})");
    }

    [Fact]
    public void The_menu_sequin_has_two_tintable_faces()
    {
        foreach (var face in new[] { Icons.SequinFront, Icons.SequinBack })
        {
            var t = face.Texture;
            Assert.Equal((Icons.SequinSize, Icons.SequinSize), (t.Width, t.Height));
            // A clear corner and a solid centre show that the face is a disc and not a filled
            // square.
            Assert.Equal(0, Pixels.Alpha(t, 0, 0));
            Assert.Equal(255, Pixels.Alpha(t, t.Width / 2, t.Height / 2));
            // Near-white and grey, so a tint shows its own colour.
            var (r, g, b) = Pixels.Mean(DiscCentre(t));
            Assert.True(Math.Abs(r - g) < 0.02f && Math.Abs(g - b) < 0.02f && r > 0.75f, $"{face.Name} centre is ({r}, {g}, {b})");
        }
        Assert.True(Pixels.Difference(Icons.SequinFront.Texture, Icons.SequinBack.Texture) > 0.005f);
    }

    private static Texture DiscCentre(Texture t)
    {
        // The cut is a quarter of the width and starts one and a half quarters in: for a width of
        // 128, q is 32 and the square runs from 48 up to 80, centred on 64. The same offset is
        // used for rows, so the texture has to be square.
        var q = t.Width / 4;
        var pixels = new byte[q * q * 4];
        for (var y = 0; y < q; y++)
            t.Pixels.AsSpan(((y + 3 * q / 2) * t.Width + 3 * q / 2) * 4, q * 4).CopyTo(pixels.AsSpan(y * q * 4));
        return new Texture(q, q, pixels);
    }
}
