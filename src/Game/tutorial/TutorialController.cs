using ovirex.sdk;

namespace Cubewarden.Tutorial;

/// <summary>
/// Leads a new player through the first play (buy two cubes, merge them, put one on a turret
/// cell, buy and merge two more, merge one into the turret, move the turret), then points at the
/// time machine, the card collection and the card shop. The step is one stored number,
/// <see cref="SaveData.TUTORIAL_PHASE"/>, so a player who quits resumes at the same step after the
/// next level load. It steers the game through the board's and the touch input's permissions, the
/// wave halt, the framework's button clicks, the tip windows, the pointing fingers and the mask.
/// It also runs the side tutorials. Its delayed steps run in real time, so a paused game still
/// sees them.
/// </summary>
public sealed partial class TutorialController : Component, ITutorialGuide
{
    public const string TAG = "TutorialController";

    // Window names carried by the panel events.
    public const string PANEL_TURRET_UNLOCKED = "TurretUnlocked";
    public const string PANEL_GET_NEW_CARDS = "GetNewCards";
    public const string PANEL_TIMEMACHINE = "timemachine";
    public const string PANEL_CARDS = "cards";
    public const string PANEL_STORE = "Store";
    public const string PANEL_UPGRADES = "upgrades";
    public const string PANEL_TASKS = "TaskAndAchieve";
    public const string PANEL_CHECKIN = "checkin";

    // Anchor names.
    public const string ANCHOR_BUY_CUBE = "button_buy_cube";
    public const string ANCHOR_TIMEMACHINE = "btn-timemachine";
    public const string ANCHOR_TIMEWARP = "timewarp-btn";
    public const string ANCHOR_CARDS = "btn-cards";
    public const string ANCHOR_STORE = "Store_Button";

    // Step names reported to the analytics layer.
    public const string GUIDE_BUY_CUBES = "购买方块";
    public const string GUIDE_MERGE_CUBES = "合并方块";
    public const string GUIDE_SETTLE_TURRET = "放置炮塔";
    public const string GUIDE_BUY_CUBES_2 = "购买方块2";
    public const string GUIDE_MERGE_CUBES_2 = "合并方块2";
    public const string GUIDE_UPGRADE_TURRET = "升级炮塔";
    public const string GUIDE_TIMEMACHINE = "时光机";
    public const string GUIDE_CARDS = "卡片列表";

    public const int TIMEMACHINE_LEVEL = 31;

    /// <summary>
    /// Set in Awake and cleared in OnDestroy. The static members test it with Exists before use, so
    /// with no live controller they report that no tutorial runs.
    /// </summary>
    static TutorialController? instance_;
    /// <summary>
    /// Static, unlike the other guide flags, so the progression hooks can read and clear it without
    /// a controller. The registered reset has to clear it for the same reason: it does not go away
    /// with the instance.
    /// </summary>
    static bool taskTutorStarted;

    static TutorialController() => StaticState.Register(static () =>
    {
        instance_ = null;
        taskTutorStarted = false;
    });

    // Scene data.
    public HollowOutMask? tutorialMask;
    public SceneObject? tutorCanvas;
    public ObjectTemplate? fingerPrefab;

    SceneObject? myFinger;
    SceneObject? uiButtonFinger;
    bool tutorsEnabled = true;
    int startedPhase;
    bool currPhaseReady;
    bool moveTurretPointerDue;
    bool pointerDue;
    Action<WindowElement>? windowShown;
    /// <summary>The crystal-upgrade side tutorial runs; the upgrade rows make the yellow crystal free meanwhile.</summary>
    public bool crystalUpgradeStarted;
    /// <summary>
    /// True from the opening of the cards window in the guided step until the store window is about
    /// to open. The check-in guide holds back meanwhile.
    /// </summary>
    bool shopTutorStarted;
    bool checkInTutorStarted;
    /// <summary>
    /// Boss cards still on their way to the time machine, or null when no batch is awaited.
    /// OnTimeMachineNewCard takes them out one by one.
    /// </summary>
    List<CardsData.Data>? cardsPending;
    readonly List<TutorialAnchor> anchors = new();
    readonly List<Cube> cubes = new();
    readonly List<CubeContainer> cells = new();

    public static TutorialController? Instance => instance_;

    /// <summary>Tutorials run; nothing clears it.</summary>
    public bool TutorialEnabled { get => tutorsEnabled; set => tutorsEnabled = value; }

    public static bool IsTutorialEnabled => instance_.Exists() && instance_!.tutorsEnabled;

    /// <summary>The phase whose time-machine or cards pointer is up; 0 when none.</summary>
    public static int StartedPhase => instance_.Exists() ? instance_!.startedPhase : 0;

    /// <summary>The daily-task side tutorial runs (the task window ends it).</summary>
    public static bool TaskTutorStarted { get => taskTutorStarted; set => taskTutorStarted = value; }

    static int Phase => SaveData.TUTORIAL_PHASE.VALUE;

    // ---- lifecycle ----

    protected override void Awake()
    {
        instance_ = this;
        GameObject.DontDestroyOnLoad();
        tutorsEnabled = true;
        // The rest of the game asks the tutorial through the engine's guide service.
        GameObject.Engine.SetService<ITutorialGuide>(this);
    }

    protected override void OnDestroy()
    {
        Tweens.KillAll(this);
        RemoveFinger();
        RemoveUIFinger();
        if (instance_ != this) return;
        instance_ = null;
        var engine = GameObject.Engine;
        if (engine.GetService<ITutorialGuide>() == this) engine.SetService<ITutorialGuide>(NoTutorialGuide.Instance);
    }

    // ---- what the rest of the game asks (the guide service) ----

    bool ITutorialGuide.IsPresent => true;
    int ITutorialGuide.StartedPhase => startedPhase;
    bool ITutorialGuide.TaskTutorStarted => taskTutorStarted;
    bool ITutorialGuide.CrystalUpgradeStarted => crystalUpgradeStarted;
    bool ITutorialGuide.HoldsWindows => HoldsWindows;
    void ITutorialGuide.EndTaskTutor() => taskTutorStarted = false;
    void ITutorialGuide.PlaceAnchor(SceneObject target, string anchorName) => PlaceAnchor(target, anchorName);
    void ITutorialGuide.ClearAnchor(SceneObject target, string anchorName) => ClearAnchor(target, anchorName);

    /// <summary>What the controller hears while it is enabled.</summary>
    protected override void OnEnable()
    {
        Listen(TutorialEvents.ADD_CUBE, OnAddCube);
        Listen(TutorialEvents.CUBE_SETTLED, OnCubeSettled);
        Listen(TutorialEvents.CUBE_PICKED, (_, _) => { if (tutorsEnabled) RemoveFinger(); });
        Listen(TutorialEvents.CUBES_MERGED, OnCubesMerged);
        Listen(TutorialEvents.TURRET_SETTLED, OnTurretSettled);
        Listen(TutorialEvents.CUBE_SOLD, OnCubeSold);
        Listen(TutorialEvents.PANEL_WILL_OPEN, OnPanelWillOpen);
        Listen(TutorialEvents.PANEL_OPENED, OnPanelOpened);
        Listen(TutorialEvents.PANEL_WILL_CLOSE, OnPanelWillClose);
        Listen(TutorialEvents.PANEL_CLOSED, OnPanelClosed);
        Listen(TutorialEvents.SIMPLE_TRIGGER, OnSimpleTrigger);
        Listen(TutorialEvents.UPGRADE_BTN_CLICKED, OnUpgradeButtonClicked);
        Listen(VxEvents.UI_TIME_MACHINE_NEW_CARD_TIP, OnTimeMachineNewCard);
        Listen(VxEvents.CARDS_ANIM_LAUNCH, OnCardsLaunch);
        Listen(VxEvents.UI_BATTLE_TIP_DONE, OnBattleTipDone);
        Listen(VxEvents.UI_OFFLINE_CHECK_DONE, TryLoadTimeGuides);
        windowShown ??= OnWindowShown;
        if (WindowFramework.Of(GameObject.Engine) is { } ui) ui.ElementShown += windowShown;
    }

    protected override void OnDisable()
    {
        if (windowShown is not null && WindowFramework.Of(GameObject.Engine) is { } ui) ui.ElementShown -= windowShown;
    }

    // ---- short forms ----

    static void EnableClicks(bool enabled) => WindowFramework.Of(Engine.Current)?.EnableAllButtonClicks(enabled);
    /// <summary>
    /// Counts as enabled when there is no window framework, since nothing is blocking clicks then.
    /// </summary>
    static bool ClicksEnabled => WindowFramework.Of(Engine.Current)?.ButtonClicksEnabled ?? true;
    static void ShowTip(string text) => UICaller.SHOW_OR_HIDE_TUTORIAL_TIP_MAIN_BUTTON(true, text);
    static void HideTip() => UICaller.SHOW_OR_HIDE_TUTORIAL_TIP_MAIN_BUTTON(false, null);
    static void Track(string step) => AnalyticsHelper.TrackGuide(step);
    static CubeManager? Board => GameManager.CubeManager;

    /// <summary>A delayed step in real time, dropped with the controller.</summary>
    void After(float seconds, Action step) => Tweens.DelayedCall(seconds, step, realTime: true).SetTarget(this);

    /// <summary>
    /// Null leaves a permission as it is. For example, turrets false with cubes null locks the
    /// turrets and keeps whatever was last set for the cubes.
    /// </summary>
    static void SetPickable(bool? turrets, bool? cubes)
    {
        var player = PlayerController.Instance;
        if (player is null) return;
        if (turrets is bool t) player.TurretsPickable = t;
        if (cubes is bool c) player.CubesPickable = c;
    }

    static void HaltWaves(bool halt)
    {
        // The flag is set even when no mission manager exists yet; the manager is told to stop or
        // resume just when there is one. Some steps of the guided path set the flag alone.
        GameManager.HaltTroops = halt;
        var missions = GameManager.MissionManager;
        if (missions is null) return;
        if (halt) missions.HaltTroops();
        else missions.ResumeTroops();
    }

    // ---- phase ----

    /// <summary>Stores the phase; the pointer state of the old phase is dropped.</summary>
    public void SetTutorialPhase(int newPhase)
    {
        // Because the pointer state is wiped here, a caller that wants a pointer in the new phase
        // has to set startedPhase after this call, not before it.
        SaveData.TUTORIAL_PHASE.VALUE = newPhase;
        currPhaseReady = false;
        startedPhase = 0;
    }

    /// <summary>Mission level 31 or more and no time leap yet.</summary>
    public static bool IsReady4Timemachine => SaveData.MISSION_LEVEL.VALUE >= TIMEMACHINE_LEVEL && SaveData.NUMBER_OF_LEAPT_THROUGH_TIME.VALUE <= 0;

    /// <summary>A time leap made, none in progress, and the new-cards window closed.</summary>
    public static bool IsReady4Cards =>
        SaveData.NUMBER_OF_LEAPT_THROUGH_TIME.VALUE > 0 && !SaveData.IS_LEAPTING_THROUGH_TIME.VALUE && !UICaller.IS_NEW_CARD_UI_VISIBLE();

    // ---- resume after a level load ----

    /// <summary>Applies the stored phase's settings after a level load (the start-up has turned 0 into 100).</summary>
    public void OnGameSceneLoaded()
    {
        startedPhase = 0;
        // A leap made without the time-machine pointer (the player found the machine first) has
        // done this step's work: go on to the cards.
        if (Phase == TutorialPhase.TIMEMACHINE && SaveData.NUMBER_OF_LEAPT_THROUGH_TIME.VALUE > 0)
            SetTutorialPhase(TutorialPhase.CARDS);
        int p = Phase;
        var board = Board;
        switch (p)
        {
            case TutorialPhase.BUY_CUBES:
            case TutorialPhase.BUY_CUBES_2:
                if (board is not null) board.LimitCubeNum = true;
                PointAtBuyButton();
                UIMainButtons.PauseAutoClickBuyCube();
                break;
            case TutorialPhase.MERGE_CUBES:
            case TutorialPhase.MERGE_CUBES_2:
                EnableClicks(false);
                if (board is not null)
                {
                    board.EnableSelling = false;
                    board.EnableTurretBuild = false;
                    if (p == TutorialPhase.MERGE_CUBES_2)
                    {
                        board.EnableCubeTurretSwap = false;
                        board.EnableTurretCubeSwap = false;
                    }
                }
                if (p == TutorialPhase.MERGE_CUBES_2) SetPickable(turrets: false, cubes: null);
                After(0.2f, () => StartFingerAnim());
                break;
            case TutorialPhase.SETTLE_TURRET:
                if (board is not null)
                {
                    board.EnableSelling = false;
                    board.EnableTurretBuild = true;
                }
                ShowFingerFromCubeToTurret();
                break;
            case TutorialPhase.UPGRADE_TURRET:
                if (board is not null)
                {
                    board.EnableSelling = false;
                    board.EnableTurretBuild = true;
                }
                EnableClicks(false);
                ShowFingerFromCubeToTurretCube();
                break;
            case TutorialPhase.MOVE_TURRET:
                MoveTurretBoardPreset();
                if (ShowFingerFromTurretToContainer())
                {
                    currPhaseReady = true;
                    EnableClicks(false);
                    SetPickable(turrets: true, cubes: false);
                    GameManager.HaltTroops = true;
                }
                else
                {
                    currPhaseReady = false;
                    SetPickable(turrets: false, cubes: null);
                }
                GameManager.MissionManager?.StartFirstMission();
                break;
            case TutorialPhase.TIMEMACHINE:
                if (IsReady4Timemachine)
                {
                    EnableClicks(false);
                    startedPhase = TutorialPhase.TIMEMACHINE;
                    AfterTheLoadLock(PointAtTimeMachine);
                }
                else EnableClicks(true);
                GameManager.MissionManager?.StartFirstMission();
                break;
            case TutorialPhase.CARDS:
                if (IsReady4Cards)
                {
                    EnableClicks(false);
                    startedPhase = TutorialPhase.CARDS;
                    AfterTheLoadLock(PointAtCards);
                }
                else EnableClicks(true);
                GameManager.MissionManager?.StartFirstMission();
                break;
        }
        UICaller.SHOW_ADS_BUTTONS(true);
        if (SaveData.GetInt(SaveData.IKEY_TASK_TUTORIAL, 0) <= 0 && SaveData.MISSION_LEVEL.VALUE > GameSettings.TASK_TUTORIAL_START_LEVEL)
            TryStartTaskTutor();
        TryStartCheckInTutor();
    }

    /// <summary>After the short lock of a load or a closed window the buttons come back, and the pointer once nothing is in its way.</summary>
    void AfterTheLoadLock(Action point) => After(0.1f, () =>
    {
        EnableClicks(true);
        point();
    });

    /// <summary>
    /// The time machine's pointer, once nothing is in its way. At a load the offline earnings may
    /// have just come up, or another window: the mask over them would leave only the machine to
    /// press, so the pointer waits as the side guides do, until the windows are closed and what
    /// they paid out has landed. So it does when the last boss card reaches the machine in play.
    /// </summary>
    void PointAtTimeMachine()
    {
        if (startedPhase != TutorialPhase.TIMEMACHINE || Phase != TutorialPhase.TIMEMACHINE || !IsReady4Timemachine) return;
        if (SideGuideWaits())
        {
            PointLater();
            return;
        }
        EnableClicks(true);
        ShowTip(ScriptLocalization.GuideTipTimeMachine);
        GameManager.HaltTroops = true;
        ActiveMask(ANCHOR_TIMEMACHINE, false);
    }

    /// <summary>
    /// The leap button in the machine's window, once no other window lies over that one. Coins of a
    /// rain collected over the machine hang while its window holds the game, and the leap would
    /// take them: then the leap is not pointed at, and once the player has closed the window and
    /// the coins are in, the pointer goes back to the machine's button.
    /// </summary>
    void PointAtTheLeap()
    {
        if (startedPhase != TutorialPhase.TIMEMACHINE || Phase != TutorialPhase.TIMEMACHINE) return;
        // Closed while the pointer stood aside: back to the machine's button.
        if (!TimeMachineOpen)
        {
            PointAtTimeMachine();
            return;
        }
        if (SideGuideWaits(besides: WindowNames.TimeMachine))
        {
            PointLater();
            return;
        }
        ActiveMask(ANCHOR_TIMEWARP, false);
    }

    static bool TimeMachineOpen => WindowFramework.Of(Engine.Current)?.IsVisible(WindowNames.TimeMachine, UICaller.categoryMainWindow) == true;

    /// <summary>The cards pointer, once nothing is in its way (as the time machine's).</summary>
    void PointAtCards()
    {
        if (startedPhase != TutorialPhase.CARDS || Phase != TutorialPhase.CARDS) return;
        if (SideGuideWaits())
        {
            PointLater();
            return;
        }
        ShowTip(ScriptLocalization.GuideTipCardsView);
        EnableClicks(true);
        ActiveMask(ANCHOR_CARDS, false);
    }

    /// <summary>The buy button's mask of the first purchases, once nothing is in its way.</summary>
    void PointAtBuyButton()
    {
        if (Phase != TutorialPhase.BUY_CUBES && Phase != TutorialPhase.BUY_CUBES_2) return;
        if (SideGuideWaits())
        {
            PointLater();
            return;
        }
        ActiveMask(ANCHOR_BUY_CUBE, false);
    }

    /// <summary>One wait at a time for the pointer of the step now due.</summary>
    void PointLater()
    {
        if (pointerDue) return;
        pointerDue = true;
        After(0.5f, () =>
        {
            pointerDue = false;
            PointAgain();
        });
    }

    /// <summary>The pointer of the step now due: the road's, or the buy button's.</summary>
    void PointAgain()
    {
        if (startedPhase == TutorialPhase.CARDS) PointAtCards();
        else if (startedPhase == TutorialPhase.TIMEMACHINE)
        {
            if (TimeMachineOpen) PointAtTheLeap();
            else PointAtTimeMachine();
        }
        else PointAtBuyButton();
    }

    /// <summary>
    /// A window came up over a pointer that leaves the buttons on and the game running (the road's
    /// pointers, the buy button's mask): the offline earnings at a return, the day's gems, an unlock
    /// tip of a won wave, a notice. Under the mask only the pointed button could be pressed, so the
    /// pointer stands aside and comes back once the windows are closed and what they paid out has
    /// landed. The window the pointer leads to is its own step.
    /// </summary>
    void OnWindowShown(WindowElement window)
    {
        if (!tutorsEnabled || !MaskUp || HoldsWindows || !IsWindow(window) || LeadsTo(window)) return;
        RemoveUIFinger();
        HideTip();
        EnableCanvas(false);
        PointLater();
    }

    bool LeadsTo(WindowElement window) =>
        startedPhase == TutorialPhase.TIMEMACHINE && window.ElementName == WindowNames.TimeMachine
        || startedPhase == TutorialPhase.CARDS && window.ElementName == WindowNames.Cards;

    bool MaskUp => tutorCanvas.Exists() && tutorCanvas!.ActiveInHierarchy;

    /// <summary>
    /// A guide is in the middle of a step that a window would be lost under: a side guide (it pauses
    /// the game, and its mask comes back within the step), the shop hint in the cards window, or a
    /// first-play step that keeps the buttons off while the board is shown the way.
    /// </summary>
    bool HoldsWindows => tutorsEnabled && (crystalUpgradeStarted || taskTutorStarted || checkInTutorStarted || shopTutorStarted
        || Phase < TutorialPhase.TIMEMACHINE && !ClicksEnabled);

    /// <summary>
    /// Board rules while the player has to move the turret: loose cubes may be sold to free space,
    /// but the turret can be neither sold, turned back into a cube nor swapped with one.
    /// </summary>
    static void MoveTurretBoardPreset()
    {
        var board = Board;
        if (board is null) return;
        board.EnableSelling = true;
        board.EnableCubeSelling = true;
        board.EnableTurretSelling = false;
        board.EnableTurretToCube = false;
        board.EnableCubeTurretSwap = false;
        board.EnableTurretBuild = false;
    }

    /// <summary>Points from the turret to a free turret cell; locks the rest of the game the first time in the phase.</summary>
    void MoveTurretPointerStep()
    {
        // Showing the pointer may switch clicks off, which would leave an open window without a
        // working close button. The step is noted as due and OnPanelClosed picks it up.
        if (WindowUp())
        {
            moveTurretPointerDue = true;
            return;
        }
        // With nothing to point at, the permissions stay untouched and the next board event tries
        // again.
        if (!ShowFingerFromTurretToContainer()) return;
        if (!currPhaseReady)
        {
            EnableClicks(false);
            currPhaseReady = true;
        }
        // Cubes keep their setting here, unlike in OnPanelClosed and the load step, which forbid
        // picking them up.
        SetPickable(turrets: true, cubes: null);
    }

    // ---- the guided path's events ----

    void OnAddCube(Cube cube, int cubesOnMerge)
    {
        if (!tutorsEnabled) return;
        int p = Phase;
        // Clicks go off when the second cube is added, before it has settled, so the buy button
        // cannot be pressed for a third. They stay off through the merge that follows.
        if ((p == TutorialPhase.BUY_CUBES || p == TutorialPhase.BUY_CUBES_2) && cubesOnMerge >= 2)
        {
            if (Board is { } board) board.LimitCubeNum = true;
            EnableClicks(false);
        }
    }

    void OnCubeSettled(Cube cube, int cubesOnMerge)
    {
        if (!tutorsEnabled) return;
        int p = Phase;
        switch (p)
        {
            case TutorialPhase.BUY_CUBES:
            case TutorialPhase.BUY_CUBES_2:
                // The first cube gives a count of 1 and leaves tip and finger in place; the second
                // gives 2 and ends the step.
                if (cubesOnMerge < 2) return;
                HideTip();
                RemoveUIFinger();
                if (p == TutorialPhase.BUY_CUBES_2)
                {
                    Track(GUIDE_BUY_CUBES_2);
                    SetTutorialPhase(TutorialPhase.MERGE_CUBES_2);
                    SetPickable(turrets: false, cubes: null);
                    UIMainButtons.ResumeAutoClickBuyCube();
                }
                else
                {
                    Track(GUIDE_BUY_CUBES);
                    SetTutorialPhase(TutorialPhase.MERGE_CUBES);
                }
                if (Board is { } board)
                {
                    // Selling and turret building are barred before the merge pointer appears, so
                    // neither cube can leave the board or become a turret first. The cube limit of
                    // the buy step is lifted.
                    board.EnableSelling = false;
                    board.EnableTurretBuild = false;
                    board.LimitCubeNum = false;
                }
                EnableCanvas(false);
                After(0.2f, () => StartFingerAnim());
                break;
            case TutorialPhase.MERGE_CUBES:
            case TutorialPhase.MERGE_CUBES_2:
                // The pointer comes back after every landing, a failed drop included.
                After(0.2f, () => StartFingerAnim());
                break;
            case TutorialPhase.SETTLE_TURRET:
                ShowFingerFromCubeToTurret();
                break;
            case TutorialPhase.UPGRADE_TURRET:
                ShowFingerFromCubeToTurretCube();
                break;
            case TutorialPhase.MOVE_TURRET:
                MoveTurretPointerStep();
                break;
        }
    }

    void OnCubesMerged(Cube first, Cube second, Cube? result)
    {
        if (!tutorsEnabled) return;
        var board = Board;
        switch (Phase)
        {
            case TutorialPhase.MERGE_CUBES:
                if (board is not null)
                {
                    board.EnableSelling = false;
                    board.EnableTurretBuild = true;
                }
                Track(GUIDE_MERGE_CUBES);
                SetTutorialPhase(TutorialPhase.SETTLE_TURRET);
                ShowFingerFromCubeToTurret();
                break;
            case TutorialPhase.MERGE_CUBES_2:
                if (board is not null)
                {
                    board.EnableSelling = false;
                    board.EnableTurretBuild = true;
                }
                Track(GUIDE_MERGE_CUBES_2);
                SetTutorialPhase(TutorialPhase.UPGRADE_TURRET);
                ShowFingerFromCubeToTurretCube();
                break;
            case TutorialPhase.UPGRADE_TURRET:
                GameManager.MissionManager?.StartFirstMission();
                EnableClicks(true);
                UICaller.SHOW_TUTORIAL_MERGE_TIP();
                UICaller.HideMergeOrMoveTip();
                Track(GUIDE_UPGRADE_TURRET);
                SetTutorialPhase(TutorialPhase.MOVE_TURRET);
                MoveTurretBoardPreset();
                break;
        }
    }

    void OnTurretSettled(Cube cube, bool moved)
    {
        if (!tutorsEnabled) return;
        int p = Phase;
        if (moved && p == TutorialPhase.SETTLE_TURRET)
        {
            if (Board is { } board) board.LimitCubeNum = true;
            Track(GUIDE_SETTLE_TURRET);
            SetTutorialPhase(TutorialPhase.BUY_CUBES_2);
            EnableClicks(true);
            PointAtBuyButton();
            UICaller.HideMergeOrMoveTip();
        }
        else if (!moved && p == TutorialPhase.MOVE_TURRET) MoveTurretPointerStep();
    }

    void OnCubeSold(Cube cube)
    {
        // A sale changes which cells are free, so the pointer is worked out anew.
        if (tutorsEnabled && Phase == TutorialPhase.MOVE_TURRET) MoveTurretPointerStep();
    }

    void OnTurretMoved()
    {
        // The trigger can arrive for turret moves in other phases, where lifting these locks would
        // spoil the step in progress.
        if (Phase != TutorialPhase.MOVE_TURRET) return;
        if (Board is { } board)
        {
            board.EnableSelling = true;
            board.EnableTurretSelling = true;
            board.EnableCubeSelling = true;
            board.EnableTurretBuild = true;
            board.EnableTurretToCube = true;
            board.EnableCubeTurretSwap = true;
            board.EnableTurretCubeSwap = true;
        }
        // Undoes the halt that came with the pointer, in both the flag and the mission manager.
        HaltWaves(false);
        EnableClicks(true);
        UICaller.HideMergeOrMoveTip();
        SetPickable(turrets: null, cubes: true);
        // Only the phase changes here. The time-machine pointer is raised later, at a level load
        // or when the last boss card arrives, once the level is high enough.
        SetTutorialPhase(TutorialPhase.TIMEMACHINE);
    }

    void OnCardsLaunch(List<CardsData.Data> cards)
    {
        if (!tutorsEnabled) return;
        // A copy, because OnTimeMachineNewCard removes entries and the list given by the sender
        // must not shrink with it.
        cardsPending = new List<CardsData.Data>(cards);
    }

    void OnTimeMachineNewCard(CardsData.Data card)
    {
        if (!tutorsEnabled || cardsPending is null) return;
        // By identity, as the list's own removal would (cards have no equality of their own), without the
        // comparer that removal makes at its first use.
        int at = -1;
        for (int i = 0; i < cardsPending.Count && at < 0; i++) if (ReferenceEquals(cardsPending[i], card)) at = i;
        if (at < 0) return;
        cardsPending.RemoveAt(at);
        if (cardsPending.Count > 0) return;
        cardsPending = null;
        // The last boss card reached the time machine: point at it now if the leap is due.
        if (startedPhase != TutorialPhase.TIMEMACHINE && Phase == TutorialPhase.TIMEMACHINE && IsReady4Timemachine)
        {
            startedPhase = TutorialPhase.TIMEMACHINE;
            // Worded as at a level load (a finger alone does not say what the machine is for), and
            // waiting as there for the windows and the coins in the air.
            PointAtTimeMachine();
        }
    }

    /// <summary>The time-machine window confirmed its leap.</summary>
    public void DoTimeMachine()
    {
        // A leap made without the pointer is not reported as a guide step; OnGameSceneLoaded moves
        // the phase on at the next load instead. A second call also stops here, since
        // SetTutorialPhase resets startedPhase.
        if (startedPhase != TutorialPhase.TIMEMACHINE) return;
        Track(GUIDE_TIMEMACHINE);
        SetTutorialPhase(TutorialPhase.CARDS);
        EnableCanvas(false);
        RemoveUIFinger();
        GameManager.HaltTroops = false;
        UICaller.SHOW_LEAPT_THROUGH_TIME();
    }

    /// <summary>
    /// The side guides of a level load, once the offline check is over: its earnings window (or the
    /// day's gems) may have just opened, and a guide's mask over it would cover its buttons, so the
    /// guides wait until the load's windows are closed and what they paid out has landed.
    /// </summary>
    void TryLoadTimeGuides()
    {
        if (!tutorsEnabled) return;
        if (SideGuideWaits())
        {
            After(0.5f, TryLoadTimeGuides);
            return;
        }
        if (SaveData.GetInt(SaveData.IKEY_TASK_TUTORIAL, 0) <= 0 && SaveData.MISSION_LEVEL.VALUE > GameSettings.TASK_TUTORIAL_START_LEVEL)
            TryStartTaskTutor();
        TryStartCheckInTutor();
    }

    void OnBattleTipDone(int level)
    {
        // A banner that ends for a level other than the stored one is ignored. If the task guide
        // starts, its flag makes the check-in guide return, so the two do not run together.
        if (!tutorsEnabled || level != SaveData.MISSION_LEVEL.VALUE) return;
        TryStartTaskTutor();
        TryStartCheckInTutor();
    }

    // ---- window events ----

    void OnPanelWillOpen(string name, SceneObject window)
    {
        if (!tutorsEnabled) return;
        int p = Phase;
        // The startedPhase test separates a guided opening from the player opening the window
        // unprompted, which leaves the guide alone. Clicks stay off until OnPanelOpened has placed
        // the next mask.
        if (name == PANEL_TIMEMACHINE && p == TutorialPhase.TIMEMACHINE && startedPhase == TutorialPhase.TIMEMACHINE)
        {
            RemoveUIFinger();
            HideTip();
            EnableClicks(false);
            EnableCanvas(false);
        }
        else if (name == PANEL_CARDS && p == TutorialPhase.CARDS && startedPhase == TutorialPhase.CARDS)
        {
            RemoveUIFinger();
            HideTip();
            EnableCanvas(false);
            Track(GUIDE_CARDS);
            // Opening the cards window is enough to finish the guided path. The phase is stored
            // before the shop pointer, so quitting now does not bring the cards step back.
            SetTutorialPhase(TutorialPhase.FINISHED);
            if (!shopTutorStarted)
            {
                shopTutorStarted = true;
                EnableClicks(false);
                // Leaves the cards window time to appear. Clicks are off for these 1.8 seconds so
                // the player cannot move on before the mask is on the store button.
                After(1.8f, () =>
                {
                    ActiveMask(ANCHOR_STORE, false);
                    ShowTip(ScriptLocalization.GuideTipCardShop);
                    EnableClicks(true);
                });
            }
        }
        else if (name == PANEL_STORE && shopTutorStarted)
        {
            EnableCanvas(false);
            HideTip();
            shopTutorStarted = false;
        }
        // Runs whichever branch was taken, because the side guides follow their own flags and not
        // the phase.
        SideTutorPanelWillOpen(name, window);
    }

    void OnPanelOpened(string name, SceneObject window)
    {
        if (!tutorsEnabled) return;
        if (name == PANEL_TIMEMACHINE && Phase == TutorialPhase.TIMEMACHINE && startedPhase == TutorialPhase.TIMEMACHINE)
        {
            After(0.6f, () =>
            {
                EnableClicks(true);
                PointAtTheLeap();
            });
        }
        SideTutorPanelOpened(name, window);
    }

    void OnPanelWillClose(string name, SceneObject window)
    {
        if (!tutorsEnabled) return;
        SideTutorPanelWillClose(name, window);
    }

    void OnPanelClosed(string name, SceneObject window)
    {
        if (!tutorsEnabled) return;
        int p = Phase;
        if (p == TutorialPhase.MOVE_TURRET && (name == PANEL_TURRET_UNLOCKED || moveTurretPointerDue))
        {
            // The pointer switches clicks off: a window still open then (the options, say) could
            // not be closed, so the pointer waits for the last one.
            moveTurretPointerDue = WindowUp();
            if (!moveTurretPointerDue && ShowFingerFromTurretToContainer())
            {
                if (!currPhaseReady)
                {
                    EnableClicks(false);
                    currPhaseReady = true;
                }
                SetPickable(turrets: true, cubes: false);
                HaltWaves(true);
            }
        }
        else if (name == PANEL_GET_NEW_CARDS && p == TutorialPhase.CARDS && IsReady4Cards)
        {
            startedPhase = TutorialPhase.CARDS;
            EnableClicks(false);
            AfterTheLoadLock(PointAtCards);
        }
        SideTutorPanelClosed(name);
    }

    void OnSimpleTrigger(string trigger, object? param1, object? param2)
    {
        if (!tutorsEnabled) return;
        switch (trigger)
        {
            case TutorialEvents.TRIGGER_TURRET_MOVED:
                OnTurretMoved();
                break;
            case TutorialEvents.TRIGGER_MISSION_START:
                // The parameters arrive as plain objects; a null or a value that is not an int
                // fails the pattern and the trigger is dropped.
                if (param1 is int level) OnMissionStart(level);
                break;
            case TutorialEvents.TRIGGER_BOSS_CHALLENGE_READY:
                if (param1 is int bossLevel) OnBossChallengeReady(bossLevel);
                break;
        }
    }
}
