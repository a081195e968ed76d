using Sequins.Platform;
using SkiaSharp;
using static Sequins.ArtPaint;

namespace Sequins;

/// <summary>
/// The app's icon for the window and the desktop launcher: two overlapping sequins in the menu sequin's teal and
/// rose on a night-blue rounded square. Painted at the size asked for, so small sizes stay crisp.
/// </summary>
public static class AppIcon
{
    /// <summary>The square sizes the launcher entry installs.</summary>
    public static readonly int[] Sizes = [48, 64, 128, 256, 512];

    public static Texture Paint(int size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 16);
        return SkiaTextures.Paint(size, size, canvas => Draw(canvas, size), $"AppIcon{size}");
    }

    private static void Draw(SKCanvas canvas, float s)
    {
        using (var back = new SKPaint { IsAntialias = true })
        {
            back.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, s), [Hex(0x2A2145), Hex(0x141026)], SKShaderTileMode.Clamp);
            canvas.DrawRoundRect(new SKRect(s * 0.03f, s * 0.03f, s * 0.97f, s * 0.97f), s * 0.2f, s * 0.2f, back);
        }
        Sequin(canvas, s, s * 0.08f, s * 0.30f, Palette.Teal.ToSkia());
        Sequin(canvas, s, s * 0.36f, s * 0.14f, Palette.Rose.ToSkia());
    }

    private static void Sequin(SKCanvas canvas, float s, float x, float y, SKColor color)
    {
        var d = s * 0.56f;
        canvas.Save();
        canvas.Translate(x, y);
        using (var shadow = new SKPaint { IsAntialias = true, Color = new SKColor(0, 0, 0, 90) })
        {
            shadow.ImageFilter = SKImageFilter.CreateBlur(d * 0.04f, d * 0.04f);
            canvas.DrawCircle(d / 2 + d * 0.03f, d / 2 + d * 0.05f, d / 2 * 0.97f, shadow);
        }
        // A layer of its own: the stitching hole clears the sequin, not the square behind it.
        canvas.SaveLayer();
        SequinDisc(canvas, d, face => Metal(face, d, color));
        canvas.Restore();
        canvas.Restore();
    }
}
