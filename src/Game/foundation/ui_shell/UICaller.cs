namespace Cubewarden.Foundation;

/// <summary>
/// The one way game code shows, hides and asks about its windows. Every window is a named
/// element of the window framework in a category; each operation names its element (or a fixed
/// pair) and sometimes hands the shown element its data. An element the scene lacks is logged
/// as an error and the operation does nothing else.
/// </summary>
public static partial class UICaller
{
    public const string categoryFullWindow = "FullWindow";
    public const string categoryUnlockTip = "UnlockTip";
    public const string categoryMainWindow = "MainWindow";
    public const string categoryMainUI = "MainUI";
    public const string categoryTip = "Tip";
    public const string categoryTutorial = "Tutorial";
    // The tab labels of the main windows; no constant of its own in the facade's list.
    const string categoryOthers = "Others";

    /// <summary>The look of the confirm tip.</summary>
    public enum TipType { onlyTip = 0, waitForConfirm = 1, collectCoin = 2, collectGem = 3 }

    /// <summary>What a shown tip was given (seen by <see cref="tipShown"/>).</summary>
    public readonly record struct ShownTip(TipType Type, string ContentStr, Action? ConfirmCall, Action? CancleCall, string CollectAmount);

    /// <summary>Sees every tip asked for, with its callbacks, before the window gets it (callers' tests).</summary>
    internal static Action<ShownTip>? tipShown;

    static UICaller() => StaticState.Register(static () =>
    {
        tipShown = null;
        unlockedTipShown = null;
        ResetUnlockedTips();
    });

    // ---- element access ----

    static List<WindowElement>? Elements(string name, string category)
    {
        var ui = Engine.HasCurrent ? WindowFramework.Of(Engine.Current) : null;
        var list = ui?.GetElements(name, category);
        if (list is { Count: > 0 }) return list;
        Log.Error($"UICaller: no window element '{name}' in category '{category}'.");
        return null;
    }

    static bool Show(string name, string category)
    {
        var list = Elements(name, category);
        if (list is null) return false;
        foreach (var e in list) e.Show();
        return true;
    }

    static void Hide(string name, string category)
    {
        var list = Elements(name, category);
        if (list is null) return;
        foreach (var e in list) e.Hide();
    }

    static bool Visible(string name, string category)
    {
        var list = Elements(name, category);
        if (list is null) return false;
        foreach (var e in list) if (e.IsVisible) return true;
        return false;
    }

    static WindowElement? First(string name, string category) => Elements(name, category)?[0];

    /// <summary>A component on the first element of the name and category, or below it.</summary>
    static T? FirstComponent<T>(string name, string category) where T : class =>
        First(name, category)?.GameObject.GetComponentInChildren<T>(includeInactive: true);

    static void SetFirstLabel(string name, string category, string? text)
    {
        var label = FirstComponent<TextLabel>(name, category);
        if (label is not null) label.Text = text ?? "";
    }

    static void MissingComponent(string name, string component) =>
        Log.Error($"UICaller: the window element '{name}' has no {component}.");

    // ---- every visible window ----

    /// <summary>Hides (animated) every visible element whose category is in the list.</summary>
    public static void HideAllUI(IReadOnlyCollection<string> categories)
    {
        var ui = Engine.HasCurrent ? WindowFramework.Of(Engine.Current) : null;
        if (ui is null) return;
        foreach (var e in ui.GetVisibleElements())
            if (categories.Contains(e.Category)) e.Hide();
    }

    // ---- tutorial hints ----

    /// <summary>The position is not used: the label has its place in the scene.</summary>
    public static void ShowMergeOrMoveTip(Vector3 position, string? message)
    {
        if (!Show(WindowNames.TutorialMergeOrMoveLabel, categoryTutorial)) return;
        if (message is not null) SetFirstLabel(WindowNames.TutorialMergeOrMoveLabel, categoryTutorial, message);
    }

    public static void HideMergeOrMoveTip() => Hide(WindowNames.TutorialMergeOrMoveLabel, categoryTutorial);

    public static void SHOW_OR_HIDE_TUTORIAL_TIP_MAIN_BUTTON(bool showOrHide, string? message)
    {
        if (!showOrHide)
        {
            Hide(WindowNames.TutorialTipMainButton, categoryTutorial);
            return;
        }
        if (Show(WindowNames.TutorialTipMainButton, categoryTutorial))
            SetFirstLabel(WindowNames.TutorialTipMainButton, categoryTutorial, message);
    }

    public static void SHOW_TUTORIAL_MERGE_TIP() => Show(WindowNames.TutorialMergeTip, categoryTip);

    public static void SHOW_OR_HIDE_TUTORIAL_TIP_AD_BUTTON(bool showOrHide, Vector3 pos, string? message)
    {
        var first = First(WindowNames.TutorialTipAdsButton, categoryTutorial);
        if (first is null) return;
        first.CustomStartPosition = pos;
        first.UseCustomStartPosition = true;
        if (!showOrHide)
        {
            Hide(WindowNames.TutorialTipAdsButton, categoryTutorial);
            return;
        }
        Show(WindowNames.TutorialTipAdsButton, categoryTutorial);
        SetFirstLabel(WindowNames.TutorialTipAdsButton, categoryTutorial, message);
    }

    /// <summary>
    /// Each showing hides the tip again 5 s of real time later; a later showing does not cancel
    /// the hide of an earlier one.
    /// </summary>
    public static void SHOW_OR_HIDE_TUTORIAL_TIP_SELL_CUBE(bool showOrHide, Vector3 pos)
    {
        var first = First(WindowNames.TutorialTipSellCube, categoryTutorial);
        if (first is null) return;
        Tweens.KillAll(first.Transform);
        if (!showOrHide)
        {
            Hide(WindowNames.TutorialTipSellCube, categoryTutorial);
            return;
        }
        first.CustomStartPosition = pos;
        first.UseCustomStartPosition = true;
        first.Rect.AnchoredPosition3D = pos;
        Show(WindowNames.TutorialTipSellCube, categoryTutorial);
        Tweens.DelayedCall(5f, static () => SHOW_OR_HIDE_TUTORIAL_TIP_SELL_CUBE(false, Vector3.Zero), realTime: true);
    }

    public static void SHOW_TUTORIAL_BOSS_TIP() => Show(WindowNames.TutorialBossTip, categoryTutorial);

    // ---- main screen ----

    /// <summary>Shows the ad button panel whatever the flag says.</summary>
    public static void SHOW_ADS_BUTTONS(bool show) => Show(WindowNames.AdsButton_Panel, categoryMainUI);

    // ---- cards and time leap ----

    public static bool IS_NEW_CARD_UI_VISIBLE() => Visible(WindowNames.GetNewCards, categoryFullWindow);

    /// <summary>Shows the card reveal and hands it the cards (the reveal consumes the list).</summary>
    public static void SHOW_GET_NEW_CARD_UI(List<CardsData.Data> cList)
    {
        if (!Show(WindowNames.GetNewCards, categoryFullWindow)) return;
        var reveal = FirstComponent<UIGetNewCards>(WindowNames.GetNewCards, categoryFullWindow);
        if (reveal is null) MissingComponent(WindowNames.GetNewCards, nameof(UIGetNewCards));
        else reveal.StartOpenCard(cList);
    }

    public static void HIDE_GET_NEW_CARD_UI() => Hide(WindowNames.GetNewCards, categoryFullWindow);

    public static void SHOW_LEAPT_THROUGH_TIME()
    {
        if (!Show(WindowNames.LeaptThroughTime, categoryFullWindow)) return;
        var leap = FirstComponent<UILeaptThroughTime>(WindowNames.LeaptThroughTime, categoryFullWindow);
        if (leap is null) MissingComponent(WindowNames.LeaptThroughTime, nameof(UILeaptThroughTime));
        else leap.StartLeaptThroughTime();
    }

    public static void HIDE_LEAPT_THROUGH_TIME() => Hide(WindowNames.LeaptThroughTime, categoryFullWindow);

    public static void HIDE_TIME_MACHINE_UI()
    {
        Hide(WindowNames.TimeMachine, categoryMainWindow);
        Hide(WindowNames.TimeMachineLabel, categoryOthers);
    }

    /// <summary>Shows the loading window and reloads the level scene of the current world through it.</summary>
    public static void SHOW_SCENE_LOADER(bool ignoreTimeScale)
    {
        if (!Show(WindowNames.SceneLoader, categoryFullWindow)) return;
        var loader = FirstComponent<SceneLoader>(WindowNames.SceneLoader, categoryFullWindow);
        if (loader is null)
        {
            MissingComponent(WindowNames.SceneLoader, nameof(SceneLoader));
            return;
        }
        loader.UnloadLevel();
        loader.LoadLevel(GameSettings.GET_SCENE_AND_WAY_CODE().scene, ignoreTimeScale);
    }

    // ---- offers ----

    public static void SHOW_AUTO_MERGE_ADS() => Show(WindowNames.AutoMerge, categoryFullWindow);
    public static void HIDE_AUTO_MERGE_ADS() => Hide(WindowNames.AutoMerge, categoryFullWindow);
    public static void SHOW_DOUBLE_GAME_SPEED_ADS() => Show(WindowNames.SpeedX2, categoryFullWindow);
    public static void HIDE_DOUBLE_GAME_SPEED_ADS() => Hide(WindowNames.SpeedX2, categoryFullWindow);
    public static void HIDE_ADS_ATTACK_X2() => Hide(WindowNames.AttackX2, categoryFullWindow);
    public static void HIDE_ADS_COIN_X2() => Hide(WindowNames.CoinX2, categoryFullWindow);
    public static void HIDE_ADD_BLOCK_ADS() => Hide(WindowNames.AddBlock, categoryFullWindow);
    public static void HIDE_UNLOCK_CUBE_ADS() => Hide(WindowNames.CubeUnlocked, categoryUnlockTip);
    public static void SHOW_UFO_AD_WINDOW() => Show(WindowNames.UFOWindow, categoryFullWindow);
    public static void HIDE_UFO_AD_WINDOW() => Hide(WindowNames.UFOWindow, categoryFullWindow);

    public static void HIDE_SHOP()
    {
        Hide(WindowNames.Store, categoryMainWindow);
        Hide(WindowNames.StoreLabel, categoryOthers);
    }

    public static void SHOW_COIN_NOT_ENOUGH() => Show(WindowNames.CoinNotEnough, categoryTip);
    public static void HIDE_COIN_NOT_ENOUGH() => Hide(WindowNames.CoinNotEnough, categoryTip);

    // ---- the confirm tip ----

    /// <summary>Shows the confirm tip and sets it up; its buttons run exactly the callbacks given here.</summary>
    public static void SHOW_TIP(TipType type, string contentStr, Action? confirmCall, Action? cancleCall, string collectAmount)
    {
        tipShown?.Invoke(new ShownTip(type, contentStr, confirmCall, cancleCall, collectAmount));
        if (!Show(WindowNames.ConfirmTip, categoryTip)) return;
        FirstComponent<UIConfirmTip>(WindowNames.ConfirmTip, categoryTip)?.Initializ(type, contentStr, confirmCall, cancleCall, collectAmount);
    }

    public static void HIDE_TIP() => Hide(WindowNames.ConfirmTip, categoryTip);

    // ---- waiting layer ----

    public static void SHOW_WAITING_LAYER() => Show(WindowNames.Waiting, categoryTip);

    /// <summary>
    /// Unless <paramref name="stepTry"/> succeeds at once, shows the waiting layer and tries again
    /// after every <paramref name="retryInterval"/> seconds of real time, <paramref name="retryCount"/>
    /// times; a success hides the layer, and after the last failed pass the time-out runs. A
    /// success on the last pass ends the loop before its completion, so the time-out does not run.
    /// </summary>
    public static void SHOW_WAITING_LAYER(float retryInterval, int retryCount, Func<bool>? stepTry, Action? timeOutCall)
    {
        if (stepTry is not null && stepTry()) return;
        SHOW_WAITING_LAYER();
        Tween loop = default;
        loop = Tweens.DelayedCall(retryInterval, () =>
        {
            Log.Info("VXRQ +++++ Waiting Call Per Step.");
            if (stepTry is null || !stepTry()) return;
            loop.Kill();
            HIDE_WAITING_LAYER();
        }, realTime: true)
        .SetLoops(Math.Max(1, retryCount))
        .OnComplete(() =>
        {
            Log.Info("VXRQ +++++ Waiting Time Out.");
            try { timeOutCall?.Invoke(); }
            finally { HIDE_WAITING_LAYER(); }
        });
    }

    public static void HIDE_WAITING_LAYER() => Hide(WindowNames.Waiting, categoryTip);

    // ---- other tips ----

    public static void SHOW_OFFLINE_EARNINGS() => Show(WindowNames.OfflineEarning, categoryTip);
    public static void HIDE_OFFLINE_EARNINGS() => Hide(WindowNames.OfflineEarning, categoryTip);

    public static void SHOW_DAILY_GEM_BONUS(bool show)
    {
        if (show) Show(WindowNames.DailyGemBonusTip, categoryTip);
        else Hide(WindowNames.DailyGemBonusTip, categoryTip);
    }

    public static bool IS_DAILY_GEM_BONUS_VISIBLE() => Visible(WindowNames.DailyGemBonusTip, categoryTip);

    public static void SHOW_RATING_TIP() => Show(WindowNames.RatingTip, categoryFullWindow);
    public static void HIDE_RATING_TIP() => Hide(WindowNames.RatingTip, categoryFullWindow);
}
