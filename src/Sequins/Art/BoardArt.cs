using Sequins.Platform;
using SkiaSharp;

namespace Sequins;

/// <summary>Small pictures the board scene draws for itself.</summary>
internal static class BoardArt
{
    /// <summary>
    /// The tilt badge: a small spirit level labelled "TILT" with the keys that tilt the board, on a dark plate. Its
    /// bubble is an object of its own (<see cref="TiltBubble"/>) that slides along the vial with the reading.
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

            // The vial and its two marks; the bubble slides over it.
            var vial = new SKRect(w * (0.5f - VialHalfWidth), h * 0.40f, w * (0.5f + VialHalfWidth), h * 0.64f);
            using (var glass = ArtPaint.Fill(new SKColor(156, 214, 120)))
                canvas.DrawRoundRect(vial, vial.Height / 2, vial.Height / 2, glass);
            using (var edge = ArtPaint.Stroke(new SKColor(40, 60, 30), 2))
                canvas.DrawRoundRect(vial, vial.Height / 2, vial.Height / 2, edge);
            using (var mark = ArtPaint.Stroke(new SKColor(40, 60, 30), 2))
            {
                canvas.DrawLine(w * 0.4f, vial.Top + 2, w * 0.4f, vial.Bottom - 2, mark);
                canvas.DrawLine(w * 0.6f, vial.Top + 2, w * 0.6f, vial.Bottom - 2, mark);
            }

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

    /// <summary>Half the vial's length, as a share of the badge's width.</summary>
    public const float VialHalfWidth = 0.38f;

    /// <summary>Where the vial's middle lies below the badge's middle, as a share of its height.</summary>
    public const float VialDrop = 0.02f;

    /// <summary>The bubble's size as a share of the badge's width and height.</summary>
    public static readonly System.Numerics.Vector2 BubbleSize = new(0.14f, 0.17f);

    /// <summary>The level's bubble: a pale oval with a glint, drawn over the badge's vial.</summary>
    public static Texture TiltBubble(int width = 54, int height = 38)
    {
        return SkiaTextures.Paint(width, height, canvas =>
        {
            var (w, h) = ((float)width, (float)height);
            using (var bubble = ArtPaint.Fill(new SKColor(236, 250, 220)))
                canvas.DrawOval(new SKRect(1, 1, w - 1, h - 1), bubble);
            using (var edge = ArtPaint.Stroke(new SKColor(90, 130, 70), 2))
                canvas.DrawOval(new SKRect(2, 2, w - 2, h - 2), edge);
            using var glint = ArtPaint.Fill(SKColors.White);
            canvas.DrawOval(new SKRect(w * 0.22f, h * 0.2f, w * 0.5f, h * 0.42f), glint);
        }, "TiltBubble");
    }

    /// <summary>
    /// The tilt dial: a round gold sequin medallion with a pointer to its stitching hole, so each 10-degree step it
    /// turns reads plainly at any angle. It fills the circle inside its square, so it turns without ever leaving it.
    /// </summary>
    public static Texture TiltDial(int size = 128)
    {
        return SkiaTextures.Paint(size, size, canvas =>
        {
            var c = size / 2f;
            // On the badge's dark plate with its gold rim, so it stands out from a board of any look.
            using (var plate = ArtPaint.Fill(Palette.Night.ToSkia().WithAlpha(235)))
                canvas.DrawCircle(c, c, c - 1, plate);
            using (var rim = ArtPaint.Stroke(new SKColor(242, 217, 140), size * 0.025f))
                canvas.DrawCircle(c, c, c - size * 0.02f, rim);
            var inset = size * 0.1f;
            canvas.Save();
            canvas.Translate(inset, inset);
            var face = size - 2 * inset;
            ArtPaint.SequinDisc(canvas, face, disc => ArtPaint.Metal(disc, face, Palette.Gold.ToSkia()));
            canvas.Restore();
            using var pointer = ArtPaint.Fill(Palette.Night.ToSkia().WithAlpha(220));
            using var builder = new SKPathBuilder();
            builder.MoveTo(c, size * 0.26f);
            builder.LineTo(c + size * 0.11f, c + size * 0.1f);
            builder.LineTo(c, c);
            builder.LineTo(c - size * 0.11f, c + size * 0.1f);
            builder.Close();
            ArtPaint.DrawShape(canvas, builder, pointer);
            using var ring = ArtPaint.Stroke(Palette.Night.ToSkia().WithAlpha(160), size * 0.02f);
            canvas.DrawCircle(c, c, size * 0.33f, ring);
        }, "TiltDial");
    }
}
