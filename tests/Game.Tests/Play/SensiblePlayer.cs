using System.Numerics;
using Cubewarden.Battlefield;
using Cubewarden.Foundation;
using Cubewarden.Platform;
using Cubewarden.Progression;
using Cubewarden.Tutorial;

namespace Cubewarden.Game.Tests.Play;

/// <summary>
/// A person playing by touch alone: closes what the game opens by the window's own buttons
/// (taking a free reward where one is offered), presses a card reveal through to its Collect
/// button, taps where the guide's hole is, makes the move the guide's finger shows, and
/// otherwise merges equal cubes, sets the best cubes on the turret cells, buys cubes and
/// upgrades while the gold lasts and sells the weakest cube when the board is full. The seed varies its pauses and the order it looks at the board in.
/// What it reads of the game is what the screen shows: the board, the gold, the phase's pointer.
/// </summary>
public sealed class SensiblePlayer
{
    /// <summary>Buttons a player presses to be done with a window, best first (a free reward before a plain close).</summary>
    static readonly string[] WindowButtons =
    {
        "WatchButton", "VideoButton", "RewardButton", "CollectButton", "BtnCheckin", "ConfirmButton", "OKButton", "DoubleButton",
        "NormalButton", "NotNowButton", "CardsInfoCloseButton", "CloseButton", "CancleButton", "CancelButton", "BtnCancelNotify", "MainWindowCloseButton",
    };

    /// <summary>Windows whose confirm button spends something or leaves for good: the player only closes them unless the guide asks.</summary>
    static readonly string[] CloseOnly = { "CancleButton", "CloseButton", "MainWindowCloseButton" };

    readonly HeadlessHost host;
    readonly Touches hands;
    readonly Random rng;
    double nextShopping, nextBossTry;

    public SensiblePlayer(HeadlessHost host, int seed)
    {
        this.host = host;
        hands = new Touches(host);
        rng = new Random(seed);
    }

    /// <summary>How often each kind of move was made.</summary>
    public Dictionary<string, int> Moves { get; } = new();

    static CubeManager? Board => GameManager.CubeManager;

    /// <summary>
    /// The enabled buttons drawn now that match, topmost first, from one look at the drawing list;
    /// whether a touch reaches one is asked of the chosen one only (asking all of them each turn
    /// would cost a drawing list per button).
    /// </summary>
    public static List<Selectable> DrawnButtons(Engine engine, Func<Selectable, bool>? match = null)
    {
        var frame = UiSystem.Of(engine)!.BuildFrame();
        var seen = new HashSet<Selectable>();
        var list = new List<Selectable>();
        for (int i = frame.Length - 1; i >= 0; i--)
        {
            if (!frame[i].BlocksRaycasts || !frame[i].Interactable) continue;
            for (var t = frame[i].Graphic.Transform; t is not null; t = t.Parent)
            {
                if (t.GameObject.GetComponent<Selectable>() is not { Enabled: true } b) continue;
                if (seen.Add(b) && (match is null || match(b))) list.Add(b);
                break;
            }
        }
        return list;
    }

    /// <summary>The first of the buttons a touch reaches, with its point.</summary>
    (Selectable Widget, Vector2 Point)? FirstReachable(IEnumerable<Selectable> buttons)
    {
        foreach (var b in buttons)
            if (hands.PointOf(b) is { } p) return (b, p);
        return null;
    }
    Engine Engine => host.Engine;

    /// <summary>One look at the screen and at most one move, then a person's pause.</summary>
    public void Turn()
    {
        string? move = Look();
        if (move is not null) Moves[move] = Moves.GetValueOrDefault(move) + 1;
        // Quick hands while something is going on, a longer look when nothing was to do.
        host.RunSeconds(move is null ? 0.2f + (float)rng.NextDouble() * 0.4f : 0.1f + (float)rng.NextDouble() * 0.2f);
    }

    string? Look()
    {
        if (!GameManager.GameIsLoadCompleted || Board is null) return null;
        if (hands.GuideTarget() is not null)
        {
            hands.TapGuide();
            return "guide tap";
        }
        if (hands.TryPressReveal()) return "card reveal press";
        if (CloseWindow() is { } closed) return closed;
        // Like a player, it waits for cubes in flight to land before the next move.
        if (Board.CubeList.Any(c => c.Exists() && c.Locked)) return null;
        if (TutorialController.Instance?.DragFinger is not null && GuidedDrag()) return "guide drag";
        if (Merge()) return "merge";
        if (FightBoss()) return "boss fight";
        if (FillTurrets()) return "turret";
        if (Engine.Time.Time >= nextShopping && Shop()) return "upgrade";
        if (Buy()) return "buy";
        if (SellWhenStuck()) return "sell";
        return null;
    }

    // ---- windows ----

    /// <summary>Presses the best button of the topmost open window that shows one.</summary>
    string? CloseWindow()
    {
        var open = WindowFramework.Of(Engine)!.GetVisibleElements().Where(w => w.Category != UICaller.categoryMainUI && !w.IsAnimating).Reverse().ToList();
        if (open.Count == 0) return null;
        var drawn = DrawnButtons(Engine);
        foreach (var w in open)
        {
            // The tabs' windows close by the HUD's own close button.
            if (w.Category == UICaller.categoryMainWindow)
            {
                if (!hands.TryTapButton("MainWindowCloseButton")) continue;
                return "window " + w.ElementName + ":MainWindowCloseButton";
            }
            var mine = drawn.Where(b => b.Transform.IsChildOf(w.Transform)).ToList();
            if (FirstReachable(Preferred(w, mine)) is not { } pick) continue;
            host.Tap(pick.Point);
            return "window " + w.ElementName + ":" + pick.Widget.GameObject.Name;
        }
        return null;
    }

    /// <summary>A window's buttons in the order a player would press them.</summary>
    static IEnumerable<Selectable> Preferred(WindowElement w, List<Selectable> buttons)
    {
        // The leap is the guide's to start; the cards shop's buys spend gems.
        bool closeOnly = w.ElementName is WindowNames.TimeMachine or WindowNames.Store;
        var names = closeOnly ? CloseOnly : WindowButtons;
        foreach (var name in names)
            foreach (var b in buttons)
                if (b.GameObject.Name == name) yield return b;
        foreach (var b in buttons) yield return b;
    }

    // ---- the guide's drags ----

    /// <summary>The move the drag finger shows in each guided phase.</summary>
    bool GuidedDrag()
    {
        var board = Board!;
        var cubes = Free(board.CubeList).Where(c => c.Container is ContainerOnMerge).ToList();
        var turrets = Free(board.CubeList).Where(c => c.Container is ContainerOnTurret).ToList();
        var freeCell = board.ContainerOnTurretList.FirstOrDefault(t => !t.Locked && t.Cube is null);
        switch (SaveData.TUTORIAL_PHASE.VALUE)
        {
            case TutorialPhase.MERGE_CUBES or TutorialPhase.MERGE_CUBES_2 when cubes.Count >= 2:
                hands.DragCube(cubes[0], cubes[1].Container!);
                return true;
            case TutorialPhase.SETTLE_TURRET when cubes.Count >= 1 && freeCell is not null:
                hands.DragCube(cubes[0], freeCell);
                return true;
            case TutorialPhase.UPGRADE_TURRET when cubes.Count >= 1 && turrets.Count >= 1:
                hands.DragCube(cubes[0], turrets[0].Container!);
                return true;
            case TutorialPhase.MOVE_TURRET when turrets.Count >= 1 && freeCell is not null:
                hands.DragCube(turrets[0], freeCell);
                return true;
        }
        return false;
    }

    // ---- free play ----

    static IEnumerable<Cube> Free(IEnumerable<Cube> cubes) => cubes.Where(c => c.Exists() && !c.Locked && c.Container is not null);

    List<Cube> Shuffled(IEnumerable<Cube> cubes) => cubes.OrderBy(_ => rng.Next()).ToList();

    /// <summary>Two equal cubes merge: on the board, a board cube onto an equal turret (as the guide taught), or a turret down onto an equal board cube.</summary>
    bool Merge()
    {
        var board = Board!;
        bool turretsMove = PlayerController.Instance!.TurretsPickable;
        var all = Shuffled(Free(board.CubeList));
        foreach (var a in all)
        {
            if (a.Container is ContainerOnTurret && !turretsMove) continue;
            foreach (var b in all)
            {
                if (a == b || a.ColorType != b.ColorType || a.CubeLevel != b.CubeLevel) continue;
                if (a.Container is ContainerOnTurret && b.Container is ContainerOnTurret) continue;
                hands.DragCube(a, b.Container!);
                return true;
            }
        }
        return false;
    }

    /// <summary>A while after a lost boss wave, the boss button on the strip is worth another go.</summary>
    bool FightBoss()
    {
        // The strip shows the button while a lost boss waits; only then is it worth a look.
        if (!SaveData.READY_TO_FIGHT_BOSS.VALUE || Engine.Time.Time < nextBossTry) return false;
        if (FirstReachable(DrawnButtons(Engine, b => b.GameObject.Name == "btBossFight")) is not { } boss) return false;
        nextBossTry = Engine.Time.Time + 60;
        host.Tap(boss.Point);
        return true;
    }

    /// <summary>The best board cube goes to an empty turret cell, or swaps with a weaker turret.</summary>
    bool FillTurrets()
    {
        var board = Board!;
        var best = Free(board.CubeList).Where(c => c.Container is ContainerOnMerge).OrderByDescending(c => c.CubeLevel).FirstOrDefault();
        if (best is null) return false;
        // While the guide keeps turret building off the cube would only bounce back: a person who saw that once stops trying.
        if (!board.EnableTurretBuild && Moves.GetValueOrDefault("turret") > 0) return false;
        var empty = board.ContainerOnTurretList.FirstOrDefault(t => !t.Locked && t.Cube is null);
        if (empty is not null)
        {
            hands.DragCube(best, empty);
            return true;
        }
        var weakest = Free(board.CubeList).Where(c => c.Container is ContainerOnTurret).OrderBy(c => c.CubeLevel).FirstOrDefault();
        if (weakest is not null && best.CubeLevel > weakest.CubeLevel && board.EnableCubeTurretSwap)
        {
            hands.DragCube(best, weakest.Container!);
            return true;
        }
        return false;
    }

    /// <summary>
    /// A full board with nothing to merge sells a cube to make room: the weakest of the colour it
    /// holds least of, so that the board's cubes come to share colours and pair up.
    /// </summary>
    bool SellWhenStuck()
    {
        var board = Board!;
        bool full = board.ContainerOnMergeList.All(c => c.Locked || c.Cube is not null);
        if (!full || board.GetCubeNum() <= 4 || !board.EnableCubeSelling) return false;
        var onBoard = Free(board.CubeList).Where(c => c.Container is ContainerOnMerge).ToList();
        var weakest = onBoard.OrderBy(c => onBoard.Count(o => o.ColorType == c.ColorType)).ThenBy(c => c.CubeLevel).FirstOrDefault();
        if (weakest is null) return false;
        hands.DragCube(weakest, board.AshcanContainer);
        return true;
    }

    bool Buy()
    {
        var board = Board!;
        var button = UIMainButtons.Instance?.buyCubeButton;
        bool room = board.ContainerOnMergeList.Any(c => !c.Locked && c.Cube is null);
        if (button is null || !room || SaveData.GOLD.GetGold() < GameSettings.BUY_CUBE_PRICE(SaveData.GET_UPGRADES_LEVEL(UpgradeData.UpgradeDataType.CubeCrater))) return false;
        if (hands.PointOf(button) is not { } p) return false;
        host.Tap(p);
        return true;
    }

    /// <summary>Now and then, past the guided start, opens the upgrades and buys what the gold pays for.</summary>
    bool Shop()
    {
        nextShopping = Engine.Time.Time + 45 + rng.Next(30);
        if (SaveData.TUTORIAL_PHASE.VALUE < TutorialPhase.TIMEMACHINE) return false;
        if (UIMainButtons.Instance?.upgradesButton is not { } tab || hands.PointOf(tab) is not { } at) return false;
        host.Tap(at);
        host.RunSeconds(0.8f);
        for (int i = 0; i < 3; i++)
        {
            var buys = DrawnButtons(Engine, b => b.GameObject.Name == UIUpgrades.UPGRADE_BUTTON).OrderBy(_ => rng.Next());
            if (FirstReachable(buys) is not { } buy) break;
            host.Tap(buy.Point);
            host.RunSeconds(0.4f);
        }
        hands.TryTapButton("MainWindowCloseButton");
        host.RunSeconds(0.5f);
        return true;
    }
}
