/*
 * Checks how upgrade levels turn into multipliers, effects and prices, using a small table in
 * place of the game's own, so the expected numbers can be worked out by hand. The constructor
 * installs the table before each case. Tests then call GameSettings with a level directly, or
 * store the level in SaveData first, because UPGRADE_ADDITION and UPGRADE_PRICE take only the type
 * and read the level from the save.
 */
using Cubewarden.Foundation;
using Cubewarden.Progression;
using Xunit;
using CardType = Cubewarden.Foundation.CardsData.CardType;
using Quality = Cubewarden.Foundation.CardsData.Quality;
using UType = Cubewarden.Foundation.UpgradeData.UpgradeDataType;

namespace Cubewarden.Game.Tests.Rules;

public class UpgradeRuleTests : RulesTest
{
    // Crystals of cycle 30 with key points (5, 10, 20) and bonuses (1, 2, 3); yellow costs from base price 0.
    const string Table =
        "upgradeDataType,maxLevel,baseDamage,basePrice,levelKeyPoints,levelKeyPointBonus\n" +
        "CubeCrater,10,0,100,,\n" +
        "YellowCrystal,30,2,0,5;10;20,1;2;3\n" +
        "RedCrystal,30,4,100,5;10;20,1;2;3\n" +
        "GreenCrystal,30,8,400,5;10;20,1;2;3\n" +
        "BlueCrystal,1,16,1600,1,1\n";

    public UpgradeRuleTests() => GameTables.Use(null, UpgradeData.FromCsv(Table, "test.csv"));

    /// <summary>
    /// The index is that of the last key point reached, and a key point counts from its own level
    /// on: 9 has passed only 5 and gives 0, while 10 gives 1. Below the first key point there is
    /// none, hence -1.
    /// </summary>
    [Theory]
    [InlineData(0, -1)]
    [InlineData(4, -1)]
    [InlineData(5, 0)]
    [InlineData(9, 0)]
    [InlineData(10, 1)]
    [InlineData(19, 1)]
    [InlineData(20, 2)]
    [InlineData(29, 2)]
    public void KeyPointIndex(int level, int index) =>
        Assert.Equal(index, GameSettings.UPGRADE_ADDITION_INDEX(UType.YellowCrystal, level));

    /// <summary>
    /// Empty key point columns are valid input and must leave the effect unscaled, whatever the
    /// level.
    /// </summary>
    [Fact]
    public void NoKeyPointsGiveIndexMinusOneAndMultiplierOne()
    {
        Assert.Equal(-1, GameSettings.UPGRADE_ADDITION_INDEX(UType.CubeCrater, 50));
        Assert.Equal(1u, GameSettings.UPGRADE_ADDITION_MULTIPLE(UType.CubeCrater, 50));
    }

    /// <summary>
    /// The multiplier is 1 plus the bonuses of the key points reached, then the same again with the
    /// level lowered by one cycle, until nothing is left. Level 35 gives 1 + 6, then 5 remains and
    /// adds 1, which makes 8.
    /// </summary>
    [Theory]
    [InlineData(1, 1u)]
    [InlineData(5, 2u)]
    [InlineData(20, 7u)]
    [InlineData(30, 7u)]
    [InlineData(31, 7u)]      // a new cycle, below its first key point
    [InlineData(35, 8u)]
    [InlineData(50, 13u)]     // 1 + 6 (first cycle, at 50) + 6 (second, at 20)
    [InlineData(95, 20u)]     // 95, 65 and 35 collect 6 each, the part-cycle at 5 collects 1
    public void MultiplierCollectsEveryCycleAgain(int level, uint multiple) =>
        Assert.Equal(multiple, GameSettings.UPGRADE_ADDITION_MULTIPLE(UType.YellowCrystal, level));

    [Fact]
    public void AHugeLevelIsCountedWithoutWalkingEveryCycle()
    {
        // Cycle length 1: two thousand million cycles of bonus 1.
        Assert.Equal((uint)int.MaxValue + 1, GameSettings.UPGRADE_ADDITION_MULTIPLE(UType.BlueCrystal, int.MaxValue));
        // With base damage 16 the product of level, damage and multiplier is far past the uint
        // range, and must stop at the maximum instead of wrapping to a small effect.
        SaveData.SET_UPGRADES_LEVEL(UType.BlueCrystal, int.MaxValue);
        Assert.Equal(uint.MaxValue, GameSettings.UPGRADE_ADDITION(UType.BlueCrystal)); // saturates
    }

    /// <summary>
    /// The effect is level × base damage × multiplier. CubeCrater has base damage 0 in the table
    /// and gives its plain level instead, so 7 stays 7.
    /// </summary>
    [Theory]
    [InlineData(UType.CubeCrater, 1, 1u)]
    [InlineData(UType.CubeCrater, 7, 7u)]
    [InlineData(UType.YellowCrystal, 1, 2u)]
    [InlineData(UType.YellowCrystal, 20, 280u)] // 20 × 2 × 7
    [InlineData(UType.RedCrystal, 10, 160u)]    // 10 × 4 × 4
    public void UpgradeEffects(UType type, int level, uint effect)
    {
        SaveData.SET_UPGRADES_LEVEL(type, level);
        Assert.Equal(effect, GameSettings.UPGRADE_ADDITION(type));
    }

    /// <summary>
    /// Crystals cost level² × (base price + 25), the crater level³ × base price. The discount is
    /// taken off afterwards, and a price past the uint range is held at its maximum: 5000³ × 100
    /// does not fit.
    /// </summary>
    [Theory]
    [InlineData(UType.YellowCrystal, 1, 0, 25u)]   // base price 0: 1 × 25
    [InlineData(UType.YellowCrystal, 3, 0, 225u)]
    [InlineData(UType.RedCrystal, 2, 0, 500u)]      // 4 × 125
    [InlineData(UType.RedCrystal, 2, 6, 470u)]      // 6 % off: 500 − 30
    [InlineData(UType.RedCrystal, 2, 150, 0u)]      // discounts stop at 100 %
    [InlineData(UType.CubeCrater, 3, 0, 2700u)]     // 27 × 100
    [InlineData(UType.CubeCrater, 3, 7, 2511u)]     // 2700 − truncate(189)
    [InlineData(UType.CubeCrater, 5000, 0, uint.MaxValue)]
    public void UpgradePrices(UType type, int level, int discountPercent, uint price)
    {
        SaveData.SET_UPGRADES_LEVEL(type, level);
        // The crater has a discount card of its own; the crystals share the other one.
        var card = type == UType.CubeCrater ? CardType.CubeCreaterUpgradeDiscount : CardType.CubeUpgradeDiscount;
        int normal = GameTables.CardsData.Row(card, Quality.Normal).effectValue;
        if (discountPercent > 0)
        {
            // Build the discount from Normal cards plus a bespoke remainder so any percentage can be asked.
            OpenCards((card, Quality.Normal, discountPercent / normal));
            // Integer division leaves what whole Normal cards cannot cover. If one card gave 2 %,
            // 7 % would be three cards and a rest of 1, added as that many cards worth 1 % each.
            int rest = discountPercent - discountPercent / normal * normal;
            if (rest > 0) UICards.currentCardsList.Add(new CardsData.Data { type = card, amount = rest, effectValue = 1 });
        }
        // The card sum itself is not capped: 150 must come back as 150 here, so the stop at 100 %
        // is the price's own work.
        Assert.Equal(discountPercent, GameSettings.CARDS_ADDITION(card));
        Assert.Equal(price, GameSettings.UPGRADE_PRICE(type));
    }

    /// <summary>
    /// The last level of a cycle still belongs to it, so the count runs on level - 1: level 60
    /// gives 59 / 30 = 1 completed cycle and 59 % 30 + 1 = 30 within it.
    /// </summary>
    [Theory]
    [InlineData(30, 0, 30)]
    [InlineData(31, 1, 1)]
    [InlineData(60, 1, 30)]
    [InlineData(61, 2, 1)]
    [InlineData(1, 0, 1)]
    public void CycleArithmetic(int level, int cycles, int levelInCycle)
    {
        var row = GameTables.UpgradeData.Row(UType.YellowCrystal);
        Assert.Equal(cycles, row.CompletedCycles(level));
        Assert.Equal(levelInCycle, row.LevelInCycle(level));
    }
}
