using ovirex.achievement;
using ovirex.sdk;

namespace Cubewarden.Content;

/// <summary>
/// The subsystems' side of GameManager's start-up, level loads, hand-over and resumes: the ad
/// bridge, the touch input, the level's cells with the board and the mission loop on them, the
/// check-in and its reminder, the achievements, the offline check and the analytics reports.
/// One per engine; it keeps what a level load found for the managers built 0.8 s later.
/// </summary>
public sealed class GameWiring : IGameWiring
{
    Transform? enemyStartPoint, enemyEndPoint, enemyParent, mergePlaneCenter;
    List<CubeContainer> mergeContainers = new();
    List<CubeContainer> turretContainers = new();
    CubeContainer? ashcanContainer;

    public void StartAdBridge()
    {
        var bridge = BUAD_Manager.Instance;
        bridge.TrackSDKInit();
        bridge.ADSDKInit();
        bridge.PreloadInsertVideo();
        bridge.PreloadRewardVideo();
    }

    public void EnableTouchInput(bool enabled) => PlayerController.Instance?.GameObject.SetActive(enabled);

    public ICheckIn? CheckIn => DailySignController.Instance;

    public void InitReminder() => NotificationHelper.TryToInit();

    public bool ScheduleCheckInReminder() => NotificationHelper.ScheduleCheckInNotification();

    public void ReportLogin() =>
        AnalyticsHelper.ReportAdjustEvent(ovirex.sdk.adjust.EventName.N_LOGIN, new Dictionary<string, string>
        {
            ["lev"] = SaveData.MISSION_LEVEL.VALUE.ToString(System.Globalization.CultureInfo.InvariantCulture),
        });

    public void ReportHighestLevel(int level) => UmengSDKController.SetUserMaxLevel(level);

    /// <summary>Finds the tagged objects of the level and makes its cells; a missing one is named in the log.</summary>
    public bool AttachCells()
    {
        bool ok = true;
        Transform? Tagged(string tag)
        {
            var o = SceneObject.FindWithTag(tag);
            if (o is null)
            {
                Log.Error("GameManager: no object tagged \"" + tag + "\" in the level scene.");
                ok = false;
            }
            return o?.Transform;
        }

        enemyStartPoint = Tagged(GameSettings.TAG_ENEMY_START_POINT);
        enemyEndPoint = Tagged(GameSettings.TAG_ENEMY_END_POINT);
        enemyParent = Tagged(GameSettings.TAG_ENEMY_CONTAINER);
        mergePlaneCenter = Tagged(GameSettings.TAG_MERGE_PLANE_CENTER_POINT);
        var merge = Tagged(GameSettings.TAG_CONTAINER_ON_MERGE);
        var turret = Tagged(GameSettings.TAG_CONTAINER_ON_TURRET);
        var ashcan = Tagged(GameSettings.TAG_CONTAINER_ON_ASHCAN);
        if (!ok) return false;

        mergeContainers = AttachCells<ContainerOnMerge>(merge!);
        turretContainers = AttachCells<ContainerOnTurret>(turret!);
        ashcanContainer = ashcan!.GameObject.AddComponent<ContainerOnAshcan>();
        return true;
    }

    /// <summary>Every active object under the tagged parent, at any depth, becomes a cell, in scene order.</summary>
    static List<CubeContainer> AttachCells<T>(Transform parent) where T : CubeContainer, new()
    {
        // Collected first: a new cell makes its plate beside it, which must not count as a cell.
        var objects = new List<SceneObject>();
        foreach (var t in parent.SelfAndDescendants())
            if (t != parent && t.GameObject.ActiveInHierarchy) objects.Add(t.GameObject);
        var cells = new List<CubeContainer>(objects.Count);
        foreach (var o in objects) cells.Add(o.AddComponent<T>());
        return cells;
    }

    public bool BuildManagers()
    {
        if (!enemyStartPoint.Exists() || !mergePlaneCenter.Exists()) return false;
        GameManager.MissionManager = new MissionManager(enemyStartPoint!, enemyEndPoint!, enemyParent!);
        GameManager.CubeManager = new CubeManager(mergePlaneCenter!, mergeContainers, turretContainers, ashcanContainer!);
        EnableTouchInput(true);
        return true;
    }

    public void EnableGodFingers() => UIAds.EnableGodFingers(true);

    public void InitAchievements() => AchievementController.Instance?.InitAchievements();

    public void RefreshDailyTasks()
    {
        var achievements = AchievementController.Instance;
        achievements?.InitTaskState();
        achievements?.ReplaceInvisibleTask();
        achievements?.InitAchieveStates();
    }

    public void CheckOffline() => OfflineManager.Instance?.UpdateOffline(false);
}
