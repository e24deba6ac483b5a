namespace Cubewarden.Foundation;

/// <summary>The cube creator's taps, cube prices, and the upgrade prices and effects.</summary>
public static partial class GameSettings
{
    /// <summary>Taps the cube creator needs: (u − 1) × min(u, 5) + 3 less the click-count cards, held to 1..999.</summary>
    public static int CUBE_CREATER_NEED_CLICK_AMOUNT
    {
        get
        {
            long u = SaveData.GET_UPGRADES_LEVEL(UpgradeData.UpgradeDataType.CubeCrater);
            long f = u >= 1 && u <= 4 ? u : 5;
            long taps = (u - 1) * f - CARDS_ADDITION(CardsData.CardType.CubeCreaterClickCount) + 3;
            return (int)Math.Clamp(taps, 1, 999);
        }
    }

    /// <summary>4 × level², in single precision, rounded.</summary>
    public static uint BUY_CUBE_PRICE(int cubeLevel)
    {
        float v = cubeLevel;
        float price = 4f * v * v;
        return BalanceMath.RoundToUInt(price);
    }

    /// <summary>A third of the buy price (whole-number division) plus 1.</summary>
    public static uint SELL_CUBE_PRICE(int cubeLevel) => BUY_CUBE_PRICE(cubeLevel) / 3 + 1;

    /// <summary>
    /// The price of the next level: u³ × base price (single precision) for the cube creator,
    /// u² × (base price + 25) for a crystal, less the matching discount cards (held to 0..100 %).
    /// </summary>
    public static uint UPGRADE_PRICE(UpgradeData.UpgradeDataType type)
    {
        int u = SaveData.GET_UPGRADES_LEVEL(type);
        var row = UpgradeRow(type);
        if (row is null) return 0;
        uint p;
        int discount;
        if (type == UpgradeData.UpgradeDataType.CubeCrater)
        {
            float cube = MathF.Pow(u, 3);
            p = BalanceMath.RoundToUInt(cube * (float)row.basePrice);
            discount = CARDS_ADDITION(CardsData.CardType.CubeCreaterUpgradeDiscount);
        }
        else
        {
            p = BalanceMath.RoundToUInt((double)u * u * ((double)row.basePrice + 25));
            discount = CARDS_ADDITION(CardsData.CardType.CubeUpgradeDiscount);
        }
        return p - BalanceMath.TruncateToUInt(p * (double)BalanceMath.Percent(discount) / 100);
    }

    /// <summary>The effect of the current level: the cube creator's cube level, or a crystal's attack power.</summary>
    public static uint UPGRADE_ADDITION(UpgradeData.UpgradeDataType type)
    {
        int u = SaveData.GET_UPGRADES_LEVEL(type);
        if (type == UpgradeData.UpgradeDataType.CubeCrater) return BalanceMath.ClampToUInt(u);
        var row = UpgradeRow(type);
        if (row is null) return 0;
        double power = (double)Math.Max(u, 0) * row.baseDamage * UPGRADE_ADDITION_MULTIPLE(type, u);
        return BalanceMath.ClampToUInt(power);
    }

    /// <summary>The index of the last key point reached at a level within a cycle; −1 below the first (or with none).</summary>
    public static int UPGRADE_ADDITION_INDEX(UpgradeData.UpgradeDataType type, int level)
    {
        var row = UpgradeRow(type);
        return row is null ? -1 : KeyPointIndex(row.levelKeyPoints, level);
    }

    static int KeyPointIndex(int[] keyPoints, long level)
    {
        for (int i = 0; i < keyPoints.Length; i++)
            if (keyPoints[i] > level) return i - 1;
        return keyPoints.Length - 1;
    }

    /// <summary>
    /// 1 plus the bonuses of the key points reached: every full cycle of maxLevel levels collects
    /// them all again, the part-cycle those it has reached.
    /// </summary>
    public static uint UPGRADE_ADDITION_MULTIPLE(UpgradeData.UpgradeDataType type, int level)
    {
        var row = UpgradeRow(type);
        if (row is null) return 1;
        var keys = row.levelKeyPoints;
        var bonus = row.levelKeyPointBonus;
        long m = row.maxLevel;
        double fullBonus = 0;
        for (int i = 0; i < keys.Length; i++) fullBonus += bonus[i];

        // Summed as a real number: a corrupt level or table saturates instead of wrapping.
        double r = 1;
        long v = level;
        do
        {
            if (keys.Length > 0 && v >= keys[^1])
            {
                // This level and each one a cycle below it, down to the last key point, collect every bonus.
                long cycles = (v - keys[^1]) / m + 1;
                r += cycles * fullBonus;
                v -= cycles * m;
                continue;
            }
            int index = KeyPointIndex(keys, v);
            for (int i = 0; i <= index; i++) r += bonus[i];
            v -= m;
        } while (v > 0);
        return BalanceMath.ClampToUInt(r);
    }

    static UpgradeData.Data? UpgradeRow(UpgradeData.UpgradeDataType type)
    {
        int i = (int)type - 1;
        var rows = GameTables.UpgradeData.m_Data;
        return i >= 0 && i < rows.Length ? rows[i] : null;
    }
}
