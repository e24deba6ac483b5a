/*
 * Holds the limits on reward coins and gems in flight against the amounts they stand for. The coin
 * tests halt the troops and wait for an empty sky first, so that only their own coins are counted.
 * They then add gold through GameManager and look at both the number of coins and the wallet or
 * the room in a coin; the gem test counts flyers alone.
 */
using System.Numerics;
using Cubewarden.Battlefield;
using Cubewarden.Foundation;
using Cubewarden.Platform;
using Cubewarden.Progression;
using Xunit;

namespace Cubewarden.Game.Tests.Progression;

/// <summary>A big reward does not flood the screen: the coins and gems in sight are capped, the gold credited is not.</summary>
public class FlyerCapTests
{
    /// <summary>
    /// Inactive coins and those that have arrived stay among the container's children, so both are
    /// filtered out.
    /// </summary>
    static int CoinsInSight() => GameManager.Coin3DContainer!.Children
        .Count(t => t.GameObject.ActiveInHierarchy && t.GameObject.GetComponent<GoldUnit>() is { Arrived: false });

    [Fact]
    public void ABigGoldRainShowsAFewDozenCoinsAndCreditsEveryPiece()
    {
        using var run = new ProgressionRun();
        GameManager.MissionManager!.HaltTroops();
        run.Host.WaitUntil(() => CoinsInSight() == 0, 10f);
        uint before = SaveData.GOLD.GetGold();

        int most = 0;
        for (int i = 0; i < 500; i++)
        {
            GameManager.AddGoldUnit(7, GameSettings.GOLD_SIZE_VALUE_SMALL, new Vector3(0, 1, 0), 1f, 2f);
            if (i % 10 == 0) run.Host.Step();
            // Counted after each add, not just after a step, so a breach between two frames would
            // show too.
            most = Math.Max(most, CoinsInSight());
        }
        Assert.Equal(GameManager.MAX_COINS_IN_SIGHT, most);
        run.Host.WaitUntil(() => CoinsInSight() == 0, 20f, "coins still in sight");

        // 500 pieces of 7 must add 3500 gold, however few coins carried them.
        Assert.Equal(before + 500 * 7u, SaveData.GOLD.GetGold());
    }

    [Fact]
    public void ACoinNeverCarriesMoreThanItCanHold()
    {
        using var run = new ProgressionRun();
        GameManager.MissionManager!.HaltTroops();
        run.Host.WaitUntil(() => CoinsInSight() == 0, 10f);
        SaveData.GOLD.CutGold(SaveData.GOLD.GetGold(), false, false);
        for (int i = 0; i < GameManager.MAX_COINS_IN_SIGHT; i++)
            GameManager.AddGoldUnit(uint.MaxValue / 64, GameSettings.GOLD_SIZE_VALUE_SMALL, Vector3.Zero, 1f, 2f);
        // Past the cap, but no coin in sight has room for this much: it gets a coin of its own.
        GameManager.AddGoldUnit(uint.MaxValue - 10, GameSettings.GOLD_SIZE_VALUE_SMALL, Vector3.Zero, 1f, 2f);

        // Each earlier coin holds 67108863, while the last amount leaves room for only 10 in a
        // uint, so joining them would overflow.
        Assert.Equal(GameManager.MAX_COINS_IN_SIGHT + 1, CoinsInSight());
    }

    [Fact]
    public void TwoThousandGemsFlyAsAFewDozen()
    {
        using var run = new ProgressionRun();
        var looks = new GameRandom(3);
        GemFlyers.Launch(2000, looks);
        GemFlyers.Launch(2000, looks);
        run.Host.Step();

        // The cap covers both launches together, not each one.
        Assert.Equal(GemFlyers.MaxInFlight, GemFlyers.InFlight);
        run.Host.RunSeconds(4f);
        Assert.Equal(0, GemFlyers.InFlight);
        GemFlyers.Launch(5, looks);
        // Below the cap each gem gets its own flyer, and the landed ones no longer take up room.
        Assert.Equal(5, GemFlyers.InFlight);
    }
}
