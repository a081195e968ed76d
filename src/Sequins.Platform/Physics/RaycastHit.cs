using System.Numerics;

namespace Sequins.Platform;

/// <summary>The nearest collider a ray met, the point and the distance along the ray.</summary>
public readonly record struct RaycastHit(Collider Collider, Vector3 Point, float Distance)
{
    public GameObject GameObject => Collider.GameObject;
}
