namespace Sequins.Desktop;

/// <summary>The engine's colours as raylib takes them.</summary>
internal static class RaylibColors
{
    public static Raylib_cs.Color ToRaylib(Platform.Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new Raylib_cs.Color(r, g, b, a);
    }
}
