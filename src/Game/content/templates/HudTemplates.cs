namespace Cubewarden.Content;

/// <summary>
/// The templates of the HUD and the touch input: the coin "Icon_gold_3d", the floating selling
/// hint "SellCubeTip" (a window element) and the ash-can marker "AshcanTip" (a 3D marker).
/// </summary>
public static class HudTemplates
{
    public const string AshcanTipEffectName = "Pulse";

    static readonly Color CoinColor = Color.Hex("#F2B632");
    static readonly Color CoinFaceColor = Color.Hex("#FFD766");
    static readonly Color MarkerColor = Color.Hex("#FF7A5C");

    public static void Register(Engine engine)
    {
        var store = engine.Resources;
        store.Register(GameSettings.RES_GOLD_3D, BuildCoin);
        store.Register(GameSettings.RES_SELL_CUBE_TIP, BuildSellCubeTip);
        store.Register(GameSettings.RES_ASHCAN_TIP, BuildAshcanTip);
    }

    /// <summary>
    /// A gold disc tilted towards the camera, on a body that falls and bounces on the floor. The
    /// root is the unit the coin's size scales; its box keeps the disc just above the ground.
    /// </summary>
    static SceneObject BuildCoin()
    {
        var root = SceneObject.Create(GameSettings.RES_GOLD_3D);
        root.Layer = GameLayers.Gold;
        var body = root.AddComponent<Rigidbody>();
        body.Mass = 1.6f;
        body.Bounciness = 0.45f;
        body.Friction = 0.8f;
        var box = root.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.9f);

        var disc = SceneObject.Create("Coin", root.Transform);
        disc.Layer = GameLayers.Gold;
        disc.Transform.LocalEulerAngles = new Vector3(-50, 0, 0);
        var rim = MeshParts.Part(disc.Transform, "Rim", PrimitiveShape.Cylinder, CoinColor, Vector3.Zero, new Vector3(0.9f, 0.08f, 0.9f), shadows: false);
        rim.Emission = 0.25f;
        var face = MeshParts.Part(disc.Transform, "Face", PrimitiveShape.Cylinder, CoinFaceColor, new Vector3(0, 0.02f, 0), new Vector3(0.66f, 0.08f, 0.66f), shadows: false);
        face.Emission = 0.35f;
        foreach (var t in root.Transform.SelfAndDescendants()) t.GameObject.Layer = GameLayers.Gold;

        root.AddComponent<GoldUnit>();
        return root;
    }

    /// <summary>A bubble pointing down at the ash can: "drag a cube to the bin to sell it".</summary>
    static SceneObject BuildSellCubeTip()
    {
        var root = SceneObject.Create(GameSettings.RES_SELL_CUBE_TIP);
        var rect = RectTransform.Of(root).SetSizeDelta(440, 130).SetPivot(new Vector2(0.5f, 0));
        _ = rect;
        var bubble = UiFactory.Image(root.Transform, "Bubble", HudBuilder.PanelColor, null, 440, 110);
        bubble.CornerRadius = 26;
        bubble.RaycastTarget = false;
        bubble.Rect.SetAnchor(new Vector2(0.5f, 1)).SetPivot(new Vector2(0.5f, 1)).SetPosition(0, 0);
        var label = UiFactory.FillLabel(bubble.Transform, "", 32, 14);
        label.Color = Color.White;
        label.AddComponent<LocalizedLabel>().Term = "GuideTipCubeSelling";
        var arrow = UiFactory.Image(root.Transform, "Arrow", HudBuilder.PanelColor, "Arrow", 44, 44);
        arrow.RaycastTarget = false;
        arrow.Rect.SetAnchor(new Vector2(0.5f, 0)).SetPivot(new Vector2(0.5f, 0)).SetPosition(0, 0);
        arrow.Rect.Rotation = -90;
        return root;
    }

    /// <summary>A pulsing ring around the ash can and an arrow bobbing over it.</summary>
    static SceneObject BuildAshcanTip()
    {
        var root = SceneObject.Create(GameSettings.RES_ASHCAN_TIP);
        var ring = MeshParts.Part(root.Transform, AshcanTipEffectName, PrimitiveShape.Cylinder, MarkerColor.WithAlpha(0.55f), new Vector3(0, 0.04f, 0), new Vector3(2.2f, 0.02f, 2.2f), shadows: false);
        ring.Unlit = true;
        var pulse = ring.GameObject.AddComponent<FlashEffect>();
        pulse.Loop = true;
        pulse.Duration = 0.9f;
        pulse.StartScale = 0.7f;
        pulse.EndScale = 1.15f;

        var arrow = SceneObject.Create("Arrow", root.Transform, new Vector3(0, 2.1f, 0));
        MeshParts.Part(arrow.Transform, "Shaft", PrimitiveShape.Cube, MarkerColor, new Vector3(0, 0.35f, 0), new Vector3(0.16f, 0.45f, 0.16f), shadows: false).Emission = 0.4f;
        var head = MeshParts.Part(arrow.Transform, "Head", PrimitiveShape.Cube, MarkerColor, new Vector3(0, 0.05f, 0), new Vector3(0.34f, 0.34f, 0.34f), shadows: false);
        head.Emission = 0.4f;
        head.Transform.LocalEulerAngles = new Vector3(45, 0, 45);
        arrow.AddComponent<Bobbing>();
        return root;
    }
}
