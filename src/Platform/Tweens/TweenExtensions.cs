using System.Numerics;

namespace Cubewarden.Platform;

/// <summary>
/// Tweens made on a transform: they are tied to it (killed by <c>KillAll(transform)</c> or by
/// <c>KillAll(its object)</c>, and die with it). Punches and shakes work on the local values
/// and come back to where they started.
/// </summary>
public static class TransformTweens
{
    static TweenRunner Runner(Component c) => c.GameObject.Engine.Tweens;

    static Tween Vector(Transform t, TweenKind kind, Vector3 end, float duration) =>
        Runner(t).OnTransform(kind, t, new Vector4(end, 0), -1, duration);

    static Tween Axis(Transform t, TweenKind kind, int axis, float value, float duration) =>
        Runner(t).OnTransform(kind, t, new Vector4(value, 0, 0, 0), axis, duration);

    public static Tween TweenMove(this Transform t, Vector3 position, float duration) => Vector(t, TweenKind.Position, position, duration);
    public static Tween TweenMoveX(this Transform t, float x, float duration) => Axis(t, TweenKind.Position, 0, x, duration);
    public static Tween TweenMoveY(this Transform t, float y, float duration) => Axis(t, TweenKind.Position, 1, y, duration);

    public static Tween TweenLocalMove(this Transform t, Vector3 position, float duration) => Vector(t, TweenKind.LocalPosition, position, duration);
    public static Tween TweenLocalMoveY(this Transform t, float y, float duration) => Axis(t, TweenKind.LocalPosition, 1, y, duration);

    /// <summary>Turns the local rotation to Euler angles (degrees), each angle the short way round.</summary>
    public static Tween TweenLocalRotate(this Transform t, Vector3 euler, float duration) => Vector(t, TweenKind.LocalRotation, euler, duration);

    public static Tween TweenScale(this Transform t, float scale, float duration) => Vector(t, TweenKind.Scale, new Vector3(scale), duration);
    public static Tween TweenScale(this Transform t, Vector3 scale, float duration) => Vector(t, TweenKind.Scale, scale, duration);
    public static Tween TweenScaleX(this Transform t, float x, float duration) => Axis(t, TweenKind.Scale, 0, x, duration);
    public static Tween TweenScaleY(this Transform t, float y, float duration) => Axis(t, TweenKind.Scale, 1, y, duration);

    /// <summary>
    /// Knocks the local position along <paramref name="punch"/> and lets it swing back to rest:
    /// <paramref name="vibrato"/> swings in all, <paramref name="elasticity"/> (0..1) how far past the start they go.
    /// </summary>
    public static Tween TweenPunchPosition(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Runner(t).Punch(TweenKind.PunchPosition, t, punch, duration, vibrato, elasticity);

    /// <summary>A punch of the local rotation by Euler angles (degrees).</summary>
    public static Tween TweenPunchRotation(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Runner(t).Punch(TweenKind.PunchRotation, t, punch, duration, vibrato, elasticity);

    public static Tween TweenPunchScale(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Runner(t).Punch(TweenKind.PunchScale, t, punch, duration, vibrato, elasticity);

    /// <summary>
    /// Shakes the local position: <paramref name="vibrato"/> random offsets of up to
    /// <paramref name="strength"/> per axis, each turned up to <paramref name="randomness"/> degrees
    /// from straight back; with <paramref name="fadeOut"/> they shrink towards the end.
    /// </summary>
    public static Tween TweenShakePosition(this Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Runner(t).Shake(TweenKind.ShakePosition, t, duration, strength, vibrato, randomness, fadeOut);

    public static Tween TweenShakePosition(this Transform t, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        t.TweenShakePosition(duration, new Vector3(strength), vibrato, randomness, fadeOut);

    /// <summary>Shakes the local rotation by up to <paramref name="strength"/> degrees per axis.</summary>
    public static Tween TweenShakeRotation(this Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Runner(t).Shake(TweenKind.ShakeRotation, t, duration, strength, vibrato, randomness, fadeOut);

    public static Tween TweenShakeScale(this Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Runner(t).Shake(TweenKind.ShakeScale, t, duration, strength, vibrato, randomness, fadeOut);

    public static Tween TweenShakeScale(this Transform t, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        t.TweenShakeScale(duration, new Vector3(strength), vibrato, randomness, fadeOut);
}

/// <summary>Tweens of the engine's own components: camera field of view, colours and fades.</summary>
public static class ComponentTweens
{
    static Tween On(Component c, TweenKind kind, Vector4 end, float duration) =>
        c.GameObject.Engine.Tweens.OnComponent(kind, c, end, duration);

    static Vector4 V4(Color c) => new(c.R, c.G, c.B, c.A);

    /// <summary>Changes the vertical field of view (degrees).</summary>
    public static Tween TweenFieldOfView(this Camera camera, float fieldOfView, float duration) =>
        On(camera, TweenKind.FieldOfView, new Vector4(fieldOfView, 0, 0, 0), duration);

    public static Tween TweenFade(this MeshRenderer r, float alpha, float duration) => On(r, TweenKind.Alpha, new Vector4(alpha, 0, 0, 0), duration);
    public static Tween TweenColor(this Light light, Color color, float duration) => On(light, TweenKind.Color, V4(color), duration);
}
