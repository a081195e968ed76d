/*
 * Runs ImageCodec over pictures built in memory and over files in a temporary folder. Sample draws
 * a picture whose colours tell its position, so round trips through PNG and JPEG, scaling and
 * turning can be checked from a few pixels. WithOrientation adds the tag the encoded JPEG is
 * turned by. Damaged or oversized input, from BadFiles and HostileImages, has to end in an
 * InvalidDataException with a usable message.
 */
using System.Text;
using Sequins.Platform;

namespace Sequins.Tests.Art;

public sealed class ImageCodecTests
{
    // Not square, with uneven alpha, so a swapped axis or a lost channel shows.
    private static Texture Sample(int width = 37, int height = 21, bool checkered = true)
    {
        var t = new Texture(width, height, name: "sample");
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var i = (y * width + x) * 4;
                // Red runs from 0 at the left edge to 255 at the right, and green likewise from
                // top to bottom. Both sides must be at least 2, or the integer division is by
                // zero.
                t.Pixels[i] = (byte)(x * 255 / (width - 1));
                t.Pixels[i + 1] = (byte)(y * 255 / (height - 1));
                t.Pixels[i + 2] = checkered ? (byte)((x + y) % 2 * 200) : (byte)(100 + 50 * MathF.Sin(x * 0.2f));
                // The left half is opaque. On the right, alpha climbs by 5 a row from 40, and the
                // cast wraps it past 255: row 43 gives 255, row 44 gives 4.
                t.Pixels[i + 3] = (byte)(x < width / 2 ? 255 : 40 + y * 5);
            }
        }
        return t;
    }

    [Fact]
    public void Png_keeps_every_pixel_and_its_alpha()
    {
        // At 37 x 21 the left 18 columns are opaque and the rest have alpha 40 to 140, so both
        // tolerances below come into play.
        var texture = Sample();
        var back = ImageCodec.Decode(ImageCodec.EncodePng(texture));

        Assert.Equal((texture.Width, texture.Height), (back.Width, back.Height));
        // Straight alpha survives exactly where it is opaque and within rounding where it is not.
        for (var i = 0; i < texture.Pixels.Length; i++)
            Assert.True(Math.Abs(texture.Pixels[i] - back.Pixels[i]) <= (texture.Pixels[i | 3] == 255 ? 0 : 3), $"byte {i}");
    }

    [Fact]
    public void Jpeg_keeps_the_picture_closely_and_carries_its_description()
    {
        // Smooth, as a screen is: JPEG is lossy exactly where neighbouring pixels jump.
        var texture = Sample(64, 48, checkered: false);
        // JPEG stores no alpha, so the source is made opaque before the two are compared.
        for (var i = 3; i < texture.Pixels.Length; i += 4)
            texture.Pixels[i] = 255;
        var jpeg = ImageCodec.EncodeJpeg(texture, 95, "My awesome screenshot");

        // FF D8 is the marker a JPEG starts with.
        Assert.Equal([0xFF, 0xD8], jpeg[..2]);
        // Bytes that are not valid UTF-8 turn into replacement characters, which leaves the ASCII
        // description readable among them.
        Assert.Contains("My awesome screenshot", Encoding.UTF8.GetString(jpeg));
        var back = ImageCodec.Decode(jpeg);
        Assert.Equal((64, 48), (back.Width, back.Height));
        Assert.True(Pixels.Difference(texture, back) < 0.03f);
    }

    [Fact]
    public void Decoding_fits_the_longer_side_and_turns_a_tagged_photo_upright()
    {
        var wide = Sample(300, 150);
        var fitted = ImageCodec.Decode(ImageCodec.EncodePng(wide), maxLongerSide: 128);
        // 128 / 300 of the height 150 is 64, so the 2:1 shape is kept.
        Assert.Equal((128, 64), (fitted.Width, fitted.Height));

        // A camera held on its side stores the picture turned; the orientation tag says to turn it a quarter clockwise.
        var stored = Sample(40, 20, checkered: false);
        for (var i = 3; i < stored.Pixels.Length; i += 4)
            stored.Pixels[i] = 255;
        var upright = ImageCodec.Decode(WithOrientation(ImageCodec.EncodeJpeg(stored, 100), 6));
        Assert.Equal((20, 40), (upright.Width, upright.Height));
        // The stored top-left corner (no red, no green) lands top-right once turned.
        var corner = upright.GetPixel(19, 0);
        Assert.True(corner.r < 0.15f && corner.g < 0.15f, $"{corner}");
        // The stored bottom-left corner, full green and no red, lands here. A turn the other way
        // would bring the top-right corner instead, which has no green.
        var other = upright.GetPixel(0, 0);
        Assert.True(other.g > 0.8f, $"{other}");
    }

    public static TheoryData<string, byte[]> BadFiles
    {
        get
        {
            var png = ImageCodec.EncodePng(Sample(64, 64));
            return new()
            {
                { "empty", [] },
                { "not a picture", Encoding.ASCII.GetBytes("just some words, not a picture at all") },
                { "cut short", png[..(png.Length / 2)] },
                { "too big", HostileImages.WithPngSize(png, 10_000, 6_000) },
            };
        }
    }

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_file_that_is_not_a_whole_sensible_picture_is_refused_with_a_message(string why, byte[] data)
    {
        // Assert.Throws takes this exact type only, so another exception escaping from the decoder
        // fails the test.
        var error = Assert.Throws<InvalidDataException>(() => ImageCodec.Decode(data));
        Assert.False(string.IsNullOrWhiteSpace(error.Message), why);
        if (why == "too big")
            Assert.Contains("megapixel", error.Message);
    }

    // An EXIF segment with only the orientation tag, placed right after the start marker.
    private static byte[] WithOrientation(byte[] jpeg, ushort orientation)
    {
        // Big-endian TIFF ("MM", 42) with its directory at offset 8: one entry, tag 0x0112, type 3
        // (16-bit), count 1. The value fills the first two bytes of its four-byte field, and the
        // last four zeros say that no directory follows.
        byte[] tiff = [(byte)'M', (byte)'M', 0, 42, 0, 0, 0, 8, 0, 1, 0x01, 0x12, 0, 3, 0, 0, 0, 1, (byte)(orientation >> 8), (byte)orientation, 0, 0, 0, 0, 0, 0];
        var body = "Exif\0\0"u8.ToArray().Concat(tiff).ToArray();
        // A JPEG segment's length counts its own two bytes but not the marker: 6 + 26 + 2 = 34
        // here.
        var length = body.Length + 2;
        byte[] segment = [0xFF, 0xE1, (byte)(length >> 8), (byte)length, .. body];
        // The first two bytes are the start marker, which has to stay in front of the new segment.
        return [.. jpeg[..2], .. segment, .. jpeg[2..]];
    }

    [Fact]
    public void A_photo_decodes_scaled_to_512_on_its_longer_side_and_an_animation_gives_its_first_frame()
    {
        using var folder = new Storage.TempDirectory();
        var photo = Path.Combine(folder.Path, "photo.jpg");
        File.WriteAllBytes(photo, ImageCodec.EncodeJpeg(HostileImages.Noise(3000, 2000), 85));
        var fitted = ImageCodec.DecodeFile(photo, 512);
        // 2000 x 512 / 3000 is 341.3, which gives 341 rows.
        Assert.Equal((512, 341), (fitted.Width, fitted.Height));

        // PNG has no scaled decode of its own: it is decoded whole and brought down, keeping its place's colours.
        var source = HostileImages.Noise(3000, 2000);
        var png = Path.Combine(folder.Path, "wide.png");
        var pngBytes = ImageCodec.EncodePng(source);
        File.WriteAllBytes(png, pngBytes);
        var small = ImageCodec.DecodeFile(png, 512);
        Assert.Equal((512, 341), (small.Width, small.Height));
        // Red runs left to right and green top to bottom in the source: each output pixel keeps its place's gradient.
        foreach (var (x, y) in new[] { (0, 0), (255, 170), (511, 340), (100, 300) })
        {
            // Scales the output position back to the source, where one output pixel covers about
            // 5.9 source pixels; the 2 moves from the block's edge towards its middle. For (255,
            // 170) that is (1496, 999).
            var expected = source.GetPixel(Math.Min(2999, x * 3000 / 512 + 2), Math.Min(1999, y * 2000 / 341 + 2));
            var got = small.GetPixel(x, y);
            Assert.True(Math.Abs(got.r - expected.r) < 0.03f && Math.Abs(got.g - expected.g) < 0.03f, $"({x}, {y}): {got} for {expected}");
        }
        // Half the bytes of the file just decoded: the start is intact and only the end is
        // missing.
        File.WriteAllBytes(png, pngBytes[..(pngBytes.Length / 2)]);
        Assert.Contains("cut short", Assert.Throws<InvalidDataException>(() => ImageCodec.DecodeFile(png, 512)).Message);

        var gif = Path.Combine(folder.Path, "blink.gif");
        File.WriteAllBytes(gif, HostileImages.AnimatedGif(6, 4));
        var first = ImageCodec.DecodeFile(gif, 512);
        // A picture already smaller than the limit keeps its size and is not enlarged to 512.
        Assert.Equal((6, 4), (first.Width, first.Height));
        Assert.Equal(new Color(1, 0, 0), first.GetPixel(3, 2));
    }

    [Fact]
    public void Every_hostile_file_is_refused_with_its_own_message()
    {
        using var folder = new Storage.TempDirectory();
        HostileImages.WriteAll(folder.Path);
        // Each case pairs a file name with words its message must contain, so a file refused for
        // some other reason fails too.
        foreach (var (name, message) in HostileImages.Cases)
        {
            var error = Assert.Throws<InvalidDataException>(() => ImageCodec.DecodeFile(Path.Combine(folder.Path, name), 512));
            Assert.True(error.Message.Contains(message, StringComparison.Ordinal), $"{name}: {error.Message}");
        }
    }
}
