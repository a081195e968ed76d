namespace Sequins.Platform;

/// <summary>
/// The picture of a house ad: a patch of sequins in the ad's colour with a stroke of turned ones across it, made of
/// one grey disc tinted per sequin, so the ad looks like the toy it sells at any card size.
/// </summary>
internal static class HouseAdArt
{
    public const int Columns = 15;
    public const int Rows = 6;

    private const int DiscPixels = 96;

    private static readonly Lazy<Sprite> DiscSprite = new(() => new Sprite(new Texture(DiscPixels, DiscPixels, PaintDisc, "house-ad-disc")));

    /// <summary>A lit metal disc with a rim and a sewing hole, white at its brightest so a tint sets its colour.</summary>
    public static Sprite Disc => DiscSprite.Value;

    /// <summary>Whether the sequin at a column and row lies in the stroke, a band falling from left to right.</summary>
    public static bool Turned(int column, int row)
    {
        var band = column - (Columns / 2f - 3) - row * 1.6f;
        return band is > 0 and < 3.2f;
    }

    /// <summary>The face colour of a sequin: the ad's colour, or pale silver where the stroke turned it.</summary>
    public static Color Face(Color accent, int column, int row) =>
        Turned(column, row) ? new Color(0.86f, 0.87f, 0.92f) : accent;

    private static byte[] PaintDisc()
    {
        var pixels = new byte[DiscPixels * DiscPixels * 4];
        const float r = DiscPixels / 2f;
        for (var y = 0; y < DiscPixels; y++)
        {
            for (var x = 0; x < DiscPixels; x++)
            {
                float dx = (x + 0.5f - r) / r, dy = (y + 0.5f - r) / r;
                var d = MathF.Sqrt(dx * dx + dy * dy);
                // Soft edge one pixel wide; the hole sits near the top like the board's sequins.
                var alpha = Math.Clamp((1 - d) * r, 0, 1);
                float hx = dx, hy = dy + 0.62f;
                var hole = Math.Clamp((MathF.Sqrt(hx * hx + hy * hy) - 0.07f) * r, 0, 1);
                // A flat metal face lit a little from the top left, a thin darker rim and a tight highlight.
                var light = 0.84f + 0.07f * Math.Clamp(-(dx + dy) * 0.7f, -1, 1);
                if (d > 0.9f)
                    light *= 0.72f;
                var spark = MathF.Exp(-((dx + 0.3f) * (dx + 0.3f) + (dy + 0.3f) * (dy + 0.3f)) * 30) * 0.14f;
                var v = Math.Clamp(light + spark, 0, 1) * (0.35f + 0.65f * hole);
                var i = (y * DiscPixels + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = (byte)(v * 255);
                pixels[i + 3] = (byte)(alpha * 255);
            }
        }
        return pixels;
    }
}
