using System.Numerics;
using Sequins.Platform;

namespace Sequins;

/// <summary>
/// Keeps an object over the board at a corner of what the board's camera shows, so it stays on screen and in its
/// place when the window changes size or shape. The view is the one around the board's middle, not wherever the
/// camera looks now (the pause panel is seen by moving the camera away).
/// </summary>
public class ViewCorner : Behaviour
{
    /// <summary>The corner: -1 or 1 on each axis (left or right, bottom or top).</summary>
    public Vector2 Corner { get; set; } = new(-1, 1);

    /// <summary>From the corner to the object's middle, in world units at the board camera's usual zoom.</summary>
    public Vector2 Offset { get; set; }

    /// <summary>The object's scale at that zoom; a zoomed-in camera shrinks it so it keeps its size on screen.</summary>
    public Vector3 Scale { get; set; } = Vector3.One;

    protected override void Update()
    {
        if (Engine.MainCamera is not { } camera || !(camera.OrthographicSize > 0))
            return;
        var zoom = camera.OrthographicSize / WorldKit.ViewHalfHeight;
        var half = new Vector2(camera.OrthographicSize * camera.Aspect, camera.OrthographicSize);
        var at = new Vector3(Corner * half + Offset * zoom, Transform.LocalPosition.Z);
        var size = new Vector3(Scale.X * zoom, Scale.Y * zoom, Scale.Z);
        // Only a real change is written: a moved transform makes the window draw the board again.
        if (Vector3.DistanceSquared(Transform.LocalPosition, at) > 1e-10f)
            Transform.LocalPosition = at;
        if (Vector3.DistanceSquared(Transform.LocalScale, size) > 1e-10f)
            Transform.LocalScale = size;
    }
}
