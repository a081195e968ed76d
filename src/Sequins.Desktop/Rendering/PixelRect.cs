/*
 * Integer rectangle arithmetic in which Right and Top are exclusive edges, and any rectangle
 * without positive width and height counts as empty.
 */
namespace Sequins.Desktop;

/// <summary>A rectangle of whole window pixels, origin bottom-left as GL counts them; empty when it has no area.</summary>
internal readonly record struct PixelRect(int X, int Y, int Width, int Height)
{
    public static PixelRect Empty => default;

    public bool IsEmpty => Width <= 0 || Height <= 0;

    public int Right => X + Width;

    public int Top => Y + Height;

    /// <summary>
    /// Widened before multiplying, so a large product does not overflow int.
    /// </summary>
    public long Area => IsEmpty ? 0 : (long)Width * Height;

    /// <summary>The whole pixels that a rectangle of fractional edges touches.</summary>
    public static PixelRect Around(float left, float bottom, float right, float top)
    {
        var x = (int)MathF.Floor(left);
        var y = (int)MathF.Floor(bottom);
        // Edges 1.2 to 3.1 give X 1 and Width 4 - 1 = 3.
        return new PixelRect(x, y, (int)MathF.Ceiling(right) - x, (int)MathF.Ceiling(top) - y);
    }

    public PixelRect Union(PixelRect other)
    {
        // An empty operand is skipped, or its X and Y would still stretch the bounds.
        if (other.IsEmpty)
            return this;
        if (IsEmpty)
            return other;
        var x = Math.Min(X, other.X);
        var y = Math.Min(Y, other.Y);
        return new PixelRect(x, y, Math.Max(Right, other.Right) - x, Math.Max(Top, other.Top) - y);
    }

    public PixelRect Intersect(PixelRect other)
    {
        var x = Math.Max(X, other.X);
        var y = Math.Max(Y, other.Y);
        var r = new PixelRect(x, y, Math.Min(Right, other.Right) - x, Math.Min(Top, other.Top) - y);
        // Disjoint inputs give a negative size here; returning Empty makes such results compare
        // equal.
        return r.IsEmpty ? Empty : r;
    }

    /// <summary>
    /// Strict comparisons: rectangles that only share an edge do not overlap.
    /// </summary>
    public bool Overlaps(PixelRect other) =>
        !IsEmpty && !other.IsEmpty && X < other.Right && other.X < Right && Y < other.Top && other.Y < Top;
}
