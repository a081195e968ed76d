using System.Buffers.Binary;
using System.IO.Compression;

namespace Sequins.Tests.Support;

/// <summary>
/// Writes PNG files of any colour type and bit depth, with a chosen row filter and optional interlacing, for the
/// picture loading tests: the game's own encoder only writes RGBA with filters of its choosing.
/// </summary>
public static class TestPngs
{
    /// <summary>Filter number for <see cref="Write"/> that cycles through all five filters row by row.</summary>
    public const int EveryFilter = -1;

    /// <summary>
    /// A PNG of <paramref name="width"/> x <paramref name="height"/> whose samples (big-endian for 16 bits) come
    /// from <paramref name="pixel"/>(x, y). <paramref name="extra"/> chunks (type, data) go before the image data.
    /// </summary>
    public static byte[] Write(int width, int height, int colourType, int depth, Func<int, int, byte[]> pixel,
        int filter, bool interlaced = false, params (string Type, byte[] Data)[] extra)
    {
        var file = new MemoryStream();
        file.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        (header[8], header[9], header[12]) = ((byte)depth, (byte)colourType, interlaced ? (byte)1 : (byte)0);
        Chunk(file, "IHDR", header);
        foreach (var (type, data) in extra)
            Chunk(file, type, data);

        var raw = new MemoryStream();
        using (var z = new ZLibStream(raw, CompressionLevel.Optimal, leaveOpen: true))
        {
            var passes = interlaced
                ? new[] { (0, 0, 8, 8), (4, 0, 8, 8), (0, 4, 4, 8), (2, 0, 4, 4), (0, 2, 2, 4), (1, 0, 2, 2), (0, 1, 1, 2) }
                : [(0, 0, 1, 1)];
            var row = 0;
            foreach (var (x0, y0, dx, dy) in passes)
            {
                byte[]? previous = null;
                for (var y = y0; y < height; y += dy)
                {
                    var line = new List<byte>();
                    for (var x = x0; x < width; x += dx)
                        line.AddRange(pixel(x, y));
                    if (line.Count == 0)
                        break;
                    var bytes = line.ToArray();
                    var step = Math.Max(1, pixel(x0, y).Length);
                    var f = filter == EveryFilter ? row++ % 5 : filter;
                    z.WriteByte((byte)f);
                    z.Write(Filtered(f, bytes, previous ?? new byte[bytes.Length], step));
                    previous = bytes;
                }
            }
        }
        // Several image-data chunks, one of them empty, as encoders that write in pieces give.
        var compressed = raw.ToArray();
        Chunk(file, "IDAT", []);
        for (var at = 0; at < compressed.Length; at += 997)
            Chunk(file, "IDAT", compressed[at..Math.Min(compressed.Length, at + 997)]);
        Chunk(file, "IEND", []);
        return file.ToArray();
    }

    private static byte[] Filtered(int filter, byte[] line, byte[] up, int step)
    {
        var result = new byte[line.Length];
        for (var i = 0; i < line.Length; i++)
        {
            int a = i >= step ? line[i - step] : 0, b = up[i], c = i >= step ? up[i - step] : 0;
            var predicted = filter switch
            {
                0 => 0,
                1 => a,
                2 => b,
                3 => (a + b) / 2,
                _ => Paeth(a, b, c),
            };
            result[i] = (byte)(line[i] - predicted);
        }
        return result;
    }

    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static void Chunk(Stream file, string type, byte[] data)
    {
        Span<byte> number = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(number, data.Length);
        file.Write(number);
        var typed = System.Text.Encoding.ASCII.GetBytes(type).Concat(data).ToArray();
        file.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(number, HostileImages.Crc32(typed));
        file.Write(number);
    }
}
