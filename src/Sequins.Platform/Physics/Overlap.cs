/*
 * Decides whether two colliders touch, at rest or along a sphere's straight path, with exact
 * contact counting as touching. Sphere tests compare squared distances with squared radii, so no
 * square root is needed; box pairs go to the separating-axis test, and other shapes give false.
 */
using System.Numerics;

namespace Sequins.Platform;

/// <summary>Overlap tests between pairs of collider shapes.</summary>
internal static class Overlap
{
    /// <summary>
    /// The second arm swaps the arguments, so a sphere may stand on either side.
    /// </summary>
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

    /// <summary>Whether a sphere moving in a straight line from <paramref name="from"/> to <paramref name="to"/> touches the collider on the way.</summary>
    public static bool SweptSphereCollider(Vector3 from, Vector3 to, float radius, Collider other) => other switch
    {
        SphereCollider s => SegmentPointDistanceSquared(from, to, s.WorldCenter) <= Square(radius + s.WorldRadius),
        BoxCollider b => b.WorldBox().SegmentDistanceSquared(from, to) <= radius * radius,
        _ => false,
    };

    /// <summary>
    /// Clamping keeps the nearest point on the segment: from (0,0,0) to (4,0,0), the point (6,1,0)
    /// gives t = 1.5, cut to 1, hence 4 + 1 = 5.
    /// </summary>
    private static float SegmentPointDistanceSquared(Vector3 from, Vector3 to, Vector3 point)
    {
        var along = to - from;
        var length = along.LengthSquared();
        // A path without length would divide by zero; t = 0 tests its start point instead.
        var t = length > 0 ? Math.Clamp(Vector3.Dot(point - from, along) / length, 0f, 1f) : 0f;
        return Vector3.DistanceSquared(from + t * along, point);
    }

    private static float Square(float v) => v * v;
}
