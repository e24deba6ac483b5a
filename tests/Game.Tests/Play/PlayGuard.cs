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

/// <summary>
/// A player's finger on a headless game: taps at the screen points of what is drawn and takes
/// touches there, drags on the board. Elements are found through the drawing list and the hit
/// test, never by calling into the windows.
/// </summary>
public sealed class Touches
{
    readonly Engine engine;
    readonly HeadlessHost? host;

    public Touches(HeadlessHost host) : this(host.Engine) => this.host = host;
    public Touches(Engine engine) => this.engine = engine;

    HeadlessHost Host => host ?? throw new InvalidOperationException("These touches only look; give them the host to touch.");
    UiSystem Ui => UiSystem.Of(engine) ?? throw new InvalidOperationException("No UI system.");

    /// <summary>
    /// The screen point where a touch reaches the element (the middle of one of its drawn graphics
    /// that the hit test gives back to it), or null when it is hidden or covered.
    /// </summary>
    public Vector2? PointOf(Component element)
    {
        var ui = Ui;
        var frame = ui.BuildFrame();
        var points = new List<Vector2>();
        for (int i = frame.Length - 1; i >= 0; i--)
        {
            var it = frame[i];
            if (!it.BlocksRaycasts || !it.Interactable || it.Alpha <= 0.01f) continue;
            if (!it.Graphic.Transform.IsChildOf(element.Transform)) continue;
            points.Add(Vector2.Transform(it.Rect.Center, it.ToScreen));
        }
        foreach (var p in points)
        {
            if (element is Selectable s) { if (ui.SelectableAt(p) == s) return p; }
            else if (element is TapTarget t) { if (engine.GetService<TapTargetRouter>()?.TargetAt(p, out var hit, out _) == true && hit == t) return p; }
            else if (ui.ElementAt(p) is { } g && g.Transform.IsChildOf(element.Transform)) return p;
        }
        return null;
    }

    /// <summary>Every drawn button a touch would press now, topmost first, with its point.</summary>
    public List<(Selectable Widget, Vector2 Point)> ReachableButtons()
    {
        var frame = Ui.BuildFrame();
        var seen = new HashSet<Selectable>();
        var owners = new List<Selectable>();
        for (int i = frame.Length - 1; i >= 0; i--)
        {
            for (var t = frame[i].Graphic.Transform; t is not null; t = t.Parent)
            {
                if (t.GameObject.GetComponent<Selectable>() is not { Enabled: true } s) continue;
                if (seen.Add(s)) owners.Add(s);
                break;
            }
        }
        var list = new List<(Selectable, Vector2)>();
        foreach (var s in owners)
            if (PointOf(s) is { } p) list.Add((s, p));
        return list;
    }

    /// <summary>A screen point no element takes (a touch there reaches the board), or null when the elements cover it all.</summary>
    public Vector2? FreePoint()
    {
        var ui = Ui;
        for (int row = 1; row < 16; row++)
            for (int col = 1; col < 8; col++)
            {
                var p = new Vector2(engine.ScreenWidth * col / 8f, engine.ScreenHeight * row / 16f);
                if (!ui.IsOverUi(p)) return p;
            }
        return null;
    }

    /// <summary>The topmost reachable button whose object has the name, or null.</summary>
    public (Selectable Widget, Vector2 Point)? FindButton(string objectName)
    {
        foreach (var b in ReachableButtons())
            if (b.Widget.GameObject.Name == objectName) return b;
        return null;
    }

    /// <summary>The middle of the guide mask's open hole on the screen, when the mask is up and open.</summary>
    public Vector2? GuideTarget()
    {
        var t = TutorialController.Instance;
        if (t is null || !t.Exists() || t.tutorialMask is not { } mask || !mask.Exists() || !mask.IsActiveAndEnabled) return null;
        var hole = mask.GetComponent<HoleMask>();
        if (hole?.Hole is not { } h) return null;
        var rt = RectTransform.Of(mask.GameObject);
        if (!rt.TryGetLayout(out var r, out var m)) return null;
        var pivot = r.Min + r.Size * rt.Pivot;
        return Vector2.Transform(pivot + h.Center, m);
    }

    // ---- touching ----

    public void Tap(Vector2 screen) => Host.Tap(screen);

    /// <summary>Taps the topmost reachable button of the name; fails listing what could be tapped.</summary>
    public void TapButton(string objectName)
    {
        if (!TryTapButton(objectName))
            throw new InvalidOperationException($"No reachable button '{objectName}'. {PlayGuard.Describe(engine)}");
    }

    public bool TryTapButton(string objectName)
    {
        if (FindButton(objectName) is not { } b) return false;
        Host.Tap(b.Point);
        return true;
    }

    /// <summary>The buttons that close or confirm a window, as the windows name them.</summary>
    public static readonly string[] ClosingButtons =
        { "CloseButton", "ConfirmButton", "OKButton", "CollectButton", "NormalButton", "CancleButton", "CancelButton", "NotNowButton", "CardsInfoCloseButton", "MainWindowCloseButton", "BtnCancelNotify" };

    /// <summary>
    /// Takes one step to close the topmost open window (not the HUD's): taps its closing or
    /// confirming button, presses the card reveal on, or touches outside the new-cube tip; false
    /// when there is nothing to close. The window's animation is let run.
    /// </summary>
    public bool TryCloseWindow()
    {
        if (TryPressReveal())
        {
            Host.RunSeconds(0.5f);
            return true;
        }
        // The new-cube tip has no button: a touch outside every element closes it once it may close.
        if (WindowFramework.Of(engine)!.IsVisible(WindowNames.CubeUnlocked, UICaller.categoryUnlockTip) && FreePoint() is { } free)
        {
            Host.Tap(free);
            Host.RunSeconds(0.6f);
            return true;
        }
        foreach (var (widget, point) in ReachableButtons())
        {
            if (!ClosingButtons.Contains(widget.GameObject.Name)) continue;
            Host.Tap(point);
            Host.RunSeconds(0.6f);
            return true;
        }
        return false;
    }

    /// <summary>
    /// Presses the card reveal at the screen's middle, where its card comes up, while it waits for
    /// presses: it turns and files its cards under a press anywhere, then shows Collect. False
    /// when no reveal waits.
    /// </summary>
    public bool TryPressReveal()
    {
        if (!PlayGuard.RevealOnTop(engine, Ui) || FindButton("CollectButton") is not null) return false;
        Host.Tap(new Vector2(engine.ScreenWidth / 2f, engine.ScreenHeight / 2f));
        return true;
    }

    /// <summary>Taps an element at its reachable point; fails when it is hidden or covered.</summary>
    public void TapElement(Component element)
    {
        var p = PointOf(element) ?? throw new InvalidOperationException($"'{element.GameObject.Name}' cannot be touched. {PlayGuard.Describe(engine)}");
        Host.Tap(p);
    }

    /// <summary>Taps the guide's target through the mask's hole; fails when no guide points anywhere.</summary>
    public void TapGuide()
    {
        var p = GuideTarget() ?? throw new InvalidOperationException($"No guide target shown. {PlayGuard.Describe(engine)}");
        Host.Tap(p);
    }

    // ---- the board ----

    public static Vector2 ScreenOf(Vector3 world)
    {
        var p = GameManager.MainCamera!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Where a finger picks a cube up: the top middle of the cube.</summary>
    public static Vector2 GrabPointOf(Cube cube) => ScreenOf(cube.Transform.Position + new Vector3(0, BoardTemplates.CubeSize / 2, 0));

    /// <summary>
    /// Where a finger lets go to drop on a cell: a held cube floats 3 up and one offset beyond the
    /// finger, and the drop looks one more offset ahead, so the finger aims two offsets short.
    /// </summary>
    public static Vector2 DropPointFor(Vector3 cell) => ScreenOf(cell + new Vector3(0, 3, 0) - 2 * GameSettings.DRAG_OFFSET);

    /// <summary>
    /// Follows the drag guide as a player would: watches the finger for one and a half of its
    /// loops, takes the two ends of its path, and drags the cube under the start onto the cell
    /// (or the cube's cell) under the end. Fails when no drag guide is up.
    /// </summary>
    public void FollowDragGuide()
    {
        var finger = TutorialController.Instance?.DragFinger ?? throw new InvalidOperationException($"No drag guide. {PlayGuard.Describe(engine)}");
        var samples = new List<Vector2>();
        for (int i = 0; i < 110 && finger.Exists(); i++)
        {
            samples.Add(RectTransform.Of(finger).ScreenPosition);
            Host.Step();
        }
        if (samples.Count < 2) throw new InvalidOperationException("The drag guide went away while watched.");
        // The two ends: the farthest pair; the start is where most of the short moves come from.
        Vector2 a = samples[0], b = samples[0];
        float best = -1;
        foreach (var p in samples)
            foreach (var q in samples)
                if (Vector2.DistanceSquared(p, q) > best) { best = Vector2.DistanceSquared(p, q); a = p; b = q; }
        var flow = Vector2.Zero;
        for (int i = 1; i < samples.Count; i++)
        {
            var d = samples[i] - samples[i - 1];
            if (d.Length() < MathF.Sqrt(best) / 3) flow += d;
        }
        if (Vector2.Dot(flow, b - a) < 0) (a, b) = (b, a);
        var board = GameManager.CubeManager!;
        var from = board.CubeList.Where(c => c.Exists() && c.Container is not null).OrderBy(c => Vector2.Distance(ScreenOf(c.Transform.Position), a)).First();
        var cells = board.ContainerOnMergeList.Concat(board.ContainerOnTurretList).Where(c => c != from.Container);
        var to = cells.OrderBy(c => Vector2.Distance(ScreenOf(c.Transform.Position), b)).First();
        DragCube(from, to);
    }

    /// <summary>Drags a cube onto a cell (or the cell of a cube) and lets it land.</summary>
    public void DragCube(Cube cube, CubeContainer to, float settleSeconds = 1.2f)
    {
        Host.Drag(GrabPointOf(cube), DropPointFor(to.Transform.Position), frames: 10);
        Host.RunSeconds(settleSeconds);
    }
}
