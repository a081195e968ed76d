using System.Numerics;
using Sequins.Platform;

namespace Sequins;

/// <summary>
/// Keeps the maker's board, and the finger that strokes it, inside a rect of the screen's layout whatever the
/// window's shape: the board is laid out once in its own units and scaled to fit the rect, centred.
/// </summary>
public class MakerBoardFit : Behaviour
{
    public RectTransform? Area { get; set; }
    public Transform? Board { get; set; }
    public Transform? Finger { get; set; }

    /// <summary>The board's size and centre in its own units.</summary>
    public Vector2 BoardSize { get; set; } = Vector2.One;
    public Vector2 BoardCenter { get; set; }

    protected override void Update()
    {
        var camera = Engine.MainCamera;
        if (camera is null || Area is null || Board is null)
            return;
        var rect = Area.ScreenRect;
        var min = camera.ScreenToWorldPoint(new Vector3(rect.X, rect.Y, 0));
        var max = camera.ScreenToWorldPoint(new Vector3(rect.XMax, rect.YMax, 0));
        var scale = MathF.Min((max.X - min.X) / BoardSize.X, (max.Y - min.Y) / BoardSize.Y);
        if (!(scale > 0))
            return;
        var center = new Vector2((min.X + max.X) / 2, (min.Y + max.Y) / 2) - BoardCenter * scale;
        var position = new Vector3(center, 0);
        var size = new Vector3(scale, scale, 1);
        // Only a real change is written: a moved transform makes the window draw the board again.
        if (Vector3.DistanceSquared(Board.LocalPosition, position) > 1e-10f || Vector3.DistanceSquared(Board.LocalScale, size) > 1e-10f)
        {
            Board.LocalPosition = position;
            Board.LocalScale = size;
        }
        if (Finger is not null && Vector3.DistanceSquared(Finger.LocalScale, new Vector3(scale)) > 1e-10f)
            Finger.LocalScale = new Vector3(scale);
    }
}
