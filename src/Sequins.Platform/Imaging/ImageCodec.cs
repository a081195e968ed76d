using System.Text;
using SkiaSharp;

namespace Sequins.Platform;

/// <summary>
/// Turns textures into PNG or JPEG bytes and image files back into textures. Decoding reads the picture's size
/// before any pixels are allocated, so a huge or broken file is refused cheaply with a clear message.
/// </summary>
public static class ImageCodec
{
    /// <summary>Larger pictures are refused rather than decoded.</summary>
    public const long MaxPixels = 50_000_000;

    private const int JpegCommentLimit = ushort.MaxValue - 2;

    /// <summary>Lossless PNG bytes of the texture, alpha kept.</summary>
    public static byte[] EncodePng(Texture texture)
    {
        using var bitmap = SkiaTextures.ToBitmap(texture);
        using var pixmap = bitmap.PeekPixels();
        using var data = pixmap.Encode(new SKPngEncoderOptions(SKPngEncoderFilterFlags.AllFilters, 6));
        return data?.ToArray() ?? throw new InvalidOperationException("The PNG encoder gave no data.");
    }

    /// <summary>
    /// JPEG bytes of the texture (alpha dropped). A non-empty <paramref name="comment"/> is stored in the
    /// file's comment segment, where picture viewers show a description.
    /// </summary>
    public static byte[] EncodeJpeg(Texture texture, int quality = 90, string? comment = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(quality);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(quality, 100);
        using var bitmap = SkiaTextures.ToBitmap(texture);
        using var pixmap = bitmap.PeekPixels();
        using var data = pixmap.Encode(new SKJpegEncoderOptions(quality, SKJpegEncoderDownsample.Downsample420, SKJpegEncoderAlphaOption.Ignore));
        var jpeg = data?.ToArray() ?? throw new InvalidOperationException("The JPEG encoder gave no data.");
        return string.IsNullOrEmpty(comment) ? jpeg : WithComment(jpeg, comment);
    }

    /// <summary>
    /// Decodes a PNG, JPEG or other common image into a texture, turned upright as its camera tagged it.
    /// With <paramref name="maxLongerSide"/> above 0 the picture is scaled down so its longer side fits.
    /// Throws <see cref="InvalidDataException"/> for empty, cut-short or unreadable data, for pictures over
    /// <see cref="MaxPixels"/>, and for any other failure inside the codec, each with a message for the player.
    /// </summary>
    public static Texture Decode(ReadOnlySpan<byte> data, int maxLongerSide = 0, string name = "")
    {
        if (data.IsEmpty)
            throw new InvalidDataException("The file is empty.");
        using var skData = SKData.CreateCopy(data);
        try
        {
            using var codec = SKCodec.Create(skData) ?? throw new InvalidDataException(NotAPicture);
            return Decode(codec, maxLongerSide, name, () => skData.AsStream());
        }
        catch (Exception ex) when (ex is not InvalidDataException)
        {
            throw Refusal(ex);
        }
    }

    /// <summary>
    /// Decodes an image file as <see cref="Decode(ReadOnlySpan{byte}, int, string)"/> does, reading only what the
    /// codec asks for, so a huge file costs no more than its header until it is known to be a picture. Throws
    /// <see cref="InvalidDataException"/> with a message for the player for a folder, an unreadable file, and every
    /// file the codec refuses.
    /// </summary>
    public static Texture DecodeFile(string path, int maxLongerSide = 0)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (Directory.Exists(path))
            throw new InvalidDataException("It is a folder, not a picture file.");
        FileStream stream;
        try
        {
            stream = OpenPicture(path);
        }
        catch (InvalidDataException ex)
        {
            // A FIFO would never answer and a device never end: refused before a byte is read.
            throw new InvalidDataException("It is not a regular file, so it is not read.", ex);
        }
        catch (Exception ex) when (ex is FileNotFoundException or DirectoryNotFoundException)
        {
            throw new InvalidDataException("The file is not there any more.", ex);
        }
        catch (UnauthorizedAccessException ex)
        {
            throw new InvalidDataException("The file cannot be read: permission denied.", ex);
        }
        catch (Exception ex) when (ex is IOException or NotSupportedException or ArgumentException)
        {
            // The system's own words name the whole path: they go to the log, not to the player.
            throw new InvalidDataException("The file cannot be read.", ex);
        }
        using (stream)
        {
            if (stream.Length == 0)
                throw new InvalidDataException("The file is empty.");
            try
            {
                using var codec = SKCodec.Create(stream) ?? throw new InvalidDataException(NotAPicture);
                return Decode(codec, maxLongerSide, Path.GetFileName(path),
                    () => OpenPicture(path));
            }
            catch (IOException ex)
            {
                throw new InvalidDataException("The file cannot be read.", ex);
            }
            catch (Exception ex) when (ex is not InvalidDataException)
            {
                throw Refusal(ex);
            }
        }
    }

    private const string NotAPicture = "The file is not a picture this game can read.";

    // A fault inside the codec is a picture that could not be loaded, said as one, never a crash of the pick.
    private static InvalidDataException Refusal(Exception ex) => ex is OutOfMemoryException
        ? new InvalidDataException("There is not enough memory for this picture.", ex)
        : new InvalidDataException("The picture could not be decoded.", ex);

    // The codec reads only what it needs, so the size limit is only for what a regular file could be.
    private static FileStream OpenPicture(string path) => RegularFile.OpenRead(path, long.MaxValue, "picture");

    // reopen gives the encoded picture from its start, for the reader that scales a PNG as it decodes; each call a new stream.
    private static Texture Decode(SKCodec codec, int maxLongerSide, string name, Func<Stream> reopen)
    {
        // The codec has read the header only: the size is checked before a single pixel is allocated.
        var size = codec.Info.Size;
        if (size.Width <= 0 || size.Height <= 0)
            throw new InvalidDataException(NotAPicture);
        if ((long)size.Width * size.Height > MaxPixels)
            throw new InvalidDataException($"The picture is {size.Width} x {size.Height} pixels, over the {MaxPixels / 1_000_000}-megapixel limit.");
        CheckClaims(codec.EncodedFormat, size, reopen);

        var bitmap = ScaledPng(codec, maxLongerSide, reopen) ?? DecodePixels(codec, maxLongerSide);
        try
        {
            bitmap = Replace(bitmap, FitInside(bitmap, maxLongerSide));
            bitmap = Replace(bitmap, Upright(bitmap, codec.EncodedOrigin));
            return SkiaTextures.FromBitmap(bitmap, name);
        }
        finally
        {
            bitmap.Dispose();
        }
    }

    private static SKBitmap Replace(SKBitmap old, SKBitmap? next)
    {
        if (next is null)
            return old;
        old.Dispose();
        return next;
    }

    // A header that claims more pixels than the file can hold is refused before they are allocated.
    private static void CheckClaims(SKEncodedImageFormat format, SKSizeI size, Func<Stream> reopen)
    {
        long needed, length;
        try
        {
            using var file = reopen();
            (needed, length) = (PictureClaims.MinimumBytes(format, size, file), file.Length);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or InvalidDataException)
        {
            // The file could not be opened or read again: the decode tells a short one with the handle it already has.
            return;
        }
        if (length < needed)
            throw new InvalidDataException(PictureClaims.CutShort(size, length));
    }

    /// <summary>
    /// A PNG that must come down in size, decoded row by row straight into its fitted size, so a huge one never fills
    /// memory at full size; null for one the row reader does not read, which then takes the whole decode.
    /// </summary>
    private static SKBitmap? ScaledPng(SKCodec codec, int maxLongerSide, Func<Stream> reopen)
    {
        var size = codec.Info.Size;
        if (codec.EncodedFormat != SKEncodedImageFormat.Png || maxLongerSide <= 0 || Math.Max(size.Width, size.Height) <= maxLongerSide)
            return null;
        // A file that could not be opened again is read whole with the handle the decode already has.
        return PngDownscaler.TryDecode(reopen, size, FittedSize(size, maxLongerSide));
    }

    /// <summary>
    /// The size the codec decodes at before the picture is fitted: a JPEG decodes straight to a smaller size still at
    /// least <paramref name="maxLongerSide"/> on its longer side, so a big photo never fills memory at full size.
    /// </summary>
    internal static SKSizeI DecodeSize(SKCodec codec, int maxLongerSide)
    {
        var size = codec.Info.Size;
        var longer = Math.Max(size.Width, size.Height);
        if (maxLongerSide <= 0 || longer <= maxLongerSide)
            return size;
        // The codec gives the supported size nearest to a scale asked for, which may be too small: JPEG scales in
        // eighths, and 512 of 3000 is nearest one eighth (375). Then the eighths are tried from the smallest up.
        foreach (var scale in (ReadOnlySpan<float>)[(float)maxLongerSide / longer, 1 / 8f, 2 / 8f, 3 / 8f, 4 / 8f, 5 / 8f, 6 / 8f, 7 / 8f])
        {
            var scaled = codec.GetScaledDimensions(scale);
            var side = Math.Max(scaled.Width, scaled.Height);
            if (side >= maxLongerSide && side < longer)
                return scaled;
        }
        return size;
    }

    private static SKBitmap DecodePixels(SKCodec codec, int maxLongerSide)
    {
        var size = DecodeSize(codec, maxLongerSide);
        var bitmap = new SKBitmap(new SKImageInfo(size.Width, size.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        if (bitmap.GetPixels() == IntPtr.Zero)
        {
            bitmap.Dispose();
            throw new InvalidDataException($"There is not enough memory for a {size.Width} x {size.Height} picture.");
        }
        // Frame 0 by default: an animated picture gives its first frame.
        var result = codec.GetPixels(bitmap.Info, bitmap.GetPixels());
        if (result == SKCodecResult.Success)
            return bitmap;
        bitmap.Dispose();
        throw new InvalidDataException(result switch
        {
            SKCodecResult.IncompleteInput => "The picture is cut short.",
            SKCodecResult.ErrorInInput => "The picture is damaged.",
            SKCodecResult.InvalidInput or SKCodecResult.Unimplemented => "The picture is of a kind this game cannot decode.",
            _ => $"The picture could not be decoded ({result}).",
        });
    }

    private static SKBitmap? FitInside(SKBitmap bitmap, int maxLongerSide)
    {
        var longer = Math.Max(bitmap.Width, bitmap.Height);
        if (maxLongerSide <= 0 || longer <= maxLongerSide)
            return null;
        var scaled = new SKBitmap(bitmap.Info.WithSize(FittedSize(bitmap.Info.Size, maxLongerSide)));
        bitmap.ScalePixels(scaled, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
        return scaled;
    }

    private static SKSizeI FittedSize(SKSizeI size, int maxLongerSide)
    {
        var k = (float)maxLongerSide / Math.Max(size.Width, size.Height);
        return new SKSizeI(Math.Max(1, (int)MathF.Round(size.Width * k)), Math.Max(1, (int)MathF.Round(size.Height * k)));
    }

    private static SKBitmap? Upright(SKBitmap bitmap, SKEncodedOrigin origin)
    {
        if (origin is SKEncodedOrigin.TopLeft or SKEncodedOrigin.Default)
            return null;
        var turned = origin is SKEncodedOrigin.LeftTop or SKEncodedOrigin.RightTop or SKEncodedOrigin.RightBottom or SKEncodedOrigin.LeftBottom;
        int w = turned ? bitmap.Height : bitmap.Width, h = turned ? bitmap.Width : bitmap.Height;
        var result = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(result);
        canvas.Clear(SKColors.Transparent);
        canvas.SetMatrix(OriginMatrix(origin, bitmap.Width, bitmap.Height));
        using var image = SKImage.FromBitmap(bitmap);
        canvas.DrawImage(image, 0, 0, SKSamplingOptions.Default);
        return result;
    }

    // Maps the stored picture onto the upright one for each tagged camera orientation.
    private static SKMatrix OriginMatrix(SKEncodedOrigin origin, int w, int h) => origin switch
    {
        SKEncodedOrigin.TopRight => new SKMatrix(-1, 0, w, 0, 1, 0, 0, 0, 1),
        SKEncodedOrigin.BottomRight => new SKMatrix(-1, 0, w, 0, -1, h, 0, 0, 1),
        SKEncodedOrigin.BottomLeft => new SKMatrix(1, 0, 0, 0, -1, h, 0, 0, 1),
        SKEncodedOrigin.LeftTop => new SKMatrix(0, 1, 0, 1, 0, 0, 0, 0, 1),
        SKEncodedOrigin.RightTop => new SKMatrix(0, -1, h, 1, 0, 0, 0, 0, 1),
        SKEncodedOrigin.RightBottom => new SKMatrix(0, -1, h, -1, 0, w, 0, 0, 1),
        SKEncodedOrigin.LeftBottom => new SKMatrix(0, 1, 0, -1, 0, w, 0, 0, 1),
        _ => SKMatrix.Identity,
    };

    // A COM segment right after the JFIF header, where readers look for a description.
    private static byte[] WithComment(byte[] jpeg, string comment)
    {
        var text = Encoding.UTF8.GetBytes(comment);
        if (text.Length > JpegCommentLimit)
            throw new ArgumentException($"A JPEG comment holds at most {JpegCommentLimit} bytes.", nameof(comment));
        var at = 2;
        if (jpeg.Length > 6 && jpeg[2] == 0xFF && jpeg[3] == 0xE0)
            at = 4 + (jpeg[4] << 8 | jpeg[5]);
        var segmentLength = text.Length + 2;
        var result = new byte[jpeg.Length + 2 + segmentLength];
        jpeg.AsSpan(0, at).CopyTo(result);
        result[at] = 0xFF;
        result[at + 1] = 0xFE;
        result[at + 2] = (byte)(segmentLength >> 8);
        result[at + 3] = (byte)segmentLength;
        text.CopyTo(result, at + 4);
        jpeg.AsSpan(at).CopyTo(result.AsSpan(at + 2 + segmentLength));
        return result;
    }
}
