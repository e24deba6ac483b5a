using System.Numerics;

namespace Cubewarden.Platform;

/// <summary>A perspective camera looking along its transform's forward.</summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    public float NearClip { get; set; } = 0.3f;
    public float FarClip { get; set; } = 1000f;
    public Color Background { get; set; } = new(0.18f, 0.22f, 0.3f);
    /// <summary>Higher depth draws later (over lower ones).</summary>
    public float Depth { get; set; }

    /// <summary>The first enabled camera tagged "MainCamera" on an active object, or null.</summary>
    public static Camera? Main
    {
        get
        {
            var scenes = Engine.Current.Scenes;
            for (int i = 0; i < scenes.SceneCount; i++)
            {
                var found = FindMain(scenes.GetSceneAt(i));
                if (found is not null) return found;
            }
            return FindMain(scenes.DontDestroyScene);
        }
    }

    // A walk without iterators or lists: the main camera is asked for every frame.
    static Camera? FindMain(Scene scene)
    {
        var roots = scene.RootObjects;
        for (int i = 0; i < roots.Count; i++)
        {
            var c = FindMain(roots[i].Transform);
            if (c is not null) return c;
        }
        return null;
    }

    static Camera? FindMain(Transform t)
    {
        var o = t.GameObject;
        if (!o.ActiveInHierarchy) return null;
        if (o.Tag == MainCameraTag && o.GetComponent<Camera>() is { Enabled: true } c) return c;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var found = FindMain(t.GetChild(i));
            if (found is not null) return found;
        }
        return null;
    }

    // ---- projections: screen points are pixels from the bottom-left, y up; z is the depth along the forward ----

    Engine OwnEngine => GameObject.Engine;
    public int PixelWidth => OwnEngine.ScreenWidth;
    public int PixelHeight => OwnEngine.ScreenHeight;

    float PixelAspect => PixelHeight <= 0 ? 1f : (float)PixelWidth / PixelHeight;
    float TanHalfFov => MathF.Tan(Math.Clamp(FieldOfView, 1e-3f, 179f) * 0.5f * MathUtil.Deg2Rad);

    /// <summary>Viewport point of a world point: (0, 0) bottom-left to (1, 1) top-right, z = depth along the forward.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var t = Transform;
        var v = Vector3.Transform(world - t.Position, Quaternion.Conjugate(t.Rotation));
        // Points in the camera's own plane have no projection; keep them finite and on their side.
        float z = MathF.Abs(v.Z) < 1e-7f ? (v.Z < 0 ? -1e-7f : 1e-7f) : v.Z;
        float tan = TanHalfFov, aspect = PixelAspect;
        return new Vector3(0.5f + 0.5f * v.X / (z * tan * aspect), 0.5f + 0.5f * v.Y / (z * tan), v.Z);
    }

    /// <summary>World point at the viewport point (x, y) and depth z along the forward.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var t = Transform;
        float tan = TanHalfFov, aspect = PixelAspect;
        float z = viewport.Z;
        var local = new Vector3((viewport.X * 2f - 1f) * tan * aspect * z, (viewport.Y * 2f - 1f) * tan * z, z);
        return t.Position + Vector3.Transform(local, t.Rotation);
    }

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        return new Vector3(v.X * PixelWidth, v.Y * PixelHeight, v.Z);
    }

    /// <summary>World point under the screen point (x, y) at depth z along the forward.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen) =>
        ViewportToWorldPoint(new Vector3(PixelWidth <= 0 ? 0.5f : screen.X / PixelWidth, PixelHeight <= 0 ? 0.5f : screen.Y / PixelHeight, screen.Z));

    /// <summary>The ray from the near plane through a screen point (its z is ignored).</summary>
    public Ray ScreenPointToRay(Vector3 screen)
    {
        var onNear = ScreenToWorldPoint(new Vector3(screen.X, screen.Y, NearClip));
        return new Ray(onNear, onNear - Transform.Position);
    }

    public Ray ScreenPointToRay(Vector2 screen) => ScreenPointToRay(new Vector3(screen, 0f));

    /// <summary>Shakes this camera's position (see <see cref="CameraShake"/>).</summary>
    public CameraShake ShakePosition(float duration, float strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        CameraShake.ShakePosition(Transform, duration, strength, vibrato, randomness, fadeOut);
}

/// <summary>
/// Shakes its object's local position around where it stood: <c>vibrato</c> moves per second,
/// each up to <c>strength</c> away, turning from the opposite of the last one by up to
/// <c>randomness</c> degrees, smaller towards the end when fading out; then back exactly.
/// Runs in game time unless <see cref="UnscaledTime"/> is set.
/// </summary>
public sealed class CameraShake : Component
{
    Vector3[] points = new Vector3[16];
    int pointCount;
    float duration, elapsed;
    Vector3 origin;

    public bool IsShaking { get; private set; }
    public bool UnscaledTime { get; set; }

    /// <summary>Starts (or restarts) a shake of the target's position; the component is added when missing.</summary>
    public static CameraShake ShakePosition(Transform target, float duration, float strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
    {
        var shake = target.GetComponent<CameraShake>() ?? target.AddComponent<CameraShake>();
        shake.Shake(duration, strength, vibrato, randomness, fadeOut);
        return shake;
    }

    public void Shake(float duration, float strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
    {
        if (IsShaking) Transform.LocalPosition = origin;
        origin = Transform.LocalPosition;
        if (!(duration > 0) || !(strength > 0)) { IsShaking = false; return; }
        int moves = Math.Max(1, (int)MathF.Round(duration * Math.Max(1, vibrato)));
        if (points.Length < moves + 1) points = new Vector3[moves + 1];
        var rng = GameObject.Engine.Random;
        float spread = Math.Clamp(randomness, 0f, 180f) * MathUtil.Deg2Rad;
        var dir = RandomDirection(rng);
        for (int i = 0; i < moves; i++)
        {
            float s = fadeOut ? strength * (moves - i) / moves : strength;
            points[i] = dir * s;
            dir = Turn(-dir, rng.Range(-spread, spread), RandomDirection(rng));
        }
        points[moves] = Vector3.Zero;
        pointCount = moves + 1;
        this.duration = duration;
        elapsed = 0;
        IsShaking = true;
    }

    /// <summary>Ends the shake; the object goes back to where it stood unless told otherwise.</summary>
    public void Stop(bool restore = true)
    {
        if (!IsShaking) return;
        IsShaking = false;
        if (restore) Transform.LocalPosition = origin;
    }

    protected override void Update()
    {
        if (!IsShaking) return;
        var time = GameObject.Engine.Time;
        elapsed += UnscaledTime ? time.UnscaledDeltaTime : time.DeltaTime;
        if (elapsed >= duration) { Stop(); return; }
        // Each move starts from the previous point (the first from rest) and arrives at its own.
        float f = elapsed / duration * pointCount;
        int i = Math.Min((int)f, pointCount - 1);
        var from = i == 0 ? Vector3.Zero : points[i - 1];
        Transform.LocalPosition = origin + Vector3.Lerp(from, points[i], f - i);
    }

    protected override void OnDisable() => Stop();

    static Vector3 RandomDirection(GameRandom rng)
    {
        float z = rng.Range(-1f, 1f), a = rng.Range(0f, MathF.Tau);
        float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
    }

    /// <summary>Turns a unit vector by an angle about an axis across it (any axis will do, made perpendicular).</summary>
    static Vector3 Turn(Vector3 v, float angle, Vector3 hint)
    {
        var axis = Vector3.Cross(v, hint);
        if (axis.LengthSquared() < 1e-8f) axis = Vector3.Cross(v, MathF.Abs(v.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY);
        return Vector3.Normalize(Vector3.Transform(v, Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle)));
    }
}
