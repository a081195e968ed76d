using System.Numerics;

namespace Sequins.Platform;

/// <summary>An oriented box collider: a centre and a size in the object's local space.</summary>
public sealed class BoxCollider : Collider
{
    private OrientedBox _box;
    private (Vector3 Min, Vector3 Max) _bounds;
    private int _boxVersion = -1;
    private Vector3 _boxSize;
    private Vector3 _boxCenter;

    public Vector3 Size { get; set; } = Vector3.One;

    /// <summary>The box in world space: centre, three unit axes and the half size along each.
    /// Kept until the object moves or the box changes, since a board's tiles are asked far more often than they turn.</summary>
    public OrientedBox WorldBox()
    {
        Refresh();
        return _box;
    }

    private void Refresh()
    {
        var version = Transform.Version;
        if (version == _boxVersion && _boxSize == Size && _boxCenter == Center)
            return;
        _box = ComputeWorldBox();
        var e = Vector3.Abs(_box.AxisX) * _box.Half.X + Vector3.Abs(_box.AxisY) * _box.Half.Y + Vector3.Abs(_box.AxisZ) * _box.Half.Z;
        _bounds = (_box.Center - e, _box.Center + e);
        (_boxVersion, _boxSize, _boxCenter) = (version, Size, Center);
    }

    private OrientedBox ComputeWorldBox()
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
        Refresh();
        return _bounds;
    }

    /// <inheritdoc />
    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        // The copy's transform counts its own versions; the original's box says nothing about it.
        _boxVersion = -1;
    }

    internal override float? IntersectRay(Ray ray) => WorldBox().IntersectRay(ray);
}
