namespace Cubewarden.Foundation;

/// <summary>
/// The conversions of the balance formulas. Results that become unsigned amounts saturate at
/// 0 and uint.MaxValue instead of wrapping; rounding takes ties to the even neighbour.
/// </summary>
internal static class BalanceMath
{
    /// <summary>Nearest whole number, ties to even, held to 0..uint.MaxValue (NaN gives 0).</summary>
    public static uint RoundToUInt(double value) => ClampToUInt(Math.Round(value, MidpointRounding.ToEven));

    /// <summary>Cut toward zero, held to 0..uint.MaxValue (NaN gives 0).</summary>
    public static uint TruncateToUInt(double value) => ClampToUInt(Math.Truncate(value));

    public static uint ClampToUInt(double whole)
    {
        if (!(whole > 0)) return 0;
        if (whole >= uint.MaxValue) return uint.MaxValue;
        return (uint)whole;
    }

    public static uint ClampToUInt(long value) => value <= 0 ? 0 : value >= uint.MaxValue ? uint.MaxValue : (uint)value;

    public static int ClampToInt(long value) => value >= int.MaxValue ? int.MaxValue : value <= int.MinValue ? int.MinValue : (int)value;

    /// <summary>A card discount total as a percentage in 0..100, so no price or life turns negative.</summary>
    public static int Percent(int total) => Math.Clamp(total, 0, 100);
}
