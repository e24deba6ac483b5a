/*
 * Each test seeds SaveData, builds the board through the fixture, places cubes on merge or turret
 * cells and then drags them or turns auto merge on. Simulated time must run before results are
 * read, because merges and flights take time: Settle lets them end, Host.RunSeconds stops partway.
 * Outcomes are read from the cells, the cube list, the stored records and the recorded signals.
 * Signals is shared with the set-up, so tests that compare it exactly clear it after placing their
 * cubes.
 */
using Cubewarden.Battlefield;
using Cubewarden.Foundation;
using Cubewarden.Platform;
using Xunit;

namespace Cubewarden.Game.Tests.Board;

public class MergeTests : BoardFixture
{
    /// <summary>
    /// Purple has no counter of its own, so its row passes null and expects all four colour
    /// counters to stay at zero.
    /// </summary>
    [Theory]
    [InlineData(CubeSetting.ColorType.red, SaveData.KEY_COUNT_CUBE_MERGES_RED)]
    [InlineData(CubeSetting.ColorType.blue, SaveData.KEY_COUNT_CUBE_MERGES_BLUE)]
    [InlineData(CubeSetting.ColorType.purple, null)]
    public void DroppingACubeOnAnEqualOneMergesThemOnTheTargetCell(CubeSetting.ColorType colour, string? colourCounter)
    {
        // The total starts at 6 so that this merge makes it 7, the number the game event below
        // must carry.
        SaveData.SetInt(SaveData.KEY_COUNT_CUBE_MERGES, 6);
        BuildBoard();
        var dragged = Place(MergeCells[0], colour, 3);
        var target = Place(MergeCells[1], colour, 3);
        Signals.Clear();

        DropOn(dragged, MergeCells[1]);
        Settle();

        Assert.Equal(new[] { "manual-merge-begin", "cubes-merged:4", "game-event-0:mergecube,7" }, Signals);
        // Neither source cube survives: the level 4 cube on the target cell is a new object.
        Assert.False(dragged.Exists() || target.Exists());
        var merged = Assert.Single(B.CubeList);
        Assert.Same(MergeCells[1], merged.Container);
        Assert.Equal((colour, 4), (merged.ColorType, merged.CubeLevel));
        // A record reads as container type, cell index, level and colour, so 1, 1, 4 is merge cell
        // 1 holding level 4.
        Assert.Equal((1, 1, 4, CubeSetting.StringFromColorType(colour)), Records(SaveData.CONTAINER_DATA_TYPE.MERGE, 1));
        // The cell the cube was dragged from keeps a record, with level 0 marking it as empty.
        Assert.Equal(0, Records(SaveData.CONTAINER_DATA_TYPE.MERGE, 0).Level);
        Assert.Equal(7, SaveData.GetInt(SaveData.KEY_COUNT_CUBE_MERGES, 0));
        // For red only the red key equals colourCounter and must be 1. For purple null equals none
        // of the keys, so each must be 0.
        foreach (var key in new[] { SaveData.KEY_COUNT_CUBE_MERGES_YELLOW, SaveData.KEY_COUNT_CUBE_MERGES_RED, SaveData.KEY_COUNT_CUBE_MERGES_GREEN, SaveData.KEY_COUNT_CUBE_MERGES_BLUE })
            Assert.Equal(key == colourCounter ? 1 : 0, SaveData.GetInt(key, 0));
        Assert.Contains(CubeManager.SOUND_NEW_CUBE, Sounds);
        Assert.Empty(ErrorLines);
    }

    [Fact]
    public void FourEqualCubesBecomeTwoThatMergeAgainTwoTenthsAfterTheyAppear()
    {
        BuildBoard();
        for (int i = 0; i < 4; i++) Place(MergeCells[i], CubeSetting.ColorType.green, 2);
        var merges = new List<double>();
        // The engine time of each merge is kept, since the test checks the gap between merges as
        // well as their number.
        Bus.AddListener<Cube, Cube, Cube?>(CubeManager.EVENT_CUBES_MERGED, (_, _, _) => merges.Add(Engine.Time.Time));

        SaveData.AUTO_MERGE_SWITCH.VALUE = true;
        // Waiting ends at the second merge, while the two level 3 cubes still stand apart.
        // Settling here instead would let them merge as well.
        Host.WaitUntil(() => merges.Count == 2, 3f);
        Assert.Equal(new[] { 3, 3 }, B.CubeList.Select(c => c.CubeLevel));
        // Both pairs formed at once: (1, 2) and (3, 4), each earlier cube flying onto the later one.
        Assert.Same(MergeCells[1], B.CubeList[0].Container);
        Assert.Same(MergeCells[3], B.CubeList[1].Container);

        Settle();
        // Four level 2 cubes give two merges to level 3, and that new pair gives the third, to
        // level 4.
        Assert.Equal(3, merges.Count);
        // 0.2 s wait and the 0.6 s flight, counted from the appearance of the second cube.
        Assert.InRange(merges[2] - merges[1], 0.78, 0.84);
        var last = Assert.Single(B.CubeList);
        Assert.Equal(4, last.CubeLevel);
    }

    [Fact]
    public void SwitchingAutoMergeOnLeavesBusyAndHeldCubesAlone()
    {
        BuildBoard();
        var held = Place(MergeCells[0], CubeSetting.ColorType.green, 2);
        Place(MergeCells[1], CubeSetting.ColorType.green, 2);
        // The cube is held over its own cell, so being held is all that sets it apart from a cube
        // that could pair.
        HoldOver(held, MergeCells[0].Transform.Position);

        SaveData.AUTO_MERGE_SWITCH.VALUE = true;
        // An automatic merge needs about 0.8 s, so two cubes left after 2 s means none was begun.
        Host.RunSeconds(2f);

        Assert.Equal(2, B.GetCubeNum());
    }

    [Fact]
    public void DroppingOnADifferentCubeSwapsThemAndTheOtherMayMergeWhereItLands()
    {
        BuildBoard();
        var dragged = Place(MergeCells[0], CubeSetting.ColorType.red, 2);
        var other = Place(MergeCells[1], CubeSetting.ColorType.yellow, 5);
        // It matches the other cube in colour and level, so a pair exists once the swap puts that
        // cube down in cell 0.
        var neighbour = Place(MergeCells[3], CubeSetting.ColorType.yellow, 5);
        // On from now, without the switch-on pass that would pair them at once.
        EncryptedPrefs.SetBool(SaveData.AUTO_MERGE_SWITCH.saveKey, true, SaveData.AUTO_MERGE_SWITCH.encryptKey);
        Signals.Clear();

        HoldOver(dragged, MergeCells[1].Transform.Position);
        // The height is read before the release, as the hop can only be seen against the held
        // position.
        float heldY = dragged.Transform.Position.Y;
        Release(dragged);
        // A single step shows that cells and records are already swapped while the cube is still
        // in the air.
        Host.Step();
        Assert.True(dragged.Transform.Position.Y > heldY); // the little hop into the new cell
        Assert.Same(MergeCells[1], dragged.Container);
        Assert.Same(MergeCells[0], other.Container);
        Assert.Equal((1, 1, 2, "red"), Records(SaveData.CONTAINER_DATA_TYPE.MERGE, 1));
        Assert.Equal((1, 0, 5, "yellow"), Records(SaveData.CONTAINER_DATA_TYPE.MERGE, 0));

        Settle();
        // The swapped cube flies onto its neighbour, so the level 6 result stands on cell 3 and
        // cell 0 is left behind.
        Assert.False(other.Exists() || neighbour.Exists());
        Assert.Equal(6, MergeCells[3].Cube!.CubeLevel);
        Assert.Equal(new[] { "cube-settled:3", "cubes-merged:6", "game-event-0:mergecube,1" }, Signals);
    }

    [Fact]
    public void ATurretDroppedOnATurretOfAnotherLevelSwapsAndLandsMoved()
    {
        // A fresh board opens one turret cell only, so the second has to be opened before the
        // board is built.
        SaveData.CONTAINER_ON_TURRET_LEVEL_MAP_X.VALUE = 2;
        BuildBoard();
        var dragged = Place(TurretCells[0], CubeSetting.ColorType.blue, 3);
        // The colour is the same but the level is not, which is enough to make the drop a swap and
        // not a merge.
        var other = Place(TurretCells[1], CubeSetting.ColorType.blue, 4);
        Signals.Clear();

        DropOn(dragged, TurretCells[1]);
        Settle();

        Assert.Same(TurretCells[1], dragged.Container);
        Assert.Same(TurretCells[0], other.Container);
        Assert.Equal(CubeSetting.FightType.turret, other.FightTypeState);
        // Only the dragged turret reports its landing. True says that it changed cells, and the
        // one that made room adds no signal.
        Assert.Equal(new[] { "turret-settled:True" }, Signals);
        Assert.Equal((2, 0, 4, "blue"), Records(SaveData.CONTAINER_DATA_TYPE.TURRET, 0));
        Assert.Equal((2, 1, 3, "blue"), Records(SaveData.CONTAINER_DATA_TYPE.TURRET, 1));
    }

    [Fact]
    public void ACubeMovedToAnEmptyTurretCellBecomesATurretAndItsOldCellIsCleared()
    {
        BuildBoard();
        var cube = Place(MergeCells[2], CubeSetting.ColorType.yellow, 2);
        Signals.Clear();

        DropOn(cube, TurretCells[0]);
        Settle();

        Assert.Same(TurretCells[0], cube.Container);
        Assert.Equal(CubeSetting.FightType.turret, cube.FightTypeState);
        Assert.Equal(new[] { "simple-trigger:turret-moved", "turret-settled:True" }, Signals);
        // Leaving the merge cell writes level 0 there, so a later load does not bring the cube
        // back twice.
        Assert.Equal(0, Records(SaveData.CONTAINER_DATA_TYPE.MERGE, 2).Level);
        Assert.Equal((2, 0, 2, "yellow"), Records(SaveData.CONTAINER_DATA_TYPE.TURRET, 0));
        Assert.False(TurretCells[0].emptyTip.Exists());

        // The way back undoes both effects: the cube stops being a turret and the emptied turret
        // cell shows its tip again.
        DropOn(cube, MergeCells[2]);
        Settle();
        Assert.Equal(CubeSetting.FightType.cube, cube.FightTypeState);
        Assert.True(TurretCells[0].emptyTip.Exists());
    }

    /// <summary>
    /// Both homes are tried because they signal differently. The turret's False stands for a
    /// landing without a move, against True after a real one.
    /// </summary>
    [Theory]
    [InlineData(false, "cube-settled:1")]
    [InlineData(true, "turret-settled:False")]
    public void ADropOutOfReachOfEveryOpenCellGoesBack(bool onTurret, string signal)
    {
        BuildBoard();
        CubeContainer home = onTurret ? TurretCells[0] : MergeCells[0];
        var cube = Place(home, CubeSetting.ColorType.red, 2);
        Signals.Clear();

        // Beyond the board's lower left corner: more than 5 from every open cell.
        HoldOver(cube, new System.Numerics.Vector3(-9, 0, -12));
        Release(cube);
        Settle();

        Assert.Same(home, cube.Container);
        // A zero local position means that the cube sits exactly on its cell again, not merely
        // assigned to it.
        Assert.Equal(System.Numerics.Vector3.Zero, cube.Transform.LocalPosition);
        Assert.False(cube.Locked);
        Assert.Equal(new[] { signal }, Signals);
    }

    [Fact]
    public void TheNearestCellWinsAndATieGoesToTheEarlierCell()
    {
        // All sixteen cells are opened so that cell 5 can hold the cube while cells 0 and 1 are
        // both candidates.
        SaveData.CONTAINER_ON_MERGE_LEVEL_MAP_X.VALUE = 16;
        BuildBoard();
        var cube = Place(MergeCells[5], CubeSetting.ColorType.red, 2);
        var a = MergeCells[0].Transform.Position;
        var b = MergeCells[1].Transform.Position;

        HoldOver(cube, (a + b) / 2);
        Assert.Same(MergeCells[0], B.GetCloseContainer(cube));
        // A shift of 0.01 towards cell 1 is enough to break the tie, so no margin favours the
        // earlier cell.
        HoldOver(cube, (a + b) / 2 + new System.Numerics.Vector3(0.01f, 0, 0));
        Assert.Same(MergeCells[1], B.GetCloseContainer(cube));

        B.ShowDropPointTip(cube);
        Assert.True(B.DropPointEffect!.ActiveSelf);
        // The marker stands on cell 1 because the cube is still held where the last HoldOver left
        // it.
        Assert.Equal(b, B.DropPointEffect.Transform.Position);
        B.DropCube(cube, null);
        Assert.False(B.DropPointEffect.ActiveSelf);
    }

    [Theory]
    [InlineData(nameof(CubeManager.EnableTurretBuild), false)]
    [InlineData(nameof(CubeManager.EnableTurretToCube), true)]
    public void ASwitchedOffMoveGoesBackUnsaved(string rule, bool startAsTurret)
    {
        BuildBoard();
        // The rule is set by name through reflection, so one test body serves both switches. It
        // must be off before the drop.
        typeof(CubeManager).GetProperty(rule)!.SetValue(B, false);
        CubeContainer from = startAsTurret ? TurretCells[0] : MergeCells[0];
        CubeContainer to = startAsTurret ? MergeCells[0] : TurretCells[0];
        var cube = Place(from, CubeSetting.ColorType.red, 2);

        DropOn(cube, to);
        Settle();

        Assert.Same(from, cube.Container);
        Assert.Null(to.Cube);
        // Null means that no record was ever written for the target, unlike the level 0 record of
        // a cell that was filled and then left.
        Assert.Null(SaveData.LoadCubeRecord(startAsTurret ? SaveData.CONTAINER_DATA_TYPE.MERGE : SaveData.CONTAINER_DATA_TYPE.TURRET, 0));
    }

    [Fact]
    public void AMergeWhosePartnerIsGoneEndsSilentlyAndFreesTheCube()
    {
        BuildBoard();
        var a = Place(MergeCells[0], CubeSetting.ColorType.red, 2);
        var b = Place(MergeCells[1], CubeSetting.ColorType.red, 2);
        B.MergeCube(a, b, 0.2f, 0.6f);
        // At 0.3 s the 0.2 s wait is over and the flight has run for about 0.1 s, so the partner
        // disappears in mid-flight.
        Host.RunSeconds(0.3f);
        B.DeleteCube(b);
        // Cleared after the deletion, so that only what the orphaned merge itself might report is
        // checked.
        Signals.Clear();

        Settle();

        Assert.True(a.Exists());
        // The merge had claimed this cube. If it stayed locked after the failed flight, it could
        // not be used again.
        Assert.False(a.Locked);
        Assert.Same(MergeCells[0], a.Container);
        Assert.Empty(Signals);
        Assert.Equal(0, SaveData.GetInt(SaveData.KEY_COUNT_CUBE_MERGES, 0));
    }
}
