/*
 * Builds the shots the turrets fire, one object per colour, and the sparkle effect that shells
 * carry. BuildBullet makes a physics root with a trigger and a Bullet component, then its colour
 * switch picks the model and the trail. For shells it finally loads the flight effect through
 * FlightEffectPath, the path under which Register stores BuildFlightEffect, so registration has to
 * come before the first shell is built.
 */
namespace Cubewarden.Content;

public static partial class CombatTemplates
{
    public const float BulletTriggerRadius = 0.25f;

    /// <summary>
    /// Register and BuildBullet both take the path from here, so a change to the format keeps them
    /// in step.
    /// </summary>
    public static string FlightEffectPath(CubeSetting.ColorType colour) => "effects/flight_" + CubeSetting.StringFromColorType(colour);

    /// <summary>
    /// Straight colours fire glowing bolts without gravity (yellow a short tracer, orange and purple
    /// long beams); red, green and blue lob shells under gravity that leave a smoke trail and carry
    /// a sparkling flight effect.
    /// </summary>
    public static SceneObject BuildBullet(CubeSetting.ColorType colour)
    {
        var c = CubeSetting.ColorFromColorType(colour);
        var root = new SceneObject("Bullet_" + CubeSetting.StringFromColorType(colour));
        root.Layer = GameLayers.Bullet;
        var t = root.Transform;
        // Decides two things that belong together: gravity on the body, and the flight effect
        // loaded at the end.
        bool lobbed = colour is CubeSetting.ColorType.red or CubeSetting.ColorType.green or CubeSetting.ColorType.blue;

        var body = root.AddComponent<Rigidbody>();
        body.Mass = 1f;
        body.UseGravity = lobbed;
        body.Drag = 0;
        body.AngularDrag = 0;
        var trigger = root.AddComponent<SphereCollider>();
        trigger.Radius = BulletTriggerRadius;
        trigger.IsTrigger = true;

        var bullet = root.AddComponent<Bullet>();
        var trail = Empty(t, "Trail");
        // Each case, default included, must assign this, because the shared settings below the
        // switch write to it.
        ParticleEffect e;
        switch (colour)
        {
            case CubeSetting.ColorType.red:
                Part(t, "Shell", PrimitiveShape.Sphere, Shade(c, 0.6f), Vector3.Zero, new Vector3(0.42f));
                Part(t, "Core", PrimitiveShape.Sphere, Mix(c, Color.White, 0.4f), new Vector3(0, 0, 0.1f), new Vector3(0.26f), glow: 1f);
                // Smoke swells from 0.3 to 0.55 as it fades; the other trails shrink instead.
                e = Effect(trail, 16, 0.4f, 0.6f, 0.25f, 0.3f, 0.55f, Color.Hex("#6E6A66").WithAlpha(0.8f), Color.Hex("#6E6A66").WithAlpha(0));
                break;
            case CubeSetting.ColorType.green:
                Part(t, "Glob", PrimitiveShape.Sphere, c.WithAlpha(0.9f), Vector3.Zero, new Vector3(0.36f), glow: 0.7f);
                Part(t, "Drip", PrimitiveShape.Sphere, Shade(c, 0.7f), new Vector3(0.08f, -0.12f, -0.05f), new Vector3(0.14f));
                e = Effect(trail, 14, 0.4f, 0.5f, 0.3f, 0.22f, 0.05f, c.WithAlpha(0.85f), Shade(c, 0.6f).WithAlpha(0));
                e.Gravity = 2f;
                break;
            case CubeSetting.ColorType.blue:
                Part(t, "Shard", PrimitiveShape.Cube, Mix(c, Color.White, 0.45f).WithAlpha(0.9f), Vector3.Zero, new Vector3(0.26f, 0.26f, 0.4f), new Vector3(0, 0, 45), 0.8f);
                e = Effect(trail, 14, 0.4f, 0.45f, 0.2f, 0.16f, 0.02f, Mix(c, Color.White, 0.6f), c.WithAlpha(0));
                e.Shape = PrimitiveShape.Cube;
                break;
            case CubeSetting.ColorType.yellow:
                // The capsule is longest along Y, so the 90 degree turn about X lays it along Z.
                Part(t, "Tracer", PrimitiveShape.Capsule, Mix(c, Color.White, 0.3f), Vector3.Zero, new Vector3(0.3f, 0.5f, 0.3f), new Vector3(90, 0, 0), 1f);
                e = Effect(trail, 10, 0.2f, 0.18f, 0.1f, 0.12f, 0.02f, c, c.WithAlpha(0));
                break;
            default:
                Part(t, "Beam", PrimitiveShape.Capsule, Mix(c, Color.White, 0.35f), Vector3.Zero, new Vector3(0.22f, 1.4f, 0.22f), new Vector3(90, 0, 0), 1f);
                e = Effect(trail, 10, 0.12f, 0.15f, 0.05f, 0.14f, 0.02f, c, c.WithAlpha(0));
                break;
        }
        e.Loop = true;
        e.Burst = false;
        // World space leaves emitted puffs where they were born; in local space they would move
        // along with the bullet and draw no trail.
        e.Space = ParticleSpace.World;
        if (lobbed) bullet.projectileParticle = Engine.Current.Resources.Load(FlightEffectPath(colour));
        return root;
    }

    /// <summary>Sparkles that swirl round a shell in flight.</summary>
    static SceneObject BuildFlightEffect(CubeSetting.ColorType colour)
    {
        var c = CubeSetting.ColorFromColorType(colour);
        var root = new SceneObject("Flight_" + CubeSetting.StringFromColorType(colour));
        // Fades to the same colour at zero alpha, so sparkles vanish without a pop.
        var e = Effect(root, 8, 0.3f, 0.3f, 0.8f, 0.1f, 0.02f, Mix(c, Color.White, 0.5f), c.WithAlpha(0));
        e.Loop = true;
        e.Burst = false;
        return root;
    }
}
