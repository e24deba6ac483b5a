namespace Cubewarden.Progression;

/// <summary>
/// The store tab: the gem card shop with its countdown to the next refresh, and the sections
/// of gem offers. Refresh times lie on a grid of <see cref="AdsManager.card_store_flush_interval"/>
/// seconds from the first stored time, however long the game was away.
/// </summary>
public sealed class UIStore : Component
{
    public const string LOG_NOT_READY = "UIStore>> Trewtime not ready";
    public const string WARNING_NOT_READY = "UIStore.CheckCardShopFlushTime Trewtime not ready!";

    public static UIStore? instance;

    public SceneObject? noCardShop;
    public SceneObject? cardShop, boxesShop, gemsShop, gemsShopAD;
    public TextLabel? flushCardShopTimerText;
    public Tween timerTween;

    readonly Action tick, firstCheckCall;
    Tween firstCheck;

    static UIStore() => StaticState.Register(static () => instance = null);

    public UIStore()
    {
        tick = CheckCardShopFlushTime;
        firstCheckCall = FirstCheck;
    }

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void OnEnable()
    {
        if (!Trewtime.IsSessionStarted) Log.Info(LOG_NOT_READY);
        var next = PackedDate.Unpack(SaveData.CARD_SHOP_NEXT_FLUSH_TIME.LOAD());
        if (next.Year <= 1) SaveData.CARD_SHOP_NEXT_FLUSH_TIME.SAVE(PackedDate.Pack(Trewtime.Now().AddSeconds(Interval)));
        ShowCountdown(PackedDate.Unpack(SaveData.CARD_SHOP_NEXT_FLUSH_TIME.LOAD()), Trewtime.Now());
        // The first check waits for this frame's tween step: the tab is enabled before the slots
        // under it have woken and started listening, and a refresh they miss would be lost.
        firstCheck.Kill();
        firstCheck = Tweens.DelayedCall(0f, firstCheckCall, realTime: true).SetTarget(this);
        timerTween.Kill();
        timerTween = Tweens.DelayedCall(1f, tick, realTime: true).SetLoops(-1).SetTarget(this);
        CheckShopStatus();
    }

    protected override void OnDisable()
    {
        firstCheck.Kill();
        timerTween.Kill();
    }

    void FirstCheck()
    {
        if (GameObject.Engine.Bus.HasListener(VxEvents.UI_FLUSH_CARD_SHOP)) CheckCardShopFlushTime();
    }

    /// <summary>Seconds between refreshes; a broken remote value below 1 counts as 1.</summary>
    static int Interval => Math.Max(1, AdsManager.Tunables.card_store_flush_interval);

    /// <summary>The countdown step: refreshes the shop when its time has come and moves the next time along the grid.</summary>
    public void CheckCardShopFlushTime()
    {
        if (!Trewtime.IsSessionStarted) Log.Warning(WARNING_NOT_READY);
        var next = PackedDate.Unpack(SaveData.CARD_SHOP_NEXT_FLUSH_TIME.LOAD());
        var now = Trewtime.Now();
        int interval = Interval;
        if (now >= next)
        {
            var bus = GameObject.Engine.Bus;
            if (bus.HasListener(VxEvents.UI_FLUSH_CARD_SHOP)) bus.Broadcast(VxEvents.UI_FLUSH_CARD_SHOP);
            double e = (now - next).TotalSeconds;
            double r = e % interval;
            next = r <= 1 ? now.AddSeconds(interval) : now.AddSeconds(interval - r);
            SaveData.CARD_SHOP_NEXT_FLUSH_TIME.SAVE(PackedDate.Pack(next));
            next = next.AddSeconds(-1);
        }
        ShowCountdown(next, now);
    }

    void ShowCountdown(DateTime next, DateTime now)
    {
        if (flushCardShopTimerText.Exists())
            flushCardShopTimerText!.Text = VxUtils.FormatTime_HH_MM_SS((int)Math.Clamp((next - now).TotalSeconds, int.MinValue, int.MaxValue));
    }

    public void CheckShopStatus()
    {
        SetActive(cardShop, true);
        SetActive(boxesShop, false);
        SetActive(noCardShop, SaveData.NUMBER_OF_LEAPT_THROUGH_TIME.VALUE <= 0);
        var ads = AdsManager.Tunables;
        SetActive(gemsShop, ads.show_gems_shop);
        SetActive(gemsShopAD, ads.show_gems_ad_shop);
    }

    /// <summary>Bound to a control of the tab; it only reports that the gem offers were looked at.</summary>
    public void MoveListTo(float value) => Brastel.SDKManager.CommonLog("obtain_diamond");

    static void SetActive(SceneObject? o, bool on)
    {
        if (o.Exists()) o!.SetActive(on);
    }
}
