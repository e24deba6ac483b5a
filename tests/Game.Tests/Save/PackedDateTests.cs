/*
 * Checks that a local time survives packing into a long, and that stored numbers which form no
 * date read as zero. Packing is tested directly, while broken values are planted in a save and
 * read back through SaveData.
 */
using Cubewarden.Foundation;
using Xunit;

namespace Cubewarden.Game.Tests.Save;

public class PackedDateTests
{
    [Fact]
    public void ALocalTimeIsPackedAsItsUtcTicksWithTheLocalMarkAndDecodesToTheSameLocalTime()
    {
        var local = new DateTime(2026, 3, 14, 10, 0, 0, DateTimeKind.Local);
        long packed = PackedDate.Pack(local);

        Assert.True(packed < 0); // bit 63
        // The mask drops the two top bits, which hold the kind, and leaves the 62 bits of ticks.
        Assert.Equal(local.ToUniversalTime().Ticks, packed & 0x3FFF_FFFF_FFFF_FFFFL);
        Assert.Equal(local, PackedDate.Unpack(packed));
        Assert.Equal(DateTimeKind.Local, PackedDate.Unpack(packed).Kind);
    }

    public static TheoryData<long> Undecodable => new()
    {
        unchecked((long)0xC000_0000_0000_0001UL), // both kind marks
        DateTime.MaxValue.Ticks + 1,
        0x3FFF_FFFF_FFFF_FFFFL,
    };

    [Theory]
    [MemberData(nameof(Undecodable))]
    public void AStoredDateThatDoesNotDecodeReadsAsZero(long stored)
    {
        using var kit = new SaveTestKit();
        kit.Plant("pbgt0020", stored.ToString(System.Globalization.CultureInfo.InvariantCulture), 9);
        // The trailing 2 of this key is the index that LOAD(2) asks for.
        kit.Plant("GEM_AD_NEXT_ENABLE_TIME2", stored.ToString(System.Globalization.CultureInfo.InvariantCulture), 3);

        Assert.Equal(0L, SaveData.DAILY_GEM_BONUS_TIME.VALUE);
        Assert.Equal(0L, SaveData.GEM_AD_NEXT_ENABLE_TIME.LOAD(2));
        Assert.Equal(DateTime.MinValue, PackedDate.Unpack(stored));
    }
}
