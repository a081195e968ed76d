using System.Text;
using Sequins.Platform;

namespace Sequins.Tests.Support;

/// <summary>
/// Picture files to try the picture loading with: good ones (a photo-sized JPEG, an animated GIF) and hostile ones
/// (empty, cut short, lying about their size, not pictures at all, a folder, unreadable), made on the spot.
/// </summary>
public static class HostileImages
{
    /// <summary>The hostile files, by name: the part of the refusal message each must give.</summary>
    public static IReadOnlyList<(string Name, string Message)> Cases { get; } =
    [
        ("empty.png", "empty"),
        ("cut-short.png", "cut short"),
        ("cut-short.jpg", "cut short"),
        ("huge-header.png", "65535 x 65535"),
        ("huge.jpg", "30000 x 30000"),
        ("no-pixels.bmp", "claims 7000 x 7000 pixels"),
        ("words.png", "not a picture"),
        ("folder.jpg", "folder"),
        ("unreadable.png", "cannot be read"),
    ];

    /// <summary>Writes every hostile file of <see cref="Cases"/> into <paramref name="folder"/>.</summary>
    public static void WriteAll(string folder)
    {
        var png = ImageCodec.EncodePng(Noise(64, 64));
        var jpeg = ImageCodec.EncodeJpeg(Noise(64, 64));
        File.WriteAllBytes(Path.Combine(folder, "empty.png"), []);
        File.WriteAllBytes(Path.Combine(folder, "cut-short.png"), png[..(png.Length / 2)]);
        File.WriteAllBytes(Path.Combine(folder, "cut-short.jpg"), jpeg[..(jpeg.Length / 2)]);
        File.WriteAllBytes(Path.Combine(folder, "huge-header.png"), WithPngSize(png, 65535, 65535));
        File.WriteAllBytes(Path.Combine(folder, "huge.jpg"), WithJpegSize(jpeg, 30000, 30000));
        File.WriteAllBytes(Path.Combine(folder, "no-pixels.bmp"), Bmp(7000, 7000, 32, pixels: false));
        File.WriteAllText(Path.Combine(folder, "words.png"), "These are words in a file named like a picture.\n");
        Directory.CreateDirectory(Path.Combine(folder, "folder.jpg"));
        WriteUnreadable(Path.Combine(folder, "unreadable.png"), png);
    }

    /// <summary>
    /// A file the game cannot open. Without the right to read it for ordinary users; root reads everything, so
    /// there it is a link that points at itself, which the system refuses to open.
    /// </summary>
    private static void WriteUnreadable(string path, byte[] bytes)
    {
        if (OperatingSystem.IsWindows() || Environment.UserName == "root")
        {
            File.CreateSymbolicLink(path, path);
            return;
        }
        File.WriteAllBytes(path, bytes);
        File.SetUnixFileMode(path, UnixFileMode.None);
    }

    /// <summary>A picture of smooth colour with a little noise, as photos are (so JPEG keeps it well).</summary>
    public static Texture Noise(int width, int height, int seed = 7)
    {
        var random = new System.Random(seed);
        var t = new Texture(width, height);
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var i = (y * width + x) * 4;
                t.Pixels[i] = (byte)(x * 255 / Math.Max(1, width - 1));
                t.Pixels[i + 1] = (byte)(y * 255 / Math.Max(1, height - 1));
                t.Pixels[i + 2] = (byte)random.Next(256);
                t.Pixels[i + 3] = 255;
            }
        }
        return t;
    }

    /// <summary>
    /// An uncompressed bottom-up BMP of <paramref name="bits"/> a pixel (24 or 32), every pixel one orange, each row
    /// padded to four bytes; with <paramref name="pixels"/> false, its headers alone.
    /// </summary>
    public static byte[] Bmp(int width, int height, int bits, bool pixels = true)
    {
        var stride = (width * bits + 31) / 32 * 4;
        var size = 54 + (long)stride * height;
        var bmp = new byte[pixels ? size : 54];
        "BM"u8.CopyTo(bmp);
        PutLittleEndian(bmp, 2, (int)Math.Min(int.MaxValue, size));
        PutLittleEndian(bmp, 10, 54);
        PutLittleEndian(bmp, 14, 40);
        PutLittleEndian(bmp, 18, width);
        PutLittleEndian(bmp, 22, height);
        PutLittleEndian(bmp, 26, 1 | bits << 16);
        for (var row = 54L; row < bmp.Length; row += stride)
        {
            for (var i = row; i < row + width * bits / 8; i += bits / 8)
                (bmp[i], bmp[i + 1], bmp[i + 2], bmp[i + bits / 8 - 1]) = (50, 100, 200, bits == 32 ? (byte)255 : (byte)200);
        }
        return bmp;
    }

    private static void PutLittleEndian(byte[] bytes, int at, int value) =>
        System.Buffers.Binary.BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(at), value);

    /// <summary>A PNG whose header claims another size, with the header's checksum made right again.</summary>
    public static byte[] WithPngSize(byte[] png, int width, int height)
    {
        var copy = (byte[])png.Clone();
        PutBigEndian(copy, 16, width, 4);
        PutBigEndian(copy, 20, height, 4);
        PutBigEndian(copy, 29, (int)Crc32(copy.AsSpan(12, 17)), 4);
        return copy;
    }

    /// <summary>A JPEG whose frame header claims another size.</summary>
    public static byte[] WithJpegSize(byte[] jpeg, int width, int height)
    {
        var copy = (byte[])jpeg.Clone();
        for (var i = 2; i + 9 < copy.Length; i++)
        {
            // Start of frame, baseline or progressive: length, precision, then height and width.
            if (copy[i] == 0xFF && copy[i + 1] is 0xC0 or 0xC2)
            {
                PutBigEndian(copy, i + 5, height, 2);
                PutBigEndian(copy, i + 7, width, 2);
                return copy;
            }
        }
        throw new InvalidOperationException("The JPEG has no frame header.");
    }

    /// <summary>
    /// An animated GIF of <paramref name="width"/> x <paramref name="height"/>: a red frame, then a blue one.
    /// Every pixel code follows a clear code, so the codes stay three bits wide and need no table.
    /// </summary>
    public static byte[] AnimatedGif(int width, int height)
    {
        var gif = new List<byte>();
        gif.AddRange(Encoding.ASCII.GetBytes("GIF89a"));
        gif.AddRange([(byte)width, (byte)(width >> 8), (byte)height, (byte)(height >> 8), 0x80, 0, 0]);
        gif.AddRange([0xFF, 0, 0, 0, 0, 0xFF]);
        gif.AddRange([0x21, 0xFF, 11, .. Encoding.ASCII.GetBytes("NETSCAPE2.0"), 3, 1, 0, 0, 0]);
        foreach (var colour in new byte[] { 0, 1 })
        {
            gif.AddRange([0x21, 0xF9, 4, 0, 10, 0, 0, 0]);
            gif.AddRange([0x2C, 0, 0, 0, 0, (byte)width, (byte)(width >> 8), (byte)height, (byte)(height >> 8), 0]);
            gif.Add(2);
            var codes = new List<int>();
            for (var p = 0; p < width * height; p++)
            {
                codes.Add(4);
                codes.Add(colour);
            }
            codes.Add(5);
            var data = PackCodes(codes, 3);
            for (var at = 0; at < data.Count; at += 255)
            {
                var n = Math.Min(255, data.Count - at);
                gif.Add((byte)n);
                gif.AddRange(data.GetRange(at, n));
            }
            gif.Add(0);
        }
        gif.Add(0x3B);
        return [.. gif];
    }

    private static List<byte> PackCodes(List<int> codes, int bits)
    {
        var bytes = new List<byte>();
        int buffer = 0, filled = 0;
        foreach (var code in codes)
        {
            buffer |= code << filled;
            filled += bits;
            while (filled >= 8)
            {
                bytes.Add((byte)buffer);
                buffer >>= 8;
                filled -= 8;
            }
        }
        if (filled > 0)
            bytes.Add((byte)buffer);
        return bytes;
    }

    private static void PutBigEndian(byte[] bytes, int at, int value, int size)
    {
        for (var k = 0; k < size; k++)
            bytes[at + k] = (byte)(value >> (8 * (size - 1 - k)));
    }

    /// <summary>The checksum PNG chunks carry.</summary>
    public static uint Crc32(ReadOnlySpan<byte> data)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in data)
        {
            crc ^= b;
            for (var k = 0; k < 8; k++)
                crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320u : crc >> 1;
        }
        return ~crc;
    }
}
