namespace Cubewarden.Content;

/// <summary>
/// The advertising templates: the bonus UFO, a flying saucer of primitives on the "UFO" layer
/// that the touch input's ray finds, carrying a card child for card rewards; and the gem that
/// flies to the gem counter.
/// </summary>
public static class AdsTemplates
{
    /// <summary>Half the saucer's width: the collider's radius.</summary>
    public const float UFORadius = 1.5f;
    public const float GemIconSize = 110f;

    static readonly Color Hull = Color.Hex("#B9C3D3");
    static readonly Color HullDark = Color.Hex("#6E7A8E");
    static readonly Color Dome = Color.Hex("#7FE3F2").WithAlpha(0.85f);
    static readonly Color LightA = Color.Hex("#FFE066");
    static readonly Color LightB = Color.Hex("#FF7AD9");
    static readonly Color Beam = Color.Hex("#9BF6FF").WithAlpha(0.35f);
    static readonly Color CardFace = Color.Hex("#3D8BEA");
    static readonly Color CardEdge = Color.Hex("#F2C14E");

    public static void Register(Engine engine)
    {
        var res = engine.Resources;
        res.Register(GameSettings.RES_UFO, BuildUFO);
        // The card views register the same gem when they come first.
        if (!res.HasTemplate(GameSettings.RES_GEM_ICON)) res.Register(GameSettings.RES_GEM_ICON, BuildGemIcon);
    }

    /// <summary>A saucer: a wide hull with a darker rim, a glass dome, a ring of blinking-coloured lights and a faint beam under it.</summary>
    static SceneObject BuildUFO()
    {
        var root = SceneObject.Create(GameSettings.RES_UFO);
        root.Layer = GameLayers.UFO;
        var collider = root.AddComponent<SphereCollider>();
        collider.Radius = UFORadius;

        var t = root.Transform;
        MeshParts.Part(t, "Hull", PrimitiveShape.Sphere, Hull, Vector3.Zero, new Vector3(3f, 0.55f, 3f));
        MeshParts.Part(t, "Rim", PrimitiveShape.Cylinder, HullDark, new Vector3(0, -0.05f, 0), new Vector3(3.1f, 0.08f, 3.1f));
        MeshParts.Part(t, "Dome", PrimitiveShape.Sphere, Dome, new Vector3(0, 0.3f, 0), new Vector3(1.3f, 0.9f, 1.3f), glow: 0.25f);
        const int lights = 8;
        for (int i = 0; i < lights; i++)
        {
            float a = i * MathF.Tau / lights;
            var at = new Vector3(MathF.Cos(a) * 1.35f, 0.02f, MathF.Sin(a) * 1.35f);
            MeshParts.Part(t, "Light" + i, PrimitiveShape.Sphere, i % 2 == 0 ? LightA : LightB, at, new Vector3(0.22f), glow: 1f).CastShadows = false;
        }
        var beam = MeshParts.Part(t, "Beam", PrimitiveShape.Cylinder, Beam, new Vector3(0, -0.9f, 0), new Vector3(1.2f, 0.8f, 1.2f), glow: 0.6f);
        beam.Unlit = true;
        beam.CastShadows = false;

        // Shown by the ads manager only when the UFO carries a card.
        var card = SceneObject.Create(AdsManager.CardIconChildName, t, new Vector3(0, 1.05f, 0));
        MeshParts.Part(card.Transform, "Edge", PrimitiveShape.Cube, CardEdge, Vector3.Zero, new Vector3(0.78f, 0.06f, 1.02f), glow: 0.4f).CastShadows = false;
        MeshParts.Part(card.Transform, "Face", PrimitiveShape.Cube, CardFace, new Vector3(0, 0.02f, 0), new Vector3(0.64f, 0.06f, 0.88f), glow: 0.3f).CastShadows = false;
        card.SetActive(false);
        return root;
    }

    /// <summary>The gem that flies from a reward to the gem counter.</summary>
    static SceneObject BuildGemIcon()
    {
        var root = SceneObject.Create(GameSettings.RES_GEM_ICON);
        RectTransform.Of(root).SetSizeDelta(GemIconSize, GemIconSize);
        var img = root.AddComponent<Image>();
        img.Sprite = "Gem";
        img.PreserveAspect = true;
        img.RaycastTarget = false;
        return root;
    }
}
