namespace Cubewarden.Foundation;

/// <summary>
/// A date and time in a signed 64-bit integer: bits 0 to 61 hold the tick count (100 ns since
/// 0001-01-01 00:00), bit 63 marks a local time (its ticks are those of the same instant in UTC),
/// bit 62 a UTC time; neither bit: a time of unspecified kind. Decoding a local value gives the
/// local time again. 0 decodes as <see cref="DateTime.MinValue"/>.
/// </summary>
public static class PackedDate
{
    const long LocalFlag = unchecked((long)0x8000_0000_0000_0000UL);
    const long UtcFlag = 0x4000_0000_0000_0000L;
    const long TicksMask = 0x3FFF_FFFF_FFFF_FFFFL;

    public static long Pack(DateTime time) => time.Kind switch
    {
        DateTimeKind.Local => time.ToUniversalTime().Ticks | LocalFlag,
        DateTimeKind.Utc => time.Ticks | UtcFlag,
        _ => time.Ticks,
    };

    /// <summary>Both kind bits set, or a tick count past the last representable time, does not decode.</summary>
    public static bool IsValid(long packed) =>
        (packed & (LocalFlag | UtcFlag)) != (LocalFlag | UtcFlag) && (packed & TicksMask) <= DateTime.MaxValue.Ticks;

    public static bool TryUnpack(long packed, out DateTime time)
    {
        if (!IsValid(packed))
        {
            time = DateTime.MinValue;
            return false;
        }
        long ticks = packed & TicksMask;
        if ((packed & LocalFlag) != 0) time = new DateTime(ticks, DateTimeKind.Utc).ToLocalTime();
        else if ((packed & UtcFlag) != 0) time = new DateTime(ticks, DateTimeKind.Utc);
        else time = new DateTime(ticks, DateTimeKind.Unspecified);
        return true;
    }

    /// <summary>The decoded time; a value that does not decode reads as 0 does.</summary>
    public static DateTime Unpack(long packed)
    {
        TryUnpack(packed, out var time);
        return time;
    }

    /// <summary>The value itself when it decodes, else 0.</summary>
    public static long Validated(long packed) => IsValid(packed) ? packed : 0;
}
