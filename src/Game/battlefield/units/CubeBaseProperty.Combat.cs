namespace Cubewarden.Battlefield;

/// <summary>Aiming and launching: where a turret points, when it may fire and how its shot leaves the barrel.</summary>
public partial class CubeBaseProperty
{
    /// <summary>Extra range, in world units, that ballistic shots are aimed beyond the target.</summary>
    public const float BallisticRangeOffset = 0.11f;

    /// <summary>Seconds between two shots.</summary>
    public float FireInterval => CubeSetting.BASE_SPEED_TIME / baseAttackSpeed;

    /// <summary>Where a turret aims: above the target by the colour's offset and half a unit ahead of it.</summary>
    public Vector3 GetAimPosition(Transform target) =>
        target.Position + new Vector3(0, faceToYOffset, 0) + 0.5f * target.Forward;

    /// <summary>The launch velocity of a shot from <paramref name="start"/> at <paramref name="final"/>.</summary>
    public Vector3 BulletForce(Transform start, Transform final)
    {
        if (!isDynamicForce)
        {
            var d = GetAimPosition(final) - start.Position;
            return d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) * bulletForce : Vector3.Zero;
        }
        var landing = final.Position + 0.5f * final.Forward;
        return VxUtils.FindInitialVelocity(start.Position, landing, 0, BallisticRangeOffset, Physics.Gravity.Y);
    }
}
