namespace Cubewarden.Foundation;

/// <summary>
/// Runs the start-up of the process and of the run, sets up each level scene when it has loaded
/// (containers, tagged anchors, cells, board and mission managers, the camera move), hands over to
/// the tutorial or the first mission, and keeps the check-in, the daily tasks and the daily gem
/// bonus fresh across pauses, resumes and focus changes. What those steps do in the subsystems
/// above it is the engine's <see cref="IGameWiring"/>.
/// </summary>
public sealed partial class GameManager : VxSingleton<GameManager>
{
    public const float ManagerBuildDelay = 0.8f;
    public const float LoadCompletedDelay = 0.99f;
    public const float CameraMoveDuration = 1.1f;
    public const float LoadingFieldOfView = 4.5f;
    public const int DailyGemBonus = 100;
    const float GemBonusRetry = 0.5f;

    static bool firstBoot_ = true;
    static Camera? mainCamera;

    static GameManager() => StaticState.Register(static () =>
    {
        firstBoot_ = true;
        mainCamera = null;
        CubeManager = null;
        MissionManager = null;
        goldUnitSpawned = null;
        bulletContainer = coin3DContainer = card3DContainer = null;
        HaltTroops = false;
    });

    static Transform? bulletContainer;
    static Transform? coin3DContainer;
    static Transform? card3DContainer;
    bool gameIsLoadCompleted;
    DateTime notificationScheduleDate;
    bool notificationScheduled;
    bool isStarted_;
    float fieldView;
    Tween gemBonusWait;

    /// <summary>Set and cleared by the tutorial; the mission manager starts its spawn timers paused while it is set.</summary>
    public static bool HaltTroops { get; set; }

    public static Camera? MainCamera { get => mainCamera; internal set => mainCamera = value; }
    public static Transform? BulletContainer { get => bulletContainer; internal set => bulletContainer = value; }
    public static Transform? Coin3DContainer { get => coin3DContainer; internal set => coin3DContainer = value; }
    public static Transform? Card3DContainer { get => card3DContainer; internal set => card3DContainer = value; }
    /// <summary>The board and the mission loop; none from a level load until they are built 0.8 s later (static, so a test can stand up a board alone).</summary>
    public static CubeManager? CubeManager { get; internal set; }
    public static MissionManager? MissionManager { get; internal set; }

    /// <summary>Test hook: sees every coin asked for.</summary>
    internal static Action<uint, float, Vector3, float, float>? goldUnitSpawned;
    public static bool GameIsLoadCompleted => Instance?.gameIsLoadCompleted ?? false;

    IGameWiring Wiring => GameObject.Engine.GetService<IGameWiring>() ?? NoGameWiring.Instance;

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

        var wiring = Wiring;
        wiring.StartAdBridge();

        mainCamera = Camera.Main;
        if (mainCamera is not null) mainCamera.Enabled = false;

        wiring.EnableTouchInput(false);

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

        var sign = wiring.CheckIn;
        sign?.InitData();
        sign?.FlushState();

        wiring.InitReminder();
        ScheduleCheckInNotification();

        Engine.Current.Bus.Broadcast(VxEvents.UI_CHECKIN_SWITCH, sign is not null && sign.IsCheckInEnabled() ? "on" : "off");

        wiring.ReportLogin();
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

        var wiring = Wiring;
        if (SaveData.HISTORY_MAX_MISSION_LEVEL.VALUE == 1) wiring.ReportHighestLevel(1);
        if (!SaveData.ContainsData(SaveData.IKEY_GOLD_SUM)) SaveData.SetLong(SaveData.IKEY_GOLD_SUM, SaveData.GOLD.GetGold());
        if (!SaveData.ContainsData(SaveData.IKEY_GEM_SUM)) SaveData.SetLong(SaveData.IKEY_GEM_SUM, SaveData.GEM.VALUE);

        bulletContainer = RecreateContainer(bulletContainer, "BulletContainer");
        coin3DContainer = RecreateContainer(coin3DContainer, "Coin3DContainer");
        card3DContainer = RecreateContainer(card3DContainer, "Card3DContainer");

        // The previous board and mission loop go first, so nothing of theirs reacts to the new level.
        TearDownManagers();

        if (!wiring.AttachCells())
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

    const int ContainerRoom = 128;

    static Transform RecreateContainer(Transform? old, string name)
    {
        if (old.Exists()) SceneObject.Destroy(old!.GameObject);
        var t = SceneObject.Create(name).Transform;
        // A full board's shots, coins or cards in flight, from the start.
        t.EnsureChildCapacity(ContainerRoom);
        return t;
    }

    void TearDownManagers()
    {
        MissionManager?.Dispose();
        CubeManager?.Dispose();
        MissionManager = null;
        CubeManager = null;
    }

    void BuildManagers()
    {
        if (!Wiring.BuildManagers()) return;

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
        var wiring = Wiring;

        var tutorial = ITutorialGuide.Of(GameObject.Engine);
        if (tutorial.TutorialEnabled && SaveData.TUTORIAL_PHASE.VALUE < 2000)
        {
            framework?.EnableAllButtonClicks(true);
            if (SaveData.TUTORIAL_PHASE.VALUE == 0) SaveData.TUTORIAL_PHASE.VALUE = 100;
            tutorial.OnGameSceneLoaded();
            wiring.InitAchievements();
            return;
        }

        UICaller.SHOW_ADS_BUTTONS(true);
        wiring.EnableGodFingers();
        MissionManager?.StartFirstMission();
        framework?.EnableAllButtonClicks(true);
        CheckDailyGemBonus();
        wiring.InitAchievements();
        // The task and check-in guides are tried once the offline check is over (the tutorial hears it).
        wiring.CheckOffline();
    }

    // ---- daily gem bonus and the check-in reminder ----

    public void CheckDailyGemBonus()
    {
        if (!gameIsLoadCompleted) return;
        var now = Trewtime.Now();
        long stored = SaveData.DAILY_GEM_BONUS_TIME.VALUE;
        if (stored != 0 && PackedDate.TryUnpack(stored, out var last) && last.Date == now.Date) return;
        // Its tip could not be closed under a guide's mask or with the guide's buttons off: it waits for the step.
        if (ITutorialGuide.Of(GameObject.Engine).HoldsWindows)
        {
            if (!gemBonusWait.IsActive) gemBonusWait = Tweens.DelayedCall(GemBonusRetry, () =>
            {
                gemBonusWait = Tween.None;
                CheckDailyGemBonus();
            }, realTime: true).SetTarget(this);
            return;
        }
        SaveData.DAILY_GEM_BONUS_TIME.VALUE = PackedDate.Pack(DateTime.SpecifyKind(now, DateTimeKind.Local));
        int total = SaveData.GEM.AddGem(DailyGemBonus);
        var bus = Engine.Current.Bus;
        bus.Broadcast(VxEvents.ADD_GEM, DailyGemBonus);
        if (bus.HasListener(VxEvents.UI_UPDATE_GEM_AMOUNT)) bus.Broadcast(VxEvents.UI_UPDATE_GEM_AMOUNT, true, DailyGemBonus, total);
        UICaller.SHOW_DAILY_GEM_BONUS(true);
    }

    public void ScheduleCheckInNotification()
    {
        var wiring = Wiring;
        var sign = wiring.CheckIn;
        if (sign is null || !sign.IsInited() || !sign.IsCheckInEnabled()) return;
        var today = sign.GetDate();
        if (notificationScheduled && today.Date == notificationScheduleDate.Date)
        {
            Log.Info("GameManager.ScheduleCheckInNotification skipped, scheduled before");
            return;
        }
        notificationScheduled = wiring.ScheduleCheckInReminder();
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
            Wiring.CheckIn?.InitData();
        }
        else Log.Info("GameManager.OnAppStateChange: paused=" + isPaused);
    }

    public void OnTrewtimeInited()
    {
        if (!isStarted_) return;
        Log.Info("GameManager.OnTrewtimeInited start init daily sign data ...");
        var wiring = Wiring;
        wiring.CheckIn?.InitData();
        if (!gameIsLoadCompleted || !Trewtime.IsSessionStarted || !isStarted_) return;
        CheckDailyGemBonus();
        UICaller.SHOW_ADS_BUTTONS(true);
        wiring.EnableGodFingers();
        wiring.RefreshDailyTasks();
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
        if (GoldUnit.NewestCarrier(coin3DContainer, goldValue, MAX_COINS_IN_SIGHT) is { } carrier && carrier.Absorb(goldValue)) return carrier;
        var coin = pool.InstantiatePrefab(template, Vector3.Zero, Quaternion.Identity, coin3DContainer, CacheController.CACHE_TAG_GOLD_ANIM);
        var unit = coin.GetComponent<GoldUnit>();
        unit?.InitialGold(goldValue, goldSize, position, animDelay, forcePower);
        return unit;
    }

    protected override void ReleaseInstance()
    {
        // A rejected duplicate owns none of the run's board and missions.
        if (IsRegisteredInstance) TearDownManagers();
        base.ReleaseInstance();
    }
}
