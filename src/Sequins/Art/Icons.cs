using Sequins.Platform;
using SkiaSharp;
using static Sequins.ArtPaint;

namespace Sequins;

/// <summary>
/// The game's icons and small UI pictures, painted on first use (and again if the window let go of their pixels).
/// Icons are white on transparent so a UI image's colour tints them; the coin keeps its gold.
/// </summary>
internal static class Icons
{
    /// <summary>Side of an icon in pixels.</summary>
    public const int IconSize = 128;

    /// <summary>Side of the menu sequin's faces in pixels.</summary>
    public const int SequinSize = 256;

    private static readonly Lazy<Sprite> SoundOnSprite = Icon("SoundOn", PaintSoundOn);
    private static readonly Lazy<Sprite> SoundOffSprite = Icon("SoundOff", PaintSoundOff);
    private static readonly Lazy<Sprite> ShareSprite = Icon("Share", PaintShare);
    private static readonly Lazy<Sprite> HomeSprite = Icon("Home", PaintHome);
    private static readonly Lazy<Sprite> PlaySprite = Icon("Play", PaintPlay);
    private static readonly Lazy<Sprite> PauseSprite = Icon("Pause", PaintPause);
    private static readonly Lazy<Sprite> LockSprite = Icon("Lock", PaintLock);
    private static readonly Lazy<Sprite> CoinSprite = Icon("Coin", PaintCoin);
    // The corners keep their radius however large a panel is drawn.
    private static readonly Lazy<Sprite> PanelSprite =
        new(() => new Sprite(SkiaTextures.Painter(IconSize, IconSize, PaintPanel, "Panel"), name: "Panel") { Border = 36 });
    private static readonly Lazy<Sprite> SequinFrontSprite = Picture("SequinFront", SequinSize, PaintSequinFront);
    private static readonly Lazy<Sprite> SequinBackSprite = Picture("SequinBack", SequinSize, PaintSequinBack);

    public static Sprite SoundOn => SoundOnSprite.Value;

    public static Sprite SoundOff => SoundOffSprite.Value;

    public static Sprite Share => ShareSprite.Value;

    public static Sprite Home => HomeSprite.Value;

    public static Sprite Play => PlaySprite.Value;

    public static Sprite Pause => PauseSprite.Value;

    public static Sprite Lock => LockSprite.Value;

    /// <summary>A gold coin, in its own colours.</summary>
    public static Sprite Coin => CoinSprite.Value;

    /// <summary>A white rounded square for panels and buttons; keep stretches moderate or the corners widen.</summary>
    public static Sprite Panel => PanelSprite.Value;

    /// <summary>The front of a big sequin: a shaded white disc, to be tinted with the face's colour.</summary>
    public static Sprite SequinFront => SequinFrontSprite.Value;

    /// <summary>The back of a big sequin: a white disc with fine rings, to be tinted with the face's colour.</summary>
    public static Sprite SequinBack => SequinBackSprite.Value;

    /// <summary>Paints every icon now, side by side.</summary>
    internal static void PaintAll() => Parallel.ForEach(
        [SoundOnSprite, SoundOffSprite, ShareSprite, HomeSprite, PlaySprite, PauseSprite, LockSprite, CoinSprite, PanelSprite, SequinFrontSprite, SequinBackSprite],
        icon => _ = icon.Value.Texture.Pixels);

    /// <summary>
    /// Changing IconSize resizes the canvas but not the drawings, whose coordinates are literal
    /// numbers.
    /// </summary>
    private static Lazy<Sprite> Icon(string name, Action<SKCanvas> paint) => Picture(name, IconSize, paint);

    private static Lazy<Sprite> Picture(string name, int size, Action<SKCanvas> paint) =>
        new(() => new Sprite(SkiaTextures.Painter(size, size, paint, name), name: name));

    /// <summary>
    /// Mirrored about y = 64 and ending at x = 65 with its stroke, which leaves the right half free
    /// for the waves or the cross.
    /// </summary>
    private static void Speaker(SKCanvas canvas) =>
        RoundedPolygon(canvas, (14, 48), (36, 48), (62, 24), (62, 104), (36, 80), (14, 80));

    /// <summary>Fills a white polygon whose corners are softened by a stroke along its outline.</summary>
    private static void RoundedPolygon(SKCanvas canvas, params (float X, float Y)[] corners)
    {
        // Needs at least one corner, since corners[0] is read unchecked.
        using var paint = Fill(SKColors.White);
        using var path = new SKPathBuilder();
        path.MoveTo(corners[0].X, corners[0].Y);
        foreach (var (x, y) in corners.Skip(1))
            path.LineTo(x, y);
        path.Close();
        // The stroke is centred on the outline, so the shape grows by 3 pixels on every side: the
        // speaker's left edge at 14 is painted from 11.
        using var soft = Stroke(SKColors.White, 6);
        using var outline = path.Snapshot();
        canvas.DrawPath(outline, soft);
        DrawShape(canvas, path, paint);
    }

    private static void PaintSoundOn(SKCanvas canvas)
    {
        Speaker(canvas);
        using var wave = Stroke(SKColors.White, 8);
        // Angles run clockwise from three o'clock, so -50 with a sweep of 100 opens evenly to the
        // right. The outer wave reaches x = 118, or 122 with half its stroke, still inside the
        // canvas.
        canvas.DrawArc(new SKRect(50, 42, 94, 86), -50, 100, false, wave);
        canvas.DrawArc(new SKRect(42, 22, 118, 106), -50, 100, false, wave);
    }

    private static void PaintSoundOff(SKCanvas canvas)
    {
        Speaker(canvas);
        using var cross = Stroke(SKColors.White, 9);
        // Both strokes cross at (96, 64), level with the speaker's middle.
        canvas.DrawLine(80, 48, 112, 80, cross);
        canvas.DrawLine(112, 48, 80, 80, cross);
    }

    private static void PaintShare(SKCanvas canvas)
    {
        using var line = Stroke(SKColors.White, 8);
        canvas.DrawLine(36, 64, 92, 30, line);
        canvas.DrawLine(36, 64, 92, 98, line);
        using var dot = Fill(SKColors.White);
        // The dots sit on the line ends and cover them.
        canvas.DrawCircle(92, 30, 16, dot);
        canvas.DrawCircle(36, 64, 16, dot);
        canvas.DrawCircle(92, 98, 16, dot);
    }

    private static void PaintHome(SKCanvas canvas)
    {
        RoundedPolygon(canvas, (64, 16), (114, 60), (100, 60), (100, 110), (28, 110), (28, 60), (14, 60));
        // Clear erases to transparent whatever the paint's colour; a white door would vanish into
        // the white house. The cut runs to y = 114, just past the stroked wall's bottom at 113, so
        // the doorway is open below.
        using var door = new SKPaint { IsAntialias = true, BlendMode = SKBlendMode.Clear };
        canvas.DrawRoundRect(new SKRect(53, 76, 75, 114), 5, 5, door);
    }

    private static void PaintPlay(SKCanvas canvas)
    {
        // Drawn by hand because the corners take a 12-pixel stroke, where RoundedPolygon fixes 6.
        using var path = new SKPathBuilder();
        path.MoveTo(40, 24);
        path.LineTo(106, 64);
        path.LineTo(40, 104);
        path.Close();
        using var corners = Stroke(SKColors.White, 12);
        using var outline = path.Snapshot();
        canvas.DrawPath(outline, corners);
        using var paint = Fill(SKColors.White);
        DrawShape(canvas, path, paint);
    }

    private static void PaintPause(SKCanvas canvas)
    {
        using var bar = Fill(SKColors.White);
        // The bars mirror each other about x = 64: 26 pixels wide, with a gap of 16.
        canvas.DrawRoundRect(new SKRect(30, 22, 56, 106), 7, 7, bar);
        canvas.DrawRoundRect(new SKRect(72, 22, 98, 106), 7, 7, bar);
    }

    private static void PaintLock(SKCanvas canvas)
    {
        using var shackle = Stroke(SKColors.White, 11);
        // Butt caps end the legs exactly at y = 60, hidden under the body, which starts at 56.
        shackle.StrokeCap = SKStrokeCap.Butt;
        using (var path = new SKPathBuilder())
        {
            path.MoveTo(40, 60);
            path.LineTo(40, 42);
            // The oval is centred on (64, 42) with radius 24, so the half turn from 180 degrees
            // starts where the left leg ends and comes down at (88, 42) above the right one.
            path.ArcTo(new SKRect(40, 18, 88, 66), 180, 180, false);
            path.LineTo(88, 60);
            DrawShape(canvas, path, shackle);
        }
        using var body = Fill(SKColors.White);
        canvas.DrawRoundRect(new SKRect(24, 56, 104, 116), 12, 12, body);
        // Must come after the body, as it erases what is already painted; the slot starts at 82,
        // inside the circle, so the two cuts join.
        using var keyhole = new SKPaint { IsAntialias = true, BlendMode = SKBlendMode.Clear };
        canvas.DrawCircle(64, 80, 9, keyhole);
        canvas.DrawRoundRect(new SKRect(60, 82, 68, 102), 3, 3, keyhole);
    }

    private static void PaintCoin(SKCanvas canvas)
    {
        const float c = IconSize / 2f;
        using (var face = new SKPaint { IsAntialias = true })
        {
            // The highlight's centre lies up and left of the coin's. The far edge is about 84
            // pixels from it, beyond the gradient's 64, and Clamp keeps the darkest gold there.
            face.Shader = SKShader.CreateRadialGradient(new SKPoint(c * 0.8f, c * 0.7f), c,
                [Hex(0xFFEFA0), Hex(0xF0BE3A), Hex(0xB7791F)], [0f, 0.55f, 1f], SKShaderTileMode.Clamp);
            canvas.DrawCircle(c, c, c - 3, face);
        }
        // At radius c - 5 and 4 wide, the rim's outer edge meets the face's edge at 61.
        using (var rim = Stroke(Hex(0x8C5A12), 4))
            canvas.DrawCircle(c, c, c - 5, rim);
        using (var ring = Stroke(Hex(0xFFF3B8).WithAlpha(200), 4))
            canvas.DrawCircle(c, c, c - 16, ring);
        using var path = new SKPathBuilder();
        FivePointStar(path, c, c + 2, 28, 12, 0);
        using var star = Fill(Hex(0xFFF6CC));
        using var starEdge = Stroke(Hex(0xB07818), 3);
        using var outline = path.Snapshot();
        // The edge goes first so that the star covers its inner half, leaving 1.5 pixels showing
        // outside.
        canvas.DrawPath(outline, starEdge);
        DrawShape(canvas, path, star);
    }

    private static void PaintPanel(SKCanvas canvas)
    {
        // Keep the radius of 28 below PanelSprite's Border of 36, so the whole curve lies within
        // the corner pieces.
        using var paint = Fill(SKColors.White);
        // Edge to edge, so a stretched edge never samples the transparent margin.
        canvas.DrawRoundRect(new SKRect(0, 0, IconSize, IconSize), 28, 28, paint);
    }

    private static void PaintSequinFront(SKCanvas canvas) => SequinDisc(canvas, SequinSize, disc =>
    {
        // The callback paints the full square and leaves the outline to SequinDisc. Only white and
        // greys are used, so a tint keeps its hue.
        using var paint = new SKPaint();
        paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(SequinSize, SequinSize),
            [SKColors.White, Hex(0xE4E4E4), SKColors.White, Hex(0xD6D6D6)], [0f, 0.4f, 0.6f, 1f], SKShaderTileMode.Clamp);
        disc.DrawRect(0, 0, SequinSize, SequinSize, paint);
    });

    private static void PaintSequinBack(SKCanvas canvas) => SequinDisc(canvas, SequinSize, disc =>
    {
        disc.Clear(Hex(0xEDEDED));
        // Pressed rings, as on the back of a stamped sequin.
        using var ring = Stroke(Hex(0xC8C8C8), 2);
        // Radii run 14, 25 and so on up to 124, eleven rings; the next, 135, would pass the half
        // side of 128.
        for (var r = 14f; r < SequinSize / 2f; r += 11)
            disc.DrawCircle(SequinSize / 2f, SequinSize / 2f, r, ring);
    });
}
