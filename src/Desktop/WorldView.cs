using System.Numerics;
using Cubewarden.Platform;
using Raylib_cs;

namespace Cubewarden.Desktop;

/// <summary>
/// The main camera of one frame, in world terms and as the GL camera. The world is left-handed (+Z forward),
/// GL is right-handed: negating Z maps one onto the other and keeps X right and Y up.
/// </summary>
public readonly struct WorldView
{
    public readonly Vector3 Position;
    public readonly Quaternion Rotation;
    public readonly Vector3 Forward;
    public readonly float TanHalfFov, Near, Far;
    public readonly int Width, Height;

    public WorldView(Platform.Camera camera, int width, int height)
    {
        var t = camera.Transform;
        Position = t.Position;
        Rotation = t.Rotation;
        Forward = Vector3.Transform(Vector3.UnitZ, Rotation);
        TanHalfFov = MathF.Tan(Math.Clamp(camera.FieldOfView, 0.01f, 179f) * 0.5f * MathUtil.Deg2Rad);
        Near = MathF.Max(camera.NearClip, 0.001f);
        Far = MathF.Max(camera.FarClip, Near * 2f);
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }

    public float Aspect => (float)Width / Height;

    public Camera3D ToCamera3D(float fieldOfView)
    {
        var up = Vector3.Transform(Vector3.UnitY, Rotation);
        return new Camera3D(ToGl(Position), ToGl(Position + Forward), ToGl(up), fieldOfView, CameraProjection.Perspective);
    }

    /// <summary>Distance of a world point in front of the camera, along its forward.</summary>
    public float Depth(Vector3 world) => Vector3.Dot(world - Position, Forward);

    /// <summary>The window point (pixels, origin top-left) of a world point and the pixels per world unit there;
    /// false for points at or behind the near plane.</summary>
    public bool Project(Vector3 world, out Vector2 point, out float pixelsPerUnit)
    {
        var v = Vector3.Transform(world - Position, Quaternion.Conjugate(Rotation));
        if (v.Z <= Near)
        {
            point = default;
            pixelsPerUnit = 0;
            return false;
        }
        float halfHeight = v.Z * TanHalfFov;
        point = new Vector2((v.X / (halfHeight * Aspect) + 1f) * 0.5f * Width, (1f - v.Y / halfHeight) * 0.5f * Height);
        pixelsPerUnit = PixelsPerUnitAt(v.Z);
        return true;
    }

    /// <summary>False only when a sphere lies wholly outside the view (beside, above, below, before or beyond it).</summary>
    public bool SphereVisible(Vector3 centre, float radius)
    {
        var v = Vector3.Transform(centre - Position, Quaternion.Conjugate(Rotation));
        if (v.Z < Near - radius || v.Z > Far + radius) return false;
        // Distance to a side plane through the eye: the plane's normal has a slope of the half-extent.
        float ty = TanHalfFov, tx = TanHalfFov * Aspect;
        if (MathF.Abs(v.X) - v.Z * tx > radius * MathF.Sqrt(1f + tx * tx)) return false;
        if (MathF.Abs(v.Y) - v.Z * ty > radius * MathF.Sqrt(1f + ty * ty)) return false;
        return true;
    }

    /// <summary>Pixels per world unit across the view at a depth in front of the camera.</summary>
    public float PixelsPerUnitAt(float depth) => Height / (2f * depth * TanHalfFov);

    public static Vector3 ToGl(Vector3 v) => new(v.X, v.Y, -v.Z);

    /// <summary>A world matrix (System.Numerics row vectors) as raylib's GL matrix: Z mirrored on both sides
    /// (so rotations turn the right way), then transposed into raylib's column-vector layout.</summary>
    public static Matrix4x4 ToGlMatrix(in Matrix4x4 m) => new(
        m.M11, m.M21, -m.M31, m.M41,
        m.M12, m.M22, -m.M32, m.M42,
        -m.M13, -m.M23, m.M33, -m.M43,
        m.M14, m.M24, -m.M34, m.M44);
}
