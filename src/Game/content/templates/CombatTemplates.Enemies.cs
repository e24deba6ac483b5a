/*
 * Builds the enemy walkers from primitives, together with all that a walker needs in play.
 * BuildEnemy picks a model builder by code; the builder fills the Skin object and returns the
 * model's height and main colour. Those two values then shape the rest: the low-quality block, the
 * life bar point, the boss aura and the trigger box. Models stand on y = 0 and face +Z, and their
 * limb names matter, since the walk animation goes by the prefixes Leg, Arm and Wing.
 */
namespace Cubewarden.Content;

public static partial class CombatTemplates
{
    /// <summary>
    /// One of the nine walkers: a model under "Skin" (limbs named Leg*, Arm*, Wing* swing as it
    /// walks), a one-block model for low quality, the point its life bar follows, a dark aura for
    /// the strongest bosses, a trigger the bullets touch and the path agent that walks it.
    /// </summary>
    public static SceneObject BuildEnemy(int code)
    {
        // Codes out of range build the nearest valid walker instead of failing: 0 or -3 gives the
        // slime. The object's name shows the clamped code, not the one passed in.
        code = Math.Clamp(code, 1, MissionData.EnemyTemplateCount);
        var root = new SceneObject("Enemy_" + code);
        root.Layer = GameLayers.Enemy;
        var t = root.Transform;
        var skin = Empty(t, SkinName);
        var s = skin.Transform;
        // The returned height is set by hand in each builder and not measured from the parts, so a
        // model that grows or shrinks needs its number changed too. The last arm takes each code
        // above 8.
        var (height, colour) = code switch
        {
            1 => BuildSlime(s),
            2 => BuildGoblin(s),
            3 => BuildBeetle(s),
            4 => BuildSkeleton(s),
            5 => BuildGolem(s),
            6 => BuildImp(s),
            7 => BuildKnight(s),
            8 => BuildWraith(s),
            _ => BuildDrake(s),
        };

        // A cube is centred on its position, so half the height puts its base on the ground: the
        // slime's 0.85 gives a centre of 0.425 and a block from 0 to 0.85. Skin and LowQuality are
        // both left as created here; choosing between them is not done in this method.
        var low = Empty(t, LowQualityName);
        Part(low.Transform, "Block", PrimitiveShape.Cube, colour, new Vector3(0, height / 2, 0), new Vector3(0.8f, height, 0.8f));
        // Stays 0.45 above the stated height: 1.30 for the slime, 2.00 for the knight.
        Empty(t, BarPointName, new Vector3(0, height + 0.45f, 0));
        BuildSuperBossAura(t, height);

        var box = root.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Center = new Vector3(0, height / 2, 0);
        // Width and depth are the same for all walkers and only the height varies, so wide models
        // reach past the box. The golem's arms end at 0.58 + 0.13 = 0.71 from the middle, while
        // the box ends at 0.55.
        box.Size = new Vector3(1.1f, height, 1.2f);
        var agent = root.AddComponent<PathAgent>();
        agent.RotationSpeed = 540f;
        agent.EndReachedDistance = 0.25f;
        // The components come after the child objects, so Skin, LowQuality, BarPoint and the aura
        // already exist when these two are added.
        root.AddComponent<EnemyWalkAnimator>();
        root.AddComponent<Enemy>();
        return root;
    }

    /// <summary>
    /// Places two eyes around the midpoint "at"; gap is the distance from the middle to one eye, so
    /// the eyes are twice that apart. Pupils have half the eye's size and would be hidden inside it
    /// at the same centre, so they move forward by 0.4 of the size: for the slime's 0.18 that is
    /// 0.072 along Z.
    /// </summary>
    static void Eyes(Transform s, Vector3 at, float gap, float size, Color white)
    {
        Part(s, "EyeL", PrimitiveShape.Sphere, white, at + new Vector3(-gap, 0, 0), new Vector3(size), glow: 0.3f);
        Part(s, "EyeR", PrimitiveShape.Sphere, white, at + new Vector3(gap, 0, 0), new Vector3(size), glow: 0.3f);
        Part(s, "PupilL", PrimitiveShape.Sphere, Ink, at + new Vector3(-gap, 0, size * 0.4f), new Vector3(size * 0.5f));
        Part(s, "PupilR", PrimitiveShape.Sphere, Ink, at + new Vector3(gap, 0, size * 0.4f), new Vector3(size * 0.5f));
    }

    /// <summary>
    /// Half the length as the centre height keeps the feet at y = 0 and the hips at y = length,
    /// which is where a body should begin or overlap. Spread is measured from the middle to each
    /// leg's centre: the goblin's 0.14 with width 0.16 leaves a gap of 0.12. The names carry the
    /// Leg prefix that the walk needs.
    /// </summary>
    static void Legs(Transform s, Color c, float spread, float length, float width)
    {
        Part(s, "LegL", PrimitiveShape.Cube, c, new Vector3(-spread, length / 2, 0), new Vector3(width, length, width));
        Part(s, "LegR", PrimitiveShape.Cube, c, new Vector3(spread, length / 2, 0), new Vector3(width, length, width));
    }

    /// <summary>
    /// Has no part with a limb prefix, so there is nothing to swing. The body is centred at 0.4
    /// with a height scale of 0.8, which rests it on the ground.
    /// </summary>
    static (float, Color) BuildSlime(Transform s)
    {
        var c = Color.Hex("#63C74D");
        Part(s, "Body", PrimitiveShape.Sphere, c.WithAlpha(0.92f), new Vector3(0, 0.4f, 0), new Vector3(1.0f, 0.8f, 1.0f), glow: 0.15f);
        Part(s, "Shine", PrimitiveShape.Sphere, Color.White.WithAlpha(0.6f), new Vector3(-0.22f, 0.62f, 0.2f), new Vector3(0.18f, 0.12f, 0.18f), glow: 0.5f);
        Eyes(s, new Vector3(0, 0.5f, 0.38f), 0.16f, 0.18f, Color.White);
        return (0.85f, c);
    }

    /// <summary>
    /// The ears mirror each other, so both the X position and the Z angle change sign. The club is
    /// a sibling of ArmR, not its child, and has no limb prefix, so moving or renaming the arm does
    /// not carry it along.
    /// </summary>
    static (float, Color) BuildGoblin(Transform s)
    {
        var c = Color.Hex("#8DB04A");
        var cloth = Color.Hex("#7A4E2D");
        Legs(s, cloth, 0.14f, 0.4f, 0.16f);
        Part(s, "Body", PrimitiveShape.Capsule, cloth, new Vector3(0, 0.62f, 0), new Vector3(0.9f, 0.6f, 0.8f));
        Part(s, "Head", PrimitiveShape.Sphere, c, new Vector3(0, 1.0f, 0.02f), new Vector3(0.48f));
        Part(s, "EarL", PrimitiveShape.Cube, c, new Vector3(-0.3f, 1.05f, 0), new Vector3(0.26f, 0.08f, 0.1f), new Vector3(0, 0, 20));
        Part(s, "EarR", PrimitiveShape.Cube, c, new Vector3(0.3f, 1.05f, 0), new Vector3(0.26f, 0.08f, 0.1f), new Vector3(0, 0, -20));
        Part(s, "ArmR", PrimitiveShape.Cube, c, new Vector3(0.3f, 0.65f, 0.05f), new Vector3(0.12f, 0.36f, 0.12f));
        Part(s, "Club", PrimitiveShape.Cylinder, Color.Hex("#5C3A21"), new Vector3(0.34f, 0.62f, 0.28f), new Vector3(0.12f, 0.5f, 0.12f), new Vector3(70, 0, 0));
        Eyes(s, new Vector3(0, 1.04f, 0.2f), 0.1f, 0.1f, Color.Hex("#FFE45C"));
        return (1.25f, c);
    }

    /// <summary>
    /// Low and long, with the head and horn at +Z. It makes its own six legs because Legs builds
    /// only one upright pair.
    /// </summary>
    static (float, Color) BuildBeetle(Transform s)
    {
        var c = Color.Hex("#2E5FA8");
        Part(s, "Shell", PrimitiveShape.Sphere, c, new Vector3(0, 0.42f, -0.05f), new Vector3(0.95f, 0.55f, 1.15f), glow: 0.1f);
        Part(s, "Seam", PrimitiveShape.Cube, Ink, new Vector3(0, 0.62f, -0.05f), new Vector3(0.03f, 0.2f, 1.0f));
        Part(s, "Head", PrimitiveShape.Sphere, Shade(c, 0.5f), new Vector3(0, 0.35f, 0.55f), new Vector3(0.45f, 0.35f, 0.35f));
        Part(s, "Horn", PrimitiveShape.Cube, Bone, new Vector3(0, 0.55f, 0.72f), new Vector3(0.08f, 0.3f, 0.08f), new Vector3(35, 0, 0));
        for (int i = 0; i < 3; i++)
        {
            // Spaces the pairs evenly from back to front: -0.3, 0 and 0.3.
            float z = -0.3f + 0.3f * i;
            // The middle pair is named as arms, which gives LegL0, ArmL1, LegL2 and the same on
            // the right. The prefix puts it in a different limb group from the outer pairs, and
            // the index keeps the names distinct.
            string side = i % 2 == 0 ? "Leg" : "Arm";
            Part(s, side + "L" + i, PrimitiveShape.Cube, Ink, new Vector3(-0.48f, 0.18f, z), new Vector3(0.3f, 0.06f, 0.06f), new Vector3(0, 0, -30));
            Part(s, side + "R" + i, PrimitiveShape.Cube, Ink, new Vector3(0.48f, 0.18f, z), new Vector3(0.3f, 0.06f, 0.06f), new Vector3(0, 0, 30));
        }
        Eyes(s, new Vector3(0, 0.42f, 0.66f), 0.12f, 0.09f, Color.Hex("#FF4A4A"));
        return (0.8f, c);
    }

    static (float, Color) BuildSkeleton(Transform s)
    {
        Legs(s, Bone, 0.14f, 0.5f, 0.1f);
        Part(s, "Pelvis", PrimitiveShape.Cube, Bone, new Vector3(0, 0.52f, 0), new Vector3(0.4f, 0.1f, 0.2f));
        Part(s, "Spine", PrimitiveShape.Cube, Bone, new Vector3(0, 0.75f, 0), new Vector3(0.1f, 0.4f, 0.1f));
        // Ribs climb by 0.1 and narrow by 0.06 each: widths 0.42, 0.36 and 0.30 at heights 0.68,
        // 0.78 and 0.88.
        for (int i = 0; i < 3; i++) Part(s, "Rib" + i, PrimitiveShape.Cube, Bone, new Vector3(0, 0.68f + 0.1f * i, 0.02f), new Vector3(0.42f - 0.06f * i, 0.04f, 0.24f));
        Part(s, "ArmL", PrimitiveShape.Cube, Bone, new Vector3(-0.28f, 0.78f, 0), new Vector3(0.08f, 0.42f, 0.08f));
        Part(s, "ArmR", PrimitiveShape.Cube, Bone, new Vector3(0.28f, 0.78f, 0), new Vector3(0.08f, 0.42f, 0.08f));
        Part(s, "Skull", PrimitiveShape.Cube, Bone, new Vector3(0, 1.12f, 0), new Vector3(0.36f, 0.34f, 0.36f));
        Part(s, "Jaw", PrimitiveShape.Cube, Shade(Bone, 0.85f), new Vector3(0, 0.96f, 0.04f), new Vector3(0.26f, 0.08f, 0.28f));
        // The sockets' front face lies at 0.17 + 0.02 = 0.19, just ahead of the skull's at 0.18,
        // so they show instead of sinking in or flickering against it. The glowing dots are
        // centred on that face, in place of the usual Eyes.
        Part(s, "SocketL", PrimitiveShape.Cube, Ink, new Vector3(-0.09f, 1.14f, 0.17f), new Vector3(0.1f, 0.1f, 0.04f));
        Part(s, "SocketR", PrimitiveShape.Cube, Ink, new Vector3(0.09f, 1.14f, 0.17f), new Vector3(0.1f, 0.1f, 0.04f));
        Part(s, "GlowL", PrimitiveShape.Sphere, Color.Hex("#6CF2FF"), new Vector3(-0.09f, 1.14f, 0.19f), new Vector3(0.05f), glow: 1f);
        Part(s, "GlowR", PrimitiveShape.Sphere, Color.Hex("#6CF2FF"), new Vector3(0.09f, 1.14f, 0.19f), new Vector3(0.05f), glow: 1f);
        return (1.3f, Bone);
    }

    /// <summary>
    /// The arms' inner sides, at 0.58 - 0.13 = 0.45, meet the body's sides, so a wider body needs
    /// the arms moved out.
    /// </summary>
    static (float, Color) BuildGolem(Transform s)
    {
        var c = Color.Hex("#8A8478");
        var moss = Color.Hex("#5E8C3A");
        Legs(s, Shade(c, 0.8f), 0.24f, 0.42f, 0.3f);
        Part(s, "Body", PrimitiveShape.Cube, c, new Vector3(0, 0.82f, 0), new Vector3(0.9f, 0.7f, 0.6f), new Vector3(0, 0, 3));
        Part(s, "Moss", PrimitiveShape.Cube, moss, new Vector3(0.1f, 1.18f, 0), new Vector3(0.6f, 0.08f, 0.5f));
        Part(s, "Head", PrimitiveShape.Cube, Shade(c, 0.9f), new Vector3(0, 1.32f, 0.05f), new Vector3(0.42f, 0.32f, 0.4f));
        Part(s, "ArmL", PrimitiveShape.Cube, Shade(c, 0.85f), new Vector3(-0.58f, 0.78f, 0), new Vector3(0.26f, 0.7f, 0.3f));
        Part(s, "ArmR", PrimitiveShape.Cube, Shade(c, 0.85f), new Vector3(0.58f, 0.78f, 0), new Vector3(0.26f, 0.7f, 0.3f));
        // Only 0.02 thick and centred at 0.31, so its back touches the chest's front at 0.30. The
        // turn of 45 degrees makes the square a diamond.
        Part(s, "Rune", PrimitiveShape.Cube, Color.Hex("#59E0FF"), new Vector3(0, 0.88f, 0.31f), new Vector3(0.18f, 0.18f, 0.02f), new Vector3(0, 0, 45), 1f);
        Eyes(s, new Vector3(0, 1.35f, 0.25f), 0.1f, 0.08f, Color.Hex("#59E0FF"));
        return (1.5f, c);
    }

    /// <summary>
    /// The horn tips reach about 1.11, a little over the returned 1.05, so they stand just outside
    /// the trigger box.
    /// </summary>
    static (float, Color) BuildImp(Transform s)
    {
        var c = Color.Hex("#D9453B");
        Legs(s, Shade(c, 0.6f), 0.12f, 0.35f, 0.12f);
        Part(s, "Body", PrimitiveShape.Sphere, c, new Vector3(0, 0.62f, 0), new Vector3(0.6f, 0.66f, 0.55f));
        Part(s, "HornL", PrimitiveShape.Cube, Ink, new Vector3(-0.16f, 1.0f, 0), new Vector3(0.07f, 0.22f, 0.07f), new Vector3(0, 0, 25));
        Part(s, "HornR", PrimitiveShape.Cube, Ink, new Vector3(0.16f, 1.0f, 0), new Vector3(0.07f, 0.22f, 0.07f), new Vector3(0, 0, -25));
        // A mirrored wing needs X, yaw and roll negated together; changing one sign alone would
        // fold the pair unevenly.
        Part(s, "WingL", PrimitiveShape.Cube, Shade(c, 0.45f).WithAlpha(0.9f), new Vector3(-0.42f, 0.78f, -0.18f), new Vector3(0.5f, 0.34f, 0.03f), new Vector3(0, 30, 20));
        Part(s, "WingR", PrimitiveShape.Cube, Shade(c, 0.45f).WithAlpha(0.9f), new Vector3(0.42f, 0.78f, -0.18f), new Vector3(0.5f, 0.34f, 0.03f), new Vector3(0, -30, -20));
        Part(s, "Tail", PrimitiveShape.Cylinder, Shade(c, 0.7f), new Vector3(0, 0.45f, -0.38f), new Vector3(0.06f, 0.4f, 0.06f), new Vector3(-60, 0, 0));
        Eyes(s, new Vector3(0, 0.78f, 0.24f), 0.11f, 0.1f, Color.Hex("#FFE45C"));
        return (1.05f, c);
    }

    /// <summary>
    /// Wears a dark slit across the helmet instead of Eyes. Cape, shield and sword are separate
    /// siblings without limb prefixes, so only the arms and legs count as limbs.
    /// </summary>
    static (float, Color) BuildKnight(Transform s)
    {
        var c = Color.Hex("#A9B4C2");
        var cape = Color.Hex("#3C58A8");
        Legs(s, Shade(c, 0.7f), 0.15f, 0.45f, 0.17f);
        Part(s, "Body", PrimitiveShape.Capsule, c, new Vector3(0, 0.78f, 0), new Vector3(1.0f, 0.7f, 0.9f), glow: 0.05f);
        Part(s, "Cape", PrimitiveShape.Cube, cape, new Vector3(0, 0.78f, -0.22f), new Vector3(0.46f, 0.62f, 0.04f));
        Part(s, "Helmet", PrimitiveShape.Cylinder, c, new Vector3(0, 1.25f, 0), new Vector3(0.42f, 0.4f, 0.42f));
        Part(s, "Slit", PrimitiveShape.Cube, Ink, new Vector3(0, 1.27f, 0.2f), new Vector3(0.28f, 0.05f, 0.04f));
        Part(s, "Plume", PrimitiveShape.Cube, Color.Hex("#D6423B"), new Vector3(0, 1.5f, -0.04f), new Vector3(0.06f, 0.14f, 0.34f));
        Part(s, "ArmL", PrimitiveShape.Cube, Shade(c, 0.85f), new Vector3(-0.3f, 0.8f, 0), new Vector3(0.13f, 0.42f, 0.13f));
        Part(s, "Shield", PrimitiveShape.Cube, cape, new Vector3(-0.36f, 0.76f, 0.12f), new Vector3(0.06f, 0.46f, 0.36f));
        // Lies on the shield's outer face, at -0.36 - 0.03 = -0.39, so it must move whenever the
        // shield does.
        Part(s, "Crest", PrimitiveShape.Cube, Gold, new Vector3(-0.4f, 0.78f, 0.12f), new Vector3(0.02f, 0.14f, 0.14f), new Vector3(45, 0, 0), 0.5f);
        Part(s, "ArmR", PrimitiveShape.Cube, Shade(c, 0.85f), new Vector3(0.3f, 0.8f, 0), new Vector3(0.13f, 0.42f, 0.13f));
        Part(s, "Sword", PrimitiveShape.Cube, Steel, new Vector3(0.34f, 0.72f, 0.3f), new Vector3(0.05f, 0.05f, 0.6f), glow: 0.2f);
        return (1.55f, c);
    }

    /// <summary>
    /// Has arms but no legs, and its hem starts at about 0.13, so it seems to float. The
    /// see-through parts set their alpha after Shade, which itself keeps the alpha it is given.
    /// </summary>
    static (float, Color) BuildWraith(Transform s)
    {
        var c = Color.Hex("#8E5BD6");
        Part(s, "Robe", PrimitiveShape.Cylinder, c.WithAlpha(0.8f), new Vector3(0, 0.55f, 0), new Vector3(0.7f, 0.8f, 0.7f), glow: 0.3f);
        Part(s, "Hem", PrimitiveShape.Cylinder, Shade(c, 0.6f).WithAlpha(0.6f), new Vector3(0, 0.18f, 0), new Vector3(0.85f, 0.1f, 0.85f), glow: 0.3f);
        Part(s, "Hood", PrimitiveShape.Sphere, Shade(c, 0.8f).WithAlpha(0.9f), new Vector3(0, 1.05f, -0.02f), new Vector3(0.55f), glow: 0.3f);
        // Centred 0.16 ahead of the hood, so the dark face shows at its opening; the eyes sit
        // further forward still.
        Part(s, "Face", PrimitiveShape.Sphere, Ink, new Vector3(0, 1.02f, 0.14f), new Vector3(0.36f, 0.34f, 0.3f));
        Part(s, "ArmL", PrimitiveShape.Capsule, c.WithAlpha(0.8f), new Vector3(-0.38f, 0.75f, 0.1f), new Vector3(0.3f, 0.5f, 0.3f), new Vector3(60, 0, 0), 0.3f);
        Part(s, "ArmR", PrimitiveShape.Capsule, c.WithAlpha(0.8f), new Vector3(0.38f, 0.75f, 0.1f), new Vector3(0.3f, 0.5f, 0.3f), new Vector3(60, 0, 0), 0.3f);
        Eyes(s, new Vector3(0, 1.05f, 0.28f), 0.09f, 0.07f, Color.Hex("#B8FF6C"));
        return (1.35f, c);
    }

    static (float, Color) BuildDrake(Transform s)
    {
        var c = Color.Hex("#E8863A");
        var belly = Color.Hex("#F5D08A");
        Legs(s, Shade(c, 0.7f), 0.22f, 0.36f, 0.18f);
        // Tipped 80 degrees about X, the capsule's long axis runs almost level from tail to neck,
        // though its length is still the Y scale.
        Part(s, "Body", PrimitiveShape.Capsule, c, new Vector3(0, 0.62f, 0), new Vector3(1.0f, 1.1f, 1.0f), new Vector3(80, 0, 0));
        Part(s, "Belly", PrimitiveShape.Sphere, belly, new Vector3(0, 0.52f, 0.2f), new Vector3(0.4f, 0.36f, 0.3f));
        Part(s, "Neck", PrimitiveShape.Cylinder, c, new Vector3(0, 0.95f, 0.34f), new Vector3(0.22f, 0.4f, 0.22f), new Vector3(30, 0, 0));
        Part(s, "Head", PrimitiveShape.Cube, c, new Vector3(0, 1.15f, 0.5f), new Vector3(0.3f, 0.24f, 0.42f));
        Part(s, "Snout", PrimitiveShape.Cube, Shade(c, 0.85f), new Vector3(0, 1.1f, 0.74f), new Vector3(0.22f, 0.14f, 0.16f));
        Part(s, "Tail", PrimitiveShape.Cylinder, c, new Vector3(0, 0.5f, -0.6f), new Vector3(0.16f, 0.6f, 0.16f), new Vector3(-70, 0, 0));
        Part(s, "WingL", PrimitiveShape.Cube, Shade(c, 0.55f).WithAlpha(0.9f), new Vector3(-0.5f, 0.95f, -0.1f), new Vector3(0.6f, 0.04f, 0.45f), new Vector3(0, 0, 25));
        Part(s, "WingR", PrimitiveShape.Cube, Shade(c, 0.55f).WithAlpha(0.9f), new Vector3(0.5f, 0.95f, -0.1f), new Vector3(0.6f, 0.04f, 0.45f), new Vector3(0, 0, -25));
        Eyes(s, new Vector3(0, 1.22f, 0.66f), 0.1f, 0.07f, Color.Hex("#FFF07A"));
        return (1.4f, c);
    }

    /// <summary>The aura of a boss past the world's leap level: a dark ring and embers that never stop rising.</summary>
    static void BuildSuperBossAura(Transform enemy, float height)
    {
        // Hangs from the enemy's root and not from Skin, so hiding the model leaves the aura as it
        // is.
        var aura = Empty(enemy, SuperBossEffectName);
        Part(aura.Transform, "DarkRing", PrimitiveShape.Cylinder, Color.Hex("#5A1E7A").WithAlpha(0.7f), new Vector3(0, 0.03f, 0), new Vector3(1.6f, 0.03f, 1.6f), glow: 0.9f);
        var embers = Empty(aura.Transform, "Embers", new Vector3(0, 0.1f, 0));
        // Speed grows with the walker so that embers climb about its full height: for the golem's
        // 1.5, speed 1.35 over a lifetime of 1.1 covers about 1.49.
        var e = Effect(embers, 12, 1f, 1.1f, height * 0.9f, 0.14f, 0.03f, Color.Hex("#C04CFF"), Color.Hex("#FF3C6E").WithAlpha(0));
        e.Loop = true;
        e.Burst = false;
        e.Spread = 0.2f;
        e.EmitBox = new Vector3(0.6f, 0, 0.6f);
        // Starts hidden for each enemy; whatever marks a strong boss has to find it by
        // SuperBossEffectName and switch it on.
        aura.SetActive(false);
    }
}
