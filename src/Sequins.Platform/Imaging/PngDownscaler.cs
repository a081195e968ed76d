using System.Buffers.Binary;
using System.IO.Compression;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using SkiaSharp;

namespace Sequins.Platform;

/// <summary>
/// Decodes a PNG straight into a smaller size, one row at a time: the image data is inflated as it is read, each
/// row unfiltered against the one before and averaged into the output, so a huge PNG costs a few rows and the
/// result instead of its whole pixels. Reads non-interlaced pictures of 8 or 16 bits a channel (gray, RGB,
/// palette, gray with alpha, RGBA, with a transparency chunk where the format allows one); for any other PNG, and
/// for one that is damaged or cut short, it gives null and the caller decodes the usual way.
/// </summary>
internal static class PngDownscaler
{
    private static ReadOnlySpan<byte> Signature => [137, 80, 78, 71, 13, 10, 26, 10];

    /// <summary>
    /// The picture in <paramref name="source"/> (<paramref name="size"/> by its header) brought down to
    /// <paramref name="target"/>, straight RGBA; null when this reader does not read it.
    /// </summary>
    public static SKBitmap? TryDecode(Stream source, SKSizeI size, SKSizeI target)
    {
        try
        {
            var pixels = Decode(source, size, target);
            if (pixels is null)
                return null;
            var bitmap = new SKBitmap(new SKImageInfo(target.Width, target.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
            pixels.CopyTo(bitmap.GetPixelSpan());
            return bitmap;
        }
        catch (Exception ex) when (ex is InvalidDataException or IOException)
        {
            return null;
        }
    }

    private static byte[]? Decode(Stream source, SKSizeI size, SKSizeI target)
    {
        Span<byte> signature = stackalloc byte[8];
        source.ReadExactly(signature);
        if (!signature.SequenceEqual(Signature))
            return null;
        var chunks = new PngChunkReader(source);
        if (chunks.Next() != PngChunkReader.Ihdr || chunks.Remaining != 13)
            return null;
        var header = chunks.ReadAll();
        var width = BinaryPrimitives.ReadInt32BigEndian(header);
        var height = BinaryPrimitives.ReadInt32BigEndian(header.AsSpan(4));
        int depth = header[8], colourType = header[9];
        // Compression, filter method and interlacing: only the plain, non-interlaced form is read here.
        if (width != size.Width || height != size.Height || header[10] != 0 || header[11] != 0 || header[12] != 0)
            return null;
        var channels = colourType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, 6 => 4, _ => 0 };
        if (channels == 0 || !(depth == 8 || (depth == 16 && colourType != 3)))
            return null;

        var pixel = new PngPixels(colourType, depth);
        while (true)
        {
            var type = chunks.Next();
            if (type == PngChunkReader.Idat)
                break;
            // A palette is at most 256 entries of 3 bytes and its transparency 256 bytes: a longer one is damaged,
            // and is never read whole into memory here.
            if ((type == PngChunkReader.Plte || type == PngChunkReader.Trns) && chunks.Remaining > 768)
                return null;
            if (type == PngChunkReader.Plte && colourType == 3)
            {
                if (pixel.Palette is not null || !pixel.SetPalette(chunks.ReadAll()))
                    return null;
            }
            else if (type == PngChunkReader.Trns)
            {
                if (!pixel.SetTransparency(chunks.ReadAll()))
                    return null;
            }
            else if (type == PngChunkReader.Iend || (PngChunkReader.IsCritical(type) && type != PngChunkReader.Plte))
            {
                return null;
            }
        }
        if (colourType == 3 && pixel.Palette is null)
            return null;

        if (target.Width > width || target.Height > height || height / target.Height >= AreaAverage.MaxRowsPerOutputRow)
            return null;
        var output = new byte[target.Width * target.Height * 4];
        var average = new AreaAverage(width, height, target.Width, target.Height, output);
        // At most 50 megapixels of at most 8 bytes: a row's size fits an int.
        var step = channels * depth / 8;
        var stride = width * step;
        var previous = new byte[stride];
        var row = new byte[stride + 1];
        var rgba = new byte[width * 4];
        using (var data = new ZLibStream(chunks.OpenImageData(), CompressionMode.Decompress))
        {
            for (var y = 0; y < height; y++)
            {
                data.ReadExactly(row);
                var line = row.AsSpan(1);
                Unfilter(row[0], line, previous, step);
                if (colourType == 6 && depth == 8)
                    average.Add(line);
                else if (pixel.ToRgba(line, rgba))
                    average.Add(rgba);
                else
                    return null;
                line.CopyTo(previous);
            }
            // Reading on to the end of the data checks its own checksum, as the usual decoder does.
            Span<byte> extra = stackalloc byte[1];
            _ = data.Read(extra);
        }
        return average.Done ? output : null;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Unfilter(byte filter, Span<byte> line, ReadOnlySpan<byte> up, int step)
    {
        // A huge picture has tens of millions of bytes to unfilter: the loops index by reference, without the
        // bounds checks that would otherwise dominate. A picked picture is mostly loaded once, so this and the other
        // per-pixel loops are compiled optimised from their first call rather than after warming up.
        ref var x = ref MemoryMarshal.GetReference(line);
        ref var b = ref MemoryMarshal.GetReference(up);
        var n = line.Length;
        switch (filter)
        {
            case 0:
                break;
            case 1:
                for (var i = step; i < n; i++)
                    Unsafe.Add(ref x, i) += Unsafe.Add(ref x, i - step);
                break;
            case 2:
                var i2 = 0;
                for (; i2 + Vector<byte>.Count <= n; i2 += Vector<byte>.Count)
                    (new Vector<byte>(line[i2..]) + new Vector<byte>(up[i2..])).CopyTo(line[i2..]);
                for (; i2 < n; i2++)
                    Unsafe.Add(ref x, i2) += Unsafe.Add(ref b, i2);
                break;
            case 3:
                for (var i = 0; i < step; i++)
                    Unsafe.Add(ref x, i) += (byte)(Unsafe.Add(ref b, i) >> 1);
                for (var i = step; i < n; i++)
                    Unsafe.Add(ref x, i) += (byte)((Unsafe.Add(ref x, i - step) + Unsafe.Add(ref b, i)) >> 1);
                break;
            case 4:
                for (var i = 0; i < step; i++)
                    Unsafe.Add(ref x, i) += Unsafe.Add(ref b, i);
                if (Vector128.IsHardwareAccelerated && step <= 8)
                {
                    PaethByPixel(ref x, ref b, n, step);
                    break;
                }
                for (var i = step; i < n; i++)
                    Unsafe.Add(ref x, i) += Paeth(Unsafe.Add(ref x, i - step), Unsafe.Add(ref b, i), Unsafe.Add(ref b, i - step));
                break;
            default:
                throw new InvalidDataException($"Unknown PNG row filter {filter}.");
        }
    }

    // Paeth on all of a pixel's bytes at once: each pixel needs the one before it decoded, but its own channels do
    // not depend on each other. The first pixel is done.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void PaethByPixel(ref byte line, ref byte up, int n, int step)
    {
        var mask = Vector128.Create((short)0xFF);
        Vector128<short> left = Load(ref line, 0, step), upLeft = Load(ref up, 0, step);
        for (var i = step; i < n; i += step)
        {
            var above = Load(ref up, i, step);
            var pa = Vector128.Abs(above - upLeft);
            var pb = Vector128.Abs(left - upLeft);
            var pc = Vector128.Abs(left + above - upLeft - upLeft);
            var useLeft = Vector128.LessThanOrEqual(pa, pb) & Vector128.LessThanOrEqual(pa, pc);
            var predicted = Vector128.ConditionalSelect(useLeft, left, Vector128.ConditionalSelect(Vector128.LessThanOrEqual(pb, pc), above, upLeft));
            left = (Load(ref line, i, step) + predicted) & mask;
            Store(ref line, i, step, left);
            upLeft = above;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector128<short> Load(ref byte row, int at, int step)
    {
        ulong bytes;
        if (step == 4)
            bytes = Unsafe.ReadUnaligned<uint>(ref Unsafe.Add(ref row, at));
        else if (step == 8)
            bytes = Unsafe.ReadUnaligned<ulong>(ref Unsafe.Add(ref row, at));
        else
        {
            bytes = 0;
            for (var k = step - 1; k >= 0; k--)
                bytes = bytes << 8 | Unsafe.Add(ref row, at + k);
        }
        return Vector128.WidenLower(Vector128.CreateScalar(bytes).AsByte()).AsInt16();
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Store(ref byte row, int at, int step, Vector128<short> value)
    {
        var bytes = Vector128.Narrow(value.AsUInt16(), value.AsUInt16()).AsUInt64().ToScalar();
        if (step == 4)
            Unsafe.WriteUnaligned(ref Unsafe.Add(ref row, at), (uint)bytes);
        else if (step == 8)
            Unsafe.WriteUnaligned(ref Unsafe.Add(ref row, at), bytes);
        else
        {
            for (var k = 0; k < step; k++, bytes >>= 8)
                Unsafe.Add(ref row, at + k) = (byte)bytes;
        }
    }

    // The neighbour nearest to left + up - up-left; the distances are written out without forming that sum.
    private static byte Paeth(int a, int b, int c)
    {
        // Written as two plain choices, which compile without branches: on a photo they would mispredict often.
        int pa = Math.Abs(b - c), pb = Math.Abs(a - c), pc = Math.Abs(a + b - c - c);
        var bOrC = pb <= pc ? b : c;
        return (byte)(pa <= Math.Min(pb, pc) ? a : bOrC);
    }
}
