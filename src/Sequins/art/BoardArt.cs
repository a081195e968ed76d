using Sequins.Platform;

namespace Sequins;

/// <summary>Small pictures the board scene draws for itself.</summary>
public static class BoardArt
{
    /// <summary>A round badge with a pointer, so a turn of the tilt decoration is plain to see.</summary>
    public static Texture TiltBadge(int size = 96)
    {
        var texture = new Texture(size, size, name: "TiltBadge");
        var r = size / 2f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                float dx = x + 0.5f - r, dy = r - (y + 0.5f);
                var d = MathF.Sqrt(dx * dx + dy * dy);
                var edge = Math.Clamp(r - d, 0f, 1f);
                if (edge <= 0)
                    continue;
                var ring = d > r * 0.82f;
                // The pointer: a wedge from the centre to the top.
                var pointer = dy > 0 && MathF.Abs(dx) < (r - dy) * 0.18f + 1f && dy < r * 0.78f;
                var c = ring ? new Color(0.95f, 0.85f, 0.55f, edge)
                    : pointer ? new Color(0.85f, 0.2f, 0.35f, 1)
                    : new Color(0.16f, 0.14f, 0.24f, 0.92f);
                texture.SetPixel(x, y, c);
            }
        }
        return texture;
    }
}
