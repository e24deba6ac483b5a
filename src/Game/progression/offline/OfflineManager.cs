using System.Globalization;
using ovirex.sdk;

namespace Cubewarden.Progression;

/// <summary>
/// Offline earnings. The clock time is stored whenever the game loses focus or quits; when focus
/// comes back and the run is loaded, a check compares it with the present time and, after more
/// than a minute away, opens the offline-earnings panel with the coins and owed cubes earned (a
/// rewarded advertisement doubles them). Closing the panel rains the coins onto the board and
/// flies the cubes to the cube creator. Every finished check ends with "ui-offline-checkdone".
/// Also the game's one gold rain (<see cref="DropGold"/>), used by the advertisement rewards.
/// What the panel holds and what is still on its way is kept in the save as it changes, so a
/// game that is killed meanwhile pays it at its next start.
/// </summary>
public sealed class OfflineManager : VxSingleton<OfflineManager>
{
    public const float DetectInterval = 0.1f;
    /// <summary>Minutes away that must be passed before anything is earned.</summary>
    public const double MinAwayMinutes = 1;
    /// <summary>The tutorial phase from which time away is paid.</summary>
    public const int TutorialPhaseForEarnings = 600;
    public const int MinDropCount = 10;
    /// <summary>Exclusive.</summary>
    public const int MaxDropCount = 25;
    public const float DropHeight = 10f;
    public const float MinDropDelay = 2.5f, MaxDropDelay = 5f;
    public const float DoubleCountDuration = 2f;
    public const float CubeFlyScale = 0.7f, CubeScaleDuration = 1.2f, CubeMoveDuration = 1.1f;
    const int TextRepeats = 4;
    const float TextRepeatInterval = 0.05f;
    public const string COIN_TYPE_GOLD = "金币";
    public const string METHOD_OFFLINE = "离线奖励";
    public const string SOUND_CLICK = "Click";

    public TextLabel? coinAmountText;
    public TextLabel? cubeAmountText;
    public TextLabel? cubeLevelText;
    public Button? doubleCoinButton;
    public Button? OKButton;
    public Button? closeButton;
    public WindowElement? offlineEarningPanel;
    public SceneObject? cubeIcon;
    public uint coinAmountValue;
    public uint cubeAmountValue;
    Tween detectTimer;

    Tween textRepeat, countUp;
    // The panel's amounts are paid once: doubling and closing each act on them only while held.
    bool holding, doubled;
    readonly Action onClose;
    bool buttonsBound;
    // What the player collected that is still on its way: the rain's coins (each with the drop it
    // carries, as pooled coins are reused, and the share of the rain it brings) and the cube
    // pictures with the cubes they bring.
    readonly List<(GoldUnit coin, int drop, uint share)> rainInFlight = new();
    readonly List<(SceneObject picture, int cubes)> cubesInFlight = new();

    public OfflineManager() => onClose = OnClickClose;

    // ---- stored time ----

    /// <summary>The stored date; <see cref="DateTime.MinValue"/> when none was ever stored.</summary>
    public static DateTime LoadTrewtime => PackedDate.Unpack(SaveData.CURRENT_TIME.VALUE);

    /// <summary>Stores the clock's present time.</summary>
    public static void SaveTrewtime() => SaveData.CURRENT_TIME.VALUE = PackedDate.Pack(Trewtime.Now());

    // ---- life cycle ----

    protected override void Start()
    {
        if (SaveData.CURRENT_TIME.VALUE == 0) SaveTrewtime();
        PayOwedFromLastRun();
    }

    protected override void OnEnable()
    {
        ShowCubeLevel();
        BindButtons(true);
        // A coin's gold and its part off the owed amount go into the save together.
        Listen(VxEvents.ADD_GOLD, _ => ForgetLanded());
    }

    void ShowCubeLevel()
    {
        if (cubeLevelText is not null)
            cubeLevelText.Text = SaveData.GET_UPGRADES_LEVEL(UpgradeData.UpgradeDataType.CubeCrater).ToString(CultureInfo.InvariantCulture);
    }

    protected override void OnDisable() => BindButtons(false);

    // A coin the pool took back without landing (a time leap) brings nothing: it is owed no more.
    protected override void LateUpdate()
    {
        if (rainInFlight.Count > 0 || cubesInFlight.Count > 0) ForgetLanded();
    }

    /// <summary>Wires the panel's widgets after they were set (the window is built after the manager).</summary>
    public void AttachPanel()
    {
        BindButtons(false);
        if (IsActiveAndEnabled) OnEnable();
    }

    void BindButtons(bool bind)
    {
        if (bind == buttonsBound) return;
        buttonsBound = bind;
        if (bind)
        {
            OKButton?.Clicked.AddListener(onClose);
            closeButton?.Clicked.AddListener(onClose);
        }
        else
        {
            OKButton?.Clicked.RemoveListener(onClose);
            closeButton?.Clicked.RemoveListener(onClose);
        }
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        Log.Info("OfflineManager.OnApplicationFocus: " + (hasFocus ? "True" : "False"));
        UpdateOffline(!hasFocus);
    }

    protected override void OnApplicationPause(bool paused) =>
        Log.Info("OfflineManager.OnApplicationPause: " + (paused ? "True" : "False"));

    protected override void OnApplicationQuit()
    {
        // Closing always collects: a panel still open at quit pays straight into the save, and so
        // do the cubes still flying to the creator (the coins on their way add themselves).
        if (holding) CollectWithoutRain();
        LandCubesNow();
        rainInFlight.Clear();
        StoreOwed();
        SaveTrewtime();
    }

    protected override void ReleaseInstance()
    {
        StopDetectTimer();
        textRepeat.Kill();
        countUp.Kill();
        base.ReleaseInstance();
    }

    // ---- the check ----

    /// <summary>True when focus is lost, false when it comes back (and after a level load outside the tutorial).</summary>
    public void UpdateOffline(bool isPaused)
    {
        if (isPaused)
        {
            StopDetectTimer();
            Log.Info("VXRQ +++++ Game-- Is No Focus.");
            SaveTrewtime();
            return;
        }
        UICaller.SHOW_WAITING_LAYER();
        if (detectTimer.IsActive) return;
        detectTimer = Tweens.DelayedCall(DetectInterval, CheckOfflineEarnings, realTime: true).SetLoops(-1).SetTarget(this);
    }

    /// <summary>One try of the check: waits while the panel is open or the run is not loaded yet.</summary>
    public void CheckOfflineEarnings()
    {
        UICaller.HIDE_WAITING_LAYER();
        var tutorial = ITutorialGuide.Of(GameObject.Engine);
        if (IsPanelVisible || !GameManager.GameIsLoadCompleted || !tutorial.IsPresent) return;

        if (tutorial.TutorialEnabled && SaveData.TUTORIAL_PHASE.VALUE < TutorialPhaseForEarnings)
        {
            StopDetectTimer();
            FinishCheck();
            return;
        }

        long stored = SaveData.CURRENT_TIME.VALUE;
        var last = LoadTrewtime;
        var now = Trewtime.Now();
        Log.Info(string.Format(CultureInfo.InvariantCulture, "check time: {0} {1}", last, now));
        // Nothing stored means no absence to pay, not one since the year 1.
        double minutes = stored == 0 ? 0 : (now - last).TotalMinutes;
        if (minutes > MinAwayMinutes) Earn((uint)Math.Min(Math.Truncate(minutes), uint.MaxValue));
        StopDetectTimer();
        FinishCheck();
    }

    void FinishCheck()
    {
        SaveTrewtime();
        Engine.Current.Bus.Broadcast(VxEvents.UI_OFFLINE_CHECK_DONE);
    }

    void Earn(uint minutes)
    {
        if (doubleCoinButton is not null) doubleCoinButton.Interactable = true;
        OKButton?.GameObject.SetActive(false);
        coinAmountValue = GameSettings.GET_OFFLINE_EARNING_COIN(minutes, GameSettings.OfflineEarningType.Offline);
        cubeAmountValue = GameSettings.GET_OFFLINE_EARNING_CUBE(minutes);
        if (coinAmountValue == 0) return;
        Log.Info("VXRQ +++++ Show Offline Earnings.");
        holding = true;
        doubled = false;
        // The check stores the time as it ends, so from now on these amounts are all that is left of the absence.
        StoreOwed();
        UICaller.SHOW_OFFLINE_EARNINGS();
        // The owed cubes come at the creator's present level, which may have grown since the manager woke.
        ShowCubeLevel();
        SetAmountTexts(coinAmountValue, cubeAmountValue);
        textRepeat.Kill();
        textRepeat = Tweens.DelayedCall(TextRepeatInterval, () => SetAmountTexts(coinAmountValue, cubeAmountValue), realTime: true)
            .SetLoops(TextRepeats).SetTarget(this);
    }

    bool IsPanelVisible => offlineEarningPanel.Exists() && offlineEarningPanel!.IsVisible;

    void SetAmountTexts(double coins, double cubes)
    {
        if (coinAmountText is not null) coinAmountText.Text = VxUtils.ConvertIntToString(coins, 2);
        if (cubeAmountText is not null) cubeAmountText.Text = "x" + VxUtils.ConvertIntToString(cubes, 2);
    }

    /// <summary>Kills the check timer if there is one and forgets it.</summary>
    public void StopDetectTimer()
    {
        if (detectTimer.IsActive) detectTimer.Kill();
        detectTimer = Tween.None;
        Log.Info("OfflineManager.StopDetectTimer");
    }

    /// <summary>
    /// Earnings the player collected are still on their way: coins of a gold rain or a cube picture
    /// flying to the creator. They are paid on arrival, so nothing may pause the game over them.
    /// </summary>
    public bool EarningsInFlight
    {
        get
        {
            ForgetLanded();
            return rainInFlight.Count > 0 || cubesInFlight.Count > 0;
        }
    }

    /// <summary>Forgets the coins and cube pictures that are no longer on their way, and stores what still is.</summary>
    void ForgetLanded()
    {
        int removed = rainInFlight.RemoveAll(static r => !r.coin.Carries(r.drop)) + cubesInFlight.RemoveAll(static c => !c.picture.Exists());
        if (removed > 0) StoreOwed();
    }

    // ---- what is owed ----

    /// <summary>
    /// Stores what the player has been given and not yet received: the panel's amounts while it is
    /// open, then the coins and cubes on their way. Each write lands in the same frame as the change
    /// it follows, so any save holds the wallet and the owed amount of one moment.
    /// </summary>
    void StoreOwed()
    {
        ulong gold = holding ? coinAmountValue : 0;
        long cubes = holding ? cubeAmountValue : 0;
        foreach (var r in rainInFlight) gold += r.share;
        foreach (var c in cubesInFlight) cubes += c.cubes;
        SaveData.SetString(SaveData.IKEY_EARNINGS_OWED, gold == 0 && cubes == 0 ? "" : string.Format(CultureInfo.InvariantCulture, "{0} {1}",
            Math.Min(gold, uint.MaxValue), Math.Min(cubes, int.MaxValue)));
    }

    /// <summary>The last run ended (killed, say) with earnings on their way: they are paid now, straight, once.</summary>
    void PayOwedFromLastRun()
    {
        string owed = SaveData.GetString(SaveData.IKEY_EARNINGS_OWED);
        if (owed.Length == 0) return;
        SaveData.SetString(SaveData.IKEY_EARNINGS_OWED, "");
        var parts = owed.Split(' ');
        if (parts.Length != 2 || !uint.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out uint gold)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int cubes))
        {
            Log.Warning("OfflineManager: the owed earnings in the save cannot be read: " + owed);
            return;
        }
        Log.Info($"OfflineManager: paying the earnings the last run still owed: {gold} coins, {cubes} cubes");
        if (gold > 0) SaveData.GOLD.AddGold(gold, true, true);
        UIMainButtons.AddOverageCubes(cubes);
    }

    // ---- doubling and closing ----

    /// <summary>The double-earnings offer's advertisement succeeded: both amounts double, counting up.</summary>
    public void WatchAdFinished()
    {
        Log.Info("VXRQ +++++ AD PlayFinished: DoubleCoin");
        if (!holding || doubled) return;
        doubled = true;
        if (doubleCoinButton is not null) doubleCoinButton.Interactable = false;
        OKButton?.GameObject.SetActive(true);
        uint oldCoins = coinAmountValue, oldCubes = cubeAmountValue;
        coinAmountValue = (uint)Math.Min(2UL * oldCoins, uint.MaxValue);
        cubeAmountValue = (uint)Math.Min(2UL * oldCubes, uint.MaxValue);
        uint newCoins = coinAmountValue, newCubes = cubeAmountValue;
        StoreOwed();
        textRepeat.Kill();
        countUp.Kill();
        countUp = Tweens.Value(0f, 1f, DoubleCountDuration, t =>
            SetAmountTexts(Math.Truncate(oldCoins + (newCoins - (double)oldCoins) * t), Math.Truncate(oldCubes + (newCubes - (double)oldCubes) * t)))
            .SetEase(Ease.OutSine).SetRealTime().SetTarget(this);
    }

    /// <summary>The OK and the close button: collects what the panel holds and closes it.</summary>
    void OnClickClose()
    {
        if (holding)
        {
            holding = false;
            countUp.Kill();
            textRepeat.Kill();
            uint coins = coinAmountValue;
            int cubes = (int)Math.Min(cubeAmountValue, (uint)int.MaxValue);
            coinAmountValue = cubeAmountValue = 0;
            DropGold(Engine.Current.Random.Range(MinDropCount, MaxDropCount), coins);
            FlyCubes(cubes);
            // The minutes the panel stood open were not spent away: a check waiting behind it must not pay them.
            SaveTrewtime();
            // The absence is spent and the earnings are in the air: on disk now, so that no kill takes them.
            StoreOwed();
            SaveData.SAVE_ALL_TO_STORE();
        }
        UICaller.HIDE_OFFLINE_EARNINGS();
        GameAudio.PlaySound(SOUND_CLICK);
    }

    void CollectWithoutRain()
    {
        holding = false;
        if (coinAmountValue > 0) SaveData.GOLD.AddGold(coinAmountValue, false, false);
        UIMainButtons.AddOverageCubes((int)Math.Min(cubeAmountValue, (uint)int.MaxValue));
        coinAmountValue = cubeAmountValue = 0;
    }

    /// <summary>A copy of the panel's cube picture flies to the cube creator; the cubes are owed on arrival.</summary>
    void FlyCubes(int cubes)
    {
        var source = cubeIcon.Exists() ? cubeIcon!.GetComponent<Image>() : null;
        var creator = SceneObject.FindObjectOfType<UIMainButtons>()?.CubeCreaterIcon;
        Vector2? target = creator.Exists() ? RectTransform.Of(creator!.GameObject).ScreenPosition : null;
        var framework = WindowFramework.Of(Engine.Current);
        if (source is null || target is null || framework is null)
        {
            UIMainButtons.AddOverageCubes(cubes);
            return;
        }
        var copy = new SceneObject("OfflineCubeFlyer", framework.MasterCanvas.Transform);
        var rt = RectTransform.Of(copy);
        rt.SetAnchor(new Vector2(0.5f)).SetSizeDelta(source.Rect.Width, source.Rect.Height);
        var overlay = copy.AddComponent<Canvas>();
        overlay.OverrideSorting = true;
        overlay.SortingOrder = 950;
        var img = copy.AddComponent<Image>();
        img.Sprite = source.Sprite;
        img.Color = source.Color;
        img.PreserveAspect = source.PreserveAspect;
        img.RaycastTarget = false;
        rt.ScreenPosition = source.Rect.ScreenPosition;
        copy.Transform.TweenScale(CubeFlyScale, CubeScaleDuration).SetEase(Ease.OutSine);
        Vector2 end = target.Value;
        cubesInFlight.Add((copy, cubes));
        Tweens.To(() => rt.ScreenPosition, p => rt.ScreenPosition = p, end, CubeMoveDuration)
            .SetEase(Ease.OutSine).SetRealTime().SetTarget(copy.Transform)
            .OnComplete(() => LandCubes(copy));
    }

    void LandCubes(SceneObject picture)
    {
        int i = cubesInFlight.FindIndex(c => c.picture == picture);
        if (i < 0) return;
        int cubes = cubesInFlight[i].cubes;
        cubesInFlight.RemoveAt(i);
        Tweens.KillAll(picture.Transform);
        SceneObject.Destroy(picture);
        UIMainButtons.AddOverageCubes(cubes);
        StoreOwed();
    }

    void LandCubesNow()
    {
        while (cubesInFlight.Count > 0) LandCubes(cubesInFlight[^1].picture);
    }

    // ---- gold rain ----

    /// <summary>
    /// Rains <paramref name="coinAmount"/> coins onto the board as at most <paramref name="dropCount"/>
    /// gold units (every coin is handed out). Without a board to drop on the coins go straight to the wallet.
    /// </summary>
    public void DropGold(int dropCount, uint coinAmount)
    {
        if (coinAmount == 0) return;
        var cells = GameManager.CubeManager?.ContainerOnTurretList;
        if (cells is null || cells.Count == 0)
        {
            SaveData.GOLD.AddGold(coinAmount, true, true);
        }
        else
        {
            var random = Engine.Current.Random;
            int steps = Math.Max(1, dropCount);
            uint left = coinAmount;
            for (int step = 0; step < steps && left > 0; step++)
            {
                uint units = (uint)(steps - step);
                uint share = left >= units ? GetRandomCount(left, units) : left;
                left -= share;
                if (share == 0) continue;
                var coin = GameManager.AddGoldUnit(share, GameSettings.GOLD_SIZE_VALUE_SMALL, DropPoint(cells, random),
                    random.Range(MinDropDelay, MaxDropDelay), 0);
                if (coin is not null) rainInFlight.Add((coin, coin.DropNumber, share));
            }
            StoreOwed();
        }
        AnalyticsHelper.TrackAddCoin(COIN_TYPE_GOLD, METHOD_OFFLINE, coinAmount, (long)SaveData.GOLD.GetGold() + coinAmount);
    }

    // Above one of the turret cells 1 to 3 (counting from 0), or whichever of them the board has.
    static Vector3 DropPoint(List<CubeContainer> cells, GameRandom random)
    {
        int first = Math.Min(1, cells.Count - 1);
        int last = Math.Min(3, cells.Count - 1);
        var cell = cells[random.Range(first, last + 1)];
        return cell.Transform.Position + new Vector3(0, DropHeight, 0);
    }

    /// <summary>One unit's share: all of it for the last unit, else a random 1 to 1.5 times the average, truncated.</summary>
    public uint GetRandomCount(uint totalValue, uint num)
    {
        if (num <= 1) return totalValue;
        uint a = totalValue / num;
        float value = Engine.Current.Random.Range(1f, a + a / 2);
        return (uint)Math.Min(Math.Truncate(value), totalValue);
    }
}
