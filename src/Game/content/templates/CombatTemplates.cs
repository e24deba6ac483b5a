/*
 * Ties the fighting templates to their resource paths and holds the helpers and palette they
 * share. Register hands the engine's resource store one factory per path, and each factory calls a
 * Build method with its own colour, star or code. Those methods compose objects from Part, Empty
 * and Effect, and tint them with Shade and Mix.
 */
namespace Cubewarden.Content;

/// <summary>
/// The fighting templates, drawn with primitives: turrets of every colour and star, bullets and
/// shells, the nine enemy walkers and the explosion. Registered by path once per engine.
/// </summary>
public static partial class CombatTemplates
{
    /// <summary>
    /// Child names act as lookup keys, so builders and the code that searches for them should both
    /// use these constants.
    /// </summary>
    public const string BarPointName = "BarPoint";
    public const string SkinName = "Skin";
    public const string LowQualityName = "LowQuality";
    public const string SuperBossEffectName = "SuperBossEffect";
    public const string FirePointName = "FirePoint";
    public const string AttackX2ParticleName = "AttackX2Particle";
    public const int MaxStar = 10;

    public static void Register(Engine engine)
    {
        var res = engine.Resources;
        for (int c = 0; c < CubeSetting.COLOR_COUNT; c++)
        {
            // The cast expects the colour values to run from 0 without gaps.
            var colour = (CubeSetting.ColorType)c;
            for (int star = 1; star <= MaxStar; star++)
            {
                // A for loop has one variable for all its rounds, so a lambda capturing star
                // itself would later see 11.
                int s = star;
                res.Register(CubeSetting.TurretPath(colour, 1, s), () => BuildTurret(colour, s));
            }
            res.Register(CubeSetting.BulletPath(colour, 1, 1), () => BuildBullet(colour));
            res.Register(FlightEffectPath(colour), () => BuildFlightEffect(colour));
        }
        for (int code = 1; code <= MissionData.EnemyTemplateCount; code++)
        {
            // Copied for the same reason as the star above.
            int k = code;
            res.Register(MissionData.EnemyPath(k), () => BuildEnemy(k));
        }
        res.Register(GameSettings.RES_ENEMY_EXPLOSION, BuildEnemyExplosion);
    }

    // ---- building blocks ----

    static SceneObject Part(Transform parent, string name, PrimitiveShape shape, Color color, Vector3 position, Vector3 scale, Vector3 euler = default, float glow = 0) =>
        MeshParts.Part(parent, name, shape, color, position, scale, glow, euler).GameObject;

    static SceneObject Empty(Transform? parent, string name, Vector3 position = default)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = position;
        return o;
    }

    /// <summary>
    /// Scales brightness and keeps alpha; the clamp holds channels within 0 to 1 when f is above 1.
    /// </summary>
    static Color Shade(Color c, float f) => new(Math.Clamp(c.R * f, 0, 1), Math.Clamp(c.G * f, 0, 1), Math.Clamp(c.B * f, 0, 1), c.A);

    static Color Mix(Color a, Color b, float t) => Color.Lerp(a, b, t);

    /// <summary>
    /// Sets only the common values; callers adjust Loop, Burst, Gravity or Shape on the returned
    /// effect.
    /// </summary>
    static ParticleEffect Effect(SceneObject o, int count, float duration, float lifetime, float speed, float startSize, float endSize, Color start, Color end)
    {
        var e = o.AddComponent<ParticleEffect>();
        e.Count = count;
        e.Duration = duration;
        e.Lifetime = lifetime;
        e.Speed = speed;
        e.StartSize = startSize;
        e.EndSize = endSize;
        e.StartColor = start;
        e.EndColor = end;
        return e;
    }

    static readonly Color Gold = Color.Hex("#F4C542");
    static readonly Color Steel = Color.Hex("#8E97A6");
    static readonly Color DarkSteel = Color.Hex("#4B525E");
    static readonly Color Ink = Color.Hex("#1E1E24");
    static readonly Color Bone = Color.Hex("#EDE6D3");
}
