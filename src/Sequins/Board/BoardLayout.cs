using System.Numerics;
using Sequins.Platform;

namespace Sequins;

/// <summary>
/// Where the tiles of a board sit: staggered rows that overlap like scales, as reversible sequins are sewn on fabric.
/// Neighbours in a row overlap by a quarter of a tile and each row covers half of the row above, so a sequin that
/// stands on edge uncovers its neighbours and the sequin under it rather than the fabric. Lower rows lie slightly
/// nearer the camera and are drawn later, so they cover the row above.
/// </summary>
internal sealed record BoardLayout(int Columns, int Rows, float TileSize, float StepX, float StepY, Vector2 Origin)
{
    /// <summary>Horizontal distance between tiles, as a share of the tile size (below 1: they overlap).</summary>
    public const float Overlap = MeshRenderer.SequinStepX;

    /// <summary>Vertical distance between rows, as a share of the tile size: each row covers half of the row above.</summary>
    public const float RowStep = MeshRenderer.SequinStepY;

    /// <summary>Depth step between rows, as a share of the tile size. It only orders the rows for the press test; kept
    /// to the tile so that the deepest of 400 rows lies a twenty-fifth of a tile behind the finger in the plane z = 0,
    /// within its reach at any board size.</summary>
    public const float RowDepth = 0.0001f;

    public int Count => Columns * Rows;

    /// <summary>
    /// A layout of <paramref name="columns"/> tiles a row covering the area; rows cover its height unless given.
    /// The staggered rows reach past the area's left and right sides by half a step, and the top and bottom rows
    /// are centred on or past its edges, so no scallops of the fabric show along the sides (a bottom sequin turned
    /// over swings up from its stitch by less than half its size, and still covers the edge).
    /// </summary>
    public static BoardLayout Fill(Vector2 areaCenter, Vector2 areaSize, int columns, int? rows = null)
    {
        columns = Math.Clamp(columns, 1, 200);
        // From the first centre of the shifted rows to the last centre of the others.
        var span = (columns - 1.5f) * Overlap;
        // Too few columns to reach past both sides: the rows just fit the width.
        var reach = span >= 1f;
        var size = reach ? areaSize.X / span : areaSize.X / ((columns - 0.5f) * Overlap + 1f);
        var stepX = size * Overlap;
        var stepY = size * RowStep;
        var fitRows = (int)MathF.Ceiling(areaSize.Y / stepY) + 1;
        var rowCount = Math.Clamp(rows ?? fitRows, 1, BoardSettings.MaxRows);
        var left = areaCenter.X - areaSize.X / 2;
        var originX = reach ? left - stepX / 2 : left + size / 2;
        var origin = new Vector2(originX, areaCenter.Y + (rowCount - 1) * stepY / 2);
        return new BoardLayout(columns, rowCount, size, stepX, stepY, origin);
    }

    /// <summary>
    /// The rectangle the tiles' discs cover, in the board's own units: wider and taller than the area the layout
    /// filled, since the rows reach past its sides and edges, and at the top a turned-over sequin of the top row
    /// reaches higher still, swung up past its stitch.
    /// </summary>
    public (Vector2 Center, Vector2 Size) Extent()
    {
        var half = TileSize / 2;
        var left = Origin.X - half;
        var right = Origin.X + (Columns - 1) * StepX + (Rows > 1 ? StepX / 2 : 0) + half;
        // Turned to 160 degrees about a stitch h above its centre, a disc's top lies (1 + cos 20) h + cos 20 / 2 above it.
        var flat = MathF.Cos(20 * MathF.PI / 180);
        var swing = MathF.Max(0, (1 + flat) * MeshRenderer.SequinStitch + flat / 2 - 0.5f) * TileSize;
        var top = Origin.Y + half + swing;
        var bottom = Origin.Y - (Rows - 1) * StepY - half;
        return (new Vector2((left + right) / 2, (top + bottom) / 2), new Vector2(right - left, top - bottom));
    }

    /// <summary>The local position of the tile in a row (0 at the top) and column.</summary>
    public Vector3 Position(int row, int column)
    {
        var x = Origin.X + column * StepX + (row % 2 == 1 ? StepX / 2 : 0);
        var y = Origin.Y - row * StepY;
        return new Vector3(x, y, -row * RowDepth * TileSize);
    }
}
