using System.Globalization;
using Cubewarden.Foundation;
using Cubewarden.Game.Tests.Desktop;
using Cubewarden.Game.Tests.Play;
using Cubewarden.Platform;
using Cubewarden.Progression;
using Cubewarden.Tutorial;
using Xunit;

namespace Cubewarden.Game.Tests.Progression;

public class OfflineEarningsTests
{
    const string Panel = "OfflineEarning";

    static OfflineManager Manager => OfflineManager.Instance!;

    /// <summary>
    /// The level is written in the callback that runs before boot, so the game already starts on
    /// it.
    /// </summary>
    static ProgressionRun AtLevel(int level) => new(_ => SaveData.MISSION_LEVEL.VALUE = level);

    /// <summary>
    /// In the paid rows three hours at level 12 give 180 minutes × 12 ÷ 12 = 180 coins, and the
    /// cubes are a fifth of the coins, 36; ten hours are cut to 240 minutes, hence 240 and 48.
    /// </summary>
    [Theory]
    [InlineData(61, 1, false, 0u, 0u)]          // a minute and a second is not yet "away"
    [InlineData(120, 1, false, 0u, 0u)]         // 2 × 1 ÷ 12 is 0 coins: no panel, no cubes
    [InlineData(3 * 3600, 12, true, 180u, 36u)]
    [InlineData(10 * 3600, 12, true, 240u, 48u)] // paid as four hours
    [InlineData(-3 * 3600, 12, false, 0u, 0u)]  // the clock went back
    public void TimeAwayPaysByTheMinuteUpToFourHours(int seconds, int level, bool panel, uint coins, uint cubes)
    {
        using var run = AtLevel(level);
        // Boot has already finished a first check, so only the difference from here says anything
        // about this absence.
        int checks = run.ChecksDone;
        run.Away(TimeSpan.FromSeconds(seconds));

        Assert.Equal(checks + 1, run.ChecksDone);
        Assert.Equal(panel, run.Visible(Panel, "Tip"));
        if (panel)
        {
            Assert.Equal(coins, Manager.coinAmountValue);
            Assert.Equal(cubes, Manager.cubeAmountValue);
            Assert.Equal(VxUtils.ConvertIntToString(coins, 2), Manager.coinAmountText!.Text);
            Assert.Equal("x" + cubes, Manager.cubeAmountText!.Text);
        }
        // Whatever was paid, the next check counts from now.
        Assert.Equal(run.Clock.Now, PackedDate.Unpack(SaveData.CURRENT_TIME.VALUE), TimeSpan.FromSeconds(1));
    }

    [Theory]
    [InlineData(false, false, 180u, 36)]
    [InlineData(true, false, 360u, 72)]
    [InlineData(true, true, 360u, 72)]  // a second advertisement answer doubles nothing more
    public void ClosingRainsTheCoinsAndOwesTheCubesOnce(bool doubled, bool doubledTwice, uint coins, int cubes)
    {
        using var run = AtLevel(12);
        run.Away(TimeSpan.FromHours(3));
        int owedBefore = SaveData.NUMBER_OF_OVERAGE_CUBE.VALUE;
        if (doubled) run.Tap(Manager.doubleCoinButton!);
        if (doubledTwice) Manager.WatchAdFinished();
        run.Host.RunSeconds(2.2f);
        if (doubled)
        {
            Assert.True(Manager.OKButton!.GameObject.ActiveSelf);
            Assert.False(Manager.doubleCoinButton!.Interactable);
            Assert.Equal(VxUtils.ConvertIntToString(coins, 2), Manager.coinAmountText!.Text);
        }

        var close = doubled ? Manager.OKButton! : Manager.closeButton!;
        run.Tap(close);
        run.Tap(close); // a second tap while the panel leaves pays nothing more
        Manager.closeButton!.SimulateClick();
        Assert.False(run.Visible(Panel, "Tip"));
        Assert.InRange(run.GoldUnits.Count, 1, 24);
        Assert.Equal(coins, (uint)run.GoldUnits.Sum(v => (long)v));

        // The cubes are owed when their picture reaches the cube creator (the HUD then hands them out).
        run.Host.WaitUntil(() => SaveData.NUMBER_OF_OVERAGE_CUBE.VALUE != owedBefore, 3f);
        Assert.Equal(owedBefore + cubes, SaveData.NUMBER_OF_OVERAGE_CUBE.VALUE);
        run.Settle();

        // Coming back again at once: no second panel for the same absence.
        run.Away(TimeSpan.FromSeconds(30));
        Assert.False(run.Visible(Panel, "Tip"));
    }

    [Fact]
    public void AMinuteLeftOnTheOpenPanelIsNotPaidAgainByTheCheckWaitingBehindIt()
    {
        using var run = AtLevel(12);
        run.Away(TimeSpan.FromHours(3));
        int checks = run.ChecksDone;
        // The panel stays open, so this check cannot finish yet and ChecksDone must stand still.
        Manager.UpdateOffline(false); // a second check waits while the panel is open
        // At level 12 these 20 minutes would be worth 20 coins, enough for a new panel if the
        // waiting check counted them.
        run.Clock.Advance(TimeSpan.FromMinutes(20));
        run.Host.RunSeconds(1);
        Assert.Equal(checks, run.ChecksDone);

        run.Tap(Manager.closeButton!);
        run.Host.RunSeconds(1);
        // The waiting check does run once the panel is closed, but finds nothing to pay.
        Assert.Equal(checks + 1, run.ChecksDone);
        Assert.False(run.Visible(Panel, "Tip"));
    }

    [Fact]
    public void QuittingWithThePanelOpenStillCollects()
    {
        using var run = AtLevel(12);
        run.Away(TimeSpan.FromHours(3));
        uint gold = SaveData.GOLD.GetGold();
        int owed = SaveData.NUMBER_OF_OVERAGE_CUBE.VALUE;
        // Nothing was tapped, so quitting itself must pay the 180 coins into the wallet and add
        // the 36 cubes.
        run.Host.Quit();
        Assert.Equal(gold + 180, SaveData.GOLD.GetGold());
        Assert.Equal(owed + 36, SaveData.NUMBER_OF_OVERAGE_CUBE.VALUE);
    }

    [Theory]
    [InlineData(0.3f)] // the coins still on the board, the cubes' picture on its way
    [InlineData(4f)]   // some coins in the counter, the rest flying
    public void QuittingWhileTheCollectedEarningsAreOnTheirWayLosesNothing(float secondsAfterClosing)
    {
        using var temp = new TempFolder("cubewarden-rain-");
        // Set up, not played: the save of a session on the guided road that ended an hour ago, written by the real game.
        ReturningPlayer.Seed(temp.Path, TutorialPhase.TIMEMACHINE, 20, 0);
        uint gold;
        int cubes;
        using (var run = ReturningPlayer.BootToTheEarnings(temp.Path))
        {
            gold = SaveData.GOLD.GetGold() + ReturningPlayer.CoinsShown;
            cubes = CubesHad + ReturningPlayer.CubesShown;
            new Touches(run.Host).TapButton("CloseButton");
            run.Host.RunSeconds(secondsAfterClosing);
            Assert.True(SaveData.GOLD.GetGold() < gold, "every coin was in before the quit");
            run.Host.Quit();
        }

        using var next = ReturningPlayer.Boot(temp.Path, ReturningPlayer.Now.AddMinutes(1));
        next.Host.WaitUntil(() => GameManager.GameIsLoadCompleted && GameManager.CubeManager is not null, 20f);
        next.Host.RunSeconds(1f);
        Assert.Equal(VxUtils.ConvertIntToString(gold, 2), ReturningPlayer.GoldCounter);
        Assert.Equal(cubes, CubesHad);
    }

    [Theory]
    [InlineData(true, true, 3.1f)]   // doubled just before closing: only the save written at the close holds the doubled amounts
    [InlineData(false, true, 4f)]    // the coins in the air, the cubes' picture on its way
    [InlineData(false, true, 8.5f)]  // some coins in the counter, the rest flying
    [InlineData(false, false, 6f)]   // the window still open, the absence already counted
    public void AKillBeforeTheEarningsHaveLandedLosesNothingAndTheNextStartPaysTheRestOnce(bool doubled, bool closed, float killedAt)
    {
        using var temp = new TempFolder("cubewarden-killed-rain-");
        // Set up, not played: the save of a session that ended five hours ago (paid as four), written by the real game,
        // with every open merge cell taken so that no owed cube leaves the count for the board.
        ReturningPlayer.Seed(temp.Path, TutorialPhase.FINISHED, 12, 0, DateTime.Now.AddHours(-5), () =>
        {
            for (int i = 0; i < GameSettings.NEW_USER_MERGE_COUNT; i++)
                SaveData.CONTAINER_CUBE_DATA_SAVE((int)SaveData.CONTAINER_DATA_TYPE.MERGE, i, i + 1, "yellow");
        });
        // The day's gems taken today (the session may have ended yesterday), so the earnings window comes up alone.
        using (var seeding = new TestGame(new HostOptions { SaveDirectory = temp.Path }))
        {
            SaveData.DAILY_GEM_BONUS_TIME.VALUE = PackedDate.Pack(DateTime.Now);
            Assert.True(seeding.Engine.Prefs.Save());
        }
        var (gold, owed) = Wallet(temp.Path);
        uint coins = doubled ? 480u : 240u;
        int cubes = doubled ? 96 : 48;

        // The earnings window comes up in the first seconds and the game saves every 2 s; the window is closed at 3 s.
        var args = new List<string> { "--seconds", killedAt.ToString(CultureInfo.InvariantCulture), "--hold" };
        if (doubled) args.AddRange(["--tap", "DoubleButton@2.8"]);
        if (closed) args.AddRange(["--tap", "CloseButton@3"]);
        using (var child = DesktopProcess.Start(null, [], SeededSave.Headless(temp.Path, [.. args])))
        {
            child.ReadUntil("VXRQ +++++ Show Offline Earnings.");
            if (doubled) child.ReadUntil("Scripted tap on DoubleButton");
            if (closed) child.ReadUntil("Scripted tap on CloseButton");
            child.ReadUntil("Holding after");
            child.Kill();
        }
        Assert.True(Wallet(temp.Path).Gold < gold + coins, "every coin was in before the kill");

        // Paid at the next start, and only then.
        for (int start = 0; start < 2; start++)
        {
            var run = DesktopProcess.Run(null, [], SeededSave.Headless(temp.Path, "--seconds", "2"));
            Assert.True(run.ExitCode == 0, run.Describe());
            Assert.Equal((gold + coins, owed + cubes), Wallet(temp.Path));
        }
    }

    static (uint Gold, int Owed) Wallet(string folder) =>
        SeededSave.Read(folder, _ => (SaveData.GOLD.GetGold(), SaveData.NUMBER_OF_OVERAGE_CUBE.VALUE));

    /// <summary>Cubes on the board and cubes the creator still owes.</summary>
    static int CubesHad => GameManager.CubeManager!.CubeList.Count + SaveData.NUMBER_OF_OVERAGE_CUBE.VALUE;

    [Fact]
    public void TimeAwayDuringTheEarlyTutorialIsNeverPaid()
    {
        using var run = new ProgressionRun(_ => SaveData.MISSION_LEVEL.VALUE = 12, tutorialPhase: 300);
        run.Away(TimeSpan.FromHours(3));
        Assert.False(run.Visible(Panel, "Tip"));

        // Moving the tutorial on must not bring back the three hours refused before; the ten
        // seconds that follow are too short to pay by themselves.
        SaveData.TUTORIAL_PHASE.VALUE = 600;
        run.Away(TimeSpan.FromSeconds(10));
        Assert.False(run.Visible(Panel, "Tip"));
        Assert.Contains(run.Host.LogLines, l => l == "VXRQ +++++ Game-- Is No Focus.");
    }

    [Fact]
    public void TheCheckWaitsForTheTutorialControllerAndTheLoadedRun()
    {
        using var run = AtLevel(12);
        var tutorial = TutorialController.Instance!;
        SceneObject.DestroyImmediate(tutorial.GameObject);
        int checks = run.ChecksDone;
        // Focus and clock are moved by hand because Away throws when no check finishes within five
        // seconds, and here none should.
        run.Host.Focus(false);
        run.Clock.Advance(TimeSpan.FromHours(1));
        run.Host.Focus(true);
        run.Host.RunSeconds(1);
        Assert.Equal(checks, run.ChecksDone);
        Assert.False(run.Visible(Panel, "Tip"));

        SceneObject.Create("TutorialController").AddComponent<TutorialController>();
        run.Host.RunSeconds(0.2f);
        Assert.Equal(checks + 1, run.ChecksDone);
        Assert.True(run.Visible(Panel, "Tip"));
    }

    /// <summary>
    /// The rows cover fewer coins than units (one piece), an uneven split, a single unit, exactly
    /// one coin per unit, and zero units, which still gives one piece.
    /// </summary>
    [Theory]
    [InlineData(5u, 20)]
    [InlineData(1000u, 12)]
    [InlineData(999u, 1)]
    [InlineData(24u, 24)]
    [InlineData(7u, 0)]
    public void TheGoldRainHandsOutEveryCoin(uint coins, int units)
    {
        using var run = AtLevel(1);
        // Drops pieces recorded earlier, so the sums below cover this call alone.
        run.GoldUnits.Clear();
        Manager.DropGold(units, coins);

        Assert.Equal(coins, (uint)run.GoldUnits.Sum(v => (long)v));
        Assert.InRange(run.GoldUnits.Count, 1, Math.Max(1, units));
        Assert.All(run.GoldUnits, v => Assert.True(v > 0));
        if (coins < units) Assert.Single(run.GoldUnits);
        // Each unit takes at most one and a half times the average of what is left.
        long left = coins;
        // The last piece is left out because it takes whatever remains. For 1000 coins in 12 units
        // the first piece may be at most 83 + 41 = 124.
        for (int i = 0; i < run.GoldUnits.Count - 1; i++)
        {
            long u = units - i;
            Assert.InRange((long)run.GoldUnits[i], 1, left / u + left / u / 2);
            left -= run.GoldUnits[i];
        }
    }

    [Fact]
    public void WithoutABoardTheRainGoesStraightToTheWallet()
    {
        using var run = AtLevel(1);
        // With no cube manager there is nowhere to drop pieces, so the amount must reach the
        // wallet without a single piece being spawned.
        GameManager.CubeManager = null;
        uint gold = SaveData.GOLD.GetGold();
        run.GoldUnits.Clear();
        Manager.DropGold(15, 500);
        Assert.Empty(run.GoldUnits);
        Assert.Equal(gold + 500, SaveData.GOLD.GetGold());
    }
}
