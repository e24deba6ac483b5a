namespace Cubewarden.Foundation;

/// <summary>Enemy life and the gold a kill drops.</summary>
public static partial class GameSettings
{
    /// <summary>
    /// L^(L × c + n × perWorld + pow) × correction + 18, in double precision, with the steeper
    /// per-level exponent past the world's leap threshold; then the life discount cards (held to
    /// 0..100 %), × 2.5 for an elite, or for a boss up to +50 % in later worlds and × 4.
    /// </summary>
    public static double GET_ENEMY_LIFE(bool isElite, bool isBoss) =>
        EnemyLife(SaveData.MISSION_LEVEL.VALUE, SaveData.NUMBER_OF_LEAPT_THROUGH_TIME.VALUE, isElite, isBoss);

    internal static double EnemyLife(int level, int leaps, bool isElite, bool isBoss)
    {
        var ads = AdsManager.Tunables;
        int next = GET_NEXT_LEAPT_THROUGH_TIME_LEVEL(leaps);
        double c = level > next ? ads.enemy_life_pow_add_per_level_force : ads.enemy_life_pow_add_per_level;
        double exponent = level * c + leaps * (double)ads.enemy_life_pow_add_per_world + ads.enemy_life_pow;
        double life = Math.Pow(level, exponent) * ads.enemy_life_correction + 18;

        if (isElite)
            return life * (1 - BalanceMath.Percent(CARDS_ADDITION(CardsData.CardType.EliteLifeDiscount)) / 100.0) * 2.5;
        if (isBoss)
        {
            life *= 1 - BalanceMath.Percent(CARDS_ADDITION(CardsData.CardType.BossLifeDiscount)) / 100.0;
            if (level >= next) life *= 1 + Math.Min(0.1 * leaps, 0.5);
            return life * 4;
        }
        return life * (1 - BalanceMath.Percent(CARDS_ADDITION(CardsData.CardType.MonsterLifeDiscount)) / 100.0);
    }

    /// <summary>
    /// Gold of one coin unit of a kill: ceil(L / 5) (at least 1), × 2 for an elite or × 8 for a boss;
    /// above 10 a random 0..(b / 5 + 1) more; then the coin-drop cards' share, rounded up.
    /// </summary>
    public static uint DROP_GOLD_VALUE(bool isElite, bool isBoss)
    {
        int level = SaveData.MISSION_LEVEL.VALUE;
        long a = Math.Max(1L, (long)MathF.Ceiling(level / 5f));
        long b = a * (isElite ? 2 : isBoss ? 8 : 1);
        if (b > 10) b += BalanceMath.RoundToUInt(Engine.Current.Random.Range(0f, (float)(b / 5 + 1)));
        double cards = Math.Ceiling(CARDS_ADDITION(CardsData.CardType.CoinDropRate) / 100.0 * b);
        return BalanceMath.ClampToUInt(b + cards);
    }
}
