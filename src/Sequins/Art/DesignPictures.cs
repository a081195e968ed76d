/*
 * Paints full-board pictures on a Skia canvas, each public method laying an opaque ground over the
 * square of side s and then drawing its motifs on top. Sizes and places are fractions of s, so a
 * picture keeps its layout at any size. Looks of one family pass their colours, and for scattered
 * motifs a seed, to a shared private painter, while the metal looks go straight to the shared
 * metal brush. No fields are kept, so the methods can be called in any order; within a method the
 * drawing order decides what covers what.
 */
using SkiaSharp;
using static Sequins.ArtPaint;

namespace Sequins;

/// <summary>
/// The printed pictures of the design looks. Each paints a whole board's face on a square of
/// <c>size</c> pixels; scattered motifs use fixed seeds, so a look is the same picture every run.
/// </summary>
internal static class DesignPictures
{
    public static void Rainbow(SKCanvas canvas, float s)
    {
        using (var sky = new SKPaint())
        {
            sky.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, s), [Hex(0x6EC1F2), Hex(0xE8F7FF)], SKShaderTileMode.Clamp);
            canvas.DrawRect(0, 0, s, s, sky);
        }
        uint[] bands = [0xE8383D, 0xF7862A, 0xFAD02C, 0x4CB944, 0x2E86DE, 0x4B3FA8, 0x9B4DCA];
        var width = s * 0.07f;
        // Seven rings share a centre just below the bottom edge, so only their arches show. Radii
        // shrink by one band width each, from 0.9 s for red to 0.48 s for violet.
        for (var i = 0; i < bands.Length; i++)
        {
            // The extra pixel of width makes neighbouring bands overlap, so no thin line of sky
            // shows between them.
            using var band = Stroke(Hex(bands[i]), width + 1);
            band.StrokeCap = SKStrokeCap.Butt;
            canvas.DrawCircle(s / 2, s * 1.02f, s * 0.9f - i * width, band);
        }
        using var cloud = Fill(SKColors.White);
        // Cloud centres as fractions of s: two hide the feet of the arch and the third sits on its
        // crown, where the outer band is centred at 1.02 - 0.9 = 0.12 s from the top.
        foreach (var (x, y) in new[] { (0.14f, 0.86f), (0.86f, 0.88f), (0.5f, 0.16f) })
        {
            canvas.DrawCircle(s * x, s * y, s * 0.08f, cloud);
            canvas.DrawCircle(s * (x - 0.08f), s * (y + 0.03f), s * 0.06f, cloud);
            canvas.DrawCircle(s * (x + 0.08f), s * (y + 0.03f), s * 0.065f, cloud);
            canvas.DrawRoundRect(s * (x - 0.14f), s * (y + 0.01f), s * 0.28f, s * 0.08f, s * 0.04f, s * 0.04f, cloud);
        }
    }

    public static void NightStars(SKCanvas canvas, float s)
    {
        using (var sky = new SKPaint())
        {
            // The radius of 0.75 s reaches past the corners, which lie about 0.71 s from the
            // centre, so the sky darkens all the way out.
            sky.Shader = SKShader.CreateRadialGradient(new SKPoint(s / 2, s / 2), s * 0.75f, [Hex(0x22347E), Hex(0x0A1030)], SKShaderTileMode.Clamp);
            canvas.DrawRect(0, 0, s, s, sky);
        }
        Stars(canvas, s, [0xFFD54A, 0xFFFFFF, 0xFFE9A8], seed: 11);
    }

    public static void GoldStars(SKCanvas canvas, float s)
    {
        // The metal must come first: its bands are opaque and would cover any stars drawn before
        // it.
        Metal(canvas, s, Hex(0xD4A42C));
        Stars(canvas, s, [0x13205A, 0x1E2F7A], seed: 12);
    }

    public static void PinkHearts(SKCanvas canvas, float s)
    {
        canvas.Clear(Hex(0xFFB6D0));
        Hearts(canvas, s, Hex(0xE0245E), SKColors.White);
    }

    public static void RedHearts(SKCanvas canvas, float s)
    {
        Metal(canvas, s, Hex(0xC8102E));
        Hearts(canvas, s, Hex(0xFFC2D6), Hex(0xFFE3EC));
    }

    public static void Galaxy(SKCanvas canvas, float s)
    {
        canvas.Clear(Hex(0x070414));
        // Screen blending only lightens, so overlapping clouds glow into each other instead of the
        // later one hiding the earlier.
        using (var nebula = new SKPaint { BlendMode = SKBlendMode.Screen })
        {
            foreach (var (x, y, r, rgb, a) in new[]
            {
                (0.32f, 0.42f, 0.48f, 0xD0308Cu, (byte)170),
                (0.68f, 0.58f, 0.52f, 0x2F6BFFu, (byte)150),
                (0.56f, 0.28f, 0.3f, 0x29D3C6u, (byte)110),
                (0.2f, 0.8f, 0.3f, 0x7A3CFFu, (byte)120),
            })
            {
                // Each cloud fades to its own colour at zero alpha. Clamping carries that clear
                // stop beyond the radius, so filling the whole square adds light only inside the
                // cloud.
                nebula.Shader = SKShader.CreateRadialGradient(new SKPoint(s * x, s * y), s * r,
                    [Hex(rgb).WithAlpha(a), Hex(rgb).WithAlpha(0)], SKShaderTileMode.Clamp);
                canvas.DrawRect(0, 0, s, s, nebula);
            }
        }
        // A sweep of dust through the middle, like the arm of a spiral.
        using (var arm = Stroke(new SKColor(255, 220, 245, 40), s * 0.12f))
        {
            arm.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, s * 0.04f);
            using var path = new SKPathBuilder();
            path.MoveTo(s * 0.05f, s * 0.75f);
            path.CubicTo(s * 0.35f, s * 0.35f, s * 0.65f, s * 0.7f, s * 0.95f, s * 0.2f);
            DrawShape(canvas, path, arm);
        }
        // The small stars and the glows draw from this one sequence in turn. Changing the star
        // count, or the number or order of random calls, moves everything drawn after it, even
        // with the same seed.
        var random = new Random(31);
        using var star = Fill(SKColors.White);
        for (var i = 0; i < 260; i++)
        {
            // The upper bound is exclusive, so alpha runs from 90 to 255.
            star.Color = SKColors.White.WithAlpha((byte)random.Next(90, 256));
            canvas.DrawCircle(s * random.NextSingle(), s * random.NextSingle(), s * (0.002f + 0.004f * random.NextSingle()), star);
        }
        using var glow = new SKPaint { IsAntialias = true, BlendMode = SKBlendMode.Screen };
        for (var i = 0; i < 16; i++)
        {
            float x = s * random.NextSingle(), y = s * random.NextSingle(), r = s * (0.02f + 0.025f * random.NextSingle());
            // The gradient reaches zero alpha exactly at the circle's radius, so a glow has no
            // visible edge.
            glow.Shader = SKShader.CreateRadialGradient(new SKPoint(x, y), r, [SKColors.White, new SKColor(200, 220, 255, 0)], SKShaderTileMode.Clamp);
            canvas.DrawCircle(x, y, r, glow);
        }
    }

    public static void OceanWaves(SKCanvas canvas, float s) =>
        Waves(canvas, s, Hex(0xC9F0FF), Hex(0x0B3D91));

    public static void CoralWaves(SKCanvas canvas, float s) =>
        Waves(canvas, s, Hex(0xFFE0C2), Hex(0xC2185B));

    public static void BlackChecks(SKCanvas canvas, float s) => Checks(canvas, s, SKColors.Black, SKColors.White);

    public static void RedChecks(SKCanvas canvas, float s) => Checks(canvas, s, Hex(0xD7263D), SKColors.White);

    public static void RedDots(SKCanvas canvas, float s) => Dots(canvas, s, Hex(0xE63946), SKColors.White);

    /// <summary>
    /// The ground colour comes first here, so this is the red-dot look with its two colours
    /// swapped. The checks and stripes painters differ: they clear to their second colour and draw
    /// with the first.
    /// </summary>
    public static void WhiteDots(SKCanvas canvas, float s) => Dots(canvas, s, SKColors.White, Hex(0xE63946));

    public static void PinkStripes(SKCanvas canvas, float s) => Stripes(canvas, s, Hex(0xFF5FA2), SKColors.White);

    public static void MintStripes(SKCanvas canvas, float s) => Stripes(canvas, s, Hex(0x3DDC97), SKColors.White);

    public static void Sunset(SKCanvas canvas, float s)
    {
        var horizon = s * 0.66f;
        using (var sky = new SKPaint())
        {
            sky.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, horizon),
                [Hex(0x3B1C6E), Hex(0xE8476A), Hex(0xFFB347)], [0f, 0.6f, 1f], SKShaderTileMode.Clamp);
            canvas.DrawRect(0, 0, s, horizon, sky);
        }
        var sunY = horizon - s * 0.04f;
        using (var glow = new SKPaint())
        {
            glow.Shader = SKShader.CreateRadialGradient(new SKPoint(s / 2, sunY), s * 0.4f,
                [Hex(0xFFF2B0).WithAlpha(200), Hex(0xFFB347).WithAlpha(0)], SKShaderTileMode.Clamp);
            canvas.DrawRect(0, 0, s, horizon, glow);
        }
        using (var sun = Fill(Hex(0xFFE27A)))
        {
            // The sun's centre is at 0.62 s and its radius is 0.17 s, so the disc would reach 0.79
            // s. The clip cuts it at the horizon, 0.66 s, and the restore lifts the clip before
            // the sea is painted.
            canvas.Save();
            canvas.ClipRect(new SKRect(0, 0, s, horizon));
            canvas.DrawCircle(s / 2, sunY, s * 0.17f, sun);
            canvas.Restore();
        }
        using (var sea = new SKPaint())
        {
            sea.Shader = SKShader.CreateLinearGradient(new SKPoint(0, horizon), new SKPoint(0, s), [Hex(0x6B2D8C), Hex(0x1B0F3D)], SKShaderTileMode.Clamp);
            canvas.DrawRect(0, horizon, s, s - horizon, sea);
        }
        using var glint = Stroke(Hex(0xFFD27A), 1);
        // The reflections get shorter, thinner and fainter towards the viewer: half-length falls
        // from 0.16 s to 0.048 s and alpha from 230 to 70. These falls limit the count: a step of
        // i = 12 would give a negative length and an alpha of -10, which does not fit a byte.
        for (var i = 0; i < 9; i++)
        {
            var y = horizon + s * (0.025f + i * 0.035f);
            var half = s * (0.16f - i * 0.014f);
            glint.StrokeWidth = s * (0.012f - i * 0.0008f);
            glint.Color = Hex(0xFFD27A).WithAlpha((byte)(230 - i * 20));
            canvas.DrawLine(s / 2 - half, y, s / 2 + half, y, glint);
        }
    }

    public static void Copper(SKCanvas canvas, float s) => Metal(canvas, s, Hex(0xC46A3A));

    public static void Daisies(SKCanvas canvas, float s)
    {
        using (var meadow = new SKPaint())
        {
            meadow.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, s), [Hex(0x7BCB6A), Hex(0x3E9B4F)], SKShaderTileMode.Clamp);
            canvas.DrawRect(0, 0, s, s, meadow);
        }
        Flowers(canvas, s, SKColors.White, Hex(0xFFC233), seed: 41);
    }

    public static void LilacFlowers(SKCanvas canvas, float s)
    {
        canvas.Clear(Hex(0xC3A6FF));
        Flowers(canvas, s, Hex(0xFFF3A0), Hex(0xF26B8A), seed: 42);
    }

    public static void Confetti(SKCanvas canvas, float s)
    {
        canvas.Clear(Hex(0xFFFDF7));
        uint[] colours = [0xFF4D6D, 0xFFB020, 0x33C3F0, 0x7ED957, 0xB36BFF, 0xFF7AC6];
        var random = new Random(51);
        using var piece = Fill(SKColors.Black);
        for (var i = 0; i < 120; i++)
        {
            piece.Color = Hex(colours[random.Next(colours.Length)]);
            float x = s * random.NextSingle(), y = s * random.NextSingle();
            // Moving the origin to the piece lets it turn about its own centre; the restore keeps
            // these moves from adding up over the loop.
            canvas.Save();
            canvas.Translate(x, y);
            canvas.RotateDegrees(360 * random.NextSingle());
            if (random.Next(3) == 0)
                canvas.DrawCircle(0, 0, s * 0.019f, piece);
            else
                canvas.DrawRect(-s * 0.03f, -s * 0.011f, s * 0.06f, s * 0.022f, piece);
            canvas.Restore();
        }
    }

    public static void Gold(SKCanvas canvas, float s) => Metal(canvas, s, Hex(0xD9A92E));

    public static void Argyle(SKCanvas canvas, float s)
    {
        canvas.Clear(Hex(0x1B998B));
        const int n = 4;
        var w = s / n;
        using var diamond = Fill(Hex(0x6A4C93));
        using var path = new SKPathBuilder();
        // Both loops include n, so diamonds centred on the right and bottom edges show their inner
        // halves, matching those on the left and top.
        for (var row = 0; row <= n; row++)
        {
            for (var column = 0; column <= n; column++)
            {
                if ((row + column) % 2 == 1)
                    continue;
                float x = column * w, y = row * w;
                path.MoveTo(x, y - w / 2);
                path.LineTo(x + w / 2, y);
                path.LineTo(x, y + w / 2);
                path.LineTo(x - w / 2, y);
                path.Close();
            }
        }
        // The diamonds are gathered in one path and drawn once, because drawing a shape empties
        // the builder.
        DrawShape(canvas, path, diamond);
        using var stitch = Stroke(SKColors.White.WithAlpha(200), s * 0.006f);
        stitch.PathEffect = SKPathEffect.CreateDash([s * 0.02f, s * 0.015f], 0);
        // The stitches run along the diamonds' edges. With s = 400 and w = 100, k = 0 goes down
        // from (50, 0), the right corner of the diamond at the origin, and on along the upper
        // right edge of the one at (100, 100). Negative k is needed for the lines that enter
        // through the left side.
        for (var k = -n; k <= n; k++)
        {
            canvas.DrawLine(k * w + w / 2, 0, k * w + w / 2 + s, s, stitch);
            canvas.DrawLine(k * w + w / 2, s, k * w + w / 2 + s, 0, stitch);
        }
    }

    public static void Silver(SKCanvas canvas, float s) => Metal(canvas, s, Hex(0xB8BEC6));

    public static void Violet(SKCanvas canvas, float s) => Metal(canvas, s, Hex(0x7B3FC4));

    private static void Stars(SKCanvas canvas, float s, uint[] colours, int seed)
    {
        // The dots use up the first part of the sequence, so changing their count also moves the
        // large stars. Two looks with different seeds get different layouts.
        var random = new Random(seed);
        using var dot = Fill(SKColors.White);
        for (var i = 0; i < 110; i++)
        {
            // Colours are taken in turn rather than at random, so each gets an even share; the
            // array must not be empty.
            dot.Color = Hex(colours[i % colours.Length]).WithAlpha((byte)random.Next(120, 230));
            canvas.DrawCircle(s * random.NextSingle(), s * random.NextSingle(), s * 0.004f, dot);
        }
        using var star = Fill(SKColors.White);
        for (var i = 0; i < 36; i++)
        {
            star.Color = Hex(colours[i % colours.Length]);
            using var path = new SKPathBuilder();
            var outer = s * (0.02f + 0.04f * random.NextSingle());
            // Arguments are evaluated left to right, so x, y and turn take the next three random
            // values in that order. The turn is under one radian.
            FivePointStar(path, s * random.NextSingle(), s * random.NextSingle(), outer, outer * 0.45f, random.NextSingle());
            DrawShape(canvas, path, star);
        }
    }

    private static void Hearts(SKCanvas canvas, float s, SKColor a, SKColor b)
    {
        const int n = 6;
        var step = s / n;
        using var heart = Fill(a);
        for (var row = 0; row <= n; row++)
        {
            // Column n is needed for the unshifted odd rows: their first and last hearts are
            // centred on x = 0 and x = s, so half of each shows at either side.
            for (var column = 0; column <= n; column++)
            {
                // Every other row shifts half a step, so the hearts sit in a lattice, not a grid.
                var x = column * step + (row % 2 == 0 ? step / 2 : 0);
                var y = row * step + step / 2;
                heart.Color = (row + column) % 2 == 0 ? a : b;
                using var path = new SKPathBuilder();
                Heart(path, x, y, step * 0.55f);
                DrawShape(canvas, path, heart);
            }
        }
    }

    private static void Waves(SKCanvas canvas, float s, SKColor top, SKColor bottom)
    {
        const int bands = 9;
        canvas.Clear(top);
        using var water = Fill(top);
        using var foam = Stroke(SKColors.White.WithAlpha(130), s * 0.008f);
        // Bands go from top to bottom, each filled from its wavy crest down to the lower edge, so
        // the next one covers all but a strip of it. In reverse order the first band would hide
        // the rest.
        for (var i = 0; i < bands; i++)
        {
            var y0 = s * (i + 0.5f) / bands;
            using var path = new SKPathBuilder();
            path.MoveTo(0, s);
            // Two full waves cross the square, and each band is shifted by 1.3 radians so the
            // crests do not line up. The foam loop below repeats this formula; change both
            // together or the foam leaves the water's edge.
            for (var x = 0f; x <= s; x += s / 64)
                path.LineTo(x, y0 + s * 0.03f * MathF.Sin(x / s * 4 * MathF.PI + i * 1.3f));
            path.LineTo(s, s);
            path.Close();
            // The share of the bottom colour runs from 1/9 in the first band to 1 in the last, so
            // even the first differs from the cleared ground.
            water.Color = Mix(top, bottom, (i + 1f) / bands);
            DrawShape(canvas, path, water);
            // The crest is a separate open path, since stroking the water's closed one would also
            // draw foam down the sides and along the bottom.
            using var crest = new SKPathBuilder();
            for (var x = 0f; x <= s; x += s / 64)
            {
                var y = y0 + s * 0.03f * MathF.Sin(x / s * 4 * MathF.PI + i * 1.3f);
                if (x == 0)
                    crest.MoveTo(x, y);
                else
                    crest.LineTo(x, y);
            }
            DrawShape(canvas, crest, foam);
        }
    }

    private static void Checks(SKCanvas canvas, float s, SKColor a, SKColor b)
    {
        const int n = 8;
        var w = s / n;
        canvas.Clear(b);
        using var square = new SKPaint { Color = a };
        for (var row = 0; row < n; row++)
        {
            // Starting at column 0 or 1 by the row's parity and stepping by two gives the checks,
            // with the first colour in the top left corner.
            for (var column = row % 2; column < n; column += 2)
                canvas.DrawRect(column * w, row * w, w, w, square);
        }
    }

    private static void Dots(SKCanvas canvas, float s, SKColor background, SKColor dot)
    {
        const int n = 7;
        var step = s / n;
        canvas.Clear(background);
        using var paint = Fill(dot);
        for (var row = 0; row <= n; row++)
        {
            // Even rows move half a step right. Odd rows have dots centred on both side edges,
            // which is why the column loop includes n.
            for (var column = 0; column <= n; column++)
                canvas.DrawCircle(column * step + (row % 2 == 0 ? step / 2 : 0), row * step + step / 2, step * 0.28f, paint);
        }
    }

    private static void Stripes(SKCanvas canvas, float s, SKColor a, SKColor b)
    {
        canvas.Clear(b);
        var w = s / 12;
        using var stripe = Fill(a);
        canvas.Save();
        canvas.RotateDegrees(45, s / 2, s / 2);
        // The bars reach a full s beyond the square on every side, because turned by 45 degrees
        // its corners lie about 0.71 s from the centre and would otherwise stay bare. Stepping by
        // 2 w leaves gaps as wide as the bars.
        for (var x = -s; x < 2 * s; x += 2 * w)
            canvas.DrawRect(x, -s, w, 3 * s, stripe);
        canvas.Restore();
    }

    private static void Flowers(SKCanvas canvas, float s, SKColor petal, SKColor middle, int seed)
    {
        var random = new Random(seed);
        using var petals = Fill(petal);
        using var centre = Fill(middle);
        for (var i = 0; i < 20; i++)
        {
            float x = s * random.NextSingle(), y = s * random.NextSingle(), r = s * (0.06f + 0.045f * random.NextSingle());
            canvas.Save();
            canvas.Translate(x, y);
            // Ten petals repeat every 36 degrees, so a random turn below that already covers every
            // distinct position.
            canvas.RotateDegrees(36 * random.NextSingle());
            for (var p = 0; p < 10; p++)
            {
                // The turns add up: ten steps of 36 degrees make the full circle, with each petal
                // drawn straight up in the turned frame.
                canvas.RotateDegrees(36);
                canvas.DrawOval(0, -r * 0.62f, r * 0.2f, r * 0.42f, petals);
            }
            // Drawn after the petals to hide their inner ends: they start 0.62 r - 0.42 r = 0.2 r
            // from the centre, inside this disc of 0.3 r.
            canvas.DrawCircle(0, 0, r * 0.3f, centre);
            canvas.Restore();
        }
    }
}
