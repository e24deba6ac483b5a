using System.Numerics;
using Cubewarden.Battlefield;
using Cubewarden.Content;
using Cubewarden.Foundation;
using Cubewarden.Platform;

namespace Cubewarden.Game.Tests.Hud;

/// <summary>
/// The real game, headless, on a fresh save: the boot scene with the HUD in its main-screen
/// layer, the first level loaded, its board built and the run handed over; the enemies are held
/// back and any window the start opened is closed, so the board is quiet. Taps and drags go in
/// as touches at screen points of the main camera. Records the game signals and the "add-cube"
/// signals with the game time they came at.
/// </summary>
public sealed class HudFixture : IDisposable
{
    public readonly HeadlessHost Host;
    public UIMainButtons Hud = null!;
    /// <summary>Every game signal seen, as "game-event-0:signal,count".</summary>
    public readonly List<string> Signals = new();
    public readonly List<(float Time, int Count)> AddedCubes = new();

    public HudFixture()
    {
        Host = new HeadlessHost(new HostOptions { ScreenWidth = 1080, ScreenHeight = 1920 });
        GameBoot.Install(Engine);
        Bus.AddListener<string, int>(VxEvents.GAME_SIGNAL, (s, n) => Signals.Add(VxEvents.GAME_SIGNAL + ":" + s + "," + n));
        Bus.AddListener<Cube, int>(UIMainButtons.SIGNAL_ADD_CUBE, (_, n) => AddedCubes.Add((Time.GameTime, n)));
    }

    public Engine Engine => Host.Engine;
    public EventBus Bus => Engine.Bus;
    public PlayerController Input => PlayerController.Instance!;
    public CubeManager B => GameManager.CubeManager ?? throw new InvalidOperationException("No board yet.");
    public Camera Camera => GameManager.MainCamera!;
    public IReadOnlyList<CubeContainer> MergeCells => B.ContainerOnMergeList;
    public IReadOnlyList<CubeContainer> TurretCells => B.ContainerOnTurretList;
    public CubeContainer Ashcan => B.AshcanContainer;
    public IEnumerable<string> Sounds => ((RecordingAudioBackend)AudioService.Of(Engine)!.Backend).SoundsPlayed;

    /// <summary>
    /// Boots with the HUD in the given mode and steps until the run has loaded and handed over
    /// (or, with <paramref name="loaded"/> false, only until the board and the touch input are there).
    /// </summary>
    public void Start(UIMainButtons.CubeCreaterMode mode = UIMainButtons.CubeCreaterMode.Buy, bool loaded = true)
    {
        GameBoot.CreatorMode = mode;
        // Past the guided tutorial, so the board is the player's own (the guide has its own tests).
        SaveData.TUTORIAL_PHASE.VALUE = 2000;
        Host.Boot(GameBoot.BootScene);
        Hud = UIMainButtons.Instance!;
        GameManager.HaltTroops = true;
        if (!loaded)
        {
            Host.RunUntil(() => GameManager.CubeManager is not null && PlayerController.Instance!.GameObject.ActiveInHierarchy, 10f);
            return;
        }
        if (!Host.RunUntil(() => GameManager.GameIsLoadCompleted, 10f)) throw new TimeoutException("The run did not load.");
        LoadedAt = Time.GameTime;
        Host.RunUntil(() => WindowFramework.Current.ButtonClicksEnabled, 3f);
        // The start's own windows (the daily gem bonus and the like) are closed, and their pause with them.
        foreach (var w in WindowFramework.Current.GetVisibleElements())
            if (w.Category != UICaller.categoryMainUI) w.Hide();
        Host.RunSeconds(0.5f);
        Signals.Clear();
    }

    /// <summary>Game time at which the run counted as loaded.</summary>
    public float LoadedAt { get; private set; }

    public uint Gold => SaveData.GOLD.GetGold();

    public static void SetGold(uint gold)
    {
        SaveData.GOLD.CutGold(uint.MaxValue, false, false);
        SaveData.GOLD.AddGold(gold, false, false);
    }

    /// <summary>A cube of a colour and level put on a cell, as a restore or a merge does.</summary>
    public Cube Place(CubeContainer cell, CubeSetting.ColorType colour, int level) =>
        B.AddCube(level, true, colour, cell, false) ?? throw new InvalidOperationException("No cube made.");

    /// <summary>Steps until no cube of the board is busy.</summary>
    public void Settle() => Host.RunUntil(() => B.CubeList.All(c => !c.Locked), 5f);

    /// <summary>An enemy of the wave standing still at a point.</summary>
    public Enemy StandingEnemy(Vector3 at)
    {
        var e = GameManager.MissionManager!.AddEnemy(false)!;
        e.Agent!.Destination = null;
        e.Transform.Position = at;
        return e;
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

    public IEnumerable<string> SignalsOf(EventKeyBase key) => Signals.Where(s => s.StartsWith(key.Name, StringComparison.Ordinal));

    public void Dispose() => Host.Dispose();
}
