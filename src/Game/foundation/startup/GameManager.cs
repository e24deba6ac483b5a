using Cubewarden.Battlefield;
using Cubewarden.Progression;
using Cubewarden.Advertising;
using ovirex.achievement;
using ovirex.sdk;

namespace Cubewarden.Foundation;

/// <summary>
/// Runs the start-up of the process and of the run, sets up each level scene when it has loaded
/// (containers, tagged anchors, cells, board and mission managers, the camera move), hands over to
/// the tutorial or the first mission, and keeps the check-in, the daily tasks and the daily gem
/// bonus fresh across pauses, resumes and focus changes.
/// </summary>
public sealed partial class GameManager : VxSingleton<GameManager>
{
    public const float ManagerBuildDelay = 0.8f;
    public const float LoadCompletedDelay = 0.99f;
    public const float CameraMoveDuration = 1.1f;
    public const float LoadingFieldOfView = 4.5f;
    public const int DailyGemBonus = 100;

    static bool firstBoot_ = true;
    static Camera? mainCamera;

    static GameManager() => StaticState.Register(static () =>
    {
        firstBoot_ = true;
        mainCamera = null;
        cubeManager = null;
        missionManager = null;
        goldUnitSpawned = null;
        bulletContainer = coin3DContainer = card3DContainer = null;
        HaltTroops = false;
    });

    static Transform? bulletContainer;
    static Transform? coin3DContainer;
    static Transform? card3DContainer;
    // The board and the mission loop belong to the one manager; static so tests can stand up a board alone.
    static CubeManager? cubeManager;
    static MissionManager? missionManager;
    bool gameIsLoadCompleted;
    DateTime notificationScheduleDate;
    bool notificationScheduled;
    bool isStarted_;

    // What the level load found, kept for its two delayed steps.
    Transform? enemyStartPoint, enemyEndPoint, enemyParent, mergePlaneCenter;
    List<CubeContainer> mergeContainers = new();
    List<CubeContainer> turretContainers = new();
    CubeContainer? ashcanContainer;
    float fieldView;

    /// <summary>Set and cleared by the tutorial; the mission manager starts its spawn timers paused while it is set.</summary>
    public static bool HaltTroops { get; set; }

    public static Camera? MainCamera { get => mainCamera; internal set => mainCamera = value; }
    public static Transform? BulletContainer { get => bulletContainer; internal set => bulletContainer = value; }
    public static Transform? Coin3DContainer { get => coin3DContainer; internal set => coin3DContainer = value; }
    public static Transform? Card3DContainer { get => card3DContainer; internal set => card3DContainer = value; }
    /// <summary>None from a level load until the managers are built 0.8 s later.</summary>
    public static CubeManager? CubeManager { get => cubeManager; internal set => cubeManager = value; }
    public static MissionManager? MissionManager { get => missionManager; internal set => missionManager = value; }

    /// <summary>Test hook: sees every coin asked for.</summary>
    internal static Action<uint, float, Vector3, float, float>? goldUnitSpawned;
    public static bool GameIsLoadCompleted => Instance?.gameIsLoadCompleted ?? false;

    // ---- creation, enable, start ----

    protected override void ClaimInstance()
    {
        Log.Info("GameManager.Awake");
        notificationScheduleDate = Engine.Current.Clock.Now;
        base.ClaimInstance();
        if (firstBoot_)
        {
            firstBoot_ = false;
            OnGameAppStartup();
        }
    }

    static void OnGameAppStartup()
    {
        Log.Info(">> OnGameAppStartup ...");
        Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Startup time: {0}", Trewtime.Now()));
        GameSettings.CHECK_LOWER_MISSION_LEVEL();
    }

    protected override void OnEnable()
    {
        Log.Info("GameManager.OnEnable");
        Trewtime.Subscribe(OnTrewtimeInited);
    }

    protected override void OnDisable()
    {
        Log.Info("GameManager.OnDisable");
        if (Trewtime.HasInstance) Trewtime.Unsubscribe(OnTrewtimeInited);
    }

    protected override void Start()
    {
        Log.Info("GameManager.Start");
        Log.Info("VXRQ +++++ DeviceModel: " + Engine.Current.App.DeviceModel.Trim().ToLowerInvariant());
        SaveData.InitVersion();

        var bridge = BUAD_Manager.Instance;
        bridge.TrackSDKInit();
        bridge.ADSDKInit();
        bridge.PreloadInsertVideo();
        bridge.PreloadRewardVideo();

        mainCamera = Camera.Main;
        if (mainCamera is not null) mainCamera.Enabled = false;

        var player = PlayerController.Instance;
        player?.GameObject.SetActive(false);

        if (!SaveData.HAS_SAVE_DATA.VALUE)
        {
            // First run after install: both switches start off and one toggle turns each on (and stores it).
            var audio = AudioService.Of(Engine.Current);
            if (audio is not null)
            {
                audio.MusicOn = false;
                audio.SoundOn = false;
                audio.ToggleMusic();
                audio.ToggleSound();
            }
        }

        int phase = SaveData.TUTORIAL_PHASE.VALUE;
        if (phase == 900) SaveData.TUTORIAL_PHASE.VALUE = 1000;
        else if (phase > 900) SaveData.TUTORIAL_UPGRADE_CRYSTAL.VALUE = 1;

        var sign = DailySignController.Instance;
        sign?.InitData();
        sign?.FlushState();

        NotificationHelper.TryToInit();
        ScheduleCheckInNotification();

        Engine.Current.Bus.Broadcast(VxEvents.UI_CHECKIN_SWITCH, sign is not null && sign.IsCheckInEnabled() ? "on" : "off");

        AnalyticsHelper.ReportAdjustEvent(ovirex.sdk.adjust.EventName.N_LOGIN, new Dictionary<string, string>
        {
            ["lev"] = SaveData.MISSION_LEVEL.VALUE.ToString(System.Globalization.CultureInfo.InvariantCulture),
        });
        isStarted_ = true;
    }

    // ---- level loaded ----

    /// <summary>Bound to the window framework's game event "LevelLoaded".</summary>
    public void OnSceneLoadCompleted()
    {
        Log.Info("GameManager.OnSceneLoadCompleted");
        var scenes = Engine.Current.Scenes;
        if (scenes.SceneCount > 1) scenes.SetActiveScene(scenes.GetSceneAt(1));
        if (mainCamera is not null) mainCamera.Enabled = true;

        if (SaveData.HISTORY_MAX_MISSION_LEVEL.VALUE == 1) UmengSDKController.SetUserMaxLevel(1);
        if (!SaveData.ContainsData(SaveData.IKEY_GOLD_SUM)) SaveData.SetLong(SaveData.IKEY_GOLD_SUM, SaveData.GOLD.GetGold());
        if (!SaveData.ContainsData(SaveData.IKEY_GEM_SUM)) SaveData.SetLong(SaveData.IKEY_GEM_SUM, SaveData.GEM.VALUE);

        bulletContainer = RecreateContainer(bulletContainer, "BulletContainer");
        coin3DContainer = RecreateContainer(coin3DContainer, "Coin3DContainer");
        card3DContainer = RecreateContainer(card3DContainer, "Card3DContainer");

        // The previous board and mission loop go first, so nothing of theirs reacts to the new level.
        TearDownManagers();

        if (!FindLevelAnchors())
        {
            Log.Error("GameManager.OnSceneLoadCompleted: the level scene is incomplete; the level is not built.");
            return;
        }

        Tweens.DelayedCall(ManagerBuildDelay, BuildManagers, realTime: true);

        var framework = WindowFramework.Of(Engine.Current);
        framework?.EnableAllButtonClicks(false);

        if (mainCamera is not null) mainCamera.FieldOfView = LoadingFieldOfView;
        fieldView = VxUtils.IsDonkeyFace ? 6.45f : VxUtils.IsIpad ? 5.4f : 5.55f;

        Tweens.DelayedCall(ManagerBuildDelay, StartCameraMove, realTime: true);
    }

    static Transform RecreateContainer(Transform? old, string name)
    {
        if (old.Exists()) SceneObject.Destroy(old!.GameObject);
        return SceneObject.Create(name).Transform;
    }

    /// <summary>Finds the tagged objects of the level; a missing one is named in the log.</summary>
    bool FindLevelAnchors()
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

    void TearDownManagers()
    {
        missionManager?.Dispose();
        cubeManager?.Dispose();
        missionManager = null;
        cubeManager = null;
    }

    void BuildManagers()
    {
        if (!enemyStartPoint.Exists() || !mergePlaneCenter.Exists()) return;
        missionManager = new MissionManager(enemyStartPoint!, enemyEndPoint!, enemyParent!);
        cubeManager = new CubeManager(mergePlaneCenter!, mergeContainers, turretContainers, ashcanContainer!);
        PlayerController.Instance?.GameObject.SetActive(true);

        if (!SaveData.IS_LEAPTING_THROUGH_TIME.VALUE) return;
        var carried = new List<CardsData.Data>();
        foreach (var row in DataManager.Instance!.CardsData.m_Data)
        {
            int count = row.isStandIn ? 0 : SaveData.CARD.LOAD(row.type, row.quality, false);
            if (count < 1) continue;
            var copy = CardsData.GetCopy(row, count);
            SaveData.CARD.CLEAN_BACK_CARD(copy);
            carried.Add(copy);
        }
        SaveData.IS_LEAPTING_THROUGH_TIME.VALUE = false;
        if (carried.Count > 0) UICaller.SHOW_GET_NEW_CARD_UI(carried);
    }

    void StartCameraMove()
    {
        Tweens.DelayedCall(LoadCompletedDelay, () => gameIsLoadCompleted = true, realTime: true);
        if (mainCamera is null)
        {
            HandOver();
            return;
        }
        mainCamera.TweenFieldOfView(fieldView, CameraMoveDuration).SetEase(Ease.OutQuad).SetRealTime().OnComplete(HandOver);
    }

    void HandOver()
    {
        WindowFramework.Of(Engine.Current)?.Audio.PlayMusic(GameSettings.MUSIC_STRING, true);
        var framework = WindowFramework.Of(Engine.Current);

        var tutorial = TutorialController.Instance;
        if (tutorial.Exists() && tutorial!.TutorialEnabled && SaveData.TUTORIAL_PHASE.VALUE < 2000)
        {
            framework?.EnableAllButtonClicks(true);
            if (SaveData.TUTORIAL_PHASE.VALUE == 0) SaveData.TUTORIAL_PHASE.VALUE = 100;
            tutorial.OnGameSceneLoaded();
            AchievementController.Instance?.InitAchievements();
            return;
        }

        UICaller.SHOW_ADS_BUTTONS(true);
        UIAds.EnableGodFingers(true);
        missionManager?.StartFirstMission();
        framework?.EnableAllButtonClicks(true);
        CheckDailyGemBonus();
        AchievementController.Instance?.InitAchievements();
        // The task and check-in guides are tried once the offline check is over (the tutorial hears it).
        OfflineManager.Instance?.UpdateOffline(false);
    }

    // ---- daily gem bonus and the check-in reminder ----

    public void CheckDailyGemBonus()
    {
        if (!gameIsLoadCompleted) return;
        var now = Trewtime.Now();
        long stored = SaveData.DAILY_GEM_BONUS_TIME.VALUE;
        if (stored != 0 && PackedDate.TryUnpack(stored, out var last) && last.Date == now.Date) return;
        SaveData.DAILY_GEM_BONUS_TIME.VALUE = PackedDate.Pack(DateTime.SpecifyKind(now, DateTimeKind.Local));
        int total = SaveData.GEM.AddGem(DailyGemBonus);
        var bus = Engine.Current.Bus;
        bus.Broadcast(VxEvents.ADD_GEM, DailyGemBonus);
        if (bus.HasListener(VxEvents.UI_UPDATE_GEM_AMOUNT)) bus.Broadcast(VxEvents.UI_UPDATE_GEM_AMOUNT, true, DailyGemBonus, total);
        UICaller.SHOW_DAILY_GEM_BONUS(true);
    }

    public void ScheduleCheckInNotification()
    {
        var sign = DailySignController.Instance;
        if (sign is null || !sign.IsInited() || !sign.IsCheckInEnabled()) return;
        var today = sign.GetDate();
        if (notificationScheduled && today.Date == notificationScheduleDate.Date)
        {
            Log.Info("GameManager.ScheduleCheckInNotification skipped, scheduled before");
            return;
        }
        notificationScheduled = NotificationHelper.ScheduleCheckInNotification();
        if (notificationScheduled) notificationScheduleDate = today;
    }

    // ---- pause, focus, resume ----

    protected override void OnApplicationPause(bool paused)
    {
        Log.Info("GameManager.OnApplicationPause: " + paused);
        OnAppStateChange(paused);
    }

    protected override void OnApplicationFocus(bool hasFocus) => OnAppStateChange(!hasFocus);

    public void OnAppStateChange(bool isPaused)
    {
        ScheduleCheckInNotification();
        if (!isPaused && isStarted_ && Trewtime.IsSessionStarted)
        {
            Log.Info("GameManager.OnAppStateChange: resumed, re-reading the check-in data");
            DailySignController.Instance?.InitData();
        }
        else Log.Info("GameManager.OnAppStateChange: paused=" + isPaused);
    }

    public void OnTrewtimeInited()
    {
        if (!isStarted_) return;
        Log.Info("GameManager.OnTrewtimeInited start init daily sign data ...");
        DailySignController.Instance?.InitData();
        if (!gameIsLoadCompleted || !Trewtime.IsSessionStarted || !isStarted_) return;
        CheckDailyGemBonus();
        UICaller.SHOW_ADS_BUTTONS(true);
        UIAds.EnableGodFingers(true);
        var achievements = AchievementController.Instance;
        achievements?.InitTaskState();
        achievements?.ReplaceInvisibleTask();
        achievements?.InitAchieveStates();
    }

    // ---- coins ----

    /// <summary>Most coins in sight at once; past it a drop's gold rides on a coin already on its way.</summary>
    public const int MAX_COINS_IN_SIGHT = 40;

    /// <summary>Spawns one coin from the pool under the coin parent and starts its flight; with
    /// <see cref="MAX_COINS_IN_SIGHT"/> coins in sight the newest one carries the gold instead.
    /// Gives back the coin that carries it (none when there is no pool to drop from).</summary>
    public static GoldUnit? AddGoldUnit(uint goldValue, float goldSize, Vector3 position, float animDelay, float forcePower)
    {
        goldUnitSpawned?.Invoke(goldValue, goldSize, position, animDelay, forcePower);
        var gm = Instance;
        var template = Resources.Load(GameSettings.RES_GOLD_3D);
        if (gm is null || template is null) return null;
        var pool = CacheController.Instance;
        if (pool is null) return null;
        if (CoinCarrier(goldValue) is { } carrier && carrier.Absorb(goldValue)) return carrier;
        var coin = pool.InstantiatePrefab(template, Vector3.Zero, Quaternion.Identity, coin3DContainer, CacheController.CACHE_TAG_GOLD_ANIM);
        var unit = coin.GetComponent<GoldUnit>();
        unit?.InitialGold(goldValue, goldSize, position, animDelay, forcePower);
        return unit;
    }

    /// <summary>The newest coin on its way when the cap on coins in sight is reached, else none.</summary>
    static GoldUnit? CoinCarrier(uint goldValue)
    {
        if (!coin3DContainer.Exists()) return null;
        var children = coin3DContainer!.Children;
        int inSight = 0;
        GoldUnit? newest = null;
        for (int i = 0; i < children.Count; i++)
        {
            var unit = children[i].GameObject.GetComponent<GoldUnit>();
            if (unit is null || unit.Arrived || !unit.GameObject.ActiveInHierarchy) continue;
            inSight++;
            if (unit.goldValue <= uint.MaxValue - goldValue) newest = unit;
        }
        return inSight >= MAX_COINS_IN_SIGHT ? newest : null;
    }

    protected override void ReleaseInstance()
    {
        // A rejected duplicate owns none of the run's board and missions.
        if (IsRegisteredInstance) TearDownManagers();
        base.ReleaseInstance();
    }
}
