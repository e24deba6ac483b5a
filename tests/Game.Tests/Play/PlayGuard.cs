using System.Numerics;
using System.Text;
using Cubewarden.Battlefield;
using Cubewarden.Content;
using Cubewarden.Foundation;
using Cubewarden.Platform;
using Cubewarden.Progression;
using Cubewarden.Tutorial;

namespace Cubewarden.Game.Tests.Play;

// How a long run uses these two helpers:
//
//   using var guard = new PlayGuard(host);      // checks after every frame the host steps
//   var hands = new Touches(host);
//   hands.TapButton("CloseButton");             // a shown, reachable button, by its object name
//   hands.TapGuide();                           // the middle of the guide mask's open hole
//   hands.DragCube(cube, cell);                 // a board drag, finger on the cube, drop over the cell
//   ... step the host as usual; guard.Failure stays null while the road is open.
//   PlayGuard.AssertNoUndesignedErrors(host);   // at the end: no error lines but the designed ones
//
// The guard throws out of the step that finds the game stuck (so the run stops there with a
// description of the screen); guard.AssertHeld() repeats a failure caught on the way, if any.

/// <summary>
/// Watches a run for dead ends. Whenever the game is locked (time scale 0, button clicks off, or
/// the guide mask up), a player must have a way on: an enabled element on top that a touch at its
/// screen point reaches and that moves the game on (the guide's target through the mask's hole,
/// a button of an open window, the board under a drag guide, or the card reveal on top). A lock
/// with no way on for longer than <see cref="LimitSeconds"/> of real time fails the run.
/// A way on that the player never takes is a dead end too: the run also fails when game time
/// stands still for <see cref="StallSeconds"/> of real time, or, once the waves have begun, when
/// the level neither changes nor ends a wave for as long in game time.
/// </summary>
public sealed class PlayGuard : IDisposable
{
    public const float DefaultLimit = 6f;
    public const float DefaultStallSeconds = 300f;
    /// <summary>Real seconds between two looks while the game runs unlocked.</summary>
    const double LookEvery = 0.25;

    readonly HeadlessHost host;
    readonly Action<bool, bool> onWaveEnd;
    double nextLook, stuckSince = -1;
    double gameTimeSeen = -1, gameTimeMovedAt;
    int levelSeen = -1, wavesEnded, wavesSeen;
    double levelMovedAt;

    public PlayGuard(HeadlessHost host, float limitSeconds = DefaultLimit, float stallSeconds = DefaultStallSeconds)
    {
        this.host = host;
        LimitSeconds = limitSeconds;
        StallSeconds = stallSeconds;
        onWaveEnd = (_, _) => wavesEnded++;
        host.Engine.Bus.AddListener(VxEvents.UI_END_MISSION, onWaveEnd);
        host.Stepped += OnStepped;
    }

    public float LimitSeconds { get; }
    public float StallSeconds { get; }
    /// <summary>The first dead end found, described; null while none.</summary>
    public string? Failure { get; private set; }
    /// <summary>Looks taken while the game was locked (a run that never locks proves little).</summary>
    public int LockedLooks { get; private set; }

    Engine Engine => host.Engine;

    void OnStepped()
    {
        if (Failure is not null) return;
        double now = Engine.Time.UnscaledTime;
        if (now < nextLook) return;
        nextLook = now + LookEvery;
        WatchProgress(now);
        if (Lock(Engine) is not { } lockText) { stuckSince = -1; return; }
        LockedLooks++;
        if (WayOn(Engine) is not null) { stuckSince = -1; return; }
        if (stuckSince < 0) { stuckSince = now; return; }
        if (now - stuckSince <= LimitSeconds) return;
        Fail($"Stuck for {now - stuckSince:0.0} s ({lockText}); no way on");
    }

    /// <summary>Fails when game time or, while waves are due, the level has stood still for the stall time.</summary>
    void WatchProgress(double now)
    {
        double game = Engine.Time.Time;
        if (gameTimeSeen < 0 || game >= gameTimeSeen + 1) { gameTimeSeen = game; gameTimeMovedAt = now; }
        else if (now - gameTimeMovedAt > StallSeconds) Fail($"Game time stood still at {game:0.0} s for {now - gameTimeMovedAt:0} s of real time");

        if (!GameManager.GameIsLoadCompleted) return;
        // Before the guided merge into the turret no wave runs: the level waits for the player.
        int level = SaveData.MISSION_LEVEL.VALUE;
        if (level != levelSeen || wavesEnded != wavesSeen || SaveData.TUTORIAL_PHASE.VALUE < TutorialPhase.MOVE_TURRET)
        {
            levelSeen = level;
            wavesSeen = wavesEnded;
            levelMovedAt = game;
        }
        else if (game - levelMovedAt > StallSeconds) Fail($"Level {level} stood for {game - levelMovedAt:0} s of game time with no wave ended");
    }

    void Fail(string what)
    {
        Failure = $"{what} at real time {Engine.Time.UnscaledTime:0.0}. {Describe(Engine)}";
        throw new GuardFailure(Failure);
    }

    /// <summary>Fails with the dead end found on the way, if there was one.</summary>
    public void AssertHeld()
    {
        if (Failure is not null) throw new GuardFailure(Failure);
    }

    public void Dispose()
    {
        host.Stepped -= OnStepped;
        host.Engine.Bus.RemoveListener(VxEvents.UI_END_MISSION, onWaveEnd);
    }

    /// <summary>
    /// The error-level lines the game writes by design while it is played (the offer buttons',
    /// the gem flight's, and a claimed achievement's target word); a road fails on any other,
    /// "Anchor not found" included.
    /// </summary>
    public static readonly string[] DesignedErrors =
        { "adType:", "VXRQ +++++ Clicked Show AD: ", "---------------》 instantiate obj", "---------------》 destroy obj" };

    /// <summary>Fails listing the error lines of the run that are not designed ones.</summary>
    public static void AssertNoUndesignedErrors(HeadlessHost host)
    {
        var targets = ovirex.achievement.AchievementController.Instance?.achDefs.Select(d => d.target).ToHashSet() ?? new HashSet<string>();
        var other = host.Errors.Select(e => e.Message)
            .Where(m => !targets.Contains(m) && !DesignedErrors.Any(d => m.StartsWith(d, StringComparison.Ordinal))).ToList();
        if (other.Count > 0) throw new GuardFailure("Error lines: " + string.Join(" | ", other.Distinct()));
    }

    // ---- what the guard sees ----

    /// <summary>What locks the game now, or null when nothing does.</summary>
    public static string? Lock(Engine engine)
    {
        var parts = new List<string>();
        if (engine.Time.TimeScale == 0) parts.Add("time scale 0");
        if (UiSystem.Of(engine) is { ButtonClicksEnabled: false }) parts.Add("clicks off");
        if (GuideMask() is not null) parts.Add("guide mask up");
        return parts.Count == 0 ? null : string.Join(", ", parts);
    }

    /// <summary>The way on a player has now, described, or null when there is none.</summary>
    public static string? WayOn(Engine engine)
    {
        var ui = UiSystem.Of(engine);
        if (ui is null) return null;
        bool clicks = ui.ButtonClicksEnabled;
        var touches = new Touches(engine);

        if (touches.GuideTarget() is { } hole)
        {
            if (clicks && ui.SelectableAt(hole) is { } widget) return "guide target " + widget.GameObject.Name;
            if (engine.GetService<TapTargetRouter>()?.TargetAt(hole, out var tap, out _) == true) return "guide target " + tap!.GameObject.Name;
        }
        if (clicks)
        {
            foreach (var w in WindowFramework.Of(engine)!.GetVisibleElements())
            {
                if (w.Category == UICaller.categoryMainUI || w.IsAnimating) continue;
                foreach (var b in w.GameObject.GetComponentsInChildren<Selectable>())
                    if (touches.PointOf(b) is not null) return $"{w.ElementName} button {b.GameObject.Name}";
            }
        }
        foreach (var w in WindowFramework.Of(engine)!.GetVisibleElements())
            foreach (var t in w.GameObject.GetComponentsInChildren<TapTarget>())
                if (touches.PointOf(t) is not null) return $"{w.ElementName} tap target {t.GameObject.Name}";
        if (RevealOnTop(engine, ui)) return "card reveal";
        if (WindowFramework.Of(engine)!.IsVisible(WindowNames.CubeUnlocked, UICaller.categoryUnlockTip) && touches.FreePoint() is { } free)
            return $"new-cube tip closes with a touch at {free}";
        if (BoardGuide(ui) is { } cube) return "drag guide from " + cube;
        return null;
    }

    /// <summary>The guide's mask when it is shown.</summary>
    static HollowOutMask? GuideMask()
    {
        var t = TutorialController.Instance;
        if (t is null || !t.Exists() || t.tutorialMask is not { } mask) return null;
        return mask.Exists() && mask.IsActiveAndEnabled ? mask : null;
    }

    /// <summary>The card reveal still wants presses and lies on top of the screen's middle.</summary>
    internal static bool RevealOnTop(Engine engine, UiSystem ui)
    {
        var reveal = WindowFramework.Of(engine)!.GetFirstComponent<UIGetNewCards>(WindowNames.GetNewCards, UICaller.categoryFullWindow);
        if (reveal is null || !reveal.IsActiveAndEnabled || reveal.allCardOpendCompleted) return false;
        var middle = new Vector2(engine.ScreenWidth / 2f, engine.ScreenHeight / 2f);
        var top = ui.ElementAt(middle);
        return top is not null && top.Transform.IsChildOf(reveal.Transform);
    }

    /// <summary>A drag guide is up and a cube the player may pick is not covered by the screen's elements.</summary>
    static string? BoardGuide(UiSystem ui)
    {
        var t = TutorialController.Instance;
        var player = PlayerController.Instance;
        var board = GameManager.CubeManager;
        if (t?.DragFinger is null || player is null || !player.GameObject.ActiveInHierarchy || board is null) return null;
        foreach (var cube in board.CubeList)
        {
            if (!cube.Exists() || cube.Container is null) continue;
            bool turret = cube.Container is ContainerOnTurret;
            if (turret ? !player.TurretsPickable : !player.CubesPickable) continue;
            if (!ui.IsOverUi(Touches.GrabPointOf(cube))) return cube.Container.Name;
        }
        return null;
    }

    /// <summary>The screen as a player would report it: what locks it, the open windows, the mask and what lies on top.</summary>
    public static string Describe(Engine engine)
    {
        var sb = new StringBuilder();
        var ui = UiSystem.Of(engine);
        sb.Append($"scale {engine.Time.TimeScale}, clicks {(ui?.ButtonClicksEnabled ?? true ? "on" : "off")}, pauses {GameSettings.pause_counter}");
        sb.Append(", windows [").Append(string.Join("; ", WindowFramework.Of(engine)!.GetVisibleElements().Where(w => w.Category != UICaller.categoryMainUI))).Append(']');
        var touches = new Touches(engine);
        if (GuideMask() is { } mask)
        {
            sb.Append($", mask on {mask.Target?.GameObject.Name ?? "nothing"}");
            if (touches.GuideTarget() is { } hole) sb.Append($" at {hole}, on top there {ui?.ElementAt(hole)?.GameObject.Name ?? "nothing"}");
        }
        if (TutorialController.Instance?.DragFinger is not null) sb.Append(", drag finger up");
        sb.Append(", phase ").Append(SaveData.TUTORIAL_PHASE.VALUE).Append(", level ").Append(SaveData.MISSION_LEVEL.VALUE);
        var buttons = touches.ReachableButtons().Select(b => b.Widget.GameObject.Name).ToList();
        sb.Append(", reachable buttons [").Append(string.Join(", ", buttons)).Append(']');
        return sb.ToString();
    }
}

public sealed class GuardFailure(string message) : Exception(message);
