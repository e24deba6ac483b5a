/*
 * Assembles a turret model from coloured primitives for one colour and star level. BuildTurret
 * sets the base, ring and pips under the root, then hands a scaled Head to one of six gun
 * builders, picked by colour. Each gun builder adds its parts and returns its muzzle point in the
 * Head's own space. BuildTurret converts that point to root space for the fire point, so a gun's
 * barrel layout and its returned point must change together. The attack glow goes on last, under
 * the root.
 */
namespace Cubewarden.Content;

public static partial class CombatTemplates
{
    /// <summary>
    /// A turret on a round base with one pip per star; higher stars get more and longer barrels,
    /// a bigger head, armour plates (5+), a crown of spikes (8+) and a floating halo (10).
    /// The head shape tells the colour: gatling, mortar, toxic launcher, frost cannon, flamer, arc gun.
    /// </summary>
    public static SceneObject BuildTurret(CubeSetting.ColorType colour, int star)
    {
        // Clamped before anything else because the name, sizes and part counts below all derive
        // from it: star 0 builds a one-star turret, star 14 a ten-star one.
        star = Math.Clamp(star, 1, MaxStar);
        var c = CubeSetting.ColorFromColorType(colour);
        var root = new SceneObject("Turret_" + CubeSetting.StringFromColorType(colour) + "_" + star);
        var t = root.Transform;
        float k = 0.9f + 0.02f * star;
        float glow = 0.05f * star;

        Part(t, "Base", PrimitiveShape.Cylinder, DarkSteel, new Vector3(0, 0.08f, 0), new Vector3(1.0f, 0.16f, 1.0f));
        Part(t, "Ring", PrimitiveShape.Cylinder, c, new Vector3(0, 0.17f, 0), new Vector3(0.86f, 0.04f, 0.86f), glow: 0.3f);
        for (int i = 0; i < star; i++)
        {
            // Dividing by MaxStar rather than star keeps the pips 36 degrees apart, so five stars
            // fill half the circle and ten close it. The negated cosine puts the first pip at z
            // -0.44, on the side away from the barrels.
            float a = MathF.PI * 2 * i / MaxStar;
            Part(t, "Star" + (i + 1), PrimitiveShape.Sphere, Gold, new Vector3(MathF.Sin(a) * 0.44f, 0.2f, -MathF.Cos(a) * 0.44f), new Vector3(0.09f), glow: 0.6f);
        }

        var head = Empty(t, "Head", new Vector3(0, 0.2f, 0));
        // Scales only what hangs under Head, from 0.92 at one star to 1.1 at ten. Base, pips and
        // halo belong to the root and keep their size.
        head.Transform.LocalScale = new Vector3(k);
        var h = head.Transform;
        // Stars 1 to 3 get one barrel, 4 to 6 two, 7 and up three. The higher threshold has to be
        // tested first, or star 7 would stop at two.
        int barrels = star >= 7 ? 3 : star >= 4 ? 2 : 1;
        float length = 0.5f + 0.03f * star;
        // The result is in Head space, before the Head's scale and offset. Colours not listed fall
        // through to the gatling.
        Vector3 muzzle = colour switch
        {
            CubeSetting.ColorType.red => BuildMortar(h, c, barrels, length, glow),
            CubeSetting.ColorType.green => BuildLauncher(h, c, barrels, length, glow),
            CubeSetting.ColorType.blue => BuildFrostCannon(h, c, barrels, length, glow),
            CubeSetting.ColorType.orange => BuildFlamer(h, c, barrels, length, glow),
            CubeSetting.ColorType.purple => BuildArcGun(h, c, barrels, length, glow),
            _ => BuildGatling(h, c, barrels, length, glow),
        };

        if (star >= 5)
        {
            Part(h, "ArmourL", PrimitiveShape.Cube, Shade(c, 0.7f), new Vector3(-0.36f, 0.28f, 0), new Vector3(0.08f, 0.3f, 0.5f));
            Part(h, "ArmourR", PrimitiveShape.Cube, Shade(c, 0.7f), new Vector3(0.36f, 0.28f, 0), new Vector3(0.08f, 0.3f, 0.5f));
            // The gold trim is 0.02 taller and longer than the plate and sits further out, so it
            // shows as a rim around it.
            Part(h, "TrimL", PrimitiveShape.Cube, Gold, new Vector3(-0.4f, 0.28f, 0), new Vector3(0.02f, 0.32f, 0.52f), glow: 0.4f);
            Part(h, "TrimR", PrimitiveShape.Cube, Gold, new Vector3(0.4f, 0.28f, 0), new Vector3(0.02f, 0.32f, 0.52f), glow: 0.4f);
        }
        if (star >= 8)
        {
            for (int i = 0; i < 4; i++)
            {
                // The extra quarter of pi places the spikes at 45, 135, 225 and 315 degrees. The
                // same angle, converted to degrees, yaws each spike to face outwards.
                float a = MathF.PI / 2 * i + MathF.PI / 4;
                Part(h, "Spike" + (i + 1), PrimitiveShape.Cube, Gold, new Vector3(MathF.Sin(a) * 0.18f, 0.62f, MathF.Cos(a) * 0.18f),
                    new Vector3(0.06f, 0.18f, 0.06f), new Vector3(0, a * MathUtil.Rad2Deg, 0), 0.5f);
            }
        }
        if (star >= MaxStar)
            Part(t, "Halo", PrimitiveShape.Cylinder, Gold.WithAlpha(0.85f), new Vector3(0, 1.25f, 0), new Vector3(0.7f, 0.02f, 0.7f), glow: 1f);

        // A direct child of the model: the cube looks it up by name among the model's children.
        Empty(t, FirePointName, h.LocalPosition + muzzle * k);

        BuildAttackX2Glow(t, c);
        return root;
    }

    /// <summary>
    /// Like the other gun builders, returns a muzzle with x 0, so shots leave from the centre line
    /// however many barrels there are.
    /// </summary>
    static Vector3 BuildGatling(Transform h, Color c, int barrels, float length, float glow)
    {
        Part(h, "Body", PrimitiveShape.Cube, c, new Vector3(0, 0.22f, 0), new Vector3(0.56f, 0.38f, 0.56f), glow: glow);
        Part(h, "Visor", PrimitiveShape.Cube, Ink, new Vector3(0, 0.3f, 0.27f), new Vector3(0.36f, 0.1f, 0.04f));
        Part(h, "Drum", PrimitiveShape.Cylinder, DarkSteel, new Vector3(0, 0.2f, 0.34f), new Vector3(0.3f, 0.12f, 0.3f), new Vector3(90, 0, 0));
        float spread = 0.1f;
        for (int i = 0; i < barrels; i++)
        {
            // Centres the row on x 0: three barrels sit at -0.1, 0 and 0.1, two at -0.05 and 0.05.
            // The 2f matters, as integer division would put two barrels at 0 and 0.1.
            float x = (i - (barrels - 1) / 2f) * spread;
            Part(h, "Barrel" + (i + 1), PrimitiveShape.Cylinder, Steel, new Vector3(x, 0.2f, 0.4f + length / 2), new Vector3(0.07f, length, 0.07f), new Vector3(90, 0, 0));
        }
        // At one star the length is 0.53, so z is 0.95. BuildTurret scales by 0.92 and adds the
        // Head's height of 0.2, which puts the fire point at (0, 0.384, 0.874).
        return new Vector3(0, 0.2f, 0.42f + length);
    }

    static Vector3 BuildMortar(Transform h, Color c, int barrels, float length, float glow)
    {
        Part(h, "Body", PrimitiveShape.Cylinder, c, new Vector3(0, 0.16f, 0), new Vector3(0.7f, 0.32f, 0.7f), glow: glow);
        Part(h, "Collar", PrimitiveShape.Cylinder, DarkSteel, new Vector3(0, 0.34f, 0.05f), new Vector3(0.46f, 0.08f, 0.46f));
        float tilt = 45f * MathUtil.Deg2Rad;
        // Unit vector along a barrel whose upright axis is tipped 45 degrees forward. The literal
        // 45 in the two Euler angles below must match tilt, or barrels and muzzles part from this
        // line.
        var dir = new Vector3(0, MathF.Cos(tilt), MathF.Sin(tilt));
        var pivot = new Vector3(0, 0.36f, 0.05f);
        for (int i = 0; i < barrels; i++)
        {
            float x = (i - (barrels - 1) / 2f) * 0.2f;
            var mid = pivot + new Vector3(x, 0, 0) + dir * (length * 0.5f);
            Part(h, "Barrel" + (i + 1), PrimitiveShape.Cylinder, Shade(c, 0.55f), mid, new Vector3(0.2f, length, 0.2f), new Vector3(45, 0, 0));
            Part(h, "Muzzle" + (i + 1), PrimitiveShape.Cylinder, Ink, pivot + new Vector3(x, 0, 0) + dir * length, new Vector3(0.22f, 0.04f, 0.22f), new Vector3(45, 0, 0));
        }
        // With length 0.53 this is 0.58 along the slope, about (0, 0.77, 0.46).
        return pivot + dir * (length + 0.05f);
    }

    static Vector3 BuildLauncher(Transform h, Color c, int barrels, float length, float glow)
    {
        Part(h, "Body", PrimitiveShape.Sphere, c, new Vector3(0, 0.26f, -0.04f), new Vector3(0.6f, 0.5f, 0.6f), glow: glow);
        // Turned 90 degrees about z to lie across the back. The last argument is the glow, which
        // follows the rotation in this class's Part.
        Part(h, "Tank", PrimitiveShape.Capsule, Mix(c, Color.White, 0.35f).WithAlpha(0.9f), new Vector3(0, 0.34f, -0.34f), new Vector3(0.5f, 0.42f, 0.5f), new Vector3(0, 0, 90), 0.6f);
        for (int i = 0; i < barrels; i++)
        {
            float x = (i - (barrels - 1) / 2f) * 0.16f;
            Part(h, "Barrel" + (i + 1), PrimitiveShape.Cylinder, Shade(c, 0.6f), new Vector3(x, 0.3f, 0.22f + length / 2), new Vector3(0.13f, length, 0.13f), new Vector3(80, 0, 0));
        }
        // Barrels pitched at 80 degrees rise 10 above level, hence y 0.34 against their centre's
        // 0.3. The lift is a constant, so revisit it if the pitch changes.
        return new Vector3(0, 0.34f, 0.24f + length);
    }

    static Vector3 BuildFrostCannon(Transform h, Color c, int barrels, float length, float glow)
    {
        Part(h, "Body", PrimitiveShape.Cube, Shade(c, 0.8f), new Vector3(0, 0.2f, 0), new Vector3(0.5f, 0.34f, 0.5f), new Vector3(0, 45, 0), glow);
        Part(h, "Crystal", PrimitiveShape.Cube, Mix(c, Color.White, 0.5f).WithAlpha(0.85f), new Vector3(0, 0.5f, -0.05f), new Vector3(0.2f, 0.32f, 0.2f), new Vector3(45, 0, 45), 0.8f);
        for (int i = 0; i < barrels; i++)
        {
            float x = (i - (barrels - 1) / 2f) * 0.16f;
            Part(h, "Barrel" + (i + 1), PrimitiveShape.Cylinder, Mix(c, Color.White, 0.3f), new Vector3(x, 0.26f, 0.24f + length / 2), new Vector3(0.12f, length, 0.12f), new Vector3(75, 0, 0), 0.3f);
        }
        // The y of 0.32 allows for barrels rising 15 degrees from a centre at 0.26.
        return new Vector3(0, 0.32f, 0.26f + length);
    }

    static Vector3 BuildFlamer(Transform h, Color c, int barrels, float length, float glow)
    {
        Part(h, "Body", PrimitiveShape.Capsule, c, new Vector3(0, 0.3f, 0), new Vector3(0.9f, 0.6f, 0.9f), glow: glow);
        Part(h, "Grill", PrimitiveShape.Cube, Ink, new Vector3(0, 0.3f, -0.22f), new Vector3(0.3f, 0.2f, 0.05f));
        for (int i = 0; i < barrels; i++)
        {
            float x = (i - (barrels - 1) / 2f) * 0.14f;
            Part(h, "Barrel" + (i + 1), PrimitiveShape.Cylinder, DarkSteel, new Vector3(x, 0.3f, 0.2f + length / 2), new Vector3(0.1f, length, 0.1f), new Vector3(90, 0, 0));
            Part(h, "Nozzle" + (i + 1), PrimitiveShape.Sphere, Mix(c, Color.White, 0.4f), new Vector3(x, 0.3f, 0.2f + length), new Vector3(0.13f), glow: 0.9f);
        }
        // Lies 0.08 beyond the nozzle centres, so that shots start in front of the glowing tips.
        return new Vector3(0, 0.3f, 0.28f + length);
    }

    static Vector3 BuildArcGun(Transform h, Color c, int barrels, float length, float glow)
    {
        Part(h, "Body", PrimitiveShape.Cylinder, Shade(c, 0.7f), new Vector3(0, 0.22f, 0), new Vector3(0.46f, 0.44f, 0.46f), glow: glow);
        Part(h, "Orb", PrimitiveShape.Sphere, Mix(c, Color.White, 0.45f), new Vector3(0, 0.52f, 0), new Vector3(0.26f), glow: 1f);
        for (int i = 0; i < barrels; i++)
        {
            float x = (i - (barrels - 1) / 2f) * 0.14f;
            // A cube can carry the length directly in its z scale, so rails need no rotation,
            // unlike the cylinder barrels.
            Part(h, "Rail" + (i + 1), PrimitiveShape.Cube, Steel, new Vector3(x, 0.24f, 0.22f + length / 2), new Vector3(0.05f, 0.09f, length));
        }
        // One emitter serves all the rails, so it stays outside the loop.
        Part(h, "Emitter", PrimitiveShape.Sphere, c, new Vector3(0, 0.24f, 0.24f + length), new Vector3(0.12f), glow: 1f);
        return new Vector3(0, 0.24f, 0.3f + length);
    }

    /// <summary>The glow of doubled attack: a hot ring and sparks rising round the turret. It is on for every turret.</summary>
    static void BuildAttackX2Glow(Transform turret, Color c)
    {
        // Ring and sparks share this named parent, so both can be reached or switched through one
        // object.
        var glow = Empty(turret, AttackX2ParticleName, new Vector3(0, 0.05f, 0));
        Part(glow.Transform, "HotRing", PrimitiveShape.Cylinder, Color.Hex("#FF5A3C").WithAlpha(0.75f), Vector3.Zero, new Vector3(1.12f, 0.03f, 1.12f), glow: 1f);
        var sparks = Empty(glow.Transform, "Sparks", new Vector3(0, 0.1f, 0));
        // The end colour has zero alpha, so sparks fade out as they shrink from 0.09 to 0.02.
        var e = Effect(sparks, 8, 1.2f, 0.9f, 0.9f, 0.09f, 0.02f, Color.Hex("#FF7A3C"), Mix(c, Color.Hex("#FFD23C"), 0.5f).WithAlpha(0));
        e.Loop = true;
        e.Burst = false;
        e.Spread = 0.15f;
        e.EmitBox = new Vector3(0.45f, 0, 0.45f);
    }
}
