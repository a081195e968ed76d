/*
 * Answers the physics' path, bounds and ray queries for a sphere, deriving its world centre and
 * radius from the transform on each call.
 */
using System.Numerics;

namespace Sequins.Platform;

/// <summary>A sphere collider: a centre and a radius in the object's local space (the largest scale applies).</summary>
public sealed class SphereCollider : Collider
{
    public float Radius { get; set; } = 0.5f;

    public Vector3 WorldCenter => Transform.TransformPoint(Center);

    public float WorldRadius
    {
        get
        {
            // A mirrored axis counts by its size: Radius 0.5 under scale (1, -3, 2) gives 1.5.
            var s = Vector3.Abs(Transform.LossyScale);
            return Radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z));
        }
    }

    internal override Vector3 PathPosition => WorldCenter;

    public override (Vector3 Min, Vector3 Max) WorldBounds()
    {
        var c = WorldCenter;
        var r = new Vector3(WorldRadius);
        return (c - r, c + r);
    }

    internal override float? IntersectRay(Ray ray)
    {
        var r = WorldRadius;
        var oc = ray.Origin - WorldCenter;
        // The quadratic's leading term is left out, which needs a unit direction; Physics.Raycast
        // normalizes it.
        var b = Vector3.Dot(oc, ray.Direction);
        var c = oc.LengthSquared() - r * r;
        if (c <= 0)
            return 0;
        var disc = b * b - c;
        // With the origin outside, b > 0 means the sphere lies behind it.
        if (disc < 0 || b > 0)
            return null;
        return -b - MathF.Sqrt(disc);
    }
}
