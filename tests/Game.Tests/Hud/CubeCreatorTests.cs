/*
 * Checks how the HUD's cube creator brings new cubes to the board. In Buy mode a press costs gold;
 * in Click mode manual and timed presses fill a bar, and the press after it is full makes a cube
 * without payment. Owed cubes from the save are placed by a tick of their own as cells come free.
 * Each test boots a HudFixture, acts by taps, direct calls or save slots, and reads the results
 * from the gold, the bar and AddedCubes, which the fixture fills from the add-cube signal. A fresh
 * save gives 20 gold, a first price of 4 and four open merge cells, and most figures below follow
 * from these.
 */
using System.Numerics;
using Cubewarden.Battlefield;
using Cubewarden.Content;
using Cubewarden.Foundation;
using Cubewarden.Platform;
using Cubewarden.Progression;
using Xunit;

namespace Cubewarden.Game.Tests.Hud;

public class CubeCreatorTests
{
    [Fact]
    public void BuyModeOnAFreshSaveSellsOneCubeForItsPrice()
    {
        using var f = new HudFixture();
        f.Start();
        Assert.Equal("4", f.Hud.buyCubePriceLabel!.Text);
        Assert.Equal("20", f.Hud.currentGoldValueLabel!.Text);

        f.Tap(f.Hud.buyCubeButton!);

        // 20 gold less the price of 4.
        Assert.Equal(16u, f.Gold);
        Assert.Equal("16", f.Hud.currentGoldValueLabel.Text);
        Assert.Equal(1, SaveData.GetInt(SaveData.KEY_COUNT_BUY_CUBE, 0));
        Assert.Equal(new[] { "game-event-0:buycube,1" }, f.SignalsOf(VxEvents.GAME_SIGNAL));
        Assert.Equal(1, Assert.Single(f.AddedCubes).Count);
        Assert.Equal(1, f.B.CountNormalCubes());
    }

    [Fact]
    public void ABoughtCubeStartsWhereTheRayThroughTheCreatorIconMeetsTheFloor()
    {
        using var f = new HudFixture();
        f.Start();
        Vector3? start = null;
        // The position is taken while the signal is being raised, before the flight moves the
        // cube, and ??= keeps the first one.
        f.Bus.AddListener<Cube, int>(UIMainButtons.SIGNAL_ADD_CUBE, (cube, _) => start ??= cube.Transform.Position);
        var icon = RectTransform.Of(f.Hud.CubeCreaterIcon!.GameObject).ScreenPosition;

        f.Tap(f.Hud.buyCubeButton!);

        // The ray is limited to the floor layer, so cells, cubes or enemies in the way cannot
        // change the expected point.
        Assert.True(Physics.Raycast(f.Camera.ScreenPointToRay(icon), 1000f, Layers.GetMask(GameSettings.LAYER_FLOOR), out var hit));
        Assert.NotNull(start);
        Assert.True(Vector3.Distance(hit.Point, start!.Value) < 1e-3f, $"started at {start}, the icon's floor point is {hit.Point}");
        f.Host.RunSeconds(1f); // the flight takes 0.55 s
        // A local position of zero means the cube has landed exactly on the origin of its parent.
        Assert.Equal(Vector3.Zero, Assert.Single(f.B.CubeList).Transform.LocalPosition);
    }

    [Fact]
    public void BuyModeShortOfGoldOpensTheCoinWindowAndBuysNothing()
    {
        using var f = new HudFixture();
        // Set before Start, so the HUD already comes up in its short-of-gold look: 3 gold against
        // a price of 4.
        HudFixture.SetGold(3);
        f.Start();
        Assert.True(f.Hud.buyCubeButtonImage_Video!.ActiveSelf);
        Assert.False(f.Hud.cubeCreaterContainer_Buy!.ActiveSelf);
        Assert.Equal(HudBuilder.ShortPriceColor, f.Hud.buyCubePriceLabel_Video!.Color);

        f.Tap(f.Hud.buyCubeButton!);
        f.Host.RunSeconds(0.3f);

        Assert.True(f.Visible("CoinNotEnough", "Tip"));
        Assert.Equal(3u, f.Gold);
        Assert.Empty(f.AddedCubes);
        Assert.Equal(0, f.B.GetCubeNum());
        // The counter flashes towards red, then comes back to white.
        var flash = f.Hud.currentGoldValueLabel!.Color;
        Assert.True(flash.G < 0.8f && flash.R > 0.9f, flash.ToString());
        f.Host.RunSeconds(1f);
        Assert.Equal(Color.White, f.Hud.currentGoldValueLabel.Color);
    }

    [Fact]
    public void OwedCubesArePlacedOneATickWhileCellsAreFree()
    {
        using var f = new HudFixture();
        f.Start();
        f.Place(f.MergeCells[0], CubeSetting.ColorType.yellow, 3);
        f.Place(f.MergeCells[1], CubeSetting.ColorType.yellow, 5);
        // As the console adds them: straight into the slot.
        SaveData.NUMBER_OF_OVERAGE_CUBE.VALUE = 3;

        // One second leaves room for about ten ticks of 0.1 s, so the free cells are the limit and
        // not the time. Two of the four open cells are taken, so two of the three owed cubes are
        // placed and one stays owed.
        f.Host.RunSeconds(1f);

        Assert.Equal(2, f.AddedCubes.Count);
        Assert.Equal(0.1f, f.AddedCubes[1].Time - f.AddedCubes[0].Time, 0.02f);
        Assert.Equal(1, SaveData.NUMBER_OF_OVERAGE_CUBE.VALUE);
        var label = f.Hud.cubeCreaterCubeCountLabel_Buy!;
        Assert.True(label.GameObject.ActiveSelf);
        Assert.Equal("x1", label.Text);
        // Owed cubes cost nothing, so the gold stays at 20.
        Assert.Equal(20u, f.Gold);
    }

    [Fact]
    public void ABoughtCubeAlsoTakesAnOwedCubeOff()
    {
        using var f = new HudFixture();
        f.Start();
        // Every open cell taken: the owed cubes wait; the bought one takes the cell freed below.
        for (int i = 0; i < 4; i++) f.Place(f.MergeCells[i], CubeSetting.ColorType.yellow, 3 + i * 2);
        SaveData.NUMBER_OF_OVERAGE_CUBE.VALUE = 2;
        f.Host.RunSeconds(0.5f);
        Assert.Equal(2, SaveData.NUMBER_OF_OVERAGE_CUBE.VALUE);
        // No frame is stepped between freeing the cell and the purchase, so the owed-cube tick
        // cannot take the cell first. The purchase costs 4 gold and also lowers the owed count
        // from 2 to 1.
        f.B.DeleteCube(f.B.CubeList[0]);
        f.Hud.CreateNewCube(false);
        Assert.Equal(1, SaveData.NUMBER_OF_OVERAGE_CUBE.VALUE);
        Assert.Equal(16u, f.Gold);
    }

    /// <summary>Opened creator-speed cards in the save worth this many percent (legendary rows give 10 each); the boot reads them.</summary>
    static void AddSpeedCard(int percent) => SaveData.CARD.SAVE(new CardsData.Data
    {
        type = CardsData.CardType.CubeCreaterClickSpeed,
        quality = CardsData.Quality.Legendary,
        amount = percent / GameTables.CardsData.Row(CardsData.CardType.CubeCreaterClickSpeed, CardsData.Quality.Legendary).effectValue,
        isOpened = true,
    });

    /// <summary>
    /// Without a card a press comes every 5 s: three fill the bar at 5, 10 and 15 s, and the fourth
    /// makes the cube at 20 s. With 20 percent the first press still comes at 5 s, but the later
    /// gaps are 5 × 0.8 = 4 s, giving 9, 13 and 17 s.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { 5f, 10f, 15f }, 20f)]
    [InlineData(20, new[] { 5f, 9f, 13f }, 17f)]
    public void ClickModeFillsTheBarOnItsTimerAndTheNextPressMakesTheCube(int speedCard, float[] clicks, float cubeAt)
    {
        using var f = new HudFixture();
        if (speedCard > 0) AddSpeedCard(speedCard);
        f.Start(UIMainButtons.CubeCreaterMode.Click);
        var bar = f.Hud.cubeCreaterBar!;
        Assert.Equal(3, bar.MaxValue);
        Assert.Equal(3, bar.Segments);
        Assert.False(f.Hud.cubeCreaterContainer_Buy!.ActiveSelf);
        Assert.True(f.Hud.cubeCreaterContainer_Click!.ActiveSelf);

        var seen = new List<float>();
        int last = bar.Value;
        // Times count from the moment of loading, not from the return of Start. Start runs on for
        // at most about 3.5 s after that moment, so the first press at 5 s is still ahead.
        float t0 = f.LoadedAt;
        f.Host.WaitUntil(() =>
        {
            // Only a rise is noted. When the cube empties the bar, the value drops and just
            // becomes the new mark.
            if (bar.Value > last) seen.Add(Time.GameTime - t0);
            last = bar.Value;
            return f.AddedCubes.Count > 0;
        }, 30f);

        Assert.Equal(clicks.Length, seen.Count);
        for (int i = 0; i < clicks.Length; i++) Assert.Equal(clicks[i], seen[i], 0.25f);
        Assert.Equal(cubeAt, Assert.Single(f.AddedCubes).Time - t0, 0.25f);
        Assert.Equal(0, bar.Value);
        Assert.Equal(20u, f.Gold);
    }

    [Fact]
    public void ClickModePressesFillTheBarAndOnlyAMadeCubeEmptiesIt()
    {
        using var f = new HudFixture();
        f.Start(UIMainButtons.CubeCreaterMode.Click);
        // A maximum of 8 instead of the starting 3: eight taps only fill the bar, and the ninth
        // makes the cube and empties it.
        f.Hud.SetCubeCreaterBarMaxValue(8);
        var bar = f.Hud.cubeCreaterBar!;
        for (int i = 0; i < 8; i++) f.Tap(f.Hud.buyCubeButton!);
        Assert.Equal(8, bar.Value);
        Assert.Empty(f.AddedCubes);

        f.Tap(f.Hud.buyCubeButton!);
        Assert.Single(f.AddedCubes);
        Assert.Equal(0, bar.Value);

        // A full board: the full bar stays full and the creator's countdown freezes.
        for (int i = 1; i < 4; i++) f.Place(f.MergeCells.First(c => c.Cube is null && !c.Locked), CubeSetting.ColorType.red, 1 + 2 * i);
        bar.Value = bar.MaxValue;
        f.Tap(f.Hud.buyCubeButton!);
        Assert.Single(f.AddedCubes);
        Assert.True(bar.IsFull);
        f.Host.RunSeconds(0.3f);
        // The label is read after a short settling time and compared 2 s later; a running
        // countdown would have moved on by then.
        string frozen = f.Hud.cubeCreaterTimerLabel!.Text;
        f.Host.RunSeconds(2f);
        Assert.Equal(frozen, f.Hud.cubeCreaterTimerLabel.Text);
        Assert.True(bar.IsFull);
    }

    [Fact]
    public void ThePausedCreatorMakesNoAutomaticPresses()
    {
        using var f = new HudFixture();
        f.Start(UIMainButtons.CubeCreaterMode.Click);
        UIMainButtons.PauseAutoClickBuyCube();
        // 6 s is longer than the 5 s between presses, so an unpaused creator would have pressed by
        // now.
        f.Host.RunSeconds(6f);
        Assert.Equal(0, f.Hud.cubeCreaterBar!.Value);
        UIMainButtons.ResumeAutoClickBuyCube();
        f.Host.RunSeconds(5.2f);
        // Exactly one press after 5.2 s: the presses missed during the pause are not made up.
        Assert.Equal(1, f.Hud.cubeCreaterBar.Value);
    }

    [Fact]
    public void ABarAboveALoweredMaximumCountsAsFull()
    {
        using var f = new HudFixture();
        f.Start(UIMainButtons.CubeCreaterMode.Click);
        f.Hud.SetCubeCreaterBarMaxValue(8);
        f.Hud.cubeCreaterBar!.Value = 5;
        // The value of 5 now lies above the maximum of 3. Fullness must therefore hold for any
        // value at or over the maximum, or this tap would make no cube.
        f.Hud.SetCubeCreaterBarMaxValue(3);
        f.Tap(f.Hud.buyCubeButton!);
        Assert.Single(f.AddedCubes);
    }

    [Theory]
    [InlineData("EnableBuyCubes")]
    [InlineData("LimitCubeNum")]
    [InlineData("Ashcan")]
    public void TheBoardsLocksRefuseTheCreator(string lockKind)
    {
        using var f = new HudFixture();
        f.Start();
        // Two open cells stay free and 20 gold covers the price of 4, so neither a full board nor
        // a lack of gold can explain the refusal.
        f.Place(f.MergeCells[0], CubeSetting.ColorType.yellow, 3);
        f.Place(f.MergeCells[1], CubeSetting.ColorType.red, 5);
        switch (lockKind)
        {
            case "EnableBuyCubes": f.B.EnableBuyCubes = false; break;
            case "LimitCubeNum": f.B.LimitCubeNum = true; break;
            // The ashcan lock is no flag: a child object named TutorialLock under the ashcan is
            // enough to stop the creator. Renaming that object would break the link.
            default: SceneObject.Create("TutorialLock", f.Ashcan.Transform); break;
        }
        // A refusal returns false and leaves both the gold and the purchase count as they were.
        Assert.False(f.Hud.CreateNewCube(false));
        Assert.Equal(20u, f.Gold);
        Assert.Equal(0, SaveData.GetInt(SaveData.KEY_COUNT_BUY_CUBE, 0));
    }
}
