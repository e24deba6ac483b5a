/*
 * Rocks a badge with an endless tween on its transform, which Start looks for and Stop kills.
 */
namespace Cubewarden.Battlefield;

/// <summary>The new-item badge's wobble: shown and rocking until stopped.</summary>
public static class BadgeWobble
{
    public const float Angle = 12f;
    public const float Seconds = 0.35f;

    public static void Start(Transform badge)
    {
        var obj = badge.GameObject;
        // A repeated call leaves a running wobble alone instead of snapping it back to one end.
        if (obj.ActiveSelf && Tweens.IsTweening(badge)) return;
        obj.SetActive(true);
        Tweens.KillAll(badge);
        badge.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -Angle * MathUtil.Deg2Rad);
        // Swings from -12 to 12 degrees and back, 0.7 s per cycle.
        badge.TweenLocalRotate(new Vector3(0, 0, Angle), Seconds).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }

    public static void Stop(Transform badge)
    {
        Tweens.KillAll(badge);
        badge.LocalRotation = Quaternion.Identity;
        badge.GameObject.SetActive(false);
    }
}
