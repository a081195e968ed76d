using Sequins.Platform;
using SkiaSharp;

namespace Sequins;

/// <summary>Small pictures the board scene draws for itself.</summary>
internal static class BoardArt
{
    /// <summary>
    /// The tilt badge: a small spirit level labelled "TILT" with the keys that tilt the board, on a dark plate,
    /// so that when it tips with the tilt it plainly shows what it measures.
    /// </summary>
    public static Texture TiltBadge(int width = 192, int height = 112)
    {
        return SkiaTextures.Paint(width, height, canvas =>
        {
            var (w, h) = ((float)width, (float)height);
            using (var plate = ArtPaint.Fill(Palette.Night.ToSkia().WithAlpha(235)))
                canvas.DrawRoundRect(new SKRect(2, 2, w - 2, h - 2), h * 0.2f, h * 0.2f, plate);
            using (var rim = ArtPaint.Stroke(new SKColor(242, 217, 140), 3))
                canvas.DrawRoundRect(new SKRect(3.5f, 3.5f, w - 3.5f, h - 3.5f), h * 0.2f, h * 0.2f, rim);

            // The vial, its two marks and the bubble resting between them.
            var vial = new SKRect(w * 0.12f, h * 0.40f, w * 0.88f, h * 0.64f);
            using (var glass = ArtPaint.Fill(new SKColor(156, 214, 120)))
                canvas.DrawRoundRect(vial, vial.Height / 2, vial.Height / 2, glass);
            using (var edge = ArtPaint.Stroke(new SKColor(40, 60, 30), 2))
                canvas.DrawRoundRect(vial, vial.Height / 2, vial.Height / 2, edge);
            using (var mark = ArtPaint.Stroke(new SKColor(40, 60, 30), 2))
            {
                canvas.DrawLine(w * 0.4f, vial.Top + 2, w * 0.4f, vial.Bottom - 2, mark);
                canvas.DrawLine(w * 0.6f, vial.Top + 2, w * 0.6f, vial.Bottom - 2, mark);
            }
            using (var bubble = ArtPaint.Fill(new SKColor(236, 250, 220)))
                canvas.DrawOval(new SKRect(w * 0.43f, vial.Top + 4, w * 0.57f, vial.Bottom - 4), bubble);

            using var typeface = SKTypeface.FromFamilyName("DejaVu Sans", SKFontStyle.Bold);
            using var ink = ArtPaint.Fill(Palette.Ink.ToSkia());
            using (var title = new SKFont(typeface, h * 0.22f))
                canvas.DrawText("TILT", w / 2, h * 0.31f, SKTextAlign.Center, title, ink);
            using var keys = new SKFont(typeface, h * 0.16f);
            using var gold = ArtPaint.Fill(Palette.Gold.ToSkia());
            canvas.DrawText("\u2190 A", w * 0.2f, h * 0.88f, SKTextAlign.Center, keys, gold);
            canvas.DrawText("D \u2192", w * 0.8f, h * 0.88f, SKTextAlign.Center, keys, gold);
        }, "TiltBadge");
    }
}
