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

    /// <summary>
    /// The squared distance between the box and the segment from <paramref name="from"/> to <paramref name="to"/>.
    /// Along the segment the squared distance is piecewise quadratic, with a piece break wherever the segment crosses
    /// one of the box's six face planes, so the exact minimum is the least of each piece's own minimum.
    /// </summary>
    public float SegmentDistanceSquared(Vector3 from, Vector3 to)
    {
        Span<float> start = stackalloc float[3];
        Span<float> along = stackalloc float[3];
        Span<float> breaks = stackalloc float[8];
        var count = 0;
        breaks[count++] = 0;
        breaks[count++] = 1;
        for (var i = 0; i < 3; i++)
        {
            start[i] = Vector3.Dot(from - Center, Axis(i));
            along[i] = Vector3.Dot(to - from, Axis(i));
            if (along[i] == 0)
                continue;
            foreach (var plane in (ReadOnlySpan<float>)[-HalfOn(i), HalfOn(i)])
            {
                var t = (plane - start[i]) / along[i];
                if (t > 0 && t < 1)
                    breaks[count++] = t;
            }
        }
        breaks = breaks[..count];
        // At most eight numbers: a plain insertion sort.
        for (var i = 1; i < count; i++)
        {
            for (var j = i; j > 0 && breaks[j - 1] > breaks[j]; j--)
                (breaks[j - 1], breaks[j]) = (breaks[j], breaks[j - 1]);
        }
        var best = float.PositiveInfinity;
        for (var k = 0; k + 1 < breaks.Length; k++)
        {
            float a = breaks[k], b = breaks[k + 1], middle = (a + b) / 2;
            // On this piece each axis is either inside its slab (no distance) or outside on one fixed side.
            float qa = 0, qb = 0, qc = 0;
            for (var i = 0; i < 3; i++)
            {
                var x = start[i] + middle * along[i];
                var h = HalfOn(i);
                if (x >= -h && x <= h)
                    continue;
                var e = start[i] - (x > h ? h : -h);
                qa += along[i] * along[i];
                qb += 2 * along[i] * e;
                qc += e * e;
            }
            var t = qa > 0 ? Math.Clamp(-qb / (2 * qa), a, b) : a;
            best = MathF.Min(best, MathF.Max(0, (qa * t + qb) * t + qc));
        }
        return best;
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
