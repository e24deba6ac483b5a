using System.Numerics;

namespace Cubewarden.Platform;

/// <summary>
/// A box inflated by a radius. With no box it is a sphere, with no radius a box; the sum of a
/// moving shape and a still one is also one, so every query reduces to a point against it.
/// </summary>
internal struct RoundedBox
{
    public Vector3 Center;
    public Quaternion Rotation;
    public Vector3 Half;
    public float Radius;

    public RoundedBox(Vector3 center, Quaternion rotation, Vector3 half, float radius)
    {
        Center = center;
        Rotation = rotation;
        Half = half;
        Radius = radius;
    }
}

/// <summary>Point sweeps and overlaps against rounded boxes.</summary>
internal static class ShapeMath
{
    const int MaxAdvanceSteps = 32;
    const float Touch = 1e-4f;

    /// <summary>
    /// First t in [0, maxT] where origin + dir·t enters the shape. A point that starts inside
    /// reports t = 0 with <paramref name="startsInside"/> set.
    /// </summary>
    public static bool Sweep(Vector3 origin, Vector3 dir, float maxT, in RoundedBox b, out float t, out Vector3 normal, out bool startsInside)
    {
        t = 0;
        startsInside = false;
        var inv = Quaternion.Conjugate(b.Rotation);
        var o = Vector3.Transform(origin - b.Center, inv);
        if (PenetrationLocal(o, b.Half, b.Radius, out normal, out _))
        {
            normal = Vector3.Transform(normal, b.Rotation);
            startsInside = true;
            return true;
        }
        var d = Vector3.Transform(dir, inv);
        var e = b.Half + new Vector3(b.Radius);

        // Slabs of the inflated box: a miss there is a miss of the rounded shape.
        float tMin = 0, tMax = maxT;
        int axis = -1;
        float axisSign = 0;
        for (int i = 0; i < 3; i++)
        {
            float oi = Get(o, i), di = Get(d, i), ei = Get(e, i);
            if (MathF.Abs(di) < 1e-12f)
            {
                if (MathF.Abs(oi) > ei) return false;
                continue;
            }
            float t1 = (-ei - oi) / di, t2 = (ei - oi) / di;
            if (t1 > t2) (t1, t2) = (t2, t1);
            if (t1 > tMin) { tMin = t1; axis = i; axisSign = di > 0 ? -1 : 1; }
            if (t2 < tMax) tMax = t2;
            if (tMin > tMax) return false;
        }

        if (b.Radius > 0)
        {
            var p = o + d * tMin;
            int outside = 0;
            for (int i = 0; i < 3; i++) if (MathF.Abs(Get(p, i)) > Get(b.Half, i) + Touch) outside++;
            // Near an edge or corner the inflated box overstates the shape: walk in safely.
            if (axis < 0 || outside >= 2) return Advance(o, d, tMin, tMax, b, out t, out normal);
        }
        else if (axis < 0) return false; // only reachable through rounding

        t = tMin;
        var n = Vector3.Zero;
        Set(ref n, axis, axisSign);
        normal = Vector3.Transform(n, b.Rotation);
        return true;
    }

    // Conservative advancement: the distance to a convex core changes no faster than the point moves.
    static bool Advance(Vector3 o, Vector3 d, float t0, float tMax, in RoundedBox b, out float t, out Vector3 normal)
    {
        float speed = d.Length();
        normal = default;
        t = t0;
        if (speed < 1e-12f) return false;
        for (int k = 0; k < MaxAdvanceSteps; k++)
        {
            var p = o + d * t;
            var diff = p - Vector3.Clamp(p, -b.Half, b.Half);
            float dist = diff.Length();
            float gap = dist - b.Radius;
            if (gap <= Touch)
            {
                normal = Vector3.Transform(dist > 1e-9f ? diff / dist : Vector3.UnitY, b.Rotation);
                return true;
            }
            t += gap / speed;
            if (t > tMax) return false;
        }
        return false;
    }

    /// <summary>Whether the point lies inside; if so the way out (world) and how far.</summary>
    public static bool Penetration(Vector3 point, in RoundedBox b, out Vector3 normal, out float depth)
    {
        var o = Vector3.Transform(point - b.Center, Quaternion.Conjugate(b.Rotation));
        if (!PenetrationLocal(o, b.Half, b.Radius, out normal, out depth)) return false;
        normal = Vector3.Transform(normal, b.Rotation);
        return true;
    }

    static bool PenetrationLocal(Vector3 p, Vector3 half, float radius, out Vector3 normal, out float depth)
    {
        var diff = p - Vector3.Clamp(p, -half, half);
        float d2 = diff.LengthSquared();
        if (d2 > 0)
        {
            normal = default;
            depth = 0;
            if (d2 >= radius * radius) return false;
            float dist = MathF.Sqrt(d2);
            normal = dist > 1e-9f ? diff / dist : Vector3.UnitY;
            depth = radius - dist;
            return true;
        }
        // Inside the core: leave through the nearest face.
        int axis = 1;
        float best = float.MaxValue;
        for (int i = 0; i < 3; i++)
        {
            float pen = Get(half, i) - MathF.Abs(Get(p, i));
            if (pen < best) { best = pen; axis = i; }
        }
        normal = Vector3.Zero;
        Set(ref normal, axis, Get(p, axis) < 0 ? -1 : 1);
        depth = best + radius;
        return true;
    }

    /// <summary>Half extents of the world box around a rotated box.</summary>
    public static Vector3 RotatedExtents(Quaternion rotation, Vector3 half)
    {
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        // Row vectors: row i is where local axis i points.
        return new Vector3(
            MathF.Abs(m.M11) * half.X + MathF.Abs(m.M21) * half.Y + MathF.Abs(m.M31) * half.Z,
            MathF.Abs(m.M12) * half.X + MathF.Abs(m.M22) * half.Y + MathF.Abs(m.M32) * half.Z,
            MathF.Abs(m.M13) * half.X + MathF.Abs(m.M23) * half.Y + MathF.Abs(m.M33) * half.Z);
    }

    static float Get(Vector3 v, int i) => i == 0 ? v.X : i == 1 ? v.Y : v.Z;

    static void Set(ref Vector3 v, int i, float value)
    {
        if (i == 0) v.X = value;
        else if (i == 1) v.Y = value;
        else v.Z = value;
    }
}
