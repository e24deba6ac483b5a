namespace Cubewarden.Content;

/// <summary>
/// Builds the battle overlay (under the master canvas, below the HUD and the windows), the mission
/// strip with its boss button, the gem counter with the task button, the world label and the
/// scene's nine weather effects. The HUD parts go into the places the HUD leaves for them (found by
/// name under the HUD's root); without a HUD they make places of the same shape on the master
/// canvas. Each part is built with its creation hooks held back, as a scene load does, so the
/// components find their children and fields when they wake.
/// </summary>
public static class OverlayUi
{
    /// <summary>Under the HUD (order -10) and the windows (order 0).</summary>
    public const int OverlaySortingOrder = -20;
    public const string OverlayName = "UIBattle";
    public const string StripName = "UIMissionInfo";
    public const string GemName = "UIGem";
    public const string WorldName = "WorldTagLabel";
    public const string WeatherName = "VideoEffectManager";

    // The HUD's places for the gem counter (with the gem flyers' target icon) and the world and level strip.
    public const string GemCounterSlotName = "GemCounterSlot";
    public const string GemIconName = "GemIcon";
    public const string MissionStripSlotName = "MissionStripSlot";

    // The task button from the gem counter's lower-right corner: its centre on the strip's row.
    const float TaskButtonSize = 96f, TaskButtonInset = 90f, TaskButtonDrop = -49f;

    public static readonly Color StripBack = Color.Hex("#00000059");
    public static readonly Color BossButtonColor = Color.Hex("#D2393A");
    public static readonly Color TaskButtonColor = Color.Hex("#2E7D5BF2");
    public static readonly Color BadgeColor = Color.Hex("#E5534B");

    public sealed record Parts(UIBattle Battle, UIMissionInfo Strip, UIGem Gem, WorldTagLabel World, VideoEffectManager? Weather);

    /// <summary>Everything: the overlay, the HUD parts in the places of <paramref name="hud"/> (the HUD's root; none: places of their own), the weather.</summary>
    public static Parts Build(Transform? hud = null)
    {
        var master = WindowFramework.Current.MasterCanvas.Transform;
        var gemSlot = (hud is null ? null : FindByName(hud, GemCounterSlotName)) ?? GemCounterSlot(master);
        var stripSlot = (hud is null ? null : FindByName(hud, MissionStripSlotName)) ?? MissionStripSlot(master);
        var battle = BuildBattleOverlay(master);
        var strip = BuildMissionStrip(stripSlot);
        var gem = BuildGemCounter(gemSlot);
        // The world number sits at the top centre, in the row of the gold and gem counters.
        var row = RectTransform.Of(gemSlot.GameObject);
        var world = BuildWorldLabel(stripSlot.Parent ?? master, row.AnchoredPosition.Y, row.SizeDelta.Y);
        return new Parts(battle, strip, gem, world, BuildWeather());
    }

    static Transform? FindByName(Transform root, string name)
    {
        if (root.GameObject.Name == name) return root;
        for (int i = 0; i < root.ChildCount; i++)
            if (FindByName(root.GetChild(i), name) is { } found) return found;
        return null;
    }

    static T Held<T>(Func<T> build)
    {
        var engine = Engine.Current;
        engine.BeginBatch();
        try { return build(); }
        finally { engine.EndBatch(); }
    }

    static RectTransform Place(RectTransform rt, Vector2 anchor, Vector2 pivot, float x, float y, float w, float h) =>
        rt.SetAnchor(anchor).SetPivot(pivot).SetPosition(x, y).SetSizeDelta(w, h);

    /// <summary>A place like the HUD's for the strip: top centre, under the counters.</summary>
    public static Transform MissionStripSlot(Transform parent) =>
        Place(UiFactory.Element(parent, MissionStripSlotName), new Vector2(0.5f, 1), new Vector2(0.5f), 0, HudBuilder.StripRowY, HudBuilder.StripWidth, HudBuilder.StripHeight).Transform;

    /// <summary>A place like the HUD's for the gem counter: top right, with its icon's place at the left end.</summary>
    public static Transform GemCounterSlot(Transform parent)
    {
        var slot = Place(UiFactory.Element(parent, GemCounterSlotName), Vector2.One, Vector2.One, -24, -18, 330, 88);
        Place(UiFactory.Element(slot.Transform, GemIconName), new Vector2(0, 0.5f), new Vector2(0.5f), 40, 0, 96, 96);
        return slot.Transform;
    }

    // ---- overlay ----

    /// <summary>The full-screen layer of life bars, damage numbers and banners; it takes no touches.</summary>
    public static UIBattle BuildBattleOverlay(Transform master) => Held(() =>
    {
        var obj = new SceneObject(OverlayName, master);
        RectTransform.Of(obj).Stretch();
        var canvas = obj.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingOrder = OverlaySortingOrder;
        var battle = obj.AddComponent<UIBattle>();
        battle.topClear = WindowStyle.TopBarHeight;
        battle.bottomClear = WindowStyle.BottomBarHeight;
        return battle;
    });

    // ---- mission strip ----

    /// <summary>Five labels filling the strip's place, and the red boss button just under it.</summary>
    public static UIMissionInfo BuildMissionStrip(Transform slot) => Held(() =>
    {
        var root = new SceneObject(StripName, slot);
        RectTransform.Of(root).Stretch();
        var strip = root.AddComponent<UIMissionInfo>();

        var back = OverlayTemplates.Picture(root.Transform, "Back", StripBack, null, 0, 0);
        back.Rect.Stretch(-10);
        back.CornerRadius = 55;
        // The labels slide in and out at the ends: the container clips them to the strip.
        strip.container = UiFactory.Element(root.Transform, "Container", 0, 0);
        strip.container.Stretch();
        strip.container.OffsetMin = new Vector2(10, 0);
        strip.container.OffsetMax = new Vector2(-10, 0);
        strip.container.AddComponent<RectMask>();

        var holder = Place(UiFactory.Element(root.Transform, "BossFight"), new Vector2(0.5f, 0), new Vector2(0.5f, 1), 0, -16, 330, 110);
        var button = UiFactory.Button(holder.Transform, "btBossFight", null, 330, 110);
        var face = button.GetComponent<Image>()!;
        face.Color = BossButtonColor;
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

    /// <summary>
    /// A pill filling the counter's place, the gem in the place of its icon (where flying gems land),
    /// the amount, and the task button with its badge under the pill.
    /// </summary>
    public static UIGem BuildGemCounter(Transform slot) => Held(() =>
    {
        var pill = slot.GameObject.GetComponent<Image>() ?? slot.GameObject.AddComponent<Image>();
        pill.Color = OverlayTemplates.Panel;
        pill.CornerRadius = 48;
        pill.RaycastTarget = false;
        var root = new SceneObject(GemName, slot);
        RectTransform.Of(root).Stretch();
        var iconPlace = FindByName(slot, GemIconName) ?? root.Transform;
        var icon = OverlayTemplates.Picture(iconPlace, "Gem", Color.White, "Gem", 92, 92);
        icon.PreserveAspect = true;
        var label = OverlayTemplates.Text(root.Transform, "Text", 54, Color.White, 0, 0);
        label.Rect.Stretch();
        label.Rect.OffsetMin = new Vector2(100, 0);
        label.Rect.OffsetMax = new Vector2(-18, 0);
        var gem = root.AddComponent<UIGem>();
        gem.gemLabel = label;

        var task = UiFactory.Button(root.Transform, UIGem.TaskButtonPath, null, 124, 124);
        var face = task.GetComponent<Image>()!;
        face.Color = TaskButtonColor;
        face.CornerRadius = 62;
        // At the right end of the strip's row, centred (the guide's finger points at the centre), far
        // enough from the screen's edge for the whole finger to show.
        Place(RectTransform.Of(task.GameObject), new Vector2(1, 0), new Vector2(0.5f), -TaskButtonInset, TaskButtonDrop, TaskButtonSize, TaskButtonSize);
        OverlayTemplates.Picture(task.Transform, "Icon", Color.White, "Task", TaskButtonSize - 20, TaskButtonSize - 20);
        var badge = OverlayTemplates.Picture(task.Transform, "NewIcon", BadgeColor, null, 50, 50);
        badge.CornerRadius = 25;
        // On the button's right side rather than its top corner: the button hangs just under the
        // gem counter, and a corner badge, wobbling, ran over the counter's edge.
        Place(badge.Rect, new Vector2(1, 0.5f), new Vector2(0.5f), -6, 8, 50, 50);
        OverlayTemplates.Text(badge.Transform, "Text", 36, Color.White, 50, 50).Text = "!";
        return gem;
    });

    // ---- world ----

    /// <summary>The world number beside a time-machine icon, at the top centre.</summary>
    public static WorldTagLabel BuildWorldLabel(Transform parent, float top = -18, float height = 88) => Held(() =>
    {
        var root = new SceneObject(WorldName, parent);
        Place(RectTransform.Of(root), new Vector2(0.5f, 1), new Vector2(0.5f, 1), 0, top, 220, height);
        var pill = root.AddComponent<Image>();
        pill.Color = OverlayTemplates.Panel;
        pill.CornerRadius = height / 2;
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
