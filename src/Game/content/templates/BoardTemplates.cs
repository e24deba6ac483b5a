namespace Cubewarden.Content;

/// <summary>
/// The board's object templates, built from primitives: the six cubes, the merge-cell plate,
/// the turret-cell lock, the empty-cell marker and the drop marker.
/// </summary>
public static class BoardTemplates
{
    /// <summary>Height of a cube's body; cubes stand on their cell's origin.</summary>
    public const float CubeSize = 0.9f;

    static readonly Color LabelColor = Color.Hex("#FFFFFF");
    static readonly Color MarkerColor = Color.Hex("#7CF29A");

    public static void Register(Engine engine)
    {
        var store = engine.Resources;
        for (int i = 0; i < CubeSetting.COLOR_COUNT; i++)
        {
            var colour = (CubeSetting.ColorType)i;
            store.Register(CubeSetting.CubePath(colour), () => BuildCube(colour));
        }
        store.Register(GameSettings.RES_MERGE_LOCK, BuildMergeLock);
        store.Register(GameSettings.RES_TURRET_LOCK, BuildTurretLock);
        store.Register(GameSettings.RES_TIP_EMPTY_TURRET, BuildEmptyCellTip);
        store.Register(GameSettings.RES_DROP_POINT_EFFECT, BuildDropPointEffect);
    }

    static Color Shade(Color c, float f) => new(Math.Clamp(c.R * f, 0, 1), Math.Clamp(c.G * f, 0, 1), Math.Clamp(c.B * f, 0, 1), c.A);

    /// <summary>A coloured block with a lighter top, its level above it and the marker line that tells a 6 from a 9.</summary>
    static SceneObject BuildCube(CubeSetting.ColorType colour)
    {
        var body = CubeSetting.ColorFromColorType(colour);
        var root = SceneObject.Create("cube_" + CubeSetting.StringFromColorType(colour));
        root.Layer = GameLayers.Cube;
        var collider = root.AddComponent<BoxCollider>();
        collider.Center = new Vector3(0, CubeSize / 2, 0);
        collider.Size = new Vector3(CubeSize);

        var mod = MeshParts.Part(root.Transform, Cube.ModName, PrimitiveShape.Cube, body, new Vector3(0, CubeSize / 2, 0), new Vector3(CubeSize));
        // In the model's unit space: a lighter cap and a darker foot band.
        MeshParts.Part(mod.Transform, "Top", PrimitiveShape.Cube, Shade(body, 1.25f), new Vector3(0, 0.5f, 0), new Vector3(0.82f, 0.04f, 0.82f)).CastShadows = false;
        MeshParts.Part(mod.Transform, "Foot", PrimitiveShape.Cube, Shade(body, 0.7f), new Vector3(0, -0.44f, 0), new Vector3(1.03f, 0.12f, 1.03f));

        var labels = SceneObject.Create(Cube.LabelContainerName, root.Transform, new Vector3(0, CubeSize + 0.25f, 0));
        var label = SceneObject.Create(Cube.LabelName, labels.Transform).AddComponent<TextMesh3D>();
        label.Text = "1";
        label.CharacterSize = 0.55f;
        label.Color = LabelColor;
        var six = SceneObject.Create(Cube.Label6TipName, labels.Transform, new Vector3(0, -0.3f, 0)).AddComponent<TextMesh3D>();
        six.CharacterSize = 0.4f;
        six.Color = LabelColor;
        six.GameObject.SetActive(false);

        var flash = MeshParts.Part(root.Transform, Cube.MergeEffectName, PrimitiveShape.Sphere, Shade(body, 1.4f).WithAlpha(0.85f), new Vector3(0, CubeSize / 2, 0), new Vector3(1.2f));
        flash.Unlit = true;
        flash.Emission = 1f;
        flash.CastShadows = false;
        var effect = flash.GameObject.AddComponent<FlashEffect>();
        effect.Duration = 0.45f;
        effect.StartScale = 0.6f;
        effect.EndScale = 2.2f;

        root.AddComponent<Cube>();
        return root;
    }

    /// <summary>The plate of an open merge cell; it lies beside the cell, at the cell's place.</summary>
    static SceneObject BuildMergeLock()
    {
        var root = SceneObject.Create(GameSettings.RES_MERGE_LOCK);
        MeshParts.Part(root.Transform, "Plate", PrimitiveShape.Cube, Color.White.WithAlpha(0.35f), new Vector3(0, 0.03f, 0), new Vector3(1.8f, 0.04f, 1.8f)).CastShadows = false;
        MeshParts.Part(root.Transform, "Inset", PrimitiveShape.Cube, Color.Black.WithAlpha(0.12f), new Vector3(0, 0.052f, 0), new Vector3(1.5f, 0.01f, 1.5f)).CastShadows = false;
        return root;
    }

    /// <summary>
    /// A stone pedestal with a padlock. The cell puts the lock 1.3 below itself at 0.85 scale,
    /// so the parts sit that much higher in the lock's own space.
    /// </summary>
    static SceneObject BuildTurretLock()
    {
        var root = SceneObject.Create(GameSettings.RES_TURRET_LOCK);
        const float lift = 1.3f / 0.85f;
        var stone = Color.Hex("#8A8F99");
        var metal = Color.Hex("#E0B040");
        MeshParts.Part(root.Transform, "Pedestal", PrimitiveShape.Cube, stone, new Vector3(0, lift + 0.3f, 0), new Vector3(1.5f, 0.6f, 1.5f));
        MeshParts.Part(root.Transform, "Padlock", PrimitiveShape.Cube, metal, new Vector3(0, lift + 0.95f, 0), new Vector3(0.6f, 0.5f, 0.3f));
        MeshParts.Part(root.Transform, "ShackleLeft", PrimitiveShape.Cube, Shade(metal, 0.8f), new Vector3(-0.2f, lift + 1.35f, 0), new Vector3(0.1f, 0.35f, 0.1f));
        MeshParts.Part(root.Transform, "ShackleRight", PrimitiveShape.Cube, Shade(metal, 0.8f), new Vector3(0.2f, lift + 1.35f, 0), new Vector3(0.1f, 0.35f, 0.1f));
        MeshParts.Part(root.Transform, "ShackleTop", PrimitiveShape.Cube, Shade(metal, 0.8f), new Vector3(0, lift + 1.5f, 0), new Vector3(0.5f, 0.1f, 0.1f));
        MeshParts.Part(root.Transform, "Keyhole", PrimitiveShape.Cylinder, Color.Hex("#3A3020"), new Vector3(0, lift + 0.92f, -0.16f), new Vector3(0.1f, 0.02f, 0.1f))
            .Transform.LocalEulerAngles = new Vector3(90, 0, 0);
        return root;
    }

    /// <summary>A bobbing marker over an open, empty cell (placed 1 above the cell) with a glow on the ground.</summary>
    static SceneObject BuildEmptyCellTip()
    {
        var root = SceneObject.Create(GameSettings.RES_TIP_EMPTY_TURRET);
        var glow = MeshParts.Part(root.Transform, "Glow", PrimitiveShape.Cylinder, MarkerColor.WithAlpha(0.35f), new Vector3(0, -0.97f, 0), new Vector3(1.4f, 0.02f, 1.4f));
        glow.Unlit = true;
        glow.CastShadows = false;
        var pulse = glow.GameObject.AddComponent<FlashEffect>();
        pulse.Loop = true;
        pulse.PlayOnEnable = true;
        pulse.Duration = 1.2f;
        pulse.StartScale = 0.8f;
        pulse.EndScale = 1.15f;

        var arrow = SceneObject.Create("Arrow", root.Transform);
        MeshParts.Part(arrow.Transform, "Shaft", PrimitiveShape.Cube, MarkerColor, new Vector3(0, 0.35f, 0), new Vector3(0.14f, 0.4f, 0.14f)).Emission = 0.4f;
        var head = MeshParts.Part(arrow.Transform, "Head", PrimitiveShape.Cube, MarkerColor, new Vector3(0, 0.08f, 0), new Vector3(0.3f, 0.3f, 0.3f));
        head.Emission = 0.4f;
        head.Transform.LocalEulerAngles = new Vector3(45, 0, 45);
        arrow.AddComponent<Bobbing>();
        return root;
    }

    /// <summary>A pulsing ring on the cell a held cube would land on.</summary>
    static SceneObject BuildDropPointEffect()
    {
        var root = SceneObject.Create(GameSettings.RES_DROP_POINT_EFFECT);
        var core = MeshParts.Part(root.Transform, "Core", PrimitiveShape.Cylinder, Color.White.WithAlpha(0.3f), new Vector3(0, 0.06f, 0), new Vector3(1.3f, 0.01f, 1.3f));
        core.Unlit = true;
        core.CastShadows = false;
        var ring = MeshParts.Part(root.Transform, "Ring", PrimitiveShape.Cylinder, Color.White.WithAlpha(0.7f), new Vector3(0, 0.07f, 0), new Vector3(1.7f, 0.012f, 1.7f));
        ring.Unlit = true;
        ring.CastShadows = false;
        var pulse = ring.GameObject.AddComponent<FlashEffect>();
        pulse.Loop = true;
        pulse.PlayOnEnable = true;
        pulse.Duration = 0.8f;
        pulse.StartScale = 0.75f;
        pulse.EndScale = 1.1f;
        return root;
    }
}

/// <summary>Floats its object up and down around where it was made, in game time.</summary>
public sealed class Bobbing : Component
{
    public float Height = 0.18f;
    public float Speed = 4f;
    Vector3 rest;
    float phase;

    protected override void Awake() => rest = Transform.LocalPosition;

    protected override void Update()
    {
        phase += Time.DeltaTime * Speed;
        if (phase > MathF.Tau) phase -= MathF.Tau;
        Transform.LocalPosition = rest + new Vector3(0, Height * MathF.Sin(phase), 0);
    }
}
