namespace Cubewarden.Foundation;

/// <summary>Offline earnings: coins and cubes for the minutes away (at most 240 are paid).</summary>
public static partial class GameSettings
{
    /// <summary>
    /// min(240, minutes) × L divided by 12 (away) or 5 (advertisement reward), plus the coin-drop
    /// cards' share; away coins also get the offline-coin cards' share, rounded.
    /// </summary>
    public static uint GET_OFFLINE_EARNING_COIN(uint minutes, OfflineEarningType type)
    {
        long level = SaveData.MISSION_LEVEL.VALUE;
        long paid = Math.Min(maxOfflineMinutes, minutes);
        long a = paid * level / (type == OfflineEarningType.Ads ? 5 : 12);
        double x = Math.Truncate(a + CARDS_ADDITION(CardsData.CardType.CoinDropRate) / 100.0 * AdsManager.Tunables.offline_earning_addition * a);
        if (type == OfflineEarningType.Ads) return BalanceMath.ClampToUInt(x);
        float share = (float)(x * CARDS_ADDITION(CardsData.CardType.OfflineCoinAddition)) / 100f;
        return BalanceMath.ClampToUInt(x + Math.Round((double)share, MidpointRounding.ToEven));
    }

    /// <summary>One cube per five minutes away, rounded up: 1 to 48.</summary>
    public static uint GET_OFFLINE_EARNING_CUBE(uint minutes)
    {
        float cubes = MathF.Ceiling(Math.Min(maxOfflineMinutes, minutes) / 5f);
        return (uint)Math.Clamp(cubes, 1f, 99f);
    }
}
