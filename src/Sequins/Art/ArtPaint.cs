using Sequins.Platform;
using SkiaSharp;

namespace Sequins;

/// <summary>The brushes every generated picture shares: metal, sheen, grain and the round sequin disc.</summary>
internal static class ArtPaint
{
    // One brushed grain for every metal face: painting noise is the slow part, so it is painted once.
    private static readonly Lazy<SKImage> BrushedGrain = new(PaintGrain);

    public static SKColor Hex(uint rgb) => new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);

    /// <summary>An engine colour (a <see cref="Palette"/> entry) for painting.</summary>
    public static SKColor ToSkia(this Color color) => new(Byte(color.r), Byte(color.g), Byte(color.b), Byte(color.a));

    private static byte Byte(float channel) => (byte)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);

    public static SKColor Mix(SKColor a, SKColor b, float t) => new(
        (byte)MathF.Round(a.Red + (b.Red - a.Red) * t),
        (byte)MathF.Round(a.Green + (b.Green - a.Green) * t),
        (byte)MathF.Round(a.Blue + (b.Blue - a.Blue) * t),
        (byte)MathF.Round(a.Alpha + (b.Alpha - a.Alpha) * t));

    public static SKPaint Fill(SKColor color) => new() { IsAntialias = true, Color = color, Style = SKPaintStyle.Fill };

    public static SKPaint Stroke(SKColor color, float width) => new()
    {
        IsAntialias = true,
        Color = color,
        Style = SKPaintStyle.Stroke,
        StrokeWidth = width,
        StrokeCap = SKStrokeCap.Round,
        StrokeJoin = SKStrokeJoin.Round,
    };

    /// <summary>
    /// A polished metal face of one colour: broad diagonal bands from deep to shining, a soft highlight and a
    /// fine brushed grain, so the board shimmers as the tiles turn.
    /// </summary>
    public static void Metal(SKCanvas canvas, float size, SKColor color)
    {
        // Gentle bands: the window lights each disc itself, and strong ones would wash the colour out to white.
        var deep = Mix(color, SKColors.Black, 0.16f);
        var shine = Mix(color, SKColors.White, 0.22f);
        using (var bands = new SKPaint())
        {
            bands.Shader = SKShader.CreateLinearGradient(
                new SKPoint(0, 0), new SKPoint(size, size * 0.8f),
                [deep, color, shine, color, deep, color, shine, color, deep],
                [0f, 0.12f, 0.26f, 0.38f, 0.52f, 0.64f, 0.78f, 0.9f, 1f],
                SKShaderTileMode.Clamp);
            canvas.DrawRect(0, 0, size, size, bands);
        }
        Sheen(canvas, size, 0.15f);
        using var grain = new SKPaint { BlendMode = SKBlendMode.Overlay };
        canvas.DrawImage(BrushedGrain.Value, new SKRect(0, 0, size, size), new SKSamplingOptions(SKFilterMode.Linear), grain);
    }

    /// <summary>A broad soft highlight from the top left, as on a polished face.</summary>
    public static void Sheen(SKCanvas canvas, float size, float strength)
    {
        var a = (byte)(255 * strength);
        using var paint = new SKPaint { BlendMode = SKBlendMode.Screen };
        paint.Shader = SKShader.CreateRadialGradient(
            new SKPoint(size * 0.3f, size * 0.25f), size * 0.7f,
            [new SKColor(255, 255, 255, a), new SKColor(255, 255, 255, 0)],
            SKShaderTileMode.Clamp);
        canvas.DrawRect(0, 0, size, size, paint);
    }

    /// <summary>
    /// A round sequin of <paramref name="size"/> pixels: the face painted by <paramref name="fill"/>, shaded
    /// towards the rim, a gloss at the top left, a bevelled edge and the small stitching hole.
    /// </summary>
    public static void SequinDisc(SKCanvas canvas, float size, Action<SKCanvas> fill)
    {
        var c = size / 2;
        var r = c - size * 0.015f;
        using (var builder = new SKPathBuilder())
        {
            builder.AddCircle(c, c, r);
            using var disc = builder.Detach();
            canvas.Save();
            canvas.ClipPath(disc, SKClipOperation.Intersect, antialias: true);
        }
        fill(canvas);
        using (var shade = new SKPaint())
        {
            shade.Shader = SKShader.CreateRadialGradient(new SKPoint(c, c), r,
                [new SKColor(0, 0, 0, 0), new SKColor(0, 0, 0, 0), new SKColor(0, 0, 0, 80)], [0f, 0.7f, 1f], SKShaderTileMode.Clamp);
            canvas.DrawRect(0, 0, size, size, shade);
        }
        using (var gloss = new SKPaint())
        {
            // A tight highlight: a broad one would wash a dark picture out.
            gloss.Shader = SKShader.CreateRadialGradient(new SKPoint(size * 0.34f, size * 0.3f), size * 0.3f,
                [new SKColor(255, 255, 255, 140), new SKColor(255, 255, 255, 0)], SKShaderTileMode.Clamp);
            canvas.DrawRect(0, 0, size, size, gloss);
        }
        canvas.Restore();
        using (var rim = Stroke(SKColors.White, size * 0.025f))
        {
            rim.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(size, size),
                [new SKColor(255, 255, 255, 210), new SKColor(0, 0, 0, 110)], SKShaderTileMode.Clamp);
            canvas.DrawCircle(c, c, r - size * 0.0125f, rim);
        }
        var holeY = size * 0.17f;
        var holeR = size * 0.05f;
        using (var hole = new SKPaint { IsAntialias = true, BlendMode = SKBlendMode.Clear })
            canvas.DrawCircle(c, holeY, holeR, hole);
        using var holeRim = Stroke(new SKColor(0, 0, 0, 90), size * 0.012f);
        canvas.DrawCircle(c, holeY, holeR + size * 0.006f, holeRim);
    }

    /// <summary>The catalog cell's picture of a face: the face's picture on a sequin disc.</summary>
    public static Sprite Preview(Texture face, int size, string name)
    {
        using var image = SkiaTextures.ToImage(face);
        var texture = SkiaTextures.Paint(size, size, canvas => SequinDisc(canvas, size, disc =>
            disc.DrawImage(image, new SKRect(0, 0, size, size), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear))), name);
        return new Sprite(texture, name: name);
    }

    /// <summary>Draws what the builder holds and empties it for the next shape.</summary>
    public static void DrawShape(SKCanvas canvas, SKPathBuilder builder, SKPaint paint)
    {
        using var path = builder.Detach();
        canvas.DrawPath(path, paint);
    }

    public static void FivePointStar(SKPathBuilder path, float x, float y, float outer, float inner, float turn)
    {
        for (var i = 0; i < 10; i++)
        {
            var radius = i % 2 == 0 ? outer : inner;
            var angle = turn + i * MathF.PI / 5 - MathF.PI / 2;
            var p = new SKPoint(x + radius * MathF.Cos(angle), y + radius * MathF.Sin(angle));
            if (i == 0)
                path.MoveTo(p);
            else
                path.LineTo(p);
        }
        path.Close();
    }

    public static void Heart(SKPathBuilder path, float x, float y, float size)
    {
        // Centred on (x, y); two lobes on top, the point below.
        var h = size / 2;
        path.MoveTo(x, y + h * 0.9f);
        path.CubicTo(x - h * 1.3f, y + h * 0.1f, x - h * 0.9f, y - h * 1.1f, x, y - h * 0.45f);
        path.CubicTo(x + h * 0.9f, y - h * 1.1f, x + h * 1.3f, y + h * 0.1f, x, y + h * 0.9f);
        path.Close();
    }

    private static SKImage PaintGrain()
    {
        const int size = LookCatalog.TextureSize;
        var info = new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info);
        using var paint = new SKPaint();
        // Short streaks along x, fine across: a brushed finish. Grey noise around middle grey keeps the overlay
        // neutral, and a gentle gain keeps it a grain: long dark streaks would read as dirt on the board.
        paint.Shader = SKShader.CreatePerlinNoiseFractalNoise(0.03f, 0.5f, 2, 7f);
        const float k = 0.45f;
        paint.ColorFilter = SKColorFilter.CreateColorMatrix(
        [
            k, k, k, 0, 0.5f - 1.5f * k,
            k, k, k, 0, 0.5f - 1.5f * k,
            k, k, k, 0, 0.5f - 1.5f * k,
            0, 0, 0, 0, 0.32f,
        ]);
        surface.Canvas.DrawRect(0, 0, size, size, paint);
        return surface.Snapshot();
    }
}
