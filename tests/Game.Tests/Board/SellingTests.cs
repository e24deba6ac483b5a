/*
 * Follows a cube dropped on the ash can to its sale, its refusal or its return. Setup builds a
 * board with a chosen number of cubes, and DropOnAshcan drops one and lets the board settle.
 * Depending on the number of cubes, the cube's level and the selling rules, it is sold at once,
 * held there behind a tip or sent back. Where a tip opens, the tests press its buttons by calling
 * ConfirmCall or CancleCall themselves, and then compare coins, cells and stored records.
 */
using Cubewarden.Battlefield;
using Cubewarden.Foundation;
using Cubewarden.Platform;
using Cubewarden.Progression;
using Xunit;

namespace Cubewarden.Game.Tests.Board;

public class SellingTests : BoardFixture
{
    /// <summary>Creator level 2 and the given number of cubes: the first one (red, of the given level) on merge cell 1.</summary>
    Cube Setup(int cubes, int level)
    {
        SaveData.SET_UPGRADES_LEVEL(UpgradeData.UpgradeDataType.CubeCrater, 2);
        BuildBoard();
        var sold = Place(MergeCells[0], CubeSetting.ColorType.red, level);
        // The other cubes get levels 11, 12, 13 and so on, all different, so none of them can
        // merge and change the count that selling depends on.
        for (int i = 1; i < cubes; i++) Place(MergeCells[i], CubeSetting.ColorType.yellow, 10 + i);
        Signals.Clear();
        return sold;
    }

    void DropOnAshcan(Cube cube)
    {
        DropOn(cube, Ashcan);
        Settle();
    }

    [Fact]
    public void ALowLevelCubeIsSoldAtOnceForOneCoinOfItsPrice()
    {
        // Four cubes and level 4 is a case that needs no question. The tests below change one of
        // the two numbers each: three cubes are refused, level 5 asks first.
        var cube = Setup(4, 4);
        var analytics = new Cubewarden.Game.Tests.Analytics.RecordingSink("adjust");
        ovirex.sdk.SdkController.Instance!.RegisterAnalytics(analytics);
        // Read before the sale, because the report is expected to give the balance without the 22
        // coins just earned.
        uint goldBefore = SaveData.GOLD.GetGold();

        DropOnAshcan(cube);

        // Picks the one event whose callback parameters name this method, so other events sent
        // meanwhile do not disturb the test.
        var reported = Assert.Single(analytics.Events
            .Select(e => e.json!["callbackParameter"]!.AsObject().ToDictionary(p => p.Key, p => p.Value!.GetValue<string>())),
            p => p.GetValueOrDefault("method") == "方块回收");
        Assert.Equal(("金币", "22", goldBefore.ToString(System.Globalization.CultureInfo.InvariantCulture)),
            (reported["coin_type"], reported["coin_num"], reported["coin_left"]));

        Assert.False(cube.Exists());
        Assert.Equal(3, B.GetCubeNum());
        Assert.Equal(new[] { "cube-sold" }, Signals);
        var coin = Assert.Single(Coins);
        // A single coin carries the whole price of 22 and starts at the ash can.
        Assert.Equal((22u, GameSettings.GOLD_SIZE_VALUE_SMALL, Ashcan.Transform.Position, 1f, 2f), coin);
        Assert.Equal(0, Records(SaveData.CONTAINER_DATA_TYPE.MERGE, 0).Level);
        Assert.True(SaveData.SOLD_CUBE.VALUE);
        Assert.Contains(CubeManager.SOUND_SELL_CUBE, Sounds);
        Assert.Empty(Tips);
    }

    [Fact]
    public void WithThreeCubesTheTipRefusesAndItsConfirmBringsTheCubeBack()
    {
        var cube = Setup(3, 4);

        DropOnAshcan(cube);

        var tip = Assert.Single(Tips);
        Assert.Equal(UICaller.TipType.onlyTip, tip.Type);
        Assert.Equal(ScriptLocalization.SellCubeTip_NoMoreCube, tip.ContentStr);
        // The refused cube stays on the ash can while the tip is open, and only the confirm sends
        // it home.
        Assert.Same(Ashcan, cube.Container);
        Assert.Empty(Coins);

        tip.ConfirmCall!();
        Settle();
        Assert.Same(MergeCells[0], cube.Container);
        Assert.Equal((1, 0, 4, "red"), Records(SaveData.CONTAINER_DATA_TYPE.MERGE, 0));
        Assert.Equal(new[] { "cube-settled:3" }, Signals);
        Assert.False(SaveData.SOLD_CUBE.VALUE);
    }

    [Fact]
    public void AHighLevelCubeAsksFirstAndOnlyTheConfirmSellsIt()
    {
        var cube = Setup(4, 5);

        DropOnAshcan(cube);

        var tip = Assert.Single(Tips);
        Assert.Equal(UICaller.TipType.waitForConfirm, tip.Type);
        Assert.Equal(ScriptLocalization.SellCubeTip_HeighLevelCube, tip.ContentStr);
        Assert.True(cube.Exists());
        // The cube waits on the ash can, but its cell still holds it in the store.
        Assert.Equal((1, 0, 5, "red"), Records(SaveData.CONTAINER_DATA_TYPE.MERGE, 0));

        // Here the confirm sells, while the confirm of the refusal tip above brings the cube back.
        tip.ConfirmCall!();
        Assert.False(cube.Exists());
        Assert.Equal(GameSettings.SELL_CUBE_PRICE(5), Assert.Single(Coins).Value);
        Assert.Equal(0, Records(SaveData.CONTAINER_DATA_TYPE.MERGE, 0).Level);
        // The cube-sold signal belongs to the immediate sale. A sale confirmed through the tip
        // does not raise it.
        Assert.DoesNotContain("cube-sold", Signals);

        tip.ConfirmCall!(); // a second press finds nothing to sell
        Assert.Single(Coins);
    }

    [Fact]
    public void CancellingAHighLevelSaleBringsTheCubeBackToAFreeCellWhenItsOwnWasTaken()
    {
        var cube = Setup(4, 5);
        DropOnAshcan(cube);
        var tip = Assert.Single(Tips);
        // The second cube placed, yellow of level 10 + 1 = 11 from cell 1. Moving it to cell 0
        // takes the red cube's old place and frees cell 1, where the red cube then has to go.
        var intruder = B.CubeList[1];
        DropOn(intruder, MergeCells[0]);
        Settle();

        tip.CancleCall!();
        Settle();

        Assert.Same(MergeCells[0], intruder.Container);
        Assert.Same(MergeCells[1], cube.Container);
        Assert.Equal((1, 0, 11, "yellow"), Records(SaveData.CONTAINER_DATA_TYPE.MERGE, 0));
        Assert.Equal((1, 1, 5, "red"), Records(SaveData.CONTAINER_DATA_TYPE.MERGE, 1));
    }

    [Fact]
    public void QuittingWhileTheSaleAsksKeepsTheCubeInTheStore()
    {
        var cube = Setup(4, 5);
        DropOnAshcan(cube);
        Assert.Single(Tips);

        Host.Quit();
        Board!.Dispose();

        // A second board over the same save directory stands for the next start of the game. It
        // must find the red cube on cell 0 because its record is kept while the tip is open.
        using var next = new BoardFixture(new HostOptions { SaveDirectory = Host.SaveDirectory });
        next.BuildBoard();
        var restored = next.MergeCells[0].Cube!;
        Assert.Equal((CubeSetting.ColorType.red, 5), (restored.ColorType, restored.CubeLevel));
        Assert.Equal(4, next.B.GetCubeNum());
    }

    [Theory]
    [InlineData(nameof(CubeManager.EnableSelling), false)]
    [InlineData(nameof(CubeManager.EnableCubeSelling), false)]
    [InlineData(nameof(CubeManager.EnableTurretSelling), true)]
    public void SwitchedOffSellingPutsTheCubeBack(string rule, bool turret)
    {
        SaveData.CONTAINER_ON_TURRET_LEVEL_MAP_X.VALUE = 4;
        BuildBoard();
        // Levels 2 to 5 keep the green cubes from merging. Four of them also make sure that a lack
        // of cubes is not what stops the sale.
        for (int i = 0; i < 4; i++) Place(TurretCells[i], CubeSetting.ColorType.green, 2 + i);
        var cube = turret ? TurretCells[0].Cube! : Place(MergeCells[0], CubeSetting.ColorType.red, 1);
        typeof(CubeManager).GetProperty(rule)!.SetValue(B, false);

        DropOnAshcan(cube);

        Assert.True(cube.Exists());
        Assert.NotSame(Ashcan, cube.Container);
        Assert.Empty(Coins);
        // With selling switched off the cube goes back without a tip, unlike the refusal for too
        // few cubes.
        Assert.Empty(Tips);
    }
}
