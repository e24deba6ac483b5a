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
public sealed class HudFixture : TestGame
{
    public UIMainButtons Hud = null!;
    /// <summary>Every game signal seen, as "game-event-0:signal,count".</summary>
    public readonly List<string> Signals = new();
    public readonly List<(float Time, int Count)> AddedCubes = new();

    public HudFixture() : base(new HostOptions { ScreenWidth = 1080, ScreenHeight = 1920 })
    {
        GameBoot.Install(Engine);
        Bus.AddListener<string, int>(VxEvents.GAME_SIGNAL, (s, n) => Signals.Add(VxEvents.GAME_SIGNAL + ":" + s + "," + n));
        Bus.AddListener<Cube, int>(UIMainButtons.SIGNAL_ADD_CUBE, (_, n) => AddedCubes.Add((Time.GameTime, n)));
    }

    public PlayerController Input => PlayerController.Instance!;
    public Camera Camera => GameManager.MainCamera!;
    public IReadOnlyList<CubeContainer> MergeCells => B.ContainerOnMergeList;
    public IReadOnlyList<CubeContainer> TurretCells => B.ContainerOnTurretList;
    public CubeContainer Ashcan => B.AshcanContainer;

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
            WaitUntil(() => GameManager.CubeManager is not null && PlayerController.Instance!.GameObject.ActiveInHierarchy, 10f);
            return;
        }
        WaitUntil(() => GameManager.GameIsLoadCompleted, 10f, "The run did not load.");
        LoadedAt = Time.GameTime;
        WaitUntil(() => UI.ButtonClicksEnabled, 3f);
        // The start's own windows (the daily gem bonus and the like) are closed, and their pause with them.
        foreach (var w in UI.GetVisibleElements())
            if (w.Category != UICaller.categoryMainUI) w.Hide();
        Host.RunSeconds(0.5f);
        Signals.Clear();
    }

    /// <summary>Game time at which the run counted as loaded.</summary>
    public float LoadedAt { get; private set; }

    public IEnumerable<string> SignalsOf(EventKeyBase key) => Signals.Where(s => s.StartsWith(key.Name, StringComparison.Ordinal));
}
