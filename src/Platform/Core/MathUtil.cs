/*
 * Converts between Euler degrees and quaternions, builds rotations from directions, and measures
 * or limits the turn between two rotations. Euler and ToEuler must share one axis order, or angles
 * read back would describe another rotation. RotateTowards sizes its step with Angle, so Angle's
 * rounding of tiny turns decides when it arrives.
 */
using System.Numerics;

namespace Cubewarden.Platform;

/// <summary>Float helpers and the Euler convention of the world (degrees; applied Z, then X, then Y).</summary>
public static class MathUtil
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;

    public static float Clamp01(float v) => v < 0 ? 0 : v > 1 ? 1 : v;
    public static float LerpUnclamped(float a, float b, float t) => a + (b - a) * t;

    public static Quaternion Euler(float x, float y, float z) =>
        Quaternion.CreateFromYawPitchRoll(y * Deg2Rad, x * Deg2Rad, z * Deg2Rad);

    public static Quaternion Euler(Vector3 euler) => Euler(euler.X, euler.Y, euler.Z);

    /// <summary>Inverse of <see cref="Euler(float,float,float)"/>, each angle in 0..360.</summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        // Rotation matrix of yaw(Y) * pitch(X) * roll(Z) in System.Numerics' row-vector form.
        float sinX = 2f * (q.W * q.X - q.Y * q.Z);
        float x, y, z;
        // At a pitch near 90 degrees up or down, yaw and roll turn about one axis, so yaw takes
        // both and roll is 0: Euler(90, 50, 20) reads back as (90, 30, 0).
        if (MathF.Abs(sinX) >= 0.99999f)
        {
            x = MathF.CopySign(MathF.PI / 2f, sinX);
            y = MathF.Atan2(-2f * (q.X * q.Z - q.W * q.Y), 1f - 2f * (q.Y * q.Y + q.Z * q.Z));
            z = 0f;
        }
        else
        {
            x = MathF.Asin(sinX);
            y = MathF.Atan2(2f * (q.X * q.Z + q.W * q.Y), 1f - 2f * (q.X * q.X + q.Y * q.Y));
            z = MathF.Atan2(2f * (q.X * q.Y + q.W * q.Z), 1f - 2f * (q.X * q.X + q.Z * q.Z));
        }
        return new Vector3(Wrap360(x * Rad2Deg), Wrap360(y * Rad2Deg), Wrap360(z * Rad2Deg));
    }

    public static float Wrap360(float a)
    {
        a %= 360f;
        if (a < 0) a += 360f;
        // A tiny negative angle plus 360 can round to 360 itself, so values this close to a full
        // turn become 0.
        return a >= 359.9995f ? 0f : a;
    }

    /// <summary>Rotation whose forward (+Z) points along <paramref name="forward"/> with the given up.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        if (forward.LengthSquared() < 1e-12f) return Quaternion.Identity;
        var f = Vector3.Normalize(forward);
        var r = Vector3.Cross(up, f);
        if (r.LengthSquared() < 1e-12f) r = Vector3.Cross(Vector3.UnitX, f).LengthSquared() > 1e-12f ? Vector3.Cross(Vector3.UnitY, f) : Vector3.UnitX;
        // Looking straight along Y with Y as up leaves the cross product with Y zero too, and
        // normalizing that would give NaN.
        if (r.LengthSquared() < 1e-12f) r = Vector3.UnitX;
        r = Vector3.Normalize(r);
        var u = Vector3.Cross(f, r);
        var m = new Matrix4x4(
            r.X, r.Y, r.Z, 0,
            u.X, u.Y, u.Z, 0,
            f.X, f.Y, f.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    public static Quaternion LookRotation(Vector3 forward) => LookRotation(forward, Vector3.UnitY);

    public static float Angle(Quaternion a, Quaternion b)
    {
        // q and -q are the same rotation, hence the absolute value; the cap keeps rounding error
        // out of Acos.
        float dot = MathF.Min(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))), 1f);
        // Turns below about 0.16 degrees count as 0.
        return dot > 0.999999f ? 0f : 2f * MathF.Acos(dot) * Rad2Deg;
    }

    public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees)
    {
        float angle = Angle(from, to);
        if (angle <= maxDegrees || angle < 1e-4f) return to;
        // 90 degrees apart with a limit of 30 moves a third of the arc.
        return Quaternion.Slerp(from, to, maxDegrees / angle);
    }
}
