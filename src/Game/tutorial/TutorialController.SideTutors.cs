using ovirex.sdk;

namespace Cubewarden.Tutorial;

// The short guides beside the guided path: the crystal upgrade at level 6, the daily tasks from
// level 18, the check-in after the first time leap, the boss-challenge hint and the selling hint.
public sealed partial class TutorialController
{
    public const string ANCHOR_UPGRADE = "btn-upgrade";
    public const string ANCHOR_YELLOW_UPGRADE = "Upgrade_BT_Yellow";
    public const string ANCHOR_MAIN_CLOSE = "btn-main-close";
    public const string ANCHOR_TASK = "TaskTutorial";
    public const string ANCHOR_CHECKIN = "CheckInTutorial";

    public const string GUIDE_UPGRADE_CRYSTAL = "升级水晶";
    public const string GUIDE_CHECKIN = "七日签到";

    public const int CRYSTAL_TUTOR_LEVEL = 6;
    /// <summary>The boss hint shows while it has been shown this often or less.</summary>
    public const int BOSS_TIP_MAX_SHOWN = 3;
    public const float SELL_TIP_RAISE = 3f;

    // ---- crystal upgrade ----

    void OnMissionStart(int level)
    {
        if (level == CRYSTAL_TUTOR_LEVEL) TryCrystalTutor();
    }

    static bool CrystalTutorDue => SaveData.TUTORIAL_UPGRADE_CRYSTAL.VALUE == 0 && !SaveData.UPGRADE_BEFORE.VALUE;

    /// <summary>The crystal guide once it is due; while a window is up (the unlock tip of the won level) it waits for it to close.</summary>
    void TryCrystalTutor()
    {
        if (!tutorsEnabled || !CrystalTutorDue || crystalUpgradeStarted) return;
        if (SideGuideWaits() || taskTutorStarted || checkInTutorStarted || startedPhase != 0)
        {
            After(0.5f, TryCrystalTutor);
            return;
        }
        InitTutor_UPGRADE_CRYSTAL(false);
    }

    /// <summary>Starts the crystal-upgrade guide (the argument is not used).</summary>
    public void InitTutor_UPGRADE_CRYSTAL(bool disableButtons)
    {
        if (crystalUpgradeStarted) return;
        crystalUpgradeStarted = true;
        GameSettings.GAME_PAUSED_UI = true;
        EnableClicks(false);
        After(0.1f, () =>
        {
            EnableClicks(true);
            ShowTip(ScriptLocalization.GuideTipUpgrade);
            ActiveMask(ANCHOR_UPGRADE, false);
        });
    }

    void OnUpgradeButtonClicked(UpgradeData.UpgradeDataType type)
    {
        if (tutorsEnabled && crystalUpgradeStarted) ActiveMask(ANCHOR_MAIN_CLOSE, false);
    }

    // ---- daily tasks ----

    /// <summary>Starts the daily-task guide unless another guide or pointer runs, a window is open or collected earnings are on their way; true when it starts.</summary>
    public static bool TryStartTaskTutor()
    {
        var self = instance_;
        if (!self.Exists() || !self!.tutorsEnabled) return false;
        if (taskTutorStarted || self.crystalUpgradeStarted || self.checkInTutorStarted || self.startedPhase != 0 || SideGuideWaits()) return false;
        if (SaveData.GetInt(SaveData.IKEY_TASK_TUTORIAL, 0) > 0 || SaveData.MISSION_LEVEL.VALUE <= GameSettings.TASK_TUTORIAL_START_LEVEL - 1) return false;
        taskTutorStarted = true;
        EnableClicks(false);
        Log.Info("TryStartTaskTutor ButtonClicksDisabled = " + (!ClicksEnabled ? "True" : "False"));
        GameSettings.GAME_PAUSED_UI = true;
        self.After(0.01f, () =>
        {
            Engine.Current.Bus.Broadcast(VxEvents.ACHIEVEMENT_SIGNAL, "showbtn");
            self.After(0.1f, () =>
            {
                EnableClicks(true);
                self.ActiveMask(ANCHOR_TASK, false);
            });
        });
        return true;
    }

    /// <summary>
    /// A window or tip is open (the daily gems at a load, an unlock tip). A side guide's mask over
    /// it would cover its button while its dim covers the guide's target, so the guide waits.
    /// </summary>
    static bool WindowUp()
    {
        var ui = WindowFramework.Of(Engine.Current);
        if (ui is null) return false;
        foreach (var w in ui.GetVisibleElements())
            if (w.Category is UICaller.categoryFullWindow or UICaller.categoryMainWindow or UICaller.categoryTip or UICaller.categoryUnlockTip) return true;
        return false;
    }

    /// <summary>
    /// A side guide waits while a window is up, and while the earnings the player collected (a gold
    /// rain, the cubes flying to the creator) are on their way: its pause would hold them in the air,
    /// unpaid until the guide is done, and lost if the game were killed meanwhile.
    /// </summary>
    static bool SideGuideWaits() => WindowUp() || OfflineManager.Instance?.EarningsInFlight == true;

    // ---- check-in ----

    /// <summary>
    /// Starts the check-in guide once a time leap is made and the guided path is past its cards
    /// step. While another guide or pointer runs it waits for the next try (a level load or the
    /// end of a mission banner): two guides at once would fight over the mask and the pause.
    /// </summary>
    public static void TryStartCheckInTutor()
    {
        var self = instance_;
        if (!self.Exists() || !self!.tutorsEnabled || self.checkInTutorStarted) return;
        if (taskTutorStarted || self.crystalUpgradeStarted || self.shopTutorStarted || self.startedPhase != 0 || SideGuideWaits()) return;
        var sign = DailySignController.Instance;
        if (sign is null || sign.IsCheckInEnabled()) return;
        if (SaveData.NUMBER_OF_LEAPT_THROUGH_TIME.VALUE <= 0 || SaveData.TUTORIAL_PHASE.VALUE <= TutorialPhase.CARDS) return;
        self.checkInTutorStarted = true;
        sign.ForceStartFromToday();
        GameSettings.GAME_PAUSED_UI = true;
        Engine.Current.Bus.Broadcast(VxEvents.UI_CHECKIN_SWITCH, "on");
        self.ActiveMask(ANCHOR_CHECKIN, false);
    }

    // ---- boss hint ----

    void OnBossChallengeReady(int level)
    {
        if (SaveData.BOSS_CHALLENGE_TIP.VALUE > BOSS_TIP_MAX_SHOWN || SaveData.BOSS_CHALLENGE_CLICKED.VALUE) return;
        if (SaveData.BOSS_CHALLENGE_LOST_FIRSTTIME.VALUE != 1) return;
        // A won wave held back before the boss, or a lost boss wave.
        if (SaveData.BOSS_CHALLENGE_LOST_STAGE.VALUE != level + 1 && !GameSettings.IS_BOSS_MISSION(level)) return;
        SaveData.BOSS_CHALLENGE_TIP.VALUE += 1;
        UICaller.SHOW_TUTORIAL_BOSS_TIP();
    }

    // ---- selling hint ----

    /// <summary>Shows the selling hint above the ash can; the board decides when it is due.</summary>
    public void ShowCubeSellingTip()
    {
        var ashcan = Board?.AshcanContainer;
        if (!ashcan.Exists()) return;
        var p = WorldPosToUIPos(ashcan!.Transform.Position + new Vector3(0, SELL_TIP_RAISE, 0));
        UICaller.SHOW_OR_HIDE_TUTORIAL_TIP_SELL_CUBE(true, new Vector3(p.X, p.Y, 0));
    }

    // ---- the side guides' window events ----

    void SideTutorPanelWillOpen(string name, SceneObject window)
    {
        if (name == PANEL_UPGRADES && crystalUpgradeStarted)
        {
            RemoveUIFinger();
            HideTip();
            EnableCanvas(false);
            window.GetComponentInChildren<UIUpgrades>(includeInactive: true)?.EnableScroll(false);
            EnableClicks(false);
        }
        else if (name == PANEL_TASKS && taskTutorStarted) EnableClicks(false);
        else if (name == PANEL_CHECKIN && checkInTutorStarted)
        {
            GameSettings.GAME_PAUSED_UI = false;
            EnableCanvas(false);
            RemoveUIFinger();
            checkInTutorStarted = false;
            SaveData.SetInt(SaveData.IKEY_CHECKIN_TUTOR, 1);
            Track(GUIDE_CHECKIN);
        }
    }

    void SideTutorPanelOpened(string name, SceneObject window)
    {
        if (name != PANEL_UPGRADES || !crystalUpgradeStarted) return;
        After(0.6f, () =>
        {
            if (window.Exists()) window.GetComponentInChildren<UIUpgrades>(includeInactive: true)?.SetupTutorialAnchor();
            After(0.01f, () =>
            {
                EnableClicks(true);
                ActiveMask(ANCHOR_YELLOW_UPGRADE, false);
            });
        });
    }

    void SideTutorPanelWillClose(string name, SceneObject window)
    {
        if (name != PANEL_UPGRADES || !crystalUpgradeStarted) return;
        EnableCanvas(false);
        window.GetComponentInChildren<UIUpgrades>(includeInactive: true)?.EnableScroll(true);
    }

    void SideTutorPanelClosed(string name)
    {
        if (name != PANEL_UPGRADES || !crystalUpgradeStarted) return;
        Track(GUIDE_UPGRADE_CRYSTAL);
        SaveData.TUTORIAL_UPGRADE_CRYSTAL.VALUE = 1;
        GameSettings.GAME_PAUSED_UI = false;
        crystalUpgradeStarted = false;
    }
}
