using System.Text;
using Sequins.Platform;
using SkiaSharp;

namespace Sequins.Tests.Platform.Imaging;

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
                t.Pixels[i] = (byte)(x * 255 / (width - 1));
                t.Pixels[i + 1] = (byte)(y * 255 / (height - 1));
                t.Pixels[i + 2] = checkered ? (byte)((x + y) % 2 * 200) : (byte)(100 + 50 * MathF.Sin(x * 0.2f));
                t.Pixels[i + 3] = (byte)(x < width / 2 ? 255 : 40 + y * 5);
            }
        }
        return t;
    }

    [Fact]
    public void Png_keeps_every_pixel_and_its_alpha()
    {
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
        for (var i = 3; i < texture.Pixels.Length; i += 4)
            texture.Pixels[i] = 255;
        // A short description, and one of 300 bytes in UTF-8 (150 characters), whose length needs both bytes.
        foreach (var description in new[] { "My awesome screenshot", new string('é', 150) })
        {
            var jpeg = ImageCodec.EncodeJpeg(texture, 95, description);

            Assert.Equal([0xFF, 0xD8], jpeg[..2]);
            // Segment by segment up to the scan: the comment is one whole segment and the ones after it still line up.
            var (at, comment) = (2, "");
            while (jpeg[at] == 0xFF && jpeg[at + 1] != 0xDA)
            {
                var length = jpeg[at + 2] << 8 | jpeg[at + 3];
                if (jpeg[at + 1] == 0xFE)
                    comment = Encoding.UTF8.GetString(jpeg, at + 4, length - 2);
                at += 2 + length;
            }
            Assert.Equal((0xFF, 0xDA), (jpeg[at], jpeg[at + 1]));
            Assert.Equal(description, comment);
            var back = ImageCodec.Decode(jpeg);
            Assert.Equal((64, 48), (back.Width, back.Height));
            Assert.True(Pixels.Difference(texture, back) < 0.03f);
        }
    }

    [Fact]
    public void Decoding_fits_the_longer_side_and_turns_a_tagged_photo_upright()
    {
        var wide = Sample(300, 150);
        var fitted = ImageCodec.Decode(ImageCodec.EncodePng(wide), maxLongerSide: 128);
        Assert.Equal((128, 64), (fitted.Width, fitted.Height));

        // A camera held on its side or upside down stores the picture turned; the orientation tag says how to set it
        // upright. The stored picture's top-left corner has no red and no green, its top-right corner full red.
        var stored = Sample(40, 20, checkered: false);
        for (var i = 3; i < stored.Pixels.Length; i += 4)
            stored.Pixels[i] = 255;
        var jpeg = ImageCodec.EncodeJpeg(stored, 100);
        // Orientation: where those two corners land once upright (19 and 39 the last column or row, by the size).
        var corners = new Dictionary<ushort, ((int, int) Dark, (int, int) Red)>
        {
            [1] = ((0, 0), (39, 0)),
            [2] = ((39, 0), (0, 0)),
            [3] = ((39, 19), (0, 19)),
            [4] = ((0, 19), (39, 19)),
            [5] = ((0, 0), (0, 39)),
            [6] = ((19, 0), (19, 39)),
            [7] = ((19, 39), (19, 0)),
            [8] = ((0, 39), (0, 0)),
        };
        foreach (var (orientation, (dark, red)) in corners)
        {
            var upright = ImageCodec.Decode(WithOrientation(jpeg, orientation));
            Assert.Equal(orientation >= 5 ? (20, 40) : (40, 20), (upright.Width, upright.Height));
            var d = upright.GetPixel(dark.Item1, dark.Item2);
            var r = upright.GetPixel(red.Item1, red.Item2);
            Assert.True(d.r < 0.15f && d.g < 0.15f && r.r > 0.85f && r.g < 0.15f, $"orientation {orientation}: {d} and {r}");
        }
    }

    public static TheoryData<string, byte[], string> BadFiles
    {
        get
        {
            var png = ImageCodec.EncodePng(Sample(64, 64));
            var signature = (byte[])png.Clone();
            signature[1] = (byte)'Q';
            // An unknown row filter (7) where the image data starts: the data is whole but makes no picture.
            var damaged = TestPngs.Write(40, 30, 2, 8, (x, y) => [(byte)x, (byte)y, 3], filter: 7);
            var gif = HostileImages.AnimatedGif(6, 4);
            return new()
            {
                { "empty", [], "The file is empty." },
                { "not a picture", Encoding.ASCII.GetBytes("just some words, not a picture at all"), "The file is not a picture this game can read." },
                { "a PNG with a wrong signature", signature, "The file is not a picture this game can read." },
                { "a lossless JPEG", WithFrameKind(ImageCodec.EncodeJpeg(Sample(40, 30)), 0xC3), "The picture is of a kind this game cannot decode." },
                { "a PNG with a row filter that does not exist", damaged, "The picture is damaged." },
                { "cut short", png[..(png.Length / 2)], "The picture is cut short." },
                { "too big", HostileImages.WithPngSize(png, 10_000, 6_000), "The picture is 10000 x 6000 pixels, over the 50-megapixel limit." },
                // Headers that claim more pixels than the file can hold, however well its format packs them.
                { "a BMP with no pixels", HostileImages.Bmp(7000, 7000, 32, pixels: false), "The picture is cut short: its header claims 7000 x 7000 pixels, but the file holds only 54 bytes." },
                { "a BMP a row short", HostileImages.Bmp(30, 20, 24)[..^92], "The picture is cut short: its header claims 30 x 20 pixels" },
                { "a PNG of 64 x 64 pixels' data", HostileImages.WithPngSize(png, 7000, 7000), "The picture is cut short: its header claims 7000 x 7000 pixels" },
                { "a GIF of 6 x 4 pixels' data", WithGifSize(gif, 7000, 7000), "The picture is cut short: its header claims 7000 x 7000 pixels" },
                // Type 0, no extra headers, then the width and height seven bits a byte.
                { "a WBMP with no pixels", [0, 0, 0xB6, 0x58, 0xB6, 0x58], "The picture is cut short: its header claims 7000 x 7000 pixels" },
                { "a JPEG of 40 x 30 pixels' data", HostileImages.WithJpegSize(ImageCodec.EncodeJpeg(Sample(40, 30)), 7000, 7000), "The picture is cut short: its header claims 7000 x 7000 pixels" },
            };
        }
    }

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_file_that_is_not_a_whole_sensible_picture_is_refused_with_its_own_message(string why, byte[] data, string message)
    {
        var error = Assert.Throws<InvalidDataException>(() => ImageCodec.Decode(data));
        Assert.True(error.Message.StartsWith(message, StringComparison.Ordinal) && error.Message.EndsWith('.'), $"{why}: {error.Message}");
    }

    [Fact]
    public void A_picture_packed_as_tightly_as_its_format_allows_is_not_taken_for_a_cut_short_one()
    {
        // One colour over a big picture is what each format packs best: the PNG's data is about a thousandth of its
        // pixels. A BMP has exactly its rows.
        var solid = new Texture(1500, 1000);
        Array.Fill(solid.Pixels, (byte)255);
        Assert.Equal((1500, 1000), Size(ImageCodec.Decode(ImageCodec.EncodePng(solid))));
        var black = TestPngs.Write(2000, 1500, 0, 1, (x, y) => x % 8 == 0 ? [0] : [], 0);
        Assert.Equal((2000, 1500), Size(ImageCodec.Decode(black)));
        Assert.Equal((30, 20), Size(ImageCodec.Decode(HostileImages.Bmp(30, 20, 24))));
        Assert.Equal([200, 100, 50, 255], ImageCodec.Decode(HostileImages.Bmp(30, 20, 32)).Pixels[^4..]);
        Assert.Equal((1500, 1000), Size(ImageCodec.Decode(ImageCodec.EncodeJpeg(solid, 10))));

        static (int, int) Size(Texture t) => (t.Width, t.Height);
    }

    // The JPEG with its frame header's kind changed (0xC3: lossless).
    private static byte[] WithFrameKind(byte[] jpeg, byte kind)
    {
        var copy = (byte[])jpeg.Clone();
        var at = Enumerable.Range(2, copy.Length - 3).First(i => copy[i] == 0xFF && copy[i + 1] == 0xC0);
        copy[at + 1] = kind;
        return copy;
    }

    // The GIF with its canvas and its first frame claiming another size.
    private static byte[] WithGifSize(byte[] gif, int width, int height)
    {
        var copy = (byte[])gif.Clone();
        var frame = Array.IndexOf(copy, (byte)0x2C, 13);
        foreach (var at in new[] { 6, frame + 5 })
        {
            System.Buffers.Binary.BinaryPrimitives.WriteUInt16LittleEndian(copy.AsSpan(at), (ushort)width);
            System.Buffers.Binary.BinaryPrimitives.WriteUInt16LittleEndian(copy.AsSpan(at + 2), (ushort)height);
        }
        return copy;
    }

    // An EXIF segment with only the orientation tag, placed right after the start marker.
    private static byte[] WithOrientation(byte[] jpeg, ushort orientation)
    {
        byte[] tiff = [(byte)'M', (byte)'M', 0, 42, 0, 0, 0, 8, 0, 1, 0x01, 0x12, 0, 3, 0, 0, 0, 1, (byte)(orientation >> 8), (byte)orientation, 0, 0, 0, 0, 0, 0];
        var body = "Exif\0\0"u8.ToArray().Concat(tiff).ToArray();
        var length = body.Length + 2;
        byte[] segment = [0xFF, 0xE1, (byte)(length >> 8), (byte)length, .. body];
        return [.. jpeg[..2], .. segment, .. jpeg[2..]];
    }

    [Fact]
    public void A_photo_decodes_scaled_to_512_on_its_longer_side_and_an_animation_gives_its_first_frame()
    {
        using var folder = new TempDirectory();
        var photo = Path.Combine(folder.Path, "photo.jpg");
        File.WriteAllBytes(photo, ImageCodec.EncodeJpeg(HostileImages.Noise(3000, 2000), 85));
        var fitted = ImageCodec.DecodeFile(photo, 512);
        Assert.Equal((512, 341), (fitted.Width, fitted.Height));
        // The JPEG decodes at a quarter of its size, not whole: 6 MB of pixels instead of 24 MB.
        using (var codec = SKCodec.Create(photo))
            Assert.Equal(new SKSizeI(750, 500), ImageCodec.DecodeSize(codec, 512));

        // A PNG is read row by row straight into the smaller size, each output pixel keeping its place's colours.
        var source = HostileImages.Noise(3000, 2000);
        var png = Path.Combine(folder.Path, "wide.png");
        var pngBytes = ImageCodec.EncodePng(source);
        File.WriteAllBytes(png, pngBytes);
        var small = ImageCodec.DecodeFile(png, 512);
        Assert.Equal((512, 341), (small.Width, small.Height));
        // Red runs left to right and green top to bottom in the source: each output pixel keeps its place's gradient.
        foreach (var (x, y) in new[] { (0, 0), (255, 170), (511, 340), (100, 300) })
        {
            var expected = source.GetPixel(Math.Min(2999, x * 3000 / 512 + 2), Math.Min(1999, y * 2000 / 341 + 2));
            var got = small.GetPixel(x, y);
            Assert.True(Math.Abs(got.r - expected.r) < 0.03f && Math.Abs(got.g - expected.g) < 0.03f, $"({x}, {y}): {got} for {expected}");
        }
        File.WriteAllBytes(png, pngBytes[..(pngBytes.Length / 2)]);
        Assert.Contains("cut short", Assert.Throws<InvalidDataException>(() => ImageCodec.DecodeFile(png, 512)).Message);

        var gif = Path.Combine(folder.Path, "blink.gif");
        File.WriteAllBytes(gif, HostileImages.AnimatedGif(6, 4));
        var first = ImageCodec.DecodeFile(gif, 512);
        Assert.Equal((6, 4), (first.Width, first.Height));
        Assert.Equal(new Color(1, 0, 0), first.GetPixel(3, 2));
    }

    [Fact]
    public void Every_hostile_file_is_refused_with_its_own_message()
    {
        using var folder = new TempDirectory();
        HostileImages.WriteAll(folder.Path);
        foreach (var (name, message) in HostileImages.Cases)
        {
            var error = Assert.Throws<InvalidDataException>(() => ImageCodec.DecodeFile(Path.Combine(folder.Path, name), 512));
            Assert.True(error.Message.Contains(message, StringComparison.Ordinal), $"{name}: {error.Message}");
        }
    }

    // Smooth colour and alpha (so the whole-picture scaling and the row reader's averaging agree closely), blue with
    // a little grain (so every choice a row filter makes is taken), and a block of one colour that a transparency
    // chunk can name.
    private const int PngWidth = 150, PngHeight = 97;

    private static bool InBlock(int x, int y) => x is >= 40 and < 70 && y is >= 30 and < 60;

    private static int Grain(int x, int y)
    {
        var h = (uint)(x * 374761393 + y * 668265263);
        h = (h ^ (h >> 13)) * 1274126177;
        return (int)((h ^ (h >> 16)) % 23);
    }

    private static byte[] Samples(int colourType, int depth, int x, int y, int width = PngWidth, int height = PngHeight)
    {
        if (colourType == 3)
            return [(byte)((x + y) * 255 / (width + height - 2))];
        int r = x * 255 / (width - 1), g = y * 255 / (height - 1), b = (int)(128 + 100 * MathF.Sin(x * 0.05f + y * 0.03f)) + Grain(x, y);
        var a = 60 + (x + 2 * y) * 195 / (width + 2 * height);
        if (InBlock(x, y))
            (r, g, b) = (10, 20, 30);
        int[] values = colourType switch
        {
            0 => [(r + g) / 2],
            2 => [r, g, b],
            4 => [(r + g) / 2, a],
            _ => [r, g, b, a],
        };
        // 16-bit samples get low bytes of their own, so dropping or misrounding them shows.
        return depth == 8
            ? [.. values.Select(v => (byte)v)]
            : [.. values.SelectMany(v => new[] { (byte)v, (byte)(InBlock(x, y) ? 0 : x * 7 + y) })];
    }

    // The chunks most encoders write (colour space, gamma, pixel size, text), which the row reader passes over, and
    // the palette and transparency the picture's colour type allows.
    private static (string, byte[])[] ExtraChunks(int colourType, int depth) =>
    [
        ("sRGB", [0]),
        ("gAMA", [0, 0, 0xB1, 0x8F]),
        ("pHYs", [0, 0, 0x0B, 0x13, 0, 0, 0x0B, 0x13, 1]),
        ("tEXt", [.. "Software\0a test"u8]),
        .. colourType switch
        {
            3 => [("PLTE", [.. Enumerable.Range(0, 256).SelectMany(i => new[] { (byte)i, (byte)(255 - i), (byte)(128 + i / 2) })]),
                  ("tRNS", [.. Enumerable.Range(0, 128).Select(i => (byte)(255 - i * 2))])],
            0 when depth == 16 => [("tRNS", [0, 15])],
            2 => [("tRNS", [0, 10, 0, 20, 0, 30])],
            _ => Array.Empty<(string, byte[])>(),
        },
    ];

    private static byte[] TestPng(int colourType, int depth, int filter, bool interlaced = false, int width = PngWidth, int height = PngHeight) =>
        TestPngs.Write(width, height, colourType, depth, (x, y) => Samples(colourType, depth, x, y, width, height), filter,
            interlaced, ExtraChunks(colourType, depth));

    // What loading gave before PNGs were read row by row: the whole picture decoded, then scaled by Skia.
    private static Texture WholeThenScaled(byte[] png, int width, int height)
    {
        using var whole = SkiaTextures.ToBitmap(ImageCodec.Decode(png));
        using var scaled = new SKBitmap(whole.Info.WithSize(width, height));
        Assert.True(whole.ScalePixels(scaled, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear)));
        return SkiaTextures.FromBitmap(scaled);
    }

    // Each output pixel as the mean of the source area it covers, source pixels on its edges weighed by their share.
    private static double[] AreaAveraged(Texture source, int width, int height)
    {
        var result = new double[width * height * 4];
        double kx = (double)source.Width / width, ky = (double)source.Height / height;
        for (var oy = 0; oy < height; oy++)
        {
            for (var ox = 0; ox < width; ox++)
            {
                for (var y = (int)(oy * ky); y < Math.Min(source.Height, Math.Ceiling((oy + 1) * ky)); y++)
                {
                    var wy = Math.Min(y + 1, (oy + 1) * ky) - Math.Max(y, oy * ky);
                    for (var x = (int)(ox * kx); x < Math.Min(source.Width, Math.Ceiling((ox + 1) * kx)); x++)
                    {
                        var w = wy * (Math.Min(x + 1, (ox + 1) * kx) - Math.Max(x, ox * kx)) / (kx * ky);
                        for (var c = 0; c < 4; c++)
                            result[(oy * width + ox) * 4 + c] += w * source.Pixels[(y * source.Width + x) * 4 + c];
                    }
                }
            }
        }
        return result;
    }

    private static Texture? RowRead(byte[] png, int width, int height, int sourceWidth = PngWidth, int sourceHeight = PngHeight)
    {
        using var bitmap = PngDownscaler.TryDecode(() => new MemoryStream(png), new SKSizeI(sourceWidth, sourceHeight), new SKSizeI(width, height));
        return bitmap is null ? null : SkiaTextures.FromBitmap(bitmap);
    }

    public static TheoryData<string, int, int, int, bool, int> RowReadPngs => new()
    {
        { "gray, no filter", 0, 8, 0, false, PngWidth },
        { "RGB, sub", 2, 8, 1, false, PngWidth },
        { "256-colour palette with alphas, up", 3, 8, 2, false, PngWidth },
        { "gray and alpha, average", 4, 8, 3, false, PngWidth },
        { "RGBA, Paeth", 6, 8, 4, false, PngWidth },
        { "RGB with a transparent colour, every filter", 2, 8, TestPngs.EveryFilter, false, PngWidth },
        { "16-bit gray with a transparent level, Paeth", 0, 16, 4, false, PngWidth },
        { "16-bit RGBA, every filter", 6, 16, TestPngs.EveryFilter, false, PngWidth },
        { "interlaced RGBA, every filter", 6, 8, TestPngs.EveryFilter, true, PngWidth },
        { "interlaced palette, Paeth", 3, 8, 4, true, PngWidth },
        { "interlaced 16-bit gray and alpha, every filter", 4, 16, TestPngs.EveryFilter, true, PngWidth },
        // 256 x 160: the last pass starts 82,140 bytes into the data, so reaching it skips more than one buffer's worth.
        { "large interlaced RGBA, every filter", 6, 8, TestPngs.EveryFilter, true, 256 },
    };

    [Theory]
    [MemberData(nameof(RowReadPngs))]
    public void A_big_png_read_row_by_row_matches_the_whole_picture_scaled(string why, int colourType, int depth, int filter, bool interlaced, int width)
    {
        // About a third of the size either way: 150 x 97 comes down to 48 x 31.
        int height = width == PngWidth ? PngHeight : width * 5 / 8, tw = width * 8 / 25, th = height * 8 / 25;
        var png = TestPng(colourType, depth, filter, interlaced, width, height);
        var rows = RowRead(png, tw, th, width, height);
        Assert.NotNull(rows);
        // Every sample decodes as the whole decode gives it, and every output pixel is the exact average of its area
        // to within rounding.
        var exact = AreaAveraged(ImageCodec.Decode(png), tw, th);
        var worst = Enumerable.Range(0, exact.Length).Max(i => Math.Abs(exact[i] - rows.Pixels[i]));
        Assert.True(worst <= 0.51, $"{why}: a channel is {worst} from its area's average");
        // Skia's scaling blurs a little more, which shows at the hard edges only: over the picture they agree.
        var whole = WholeThenScaled(png, tw, th);
        var mean = whole.Pixels.Zip(rows.Pixels, (a, b) => Math.Abs(a - b)).Average();
        Assert.True(mean < 1, $"{why}: the whole-picture scaling differs by {mean:F2} on average");
        // Loading the picture takes the row reader.
        Assert.Equal(rows.Pixels, ImageCodec.Decode(png, tw).Pixels);
    }

    [Fact]
    public void An_interlaced_png_with_passes_that_hold_no_pixels_is_read_by_rows_as_well()
    {
        // Under 5 pixels across or down, some of the seven passes are empty and have no rows in the data at all.
        foreach (var (w, h) in new[] { (2, 1), (1, 3), (4, 4), (7, 2), (9, 5) })
        {
            var png = TestPngs.Write(w, h, 2, 8, (x, y) => [(byte)(x * 30), (byte)(y * 40), (byte)(x * y * 9)], TestPngs.EveryFilter, interlaced: true);
            int tw = Math.Max(1, w / 2), th = Math.Max(1, h / 2);
            var rows = RowRead(png, tw, th, w, h);
            Assert.NotNull(rows);
            var exact = AreaAveraged(ImageCodec.Decode(png), tw, th);
            Assert.All(Enumerable.Range(0, exact.Length), i => Assert.True(Math.Abs(exact[i] - rows.Pixels[i]) <= 0.51, $"{w} x {h}, byte {i}"));
        }
    }

    [Fact]
    public void A_png_the_row_reader_does_not_read_loads_as_before_or_is_refused_as_before()
    {
        // One bit a pixel, eight pixels a byte: a stripe of every other pixel.
        var bits = TestPngs.Write(PngWidth, PngHeight, 0, 1, (x, y) => x % 8 == 0 ? [0b1010_1010] : [], 0);
        Assert.Null(RowRead(bits, 48, 31));
        Assert.Equal(WholeThenScaled(bits, 48, 31).Pixels, ImageCodec.Decode(bits, 48).Pixels);

        var png = TestPng(2, 8, 4);
        var cut = png[..(png.Length / 2)];
        Assert.Null(RowRead(cut, 48, 31));
        Assert.Contains("cut short", Assert.Throws<InvalidDataException>(() => ImageCodec.Decode(cut, 48)).Message);

        // A changed byte in the image data breaks its chunk's checksum.
        var damaged = (byte[])png.Clone();
        damaged[png.Length / 2] ^= 0x55;
        Assert.Null(RowRead(damaged, 48, 31));

        // A fault of a kind no reader expects, as a bug in it would throw, is no picture from it either, not a crash.
        Assert.Null(PngDownscaler.TryDecode(() => new FaultyStream(png, png.Length / 2), new SKSizeI(PngWidth, PngHeight), new SKSizeI(48, 31)));

        // A transparency chunk that claims 2 GB is refused before anything is read into memory for it.
        var palette = TestPng(3, 8, 0);
        var at = palette.AsSpan().IndexOf("tRNS"u8) - 4;
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(palette.AsSpan(at), int.MaxValue);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Assert.Null(RowRead(palette, 48, 31));
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 16 << 20, "the claimed length was allocated");
    }

    // Reads as the picture until a given byte, then throws what no stream should.
    private sealed class FaultyStream(byte[] data, int failAt) : MemoryStream(data)
    {
        public override int Read(Span<byte> buffer) => Fails(buffer.Length) ? throw new ArgumentOutOfRangeException(nameof(buffer)) : base.Read(buffer);

        public override int Read(byte[] buffer, int offset, int count) =>
            Fails(count) ? throw new ArgumentOutOfRangeException(nameof(count)) : base.Read(buffer, offset, count);

        private bool Fails(int count) => Position + count > failAt;
    }
}
