/*
 * Shows one upgrade from saved level, gold and table data, and sells the next level. SetItemData
 * binds the row to an upgrade and redraws it through the Flush methods, which read the level from
 * the save again each time, so they must run after the save has changed. A purchase stores the new
 * level, takes the gold, redraws the row and then broadcasts. OnEnable subscribes the row and
 * redraws it if it was already bound, and gold events recheck only the button. The expanded state
 * is kept in the data object, so it outlives this row's use for another upgrade.
 */
using System.Text;

namespace Cubewarden.Progression;

/// <summary>
/// One row of the upgrades tab (template "UpgradeItem"): level, effect, price with its card
/// discount, the key points of the level cycle and the bar towards the next, and the button that
/// buys one level for gold.
/// </summary>
public sealed class UpgradeListItem : Component
{
    public const string SOUND_LEVEL_UP = "LevelUpNormal";
    public const string SOUND_LEVEL_UP_ADVANCED = "LevelUpAdvanced";
    public const string SOUND_CLICK = "Click";
    public static readonly EventKey<UpgradeData.UpgradeDataType> EVENT_UPGRADE_BUTTON_CLICKED = TutorialEvents.UPGRADE_BTN_CLICKED;
    public const string CYCLE_STAR = "⋆";
    public const string REACHED_COLOR = "#581313";
    public const string PENDING_COLOR = "#9d9d9d";

    public UpgradeData.Data? data;
    /// <summary>
    /// Stays -1 until SetItemData runs; both click handlers turn a negative index away.
    /// </summary>
    public int itemDataIndex = -1;
    public TextLabel? nameText, descriptionText, keyPointsText, featureText, valueText, levelText, priceText,
        moreInfoText, cubeCreaterTipText, cubeCreaterLevelText;
    public SceneObject? moreInfoArrow;
    public TextLabel? lockedText;
    public SceneObject? levelContainer, barContainer, saleTag;
    public TextLabel? saleAdditionText;
    public Button? upgradeButton, expandButton;
    public Image? progressBar;
    public SparkleEffect? multipleParticle;
    public Image? icon;
    public float sizeNoExpand = 280f;
    public float sizeExpand = 800f;
    /// <summary>
    /// This row's copy of data.isExpand; a toggle has to write both.
    /// </summary>
    public bool isExpand;
    /// <summary>
    /// True only while OnClickUpgradeButton runs, so FlushUpgradeInfo can tell a purchase from a
    /// plain redraw and stay silent on the latter.
    /// </summary>
    public bool buttonIsClicked;
    /// <summary>
    /// The crystal-upgrade side tutorial ran when the row was enabled: the yellow crystal's next
    /// level bought through it is free.
    /// </summary>
    public bool guideStarted;

    // Made once: the list switches rows on and off as it scrolls.
    readonly Action<uint, bool, uint> goldListener;
    readonly Action upgradeListener, expandListener;
    LocalizationService? language;

    public UpgradeListItem()
    {
        // The gold events' arguments are ignored: the handler reads the current gold and price
        // from the save and settings again.
        goldListener = (_, _, _) => FlushButtonStatus();
        upgradeListener = OnClickUpgradeButton;
        expandListener = OnClickExpandButton;
    }

    public UpgradeData.Data? ItemData => data;

    /// <summary>
    /// Falls back to CubeCrater without data, but the methods here that use it return on null data
    /// first.
    /// </summary>
    UpgradeData.UpgradeDataType Type => data?.upgradeDataType ?? UpgradeData.UpgradeDataType.CubeCrater;

    int Level => SaveData.GET_UPGRADES_LEVEL(Type);

    /// <summary>
    /// Binds the row to an upgrade. The data must be stored before RefreshAll, since the refresh
    /// steps read it and mostly return early while it is null.
    /// </summary>
    public void SetItemData(UpgradeData.Data itemData, int itemDataIndex)
    {
        data = itemData;
        this.itemDataIndex = itemDataIndex;
        // Taken from the data, so a reused row shows this upgrade's expanded state and not that of
        // the one it held before.
        isExpand = itemData.isExpand;
        if (icon.Exists()) icon!.Sprite = itemData.icon;
        RefreshAll();
    }

    void RefreshAll()
    {
        OnChangeLanguage_Listener();
        FlushUpgradeInfo(false);
        FlushButtonStatus();
        FlushKeyPointsText();
        OnExpandChanged();
        CheckVisibleStatus();
    }

    /// <summary>The price of the next level; the tutorial's yellow crystal level is free.</summary>
    public uint GetUpgradePrice(UpgradeData.UpgradeDataType type) =>
        type == UpgradeData.UpgradeDataType.YellowCrystal && guideStarted ? 0 : GameSettings.UPGRADE_PRICE(type);

    /// <summary>The name carries one star per completed cycle.</summary>
    public void OnChangeLanguage_Listener()
    {
        if (data is null) return;
        int cycles = data.CompletedCycles(Level);
        var name = new StringBuilder(CardText.Translate(data.nameTerm));
        for (int i = 0; i < cycles; i++) name.Append(CYCLE_STAR);
        Set(nameText, name.ToString());
        Set(descriptionText, CardText.Translate(data.descriptionTerm));
        FlushKeyPointsText();
        if (data.IsCrystal) Set(featureText, CardText.Translate(data.featureDesTerm));
    }

    /// <summary>
    /// Redraws level, value, price and discount tag, then the bar for crystals. With
    /// buttonIsClicked set it also celebrates a key point or a new cycle; playParticle decides only
    /// whether the particles join in.
    /// </summary>
    public void FlushUpgradeInfo(bool playParticle)
    {
        if (data is null) return;
        var type = Type;
        int level = Level;
        Set(levelText, CardText.Decimal(level));
        Set(valueText, VxUtils.ConvertIntToString(GameSettings.UPGRADE_ADDITION(type), 2));
        Set(priceText, VxUtils.ConvertIntToString(GetUpgradePrice(type), 2));

        // Crystals and the cube crater take their discount from different card types. The figure
        // feeds only the tag here; the price text comes from GetUpgradePrice.
        int discount = GameSettings.CARDS_ADDITION(data.IsCrystal ? CardsData.CardType.CubeUpgradeDiscount : CardsData.CardType.CubeCreaterUpgradeDiscount);
        if (saleTag.Exists()) saleTag!.SetActive(discount > 0);
        if (discount > 0) Set(saleAdditionText, CardText.Decimal(discount) + "%");

        // The crater has no bar or key point celebration, so it plays its particles on each
        // purchase and leaves before the cycle code.
        if (!data.IsCrystal)
        {
            Set(cubeCreaterLevelText, CardText.Decimal(level));
            if (playParticle) PlayParticle();
            return;
        }

        var keys = data.levelKeyPoints;
        int l = data.LevelInCycle(level);
        int reached = GameSettings.UPGRADE_ADDITION_INDEX(type, l);
        // At or past the last key point the bar is measured against the first one, which fills it.
        int i = reached == keys.Length - 1 ? -1 : reached;
        if (keys.Length > 0 && progressBar.Exists())
        {
            // The bar runs from the last key point reached to the next, or from 0 before the
            // first. With key points at 10 and 25, say, level 15 in the cycle gives (15 - 10) /
            // (25 - 10), a third full.
            float p = i < 0 ? 0 : keys[i];
            float n = keys[i + 1];
            progressBar!.FillAmount = (l - p) / (n - p);
        }

        if (!buttonIsClicked) return;
        // Unlike the bar, the sound counts the last key point of the cycle as reached too.
        if (reached >= 0 && l == keys[reached]) Celebrate(playParticle);
        // Level 1 of the cycle on any level above the first means a new cycle has begun. The name
        // is rebuilt because its star count depends on the completed cycles; level >= 2 keeps the
        // very first purchase out.
        if (level >= 2 && l == 1)
        {
            OnChangeLanguage_Listener();
            Celebrate(playParticle);
        }
    }

    void Celebrate(bool playParticle)
    {
        if (playParticle) PlayParticle();
        GameAudio.PlaySound(SOUND_LEVEL_UP_ADVANCED);
    }

    void PlayParticle()
    {
        // The particle object is switched on before Play because the row may hold it inactive.
        if (!multipleParticle.Exists()) return;
        multipleParticle!.GameObject.SetActive(true);
        multipleParticle.Play();
    }

    public void FlushButtonStatus()
    {
        if (data is null || !upgradeButton.Exists()) return;
        uint price = GetUpgradePrice(Type);
        // A free level keeps the button live whatever gold is held.
        upgradeButton!.Interactable = price == 0 || SaveData.GOLD.GetGold() >= price;
    }

    /// <summary>One line per key point of the current cycle, ticked once reached.</summary>
    public void FlushKeyPointsText()
    {
        if (data is null || !keyPointsText.Exists()) return;
        int level = Level;
        // Held as a long so that the multiplication by maxLevel below is done in 64 bits and high
        // levels do not overflow.
        long cycles = data.CompletedCycles(level);
        int reached = GameSettings.UPGRADE_ADDITION_INDEX(Type, data.LevelInCycle(level));
        var term = CardText.Translate(data.keyPointsTerm);
        var keys = data.levelKeyPoints;
        var text = new StringBuilder();
        for (int k = 0; k < keys.Length; k++)
        {
            // Key points are stored per cycle and shown as total levels: with maxLevel 100, say,
            // and two completed cycles, key point 25 reads 225.
            long v = keys[k] + cycles * data.maxLevel;
            // Each further digit takes two spaces off the padding, up to three digits, to keep the
            // columns roughly level.
            string tab = v <= 9 ? "      " : v <= 99 ? "    " : "  ";
            // The bonus is stored in hundreds, so 2 is shown as 200. levelKeyPointBonus shares the
            // index k and needs an entry for each key point.
            string line = term.Replace("|level|", CardText.Decimal(v)).Replace("|tab|", tab)
                .Replace("|bonus|", CardText.Decimal(data.levelKeyPointBonus[k]) + "00");
            // A reached index of -1 ticks nothing, while 1 ticks the first two lines.
            if (k <= reached) text.Append("<color=").Append(REACHED_COLOR).Append('>').Append(line).Append("  ✓").Append("</color>\n");
            else text.Append("<color=").Append(PENDING_COLOR).Append('>').Append(line).Append("</color>\n");
        }
        keyPointsText!.Text = text.ToString();
    }

    public void OnExpandChanged()
    {
        if (moreInfoArrow.Exists()) RectTransform.Of(moreInfoArrow!).Rotation = isExpand ? 180f : 0f;
        var rect = RectTransform.Of(GameObject);
        // Only the height changes; the width stays as the layout set it.
        rect.SizeDelta = new Vector2(rect.SizeDelta.X, isExpand ? sizeExpand : sizeNoExpand);
    }

    public void CheckVisibleStatus()
    {
        if (data is null) return;
        // Both branches set the shared objects on or off explicitly, because a reused row still
        // carries the state left by the upgrade it showed before.
        if (!data.IsCrystal)
        {
            Show(barContainer, false);
            if (expandButton.Exists()) expandButton!.Interactable = false;
            Show(moreInfoText, false);
            Show(moreInfoArrow, false);
            Show(cubeCreaterTipText, true);
            Show(cubeCreaterLevelText, true);
            Show(lockedText, false);
            Show(upgradeButton, true);
            Show(nameText, true);
            Show(descriptionText, true);
            Show(valueText, true);
            Show(icon, true);
            Show(levelContainer, true);
            return;
        }
        Show(cubeCreaterTipText, false);
        Show(cubeCreaterLevelText, false);
        // A crystal opens with its colour: red needs two unlocked colours, green three, blue four.
        bool locked = SaveData.UNLOCKED_CUBE.VALUE + 1 < (int)data.upgradeDataType;
        Show(levelContainer, !locked);
        Show(barContainer, !locked);
        Show(moreInfoText, !locked);
        Show(moreInfoArrow, !locked);
        Show(icon, !locked);
        Show(upgradeButton, !locked);
        Show(nameText, !locked);
        Show(descriptionText, !locked);
        Show(keyPointsText, !locked);
        Show(valueText, !locked);
        if (expandButton.Exists()) expandButton!.Interactable = !locked;
        Show(lockedText, locked);
    }

    /// <summary>Buys one level for gold (free during the tutorial's yellow crystal step).</summary>
    public void OnClickUpgradeButton()
    {
        var ui = WindowFramework.Of(GameObject.Engine);
        // Without a window framework the click is let through.
        if (ui is not null && !ui.ButtonClicksEnabled) return;
        if (data is null || data.isStandIn || itemDataIndex < 0) return;

        buttonIsClicked = true;
        var type = Type;
        // Price and level are read before anything changes: clearing guideStarted would end the
        // free price, and saving the level would move on to the following level's price.
        uint price = GetUpgradePrice(type);
        int level = Level;
        // The last storable level has no next one.
        if (SaveData.GOLD.GetGold() >= price && level < int.MaxValue)
        {
            // Cleared before the redraw, so the label already shows the normal price of the level
            // after the free one.
            guideStarted = false;
            int newLevel = level + 1;
            // Saved before the gold is cut, so a button recheck set off by the gold event already
            // compares against the next level's price.
            SaveData.SET_UPGRADES_LEVEL(type, newLevel);
            if (price > 0)
            {
                SaveData.GOLD.CutGold(price, true, true);
                FlushUpgradeInfo(true);
                FlushKeyPointsText();
            }
            else
            {
                FlushUpgradeInfo(true);
                FlushKeyPointsText();
                // No gold is spent on a free level, so the button is rechecked directly and not
                // left to a gold event.
                FlushButtonStatus();
            }
            if (type == UpgradeData.UpgradeDataType.CubeCrater)
                UICaller.SHOW_UNLOCKED_TIP(UICaller.UnlockedTipType.CubeCreater, CubeSetting.ColorType.yellow);
            var bus = GameObject.Engine.Bus;
            bus.Broadcast(EVENT_UPGRADE_BUTTON_CLICKED, type);
            if (!SaveData.UPGRADE_BEFORE.VALUE) SaveData.UPGRADE_BEFORE.VALUE = true;
            // Sent after the save and the row are up to date, so listeners that read the level
            // find the new one.
            bus.Broadcast(VxEvents.STORE_UPGRADE, type, newLevel);
        }
        buttonIsClicked = false;
        GameAudio.PlaySound(SOUND_LEVEL_UP);
    }

    public void OnClickExpandButton()
    {
        if (data is null || data.isStandIn || itemDataIndex < 0) return;
        isExpand = !isExpand;
        // Written back to the data so the state is still there when the list binds this upgrade to
        // a row again.
        data.isExpand = isExpand;
        OnExpandChanged();
        // Told after the height has changed, so the list can lay out its items with the new size.
        GetComponentInParent<RecycledListView>()?.OnItemSizeChanged(itemDataIndex);
        GameAudio.PlaySound(SOUND_CLICK);
    }

    protected override void OnEnable()
    {
        // Read before RefreshAll below, which needs it for the price and the button.
        guideStarted = ITutorialGuide.Of(GameObject.Engine).CrystalUpgradeStarted;
        // Kept in a field so that OnDisable unsubscribes from the very service subscribed to here.
        language = LocalizationService.Of(GameObject.Engine);
        if (language is not null) language.LanguageChanged += OnChangeLanguage_Listener;
        Listen(VxEvents.UI_ADD_GOLD, goldListener);
        Listen(VxEvents.UI_CUT_GOLD, goldListener);
        if (upgradeButton.Exists()) upgradeButton!.Clicked.AddListener(upgradeListener);
        if (expandButton.Exists()) expandButton!.Clicked.AddListener(expandListener);
        // Level, gold or language may have changed while the row was off. A row the list has not
        // yet set up is skipped, as SetItemData will draw it.
        if (GetComponent<ListItem>() is { IsInitHandlerCalled: true } && data is not null) RefreshAll();
    }

    protected override void OnDisable()
    {
        if (language is not null) language.LanguageChanged -= OnChangeLanguage_Listener;
        language = null;
        if (upgradeButton.Exists()) upgradeButton!.Clicked.RemoveListener(upgradeListener);
        if (expandButton.Exists()) expandButton!.Clicked.RemoveListener(expandListener);
    }

    /// <summary>
    /// Set and Show pass over missing references, so a row may leave labels and objects unassigned.
    /// </summary>
    static void Set(TextLabel? label, string text)
    {
        if (label.Exists()) label!.Text = text;
    }

    /// <summary>
    /// Switches the component's whole object, not just the component.
    /// </summary>
    static void Show(Component? c, bool on)
    {
        if (c.Exists()) c!.GameObject.SetActive(on);
    }

    static void Show(SceneObject? o, bool on)
    {
        if (o.Exists()) o!.SetActive(on);
    }
}
