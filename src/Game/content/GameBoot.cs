/*
 * Prepares an engine to run the game and builds its first scene in code. Install clears static
 * state, loads the tables, then registers the wiring service, the levels, the templates and the
 * boot scene. It only hands over BuildBootScene as a callback, so no scene object is made until
 * the engine builds that scene. The callback then creates the camera, the manager objects and the
 * window tree, from the outer frames inward, and last hooks the level-loaded event to GameManager.
 */
namespace Cubewarden.Content;

/// <summary>Tells an engine the game's facts and registers its scenes and templates; the hosts call this once.</summary>
public static class GameBoot
{
    public const string BootScene = "Boot";

    /// <summary>Far away and very narrow: the board looks almost flat, as on a phone.</summary>
    public static readonly Vector3 CameraPosition = new(0, 225f, -157.5f);
    public static readonly Vector3 CameraTarget = new(0, 0, 0.5f);

    /// <summary>The cube creator's mode in the boot scene: buy is what ships; click mode is the scene's other setting.</summary>
    public static UIMainButtons.CubeCreaterMode CreatorMode { get; set; }

    public static void Install(Engine engine)
    {
        // Runs before the steps below set anything up, so registered statics left by an earlier
        // install, such as the puff seed in ParticleEffect, start over.
        StaticState.ResetAll();
        GameFacts.Register(engine);
        // Each install sets this back to Buy. BuildBootScene reads it when it builds the HUD, so
        // another mode must be set after Install and before the boot scene is built.
        CreatorMode = UIMainButtons.CubeCreaterMode.Buy;
        GameTables.Load();
        engine.SetService<IGameWiring>(new GameWiring());
        LevelSceneBuilder.RegisterAll(engine);
        BoardTemplates.Register(engine);
        CombatTemplates.Register(engine);
        OverlayTemplates.Register(engine);
        HudTemplates.Register(engine);
        AdsTemplates.Register(engine);
        engine.Scenes.Register(BootScene, BuildBootScene);
    }

    static void BuildBootScene(Scene scene)
    {
        var cam = SceneObject.Create("Main Camera", null, CameraPosition);
        cam.Tag = Camera.MainCameraTag;
        cam.Transform.LookAt(CameraTarget);
        var camera = cam.AddComponent<Camera>();
        camera.FieldOfView = GameManager.LoadingFieldOfView;
        // The camera stands about 275 units from its target (the root of 225² + 158²), so the
        // board's centre lies between 150 and 500. Moving the camera means checking both planes
        // again; GoldUnit also works out its flight depth from the main camera's near plane.
        camera.NearClip = 150f;
        camera.FarClip = 500f;

        // Managers, one root object each (they survive level loads).
        SceneObject.Create("GameManager").AddComponent<GameManager>();
        SceneObject.Create("DataManager").AddComponent<DataManager>();
        SceneObject.Create("CacheController").AddComponent<CacheController>();
        SceneObject.Create("PlayerController").AddComponent<PlayerController>();
        SceneObject.Create("DailySignController").AddComponent<DailySignController>();
        SceneObject.Create("DailyBonusConfig").AddComponent<DailyBonusConfig>();
        SceneObject.Create("OfflineManager").AddComponent<OfflineManager>();
        SceneObject.Create("AchievementController").AddComponent<ovirex.achievement.AchievementController>();
        SceneObject.Create("AdsManager").AddComponent<AdsManager>();
        SceneObject.Create("UmengSDKController").AddComponent<UmengSDKController>();
        SceneObject.Create("SdkController").AddComponent<ovirex.sdk.SdkController>();
        SceneObject.Create("SDKManager").AddComponent<Brastel.SDKManager>();
        SceneObject.Create("ShowVersion").AddComponent<ShowVersion>().topBarHeight = WindowStyle.TopBarHeight;
        SceneObject.Create("AudioController").AddComponent<AudioController>();
        var saveNotice = SceneObject.Create("SaveNotice").AddComponent<SaveNotice>();

        var framework = WindowFramework.Current;
        var windowsRoot = SceneObject.Create("Windows", framework.MasterCanvas.Transform);
        RectTransform.Of(windowsRoot).Stretch();
        // The returned layers are the parents for the HUD, check-in button, tutorial and loader
        // below, so this must come before them.
        var layers = BootWindows.Build(windowsRoot.Transform);
        CardsWindows.Install(Engine.Current);
        OffersWindows.Fill();
        OffersPanels.BuildBoostControls();
        var hud = HudBuilder.Build(layers.MainUI, CreatorMode);
        OverlayUi.Build(hud.Transform);
        // The progression windows' content, in the frames just built.
        TimeMachineWindow.Build();
        TimeMachineWindow.BuildLeap();
        OfflineEarningWindow.Build();
        CheckInWindow.Build();
        CheckInWindow.BuildButton(layers.MainUI);
        TasksWindow.Build();
        TutorialCanvas.Build(layers.Tutorial);
        OptionsWindow.Build();
        OptionsRatingTip.Build();
        ConsoleObjects.Build();
        TutorialCanvas.PlaceAnchors(framework.MasterCanvas.Transform);
        LoadingWindow.Build(layers.Loader);
        SaveNoticeBar.Build(windowsRoot.Transform, saveNotice);

        // The instance is looked up when the event fires, not here, so the handler holds no
        // manager and does nothing while there is none.
        framework.GameEvents.Bind(SceneLoader.LevelLoadedEvent, static () => GameManager.Instance?.OnSceneLoadCompleted());
    }
}
