using System.Numerics;
using Cubewarden.Battlefield;
using Cubewarden.Content;
using Cubewarden.Foundation;
using Cubewarden.Game.Tests.Board;
using Cubewarden.Platform;

namespace Cubewarden.Game.Tests.Hud;

/// <summary>
/// The main screen as a run leaves it once the first level has loaded: Level 1 with its board,
/// the main camera over it, the windows, the HUD and the touch input built by their builders,
/// and the run marked loaded. Taps and drags go in as touches at screen points. Records the "add-cube"
/// signals with the game time they came at.
/// </summary>
public sealed class HudFixture : BoardFixture
{
    public static readonly Vector3 CameraPosition = new(0, 26, -24);
    public static readonly Vector3 CameraTarget = new(0, 0, -1);

    public Camera Camera = null!;
    public UIMainButtons Hud = null!;
    public BootWindowLayers Layers = null!;
    public readonly List<(float Time, int Count)> AddedCubes = new();

    public HudFixture() : base(new HostOptions { ScreenWidth = 1080, ScreenHeight = 1920 })
    {
        HudTemplates.Register(Engine);
        CombatTemplates.Register(Engine);
        LoadLevel();
        Bus.AddListener<Cube, int>(UIMainButtons.SIGNAL_ADD_CUBE, (_, n) => AddedCubes.Add((Time.GameTime, n)));
        // Coins as the run's coin spawn makes them.
        GameManager.goldUnitSpawned = (v, s, p, d, f) => GoldUnit.Drop(v, s, p, d, f, GameManager.Coin3DContainer);
    }

    public PlayerController Input => PlayerController.Instance!;

    /// <summary>Builds the board from the save as it stands, the camera and the HUD; steps one frame so everything has started.</summary>
    public void Start(UIMainButtons.CubeCreaterMode mode = UIMainButtons.CubeCreaterMode.Buy, bool loaded = true)
    {
        BuildBoard();
        var cam = SceneObject.Create("Main Camera", null, CameraPosition);
        cam.Tag = Camera.MainCameraTag;
        cam.Transform.LookAt(CameraTarget);
        Camera = cam.AddComponent<Camera>();
        Camera.FieldOfView = 40f;
        GameManager.MainCamera = Camera;
        var windows = new SceneObject("Windows", WindowFramework.Current.MasterCanvas.Transform);
        RectTransform.Of(windows).Stretch();
        Layers = BootWindows.Build(windows.Transform);
        Hud = HudBuilder.Build(Layers.MainUI, mode);
        GameManager.GameIsLoadCompleted = loaded;
        Host.Step();
    }

    public MissionManager? Mission { get; private set; }

    /// <summary>The wave's manager on the scene's tagged anchors, as the level load makes it.</summary>
    public MissionManager StartMission()
    {
        GameManager.BulletContainer = new SceneObject("BulletContainer").Transform;
        GameManager.Coin3DContainer = new SceneObject("Coin3DContainer").Transform;
        Mission = new MissionManager(
            SceneObject.FindWithTag(GameSettings.TAG_ENEMY_START_POINT)!.Transform,
            SceneObject.FindWithTag(GameSettings.TAG_ENEMY_END_POINT)!.Transform,
            SceneObject.FindWithTag(GameSettings.TAG_ENEMY_CONTAINER)!.Transform);
        GameManager.MissionManager = Mission;
        return Mission;
    }

    /// <summary>An enemy of the wave standing still at a point.</summary>
    public Enemy StandingEnemy(Vector3 at)
    {
        var e = (Mission ?? StartMission()).AddEnemy(false)!;
        e.Agent!.Destination = null;
        e.Transform.Position = at;
        return e;
    }

    public override void Dispose()
    {
        Mission?.Dispose();
        base.Dispose();
    }

    public uint Gold => SaveData.GOLD.GetGold();

    public static void SetGold(uint gold)
    {
        SaveData.GOLD.CutGold(uint.MaxValue, false, false);
        SaveData.GOLD.AddGold(gold, false, false);
    }

    public Vector2 ScreenOf(Vector3 world)
    {
        var p = Camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>The middle of a cube's body on the screen.</summary>
    public Vector2 ScreenOf(Cube cube) => ScreenOf(cube.Transform.Position + new Vector3(0, BoardTemplates.CubeSize / 2, 0));

    public static Vector2 ScreenOf(Component ui) => RectTransform.Of(ui.GameObject).ScreenPosition;

    public void Press(Component button) => Host.Tap(ScreenOf(button));

    public bool IsVisible(string name, string category) => WindowFramework.Current.IsVisible(name, category);

    public IEnumerable<string> SignalsOf(string prefix) => Signals.Where(s => s.StartsWith(prefix, StringComparison.Ordinal));
}
