namespace Cubewarden.Content;

/// <summary>
/// The battle overlay's templates and the strip's label: the damage number with its crit mark,
/// the enemy life bar, the three wave banners and the mission label. Registered by path once per engine.
/// </summary>
public static class OverlayTemplates
{
    public const string CritMarkName = "CritMark";

    public static readonly Color Panel = Color.Hex("#1F2433E6");
    public static readonly Color PanelEdge = Color.Hex("#F2C14E");
    public static readonly Color BossPanel = Color.Hex("#8E1F2AEB");
    public static readonly Color BossEdge = Color.Hex("#FF8A7A");
    public static readonly Color Gold = Color.Hex("#FFE27A");
    public static readonly Color LifeFill = Color.Hex("#E5534B");
    public static readonly Color LifeTrack = Color.Hex("#000000B0");

    public static void Register(Engine engine)
    {
        var res = engine.Resources;
        res.Register(GameSettings.RES_TIP_DAMAGE, BuildDamageTip);
        res.Register(GameSettings.RES_ENEMY_LIFE_BAR, BuildLifeBar);
        res.Register(GameSettings.RES_TIP_START_MISSION, () => BuildBanner(GameSettings.RES_TIP_START_MISSION, UIBattle.MissionLevelName, Panel, PanelEdge, "Star", 120, Gold));
        res.Register(GameSettings.RES_TIP_START_MISSION_BOSS, () => BuildBanner(GameSettings.RES_TIP_START_MISSION_BOSS, UIBattle.MissionTextName, BossPanel, BossEdge, "Skull", 120, Color.White));
        res.Register(GameSettings.RES_TIP_END_MISSION, () => BuildBanner(GameSettings.RES_TIP_END_MISSION, UIBattle.MissionTextName, Panel, PanelEdge, null, 84, Color.White));
        res.Register(GameSettings.RES_MISSION_INFO_LABEL, BuildMissionLabel);
    }

    // ---- building blocks ----

    /// <summary>An image that lets touches through to the board.</summary>
    internal static Image Picture(Transform parent, string name, Color color, string? sprite, float width, float height, float x = 0, float y = 0)
    {
        var img = UiFactory.Image(parent, name, color, sprite, width, height);
        img.RaycastTarget = false;
        img.Rect.SetPosition(x, y);
        return img;
    }

    internal static TextLabel Text(Transform parent, string name, float fontSize, Color color, float width, float height)
    {
        var label = UiFactory.Label(parent, name, "", fontSize, width, height);
        label.Color = color;
        label.Bold = true;
        label.Shadow = true;
        label.WordWrap = false;
        return label;
    }

    // ---- templates ----

    /// <summary>A bold number; a star over it marks a critical hit.</summary>
    static SceneObject BuildDamageTip()
    {
        var root = new SceneObject(GameSettings.RES_TIP_DAMAGE);
        RectTransform.Of(root).SetSizeDelta(320, 90);
        var label = root.AddComponent<TextLabel>();
        label.FontSize = 48;
        label.Bold = true;
        label.Shadow = true;
        label.WordWrap = false;
        Picture(root.Transform, CritMarkName, Color.White, "Star", 58, 58, 0, 62).GameObject.SetActive(false);
        root.AddComponent<DamageTip>();
        return root;
    }

    /// <summary>A red bar on a dark track, with the elite star or the boss skull at its left end.</summary>
    static SceneObject BuildLifeBar()
    {
        var root = new SceneObject(GameSettings.RES_ENEMY_LIFE_BAR);
        RectTransform.Of(root).SetSizeDelta(130, 24);
        var follow = root.AddComponent<EnemyLifeBar>();
        follow.ScreenOffset = new Vector2(0, 8);
        var bar = UiFactory.Bar(root.Transform, "Bar", 100, 0, 130, 22);
        bar.Color = LifeFill;
        bar.BackgroundColor = LifeTrack;
        bar.Padding = 3;
        bar.CornerRadius = 11;
        bar.Value = 100;
        follow.lifeBar = bar;
        var elite = Picture(root.Transform, "IconElite", Color.White, "Star", 40, 40, -82, 0).GameObject;
        var boss = Picture(root.Transform, "IconBoss", Color.White, "Skull", 46, 46, -84, 0).GameObject;
        elite.SetActive(false);
        boss.SetActive(false);
        follow.eliteIcon = elite;
        follow.bossIcon = boss;
        return root;
    }

    /// <summary>A ribbon across the screen's upper middle holding one big label, with an icon at each end.</summary>
    static SceneObject BuildBanner(string name, string labelName, Color panel, Color edge, string? icon, float fontSize, Color textColor)
    {
        var root = new SceneObject(name);
        RectTransform.Of(root).SetSizeDelta(840, 210).SetPosition(0, 300);
        var group = root.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        group.Interactable = false;
        var container = Picture(root.Transform, UIBattle.ContainerName, panel, null, 800, 180);
        container.CornerRadius = 44;
        var border = Picture(container.Transform, "Edge", edge, null, 800, 180);
        border.CornerRadius = 44;
        border.OutlineWidth = 6;
        if (icon is not null)
        {
            Picture(container.Transform, "IconLeft", Color.White, icon, 96, 96, -320, 0);
            Picture(container.Transform, "IconRight", Color.White, icon, 96, 96, 320, 0);
        }
        Text(container.Transform, labelName, fontSize, textColor, 560, 170);
        return root;
    }

    /// <summary>A level number on a dark pill; the centre mark is a gold rim, the icons sit on the top corner.</summary>
    static SceneObject BuildMissionLabel()
    {
        var root = new SceneObject(GameSettings.RES_MISSION_INFO_LABEL);
        RectTransform.Of(root).SetSizeDelta(130, 86);
        var pill = root.AddComponent<Image>();
        pill.Color = Panel;
        pill.CornerRadius = 30;
        pill.RaycastTarget = false;
        var mark = Picture(root.Transform, UIMissionInfo.MarkName, Color.Hex("#3A4568F2"), null, 130, 86);
        mark.CornerRadius = 30;
        var rim = Picture(mark.Transform, "Rim", Gold, null, 130, 86);
        rim.CornerRadius = 30;
        rim.OutlineWidth = 5;
        Text(root.Transform, UIMissionInfo.TextName, 50, Color.White, 130, 80);
        Picture(root.Transform, UIMissionInfo.IconEliteName, Color.White, "Star", 46, 46, 52, 36);
        Picture(root.Transform, UIMissionInfo.IconBossName, Color.White, "Skull", 52, 52, 52, 36);
        return root;
    }
}
