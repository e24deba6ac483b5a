/*
 * Builds nine switched-off effect objects, one per public method, for the caller to keep and
 * switch on. Each method calls Effect for the parent object, then System once or twice for child
 * particle systems, and sets their numbers. Positions add up: a system's centre is the effect's
 * position plus its own local one, and Area reaches that far to both sides of it. Velocity times
 * Lifetime gives the distance a particle covers, so those two and the position must be tuned
 * together.
 */
namespace Cubewarden.Content;

/// <summary>
/// The nine weather and ambience effects of the battlefield, built from primitive puffs. Each effect
/// is an object, switched off, whose particle systems sit on its children, so stopping the effect
/// stops all of them. The volume covers the board and the path (x ±13, z ±15, up to 12 units high).
/// </summary>
public static class OverlayWeather
{
    /// <summary>
    /// Half sizes, not full ones: with rain centred at height 9, the 3 here gives starting heights
    /// from 6 to 12. Rain, snow and leaves share it, so a change moves the bounds of all three.
    /// </summary>
    static readonly Vector3 FieldArea = new(13, 3, 15);

    /// <summary>
    /// Switched off before System adds any children, so the particle systems are set up under an
    /// inactive parent and do not show until the effect is turned on.
    /// </summary>
    static SceneObject Effect(Transform parent, string name, Vector3 position)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = position;
        o.SetActive(false);
        return o;
    }

    /// <summary>
    /// The position is relative to the effect, not the field. The caller sets fields on the
    /// returned component; those it leaves out keep the defaults of WeatherParticles.
    /// </summary>
    static WeatherParticles System(SceneObject effect, string name, Vector3 localPosition = default)
    {
        var o = new SceneObject(name, effect.Transform);
        o.Transform.LocalPosition = localPosition;
        return o.AddComponent<WeatherParticles>();
    }

    /// <summary>Slanted streaks falling fast, and rings of splashes on the ground.</summary>
    public static SceneObject Rain(Transform parent)
    {
        var rain = Effect(parent, "Rain", new Vector3(0, 9, 0));
        var drops = System(rain, "Drops");
        drops.Count = 240;
        drops.Lifetime = 0.55f;
        drops.LifetimeJitter = 0.2f;
        drops.Area = FieldArea;
        // At 24 down for 0.55 a drop falls about 13 units, enough to reach the ground from the top
        // of the volume at 12. A shorter lifetime would end the streaks in mid-air.
        drops.Velocity = new Vector3(2.5f, -24f, 0);
        drops.VelocityJitter = 0.08f;
        // Y is the long side, the one AlignToVelocity lays along the fall to make a slanted
        // streak.
        drops.Size = new Vector3(0.07f, 1.3f, 0.07f);
        drops.SizeJitter = 0.25f;
        drops.AlignToVelocity = true;
        drops.Shape = PrimitiveShape.Cube;
        drops.ColorA = Color.Hex("#DDEBFFB3");
        drops.ColorB = Color.Hex("#A9C6EE8C");
        drops.FadeIn = 0.1f;
        drops.FadeOut = 0.15f;
        // Cancels the effect's height: 9 - 8.95 puts the splashes at 0.05, just above the ground.
        // Move the rain and this offset must follow. Area has no height, so they all stay on that
        // level.
        var splashes = System(rain, "Splashes", new Vector3(0, -8.95f, 0));
        splashes.Count = 60;
        splashes.Lifetime = 0.3f;
        splashes.Area = new Vector3(12, 0, 14);
        splashes.Velocity = new Vector3(0, 0.6f, 0);
        splashes.Size = new Vector3(0.4f, 0.02f, 0.4f);
        splashes.Shape = PrimitiveShape.Cylinder;
        splashes.ColorA = Color.Hex("#E6F0FF66");
        splashes.ColorB = Color.Hex("#E6F0FF40");
        splashes.FadeIn = 0;
        splashes.FadeOut = 0.7f;
        return rain;
    }

    /// <summary>Big soft flakes drifting down and swaying.</summary>
    public static SceneObject Snow(Transform parent)
    {
        var snow = Effect(parent, "Snow", new Vector3(0, 8, 0));
        var flakes = System(snow, "Flakes");
        flakes.Count = 140;
        // Slow flakes need the long life: 1.8 x 5.5 is a fall of about 10 units from starting
        // heights of 5 to 11.
        flakes.Lifetime = 5.5f;
        flakes.Area = FieldArea;
        flakes.Velocity = new Vector3(0.4f, -1.8f, 0);
        flakes.VelocityJitter = 0.3f;
        flakes.Size = new Vector3(0.24f);
        flakes.SizeJitter = 0.4f;
        flakes.Sway = 0.5f;
        flakes.SwayFrequency = 0.35f;
        flakes.ColorA = Color.White.WithAlpha(0.95f);
        flakes.ColorB = Color.Hex("#DDEBFFE6");
        flakes.Glow = 0.3f;
        flakes.FadeIn = 0.1f;
        flakes.FadeOut = 0.2f;
        return snow;
    }

    /// <summary>Flat orange and green leaves tumbling down on the breeze.</summary>
    public static SceneObject Leaves(Transform parent)
    {
        var leaves = Effect(parent, "Leaves", new Vector3(0, 8, 0));
        var fall = System(leaves, "Fall");
        fall.Count = 60;
        fall.Lifetime = 6f;
        fall.Area = FieldArea;
        // Falls 1.4 x 6 = 8.4 units, about the effect's height of 8, while drifting some 7 units
        // to the right.
        fall.Velocity = new Vector3(1.2f, -1.4f, 0.3f);
        fall.VelocityJitter = 0.3f;
        fall.Size = new Vector3(0.5f, 0.04f, 0.3f);
        fall.SizeJitter = 0.3f;
        fall.Shape = PrimitiveShape.Cube;
        fall.Spin = 160f;
        fall.Sway = 0.8f;
        fall.SwayFrequency = 0.3f;
        // The two tints are orange and brick red.
        fall.ColorA = Color.Hex("#E0892E");
        fall.ColorB = Color.Hex("#C8452B");
        fall.FadeIn = 0.08f;
        fall.FadeOut = 0.15f;
        return leaves;
    }

    /// <summary>Glowing specks rising slowly and twinkling.</summary>
    public static SceneObject Motes(Transform parent)
    {
        // Height 2.5 with a half height of 2.5 lets specks start anywhere from the ground up to 5,
        // and each climbs about 2.5 more.
        var motes = Effect(parent, "Motes", new Vector3(0, 2.5f, 0));
        var specks = System(motes, "Specks");
        specks.Count = 60;
        specks.Lifetime = 5f;
        specks.Area = new Vector3(12, 2.5f, 14);
        specks.Velocity = new Vector3(0, 0.5f, 0);
        specks.VelocityJitter = 0.5f;
        specks.Size = new Vector3(0.18f);
        specks.SizeJitter = 0.4f;
        specks.Sway = 0.6f;
        specks.SwayFrequency = 0.25f;
        specks.ColorA = Color.Hex("#FFD34A");
        specks.ColorB = Color.Hex("#9CFF6A");
        specks.Glow = 0.6f;
        specks.FadeIn = 0.3f;
        specks.FadeOut = 0.4f;
        specks.Flicker = 0.15f;
        return motes;
    }

    /// <summary>Pale streaks of gusts sweeping across from the left.</summary>
    public static SceneObject Wind(Transform parent)
    {
        // Gusts start at x from -12 to -6 and travel 18 x 1.1, about 20 units, so they end between
        // roughly 8 and 14, near the right edge of the field at 13.
        var wind = Effect(parent, "Wind", new Vector3(-9, 2.5f, 0));
        var gusts = System(wind, "Gusts");
        gusts.Count = 28;
        gusts.Lifetime = 1.1f;
        gusts.Area = new Vector3(3, 2.5f, 14);
        gusts.Velocity = new Vector3(18, 0, 0);
        gusts.VelocityJitter = 0.2f;
        gusts.Size = new Vector3(0.06f, 2.6f, 0.06f);
        gusts.AlignToVelocity = true;
        gusts.Shape = PrimitiveShape.Cube;
        gusts.ColorA = Color.White.WithAlpha(0.35f);
        gusts.ColorB = Color.Hex("#E8F4FF40");
        gusts.Sway = 0.3f;
        gusts.SwayFrequency = 1.2f;
        gusts.FadeIn = 0.25f;
        gusts.FadeOut = 0.35f;
        return wind;
    }

    /// <summary>Low banks of mist drifting over the ground.</summary>
    public static SceneObject Fog(Transform parent)
    {
        var fog = Effect(parent, "Fog", new Vector3(0, 0.8f, 0));
        var banks = System(fog, "Banks");
        banks.Count = 30;
        // The banks are wide, flat slabs of 6 x 1.2 x 5; random turning would tip them out of the
        // level.
        banks.RandomTurn = false;
        banks.Lifetime = 9f;
        banks.Area = new Vector3(13, 0.4f, 15);
        banks.Velocity = new Vector3(0.5f, 0, 0.1f);
        banks.VelocityJitter = 0.4f;
        banks.Size = new Vector3(6, 1.2f, 5);
        banks.SizeJitter = 0.35f;
        // Low alpha, about 0.18 and 0.12, because the 30 large banks overlap and their cover adds
        // up.
        banks.ColorA = Color.Hex("#EEF2F52E");
        banks.ColorB = Color.Hex("#CFD8E01F");
        banks.FadeIn = 0.3f;
        banks.FadeOut = 0.3f;
        return fog;
    }

    /// <summary>A violet vortex over the enemies' start: sparks spiralling in around a glowing core.</summary>
    public static SceneObject Portal(Transform parent)
    {
        // Placed relative to the layout's start point, so the portal follows if that point moves.
        var portal = Effect(parent, "Portal", LevelLayout.EnemyStart + new Vector3(1.4f, 1f, 0));
        var swirl = System(portal, "Swirl");
        swirl.Motion = WeatherMotion.Swirl;
        swirl.Count = 50;
        swirl.Lifetime = 1.6f;
        swirl.SwirlRadius = 1.7f;
        swirl.SwirlSpeed = 240f;
        // Only height is spread here, by 0.6 up and down; the sideways extent comes from
        // SwirlRadius.
        swirl.Area = new Vector3(0, 0.6f, 0);
        swirl.Velocity = new Vector3(0, 0.3f, 0);
        swirl.Size = new Vector3(0.3f);
        swirl.ColorA = Color.Hex("#B77BFF");
        swirl.ColorB = Color.Hex("#6AE3FF");
        swirl.Glow = 0.7f;
        var core = System(portal, "Core");
        // A few large, translucent puffs within 0.2 of the centre overlap into one glow instead of
        // showing as separate sparks.
        core.Count = 6;
        core.Lifetime = 1.2f;
        core.Area = new Vector3(0.2f);
        core.Velocity = Vector3.Zero;
        core.Size = new Vector3(1.5f);
        core.ColorA = Color.Hex("#8A4DFF59");
        core.ColorB = Color.Hex("#5AB8FF40");
        core.Glow = 1f;
        core.FadeIn = 0.4f;
        core.FadeOut = 0.4f;
        return portal;
    }

    /// <summary>Now and then a bolt strikes the field while the sky flashes.</summary>
    public static SceneObject Lightning(Transform parent)
    {
        var lightning = Effect(parent, "Lightning", Vector3.Zero);
        // A bolt is 12 high and centred at 6, so it reaches from the ground to the top of the
        // volume. Area has no height, which keeps the feet of the bolts level.
        var bolts = System(lightning, "Bolts", new Vector3(0, 6, 0));
        bolts.Count = 2;
        bolts.Lifetime = 0.22f;
        bolts.LifetimeJitter = 0.3f;
        // The pause between strikes: with a life of 0.22, a bolt returns about every 3.7. The
        // flash below has its own delay of the same length, so change both together.
        bolts.RespawnDelay = 3.5f;
        bolts.Area = new Vector3(9, 0, 11);
        bolts.Velocity = Vector3.Zero;
        bolts.AlignToVelocity = true;
        bolts.Size = new Vector3(0.2f, 12f, 0.2f);
        bolts.SizeJitter = 0.15f;
        bolts.Shape = PrimitiveShape.Cube;
        bolts.ColorA = Color.Hex("#F4F1FF");
        bolts.ColorB = Color.Hex("#C9D6FF");
        bolts.Glow = 2f;
        bolts.Flicker = 0.6f;
        bolts.FadeIn = 0;
        var flash = System(lightning, "Flash", new Vector3(0, 7, 0));
        // One thin sheet of 30 x 30 with no spread and no size jitter, so it stays centred and
        // reaches 15 to each side, over the whole field.
        flash.Count = 1;
        flash.Lifetime = 0.3f;
        flash.RespawnDelay = 3.5f;
        flash.Area = Vector3.Zero;
        flash.Velocity = Vector3.Zero;
        flash.AlignToVelocity = true;
        flash.Size = new Vector3(30, 0.05f, 30);
        flash.SizeJitter = 0;
        flash.Shape = PrimitiveShape.Cube;
        flash.ColorA = flash.ColorB = Color.White.WithAlpha(0.22f);
        flash.Flicker = 0.7f;
        flash.FadeIn = 0;
        flash.FadeOut = 0.6f;
        return lightning;
    }

    /// <summary>A jet of fire and smoke from the end gate back along the path.</summary>
    public static SceneObject Flamethrower(Transform parent)
    {
        var flame = Effect(parent, "Flamethrower", LevelLayout.EnemyEnd + new Vector3(0.7f, 0.8f, 0));
        var fire = System(flame, "Fire");
        fire.Count = 40;
        fire.Lifetime = 0.7f;
        fire.Area = new Vector3(0.1f);
        // Negative x sends the jet back along the path, 7 x 0.7 = 4.9 units far.
        fire.Velocity = new Vector3(-7, 1.2f, 0);
        fire.VelocityJitter = 0.25f;
        fire.Size = new Vector3(0.45f);
        fire.SizeJitter = 0.4f;
        fire.Sway = 0.3f;
        fire.SwayFrequency = 2f;
        fire.ColorA = Color.Hex("#FFE27A");
        fire.ColorB = Color.Hex("#FF5A2A");
        fire.Glow = 0.6f;
        fire.FadeIn = 0.05f;
        fire.FadeOut = 0.5f;
        // Starts 1 unit into the jet and slightly above it. It moves slower but lives twice as
        // long, ending near 6.6 units out, so smoke trails on past the tip of the fire.
        var smoke = System(flame, "Smoke", new Vector3(-1, 0.4f, 0));
        smoke.Count = 14;
        smoke.Lifetime = 1.4f;
        smoke.Area = new Vector3(0.2f);
        smoke.Velocity = new Vector3(-4, 1.6f, 0);
        smoke.VelocityJitter = 0.3f;
        smoke.Size = new Vector3(0.6f);
        smoke.SizeJitter = 0.4f;
        smoke.ColorA = Color.Hex("#3A303073");
        smoke.ColorB = Color.Hex("#55484859");
        smoke.FadeIn = 0.2f;
        smoke.FadeOut = 0.5f;
        return flame;
    }
}
