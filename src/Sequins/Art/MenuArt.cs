using System.Numerics;
using Sequins.Platform;
using SkiaSharp;
using static Sequins.ArtPaint;

namespace Sequins;

/// <summary>
/// The pictures of the splash, the title screen and the pause panel, which live in the world rather than on a
/// canvas: round sprite buttons with their caption, the wordmark, the sparkle and the panel card. Painted when first
/// drawn (the pause panel's card not before the game is paused), at <see cref="PixelsPerUnit"/> pixels per world
/// unit so they stay sharp in a large window; the window lets go of their pixels once it holds them.
/// </summary>
internal static class MenuArt
{
    /// <summary>
    /// Turns canvas pixels into world size for sprites made by Paint: a default disc of 200 pixels
    /// is about 1.56 units across. Changing it resizes those sprites in the world, because their
    /// pixel sizes are fixed separately.
    /// </summary>
    public const float PixelsPerUnit = 128f;

    /// <summary>Diameter of a round button's disc in pixels; its caption sits below it.</summary>
    private const int Disc = 200;
    /// <summary>
    /// Pixel rows added under the disc only when a button has a caption.
    /// </summary>
    private const int CaptionHeight = 64;

    /// <summary>
    /// Looked up when the first text is painted, then kept, so measuring and drawing use the same
    /// face and the measured width holds.
    /// </summary>
    private static readonly Lazy<SKTypeface> Bold = new(() =>
        SKTypeface.FromFamilyName("DejaVu Sans", SKFontStyle.Bold) ?? SKTypeface.Default);

    /// <summary>
    /// Read and written only under the lock in Cached. Entries are never removed, so callers share
    /// one sprite per key, and a key must name every input that changes the picture.
    /// </summary>
    private static readonly Dictionary<string, Sprite> Cache = [];

    /// <summary>The game's name in gold capitals with a soft shadow, about 7 units wide.</summary>
    public static Sprite Wordmark => Cached("Wordmark", () => Text("Sequins", 190, Palette.Gold.ToSkia(), Hex(0xFFF0B8)));

    /// <summary>A line of light text, for taglines and titles.</summary>
    public static Sprite Tagline(string text, int size = 64) =>
        Cached("Tagline " + text + size, () => Text(text, size, Palette.Ink.ToSkia(), Palette.Ink.ToSkia()));

    /// <summary>A four-pointed sparkle; the dim one is the other phase of a blink.</summary>
    public static Sprite Sparkle(bool bright) => Cached("Sparkle" + bright, () => Paint(160, 160, canvas =>
    {
        // Only the drawing shrinks. The canvas stays 160 pixels square, so swapping the two phases
        // of a blink does not move or resize the sprite.
        var scale = bright ? 1f : 0.55f;
        using var glow = new SKPaint { IsAntialias = true };
        // The gradient reaches zero alpha at 70 pixels, or 38.5 when dim. Clamp carries that
        // transparency on, so the fixed circle of 70 below shows no hard edge.
        glow.Shader = SKShader.CreateRadialGradient(new SKPoint(80, 80), 70 * scale,
            [new SKColor(255, 244, 200, bright ? (byte)170 : (byte)90), new SKColor(255, 244, 200, 0)], SKShaderTileMode.Clamp);
        canvas.DrawCircle(80, 80, 70, glow);
        using var path = new SKPathBuilder();
        // The tips lie r from the centre, at 6 and 154 when bright. The curves' control points lie
        // only w off the centre on each axis, which pulls the sides inwards into narrow points.
        var r = 74 * scale;
        var w = 12 * scale;
        path.MoveTo(80, 80 - r);
        path.QuadTo(80 + w, 80 - w, 80 + r, 80);
        path.QuadTo(80 + w, 80 + w, 80, 80 + r);
        path.QuadTo(80 - w, 80 + w, 80 - r, 80);
        path.QuadTo(80 - w, 80 - w, 80, 80 - r);
        path.Close();
        using var star = Fill(new SKColor(255, 250, 230));
        DrawShape(canvas, path, star);
    }, "Sparkle"));

    /// <summary>A round button: an icon on a coloured disc with a caption under it (none when null).</summary>
    public static Sprite RoundButton(string? caption, Sprite icon, Color color, float discScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(icon);
        return Cached($"Button {caption} {icon.Name} {color} {discScale}", () =>
        {
            var disc = (int)(Disc * discScale);
            var width = caption is null ? disc + 16 : Math.Max(disc + 16, 300);
            var height = disc + 16 + (caption is null ? 0 : CaptionHeight);
            var painted = Paint(width, height, canvas =>
            {
                var c = width / 2f;
                var r = disc / 2f;
                var cy = 8 + r;
                var tone = color.ToSkia();
                using (var shadow = Fill(new SKColor(0, 0, 0, 90)))
                    canvas.DrawCircle(c, cy + 6, r, shadow);
                using (var face = new SKPaint { IsAntialias = true })
                {
                    face.Shader = SKShader.CreateLinearGradient(new SKPoint(c, cy - r), new SKPoint(c, cy + r),
                        [Mix(tone, SKColors.White, 0.25f), tone, Mix(tone, SKColors.Black, 0.25f)], SKShaderTileMode.Clamp);
                    canvas.DrawCircle(c, cy, r, face);
                }
                using (var rim = Stroke(new SKColor(255, 255, 255, 110), 5))
                    canvas.DrawCircle(c, cy, r - 4, rim);
                using (var image = SkiaTextures.ToImage(icon.Texture))
                {
                    var s = r * 1.05f;
                    canvas.DrawImage(image, new SKRect(c - s / 2, cy - s / 2, c + s / 2, cy + s / 2),
                        new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
                }
                if (caption is not null)
                    DrawCaption(canvas, caption, c, disc + 16 + CaptionHeight * 0.72f, 42, Palette.Ink.ToSkia());
            }, "Button " + caption);
            // The face alone takes the pointer, not the caption or the square around it.
            return new Sprite(painted.Texture, painted.PixelsPerUnit, painted.Name) { HitDisc = (new Vector2(width / 2f, 8 + disc / 2f), disc / 2f) };
        });
    }

    /// <summary>The pause panel's card: a dark rounded panel with a gold rim, 12 x 8.8 units.</summary>
    public static Sprite PanelCard => Cached("PanelCard", () =>
    {
        // At 128 pixels per unit this gives 12 by about 8.8 units, so a new PixelsPerUnit needs
        // new numbers here.
        const int w = 1536, h = 1126;
        return Paint(w, h, canvas =>
        {
            using (var fill = new SKPaint { IsAntialias = true })
            {
                fill.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, h),
                    [Hex(0x2A2050), Palette.Night.ToSkia()], SKShaderTileMode.Clamp);
                canvas.DrawRoundRect(new SKRect(6, 6, w - 6, h - 6), 80, 80, fill);
            }
            // The stroke is centred 10 pixels in and 8 wide, so its outer edge meets the fill's
            // edge at 6. The corner radius is 4 smaller for the same reason.
            using var rim = Stroke(Palette.Gold.ToSkia().WithAlpha(200), 8);
            canvas.DrawRoundRect(new SKRect(10, 10, w - 10, h - 10), 76, 76, rim);
        });
    });

    public static Sprite Star => Cached("Star", () => Icon(canvas =>
    {
        using var path = new SKPathBuilder();
        FivePointStar(path, 64, 68, 54, 23, 0);
        using var soft = Stroke(SKColors.White, 8);
        // A snapshot gives DrawPath a finished path while the builder keeps its contour for
        // DrawShape below.
        using var outline = path.Snapshot();
        canvas.DrawPath(outline, soft);
        using var paint = Fill(SKColors.White);
        DrawShape(canvas, path, paint);
    }, "Star"));

    public static Sprite Shield => Cached("Shield", () => Icon(canvas =>
    {
        using var path = new SKPathBuilder();
        path.MoveTo(64, 14);
        path.LineTo(108, 30);
        path.CubicTo(108, 74, 92, 100, 64, 116);
        path.CubicTo(36, 100, 20, 74, 20, 30);
        path.Close();
        using var paint = Fill(SKColors.White);
        DrawShape(canvas, path, paint);
        using var tick = Stroke(Palette.Plum.ToSkia(), 11);
        canvas.DrawLine(44, 64, 58, 80, tick);
        canvas.DrawLine(58, 80, 86, 48, tick);
    }, "Shield"));

    public static Sprite Grid => Cached("Grid", () => Icon(canvas =>
    {
        using var paint = Fill(SKColors.White);
        foreach (var x in new[] { 22f, 70f })
            foreach (var y in new[] { 22f, 70f })
                canvas.DrawRoundRect(new SKRect(x, y, x + 36, y + 36), 9, 9, paint);
    }, "Grid"));

    public static Sprite Power => Cached("Power", () => Icon(canvas =>
    {
        using var line = Stroke(SKColors.White, 12);
        // Angles run clockwise from the right, so the arc goes from -60 to 240 degrees and leaves
        // a 60 degree gap at the top for the upright line.
        canvas.DrawArc(new SKRect(22, 26, 106, 110), -60, 300, false, line);
        canvas.DrawLine(64, 14, 64, 62, line);
    }, "Power"));

    public static Sprite Back => Cached("Back", () => Icon(canvas =>
    {
        using var line = Stroke(SKColors.White, 13);
        canvas.DrawLine(30, 64, 100, 64, line);
        canvas.DrawLine(30, 64, 62, 32, line);
        canvas.DrawLine(30, 64, 62, 96, line);
    }, "Back"));

    public static Sprite Restart => Cached("Restart", () => Icon(canvas =>
    {
        using var line = Stroke(SKColors.White, 12);
        // The arc runs from -30 to 260 degrees, leaving the gap at the upper right. Its start,
        // near (99, 44), lies under the arrowhead drawn next.
        canvas.DrawArc(new SKRect(24, 24, 104, 104), -30, 290, false, line);
        using var head = new SKPathBuilder();
        head.MoveTo(112, 18);
        head.LineTo(112, 58);
        head.LineTo(74, 50);
        head.Close();
        using var paint = Fill(SKColors.White);
        DrawShape(canvas, head, paint);
    }, "Restart"));

    private static Sprite Icon(Action<SKCanvas> paint, string name) =>
        new(SkiaTextures.Painter(Icons.IconSize, Icons.IconSize, paint, name), name: name);

    private static Sprite Paint(int width, int height, Action<SKCanvas> paint, string name = "") =>
        new(SkiaTextures.Painter(width, height, paint, name), PixelsPerUnit, name);

    /// <summary>One line of bold text, the picture as wide as the text needs.</summary>
    private static Sprite Text(string text, float size, SKColor from, SKColor to)
    {
        using var measure = new SKFont(Bold.Value, size);
        // Half the text size is added as padding, a quarter at each end, which gives the blurred
        // shadow room.
        var width = (int)MathF.Ceiling(measure.MeasureText(text) + size * 0.5f);
        var height = (int)MathF.Ceiling(size * 1.5f);
        return Paint(width, height, canvas =>
        {
            using var font = new SKFont(Bold.Value, size);
            // Lowers the baseline from the middle by roughly half the height of a capital, so
            // capitals look centred. At size 64 the picture is 96 high and the baseline is at
            // about 71.
            var baseline = height / 2f + size * 0.36f;
            using (var shadow = Fill(new SKColor(0, 0, 0, 120)))
            {
                shadow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, size * 0.05f);
                canvas.DrawText(text, width / 2f, baseline + size * 0.05f, SKTextAlign.Center, font, shadow);
            }
            using var paint = Fill(from);
            // The second colour is at the top and the first at the baseline. Clamp keeps
            // descenders in the first colour.
            paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, baseline - size), new SKPoint(0, baseline),
                [to, from], SKShaderTileMode.Clamp);
            canvas.DrawText(text, width / 2f, baseline, SKTextAlign.Center, font, paint);
        }, text);
    }

    private static void DrawCaption(SKCanvas canvas, string text, float x, float baseline, float size, SKColor color)
    {
        using var font = new SKFont(Bold.Value, size);
        using var paint = Fill(color);
        canvas.DrawText(text, x, baseline, SKTextAlign.Center, font, paint);
    }

    private static Sprite Cached(string key, Func<Sprite> paint)
    {
        // Held while painting too, so two threads asking for the same key cannot paint it twice.
        // If the delegate throws, nothing is stored and the next request tries again.
        lock (Cache)
        {
            if (!Cache.TryGetValue(key, out var sprite))
                Cache[key] = sprite = paint();
            return sprite;
        }
    }
}
