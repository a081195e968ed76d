using Sequins.Platform;
using SkiaSharp;

namespace Sequins.Benchmarks;

/// <summary>Photo-like JPEG files for the picture benchmarks: soft gradients and blobs of colour, each file different.</summary>
internal static class PhotoFiles
{
    /// <summary>Writes a JPEG photo, or a PNG (without grain, which PNG would keep at great cost) when <paramref name="png"/>.</summary>
    public static string Write(string path, int width, int height, int seed, bool png = false)
    {
        var random = new System.Random(seed);
        var texture = SkiaTextures.Paint(width, height, canvas =>
        {
            var a = SKColor.FromHsl(random.Next(360), 60, 55);
            var b = SKColor.FromHsl(random.Next(360), 70, 35);
            using var sky = new SKPaint();
            sky.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(width, height), [a, b], SKShaderTileMode.Clamp);
            canvas.DrawRect(0, 0, width, height, sky);
            using var blob = new SKPaint { IsAntialias = true };
            for (var i = 0; i < 12; i++)
            {
                blob.Color = SKColor.FromHsl(random.Next(360), 80, 60).WithAlpha(150);
                canvas.DrawCircle(random.Next(width), random.Next(height), width * (0.04f + 0.12f * (float)random.NextDouble()), blob);
            }
        });
        if (png)
        {
            File.WriteAllBytes(path, ImageCodec.EncodePng(texture));
            return path;
        }
        // Grain, as a camera's sensor gives: without it the file would be far smaller than a real photo.
        var pixels = texture.Pixels;
        var state = (uint)seed * 2654435761u + 1;
        for (var i = 0; i < pixels.Length; i++)
        {
            if ((i & 3) == 3)
                continue;
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            pixels[i] = (byte)Math.Clamp(pixels[i] + (int)(state % 25) - 12, 0, 255);
        }
        File.WriteAllBytes(path, ImageCodec.EncodeJpeg(texture, 88));
        return path;
    }
}
