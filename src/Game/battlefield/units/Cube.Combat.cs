namespace Cubewarden.Battlefield;

/// <summary>
/// The fighting part of a cube in turret state: it keeps the earliest-spawned enemy in range as
/// its target until that one leaves the range or dies, turns toward it, and fires a pooled
/// bullet whenever the aim point lies in the box ahead of its barrel and the fire interval has
/// passed. It fires at most once a frame, held by the player or not.
/// </summary>
public partial class Cube
{
    /// <summary>How far past the firing box's half-width the aim point may lie ahead of the barrel.</summary>
    public const float FACE_DEPTH_EXTRA = 2f;

    /// <summary>The most shots one turret has in flight at once (double attack speed included).</summary>
    public const int SHOTS_IN_FLIGHT = 6;

    // Colour, variant and star never change for a cube: its bullet template is looked up once.
    ObjectTemplate? bulletTemplate;
    Jiggle? turretJiggle;
    SceneObject? jiggledTurret;

    public Transform? Target => target;

    partial void UpdateTurret()
    {
        var p = baseProperty;
        if (p is null) return;
        var position = Transform.Position;
        if (!target.Exists() || Vector3.Distance(p.GetAimPosition(target!), position) > p.baseAttackRange)
        {
            target = null;
            var enemies = GameManager.MissionManager?.enemyList;
            if (enemies is not null)
            {
                for (int i = 0; i < enemies.Count; i++)
                {
                    var e = enemies[i];
                    if (!e.Exists() || e.IsRemoved) continue;
                    if (Vector3.Distance(p.GetAimPosition(e.Transform), position) <= p.baseAttackRange)
                    {
                        target = e.Transform;
                        break;
                    }
                }
            }
        }
        if (target is null) return;

        var look = p.GetAimPosition(target) - position;
        if (look.LengthSquared() > 1e-10f)
        {
            float t = Math.Min(1f, p.lookAtSpeed * Time.DeltaTime);
            Transform.Rotation = Quaternion.Lerp(Transform.Rotation, MathUtil.LookRotation(look), t);
        }

        if (firePoint.Exists() && attackTimer >= p.FireInterval && IsFacedToTarget(firePoint!, target)) Fire();
    }

    /// <summary>The aim point lies in the box ahead of the attacker: up to faceToArea + 2 deep and faceToArea to each side.</summary>
    public bool IsFacedToTarget(Transform attacker, Transform enemy)
    {
        var p = baseProperty;
        if (p is null) return false;
        var v = p.GetAimPosition(enemy) - attacker.Position;
        float f = Vector3.Dot(v, attacker.Forward);
        float r = Vector3.Dot(v, Transform.Right);
        return f > 0 && f <= p.faceToArea + FACE_DEPTH_EXTRA && MathF.Abs(r) <= p.faceToArea;
    }

    ObjectTemplate? BulletTemplate(CubeBaseProperty p) =>
        bulletTemplate ??= Engine.Current.Resources.Load(CubeSetting.BulletPath(p.colorType, p.secondaryType, p.starLevel));

    /// <summary>Has the pool keep this turret's shots ready, beside those of the other turrets sharing its bullet.</summary>
    void ReserveShots()
    {
        var p = baseProperty;
        if (p is null || CacheController.Instance is not { } pool || BulletTemplate(p) is not { } template) return;
        pool.Reserve(template, this, SHOTS_IN_FLIGHT, CacheController.CACHE_TAG_BULLET);
    }

    void Fire()
    {
        var p = baseProperty!;
        attackTimer = 0;
        RecoilTurret();
        BulletTemplate(p);
        var pool = CacheController.Instance;
        if (bulletTemplate is null || pool is null) return;
        var obj = pool.InstantiatePrefab(bulletTemplate, firePoint!.Position, Quaternion.Identity, GameManager.BulletContainer, CacheController.CACHE_TAG_BULLET);
        obj.Layer = Layers.NameToLayer(GameSettings.LAYER_BULLET);
        var bullet = obj.GetComponent<Bullet>();
        if (bullet is null) return;
        bullet.InitialiBulletProperty(p.AttackPower, p.bulletExplosionRange, p.colorType);
        obj.Transform.LookAt(p.GetAimPosition(target!));
        var body = obj.GetComponent<Rigidbody>();
        body?.AddForce(p.BulletForce(firePoint, target!) * body.Mass, ForceMode.Impulse);
    }

    void RecoilTurret()
    {
        if (!turret.Exists()) return;
        if (jiggledTurret != turret)
        {
            jiggledTurret = turret;
            turretJiggle = turret!.GetComponent<Jiggle>();
        }
        turretJiggle?.RestartJiggle();
    }
}
