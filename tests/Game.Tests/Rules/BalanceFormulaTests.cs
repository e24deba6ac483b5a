/*
 * Pins the results of the economy formulas in GameSettings: cube prices, creator taps, enemy life,
 * gold, offline earnings, card odds and card bonuses. The formulas take no save as an argument but
 * read the level, the leaps and the active cards from shared state, so each test sets these with
 * World and OpenCards before it asks for a value. Expected numbers are written out where they
 * depend on the shipped tables and default tunables, so a change to those shows up here. Random
 * results are checked by range over many draws.
 */
using Cubewarden.Foundation;
using Cubewarden.Progression;
using Xunit;
using CardType = Cubewarden.Foundation.CardsData.CardType;
using Quality = Cubewarden.Foundation.CardsData.Quality;
using UType = Cubewarden.Foundation.UpgradeData.UpgradeDataType;

namespace Cubewarden.Game.Tests.Rules;

public class BalanceFormulaTests : RulesTest
{
    /// <summary>
    /// The buy price is 4 × level², and the sell price is a third of it in whole numbers plus 1.
    /// Level 3 gives 36 and 36 / 3 + 1 = 13, so the extra 1 is added even when the division is
    /// exact.
    /// </summary>
    [Theory]
    [InlineData(1, 4u, 2u)]
    [InlineData(2, 16u, 6u)]
    [InlineData(3, 36u, 13u)]
    [InlineData(5, 100u, 34u)]
    [InlineData(10, 400u, 134u)]
    [InlineData(100_000, uint.MaxValue, uint.MaxValue / 3 + 1)] // 4e10 saturates instead of wrapping
    public void CubePrices(int level, uint buy, uint sell)
    {
        Assert.Equal(buy, GameSettings.BUY_CUBE_PRICE(level));
        Assert.Equal(sell, GameSettings.SELL_CUBE_PRICE(level));
    }

    /// <summary>
    /// Levels 1 to 5 match 3 + level × (level - 1), for example 3 + 5 × 4 = 23, while level 6 is 28
    /// and not 33. Cards are subtracted afterwards: 3 - 5 would be -2, and the floor makes it 1.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 3)]
    [InlineData(2, 0, 5)]
    [InlineData(3, 0, 9)]
    [InlineData(4, 0, 15)]
    [InlineData(5, 0, 23)]
    [InlineData(6, 0, 28)]
    [InlineData(6, 2, 26)] // two Normal click-count cards of one tap each
    [InlineData(1, 5, 1)]  // never below one tap
    public void CubeCreatorTaps(int creatorLevel, int clickCards, int taps)
    {
        SaveData.SET_UPGRADES_LEVEL(UType.CubeCrater, creatorLevel);
        if (clickCards > 0) OpenCards((CardType.CubeCreaterClickCount, Quality.Normal, clickCards));
        Assert.Equal(taps, GameSettings.CUBE_CREATER_NEED_CLICK_AMOUNT);
    }

    /// <summary>
    /// A boss has four times the life of a normal enemy in these worlds: 180.93 × 4 = 723.72 at
    /// level 10. Values are compared to two decimals.
    /// </summary>
    [Theory]
    [InlineData(1, 0, false, false, 19.00)]
    [InlineData(10, 0, false, false, 180.93)]
    [InlineData(10, 0, false, true, 723.72)]
    [InlineData(30, 0, false, true, 8105.47)]
    [InlineData(31, 0, false, false, 2380.98)]  // past the leap threshold: the steeper exponent
    [InlineData(50, 0, true, false, 20255.22)]
    public void EnemyLifeWithDefaultTunablesAndNoCards(int level, int leaps, bool elite, bool boss, double life)
    {
        World(level, leaps);
        Assert.Equal(life, GameSettings.GET_ENEMY_LIFE(elite, boss), 2);
    }

    [Fact]
    public void LifeDiscountCardsBeyondAHundredPercentLeaveNoNegativeLife()
    {
        World(10);
        OpenCards((CardType.MonsterLifeDiscount, Quality.Legendary, 30)); // 150 %
        Assert.Equal(0, GameSettings.GET_ENEMY_LIFE(false, false));
        // The same value as for a level 10 boss without cards, so the discount did not touch it.
        Assert.Equal(723.72, GameSettings.GET_ENEMY_LIFE(false, true), 2); // bosses have their own cards
    }

    /// <summary>
    /// Nine leaps would add 90 % and are held to 50 %, which makes 4 × 1.5 = 6. Four leaps stay
    /// under the cap: 4 × 1.4 = 5.6.
    /// </summary>
    [Theory]
    [InlineData(399, 4, 4.0)]       // below the world's threshold: × 4 only
    [InlineData(400, 4, 4 * 1.4)]   // at it: + 10 % per leap
    [InlineData(1300, 9, 4 * 1.5)]  // at most + 50 %
    public void BossesOfLaterWorldsGainUpToHalfTheirLife(int level, int leaps, double factor)
    {
        World(level, leaps);
        // Dividing by the normal enemy's life in the same world cancels the level's share and
        // leaves the boss factor alone.
        Assert.Equal(factor, GameSettings.GET_ENEMY_LIFE(false, true) / GameSettings.GET_ENEMY_LIFE(false, false), 9);
    }

    /// <summary>
    /// No row asks for a boss, because boss gold is drawn at random and is covered by the next
    /// test.
    /// </summary>
    [Theory]
    [InlineData(1, false, false, 1u)]
    [InlineData(12, false, false, 3u)]
    [InlineData(15, true, false, 6u)]
    public void GoldOfAKill(int level, bool elite, bool boss, uint gold)
    {
        World(level);
        Assert.Equal(gold, GameSettings.DROP_GOLD_VALUE(elite, boss));
    }

    [Fact]
    public void BossGoldAtLevel20IsBetween32And39AndCoinCardsRoundUp()
    {
        World(20);
        var seen = new HashSet<uint>();
        // There are eight possible values. If they are about equally likely, the chance that 400
        // draws miss one of the ends is negligible, so the checks for 32 and 39 are stable and
        // prove both bounds inclusive.
        for (int i = 0; i < 400; i++) seen.Add(GameSettings.DROP_GOLD_VALUE(false, true));
        Assert.All(seen, g => Assert.InRange(g, 32u, 39u));
        Assert.Contains(32u, seen);
        Assert.Contains(39u, seen);

        World(1);
        OpenCards((CardType.CoinDropRate, Quality.Normal, 1)); // 5 % of 1 coin rounds up to 1
        Assert.Equal(2u, GameSettings.DROP_GOLD_VALUE(false, false));
    }

    /// <summary>
    /// The amounts match level × minutes / 12 for coming back and level × minutes / 5 with an
    /// advertisement, rounded down: 50 × 100 gives 416 and 1000. Cubes are minutes / 5 with a floor
    /// of 1, so even zero minutes give one cube but no coins. The cap of 240 minutes turns 300
    /// minutes into 2400 coins and 48 cubes.
    /// </summary>
    [Theory]
    [InlineData(100u, 50, 416u, 1000u, 20u)]
    [InlineData(300u, 50, 1000u, 2400u, 48u)] // 240 minutes at most are paid
    [InlineData(1u, 50, 4u, 10u, 1u)]
    [InlineData(0u, 50, 0u, 0u, 1u)]
    [InlineData(240u, int.MaxValue, uint.MaxValue, uint.MaxValue, 48u)] // saturates instead of wrapping
    public void OfflineEarnings(uint minutes, int level, uint away, uint ads, uint cubes)
    {
        World(level);
        Assert.Equal(away, GameSettings.GET_OFFLINE_EARNING_COIN(minutes, GameSettings.OfflineEarningType.Offline));
        Assert.Equal(ads, GameSettings.GET_OFFLINE_EARNING_COIN(minutes, GameSettings.OfflineEarningType.Ads));
        Assert.Equal(cubes, GameSettings.GET_OFFLINE_EARNING_CUBE(minutes));
    }

    [Fact]
    public void OfflineCardsAddTheirShares()
    {
        World(50);
        // Coin drop 20 %: 416 + 0.2 × 0.25 × 416 = 436.8 → 436; offline coins 10 %: + round(43.6) = 480.
        OpenCards((CardType.CoinDropRate, Quality.Normal, 4), (CardType.OfflineCoinAddition, Quality.Normal, 1));
        Assert.Equal(480u, GameSettings.GET_OFFLINE_EARNING_COIN(100, GameSettings.OfflineEarningType.Offline));
        // Only the coin drop share counts here: 1000 + 0.2 × 0.25 × 1000 = 1050. The offline coin
        // card adds nothing to the advertisement amount.
        Assert.Equal(1050u, GameSettings.GET_OFFLINE_EARNING_COIN(100, GameSettings.OfflineEarningType.Ads));
    }

    /// <summary>
    /// Odds are out of 1000. Legendary is level / 10 held between 1 and 100, and the rare value is
    /// three times that, at most 200: level 250 gives 25 and 75. Levels below 10, negative ones
    /// included, end at the floor of 1 and 3.
    /// </summary>
    [Theory]
    [InlineData(9, 1, 3)]
    [InlineData(250, 25, 75)]
    [InlineData(660, 66, 198)]
    [InlineData(670, 67, 200)] // the lower bound (201) passes the upper one: 200 wins
    [InlineData(1100, 100, 200)]
    [InlineData(-50, 1, 3)]
    public void CardQualityOdds(int level, int legendary, int rare)
    {
        Assert.Equal((legendary, rare, 1000), GameSettings.GET_CARD_QUALITY_RATE(level));
    }

    [Fact]
    public void CardBonusesSumAmountTimesEffectOfTheActiveCardsOfAKind()
    {
        OpenCards((CardType.CubeDamage, Quality.Normal, 3), (CardType.CubeDamage, Quality.Legendary, 1), (CardType.CoinDropRate, Quality.Rare, 2));
        var table = GameTables.CardsData;
        // Taken from the table instead of written out, so retuning an effect does not break the
        // test. Both qualities of the kind are added, and the coin cards must not leak in.
        int damage = 3 * table.Row(CardType.CubeDamage, Quality.Normal).effectValue + table.Row(CardType.CubeDamage, Quality.Legendary).effectValue;
        Assert.Equal(damage, GameSettings.CARDS_ADDITION(CardType.CubeDamage));
        Assert.Equal(0, GameSettings.CARDS_ADDITION(CardType.CubeCritRate));
    }

    [Fact]
    public void GemCardsPayTwoThreeOrFiveGemsPerCopyAndAGemAmountIsDrawnOnce()
    {
        // Normal cards pay a fixed 2 gems per copy, so one call is enough. The other qualities are
        // random per copy and are asked 50 times.
        Assert.Equal(6, GameSettings.GET_GEM_COUNT_FROM_GEM_CARD(Quality.Normal, 3));
        for (int i = 0; i < 50; i++)
        {
            Assert.InRange(GameSettings.GET_GEM_COUNT_FROM_GEM_CARD(Quality.Rare, 2), 4, 6);
            Assert.InRange(GameSettings.GET_GEM_COUNT_FROM_GEM_CARD(Quality.Legendary, 1), 4, 5);
        }
        var card = CardsData.GetCopy(GameTables.CardsData.Row(CardType.Gem, Quality.Legendary), 4);
        int first = card.GemAmount;
        Assert.InRange(first, 16, 20);
        // The amount must stay the same on every read, or a window could show one number and the
        // player receive another.
        for (int i = 0; i < 10; i++) Assert.Equal(first, card.GemAmount);
    }
}
