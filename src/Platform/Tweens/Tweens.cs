/*
 * Static shorthand that forwards each call to the tween runner of whichever engine is current,
 * keeping no state of its own.
 */
using System.Numerics;

namespace Cubewarden.Platform;

/// <summary>The current engine's tweens and delayed calls (see <see cref="TweenRunner"/>).</summary>
public static class Tweens
{
    /// <summary>
    /// Read afresh on each access, so calls follow a change of current engine; tweens already made
    /// stay with the runner that made them.
    /// </summary>
    static TweenRunner Runner => Engine.Current.Tweens;

    /// <summary>
    /// Negative or NaN speeds are stored as 0, which holds tweens still without killing them.
    /// </summary>
    public static float GlobalSpeed { get => Runner.GlobalSpeed; set => Runner.GlobalSpeed = value; }
    public static int ActiveCount => Runner.ActiveCount;
    /// <summary>
    /// With empty pools, (20, 5) makes 5 idle tweens with item lists and 20 plain ones.
    /// </summary>
    public static void SetCapacity(int tweens, int sequences) => Runner.SetCapacity(tweens, sequences);

    public static Tween DelayedCall(float delay, Action action, bool realTime = false) => Runner.DelayedCall(delay, action, realTime);
    public static Sequence Sequence() => Runner.Sequence();

    public static Tween To(Func<float> getter, Action<float> setter, float end, float duration) => Runner.To(getter, setter, end, duration);
    public static Tween To(Func<int> getter, Action<int> setter, int end, float duration) => Runner.To(getter, setter, end, duration);
    public static Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) => Runner.To(getter, setter, end, duration);
    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) => Runner.To(getter, setter, end, duration);
    public static Tween To(Func<Color> getter, Action<Color> setter, Color end, float duration) => Runner.To(getter, setter, end, duration);
    public static Tween ToAlpha(Func<Color> getter, Action<Color> setter, float alpha, float duration) => Runner.ToAlpha(getter, setter, alpha, duration);
    public static Tween Value(float from, float to, float duration, Action<float> onValue) => Runner.Value(from, to, duration, onValue);
    /// <summary>
    /// Whole-number arguments with an untyped lambda choose this overload, so Value(0, 1, ...)
    /// yields only integers; write 0f and 1f for fractions.
    /// </summary>
    public static Tween Value(int from, int to, float duration, Action<int> onValue) => Runner.Value(from, to, duration, onValue);

    /// <summary>
    /// A tied sequence counts as one kill, whatever it holds.
    /// </summary>
    public static int KillAll(object target, bool complete = false) => Runner.KillAll(target, complete);
    public static bool IsTweening(object target) => Runner.IsTweening(target);
}
