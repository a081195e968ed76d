/*
 * Reduces a texture's RGBA bytes to a few plain numbers that tests can compare. Mean and
 * OpaqueMean give colours scaled to 0..1, which Distance then compares; Difference sets two
 * textures of one size against each other, and Spread measures how uneven the brightness is. The
 * loops step four bytes at a time, one pixel, with alpha last.
 */
using Sequins.Platform;

namespace Sequins.Tests.Support;

/// <summary>Measures of a picture that tell one look from another, read over every pixel.</summary>
internal static class Pixels
{
    /// <summary>
    /// Alpha is ignored, so transparent pixels count with whatever colour their bytes hold.
    /// </summary>
    public static (float R, float G, float B) Mean(Texture t)
    {
        double r = 0, g = 0, b = 0;
        var p = t.Pixels;
        for (var i = 0; i < p.Length; i += 4)
        {
            r += p[i];
            g += p[i + 1];
            b += p[i + 2];
        }
        // Averages and scales in one division: red bytes 255 and 0 give 255 / 510 = 0.5.
        var n = p.Length / 4 * 255.0;
        return ((float)(r / n), (float)(g / n), (float)(b / n));
    }

    /// <summary>The mean colour of the fully opaque pixels only.</summary>
    public static (float R, float G, float B) OpaqueMean(Texture t)
    {
        double r = 0, g = 0, b = 0;
        var n = 0;
        var p = t.Pixels;
        for (var i = 0; i < p.Length; i += 4)
        {
            if (p[i + 3] != 255)
                continue;
            r += p[i];
            g += p[i + 1];
            b += p[i + 2];
            n++;
        }
        Assert.True(n > 0, $"{t.Name} has no opaque pixel");
        return ((float)(r / n / 255), (float)(g / n / 255), (float)(b / n / 255));
    }

    public static float Distance((float R, float G, float B) a, (float R, float G, float B) b) =>
        MathF.Sqrt((a.R - b.R) * (a.R - b.R) + (a.G - b.G) * (a.G - b.G) + (a.B - b.B) * (a.B - b.B));

    /// <summary>Mean absolute difference of the colour channels, pixel by pixel, in 0..1.</summary>
    public static float Difference(Texture a, Texture b)
    {
        // The loop indexes b by a's length, so the sizes must agree first.
        Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
        long sum = 0;
        for (var i = 0; i < a.Pixels.Length; i += 4)
        {
            for (var c = 0; c < 3; c++)
                sum += Math.Abs(a.Pixels[i + c] - b.Pixels[i + c]);
        }
        return sum / (a.Pixels.Length / 4 * 3 * 255f);
    }

    /// <summary>Standard deviation of brightness: 0 for a flat fill.</summary>
    public static float Spread(Texture t)
    {
        double sum = 0, squares = 0;
        var p = t.Pixels;
        for (var i = 0; i < p.Length; i += 4)
        {
            var v = (p[i] + p[i + 1] + p[i + 2]) / (3 * 255.0);
            sum += v;
            squares += v * v;
        }
        var n = p.Length / 4;
        var mean = sum / n;
        // Mean of squares minus squared mean: half black, half white gives 0.5 - 0.25, so 0.5.
        // Rounding can push a flat fill just below zero, where Sqrt would return NaN.
        return (float)Math.Sqrt(Math.Max(0, squares / n - mean * mean));
    }

    public static byte Alpha(Texture t, int x, int y) => t.Pixels[(y * t.Width + x) * 4 + 3];
}
