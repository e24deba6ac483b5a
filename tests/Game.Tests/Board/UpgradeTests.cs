/*
 * Raises the CubeCrater upgrade on a live board and checks what happens to the cubes already on
 * it. Each test builds the board through BoardFixture, places or buys cubes, sets the new level
 * through SaveData and then reads the cells, the first one also the saved records. The level must
 * be set after the cubes are down, since its change is what triggers the lift.
 */
using Cubewarden.Battlefield;
using Cubewarden.Foundation;
using Cubewarden.Platform;
using Cubewarden.Progression;
using Xunit;

namespace Cubewarden.Game.Tests.Board;

public class UpgradeTests : BoardFixture
{
    [Fact]
    public void ACreatorUpgradeLiftsEveryLowerCubeInPlaceStoreIncluded()
    {
        SaveData.SET_UPGRADES_LEVEL(UpgradeData.UpgradeDataType.CubeCrater, 2);
        SaveData.CONTAINER_ON_TURRET_LEVEL_MAP_X.VALUE = 2;
        BuildBoard();
        Place(MergeCells[0], CubeSetting.ColorType.red, 1);
        Place(MergeCells[1], CubeSetting.ColorType.blue, 2);
        var kept = Place(MergeCells[2], CubeSetting.ColorType.green, 4);
        Place(TurretCells[0], CubeSetting.ColorType.yellow, 2);
        Place(TurretCells[1], CubeSetting.ColorType.red, 1);

        SaveData.SET_UPGRADES_LEVEL(UpgradeData.UpgradeDataType.CubeCrater, 3);

        // Four of the five cubes sit below level 3 and end at 3; the level 4 green one is neither
        // lowered nor replaced.
        Assert.Equal(5, B.GetCubeNum());
        Assert.True(kept.Exists());
        Assert.Equal((1, 0, 3, "red"), Records(SaveData.CONTAINER_DATA_TYPE.MERGE, 0));
        Assert.Equal((1, 1, 3, "blue"), Records(SaveData.CONTAINER_DATA_TYPE.MERGE, 1));
        Assert.Equal((1, 2, 4, "green"), Records(SaveData.CONTAINER_DATA_TYPE.MERGE, 2));
        Assert.Equal((2, 0, 3, "yellow"), Records(SaveData.CONTAINER_DATA_TYPE.TURRET, 0));
        Assert.Equal((2, 1, 3, "red"), Records(SaveData.CONTAINER_DATA_TYPE.TURRET, 1));
        Assert.Equal(CubeSetting.FightType.turret, TurretCells[1].Cube!.FightTypeState);
        Assert.Equal(CubeSetting.ColorType.blue, MergeCells[1].Cube!.ColorType);
    }

    [Fact]
    public void AnUpgradeDuringABoughtCubesFlightResetsItsCell()
    {
        BuildBoard();
        var bought = B.AddCube(1, false, CubeSetting.ColorType.yellow, null, false)!;
        var cell = bought.Container!;
        Host.RunSeconds(0.2f);
        // Guards the premise: the cell must be caught mid-animation, or the scale check at the end
        // would pass without proving a reset.
        Assert.NotEqual(System.Numerics.Vector3.One, cell.Transform.LocalScale);

        SaveData.SET_UPGRADES_LEVEL(UpgradeData.UpgradeDataType.CubeCrater, 2);
        Host.RunSeconds(1f);

        Assert.False(bought.Exists());
        Assert.Equal(System.Numerics.Vector3.One, cell.Transform.LocalScale);
        Assert.Equal(2, cell.Cube!.CubeLevel);
    }
}
