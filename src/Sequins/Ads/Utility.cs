using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Sequins.Platform;

namespace Sequins;

/// <summary>Helpers shared by the 2D buttons.</summary>
public static class Utility
{
    /// <summary>
    /// True on the frame a single finger lands on <paramref name="collider"/>: exactly one touch, in its began
    /// phase, whose point in the world is answered by the 2D physics with this collider and no other.
    /// </summary>
    [SuppressMessage("Style", "IDE1006", Justification = SceneContract.Name)]
    [SuppressMessage("Naming", "CA1707", Justification = SceneContract.Name)]
    public static bool isClicked_2D(BoxCollider2D collider)
    {
        ArgumentNullException.ThrowIfNull(collider);
        var engine = collider.Engine;
        var input = engine.Input;
        if (input.TouchCount != 1 || input.GetTouch(0).Phase != TouchPhase.Began)
            return false;
        var camera = engine.MainCamera;
        if (camera is null)
            return false;
        var world = camera.ScreenToWorldPoint(new Vector3(input.GetTouch(0).Position, 0));
        return engine.Physics2D.OverlapPoint(new Vector2(world.X, world.Y)) == collider;
    }
}
