using System.Numerics;
using Sequins.Platform;

namespace Sequins;

/// <summary>
/// Keeps the maker's board, and the finger that strokes it, inside a rect of the screen's layout whatever the
/// window's shape: the board is laid out once in its own units and scaled to fit the rect, centred.
/// </summary>
public class MakerBoardFit : Behaviour
{
    public RectTransform? area;
    public Transform? board;
    public Transform? finger;

    /// <summary>The board's size and centre in its own units.</summary>
    public Vector2 boardSize = Vector2.One;
    public Vector2 boardCenter;

    protected override void Update()
    {
        var camera = Engine.MainCamera;
        if (camera is null || area is null || board is null)
            return;
        var rect = area.ScreenRect;
        var min = camera.ScreenToWorldPoint(new Vector3(rect.X, rect.Y, 0));
        var max = camera.ScreenToWorldPoint(new Vector3(rect.XMax, rect.YMax, 0));
        var scale = MathF.Min((max.X - min.X) / boardSize.X, (max.Y - min.Y) / boardSize.Y);
        if (!(scale > 0))
            return;
        var center = new Vector2((min.X + max.X) / 2, (min.Y + max.Y) / 2) - boardCenter * scale;
        var position = new Vector3(center, 0);
        var size = new Vector3(scale, scale, 1);
        // Only a real change is written: a moved transform makes the window draw the board again.
        if (Vector3.DistanceSquared(board.LocalPosition, position) > 1e-10f || Vector3.DistanceSquared(board.LocalScale, size) > 1e-10f)
        {
            board.LocalPosition = position;
            board.LocalScale = size;
        }
        if (finger is not null && Vector3.DistanceSquared(finger.LocalScale, new Vector3(scale)) > 1e-10f)
            finger.LocalScale = new Vector3(scale);
    }
}
