using System.Numerics;

namespace Sequins.Platform;

/// <summary>Overlap tests between pairs of collider shapes.</summary>
internal static class Overlap
{
    public static bool Colliders(Collider a, Collider b) => (a, b) switch
    {
        (SphereCollider s, _) => SphereCollider(s.WorldCenter, s.WorldRadius, b),
        (_, SphereCollider s) => SphereCollider(s.WorldCenter, s.WorldRadius, a),
        (BoxCollider x, BoxCollider y) => x.WorldBox().Overlaps(y.WorldBox()),
        _ => false,
    };

    public static bool SphereCollider(Vector3 center, float radius, Collider other) => other switch
    {
        SphereCollider s => Vector3.DistanceSquared(center, s.WorldCenter) <= Square(radius + s.WorldRadius),
        BoxCollider b => Vector3.DistanceSquared(center, b.WorldBox().ClosestPoint(center)) <= radius * radius,
        _ => false,
    };

    private static float Square(float v) => v * v;
}
