using static Cubewarden.Content.CardsStyle;
using static Cubewarden.Content.WindowStyle;

namespace Cubewarden.Content;

/// <summary>The upgrades tab's contents: the list of upgrade rows, and the row template "UpgradeItem".</summary>
public static class UpgradesContent
{
    public const float RowHeight = 280, ExpandedHeight = 800;
    const float RightColumn = 250;

    static readonly Color TrackColor = Color.Hex("#00000073");
    static readonly Color SheetColor = Color.Hex("#FFF6DC");
    static readonly Color SheetTextColor = Color.Hex("#2A2F3E");

    public static void RegisterTemplates(ResourceStore resources) => resources.Register(UIUpgrades.ITEM_TEMPLATE, BuildUpgradeItem);

    public static UIUpgrades Build(Transform content)
    {
        var root = new SceneObject("UpgradesTab", content);
        RectTransform.Of(root).Stretch();
        var tab = root.AddComponent<UIUpgrades>();
        tab.mLoopListView = List(root.Transform, 12, 12, 12, 12, RowHeight);
        return tab;
    }

    /// <summary>
    /// A row: icon, name, description, level and effect on the left; sale tag, the upgrade
    /// button ("Upgrade_BT", the tutorial points at it) and the expand button on the right; the
    /// feature and key points below, seen when the row is expanded (the row clips the rest).
    /// </summary>
    public static SceneObject BuildUpgradeItem()
    {
        var bg = UiFactory.Image(null!, "UpgradeItem", PanelColor, null, 0, RowHeight);
        bg.CornerRadius = 28;
        var root = bg.GameObject;
        root.AddComponent<RectMask>();
        Edge(bg, PanelEdge, 3);
        var row = root.AddComponent<UpgradeListItem>();
        row.sizeNoExpand = RowHeight;
        row.sizeExpand = ExpandedHeight;
        var t = root.Transform;

        row.icon = Icon(t, "Icon", null, 150, TopLeft, 107, -107);

        row.nameText = Label(t, "Name", "", BodySize + 2, 440, 60, TopLeft, 212, -18, TextColor, bold: true);
        row.nameText.Shadow = true;
        row.nameText.WordWrap = false;
        row.descriptionText = Label(t, "Description", "", 28, 440, 76, TopLeft, 212, -80, SoftTextColor, TextAnchor.UpperLeft);

        var level = new SceneObject("LevelContainer", t);
        RectTransform.Of(level).SetAnchor(TopLeft).SetPivot(TopLeft).SetSizeDelta(440, 48).SetPosition(212, -160);
        Term(level.Transform, "LevelCaption", "UpgradeLevel", SmallSize, 90, 48, TopLeft, 0, 0, SoftTextColor);
        row.levelText = Label(level.Transform, "Level", "", SmallSize, 110, 48, TopLeft, 84, 0, TextColor, bold: true);
        Term(level.Transform, "ValueCaption", "UpgradeEffect", SmallSize, 130, 48, TopLeft, 200, 0, SoftTextColor);
        row.levelContainer = level;
        row.valueText = Label(t, "Value", "", SmallSize, 120, 48, TopLeft, 540, -160, GoldColor, bold: true);

        var bar = new SceneObject("BarContainer", t);
        RectTransform.Of(bar).SetAnchor(TopLeft).SetPivot(TopLeft).SetSizeDelta(440, 30).SetPosition(212, -222);
        var track = Block(bar.Transform, "Track", TrackColor, 15);
        track.Rect.Stretch();
        var fill = Block(bar.Transform, "Fill", GoldColor, 15);
        fill.Rect.Stretch();
        fill.Filled = true;
        fill.FillMethod = ImageFillMethod.Horizontal;
        row.progressBar = fill;
        row.barContainer = bar;

        row.cubeCreaterTipText = Term(t, "CubeCreaterTip", "UpgradeCubeCreaterTip", SmallSize - 4, 360, 48, TopLeft, 212, -214, SoftTextColor);
        row.cubeCreaterLevelText = Label(t, "CubeCreaterLevel", "", BodySize, 100, 48, TopLeft, 572, -214, GoldColor, bold: true);

        var sale = Tag(t, "SaleTag", CloseColor, 150, 48, TopRight, -68, -18, out var saleTag);
        row.saleAdditionText = sale;
        row.saleTag = saleTag;
        saleTag.SetActive(false);

        var buy = Button(t, UIUpgrades.UPGRADE_BUTTON, ConfirmColor, RightColumn - 20, 112);
        // Centred on its place: the crystal guide's finger points at a button's pivot.
        buy.GetComponent<Image>()!.Rect.SetAnchor(TopRight).SetPivot(new Vector2(0.5f)).SetPosition(-24 - (RightColumn - 20) / 2, -76 - 56);
        Icon(buy.Transform, "Coin", "Coin", 60, new Vector2(0, 0.5f), 46, 0);
        row.priceText = Label(buy.Transform, "Price", "", BodySize, 140, 80, new Vector2(1, 0.5f), -18, 0, TextColor, TextAnchor.MiddleRight, bold: true);
        row.priceText.Shadow = true;
        row.upgradeButton = buy;

        var expand = Button(t, "ExpandButton", HeaderColor, RightColumn - 20, 62);
        // Drawn as a link: the creator's row keeps the button, but there is nothing to open.
        expand.GetComponent<Image>()!.Color = Color.Clear;
        expand.GetComponent<Image>()!.Rect.SetAnchor(TopRight).SetPivot(TopRight).SetPosition(-24, -200);
        row.moreInfoText = Term(expand.Transform, "MoreInfo", "UpgradeMoreInfo", 28, 150, 56, new Vector2(0, 0.5f), 18, 0, TextColor);
        var arrow = new SceneObject("Arrow", expand.Transform);
        RectTransform.Of(arrow).SetAnchor(new Vector2(1, 0.5f)).SetSizeDelta(40, 40).SetPosition(-34, 0);
        // The arrow sprite points up; turned once here, it points down while the row is closed.
        var arrowIcon = Icon(arrow.Transform, "Icon", "Arrow", 40, Centre, 0, 0);
        arrowIcon.Rect.Rotation = 180f;
        row.moreInfoArrow = arrow;
        row.expandButton = expand;

        // A light sheet under the details: the key points' colours are dark red and grey.
        var sheet = Block(t, "Details", SheetColor, 24);
        sheet.Rect.SetAnchors(TopLeft, TopRight).SetPivot(Top).SetPosition(0, -RowHeight).SetSizeDelta(-48, ExpandedHeight - RowHeight - 24);
        row.featureText = Label(sheet.Transform, "Feature", "", BodySize, 840, 60, TopLeft, 28, -18, SheetTextColor, bold: true);
        row.keyPointsText = Label(sheet.Transform, "KeyPoints", "", SmallSize + 2, 840, 400, TopLeft, 28, -92, SheetTextColor, TextAnchor.UpperLeft);
        row.keyPointsText.LineSpacing = 1.4f;
        row.keyPointsText.WordWrap = false;

        row.lockedText = Term(t, "Locked", "UpgradeLocked", BodySize, 600, 120, new Vector2(0.5f, 1), 0, -80, SoftTextColor, TextAnchor.MiddleCenter, bold: true);
        row.lockedText.GameObject.SetActive(false);

        row.multipleParticle = Sparkle(t, "MultipleParticle", GoldColor, 16, 200, 0.8f, 40, "Star");
        RectTransform.Of(row.multipleParticle.GameObject).SetAnchor(TopLeft).SetPosition(107, -107);
        return root;
    }

}
