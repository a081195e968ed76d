using System.Numerics;

namespace Sequins;

/// <summary>
/// Where the tiles of a board sit: staggered rows that overlap a little, like sequins sewn on fabric,
/// filling a rectangle of the world. Lower rows lie slightly nearer the camera so they cover the row above.
/// </summary>
public sealed record BoardLayout(int Columns, int Rows, float TileSize, float StepX, float StepY, Vector2 Origin)
{
    /// <summary>Horizontal distance between tiles, as a share of the tile size (below 1: they overlap).</summary>
    public const float Overlap = 0.86f;

    /// <summary>Depth step between rows: small enough for the finger in the plane z = 0 to reach every row.</summary>
    public const float RowDepth = 0.001f;

    public int Count => Columns * Rows;

    /// <summary>A layout of <paramref name="columns"/> tiles a row filling the area; rows fill its height unless given.</summary>
    public static BoardLayout Fill(Vector2 areaCenter, Vector2 areaSize, int columns, int? rows = null)
    {
        columns = Math.Clamp(columns, 1, 200);
        // Width covered: (columns - 1) steps, a half step of stagger, and one tile.
        var size = areaSize.X / ((columns - 0.5f) * Overlap + 1f);
        var stepX = size * Overlap;
        var stepY = size * Overlap * 0.87f;
        var fitRows = (int)MathF.Ceiling((areaSize.Y - size) / stepY) + 1;
        var rowCount = Math.Clamp(rows ?? fitRows, 1, 100);
        var height = (rowCount - 1) * stepY + size;
        var origin = new Vector2(areaCenter.X - areaSize.X / 2 + size / 2, areaCenter.Y + height / 2 - size / 2);
        return new BoardLayout(columns, rowCount, size, stepX, stepY, origin);
    }

    /// <summary>The local position of the tile in a row (0 at the top) and column.</summary>
    public Vector3 Position(int row, int column)
    {
        var x = Origin.X + column * StepX + (row % 2 == 1 ? StepX / 2 : 0);
        var y = Origin.Y - row * StepY;
        return new Vector3(x, y, -row * RowDepth);
    }
}
