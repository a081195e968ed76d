using System.Numerics;

namespace Sequins.Platform;

/// <summary>A box in world space: centre, three unit axes and the half size along each axis.</summary>
public readonly record struct OrientedBox(Vector3 Center, Vector3 AxisX, Vector3 AxisY, Vector3 AxisZ, Vector3 Half)
{
    public Vector3 Axis(int i) => i switch { 0 => AxisX, 1 => AxisY, _ => AxisZ };

    public float HalfOn(int i) => i switch { 0 => Half.X, 1 => Half.Y, _ => Half.Z };

    /// <summary>The point of the box closest to <paramref name="p"/>.</summary>
    public Vector3 ClosestPoint(Vector3 p)
    {
        var d = p - Center;
        var q = Center;
        for (var i = 0; i < 3; i++)
        {
            var a = Axis(i);
            q += Math.Clamp(Vector3.Dot(d, a), -HalfOn(i), HalfOn(i)) * a;
        }
        return q;
    }

    /// <summary>Distance along the ray to the box (0 from inside), or null when it misses.</summary>
    public float? IntersectRay(Ray ray)
    {
        float tMin = 0, tMax = float.PositiveInfinity;
        var p = Center - ray.Origin;
        for (var i = 0; i < 3; i++)
        {
            var a = Axis(i);
            var e = Vector3.Dot(a, p);
            var f = Vector3.Dot(a, ray.Direction);
            var h = HalfOn(i);
            if (MathF.Abs(f) > 1e-7f)
            {
                var t1 = (e + h) / f;
                var t2 = (e - h) / f;
                if (t1 > t2) (t1, t2) = (t2, t1);
                tMin = MathF.Max(tMin, t1);
                tMax = MathF.Min(tMax, t2);
                if (tMin > tMax)
                    return null;
            }
            else if (-e - h > 0 || -e + h < 0)
                return null;
        }
        return tMin;
    }

    /// <summary>True when the two boxes overlap (separating-axis test over the 15 candidate axes).</summary>
    public bool Overlaps(in OrientedBox other)
    {
        Span<float> r = stackalloc float[9];
        Span<float> absR = stackalloc float[9];
        for (var i = 0; i < 3; i++)
        {
            for (var j = 0; j < 3; j++)
            {
                r[i * 3 + j] = Vector3.Dot(Axis(i), other.Axis(j));
                absR[i * 3 + j] = MathF.Abs(r[i * 3 + j]) + 1e-6f;
            }
        }
        var d = other.Center - Center;
        Span<float> t = [Vector3.Dot(d, AxisX), Vector3.Dot(d, AxisY), Vector3.Dot(d, AxisZ)];
        for (var i = 0; i < 3; i++)
        {
            var rb = other.Half.X * absR[i * 3] + other.Half.Y * absR[i * 3 + 1] + other.Half.Z * absR[i * 3 + 2];
            if (MathF.Abs(t[i]) > HalfOn(i) + rb) return false;
        }
        for (var j = 0; j < 3; j++)
        {
            var ra = Half.X * absR[j] + Half.Y * absR[3 + j] + Half.Z * absR[6 + j];
            var proj = t[0] * r[j] + t[1] * r[3 + j] + t[2] * r[6 + j];
            if (MathF.Abs(proj) > ra + other.HalfOn(j)) return false;
        }
        for (var i = 0; i < 3; i++)
        {
            int i1 = (i + 1) % 3, i2 = (i + 2) % 3;
            for (var j = 0; j < 3; j++)
            {
                int j1 = (j + 1) % 3, j2 = (j + 2) % 3;
                var ra = HalfOn(i1) * absR[i2 * 3 + j] + HalfOn(i2) * absR[i1 * 3 + j];
                var rb = other.HalfOn(j1) * absR[i * 3 + j2] + other.HalfOn(j2) * absR[i * 3 + j1];
                var proj = t[i2] * r[i1 * 3 + j] - t[i1] * r[i2 * 3 + j];
                if (MathF.Abs(proj) > ra + rb) return false;
            }
        }
        return true;
    }
}
