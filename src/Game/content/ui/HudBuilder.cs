namespace Cubewarden.Content;

/// <summary>
/// Builds the main screen's HUD into the main-screen layer of the window root (under every
/// window) and the touch input object beside it. The top bar holds the gold counter, the gem
/// counter's place and the world and level strip's place; the bottom bar holds the four tab
/// buttons with their badges and the cube creator in the middle; the boost toggles get a column
/// on the left. Everything is anchored to its edge, so tall and wide windows only add room
/// between the edges. The bars are as high as the main windows leave free.
/// </summary>
public static class HudBuilder
{
    public const string RootName = "HUD";
    public const string PlayerControllerName = "PlayerController";

    // Names of the places left for other parts of the HUD.
    public const string GemCounterSlotName = "GemCounterSlot";
    public const string MissionStripSlotName = "MissionStripSlot";
    public const string BoostTogglesSlotName = "BoostTogglesSlot";

    public static readonly Color PanelColor = WindowStyle.PanelColor.WithAlpha(0.92f);
    public static readonly Color BarColor = WindowStyle.InsetColor;
    public static readonly Color TabColor = WindowStyle.HeaderColor;
    public static readonly Color CreatorColor = Color.Hex("#F2A33C");
    public static readonly Color CloseColor = WindowStyle.CloseColor;
    public static readonly Color BadgeColor = WindowStyle.CloseColor;
    public static readonly Color GoldTextColor = Color.Hex("#FFE27A");
    public static readonly Color ShortPriceColor = Color.Hex("#FF6060");

    const float BarHeight = WindowStyle.BottomBarHeight;
    // The second row of the top bar: the options, the mission strip and the task button, centred on one line.
    public const float StripRowY = -155f;
    public const float StripWidth = 700f;
    public const float StripHeight = 90f;
    const float OptionsSize = 88f;
    const float TabSize = 150f;
    const float TabInner = 275f;
    const float TabOuter = 430f;
    // High enough in the bar for the whole guide finger to show under a tab.
    const float TabY = 150f;
    const float CreatorY = 160f;

    /// <summary>
    /// The HUD with its cube creator in the given mode, in the window root's main-screen layer
    /// (<see cref="BootWindowLayers.MainUI"/>), and the touch input with the HUD's icons. Both are
    /// singletons: call once, from the boot scene's builder.
    /// </summary>
    public static UIMainButtons Build(Transform mainUILayer, UIMainButtons.CubeCreaterMode mode = UIMainButtons.CubeCreaterMode.Buy)
    {
        var root = new SceneObject(RootName, mainUILayer);
        // Wired while switched off: the components wake with every reference in place.
        root.SetActive(false);
        RectTransform.Of(root).Stretch();
        var hud = root.AddComponent<UIMainButtons>();
        hud.cubeCreaterMode = mode;

        // The boot scene may have made the touch input already: it gets the HUD's icons.
        var player = SceneObject.FindObjectOfType<PlayerController>(includeInactive: true);
        var input = player?.GameObject ?? new SceneObject(PlayerControllerName, null);
        bool wasActive = input.ActiveSelf;
        input.SetActive(false);
        player ??= input.AddComponent<PlayerController>();

        BuildTop(root.Transform, hud, player);
        BuildBottom(root.Transform, hud, player);

        root.SetActive(true);
        // Back as it was; switched on again it takes the slider it now has.
        if (wasActive) input.SetActive(true);
        return hud;
    }

    // ---- helpers ----

    static RectTransform Place(RectTransform rt, Vector2 anchor, Vector2 pivot, float x, float y, float w, float h) =>
        rt.SetAnchor(anchor).SetPivot(pivot).SetPosition(x, y).SetSizeDelta(w, h);

    static RectTransform Slot(Transform parent, string name, Vector2 anchor, Vector2 pivot, float x, float y, float w, float h) =>
        Place(UiFactory.Element(parent, name), anchor, pivot, x, y, w, h);

    static Image Icon(Transform parent, string name, string sprite, float size, float x = 0, float y = 0)
    {
        var img = UiFactory.Image(parent, name, Color.White, sprite, size, size);
        img.PreserveAspect = true;
        img.RaycastTarget = false;
        img.Rect.SetPosition(x, y);
        return img;
    }

    static TextLabel Text(Transform parent, string name, float size, Color color, float x, float y, float w, float h, TextAnchor align = TextAnchor.MiddleCenter)
    {
        var label = UiFactory.Label(parent, name, "", size, w, h);
        label.Rect.SetPosition(x, y);
        label.Color = color;
        label.Bold = true;
        label.Shadow = true;
        label.WordWrap = false;
        label.Alignment = align;
        return label;
    }

    /// <summary>A red dot with "!" at a button's top-right corner; hidden until a badge check shows it.</summary>
    static RectTransform Badge(Transform button, string name)
    {
        // A round sprite, not rounded corners: the badge wobbles, and it must stay round while turned.
        var dot = UiFactory.Image(button, name, BadgeColor, "Circle", 52, 52);
        dot.RaycastTarget = false;
        Place(dot.Rect, Vector2.One, new Vector2(0.5f), -14, -14, 52, 52);
        var mark = UiFactory.FillLabel(dot.Transform, "!", 36, 0);
        mark.Bold = true;
        dot.GameObject.SetActive(false);
        return dot.Rect;
    }

    static RectTransform Toast(Transform parent, string name, float x, float y, float w, float h)
    {
        var rt = Slot(parent, name, new Vector2(0.5f, 0), new Vector2(0.5f), x, y, w, h);
        rt.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        return rt;
    }

    // ---- the top edge ----

    static void BuildTop(Transform root, UIMainButtons hud, PlayerController player)
    {
        var top = UiFactory.Element(root, "TopBar");
        top.SetAnchors(new Vector2(0, 1), Vector2.One).SetPivot(new Vector2(0.5f, 1)).SetPosition(0, 0).SetSizeDelta(0, WindowStyle.TopBarHeight);

        // Gold counter: a pill with the coin the dropped coins fly to.
        var gold = UiFactory.Image(top.Transform, "GoldCounter", PanelColor, null, 330, 88);
        gold.CornerRadius = 44;
        Place(gold.Rect, new Vector2(0, 1), new Vector2(0, 1), 24, -18, 330, 88);
        WindowStyle.Edge(gold, WindowStyle.PanelEdge, 4);
        var coin = Icon(gold.Transform, "GoldIcon", "Coin", 104);
        coin.Rect.SetAnchor(new Vector2(0, 0.5f)).SetPosition(40, 0);
        var goldValue = Text(gold.Transform, "GoldValue", 52, Color.White, 0, 0, 0, 0, TextAnchor.MiddleLeft);
        goldValue.Rect.Stretch();
        goldValue.Rect.OffsetMin = new Vector2(100, 0);
        goldValue.Rect.OffsetMax = new Vector2(-18, 0);
        hud.currentGoldContainer = gold.Transform;
        hud.currentGoldValueLabel = goldValue;
        player.ui_gold_icon = coin.GameObject;

        // The gold toast pops under the counter, over the board.
        var goldTip = Slot(root, "GetGoldTip", new Vector2(0, 1), new Vector2(0, 1), 110, -(WindowStyle.TopBarHeight + 6), 260, 70);
        goldTip.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        var goldTipText = Text(goldTip.Transform, "Text", 48, GoldTextColor, 0, 0, 0, 0, TextAnchor.MiddleLeft);
        goldTipText.Rect.Stretch();
        hud.getGoldTip = goldTip;
        hud.getGoldLabel = goldTipText;

        // The gem counter comes with its own part; its icon is already the gem flyers' target.
        var gems = Slot(top.Transform, GemCounterSlotName, Vector2.One, Vector2.One, -24, -18, 330, 88);
        var gemIcon = Slot(gems.Transform, "GemIcon", new Vector2(0, 0.5f), new Vector2(0.5f), 40, 0, 96, 96);
        player.ui_main_gem_icon = gemIcon.GameObject;

        // The options: a small round button at the left end of the strip's row, where nothing else lives
        // (the task button takes the right end).
        var options = UiFactory.Image(top.Transform, "OptionsButton", PanelColor, null, OptionsSize, OptionsSize);
        options.CornerRadius = OptionsSize / 2;
        Place(options.Rect, new Vector2(0, 1), new Vector2(0.5f), 24 + OptionsSize / 2, StripRowY, OptionsSize, OptionsSize);
        WindowStyle.Edge(options, WindowStyle.PanelEdge, 4);
        Icon(options.Transform, "Icon", "Gear", 56);
        options.GameObject.AddComponent<Button>().Clicked.AddListener(static () =>
        {
            WindowFramework.Current.Show(WindowNames.Options, UICaller.categoryFullWindow);
            AudioService.Of(Engine.Current)?.PlaySound("Click");
        });

        // The world and level strip's place, across the bar under the counters, between the options and the task button.
        Slot(top.Transform, MissionStripSlotName, new Vector2(0.5f, 1), new Vector2(0.5f), 0, StripRowY, StripWidth, StripHeight);

        var slider = UiFactory.Slider(root, "SpeedSlider", 0, 25, PlayerController.SPEED_SLIDER_STEPS, 600, 50);
        Place(RectTransform.Of(slider.GameObject), new Vector2(0.5f, 1), new Vector2(0.5f, 1), 0, -(WindowStyle.TopBarHeight + 100), 600, 50);
        player.speedSliderForEditor = slider;

        // The boost toggles' column down the left edge; the double-attack and double-coin rewards fly to their icons.
        var boosts = Slot(root, BoostTogglesSlotName, new Vector2(0, 1), new Vector2(0, 1), 16, -(WindowStyle.TopBarHeight + 100), 150, 640);
        player.ui_attackx2_icon = Slot(boosts.Transform, "AttackX2Icon", new Vector2(0.5f, 1), new Vector2(0.5f, 1), 0, -330, 120, 120).GameObject;
        player.ui_coinx2_icon = Slot(boosts.Transform, "CoinX2Icon", new Vector2(0.5f, 1), new Vector2(0.5f, 1), 0, -490, 120, 120).GameObject;
    }

    // ---- the bottom bar ----

    static void BuildBottom(Transform root, UIMainButtons hud, PlayerController player)
    {
        var bar = UiFactory.Image(root, "BottomBar", BarColor, null, 0, BarHeight + 40);
        bar.CornerRadius = 40;
        // Reaches under the bottom edge so only its upper corners are round.
        bar.Rect.SetAnchors(Vector2.Zero, new Vector2(1, 0)).SetPivot(new Vector2(0.5f, 0)).SetPosition(0, -40).SetSizeDelta(0, BarHeight + 40);

        var middle = Slot(root, "BottomButtons", new Vector2(0.5f, 0), new Vector2(0.5f, 0), 0, 0, 1080, BarHeight);

        var upgrades = Tab(middle.Transform, "UpgradesButton", "Upgrade", -TabOuter);
        var cards = Tab(middle.Transform, "CardsButton", "CardBack", -TabInner);
        var timeMachine = Tab(middle.Transform, "TimeMachineButton", "TimeMachine", TabInner);
        var store = Tab(middle.Transform, "StoreButton", "Shop", TabOuter);
        hud.upgradesButton = upgrades;
        hud.cardsButton = cards;
        hud.timeMachineButton = timeMachine;
        hud.shopButton = store;
        hud.newTip_Upgrades = Badge(upgrades.Transform, "NewTip");
        hud.newTip_Cards = Badge(cards.Transform, "NewTip");
        hud.newTip_TimeMachine = Badge(timeMachine.Transform, "NewTip");
        hud.newTip_Store = Badge(store.Transform, "NewTip");
        player.ui_timemachine_icon = timeMachine.Transform.Find("Icon")?.GameObject;

        BuildCreator(middle.Transform, hud);

        var close = UiFactory.Image(middle.Transform, "MainWindowCloseButton", CloseColor, null, 190, 190);
        close.CornerRadius = 95;
        Place(close.Rect, new Vector2(0.5f, 0), new Vector2(0.5f), 0, CreatorY, 190, 190);
        Icon(close.Transform, "Icon", "Close", 100);
        hud.mainWindowCloseButton = close.AddComponent<Button>();
        close.GameObject.SetActive(false);

        // Hints over the cards tab while it is locked, and the new-card toast over the time machine.
        hud.lockedTip = LockedHint(middle.Transform, "LockedTip", -TabInner);
        hud.lockedTip2 = LockedHint(middle.Transform, "LockedTip2", TabOuter);
        var cardTip = Toast(middle.Transform, "GetCardTip", TabInner, BarHeight + 70, 220, 110);
        Icon(cardTip.Transform, "Card", "CardBack", 90, -50, 0);
        Text(cardTip.Transform, "Text", 48, Color.White, 50, 0, 110, 80).Text = "+1";
        hud.getCardTip = cardTip;
    }

    static Button Tab(Transform parent, string name, string sprite, float x)
    {
        var img = UiFactory.Image(parent, name, TabColor, null, TabSize, TabSize);
        img.CornerRadius = 34;
        Place(img.Rect, new Vector2(0.5f, 0), new Vector2(0.5f), x, TabY, TabSize, TabSize);
        WindowStyle.Edge(img, WindowStyle.PanelEdge, 4);
        Icon(img.Transform, "Icon", sprite, 112);
        return img.AddComponent<Button>();
    }

    static RectTransform LockedHint(Transform parent, string name, float x)
    {
        var hint = UiFactory.Image(parent, name, PanelColor, null, 250, 110);
        hint.CornerRadius = 30;
        hint.RaycastTarget = false;
        Place(hint.Rect, new Vector2(0.5f, 0), new Vector2(0.5f), x, BarHeight + 70, 250, 110);
        hint.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        Icon(hint.Transform, "Lock", "Lock", 76, -70, 0);
        Icon(hint.Transform, "Arrow", "Arrow", 44, 0, 0);
        Icon(hint.Transform, "TimeMachine", "TimeMachine", 80, 70, 0);
        return hint.Rect;
    }

    // ---- the cube creator ----

    static void BuildCreator(Transform parent, UIMainButtons hud)
    {
        var face = UiFactory.Image(parent, "BuyCubeButton", CreatorColor, null, 340, 250);
        face.CornerRadius = 44;
        Place(face.Rect, new Vector2(0.5f, 0), new Vector2(0.5f), 0, CreatorY, 340, 250);
        WindowStyle.Edge(face, WindowStyle.GoldColor, 5);
        var button = face.AddComponent<Button>();
        hud.buyCubeButton = button;
        var t = face.Transform;

        // Buy mode, gold enough: the cube with its level, and the price.
        var buy = Slot(t, "CubeCreaterContainer_Buy", new Vector2(0.5f), new Vector2(0.5f), 0, 0, 340, 250);
        var buyIcon = Icon(buy.Transform, "CubeCreaterIcon", "Cube_Yellow", 130, 0, 36);
        hud.cubeCreaterIcon_Buy = buyIcon.Transform;
        hud.buyCubeLevelLabel_Buy = Text(buyIcon.Transform, "Level", 52, Color.White, 0, 6, 130, 80);
        PriceRow(buy.Transform, "Price", Color.White, out var price);
        hud.buyCubePriceLabel = price;
        hud.cubeCreaterContainer_Buy = buy.GameObject;

        // Buy mode, gold short: the cube greyed and the price in red.
        var shortFace = Slot(t, "BuyCubeButtonImage_Video", new Vector2(0.5f), new Vector2(0.5f), 0, 0, 340, 250);
        Icon(shortFace.Transform, "CubeCreaterIcon", "Cube_Yellow", 130, 0, 36).Grey = true;
        PriceRow(shortFace.Transform, "Price", ShortPriceColor, out var shortPrice);
        hud.buyCubePriceLabel_Video = shortPrice;
        hud.buyCubeButtonImage_Video = shortFace.GameObject;
        shortFace.GameObject.SetActive(false);

        // Click mode: the cube with its level, the segmented bar and the countdown to the next automatic press.
        var click = Slot(t, "CubeCreaterContainer_Click", new Vector2(0.5f), new Vector2(0.5f), 0, 0, 340, 250);
        var clickIcon = Icon(click.Transform, "CubeCreaterIcon", "Cube_Yellow", 110, 0, 50);
        hud.cubeCreaterIcon_Click = clickIcon.Transform;
        hud.buyCubeLevelLabel_Click = Text(clickIcon.Transform, "Level", 46, Color.White, 0, 5, 110, 70);
        var barWidget = UiFactory.Bar(click.Transform, "CubeCreaterBar", GameSettings.CUBE_CREATER_NEED_CLICK_AMOUNT, 0, UIMainButtons.CUBE_CREATER_BAR_WIDTH, 34);
        barWidget.Rect.SetPosition(0, -40);
        barWidget.Color = Color.Hex("#7CF29A");
        barWidget.BackgroundColor = Color.Hex("#00000066");
        barWidget.Padding = 5;
        hud.cubeCreaterBar = barWidget;
        hud.cubeCreaterTimerLabel = Text(click.Transform, "Timer", 36, Color.White, 0, -88, 200, 44);
        hud.cubeCreaterContainer_Click = click.GameObject;
        click.GameObject.SetActive(false);

        var burst = UiFactory.Image(t, "CubeCreaterEffect", Color.Hex("#FFF3B0"), null, 200, 200);
        burst.CornerRadius = 100;
        burst.OutlineWidth = 12;
        burst.RaycastTarget = false;
        burst.Rect.SetPosition(0, 40);
        hud.cubeCreaterEffect = burst.AddComponent<HudBurst>();
        burst.GameObject.SetActive(false);

        // The owed-cube count of each mode, on the button's corner.
        hud.cubeCreaterCubeCountLabel_Buy = CountLabel(t, "CubeCountLabel_Buy");
        hud.cubeCreaterCubeCountLabel_Click = CountLabel(t, "CubeCountLabel_Click");
    }

    static void PriceRow(Transform parent, string name, Color color, out TextLabel price)
    {
        var row = Slot(parent, name, new Vector2(0.5f), new Vector2(0.5f), 0, -74, 300, 64);
        Icon(row.Transform, "Coin", "Coin", 56, -56, 0);
        price = Text(row.Transform, "Value", 50, color, 38, 0, 150, 64, TextAnchor.MiddleLeft);
    }

    static TextLabel CountLabel(Transform parent, string name)
    {
        var pill = UiFactory.Image(parent, name, BadgeColor, null, 100, 56);
        pill.CornerRadius = 28;
        pill.RaycastTarget = false;
        Place(pill.Rect, Vector2.One, new Vector2(0.5f), -24, -18, 100, 56);
        var label = pill.AddComponent<TextLabel>();
        label.FontSize = 38;
        label.Bold = true;
        label.WordWrap = false;
        label.Color = Color.White;
        pill.GameObject.SetActive(false);
        return label;
    }
}
