using Cubewarden.Foundation;
using Cubewarden.Platform;
using Xunit;

namespace Cubewarden.Game.Tests.Play;

public class PlayGuardTests
{
    // The guard's own checks start from a stored save past the guided path: they test what it
    // sees, not how a player gets there (the road tests play that part).
    static GameRun PastTheGuide()
    {
        var run = new GameRun(beforeBoot: _ => SaveData.TUTORIAL_PHASE.VALUE = 2000);
        run.Host.WaitUntil(() => GameManager.GameIsLoadCompleted, 10f);
        run.Host.RunSeconds(1f);
        return run;
    }

    /// <param name="hold">"pause": a pause no window holds, the HUD reachable but nothing brings the time
    /// back; "spawns": the wave's spawns held and nothing lets them go, game time runs on but the level does not.</param>
    [Theory]
    [InlineData("pause", "(time scale 0); no way on")]
    [InlineData("spawns", "s of game time with no wave ended")]
    public void AHoldThatNothingLetsGoFailsTheRun(string hold, string expected)
    {
        using var run = PastTheGuide();
        run.CloseWindows();
        using var guard = new PlayGuard(run.Host, limitSeconds: 3f, stallSeconds: 60f);
        run.Host.RunSeconds(20f);
        Assert.Null(guard.Failure);

        if (hold == "pause") GameSettings.GAME_PAUSED_UI = true;
        else
        {
            GameManager.HaltTroops = true;
            GameManager.MissionManager!.HaltTroops();
        }
        var failure = Assert.Throws<GuardFailure>(() => run.Host.RunSeconds(150f));
        Assert.Contains(expected, failure.Message);
        Assert.Equal(failure.Message, guard.Failure);
    }

    [Fact]
    public void AnOpenWindowWithItsCloseButtonOnTopHolds()
    {
        using var run = PastTheGuide();
        run.CloseWindows();
        using var guard = new PlayGuard(run.Host, limitSeconds: 3f);
        var hands = new Touches(run.Host);
        hands.TapElement(Cubewarden.Battlefield.UIMainButtons.Instance!.shopButton!);
        run.Host.RunSeconds(8f);
        Assert.Equal(0, Time.TimeScale);
        Assert.True(guard.LockedLooks > 0);
        guard.AssertHeld();

        hands.TapButton("CloseButton");
        run.Host.RunSeconds(1f);
        Assert.NotEqual(0, Time.TimeScale);
    }

    [Fact]
    public void ACardRevealNobodyPressesFailsTheRunOnceGameTimeHasStoodStillForTheStallTime()
    {
        // Seeded before the boot, not played: a leap under way that carries a boss card into the next world
        // (this checks what the guard sees; the leap's own walk is played by touch in PlayThroughTests).
        using var run = new GameRun(beforeBoot: _ =>
        {
            SaveData.TUTORIAL_PHASE.VALUE = 2000;
            SaveData.NUMBER_OF_LEAPT_THROUGH_TIME.VALUE = 1;
            SaveData.IS_LEAPTING_THROUGH_TIME.VALUE = true;
            SaveData.CARD.SAVE(new Cubewarden.Foundation.CardsData.Data
            {
                type = Cubewarden.Foundation.CardsData.CardType.CoinDropRate, quality = Cubewarden.Foundation.CardsData.Quality.Rare, amount = 1,
            });
        });
        using var guard = new PlayGuard(run.Host, stallSeconds: 60f);
        run.Host.WaitUntil(() => WindowFramework.Current.IsVisible(WindowNames.GetNewCards, UICaller.categoryFullWindow), 10f);

        // The reveal is a way on, but a player who only taps buttons never takes it.
        run.Host.RunSeconds(50f);
        Assert.Null(guard.Failure);
        Assert.Equal(0, Time.TimeScale);
        var failure = Assert.Throws<GuardFailure>(() => run.Host.RunSeconds(15f));
        Assert.StartsWith("Game time stood still", failure.Message);
    }
}
