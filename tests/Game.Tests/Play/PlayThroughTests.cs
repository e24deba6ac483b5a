using System.Numerics;
using Cubewarden.Content;
using Cubewarden.Battlefield;
using Cubewarden.Foundation;
using Cubewarden.Platform;
using Xunit;

namespace Cubewarden.Game.Tests.Play;

/// <summary>
/// A scripted player on a fresh save, through touches only: it closes what the game opens, buys
/// cubes whenever it can pay, merges equal cubes and moves the best cubes onto the turret cells.
/// </summary>
public class PlayThroughTests : IDisposable
{
    readonly string saveDir = Path.Combine(Path.GetTempPath(), "cw-play-" + Guid.NewGuid().ToString("N"));
    GameRun run = null!;

    public void Dispose()
    {
        run?.Dispose();
        if (Directory.Exists(saveDir)) Directory.Delete(saveDir, true);
    }

    HeadlessHost Host => run.Host;
    static CubeManager Board => GameManager.CubeManager!;

    Vector2 Screen(Vector3 world)
    {
        var p = GameManager.MainCamera!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    // A held cube floats 3 up and one offset beyond the finger, and the drop looks one more offset
    // ahead of the cube, so the finger aims two offsets short of the cell.
    Vector2 DropPointFor(CubeContainer cell) => Screen(cell.Transform.Position + new Vector3(0, 3, 0) - 2 * GameSettings.DRAG_OFFSET);

    Vector2 GrabPointOf(Cube cube) => Screen(cube.Transform.Position + new Vector3(0, BoardTemplates.CubeSize / 2, 0));

    void Drag(Cube cube, CubeContainer to) => Host.Drag(GrabPointOf(cube), DropPointFor(to), frames: 8);

    bool CloseWindows()
    {
        bool any = false;
        foreach (var w in WindowFramework.Current.GetVisibleElements())
        {
            if (w.Category == UICaller.categoryMainUI || w.IsAnimating) continue;
            var button = w.GameObject.GetComponentsInChildren<Button>().FirstOrDefault(b => b.IsActiveAndEnabled && b.Interactable);
            if (button is null) continue;
            Host.Tap(RectTransform.Of(button.GameObject).ScreenPosition);
            any = true;
        }
        return any;
    }

    static IEnumerable<Cube> Free(IEnumerable<Cube> cubes) => cubes.Where(c => c.Exists() && !c.Locked && c.Container is not null);

    /// <summary>Two equal cubes merge on the board; a turret comes down onto an equal board cube to merge.</summary>
    bool Merge()
    {
        var all = Free(Board.CubeList).ToList();
        foreach (var a in all)
        {
            foreach (var b in all)
                if (a != b && b.Container is ContainerOnMerge && a.ColorType == b.ColorType && a.CubeLevel == b.CubeLevel)
                {
                    Drag(a, b.Container!);
                    return true;
                }
        }
        return false;
    }

    /// <summary>The best board cube goes to an empty turret cell, or swaps with a weaker turret.</summary>
    bool FillTurrets()
    {
        var best = Free(Board.CubeList).Where(c => c.Container is ContainerOnMerge).OrderByDescending(c => c.CubeLevel).FirstOrDefault();
        if (best is null) return false;
        var empty = Board.ContainerOnTurretList.FirstOrDefault(t => !t.Locked && t.Cube is null);
        if (empty is not null)
        {
            Drag(best, empty);
            return true;
        }
        var weakest = Free(Board.CubeList).Where(c => c.Container is ContainerOnTurret).OrderBy(c => c.CubeLevel).FirstOrDefault();
        if (weakest is not null && best.CubeLevel > weakest.CubeLevel)
        {
            Drag(best, weakest.Container!);
            return true;
        }
        return false;
    }

    /// <summary>A full board with nothing to merge sells its weakest cube to make room.</summary>
    bool SellWhenStuck()
    {
        bool full = Board.ContainerOnMergeList.All(c => c.Locked || c.Cube is not null);
        if (!full || Board.GetCubeNum() <= 4) return false;
        var weakest = Free(Board.CubeList).Where(c => c.Container is ContainerOnMerge).OrderBy(c => c.CubeLevel).FirstOrDefault();
        if (weakest is null) return false;
        Drag(weakest, Board.AshcanContainer);
        return true;
    }

    bool Buy()
    {
        var hud = UIMainButtons.Instance!;
        bool room = Board.ContainerOnMergeList.Any(c => !c.Locked && c.Cube is null);
        if (!room || SaveData.GOLD.GetGold() < GameSettings.BUY_CUBE_PRICE(SaveData.GET_UPGRADES_LEVEL(Cubewarden.Progression.UpgradeData.UpgradeDataType.CubeCrater))) return false;
        Host.Tap(RectTransform.Of(hud.buyCubeButton!.GameObject).ScreenPosition);
        return true;
    }

    [Fact]
    public void TenMinutesOfPlayReachLevelFiveAndTheSaveComesBackTheSame()
    {
        // A fresh save past the guided tutorial, which its own tests play through by touch.
        run = new GameRun(new HostOptions { SaveDirectory = saveDir }, _ => SaveData.TUTORIAL_PHASE.VALUE = 2000);
        Host.RunUntil(() => GameManager.GameIsLoadCompleted, 10f);
        Host.RunSeconds(1f);

        int maxLevel = 1;
        var acts = new Dictionary<string, int>();
        void Count(string k) => acts[k] = acts.GetValueOrDefault(k) + 1;
        bool Act(string name, Func<bool> move)
        {
            if (!move()) return false;
            Count(name);
            return true;
        }
        run.Engine.Bus.AddListener<int>("g-add-gold", g => acts["goldIn"] = acts.GetValueOrDefault("goldIn") + g);
        run.Engine.Bus.AddListener<string, int, int>("g-kill-event", (_, _, _) => Count("kill"));
        run.Engine.Bus.AddListener<Cube, Cube, Cube>("cubes-merged", (_, _, _) => Count("merged"));
        run.Engine.Bus.AddListener<Cube, bool>("turret-settled", (_, _) => Count("settled"));
        run.Engine.Bus.AddListener<Cube, int>("cube-picked", (_, _) => Count("picked"));
        double end = run.Engine.Time.Time + 600;
        while (run.Engine.Time.Time < end && run.Engine.Time.UnscaledTime < 1800)
        {
            maxLevel = Math.Max(maxLevel, SaveData.MISSION_LEVEL.VALUE);
            if (CloseWindows())
            {
                Count("close");
                Host.RunSeconds(0.5f);
                continue;
            }
            // Like a player, it waits for cubes in flight to land before the next move.
            bool moved = !Board.CubeList.Any(c => c.Locked) && (Act("merge", Merge) || Act("turret", FillTurrets) || Act("buy", Buy) || Act("sell", SellWhenStuck));
            Host.RunSeconds(moved ? 0.1f : 0.25f);
        }
        maxLevel = Math.Max(maxLevel, SaveData.MISSION_LEVEL.VALUE);

        Assert.True(maxLevel >= 5, $"reached only level {maxLevel}; {string.Join(" ", acts.Select(kv => kv.Key + "=" + kv.Value))}; game time {run.Engine.Time.Time:0}, real {run.Engine.Time.UnscaledTime:0}, scale {Time.TimeScale}, cubes {Board.GetCubeNum()}, gold {SaveData.GOLD.GetGold()}, windows {string.Join(";", WindowFramework.Current.GetVisibleElements())}, board {string.Join(";", Board.CubeList.Select(c => $"{c.Container?.Name}:{c.ColorType}{c.CubeLevel}{(c.Locked ? "L" : "")}"))}");
        // The offer's normal button logs its type at error level by design; nothing else may.
        Assert.DoesNotContain(Host.Errors, e => !e.Message.StartsWith("adType:", StringComparison.Ordinal));

        string before = GameRun.Snapshot();
        Host.Quit();
        run.Dispose();
        run = new GameRun(new HostOptions { SaveDirectory = saveDir });
        Host.RunUntil(() => GameManager.GameIsLoadCompleted, 10f);
        Assert.Equal(before, GameRun.Snapshot());
    }
}
