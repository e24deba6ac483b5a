using System.Numerics;
using Cubewarden.Battlefield;
using Cubewarden.Content;
using Cubewarden.Foundation;
using Cubewarden.Game.Tests.Play;
using Cubewarden.Platform;
using Cubewarden.Tutorial;

namespace Cubewarden.Game.Tests;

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

    /// <summary>The middle of an element's rectangle on the screen (its pivot may sit on an edge).</summary>
    public static Vector2 MiddleOf(Component element)
    {
        var rt = RectTransform.Of(element.GameObject);
        return rt.TryGetLayout(out var r, out var m) ? Vector2.Transform(r.Center, m) : rt.ScreenPosition;
    }

    /// <summary>Where the main camera shows a world point.</summary>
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
