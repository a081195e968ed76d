using System.Numerics;

namespace Sequins.Platform;

/// <summary>An oriented box collider: a centre and a size in the object's local space.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Size { get; set; } = Vector3.One;

    /// <summary>The box in world space: centre, three unit axes and the half size along each.</summary>
    public OrientedBox WorldBox()
    {
        var m = Transform.LocalToWorldMatrix;
        var ax = new Vector3(m.M11, m.M12, m.M13);
        var ay = new Vector3(m.M21, m.M22, m.M23);
        var az = new Vector3(m.M31, m.M32, m.M33);
        var lx = ax.Length();
        var ly = ay.Length();
        var lz = az.Length();
        return new OrientedBox(
            Vector3.Transform(Center, m),
            lx > 0 ? ax / lx : Vector3.UnitX,
            ly > 0 ? ay / ly : Vector3.UnitY,
            lz > 0 ? az / lz : Vector3.UnitZ,
            new Vector3(Size.X * lx, Size.Y * ly, Size.Z * lz) / 2);
    }

    public override (Vector3 Min, Vector3 Max) WorldBounds()
    {
        var b = WorldBox();
        var e = Vector3.Abs(b.AxisX) * b.Half.X + Vector3.Abs(b.AxisY) * b.Half.Y + Vector3.Abs(b.AxisZ) * b.Half.Z;
        return (b.Center - e, b.Center + e);
    }

    internal override float? IntersectRay(Ray ray) => WorldBox().IntersectRay(ray);
}
