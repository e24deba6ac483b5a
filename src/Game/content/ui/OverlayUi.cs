namespace Cubewarden.Content;

/// <summary>
/// Builds the battle overlay (under the master canvas, below the HUD and the windows), the mission
/// strip with its boss button, the gem counter with the task button, the world label and the
/// scene's nine weather effects. Each part is built with its creation hooks held back, as a scene
/// load does, so the components find their children and fields when they wake.
/// </summary>
public static class OverlayUi
{
    /// <summary>Draws the overlay under the rest of the interface.</summary>
    public const int OverlaySortingOrder = -10;
    public const string OverlayName = "UIBattle";
    public const string StripName = "UIMissionInfo";
    public const string GemName = "UIGem";
    public const string WorldName = "WorldTagLabel";
    public const string WeatherName = "VideoEffectManager";

    /// <summary>Places of the HUD parts, from the top edge of their parent (canvas units).</summary>
    public static readonly Vector2 StripPosition = new(0, -215);
    public static readonly Vector2 WorldPosition = new(0, -96);
    public static readonly Vector2 GemPosition = new(-180, -96);

    public sealed record Parts(UIBattle Battle, UIMissionInfo Strip, UIGem Gem, WorldTagLabel World, VideoEffectManager? Weather);

    /// <summary>Everything: the overlay under the master canvas, the HUD parts under <paramref name="hud"/> (the master canvas when null), the weather.</summary>
    public static Parts Build(Transform? hud = null)
    {
        var master = WindowFramework.Current.MasterCanvas.Transform;
        var parent = hud ?? master;
        return new Parts(BuildBattleOverlay(master), BuildMissionStrip(parent), BuildGemCounter(parent), BuildWorldLabel(parent), BuildWeather());
    }

    static T Held<T>(Func<T> build)
    {
        var engine = Engine.Current;
        engine.BeginBatch();
        try { return build(); }
        finally { engine.EndBatch(); }
    }

    static RectTransform TopCentre(RectTransform rt, Vector2 position) =>
        rt.SetAnchor(new Vector2(0.5f, 1)).SetPivot(new Vector2(0.5f, 0.5f)).SetPosition(position.X, position.Y);

    // ---- overlay ----

    /// <summary>The full-screen layer of life bars, damage numbers and banners; it takes no touches.</summary>
    public static UIBattle BuildBattleOverlay(Transform master) => Held(() =>
    {
        var obj = new SceneObject(OverlayName, master);
        RectTransform.Of(obj).Stretch();
        var canvas = obj.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingOrder = OverlaySortingOrder;
        return obj.AddComponent<UIBattle>();
    });

    // ---- mission strip ----

    /// <summary>Five labels across the top, and the red boss button under them.</summary>
    public static UIMissionInfo BuildMissionStrip(Transform parent) => Held(() =>
    {
        var root = new SceneObject(StripName, parent);
        TopCentre(RectTransform.Of(root).SetSizeDelta(760, 250), StripPosition + new Vector2(0, -50));
        var strip = root.AddComponent<UIMissionInfo>();

        var back = OverlayTemplates.Picture(root.Transform, "Back", Color.Hex("#00000059"), null, 720, 106, 0, 50);
        back.CornerRadius = 53;
        var container = UiFactory.Element(root.Transform, "Container", 720, 90).SetPosition(0, 50);
        strip.container = container;

        var holder = UiFactory.Element(root.Transform, "BossFight", 330, 110).SetPosition(0, -70);
        var button = UiFactory.Button(holder.Transform, "btBossFight", null, 330, 110);
        var face = button.GetComponent<Image>()!;
        face.Color = Color.Hex("#D2393A");
        face.CornerRadius = 55;
        var rim = OverlayTemplates.Picture(button.Transform, "Rim", Color.Hex("#FFD0C8"), null, 330, 110);
        rim.CornerRadius = 55;
        rim.OutlineWidth = 5;
        OverlayTemplates.Picture(button.Transform, "Skull", Color.White, "Skull", 80, 80, -112, 0);
        var text = OverlayTemplates.Text(button.Transform, "Text", 58, Color.White, 200, 100);
        text.Rect.SetPosition(34, 0);
        text.Text = "<j>BOSS";
        holder.GameObject.SetActive(false);
        strip.btBossFightContainer = holder.GameObject;
        strip.btBossFight = button;
        return strip;
    });

    // ---- gems and tasks ----

    /// <summary>A gem and its amount in a pill at the top right; the task button and its badge below.</summary>
    public static UIGem BuildGemCounter(Transform parent) => Held(() =>
    {
        var root = new SceneObject(GemName, parent);
        RectTransform.Of(root).SetSizeDelta(290, 92).SetAnchor(new Vector2(1, 1)).SetPosition(GemPosition.X, GemPosition.Y);
        var pill = root.AddComponent<Image>();
        pill.Color = OverlayTemplates.Panel;
        pill.CornerRadius = 46;
        pill.RaycastTarget = false;
        OverlayTemplates.Picture(root.Transform, "Icon", Color.White, "Gem", 84, 84, -100, 0);
        var label = OverlayTemplates.Text(root.Transform, "Text", 52, Color.White, 190, 84);
        label.Rect.SetPosition(35, 0);
        label.Alignment = TextAnchor.MiddleCenter;
        var gem = root.AddComponent<UIGem>();
        gem.gemLabel = label;

        var task = UiFactory.Button(root.Transform, UIGem.TaskButtonPath, null, 124, 124);
        var face = task.GetComponent<Image>()!;
        face.Color = Color.Hex("#2E7D5BF2");
        face.CornerRadius = 62;
        task.GetComponent<RectTransform>()!.SetPosition(83, -140);
        OverlayTemplates.Picture(task.Transform, "Icon", Color.White, "Task", 100, 100);
        var badge = OverlayTemplates.Picture(task.Transform, "NewIcon", Color.Hex("#E5343A"), "Circle", 44, 44, 46, 46);
        var mark = OverlayTemplates.Text(badge.Transform, "Text", 34, Color.White, 44, 44);
        mark.Text = "!";
        return gem;
    });

    // ---- world ----

    /// <summary>The world number beside a time-machine icon, at the top centre.</summary>
    public static WorldTagLabel BuildWorldLabel(Transform parent) => Held(() =>
    {
        var root = new SceneObject(WorldName, parent);
        TopCentre(RectTransform.Of(root).SetSizeDelta(220, 84), WorldPosition);
        var pill = root.AddComponent<Image>();
        pill.Color = OverlayTemplates.Panel;
        pill.CornerRadius = 42;
        pill.RaycastTarget = false;
        OverlayTemplates.Picture(root.Transform, "Icon", Color.White, "TimeMachine", 76, 76, -62, 0);
        var label = OverlayTemplates.Text(root.Transform, "Text", 52, OverlayTemplates.Gold, 120, 80);
        label.Rect.SetPosition(38, 0);
        var world = root.AddComponent<WorldTagLabel>();
        world.worldLabel = label;
        return world;
    });

    // ---- weather ----

    /// <summary>The nine effects over the battlefield, all off; null when a manager already exists (the copy is dropped).</summary>
    public static VideoEffectManager? BuildWeather()
    {
        var manager = Held(BuildWeatherObjects);
        return manager.Exists() ? manager : null;
    }

    static VideoEffectManager BuildWeatherObjects()
    {
        var root = new SceneObject(WeatherName);
        var manager = root.AddComponent<VideoEffectManager>();
        var t = root.Transform;
        manager.wind = OverlayWeather.Wind(t);
        manager.leaves = OverlayWeather.Leaves(t);
        manager.snow = OverlayWeather.Snow(t);
        manager.portal = OverlayWeather.Portal(t);
        manager.rain = OverlayWeather.Rain(t);
        manager.fog = OverlayWeather.Fog(t);
        manager.motes = OverlayWeather.Motes(t);
        manager.lightning = OverlayWeather.Lightning(t);
        manager.flamethrower = OverlayWeather.Flamethrower(t);
        return manager;
    }
}
