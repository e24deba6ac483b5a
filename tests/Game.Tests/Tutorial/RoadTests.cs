using Cubewarden.Battlefield;
using Cubewarden.Foundation;
using Cubewarden.Game.Tests.Play;
using Cubewarden.Platform;
using Cubewarden.Tutorial;
using Xunit;
using Xunit.Abstractions;

namespace Cubewarden.Game.Tests.Tutorial;

/// <summary>
/// A new player's road by touches alone: every tap where the guide points, every drag along the
/// drag guide, every window closed by its own button, the guard watching throughout.
/// </summary>
public class RoadTests(ITestOutputHelper output)
{
    /// <summary>Error lines the game writes by design; any other error fails a road.</summary>
    static readonly string[] DesignedErrors = { "adType:" };

    static void AssertNoErrors(HeadlessHost host) =>
        Assert.DoesNotContain(host.Errors, e => !DesignedErrors.Any(d => e.Message.StartsWith(d, StringComparison.Ordinal)));

    /// <summary>
    /// A taught player: closes what opens, follows a drag guide or taps a guide's target, merges
    /// equal cubes on the board, buys a cube when the gold allows, else waits. True when done.
    /// </summary>
    static bool PlayAsTaught(TutorialFixture f, Touches hands, Func<bool> done, double gameSeconds)
    {
        double end = f.Engine.Time.Time + gameSeconds;
        double realEnd = f.Engine.Time.UnscaledTime + gameSeconds * 2;
        while (!done())
        {
            if (f.Engine.Time.Time > end || f.Engine.Time.UnscaledTime > realEnd) return false;
            if (hands.TryCloseWindow()) continue;
            var board = GameManager.CubeManager;
            if (board is null || board.CubeList.Any(c => c.Locked)) { f.Host.RunSeconds(0.2f); continue; }
            if (f.Tutorial.DragFinger is not null) { hands.FollowDragGuide(); continue; }
            if (hands.GuideTarget() is not null) { hands.TapGuide(); f.Host.RunSeconds(0.5f); continue; }
            if (MergePair(board, hands)) continue;
            var buy = hands.FindButton("BuyCubeButton");
            bool room = board.ContainerOnMergeList.Any(c => !c.Locked && c.Cube is null);
            if (buy is not null && room && SaveData.GOLD.GetGold() >= GameSettings.BUY_CUBE_PRICE(SaveData.GET_UPGRADES_LEVEL(Cubewarden.Progression.UpgradeData.UpgradeDataType.CubeCrater)))
            {
                hands.Tap(buy.Value.Point);
                f.Host.RunSeconds(0.3f);
                continue;
            }
            f.Host.RunSeconds(0.5f);
        }
        return true;
    }

    static bool MergePair(CubeManager board, Touches hands)
    {
        var free = board.CubeList.Where(c => c.Exists() && !c.Locked && c.Container is ContainerOnMerge).ToList();
        foreach (var a in free)
            foreach (var b in free)
                if (a != b && a.ColorType == b.ColorType && a.CubeLevel == b.CubeLevel)
                {
                    hands.DragCube(a, b.Container!);
                    return true;
                }
        return false;
    }

    [Fact]
    public void AFreshInstallIsGuidedIntoNormalPlayByTouchesAlone()
    {
        using var f = new TutorialFixture();
        using var guard = new PlayGuard(f.Host);
        var hands = new Touches(f.Host);
        f.Start();
        Assert.Equal(20u, SaveData.GOLD.GetGold());

        // 100: two cubes bought where the guide points.
        Assert.Equal(100, f.Phase);
        hands.TapGuide();
        f.Host.RunSeconds(1.5f);
        hands.TapGuide();
        Assert.True(f.Host.RunUntil(() => f.Phase == 200, 3f));
        f.Host.RunSeconds(0.3f);
        // 200 -> 300 -> 400: merge, then onto the turret cell.
        hands.FollowDragGuide();
        Assert.Equal(300, f.Phase);
        hands.FollowDragGuide();
        Assert.Equal(400, f.Phase);
        while (hands.TryCloseWindow()) { }

        // 400 -> 450 -> 500 -> 600: two more, merged, merged into the turret; the first wave starts.
        hands.TapGuide();
        f.Host.RunSeconds(1.5f);
        hands.TapGuide();
        Assert.True(f.Host.RunUntil(() => f.Phase == 450, 3f));
        f.Host.RunSeconds(0.3f);
        hands.FollowDragGuide();
        Assert.Equal(500, f.Phase);
        hands.FollowDragGuide();
        Assert.Equal(600, f.Phase);
        Assert.Equal(1, f.MissionStarts);
        output.WriteLine(PlayGuard.Describe(f.Engine));
        while (hands.TryCloseWindow()) { }

        // 600: play as taught until a turret cell opens and the guide shows the turret's move.
        Assert.True(PlayAsTaught(f, hands, () => f.Phase >= 1000, 1800), PlayGuard.Describe(f.Engine));
        output.WriteLine(PlayGuard.Describe(f.Engine) + $" game time {f.Engine.Time.Time:0}");
    }
}
