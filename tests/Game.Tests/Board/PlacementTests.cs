/*
 * The tests cover how cubes come onto the board and how cells, labels and models show it: cells
 * opening by stored counts, buying, restoring a save, auto merge after a load, and disposal.
 * Stored values are written before BuildBoard, which reads them to open cells and restore cubes.
 * Placing, buying or dropping then changes the board, and simulated time is advanced to just
 * before and just after a deadline to pin down when something happens. Results are read from
 * cells, cubes, sounds, signals and stored records.
 */
using System.Numerics;
using Cubewarden.Battlefield;
using Cubewarden.Foundation;
using Cubewarden.Platform;
using Xunit;

namespace Cubewarden.Game.Tests.Board;

public class PlacementTests : BoardFixture
{
    /// <summary>
    /// With nothing stored four cells open, 9 opens nine, and 20 is held to the sixteen that can be
    /// opened.
    /// </summary>
    [Theory]
    [InlineData(null, 4)]
    [InlineData(9, 9)]
    [InlineData(20, 16)] // written past the slot's bound, as a tampered save could be
    public void MergeCellsOpenByTheStoredCount(int? stored, int open)
    {
        // SetInt with the slot's own keys goes round its VALUE property, so an out-of-range number
        // really reaches the board. For null nothing is written and the default applies.
        if (stored is int n) SaveData.SetInt(SaveData.CONTAINER_ON_MERGE_LEVEL_MAP_X.saveKey, n, SaveData.CONTAINER_ON_MERGE_LEVEL_MAP_X.encryptKey);
        BuildBoard();

        for (int i = 0; i < MergeCells.Count; i++)
        {
            // Cells open in index order from 0, so a count of 9 opens indexes 0 to 8.
            bool unlocked = i < open;
            Assert.Equal(!unlocked, MergeCells[i].Locked);
            Assert.Equal(unlocked, MergeCells[i].lockObject!.ActiveSelf); // the cell plate shows on open cells only
        }
        Assert.Equal(open, B.CountUnlockedMergeCell());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // cells whose creation hooks are still held back by the scene build
    public void AFreshBoardOpensTurretCellOneWithItsTipWhichACubeRemovesAndItsLeavingBringsBack(bool insideSceneBuild)
    {
        if (insideSceneBuild) BuildBoardInsideSceneBuild();
        else BuildBoard();
        Assert.Equal(MergeCells[3].Transform.LocalPosition, MergeCells[3].lockObject!.Transform.LocalPosition);
        Assert.False(TurretCells[0].Locked);
        Assert.True(TurretCells[0].emptyTip.Exists());
        for (int i = 1; i < TurretCells.Count; i++)
        {
            Assert.True(TurretCells[i].Locked);
            // For turret cells the object works the other way round from merge cells: here it
            // shows while the cell is locked.
            Assert.True(TurretCells[i].lockObject!.ActiveSelf);
            Assert.False(TurretCells[i].emptyTip.Exists());
        }
        Assert.True(B.HasUnoccupiedTurretContainer());

        var cube = Place(TurretCells[0], CubeSetting.ColorType.red, 2);
        Assert.False(TurretCells[0].emptyTip.Exists());
        Assert.Equal(CubeSetting.FightType.turret, cube.FightTypeState);
        Assert.Equal(1, B.CountTurretCubes());
        // The remaining turret cells are empty too, but locked ones do not count as unoccupied, so
        // filling the only open one turns this false.
        Assert.False(B.HasUnoccupiedTurretContainer());

        B.DeleteCube(cube);
        Assert.True(TurretCells[0].emptyTip.Exists());
        // Deleting a cube also rewrites its cell's record to level 0, so it does not return with
        // the next load.
        Assert.Equal(0, Records(SaveData.CONTAINER_DATA_TYPE.TURRET, 0).Level);
    }

    /// <summary>
    /// The unlocked number takes colours from the front of a fixed order. 99 is more than there are
    /// and simply allows all six.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { CubeSetting.ColorType.yellow })]
    [InlineData(3, new[] { CubeSetting.ColorType.yellow, CubeSetting.ColorType.red, CubeSetting.ColorType.green })]
    [InlineData(99, new[] { CubeSetting.ColorType.yellow, CubeSetting.ColorType.red, CubeSetting.ColorType.green, CubeSetting.ColorType.blue, CubeSetting.ColorType.orange, CubeSetting.ColorType.purple })]
    public void BoughtCubesDrawTheirColourFromTheUnlockedOnes(int unlocked, CubeSetting.ColorType[] allowed)
    {
        SaveData.SetInt(SaveData.UNLOCKED_CUBE.saveKey, unlocked, SaveData.UNLOCKED_CUBE.encryptKey);
        // Sixteen open cells leave room for all sixteen purchases, so none of them returns null.
        SaveData.CONTAINER_ON_MERGE_LEVEL_MAP_X.VALUE = 16;
        BuildBoard();
        // Purple is asked for each time, yet with one colour unlocked only yellow may come out.
        // The draws show that no locked colour appears, not that each allowed one does.
        for (int i = 0; i < 16; i++) Assert.Contains(B.AddCube(1, false, CubeSetting.ColorType.purple, null, false)!.ColorType, allowed);
        Assert.Empty(ErrorLines);
    }

    [Fact]
    public void ABoughtCubeFliesInLandsAndIsSavedOnItsCell()
    {
        BuildBoard();
        var cube = B.AddCube(1, false, CubeSetting.ColorType.red, null, false)!;

        // Red was asked for, but a new save has only yellow unlocked.
        Assert.Equal(CubeSetting.ColorType.yellow, cube.ColorType);
        // The landing cell is not fixed, so the test asks for its index and uses that for the
        // record and the cell below.
        int i = B.ContainerIndexOnMerge(cube.Container!);
        Assert.InRange(i, 0, 3);
        // The record exists before the flight ends, so a purchase is stored even if the cube has
        // not landed.
        Assert.Equal((1, i, 1, "yellow"), Records(SaveData.CONTAINER_DATA_TYPE.MERGE, i));
        Assert.Equal(new Vector3(0.1f), cube.Transform.LocalScale);
        Assert.Contains(CubeManager.SOUND_NEW_CUBE, Sounds);

        // The landing lies between 0.5 and 0.6 s: no signal after the first stretch, exactly one
        // after the second.
        Host.RunSeconds(0.5f);
        Assert.DoesNotContain("cube-settled:1", Signals);
        Host.RunSeconds(0.1f);
        Assert.Equal(new[] { "cube-settled:1" }, Signals);
        Assert.Equal(Vector3.Zero, cube.Transform.LocalPosition);
        Host.RunSeconds(2f);
        Assert.Equal(Vector3.One, MergeCells[i].Transform.LocalScale); // the cell's pop has ended
        Assert.InRange(cube.Transform.LocalScale.X, 0.9f, 1.1f); // grown back while wobbling
        var jiggle = cube.GetComponent<Jiggle>()!;
        Assert.Equal(0.35f, jiggle.ConstantJiggle); // the idle wobble of a cube at the creator level
        Assert.True(jiggle.IsJiggling);
    }

    [Fact]
    public void BuyingOnAFullBoardPlaysErrorAndShowsTheSellingTipOnce()
    {
        SaveData.TUTORIAL_PHASE.VALUE = 601;
        var tutorial = new StandInGuide();
        // The guide is registered before the board is built, and it counts the selling tips
        // requested from it.
        Engine.SetService<ITutorialGuide>(tutorial);
        BuildBoard();
        // A fresh board has four open merge cells, so these purchases fill it.
        for (int i = 0; i < 4; i++) Assert.NotNull(B.AddCube(1, false, CubeSetting.ColorType.yellow, null, false));

        Assert.Null(B.AddCube(1, false, CubeSetting.ColorType.yellow, null, false));
        // The second refusal plays the error sound again but adds no tip, since the first has set
        // CUBE_SELLING_PASSED.
        Assert.Null(B.AddCube(1, false, CubeSetting.ColorType.yellow, null, false));

        Assert.Equal(2, Sounds.Count(s => s == CubeManager.SOUND_ERROR));
        Assert.Equal(1, tutorial.SellingTips);
        Assert.True(SaveData.CUBE_SELLING_PASSED.VALUE);
        Assert.Equal(4, B.GetCubeNum());
    }

    [Fact]
    public void TheBoardRestoresSavedCellsAndLeavesOutThoseOnLockedCells()
    {
        // The arguments are container type, cell index, level and colour, with 1 for merge cells
        // and 2 for turret cells.
        SaveData.CONTAINER_CUBE_DATA_SAVE(1, 2, 5, "green");
        SaveData.CONTAINER_CUBE_DATA_SAVE(2, 0, 3, "blue");
        SaveData.CONTAINER_CUBE_DATA_SAVE(2, 1, 4, "red"); // turret cell 2 is still locked
        SaveData.CONTAINER_CUBE_DATA_SAVE(1, 3, 0, "red"); // level 0: empty
        BuildBoard();

        Assert.Equal(2, B.GetCubeNum());
        var merged = MergeCells[2].Cube!;
        Assert.Equal((CubeSetting.ColorType.green, 5), (merged.ColorType, merged.CubeLevel));
        Assert.Equal(CubeSetting.FightType.turret, TurretCells[0].Cube!.FightTypeState);
        Assert.Null(TurretCells[1].Cube);
        // The cube on the locked cell is left out of the board, but its record is kept and not
        // overwritten by the load.
        Assert.Equal((2, 1, 4, "red"), Records(SaveData.CONTAINER_DATA_TYPE.TURRET, 1));
        Assert.Equal(5, B.GetCubeMaxLevel());
    }

    [Fact]
    public void RestoredEqualCubesMergeTwoTenthsOfASecondAfterTheLoad()
    {
        // The switch is on before the build, so the merge has to come from the load and not from
        // the act of switching on.
        SaveData.AUTO_MERGE_SWITCH.VALUE = true;
        SaveData.CONTAINER_CUBE_DATA_SAVE(1, 0, 2, "yellow");
        SaveData.CONTAINER_CUBE_DATA_SAVE(1, 1, 2, "yellow");
        BuildBoard();
        // The later cube flies onto the earlier one.
        var flying = MergeCells[1].Cube!;
        var start = flying.Transform.Position;

        // 0.15 s is still inside the 0.2 s wait, so the cube has not moved. At 0.25 s it must be
        // on its way.
        Host.RunSeconds(0.15f);
        Assert.Equal(start, flying.Transform.Position);
        Host.RunSeconds(0.1f);
        Assert.NotEqual(start, flying.Transform.Position);
        Settle();
        Assert.Single(B.CubeList);
        Assert.Equal(3, MergeCells[0].Cube!.CubeLevel);
    }

    /// <summary>
    /// Spaces put the dash under its digit: 106 needs two before it, 606 one between two dashes. A
    /// 6 alone does not earn a mark, as 69 and 616 get none.
    /// </summary>
    [Theory]
    [InlineData(6, "-")]
    [InlineData(16, " -")]
    [InlineData(96, " -")]
    [InlineData(66, "--")]
    [InlineData(106, "  -")]
    [InlineData(606, "- -")]
    [InlineData(69, "")]
    [InlineData(616, "")]
    public void TheLevelLabelUnderlinesASix(int level, string marker)
    {
        BuildBoard();
        var cube = Place(MergeCells[0], CubeSetting.ColorType.blue, level);
        Assert.Equal(level.ToString(), cube.label!.Text);
        Assert.Equal(marker, cube.label_6tip!.Text);
        // An empty marker hides the label object itself and does not just blank its text.
        Assert.Equal(marker.Length > 0, cube.label_6tip.GameObject.ActiveSelf);
    }

    [Fact]
    public void ADiscardedBoardHearsNothingAndItsPendingMergeNeverLands()
    {
        BuildBoard();
        var a = Place(MergeCells[0], CubeSetting.ColorType.red, 2);
        var b = Place(MergeCells[1], CubeSetting.ColorType.red, 2);
        // The merge is still in its 0.2 s wait when the board is disposed on the next line.
        B.MergeCube(a, b, 0.2f, 0.6f);
        B.Dispose();

        // Listeners left on the bus would keep calling into the disposed board.
        Assert.False(Bus.HasListener(VxEvents.UI_UPGRADES));
        Assert.False(Bus.HasListener(VxEvents.UI_AUTO_MERGE_SWITCH));
        Assert.False(Bus.HasListener(VxEvents.UI_UPDATE_CARD_LIST));
        Assert.False(Bus.HasListener(VxEvents.UI_DOUBLE_ATTACK));
        // The merge would have landed after 0.8 s, so 2 s is ample to show that it was dropped.
        // Both cubes survive and nothing is counted.
        Host.RunSeconds(2f);
        Assert.True(a.Exists() && b.Exists());
        Assert.Equal(0, SaveData.GetInt(SaveData.KEY_COUNT_CUBE_MERGES, 0));
        Assert.Equal(0, Tweens.ActiveCount);
        Assert.False(B.DropPointEffect.Exists());
    }

    [Fact]
    public void OnlyTheNewestUnlockedMergeCellShowsItsTipForFourSeconds()
    {
        BuildBoard();
        // Instances of a template carry its name with "(Clone)" added, which is how the tips are
        // found. The cells open from the start show none.
        Assert.All(MergeCells, c => Assert.Null(c.Transform.Find(GameSettings.RES_TIP_EMPTY_TURRET + "(Clone)")));

        SaveData.CONTAINER_ON_MERGE_LEVEL_MAP_X.VALUE = 5;
        // The new count has been stored, and this call makes the existing board open the cell at
        // index 4 and show its tip.
        B.FlushNewMergeContainer();

        var tips = MergeCells.Select(c => c.Transform.Find(GameSettings.RES_TIP_EMPTY_TURRET + "(Clone)")).ToList();
        Assert.NotNull(tips[4]);
        Assert.Equal(1, tips.Count(t => t is not null));
        Assert.Equal(new Vector3(0, 1, 0), tips[4]!.LocalPosition);
        // The tip is still there at 3.9 s and gone at 4.1 s, which brackets the four seconds.
        Host.RunSeconds(3.9f);
        Assert.False(tips[4]!.GameObject.IsDestroyed);
        Host.RunSeconds(0.2f);
        Assert.True(tips[4]!.GameObject.IsDestroyed);
    }

    [Fact]
    public void ATurretSwapsItsCubeModelForATurretModelAndBack()
    {
        // The model is registered before the cube is placed, under the path this level 7 red
        // turret loads. Without it there would be no turret model to swap in.
        Engine.Resources.Register(CubeSetting.TurretPath(CubeSetting.ColorType.red, 1, 2), () =>
        {
            var root = SceneObject.Create("turret_red_1_2");
            SceneObject.Create(Cube.FirePointName, root.Transform, new Vector3(0, 1, 0.5f));
            // The particle starts inactive, so finding it active later proves that the cube turned
            // it on.
            SceneObject.Create(CubeManager.ATTACK_X2_PARTICLE, root.Transform).SetActive(false);
            return root;
        });
        BuildBoard();
        var cube = Place(TurretCells[0], CubeSetting.ColorType.red, 7);

        Assert.True(cube.Turret.Exists());
        Assert.False(cube.mod!.ActiveSelf);
        // The level label moves onto the turret model, because the cube model it belonged to is
        // now hidden.
        Assert.Same(cube.Turret!.Transform, cube.labelContainer!.Parent);
        Assert.NotNull(cube.firePoint);
        Assert.True(cube.Turret.Transform.Find(CubeManager.ATTACK_X2_PARTICLE)!.GameObject.ActiveSelf);
        Assert.Equal(1, cube.StarLevel); // the model's star is not the record's

        DropOn(cube, MergeCells[0]);
        Settle();
        Assert.Null(cube.Turret);
        Assert.True(cube.mod.ActiveSelf);
        Assert.Same(cube.Transform, cube.labelContainer.Parent);
        // Coming back to the cube, the label must also regain its stored offset, or it would keep
        // the place it had on the turret.
        Assert.Equal(cube.labelContainerDefaultPos, cube.labelContainer.LocalPosition);
    }
}
