/*
 * Plays the tutorial from a fresh store to phase 1000, using taps and drags on the fixture's
 * board. The stages share one fixture, and each starts from the phase, cubes and turrets the last
 * one left, so they cannot be reordered or run alone. Simulated time is advanced between touches
 * so that cubes land and pointers appear. A PlayGuard created before the start is checked after
 * the last stage, together with the tracked guide names and the host's errors.
 */
using Cubewarden.Battlefield;
using Cubewarden.Foundation;
using Cubewarden.Game.Tests.Play;
using Cubewarden.Platform;
using Cubewarden.Tutorial;
using Xunit;
using Xunit.Abstractions;

namespace Cubewarden.Game.Tests.Tutorial;

public class FirstPlayTests(ITestOutputHelper output)
{
    [Fact]
    public void AFirstPlayWalksThePhasesWithTouchesAlone()
    {
        // The fresh store's own gold.
        using var f = new TutorialFixture();
        using var guard = new PlayGuard(f.Host);
        var walk = new Walk(output);
        f.Start();
        Assert.Equal(20u, SaveData.GOLD.GetGold());

        walk.Stage("100: the mask opens on the buy button; the first cube changes nothing", () =>
        {
            Assert.Equal(100, f.Phase);
            Assert.True(f.MaskShown);
            Assert.NotNull(f.Tutorial.UIButtonFinger);
            Assert.True(f.B.LimitCubeNum);
            f.Tap(f.Hud.buyCubeButton!);
            // Gives the cube time to land, so an unchanged phase shows that one landed cube is not
            // enough.
            f.Host.RunSeconds(1.5f);
            Assert.Equal(100, f.Phase);
        });

        walk.Stage("the second bought cube that lands moves to 200; the merge pointer comes 0.2 s later", () =>
        {
            f.Tap(f.Hud.buyCubeButton!);
            // Clicks are already off after the second purchase, before the cube lands and the
            // phase moves.
            Assert.False(f.Clicks);
            f.Host.WaitUntil(() => f.Phase == 200, 3f);
            Assert.False(f.MaskShown);
            Assert.Null(f.Tutorial.DragFinger);
            // Just longer than the pointer's 0.2 s delay; the check above proves it was not there
            // at the phase change.
            f.Host.RunSeconds(0.25f);
            Assert.NotNull(f.Tutorial.DragFinger);
        });

        walk.Stage("a third purchase is refused while the board is limited (and the buttons are off)", () =>
        {
            f.Tap(f.Hud.buyCubeButton!);
            f.Host.RunSeconds(1f);
            // The second of waiting would let a wrongly accepted cube land and be counted.
            Assert.Equal(2, f.B.CountNormalCubes());
        });

        walk.Stage("200 -> 300: merge by hand; the pointer goes from the cube to the free turret cell", () =>
        {
            var cubes = f.NormalCubes();
            // The merge leaves a single normal cube, which the next stage drags to the turret
            // cell.
            f.DragCube(cubes[0], cubes[1].Transform.Position);
            Assert.Equal(300, f.Phase);
            Assert.NotNull(f.Tutorial.DragFinger);
        });

        walk.Stage("300 -> 400: the cube on the turret cell; the buy button is masked again", () =>
        {
            var free = new List<CubeContainer>();
            f.B.GetUnoccupiedTurretContainer(free);
            f.DragCube(f.NormalCubes()[0], free[0].Transform.Position);
            // Closes whatever windows the placement opened before the mask and clicks are checked.
            f.CloseWindows();
            Assert.Equal(400, f.Phase);
            Assert.True(f.Clicks);
            Assert.True(f.MaskShown);
        });

        walk.Stage("400 -> 450 -> 500: two more cubes, merged", () =>
        {
            f.Tap(f.Hud.buyCubeButton!);
            f.Host.RunSeconds(1.5f);
            f.Tap(f.Hud.buyCubeButton!);
            f.Host.WaitUntil(() => f.Phase == 450, 3f);
            // Turrets are locked here, so the only move is to merge the two new cubes.
            Assert.False(PlayerController.Instance!.TurretsPickable);
            f.Host.RunSeconds(0.3f);
            var cubes = f.NormalCubes();
            f.DragCube(cubes[0], cubes[1].Transform.Position);
            Assert.Equal(500, f.Phase);
            // No wave has started through all the phases so far; merging into the turret is what
            // starts the first.
            Assert.Equal(0, f.MissionStarts);
        });

        walk.Stage("500 -> 600: the cube merged into the turret starts the first wave", () =>
        {
            f.DragCube(f.NormalCubes()[0], f.Turrets()[0].Transform.Position);
            f.CloseWindows();
            Assert.Equal(600, f.Phase);
            Assert.Equal(1, f.MissionStarts);
            Assert.True(f.Clicks);
        });

        walk.Stage("600 with no free turret cell: no pointer, turrets stay put, until a cell unlocks and its tip closes", () =>
        {
            // The pointer needs a free turret cell as its target, and the only turret cell opened
            // so far is taken.
            Assert.Null(f.Tutorial.DragFinger);
            Assert.False(PlayerController.Instance!.TurretsPickable);
            // The waves go on with the taught board; the first win opens the next turret cell.
            var hands = new Touches(f.Host);
            // Up to 600 simulated seconds for the first win, with no touches from the test.
            f.Host.WaitUntil(() => f.Visible(WindowNames.TurretUnlocked, UICaller.categoryUnlockTip), 600f);
            f.Host.RunSeconds(0.5f);
            // The new cell exists by now, but the pointer stays away until the tip is closed by
            // its button.
            Assert.Null(f.Tutorial.DragFinger);
            hands.TapButton("ConfirmButton");
            f.Host.RunSeconds(0.5f);
            Assert.NotNull(f.Tutorial.DragFinger);
            // From here the player can only move a turret: cubes are locked, clicks are off and
            // the troops are halted.
            Assert.True(PlayerController.Instance.TurretsPickable);
            Assert.False(PlayerController.Instance.CubesPickable);
            Assert.True(GameManager.HaltTroops);
            Assert.False(f.Clicks);
        });

        walk.Stage("600 -> 1000: the turret moved to the new cell frees the board and the waves", () =>
        {
            var cell = new List<CubeContainer>();
            f.B.GetUnoccupiedTurretContainer(cell);
            // Filling the new cell ends the guided path and lifts these locks together.
            f.DragCube(f.Turrets()[0], cell[0].Transform.Position);
            Assert.Equal(1000, f.Phase);
            Assert.False(GameManager.HaltTroops);
            Assert.True(f.Clicks);
            Assert.True(PlayerController.Instance!.CubesPickable);
            Assert.True(f.B.EnableTurretSelling && f.B.EnableCubeTurretSwap && f.B.EnableTurretToCube);
        });

        // Six guides in the order played; the final turret move adds no entry.
        Assert.Equal(new[] { "购买方块", "合并方块", "放置炮塔", "购买方块2", "合并方块2", "升级炮塔" }, f.TrackedGuides());
        guard.AssertHeld();
        PlayGuard.AssertNoUndesignedErrors(f.Host);
    }
}
