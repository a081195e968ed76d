using System.Runtime.InteropServices;
using SkiaSharp;

namespace Sequins.Platform;

/// <summary>
/// The bridge between Skia's pictures and the engine's <see cref="Texture"/>: paint with Skia, keep the result
/// as straight-alpha RGBA bytes, rows from the top.
/// </summary>
public static class SkiaTextures
{
    /// <summary>Paints a transparent <paramref name="width"/> x <paramref name="height"/> picture and returns it as a texture.</summary>
    public static Texture Paint(int width, int height, Action<SKCanvas> draw, string name = "")
    {
        ArgumentNullException.ThrowIfNull(draw);
        using var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            draw(canvas);
        }
        return FromBitmap(bitmap, name);
    }

    /// <summary>
    /// A texture that paints itself with <paramref name="draw"/> when its pixels are first read, so the window can
    /// let go of them once it holds the picture; <paramref name="draw"/> must paint the same picture every time.
    /// </summary>
    public static Texture Painter(int width, int height, Action<SKCanvas> draw, string name = "")
    {
        ArgumentNullException.ThrowIfNull(draw);
        return new Texture(width, height, () => Paint(width, height, draw).Pixels, name);
    }

    /// <summary>Copies a bitmap of any colour type into a new texture.</summary>
    public static Texture FromBitmap(SKBitmap bitmap, string name = "")
    {
        ArgumentNullException.ThrowIfNull(bitmap);
        var texture = new Texture(bitmap.Width, bitmap.Height, name: name);
        using var source = bitmap.PeekPixels();
        var handle = GCHandle.Alloc(texture.Pixels, GCHandleType.Pinned);
        try
        {
            if (!source.ReadPixels(TextureInfo(bitmap.Width, bitmap.Height), handle.AddrOfPinnedObject(), bitmap.Width * 4))
                throw new InvalidOperationException($"The {bitmap.ColorType} picture could not be converted to a texture.");
        }
        finally
        {
            handle.Free();
        }
        return texture;
    }

    /// <summary>A Skia bitmap holding a copy of the texture's pixels; the caller disposes it.</summary>
    public static SKBitmap ToBitmap(Texture texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        var bitmap = new SKBitmap(TextureInfo(texture.Width, texture.Height));
        texture.Pixels.CopyTo(bitmap.GetPixelSpan());
        return bitmap;
    }

    /// <summary>A Skia image of the texture, for drawing it into another picture; the caller disposes it.</summary>
    public static SKImage ToImage(Texture texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        // One copy: by way of a bitmap it would take two.
        return SKImage.FromPixelCopy(TextureInfo(texture.Width, texture.Height), texture.Pixels, texture.Width * 4);
    }

    private static SKImageInfo TextureInfo(int width, int height) =>
        new(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
}
