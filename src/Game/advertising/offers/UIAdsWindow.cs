using System.Globalization;

namespace Cubewarden.Advertising;

/// <summary>
/// The one component behind every offer window: the boost offers, the store's free gem, coin
/// and card offers, the offline doubling, the not-enough-coins offer, the unlock-cube bonus,
/// the add-cell offer and the UFO reward windows. Its <see cref="adType"/>,
/// <see cref="productTag"/> (store slot) and the two UFO flags say which. It fills the labels,
/// bars and cool-down timer, runs the watch and normal buttons, and grants the reward when the
/// advertisement answers success (<see cref="ShowReward"/>).
/// </summary>
public sealed partial class UIAdsWindow : Component
{
    public const string LOG_TREWTIME_NOT_READY = "UIAdsWindow try to init state, but Trewtime not ready";
    public const string MAX_LABEL = "MAX";
    public const string TERM_X_REWARD = "XReward";
    public const string X_REWARD_FALLBACK = "X Reward";
    public const int UFO_WATCH_LABEL_SIZE = 102;
    /// <summary>Rewards' worth of boost seconds that fill a boost bar.</summary>
    public const int BAR_REWARDS = 7;

    public AdsManager.AdsType adType;
    public Button? watchAdButton;
    public TextLabel? watchAdButtonText;
    public TextLabel? watchAdButtonTextPro;
    public TextLabel? multipleText;
    public TextLabel? timerLabel;
    public Bar? bar;
    public BlockBar? blockBar;
    public SceneObject? gemAdWaitingTip;
    /// <summary>
    /// Key of the saved cool-down dates, card stock and sold-out flag; two slots with the same tag
    /// would share those records.
    /// </summary>
    public int productTag;
    public OfferGlow? glowAnimi;
    public TextLabel? cardDescription;
    public SceneObject? cardSoldOutMask;
    /// <summary>
    /// Marks a window whose adType is replaced at each showing by the UFO's current type. It has no
    /// store slot, so cool-downs, stock and the sold-out flag are skipped.
    /// </summary>
    public bool UFOADS;
    /// <summary>
    /// Marks a window that keeps its own adType but, like the other UFO window, gets no time-over
    /// listener and no refresh timer.
    /// </summary>
    public bool newUFOADS;
    public SceneObject? UFOAD_CoinIcon, UFOAD_GemIcon, UFOAD_AttackX2Icon, UFOAD_CoinX2Icon;
    public Button? freeButton, closeButton, normalButton;
    public TextLabel? normalButtonText, title;

    /// <summary>
    /// The card on offer now; null means the slot is empty.
    /// </summary>
    public CardsData.Data? cardData;
    /// <summary>
    /// The copy taken for an advertisement and granted by its answer. MakeCardBuyable clears it
    /// when a fresh card is drawn for the slot.
    /// </summary>
    public CardsData.Data? newCardData;
    public CardIcon? cardIcon;
    public bool cardWaitingForAd;
    public Tween timerTween;
    /// <summary>
    /// Coins promised on the label of the unlock-cube and not-enough-coins offers.
    /// FlushAdButtonLabel sets it and ShowReward pays it unchanged.
    /// </summary>
    public uint adsGlodNumber;
    public uint multipleNumber;

    // Set when a reward closed this window, until it shows again.
    bool rewardTaken;
    bool listensToTimeOver;
    // A card offer hears the shop refresh from creation to destruction, not only while it shows.
    Subscriptions? whileAlive;

    // Handlers made once, so adding and removing them allocates nothing and always matches.
    readonly Action watchClicked, normalClicked, flushBarAndTimer, flushCardProduct;
    readonly Action<AdsManager.AdsType, bool> timeOver;
    readonly Action<string, int> gameSignal;

    public UIAdsWindow()
    {
        watchClicked = OnClickedWatchAdButton;
        normalClicked = OnClickedNormalButton;
        flushBarAndTimer = FlushBarAndTimerLabel;
        flushCardProduct = FlushCardProduct;
        timeOver = ShowTimeOverAnimation;
        gameSignal = OnGameSignal;
    }

    static AdsManager Ads => AdsManager.Tunables;
    static EventBus Bus => Engine.Current.Bus;

    // ---- derived amounts ----

    /// <summary>The coins of 120 minutes of offline earnings at the advertisement rate.</summary>
    public uint AdsRewardCoin => GameSettings.GET_OFFLINE_EARNING_COIN((uint)Math.Max(0, Ads.shop_coin_bonus_pre_ads), GameSettings.OfflineEarningType.Ads);

    public int AdsRewardGem => Ads.shop_gem_bonus_pre_ads;

    /// <summary>Fewer than all 16 merge cells are unlocked.</summary>
    public static bool ShowAddCubeGrid =>
        SaveData.CONTAINER_ON_MERGE_LEVEL_MAP_X.VALUE < GameSettings.NEW_USER_MERGE_COUNT + GameSettings.UNLOCK_NEW_CONTAINER_MERGE_MISSION.Length;

    /// <summary>
    /// True only for a store slot's card; a UFO window showing a card has no stock to restore.
    /// </summary>
    bool IsCardOffer => adType == AdsManager.AdsType.Card && !UFOADS;

    // ---- lifecycle ----

    protected override void Awake()
    {
        if (UFOADS) return;
        if (Trewtime.IsSessionStarted)
        {
            var now = Trewtime.Now();
            if (PackedDate.Unpack(SaveData.GEM_AD_NEXT_ENABLE_TIME.LOAD(productTag)).Year <= 1)
                SaveData.GEM_AD_NEXT_ENABLE_TIME.SAVE(Pack(now), productTag);
            if (PackedDate.Unpack(SaveData.COIN_AD_NEXT_ENABLE_TIME.LOAD(productTag)).Year <= 1)
                SaveData.COIN_AD_NEXT_ENABLE_TIME.SAVE(Pack(now), productTag);
            if (adType == AdsManager.AdsType.Card)
            {
                whileAlive = new Subscriptions(GameObject.Engine.Bus);
                whileAlive.Listen(VxEvents.UI_FLUSH_CARD_SHOP, flushCardProduct);
                FlushCardText();
            }
        }
        else Log.Warning(LOG_TREWTIME_NOT_READY);
        if (adType == AdsManager.AdsType.AddCubeGrid) GameObject.SetActive(ShowAddCubeGrid);
    }

    protected override void Start()
    {
        if (!IsCardOffer) return;
        if (SaveData.CARD.PRODUCT_SOLD_OUT_STATUS_LOAD(productTag))
        {
            // The flag is already stored; the call is made to show the slot empty and lock its
            // button.
            ProductSoldOut();
            return;
        }
        var stored = UIBuyCard.StoredProduct(productTag);
        // No stored card means the slot was never filled or its last draw found nothing, so a new
        // draw is tried.
        if (stored is null)
        {
            FlushCardProduct();
            return;
        }
        cardData = stored;
        ShowCardIcon();
    }

    protected override void OnEnable()
    {
        rewardTaken = false;
        SetActive(watchAdButton, true);
        SetActive(closeButton, true);
        SetActive(freeButton, false);
        FlushCardText();

        if (UFOADS) PrepareUFOWindow();
        else if (newUFOADS) DropCard();
        else
        {
            Listen(VxEvents.UI_ADS_TIME_OVER, timeOver);
            listensToTimeOver = true;
        }

        FlushAdButtonLabel();
        watchAdButton?.Clicked.AddListener(watchClicked);
        normalButton?.Clicked.AddListener(normalClicked);

        // Set up before the first refresh, so a permanent boost shows full from the first frame.
        if (adType == AdsManager.AdsType.AttackX2) SetUpBoostBars(Ads.ads_double_attack_bonus_time);
        else if (adType == AdsManager.AdsType.CoinX2) SetUpBoostBars(Ads.ads_double_coin_bonus_time);

        if (listensToTimeOver)
        {
            timerTween.Kill();
            timerTween = Tweens.DelayedCall(1f, flushBarAndTimer, realTime: true).SetLoops(-1).SetTarget(this);
            FlushBarAndTimerLabel();
        }

        if (adType == AdsManager.AdsType.AddCubeGrid) Listen(VxEvents.GAME_SIGNAL, gameSignal);
    }

    protected override void OnDisable()
    {
        watchAdButton?.Clicked.RemoveListener(watchClicked);
        normalButton?.Clicked.RemoveListener(normalClicked);
        if (listensToTimeOver)
        {
            listensToTimeOver = false;
            timerTween.Kill();
        }
    }

    protected override void OnDestroy() => whileAlive?.Clear();

    void PrepareUFOWindow()
    {
        // Chosen anew at each showing, so ShowReward pays the type whose icon is on screen. Coins
        // stand in when there is no manager.
        adType = AdsManager.Instance?.CurrentUFOAdType ?? AdsManager.AdsType.Coin;
        DropCard();
        if (title is not null) title.Text = ScriptLocalization.BusinessTimeDes;
        if (watchAdButtonText is not null) watchAdButtonText.FontSize = UFO_WATCH_LABEL_SIZE;
        bool card = adType == AdsManager.AdsType.Card;
        // The draw follows DropCard, which would otherwise remove the new card and its icon.
        if (card) FlushCardProduct_UFO();
        SetActive(cardDescription, card);
        SetActive(watchAdButtonText, !card);
        SetActive(UFOAD_CoinIcon, adType == AdsManager.AdsType.Coin);
        SetActive(UFOAD_GemIcon, adType == AdsManager.AdsType.Gem);
        SetActive(UFOAD_AttackX2Icon, adType == AdsManager.AdsType.AttackX2);
        SetActive(UFOAD_CoinX2Icon, adType == AdsManager.AdsType.CoinX2);
    }

    void SetUpBoostBars(int bonusSeconds)
    {
        // Seven rewards fill the bar: a bonus of 600 seconds gives 4200. The product is taken as
        // long and held between 0 and the int limit, so a large or negative setting cannot wrap.
        int max = (int)Math.Clamp((long)bonusSeconds * BAR_REWARDS, 0, int.MaxValue);
        if (bar is not null)
        {
            bar.MinValue = 0;
            bar.MaxValue = max;
        }
        blockBar?.Init(max, 0);
    }

    void OnGameSignal(string signal, int count)
    {
        // Other signals share this event, so they are filtered by name; the count is not needed.
        if (signal == VxEvents.UNLICK_MERGER) RefreshAddCubeGrideButton();
    }

    // ---- labels, bars and timer ----

    public void FlushAdButtonLabel()
    {
        // Without a label the step is skipped, along with the amounts it would set. The UFO card
        // offer goes on regardless, since it shows its rewards through UIUFOWindow and its card
        // has to be drawn here.
        if (watchAdButtonText is null && watchAdButtonTextPro is null && adType != AdsManager.AdsType.UFOCard) return;
        switch (adType)
        {
            case AdsManager.AdsType.SpeedX2:
            case AdsManager.AdsType.AutoMerge:
            case AdsManager.AdsType.AttackX2:
            case AdsManager.AdsType.CoinX2:
                SetText(watchAdButtonText, GetStringFromTimeTypeAds(adType, BonusSeconds(adType)));
                break;
            case AdsManager.AdsType.Gem:
                SetText(watchAdButtonText, "+" + AdsRewardGem.ToString(CultureInfo.InvariantCulture));
                break;
            case AdsManager.AdsType.Coin:
                SetText(watchAdButtonText, "+" + VxUtils.ConvertIntToString(AdsRewardCoin, 2));
                break;
            case AdsManager.AdsType.UnlockCubeReward:
            {
                // Cutting to an eighth first keeps the two labels in step. With a reward of 1003
                // and a multiple of 6, the eighth is 125 and the watch label 750. A multiple of 8
                // or less cannot overflow, as the eighth is at most an eighth of the uint range.
                uint eighth = AdsRewardCoin / 8;
                multipleNumber = (uint)Engine.Current.Random.Range(4, 9);
                adsGlodNumber = multipleNumber * eighth;
                SetText(watchAdButtonText, "+" + VxUtils.ConvertIntToString(adsGlodNumber, 2));
                SetText(normalButtonText, "+" + VxUtils.ConvertIntToString(eighth, 2));
                SetText(multipleText, XRewardText(multipleNumber));
                break;
            }
            case AdsManager.AdsType.UFOCard:
            {
                var ads = AdsManager.Instance;
                bool card = ads is not null && (ads.CurrentUFOAdType == AdsManager.AdsType.Card || ads.CurrentUFONormalAdType == AdsManager.AdsType.Card);
                // Kept in cardData so that the card shown is the one GetUFOCardReward pays. It is
                // null when neither reward is a card or the draw found nothing.
                cardData = card ? FirstDrawnCard() : null;
                GetComponent<UIUFOWindow>()?.RereshReward(AdsRewardCoin, AdsRewardGem, cardData);
                break;
            }
            case AdsManager.AdsType.CoinNotEnough:
            {
                adsGlodNumber = AdsRewardCoin / 2;
                var text = "+" + VxUtils.ConvertIntToString(adsGlodNumber, 2);
                SetText(watchAdButtonText, text);
                SetText(watchAdButtonTextPro, text);
                break;
            }
        }
    }

    /// <summary>
    /// Other types have no boost time and give 0.
    /// </summary>
    static int BonusSeconds(AdsManager.AdsType type)
    {
        var ads = Ads;
        return type switch
        {
            AdsManager.AdsType.SpeedX2 => ads.ads_double_game_speed_bonus_time,
            AdsManager.AdsType.AutoMerge => ads.ads_auto_merge_bonus_time,
            AdsManager.AdsType.AttackX2 => ads.ads_double_attack_bonus_time,
            AdsManager.AdsType.CoinX2 => ads.ads_double_coin_bonus_time,
            _ => 0,
        };
    }

    /// <summary>The "AdForMoreTime" text with "|time|" as the whole minutes of the seconds.</summary>
    public string GetStringFromTimeTypeAds(AdsManager.AdsType adType, int time) =>
        ScriptLocalization.AdForMoreTime.Replace("|time|", (time / 60).ToString(CultureInfo.InvariantCulture));

    static string XRewardText(uint multiple)
    {
        var translation = LocalizationService.Of(Engine.Current)?.Translate(TERM_X_REWARD);
        if (string.IsNullOrEmpty(translation)) return X_REWARD_FALLBACK;
        // A translation is content: one with a broken placeholder shows the fallback rather than failing.
        try { return string.Format(CultureInfo.InvariantCulture, translation, multiple); }
        catch (FormatException) { return X_REWARD_FALLBACK; }
    }

    /// <summary>Each real second of a plain window: the boost bar, the block bar and the timer label.</summary>
    public void FlushBarAndTimerLabel()
    {
        // These boosts are shown as permanent: bars full and "MAX", whatever time is stored. The
        // bar takes its own MaxValue, so that must be set before this runs.
        if (adType is AdsManager.AdsType.AutoMerge or AdsManager.AdsType.AttackX2 or AdsManager.AdsType.CoinX2)
        {
            if (bar is not null) bar.Value = bar.MaxValue;
            blockBar?.SetValueToMax();
            SetText(timerLabel, MAX_LABEL);
            return;
        }
        // Past this point a window without a timer label gets no update of its bars or watch
        // button.
        if (timerLabel is null) return;
        int v = 0;
        switch (adType)
        {
            case AdsManager.AdsType.SpeedX2:
                v = SaveData.ADS_DOUBLE_GAME_SPEED_TIME.VALUE;
                break;
            case AdsManager.AdsType.Gem:
            case AdsManager.AdsType.Coin:
                v = SecondsUntil(CoolDownEnd());
                // The button returns only below zero. The seconds are rounded, so it appears once
                // the end is more than half a second past; at exactly 0 the label still reads zero
                // and the button stays hidden.
                SwitchAdButton(v < 0);
                break;
        }
        if (bar is not null) bar.Value = v;
        blockBar?.SetValue(v);
        // An idle speed boost leaves the label blank, while a gem or coin offer whose wait is over
        // shows a zero time. Negative values are raised to 0 for the text only.
        bool countdown = v > 0 || adType is not (AdsManager.AdsType.SpeedX2 or AdsManager.AdsType.AutoMerge);
        timerLabel.Text = countdown ? VxUtils.FormatTime_HH_MM_SS(Math.Max(v, 0)) : "";
    }

    DateTime CoolDownEnd() => PackedDate.Unpack(adType == AdsManager.AdsType.Gem
        ? SaveData.GEM_AD_NEXT_ENABLE_TIME.LOAD(productTag)
        : SaveData.COIN_AD_NEXT_ENABLE_TIME.LOAD(productTag));

    /// <summary>Whole seconds from now to a time, rounded to nearest (halves to even), held in range.</summary>
    static int SecondsUntil(DateTime end)
    {
        // Subtracting dates ignores their kind, so only the clock values count. The clamp keeps a
        // very distant date from overflowing the cast to int.
        double s = Math.Round((end - Trewtime.Now()).TotalSeconds, MidpointRounding.ToEven);
        return (int)Math.Clamp(s, int.MinValue, int.MaxValue);
    }

    /// <summary>A gem or coin offer can be watched only when its cool-down is over; the waiting tip shows meanwhile.</summary>
    public void SwitchAdButton(bool switchValue)
    {
        if (UFOADS) return;
        SetActive(gemAdWaitingTip, !switchValue);
        if (adType is AdsManager.AdsType.Coin or AdsManager.AdsType.Gem) SetActive(watchAdButton, switchValue);
    }

    /// <summary>The time-over reminder: the speed offer glows while the boost is over; the others settle their glow.</summary>
    public void ShowTimeOverAnimation(AdsManager.AdsType type, bool animation)
    {
        if (glowAnimi is null) return;
        // Any time-over event settles the glow of the other offers, whichever boost it names.
        if (adType != AdsManager.AdsType.SpeedX2)
        {
            glowAnimi.Complete();
            return;
        }
        if (type != AdsManager.AdsType.SpeedX2) return;
        // Leaves the glow still at its end look when the event asks for no animation; otherwise
        // the restart plays it from the beginning.
        glowAnimi.Complete();
        if (animation) glowAnimi.Restart();
    }

    public void RefreshAddCubeGrideButton() => GameObject.SetActive(ShowAddCubeGrid);

    // ---- helpers ----

    static long Pack(DateTime time) => PackedDate.Pack(DateTime.SpecifyKind(time, DateTimeKind.Local));

    /// <summary>
    /// Like the SetActive helpers below, this skips a missing reference, so the one component can
    /// serve windows that lack some of these parts.
    /// </summary>
    static void SetText(TextLabel? label, string text)
    {
        if (label is not null) label.Text = text;
    }

    static void SetActive(Component? c, bool on)
    {
        if (c.Exists()) c!.GameObject.SetActive(on);
    }

    static void SetActive(SceneObject? o, bool on)
    {
        if (o.Exists()) o!.SetActive(on);
    }
}
