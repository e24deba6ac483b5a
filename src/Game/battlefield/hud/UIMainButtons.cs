namespace Cubewarden.Battlefield;

/// <summary>
/// The main screen's HUD: the cube creator (the only place where cubes are bought), the gold
/// counter and its toasts, the new-item badges of the tab buttons, the cards and store tabs, and
/// the swap of the buy button for the main window's close button while a window is open.
/// The creator's tick and the board work run in game time; the toasts, badges and the button
/// swap in real time.
/// </summary>
public sealed partial class UIMainButtons : VxSingleton<UIMainButtons>
{
    public enum CubeCreaterMode { Buy = 0, Click = 1 }

    /// <summary>(newCube, cubesOnMergeCells)</summary>
    public static readonly EventKey<Cube, int> SIGNAL_ADD_CUBE = new("add-cube");
    public const string SIGNAL_BUY_CUBE = "buycube";
    public const string SOUND_GET_COIN = "GetCoin";
    public const string SOUND_GET_CARD = "GetCard";
    public const string CATEGORY_MAIN_WINDOW = "MainWindow";
    public const string CATEGORY_OTHERS = "Others";
    public const string TAB_CARDS = "Cards";
    public const string TAB_STORE = "Store";
    public const string TAB_TIME_MACHINE = "TimeMachine";
    public const string TAB_UPGRADES = "Upgrades";
    /// <summary>The tab labels are the tab names with this suffix, in the category "Others".</summary>
    public const string TAB_LABEL_SUFFIX = "Label";
    /// <summary>Width the creator's bar is laid out at after its segment count changes.</summary>
    public const float CUBE_CREATER_BAR_WIDTH = 290f;
    const float TIMER_EPSILON = 1e-3f;

    static readonly string[] tabNames = { TAB_CARDS, TAB_STORE, TAB_TIME_MACHINE, TAB_UPGRADES };

    // ---- scene references and settings ----
    public Button? mainWindowCloseButton;
    public Button? buyCubeButton;
    public SceneObject? buyCubeButtonImage_Video;
    public SceneObject? cubeCreaterContainer_Buy;
    public SceneObject? cubeCreaterContainer_Click;
    public Bar? cubeCreaterBar;
    public TextLabel? cubeCreaterTimerLabel;
    public TextLabel? cubeCreaterCubeCountLabel_Buy;
    public TextLabel? cubeCreaterCubeCountLabel_Click;
    public HudBurst? cubeCreaterEffect;
    public Transform? cubeCreaterIcon_Buy;
    public Transform? cubeCreaterIcon_Click;
    public Transform? currentGoldContainer;
    public TextLabel? currentGoldValueLabel;
    public RectTransform? getGoldTip;
    public RectTransform? getCardTip;
    public TextLabel? getGoldLabel;
    public TextLabel? buyCubeLevelLabel_Buy;
    public TextLabel? buyCubeLevelLabel_Click;
    public TextLabel? buyCubePriceLabel;
    /// <summary>The price shown on the short-of-gold face of the buy button (red).</summary>
    public TextLabel? buyCubePriceLabel_Video;
    public RectTransform? lockedTip;
    public RectTransform? lockedTip2;
    public Button? cardsButton;
    public Button? shopButton;
    /// <summary>The two other tabs; they open their window the way the store tab does.</summary>
    public Button? upgradesButton;
    public Button? timeMachineButton;
    public RectTransform? newTip_Upgrades;
    public RectTransform? newTip_Cards;
    public RectTransform? newTip_TimeMachine;
    public RectTransform? newTip_Store;
    public CubeCreaterMode cubeCreaterMode = CubeCreaterMode.Buy;

    // ---- creator state ----
    public float cubeCreaterTimer;
    public float cubeCreaterTimerFlushRate = 0.1f;
    static Tween cubeCreaterTween;

    // The enabled HUD: bought cubes start their flight from its creator icon.
    static UIMainButtons? enabledHud;

    static UIMainButtons() => StaticState.Register(static () =>
    {
        cubeCreaterTween = default;
        enabledHud = null;
    });

    HudPop? goldPop, cardPop, lockedPop;

    // Cached handlers: the buttons get the same delegate on removal.
    readonly Action buyClicked, cardsClicked, shopClicked, upgradesClicked, timeMachineClicked, closeClicked;
    readonly Action creatorTick;
    readonly Action resetBarWidth;
    readonly Func<Color> getGoldLabelColor;
    readonly Action<Color> setGoldLabelColor;

    public UIMainButtons()
    {
        buyClicked = OnBuyCubeButton;
        cardsClicked = OnCardsButton;
        shopClicked = OnShopButton;
        upgradesClicked = () => ShowTab(TAB_UPGRADES);
        timeMachineClicked = () => ShowTab(TAB_TIME_MACHINE);
        closeClicked = CloseMainWindows;
        creatorTick = CubeCreaterTick;
        resetBarWidth = () => { if (cubeCreaterBar.Exists()) cubeCreaterBar!.Width = CUBE_CREATER_BAR_WIDTH; };
        getGoldLabelColor = () => currentGoldValueLabel?.Color ?? Color.White;
        setGoldLabelColor = c => { if (currentGoldValueLabel is not null) currentGoldValueLabel.Color = c; };
    }

    static int CreatorLevel => SaveData.GET_UPGRADES_LEVEL(UpgradeData.UpgradeDataType.CubeCrater);
    static uint Price => GameSettings.BUY_CUBE_PRICE(CreatorLevel);

    /// <summary>The creator icon of the current mode: bought cubes fly from it, offline cubes fly to it.</summary>
    public Transform? CubeCreaterIcon => cubeCreaterMode == CubeCreaterMode.Click ? cubeCreaterIcon_Click : cubeCreaterIcon_Buy;

    /// <summary>The enabled HUD's cube-creator icon as a screen point, where bought cubes start their flight; none: they start on their cell.</summary>
    public static Vector2? CubeCreaterIconScreenPoint => enabledHud.Exists() ? enabledHud!.CreatorIconScreenPoint() : null;

    Vector2? CreatorIconScreenPoint()
    {
        var icon = CubeCreaterIcon;
        if (!icon.Exists() || !icon!.GameObject.ActiveInHierarchy) return null;
        return icon.GetComponent<RectTransform>()?.ScreenPosition;
    }

    // ---- lifecycle ----

    // The bus keys and the button clicks are on while the HUD is enabled.
    protected override void OnEnable()
    {
        Listen(VxEvents.UI_ADD_GOLD, (v, tip, total) => OnGoldChanged(v, tip, total, true));
        Listen(VxEvents.UI_CUT_GOLD, (v, tip, total) => OnGoldChanged(v, tip, total, false));
        Listen(VxEvents.UI_TIME_MACHINE_NEW_CARD_TIP, OnTimeMachineNewCard);
        Listen(VxEvents.UI_SWITCH_BUY_CUBE_BUTTON, SwitchBuyCubeButton);
        Listen(VxEvents.UI_UPGRADES, OnUpgrades);
        Listen(VxEvents.UI_NEW_TIP_SHOW, OnNewTipShow);
        Listen(VxEvents.UI_NEW_TIP_HIDE, OnNewTipHide);
        ToggleButtons(true);
        enabledHud = this;
    }

    protected override void OnDisable()
    {
        ToggleButtons(false);
        if (enabledHud == this) enabledHud = null;
    }

    void ToggleButtons(bool on)
    {
        Toggle(shopButton, on, shopClicked);
        Toggle(cardsButton, on, cardsClicked);
        Toggle(buyCubeButton, on, buyClicked);
        Toggle(upgradesButton, on, upgradesClicked);
        Toggle(timeMachineButton, on, timeMachineClicked);
        Toggle(mainWindowCloseButton, on, closeClicked);
    }

    static void Toggle(Button? button, bool on, Action listener)
    {
        if (button is null) return;
        if (on) button.Clicked.AddListener(listener);
        else button.Clicked.RemoveListener(listener);
    }

    protected override void Start()
    {
        lockedTip?.GameObject.SetActive(false);
        lockedTip2?.GameObject.SetActive(false);
        if (getGoldTip is not null) (goldPop = new HudPop(getGoldTip)).Prepare();
        if (getCardTip is not null) (cardPop = new HudPop(getCardTip)).Prepare();
        if (lockedTip is not null)
        {
            lockedPop = new HudPop(lockedTip);
            lockedPop.Group.Alpha = 0f;
        }

        RefreshGoldLabel(SaveData.GOLD.GetGold());
        RefreshPriceAndLevel();
        buyCubeButton?.GameObject.SetActive(true);
        mainWindowCloseButton?.GameObject.SetActive(false);
        HideBadge(newTip_Upgrades);
        HideBadge(newTip_Cards);
        HideBadge(newTip_TimeMachine);
        HideBadge(newTip_Store);

        CheckUpgradesNewTip();
        CheckTimeMachineNewTip();
        CheckOverageCube();

        bool click = cubeCreaterMode == CubeCreaterMode.Click;
        cubeCreaterContainer_Buy?.SetActive(!click);
        cubeCreaterContainer_Click?.SetActive(click);
        if (click)
        {
            SetCubeCreaterBarMaxValue(GameSettings.CUBE_CREATER_NEED_CLICK_AMOUNT);
            cubeCreaterTimer = GameSettings.CUBE_CREATER_AUTO_CLICK_INTERVAL;
            CubeCreaterTick();
        }
        else
        {
            RefreshBuyButton();
        }

        cubeCreaterTween.Kill();
        cubeCreaterTween = Tweens.DelayedCall(cubeCreaterTimerFlushRate, creatorTick).SetLoops(-1).SetTarget(this);
    }

    protected override void ReleaseInstance()
    {
        base.ReleaseInstance();
        cubeCreaterTween.Kill();
    }

    /// <summary>Pauses the creator's automatic tick (tutorial).</summary>
    public static void PauseAutoClickBuyCube() { if (cubeCreaterTween.IsActive) cubeCreaterTween.Pause(); }

    public static void ResumeAutoClickBuyCube() { if (cubeCreaterTween.IsActive) cubeCreaterTween.Play(); }

    // ---- the cube creator ----

    static bool HasFreeMergeCell(CubeManager board) => board.CountNormalCubes() < board.CountUnlockedMergeCell();

    void CubeCreaterTick()
    {
        if (!GameManager.GameIsLoadCompleted) return;
        var board = GameManager.CubeManager;
        if (board is null) return;
        if (cubeCreaterMode == CubeCreaterMode.Click)
        {
            bool full = cubeCreaterBar is not null && cubeCreaterBar.IsFull;
            ShowTimer(cubeCreaterTimer);
            if (!full || HasFreeMergeCell(board))
            {
                cubeCreaterTimer -= cubeCreaterTimerFlushRate;
                // The tenths do not add up exactly in floating point: a crumb left over is no extra tick.
                if (cubeCreaterTimer <= TIMER_EPSILON)
                {
                    // Floating-point division: a 20 % speed card shortens 5 s to 4 s.
                    cubeCreaterTimer = GameSettings.CUBE_CREATER_AUTO_CLICK_INTERVAL
                        * (1f - GameSettings.CARDS_ADDITION(CardsData.CardType.CubeCreaterClickSpeed) / 100f);
                    AddClick();
                }
            }
        }
        if (SaveData.NUMBER_OF_OVERAGE_CUBE.VALUE > 0 && HasFreeMergeCell(board)) CreateNewCube(true);
    }

    /// <summary>One press of the click-mode creator (a tap or the automatic timer).</summary>
    void AddClick()
    {
        var bar = cubeCreaterBar;
        if (bar is null) return;
        // The bar keeps its value within its maximum, so a value left above a lowered maximum reads as full.
        if (!bar.IsFull)
        {
            bar.Value += 1;
            return;
        }
        // The bar empties only for a cube that was made: a refused cube keeps it full.
        if (CreateNewCube(false))
        {
            bar.Value = bar.MinValue;
            cubeCreaterEffect?.Play();
        }
    }

    void OnBuyCubeButton()
    {
        if (cubeCreaterMode == CubeCreaterMode.Click)
        {
            AddClick();
            return;
        }
        if (SaveData.GOLD.GetGold() >= Price)
        {
            CreateNewCube(false);
            return;
        }
        FlashGoldShort();
        UICaller.SHOW_COIN_NOT_ENOUGH();
    }

    // In real time: the window it comes with pauses the game, and the flash must not freeze half red.
    void FlashGoldShort()
    {
        if (currentGoldValueLabel is not null)
        {
            Tweens.KillAll(currentGoldValueLabel);
            Tweens.Sequence()
                .Append(Tweens.To(getGoldLabelColor, setGoldLabelColor, Color.Red, 0.5f))
                .Append(Tweens.To(getGoldLabelColor, setGoldLabelColor, Color.White, 0.3f))
                .SetRealTime().SetTarget(currentGoldValueLabel);
        }
        if (currentGoldContainer is not null)
        {
            Tweens.KillAll(currentGoldContainer);
            Tweens.Sequence()
                .Append(currentGoldContainer.TweenScale(1.4f, 0.05f).SetEase(Ease.OutExpo))
                .Append(currentGoldContainer.TweenScale(1f, 0.7f).SetEase(Ease.OutBounce))
                .SetRealTime().SetTarget(currentGoldContainer);
        }
    }

    /// <summary>
    /// Makes one cube through the board; every cube of the game that the player gets from the
    /// creator, bought or owed, comes through here. False when the board refused it.
    /// </summary>
    public bool CreateNewCube(bool isFree)
    {
        var board = GameManager.CubeManager;
        if (board is null || !board.EnableBuyCubes) return false;
        if (board.LimitCubeNum && board.CountNormalCubes() > 1) return false;
        // A tutorial lock or a cube being sold sits in the ash can.
        if (board.AshcanContainer.Exists() && board.AshcanContainer.Transform.ChildCount > 0) return false;

        int level = CreatorLevel;
        uint price = GameSettings.BUY_CUBE_PRICE(level);
        var cube = board.AddCube(level, false, CubeSetting.ColorType.yellow, null, false);
        if (cube is null) return false;

        // Kept as designed: a bought cube takes an owed one off the count as well.
        ModifyOverageCube(-1);
        var bus = Engine.Current.Bus;
        bus.Broadcast(SIGNAL_ADD_CUBE, cube, board.CountNormalCubes());
        if (cubeCreaterMode == CubeCreaterMode.Buy && !isFree) SaveData.GOLD.CutGold(price, false, true);
        int bought = SaveData.GetInt(SaveData.KEY_COUNT_BUY_CUBE, 0) + 1;
        SaveData.SetInt(SaveData.KEY_COUNT_BUY_CUBE, bought);
        bus.Broadcast(VxEvents.GAME_SIGNAL, SIGNAL_BUY_CUBE, bought);
        return true;
    }

    /// <summary>Owed cubes += value (the slot keeps it at 0 or more); the count label follows.</summary>
    public void ModifyOverageCube(int value)
    {
        AddOwedToSave(value);
        CheckOverageCube();
    }

    /// <summary>Adds owed cubes through the HUD (which gives them out), or straight into the save when there is no HUD.</summary>
    public static void AddOverageCubes(int count)
    {
        if (count == 0) return;
        // Looked up, not made: without a HUD in the game no bare one may appear.
        if (SceneObject.FindObjectOfType<UIMainButtons>() is { } hud) hud.ModifyOverageCube(count);
        else AddOwedToSave(count);
    }

    static void AddOwedToSave(int value) =>
        SaveData.NUMBER_OF_OVERAGE_CUBE.VALUE = (int)Math.Clamp((long)SaveData.NUMBER_OF_OVERAGE_CUBE.VALUE + value, 0, int.MaxValue);

    public void CheckOverageCube()
    {
        int owed = SaveData.NUMBER_OF_OVERAGE_CUBE.VALUE;
        var label = cubeCreaterMode == CubeCreaterMode.Click ? cubeCreaterCubeCountLabel_Click : cubeCreaterCubeCountLabel_Buy;
        if (label is not null)
        {
            if (owed > 0) label.Text = "x" + VxUtils.ConvertIntToString(owed, 2);
            label.GameObject.SetActive(owed > 0);
        }
        if (owed <= 0) return;
        if (label is not null) PopScale(label.Transform);
        if (CubeCreaterIcon is { } icon) PopScale(icon);
    }

    static void PopScale(Transform t)
    {
        Tweens.KillAll(t);
        Tweens.Sequence()
            .Append(t.TweenScale(1.3f, 0.2f).SetEase(Ease.OutExpo))
            .Append(t.TweenScale(1f, 0.6f).SetEase(Ease.OutBounce))
            .SetTarget(t);
    }

    /// <summary>The bar's maximum and drawn segment count; its width is laid out again 0.1 s later (real time).</summary>
    public void SetCubeCreaterBarMaxValue(int maxValue)
    {
        if (cubeCreaterBar is null) return;
        cubeCreaterBar.MaxValue = maxValue;
        cubeCreaterBar.Segments = maxValue;
        Tweens.DelayedCall(0.1f, resetBarWidth, realTime: true).SetTarget(this);
    }

    // Tenths from 0.0 to 20.0, made once: the timer label changes ten times a second.
    static readonly string[] timerTexts = MakeTimerTexts();

    static string[] MakeTimerTexts()
    {
        var texts = new string[201];
        for (int i = 0; i < texts.Length; i++) texts[i] = (i / 10f).ToString("#0.0", System.Globalization.CultureInfo.InvariantCulture);
        return texts;
    }

    void ShowTimer(float seconds)
    {
        if (cubeCreaterTimerLabel is null) return;
        float s = MathF.Max(0f, seconds);
        int tenths = (int)MathF.Round(s * 10f);
        cubeCreaterTimerLabel.Text = tenths < timerTexts.Length
            ? timerTexts[tenths]
            : s.ToString("#0.0", System.Globalization.CultureInfo.InvariantCulture);
    }

    // ---- gold ----

    void OnGoldChanged(uint value, bool showTip, uint total, bool added)
    {
        if (showTip)
        {
            if (getGoldLabel is not null)
            {
                if (added)
                {
                    // Every coin that lands shows its amount: the text is formatted into the label, not made anew.
                    Span<char> buffer = stackalloc char[VxUtils.AmountChars + 1];
                    buffer[0] = '+';
                    int n = 1 + VxUtils.FormatAmount(buffer[1..], value, 2).Length;
                    getGoldLabel.SetText(buffer[..n]);
                }
                else getGoldLabel.Text = "<color=#FF6060>-" + VxUtils.ConvertIntToString(value, 2) + "</color>";
            }
            PlayPop(goldPop);
            if (added) GameAudio.PlaySound(SOUND_GET_COIN);
        }
        RefreshGoldLabel(total);
        CheckUpgradesNewTip();
        RefreshBuyButton();
    }

    static void PlayPop(HudPop? pop)
    {
        if (pop is null) return;
        pop.Play((1f - pop.Group.Alpha) * 0.4f, 3f, false);
    }

    void RefreshGoldLabel(uint gold)
    {
        if (currentGoldValueLabel is null) return;
        Span<char> buffer = stackalloc char[VxUtils.AmountChars];
        currentGoldValueLabel.SetText(VxUtils.FormatAmount(buffer, gold, 2));
    }

    void RefreshPriceAndLevel()
    {
        string price = VxUtils.ConvertIntToString(Price, 2);
        if (buyCubePriceLabel is not null) buyCubePriceLabel.Text = price;
        if (buyCubePriceLabel_Video is not null) buyCubePriceLabel_Video.Text = price;
        var level = cubeCreaterMode == CubeCreaterMode.Click ? buyCubeLevelLabel_Click : buyCubeLevelLabel_Buy;
        if (level is not null) level.Text = VxUtils.Decimal(CreatorLevel);
    }

    /// <summary>Buy mode: the button's face follows whether the gold pays for a cube.</summary>
    void RefreshBuyButton()
    {
        if (cubeCreaterMode != CubeCreaterMode.Buy) return;
        RefreshPriceAndLevel();
        bool canPay = SaveData.GOLD.GetGold() >= Price;
        buyCubeButtonImage_Video?.SetActive(!canPay);
        cubeCreaterContainer_Buy?.SetActive(canPay);
    }

    void OnUpgrades(UpgradeData.UpgradeDataType type)
    {
        if (type != UpgradeData.UpgradeDataType.CubeCrater) return;
        RefreshPriceAndLevel();
        RefreshBuyButton();
        SetCubeCreaterBarMaxValue(GameSettings.CUBE_CREATER_NEED_CLICK_AMOUNT);
    }

    // ---- badges ----

    void CheckUpgradesNewTip()
    {
        uint gold = SaveData.GOLD.GetGold();
        int highest = SaveData.UNLOCKED_CUBE.VALUE + 1;
        for (var type = UpgradeData.UpgradeDataType.CubeCrater; type <= UpgradeData.UpgradeDataType.BlueCrystal; type++)
        {
            if ((int)type > highest) break;
            if (gold >= GameSettings.UPGRADE_PRICE(type))
            {
                DoNewTipAnimation(newTip_Upgrades);
                return;
            }
        }
        KillNewTipAnimation(newTip_Upgrades);
    }

    void CheckTimeMachineNewTip()
    {
        if (GameSettings.GET_NEXT_LEAPT_THROUGH_TIME_LEVEL(SaveData.NUMBER_OF_LEAPT_THROUGH_TIME.VALUE) < SaveData.MISSION_LEVEL.VALUE)
            DoNewTipAnimation(newTip_TimeMachine);
        else
            KillNewTipAnimation(newTip_TimeMachine);
    }

    RectTransform? Badge(NewTipType type) => type switch
    {
        NewTipType.NewUpgrades => newTip_Upgrades,
        NewTipType.NewCards => newTip_Cards,
        NewTipType.NewTimeMachine => newTip_TimeMachine,
        NewTipType.NewStore => newTip_Store,
        _ => null,
    };

    void OnNewTipShow(NewTipType type)
    {
        // The won-wave signal asks for the time machine; it shows only when a leap is possible.
        if (type == NewTipType.NewTimeMachine) CheckTimeMachineNewTip();
        // Before the first leap the cards tab only shows that it is locked: a badge there would
        // promise cards that cannot be looked at, and no opening of the tab would take it away.
        else if (type == NewTipType.NewCards && SaveData.NUMBER_OF_LEAPT_THROUGH_TIME.VALUE < 1) return;
        else DoNewTipAnimation(Badge(type));
    }

    void OnNewTipHide(NewTipType type) => KillNewTipAnimation(Badge(type));

    /// <summary>Shows a badge with its endless wobble; a badge already on screen keeps the wobble it has.</summary>
    public static void DoNewTipAnimation(RectTransform? badge)
    {
        if (!badge.Exists() || badge!.GameObject.ActiveInHierarchy) return;
        var t = badge.Transform;
        // It may be switched on under a hidden button: start its wobble afresh.
        Tweens.KillAll(t);
        t.LocalRotation = Quaternion.Identity;
        badge.GameObject.SetActive(true);
        t.TweenPunchRotation(new Vector3(0, 0, 20), 2.2f, 5, 1f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine).SetRealTime();
    }

    /// <summary>Stops a badge's wobble and hides it; a hidden badge is left as it is.</summary>
    public static void KillNewTipAnimation(RectTransform? badge)
    {
        if (!badge.Exists() || !badge!.GameObject.ActiveSelf) return;
        HideBadge(badge);
    }

    static void HideBadge(RectTransform? badge)
    {
        if (!badge.Exists()) return;
        Tweens.KillAll(badge!.Transform);
        badge.Transform.LocalRotation = Quaternion.Identity;
        badge.GameObject.SetActive(false);
    }

    void OnTimeMachineNewCard(CardsData.Data card)
    {
        PlayPop(cardPop);
        CheckTimeMachineNewTip();
        GameAudio.PlaySound(SOUND_GET_CARD);
    }

    // ---- tabs ----

    void OnCardsButton()
    {
        if (SaveData.NUMBER_OF_LEAPT_THROUGH_TIME.VALUE >= 1)
        {
            ShowTab(TAB_CARDS);
            return;
        }
        lockedPop?.Play(0.5f, 2f, true);
    }

    void OnShopButton() => ShowTab(TAB_STORE);

    /// <summary>Shows one main-window tab with its label and hides the other tabs and labels.</summary>
    static void ShowTab(string shown)
    {
        var framework = WindowFramework.Of(Engine.Current);
        if (framework is null) return;
        for (int i = 0; i < tabNames.Length; i++)
        {
            var name = tabNames[i];
            if (name == shown) continue;
            HideIfPresent(framework, name, CATEGORY_MAIN_WINDOW);
            HideIfPresent(framework, name + TAB_LABEL_SUFFIX, CATEGORY_OTHERS);
        }
        framework.Show(shown, CATEGORY_MAIN_WINDOW);
        if (framework.GetFirst(shown + TAB_LABEL_SUFFIX, CATEGORY_OTHERS) is not null) framework.Show(shown + TAB_LABEL_SUFFIX, CATEGORY_OTHERS);
    }

    // A tab that no window fills yet has nothing to hide.
    static void HideIfPresent(WindowFramework framework, string name, string category)
    {
        if (framework.GetFirst(name, category) is not null) framework.Hide(name, category);
    }

    /// <summary>The close button in the buy button's place: closes the open tab and its label.</summary>
    static void CloseMainWindows()
    {
        var framework = WindowFramework.Of(Engine.Current);
        if (framework is null) return;
        for (int i = 0; i < tabNames.Length; i++)
        {
            HideIfPresent(framework, tabNames[i], CATEGORY_MAIN_WINDOW);
            HideIfPresent(framework, tabNames[i] + TAB_LABEL_SUFFIX, CATEGORY_OTHERS);
        }
    }

    // ---- the buy and close button swap ----

    /// <summary>True as windows close: the buy button comes back; false as they open: the close button takes its place.</summary>
    void SwitchBuyCubeButton(bool value)
    {
        if (buyCubeButton is null || mainWindowCloseButton is null) return;
        buyCubeButton.Interactable = value;
        mainWindowCloseButton.Interactable = !value;
        Tweens.KillAll(buyCubeButton.Transform);
        Tweens.KillAll(mainWindowCloseButton.Transform);
        var leaving = value ? mainWindowCloseButton : buyCubeButton;
        var coming = value ? buyCubeButton : mainWindowCloseButton;
        if (!leaving.GameObject.ActiveSelf && coming.GameObject.ActiveSelf && coming.Transform.LocalScale == Vector3.One) return;
        leaving.Transform.TweenScale(0.6f, 0.2f).SetEase(Ease.InExpo).SetRealTime().OnComplete(() =>
        {
            if (!leaving.Exists() || !coming.Exists()) return;
            leaving.GameObject.SetActive(false);
            coming.GameObject.SetActive(true);
            coming.Transform.LocalScale = new Vector3(0.6f);
            coming.Transform.TweenScale(1f, 0.8f).SetEase(Ease.OutElastic, 0.2f).SetRealTime();
            if (value) Tweens.DelayedCall(0.1f, resetBarWidth, realTime: true).SetTarget(this);
        });
    }
}
