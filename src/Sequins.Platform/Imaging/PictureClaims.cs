using System.Buffers.Binary;
using System.Globalization;
using SkiaSharp;

namespace Sequins.Platform;

/// <summary>
/// The fewest bytes a file of each format needs to hold the pixels its header claims, so that a header claiming
/// millions of pixels over a few bytes of data is refused before the pixels are allocated. Each bound is the
/// format's best case (the tightest packing it allows), never a guess at a typical file, so no whole picture is
/// refused. Codings that can hold any number of pixels in a few bytes (BMP run lengths with their end mark,
/// arithmetic-coded JPEG) and the formats not bounded here (WebP, icons) get 0.
/// </summary>
internal static class PictureClaims
{
    // Deflate codes at most 258 bytes in two bits: no PNG's image data is smaller than its rows over this.
    private const long DeflateMostRatio = 1032;

    // An LZW code of b bits stands for at most 2^b pixels and the widest is 12 bits: at most 4096 / 12 pixels a bit.
    private const long LzwMostPixelsPerByte = 4096 * 8 / 12;

    private const int HeaderBytes = 64;

    /// <summary>The refusal of a file of <paramref name="length"/> bytes too short for the pixels it claims.</summary>
    public static string CutShort(SKSizeI size, long length) => string.Create(CultureInfo.InvariantCulture,
        $"The picture is cut short: its header claims {size.Width} x {size.Height} pixels, but the file holds only {length} bytes.");

    /// <summary>
    /// The fewest bytes <paramref name="file"/>, read from its start, needs in its <paramref name="format"/> for the
    /// <paramref name="size"/> its header claims; 0 where the format sets no bound. Reads the header only.
    /// </summary>
    public static long MinimumBytes(SKEncodedImageFormat format, SKSizeI size, Stream file)
    {
        Span<byte> header = stackalloc byte[HeaderBytes];
        header = header[..file.ReadAtLeast(header, HeaderBytes, throwOnEndOfStream: false)];
        return format switch
        {
            SKEncodedImageFormat.Bmp => Bmp(header),
            SKEncodedImageFormat.Png => Png(header),
            SKEncodedImageFormat.Gif => Gif(header, size, file),
            // One bit a pixel, every row whole.
            SKEncodedImageFormat.Wbmp => (size.Width + 7L) / 8 * size.Height,
            SKEncodedImageFormat.Jpeg => Jpeg(header, size, file),
            _ => 0,
        };
    }

    // Uncompressed rows, each padded to four bytes; the last row's padding is not counted, to be sure of a lower bound.
    private static long Bmp(ReadOnlySpan<byte> header)
    {
        if (header.Length < 30)
            return 0;
        var infoSize = BinaryPrimitives.ReadUInt32LittleEndian(header[14..]);
        long width, height, bits;
        if (infoSize == 12)
        {
            (width, height, bits) = (BinaryPrimitives.ReadUInt16LittleEndian(header[18..]), BinaryPrimitives.ReadUInt16LittleEndian(header[20..]),
                BinaryPrimitives.ReadUInt16LittleEndian(header[24..]));
        }
        else if (infoSize is 40 or 52 or 56 or 108 or 124 && header.Length >= 34)
        {
            // Plain rows (0) or rows with colour masks (3, 6); run lengths and embedded pictures have no bound.
            if (BinaryPrimitives.ReadUInt32LittleEndian(header[30..]) is not (0 or 3 or 6))
                return 0;
            (width, height, bits) = (BinaryPrimitives.ReadInt32LittleEndian(header[18..]), Math.Abs((long)BinaryPrimitives.ReadInt32LittleEndian(header[22..])),
                BinaryPrimitives.ReadUInt16LittleEndian(header[28..]));
        }
        else
        {
            return 0;
        }
        if (width <= 0 || height <= 0)
            return 0;
        var stride = (width * bits + 31) / 32 * 4;
        return 14 + infoSize + stride * (height - 1) + (width * bits + 7) / 8;
    }

    // The signature and the header chunk, then image data no smaller than the rows (without their filter bytes) deflated.
    private static long Png(ReadOnlySpan<byte> header)
    {
        if (header.Length < 26)
            return 0;
        long width = BinaryPrimitives.ReadUInt32BigEndian(header[16..]), height = BinaryPrimitives.ReadUInt32BigEndian(header[20..]);
        int depth = header[24], channels = header[25] switch { 2 => 3, 4 => 2, 6 => 4, _ => 1 };
        return 8 + 25 + height * ((width * depth * channels + 7) / 8) / DeflateMostRatio;
    }

    // The first frame's pixels, LZW coded; the canvas may be larger than its frames, which leave the rest clear.
    private static long Gif(ReadOnlySpan<byte> header, SKSizeI size, Stream file)
    {
        if (header.Length < 13 || !file.CanSeek)
            return 0;
        long at = 13 + ((header[10] & 0x80) != 0 ? 3L << ((header[10] & 7) + 1) : 0);
        Span<byte> block = stackalloc byte[10];
        while (true)
        {
            file.Position = at;
            if (file.ReadAtLeast(block, block.Length, throwOnEndOfStream: false) < block.Length)
                return 0;
            if (block[0] == 0x2C)
            {
                // Only the part of a frame on the canvas is counted: the decoder may stop once that is drawn.
                long pixels = (long)Math.Min(BinaryPrimitives.ReadUInt16LittleEndian(block[5..]), size.Width)
                    * Math.Min(BinaryPrimitives.ReadUInt16LittleEndian(block[7..]), size.Height);
                return at + 10 + pixels / LzwMostPixelsPerByte;
            }
            if (block[0] != 0x21)
                return 0;
            // An extension: its label, then sub-blocks of a length byte each, up to an empty one.
            at += 2;
            for (var length = block[2]; ; length = ReadByte(file))
            {
                at += 1 + length;
                if (length == 0)
                    break;
                file.Position = at;
            }
        }
    }

    // A Huffman-coded scan gives each 8 x 8 block at least one bit, in at least one component at a quarter of the
    // picture's size or more; an arithmetic-coded one can give a block less.
    private static long Jpeg(ReadOnlySpan<byte> header, SKSizeI size, Stream file)
    {
        if (header.Length < 4 || !file.CanSeek)
            return 0;
        Span<byte> marker = stackalloc byte[4];
        for (long at = 2; ;)
        {
            file.Position = at;
            if (file.ReadAtLeast(marker, marker.Length, throwOnEndOfStream: false) < marker.Length || marker[0] != 0xFF)
                return 0;
            var kind = marker[1];
            // Any number of fill bytes may come before a marker.
            if (kind == 0xFF)
            {
                at++;
                continue;
            }
            if (kind is 0xC0 or 0xC1 or 0xC2 or 0xC3 or 0xC5 or 0xC6 or 0xC7)
                return at + ((size.Width + 31L) / 32) * ((size.Height + 31L) / 32) / 8;
            if (kind is >= 0xC9 and <= 0xCF and not 0xCC)
                return 0;
            at += 2 + BinaryPrimitives.ReadUInt16BigEndian(marker[2..]);
        }
    }

    private static byte ReadByte(Stream file)
    {
        var b = file.ReadByte();
        return b < 0 ? (byte)0 : (byte)b;
    }
}
