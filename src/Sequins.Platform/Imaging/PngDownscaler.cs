using System.Buffers.Binary;
using SkiaSharp;

namespace Sequins.Platform;

/// <summary>
/// Decodes a PNG straight into a smaller size, one row at a time: the image data is inflated as it is read, each
/// row unfiltered against the one before and averaged into the output, so a huge PNG costs a few rows and the
/// result instead of its whole pixels. Reads pictures of 8 or 16 bits a channel, plain or interlaced (gray, RGB,
/// palette, gray with alpha, RGBA, with a transparency chunk where the format allows one); for any other PNG, and
/// for one that is damaged or cut short, and for any fault while reading, it gives null and the caller decodes the
/// usual way.
/// </summary>
internal static class PngDownscaler
{
    private static ReadOnlySpan<byte> Signature => [137, 80, 78, 71, 13, 10, 26, 10];

    /// <summary>
    /// The picture that <paramref name="open"/> gives from its start (<paramref name="size"/> by its header) brought
    /// down to <paramref name="target"/>, straight RGBA; null when this reader does not read it. An interlaced picture
    /// opens it once for each of its passes.
    /// </summary>
    public static SKBitmap? TryDecode(Func<Stream> open, SKSizeI size, SKSizeI target)
    {
        var opened = new List<Stream>();
        try
        {
            var pixels = Decode(Open, size, target);
            if (pixels is null)
                return null;
            var bitmap = new SKBitmap(new SKImageInfo(target.Width, target.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
            pixels.CopyTo(bitmap.GetPixelSpan());
            return bitmap;
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            // Damaged, cut short, or a fault in this reader: the whole decode reads the picture or says what is wrong.
            return null;
        }
        finally
        {
            foreach (var stream in opened)
                stream.Dispose();
        }

        Stream Open()
        {
            var stream = open();
            opened.Add(stream);
            return stream;
        }
    }

    private static byte[]? Decode(Func<Stream> open, SKSizeI size, SKSizeI target)
    {
        var chunks = Start(open());
        if (chunks is null || chunks.Next() != PngChunkReader.Ihdr || chunks.Remaining != 13)
            return null;
        var header = chunks.ReadAll();
        var width = BinaryPrimitives.ReadInt32BigEndian(header);
        var height = BinaryPrimitives.ReadInt32BigEndian(header.AsSpan(4));
        int depth = header[8], colourType = header[9];
        // Compression and filter method have one form each; interlacing is none or the seven passes.
        if (width != size.Width || height != size.Height || header[10] != 0 || header[11] != 0 || header[12] > 1)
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
        var rgba = new byte[width * 4];
        // At most 50 megapixels of at most 8 bytes: a row's size fits an int.
        using var rows = new PngRows(chunks.OpenImageData(), () => ImageDataAgain(open(), header), width, height,
            channels * depth / 8, interlaced: header[12] == 1);
        for (var y = 0; y < height; y++)
        {
            var line = rows.Next();
            if (colourType == 6 && depth == 8)
                average.Add(line);
            else if (pixel.ToRgba(line, rgba))
                average.Add(rgba);
            else
                return null;
        }
        rows.Finish();
        return average.Done ? output : null;
    }

    // The chunks after the signature; null for a file that is not a PNG.
    private static PngChunkReader? Start(Stream source)
    {
        Span<byte> signature = stackalloc byte[8];
        source.ReadExactly(signature);
        return signature.SequenceEqual(Signature) ? new PngChunkReader(source) : null;
    }

    // The image data of the same picture opened again; a file changed in between is damaged for this reading.
    private static Stream ImageDataAgain(Stream source, byte[] header)
    {
        var chunks = Start(source);
        if (chunks is null || chunks.Next() != PngChunkReader.Ihdr || chunks.Remaining != header.Length
            || !chunks.ReadAll().AsSpan().SequenceEqual(header))
            throw new InvalidDataException("The PNG changed while it was read.");
        while (chunks.Next() != PngChunkReader.Idat)
        {
            if (chunks.Type == PngChunkReader.Iend)
                throw new InvalidDataException("The PNG changed while it was read.");
        }
        return chunks.OpenImageData();
    }
}
