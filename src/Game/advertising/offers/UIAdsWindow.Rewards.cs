/*
 * Sends an offer's advertisement request and pays its reward, or pays the smaller share when the
 * player declines. The position methods go through Watch, which hands ShowReward to SDKManager as
 * the callback; ShowReward then picks the payment by adType, not by the position that was asked
 * for. Card offers first copy their card into newCardData, and the answer grants that copy. Both
 * paying handlers test rewardTaken on entry and set it last, after the hide calls have had their
 * effect on the window's visibility.
 */
using ovirex.sdk;
using SDKManager = Brastel.SDKManager;

namespace Cubewarden.Advertising;

// The watch and normal buttons, and what a granted offer pays.
public sealed partial class UIAdsWindow
{
    public const string PREF_FIRST_AUTO_MERGE = "FristAutoMerge";
    public const string SIGNAL_ACTIVE_AUTOMERGE = "active-automerge";
    public const string SIGNAL_ACTIVE_SPEEDX2 = "active-speedx2";
    /// <summary>
    /// One eighth is exact in binary, so multiplying a whole coin amount by it and cutting the
    /// result gives the same number as an integer division by 8.
    /// </summary>
    public const float UFO_FREE_SHARE = 0.125f;
    public const int MIN_DROP_COUNT = 10;
    public const int MAX_DROP_COUNT_EXCLUSIVE = 25;

    /// <summary>Test hook: sees every gold rain asked for (coin units, coins).</summary>
    internal static Action<int, uint>? goldDropped;

    static UIAdsWindow() => StaticState.Register(static () => goldDropped = null);

    // ---- watch operations, one per offer button (position, relay id) ----

    public void DoubleOfflineEarningsAD() => Watch(1, "button_doublevideo");
    public void AutoMergeAD() => Watch(2, null);
    public void CoinX2AD() => Watch(3, null);
    public void SpeedX2AD() => Watch(4, null);
    public void AttackX2AD() => Watch(5, null);

    /// <summary>
    /// The card is taken before the request goes out, so it is ready even if the answer comes while
    /// ShowAds is still running.
    /// </summary>
    public void CardAD()
    {
        TakeCardForAd();
        Watch(6, null);
    }

    public void Free1AD() => Watch(7, "free_goldvideo");
    public void Free2AD() => Watch(8, "free_goldvideoone");
    public void Free3AD() => Watch(9, "free_goldvideotwo");
    public void UFOAD() => Watch(10, "double_ufo_reward");
    public void UnlockCubeRewardAD() => Watch(11, "unlock_cannon_double");
    public void UnlockNewGrid() => Watch(13, "unlock_new_grid");

    /// <summary>
    /// A null relay id only skips the log line; the request is sent either way. The callback is
    /// bound to this window and gets no position back, so what is paid depends on adType at the
    /// time of the answer.
    /// </summary>
    void Watch(int position, string? relayId)
    {
        if (relayId is not null) SDKManager.CommonLog(relayId);
        SDKManager.ShowAds(position, ShowReward);
    }

    // ---- buttons ----

    public void OnClickedWatchAdButton()
    {
        // The pattern matches only a framework that exists and has clicks turned off; with no
        // framework the press goes through.
        if (WindowFramework.Of(Engine.Current) is { ButtonClicksEnabled: false }) return;
        Log.Error("VXRQ +++++ Clicked Show AD: " + adType);
        // Only the not-enough-coins offer sends its request from this handler. The auto-merge case
        // records a preference and the card case takes the copy to grant.
        switch (adType)
        {
            case AdsManager.AdsType.AutoMerge:
                Engine.Current.Prefs.SetInt(PREF_FIRST_AUTO_MERGE, 1);
                break;
            case AdsManager.AdsType.Card:
                TakeCardForAd();
                break;
            case AdsManager.AdsType.CoinNotEnough:
                Watch(12, "click_coin_not_enough");
                break;
        }
    }

    /// <summary>The decline button: the UFO's free share, or the unlock-cube bonus's eighth.</summary>
    public void OnClickedNormalButton()
    {
        Log.Error("adType:" + adType);
        if (rewardTaken) return;
        if (adType == AdsManager.AdsType.UFOCard)
        {
            var ads = AdsManager.Instance;
            // Declining pays the UFO's second reward type at one eighth, or coins when there is no
            // manager. A card cannot be split, so it is still paid whole.
            GetUFOCardReward(new[] { ads?.CurrentUFONormalAdType ?? AdsManager.AdsType.Coin }, new[] { UFO_FREE_SHARE });
            UICaller.HIDE_UFO_AD_WINDOW();
        }
        else
        {
            // Pays what the normal button's label shows: a reward of 1003 gives 125.375, cut to
            // 125, and the label's 1003 / 8 is 125 too.
            if (adType == AdsManager.AdsType.UnlockCubeReward) DropGold(RandomDropCount(), (uint)(AdsRewardCoin * (double)UFO_FREE_SHARE));
            UICaller.HIDE_UNLOCK_CUBE_ADS();
        }
        rewardTaken = ClosedByReward();
    }

    // A window that its reward closes pays once per showing: an answer or press that reaches it
    // while it closes grants nothing more. Offers that stay (store slots, buttons) lock themselves.
    bool ClosedByReward() => GetComponent<WindowElement>() is { IsVisible: false };

    /// <summary>The answer of an advertisement request: on success the watch is counted and the offer paid.</summary>
    public void ShowReward(bool isTrue)
    {
        if (!isTrue) return;
        if (rewardTaken) return;
        // Counted after both guards, so a failed answer or a repeated one for a paid window does
        // not add to the watches.
        AdsManager.OnWatchAd();
        var ads = Ads;
        switch (adType)
        {
            case AdsManager.AdsType.SpeedX2:
                SaveData.ADS_DOUBLE_GAME_SPEED_TIME.VALUE = SaturatingAdd(SaveData.ADS_DOUBLE_GAME_SPEED_TIME.VALUE, ads.ads_double_game_speed_bonus_time);
                UICaller.HIDE_DOUBLE_GAME_SPEED_ADS();
                CountActivation(SaveData.KEY_ACTIVE_SPEEDX2, SIGNAL_ACTIVE_SPEEDX2);
                break;
            case AdsManager.AdsType.AutoMerge:
                SaveData.ADS_AUTO_MERGE_TIME.VALUE = SaturatingAdd(SaveData.ADS_AUTO_MERGE_TIME.VALUE, ads.ads_auto_merge_bonus_time);
                UICaller.HIDE_AUTO_MERGE_ADS();
                CountActivation(SaveData.KEY_ACTIVE_AUTOMERGE, SIGNAL_ACTIVE_AUTOMERGE);
                break;
            case AdsManager.AdsType.AttackX2:
                SaveData.ADS_DOUBLE_ATTACK_TIME.VALUE = SaturatingAdd(SaveData.ADS_DOUBLE_ATTACK_TIME.VALUE, ads.ads_double_attack_bonus_time);
                break;
            case AdsManager.AdsType.CoinX2:
                SaveData.ADS_DOUBLE_COIN_TIME.VALUE = SaturatingAdd(SaveData.ADS_DOUBLE_COIN_TIME.VALUE, ads.ads_double_coin_bonus_time);
                break;
            case AdsManager.AdsType.Gem:
                if (!UFOADS)
                {
                    // Hides the button at once instead of leaving it up until the next one-second
                    // refresh reads the new cool-down. A UFO window has no store slot, so it skips
                    // both steps.
                    SwitchAdButton(false);
                    SaveData.GEM_AD_NEXT_ENABLE_TIME.SAVE(Pack(Trewtime.Now().AddSeconds(ads.shop_gem_bonus_ads_interval)), productTag);
                }
                PayGems(AdsRewardGem, track: true);
                break;
            case AdsManager.AdsType.DoubleOfflineEarnings:
                WatchOfflineDoubling();
                break;
            case AdsManager.AdsType.Card:
                GrantCard();
                break;
            case AdsManager.AdsType.Coin:
                if (!UFOADS)
                {
                    SaveData.COIN_AD_NEXT_ENABLE_TIME.SAVE(Pack(Trewtime.Now().AddSeconds(ads.shop_coin_bonus_ads_interval)), productTag);
                    UICaller.HIDE_SHOP();
                }
                DropGold(RandomDropCount(), AdsRewardCoin);
                break;
            case AdsManager.AdsType.UnlockCubeReward:
                // Pays the amount FlushAdButtonLabel drew and put on the label, since a new draw
                // here could differ from what the player was shown.
                DropGold(RandomDropCount(), adsGlodNumber);
                UICaller.HIDE_UNLOCK_CUBE_ADS();
                break;
            case AdsManager.AdsType.UFOCard:
            {
                var manager = AdsManager.Instance;
                var main = manager?.CurrentUFOAdType ?? AdsManager.AdsType.Coin;
                var second = manager?.CurrentUFONormalAdType ?? AdsManager.AdsType.Coin;
                // The second type appears twice, so a watch pays it in full plus the eighth that
                // declining would have given. With 80 gems as main and 1000 coins as second, this
                // pays 80 gems and 1000 + 125 = 1125 coins.
                GetUFOCardReward(new[] { main, second, second }, new[] { 1f, 1f, UFO_FREE_SHARE });
                UICaller.HIDE_UFO_AD_WINDOW();
                break;
            }
            case AdsManager.AdsType.CoinNotEnough:
                SaveData.GOLD.AddGold(adsGlodNumber, true, true);
                UICaller.HIDE_COIN_NOT_ENOUGH();
                break;
            case AdsManager.AdsType.AddCubeGrid:
                SDKManager.CommonLog("unlock_new_grid_success");
                GameManager.MissionManager?.UnlockNewGrid();
                UICaller.HIDE_ADD_BLOCK_ADS();
                // UpadteBtn reads the saved count of open cells, so it comes after the unlock.
                UIAds.Instance?.UpadteBtn();
                break;
        }
        if (UFOADS) UICaller.HIDE_UFO_AD_WINDOW();
        // Must follow the hide calls: it reads whether the window is still visible, and a window
        // that stays open keeps accepting rewards.
        rewardTaken = ClosedByReward();
    }

    // The card the answer will grant: none when the slot is empty, never the one granted before.
    void TakeCardForAd()
    {
        newCardData = cardData is null ? null : CardsData.GetCopy(cardData, cardData.Amount);
        cardWaitingForAd = true;
    }

    /// <summary>
    /// A UFO window takes its card only now and leaves before the stock is touched, as it has no
    /// store record. A store slot grants the copy taken at the press, then clears its stock and is
    /// marked sold out. With no copy, nothing is shown and the slot is left as it is.
    /// </summary>
    void GrantCard()
    {
        if (UFOADS) TakeCardForAd();
        if (newCardData is not null)
        {
            UICaller.SHOW_GET_NEW_CARD_UI(new List<CardsData.Data> { newCardData });
            AnalyticsHelper.TrackNewItem("激励广告", 1);
        }
        if (UFOADS) return;
        if (newCardData is not null) SaveData.CARD.CLEAN_OLD_SHOP_CARD_PRODUCT(newCardData, productTag);
        if (cardWaitingForAd && newCardData is not null) ProductSoldOut();
    }

    /// <summary>
    /// The new total is stored before the signal, so a listener that reads the counter finds the
    /// number it was sent. A missing counter starts at 0, making the first activation 1.
    /// </summary>
    static void CountActivation(string counter, string signal)
    {
        int total = SaveData.GetInt(counter, 0) + 1;
        SaveData.SetInt(counter, total);
        Bus.Broadcast(VxEvents.GAME_SIGNAL, signal, total);
    }

    /// <summary>
    /// Adding as long avoids wrap-around: 2147483600 + 600 stays at 2147483647 instead of turning
    /// into a negative boost time.
    /// </summary>
    static int SaturatingAdd(int a, int b) => (int)Math.Clamp((long)a + b, int.MinValue, int.MaxValue);

    /// <summary>
    /// The UFO reward: the i-th type paid at the i-th share (a card in full, coins and gems at
    /// least 1 each), then the cards shown, the gems paid and the coins rained.
    /// </summary>
    public void GetUFOCardReward(IReadOnlyList<AdsManager.AdsType> adsTypes, IReadOnlyList<float> multiples)
    {
        var cards = new List<CardsData.Data>();
        // Summed as long so that several shares together cannot overflow before they are capped
        // for payment.
        long coins = 0, gems = 0;
        uint coinReward = AdsRewardCoin;
        int gemReward = AdsRewardGem;
        for (int i = 0; i < adsTypes.Count; i++)
        {
            // A type without a matching share is paid in full.
            float m = i < multiples.Count ? multiples[i] : 1f;
            switch (adsTypes[i])
            {
                case AdsManager.AdsType.Card:
                    if (cardData is not null) cards.Add(CardsData.GetCopy(cardData, cardData.Amount));
                    break;
                case AdsManager.AdsType.Coin:
                    coins += ShareOf(coinReward, m);
                    break;
                case AdsManager.AdsType.Gem:
                    gems += ShareOf(gemReward, m);
                    break;
            }
        }
        if (cards.Count > 0) UICaller.SHOW_GET_NEW_CARD_UI(cards);
        if (gems > 0) PayGems((int)Math.Min(gems, int.MaxValue), track: false);
        if (coins > 0) DropGold(RandomDropCount(), (uint)Math.Min(coins, uint.MaxValue));
    }

    /// <summary>A share of a reward cut toward zero, at least 1 and at most the reward (the lower bound wins when the reward is 0).</summary>
    internal static long ShareOf(double reward, float share)
    {
        // For example, 100 at one eighth is 12.5 and pays 12, while 5 gives 0.625, is cut to 0 and
        // is raised to 1.
        double v = Math.Truncate(share * reward);
        if (v < 1) return 1;
        return v > reward ? (long)reward : (long)v;
    }

    /// <summary>
    /// The gems are credited before the flyers start, so the animation only presents a payment
    /// already made. UFO card rewards pass track as false and send no analytics event.
    /// </summary>
    void PayGems(int gems, bool track)
    {
        int total = SaveData.GEM.AddGem(gems);
        Bus.Broadcast(VxEvents.ADD_GEM, gems);
        if (track) AnalyticsHelper.TrackAddCoin("钻石", "激励视频奖励", gems, total);
        PayGetGemAnim(gems);
    }

    static int RandomDropCount() => Engine.Current.Random.Range(MIN_DROP_COUNT, MAX_DROP_COUNT_EXCLUSIVE);

    /// <summary>The one gold rain, the offline earnings'.</summary>
    static void DropGold(int dropCount, uint coinAmount)
    {
        // The hook runs even when there is no OfflineManager to rain the coins.
        goldDropped?.Invoke(dropCount, coinAmount);
        OfflineManager.Instance?.DropGold(dropCount, coinAmount);
    }

    static void WatchOfflineDoubling() => OfflineManager.Instance?.WatchAdFinished();
}
