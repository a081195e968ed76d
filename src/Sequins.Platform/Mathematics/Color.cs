using System.Diagnostics.CodeAnalysis;
using System.Globalization;

namespace Sequins.Platform;

/// <summary>A colour of four channels in [0, 1].</summary>
public readonly record struct Color(
    [SuppressMessage("Style", "IDE1006", Justification = Color.Channel)] float r,
    [SuppressMessage("Style", "IDE1006", Justification = Color.Channel)] float g,
    [SuppressMessage("Style", "IDE1006", Justification = Color.Channel)] float b,
    [SuppressMessage("Style", "IDE1006", Justification = Color.Channel)] float a = 1f)
{
    // The game's code reads the channels by these names, as its scenes' colours call them.
    private const string Channel = "Scene contract: the colour channels r, g, b, a as written";

    public static Color White => new(1, 1, 1, 1);
    public static Color Black => new(0, 0, 0, 1);
    public static Color Clear => new(0, 0, 0, 0);

    /// <summary>
    /// Parses "#" followed by six (RGB) or eight (RGBA) hexadecimal digits. Anything else,
    /// the empty string included, gives transparent black and false.
    /// </summary>
    public static bool TryParseHtmlString(string? text, out Color color)
    {
        color = Clear;
        if (text is null || text.Length is not (7 or 9) || text[0] != '#')
            return false;
        var digits = text[1..];
        foreach (var ch in digits)
        {
            if (!char.IsAsciiHexDigit(ch))
                return false;
        }
        float Channel(int i) => int.Parse(digits.AsSpan(i * 2, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture) / 255f;
        color = new Color(Channel(0), Channel(1), Channel(2), digits.Length == 8 ? Channel(3) : 1f);
        return true;
    }

    /// <summary>The parsed colour, or transparent black when the text does not parse.</summary>
    public static Color ParseHtml(string? text)
    {
        TryParseHtmlString(text, out var color);
        return color;
    }

    /// <summary>Linear blend from <paramref name="from"/> to <paramref name="to"/>, t clamped to [0, 1].</summary>
    public static Color Lerp(Color from, Color to, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new Color(
            from.r + (to.r - from.r) * t,
            from.g + (to.g - from.g) * t,
            from.b + (to.b - from.b) * t,
            from.a + (to.a - from.a) * t);
    }

    /// <summary>Multiplies the colour channels by <paramref name="k"/>, keeping alpha.</summary>
    public Color Scaled(float k) => new(r * k, g * k, b * k, a);

    /// <summary>The four channels as bytes, each rounded to the nearest of 0 to 255 and clamped.</summary>
    public (byte R, byte G, byte B, byte A) ToBytes() => (ToByte(r), ToByte(g), ToByte(b), ToByte(a));

    private static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0, 255);
}
