/*
 * Pins down the entry key, key index, default and stored text of the listed save slots; a change
 * to a key or an index would leave entries in existing saves unread. The Bool, Int and Date
 * helpers build rows of delegates, so SaveData is not touched until a test has made its
 * SaveTestKit. One theory runs the Slots rows through read, write and decrypt, and another runs
 * the Bounds rows, whose writes go past a slot's limits. The remaining tests cover slots whose
 * first use has a lasting effect: the cell counts and the first run marker.
 */
using Cubewarden.Foundation;
using Xunit;

namespace Cubewarden.Game.Tests.Save;

public class SlotCatalogueTests
{
    // A valid local packed date with a negative value, so the text form's sign is covered too.
    const long SampleDate = unchecked((long)0x8000_0000_0000_0000UL) | 638_000_000_000_000_000L;

    /// <summary>One saved slot: where it lies, what a fresh store reads, and a sample written through it.</summary>
    public sealed record Slot(string Key, int Index, object Default, Func<object> Read, Action Write, object Sample, string SampleText)
    {
        /// <summary>
        /// Shows the key where a row is printed, instead of the record's generated text with its
        /// delegates.
        /// </summary>
        public override string ToString() => Key;
    }

    /// <summary>
    /// The extra lambda around read boxes the result, since a Func&lt;bool&gt; does not convert to
    /// a Func&lt;object&gt;; this lets one record type hold slots of every value type. The sample
    /// is true because false is the default and would not show that a write took place. The stored
    /// text has a capital T, as bool.ToString gives it.
    /// </summary>
    static Slot Bool(string key, int index, Func<bool> read, Action<bool> write) =>
        new(key, index, false, () => read(), () => write(true), true, "True");

    /// <summary>
    /// The sample 7 must differ from each default used below and lie within the limits of the
    /// bounded slots, such as 4 to 16 and 1 to 12. Otherwise it would be stored as another number,
    /// or look the same as no write at all.
    /// </summary>
    static Slot Int(string key, int index, int def, Func<int> read, Action<int> write) =>
        new(key, index, def, () => read(), () => write(7), 7, "7");

    /// <summary>
    /// A date is stored as its signed 64-bit number in decimal, so the expected text is computed
    /// from the sample; an unset date reads as 0.
    /// </summary>
    static Slot Date(string key, int index, Func<long> read, Action<long> write) =>
        new(key, index, 0L, () => read(), () => write(SampleDate), SampleDate, SampleDate.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>
    /// The first column is the key in the store, which may differ from the property name:
    /// AUDIO_STATE lies under "as1425" and SOLD_CUBE under "SAW_TUTORIAL_MERGE". Some keys are
    /// built from parts: LOAD(3) on the coin date reads the key ending in 3, and the cell counts
    /// end in the map level, 1 in a fresh store. Gold has a row of its own because it is unsigned
    /// and changes through AddGold, here from 20 to 25.
    /// </summary>
    public static TheoryData<Slot> Slots => new()
    {
        Bool("ACHIEVEMENT_DOUBLE_GOU", 1, () => SaveData.ACHIEVEMENT_DOUBLE_GOU.VALUE, v => SaveData.ACHIEVEMENT_DOUBLE_GOU.VALUE = v),
        Int("ADS_AUTO_MERGE_TIME", 2, 0, () => SaveData.ADS_AUTO_MERGE_TIME.VALUE, v => SaveData.ADS_AUTO_MERGE_TIME.VALUE = v),
        Bool("ADS_DOUBLE_ATTACK", 7, () => SaveData.ADS_DOUBLE_ATTACK.VALUE, v => SaveData.ADS_DOUBLE_ATTACK.VALUE = v),
        Int("ADS_DOUBLE_ATTACK_TIME", 6, 0, () => SaveData.ADS_DOUBLE_ATTACK_TIME.VALUE, v => SaveData.ADS_DOUBLE_ATTACK_TIME.VALUE = v),
        Bool("ADS_DOUBLE_COIN", 2, () => SaveData.ADS_DOUBLE_COIN.VALUE, v => SaveData.ADS_DOUBLE_COIN.VALUE = v),
        Int("ADS_DOUBLE_COIN_TIME", 7, 0, () => SaveData.ADS_DOUBLE_COIN_TIME.VALUE, v => SaveData.ADS_DOUBLE_COIN_TIME.VALUE = v),
        Int("ADS_DOUBLE_GAME_SPEED_TIME", 3, 0, () => SaveData.ADS_DOUBLE_GAME_SPEED_TIME.VALUE, v => SaveData.ADS_DOUBLE_GAME_SPEED_TIME.VALUE = v),
        Int("as1425", 6, 3, () => SaveData.AUDIO_STATE.VALUE, v => SaveData.AUDIO_STATE.VALUE = v),
        Bool("AUTO_MERGE_SWITCH", 3, () => SaveData.AUTO_MERGE_SWITCH.VALUE, v => SaveData.AUTO_MERGE_SWITCH.VALUE = v),
        Bool("AUTO_MERGE_SWITCH_UNLOCKED", 8, () => SaveData.AUTO_MERGE_SWITCH_UNLOCKED.VALUE, v => SaveData.AUTO_MERGE_SWITCH_UNLOCKED.VALUE = v),
        Bool("BOSS_CHALLENGE_CLICKED", 3, () => SaveData.BOSS_CHALLENGE_CLICKED.VALUE, v => SaveData.BOSS_CHALLENGE_CLICKED.VALUE = v),
        Int("BOSS_CHALLENGE_LOST_FIRSTTIME", 3, 0, () => SaveData.BOSS_CHALLENGE_LOST_FIRSTTIME.VALUE, v => SaveData.BOSS_CHALLENGE_LOST_FIRSTTIME.VALUE = v),
        Int("BOSS_CHALLENGE_LOST_STAGE", 3, 0, () => SaveData.BOSS_CHALLENGE_LOST_STAGE.VALUE, v => SaveData.BOSS_CHALLENGE_LOST_STAGE.VALUE = v),
        Int("BOSS_CHALLENGE_TIP", 3, 0, () => SaveData.BOSS_CHALLENGE_TIP.VALUE, v => SaveData.BOSS_CHALLENGE_TIP.VALUE = v),
        Date("CARD_SHOP_NEXT_FLUSH_TIME", 7, () => SaveData.CARD_SHOP_NEXT_FLUSH_TIME.LOAD(), v => SaveData.CARD_SHOP_NEXT_FLUSH_TIME.SAVE(v)),
        Bool("CHECKIN_DOUBLE_GOU", 1, () => SaveData.CHECKIN_DOUBLE_GOU.VALUE, v => SaveData.CHECKIN_DOUBLE_GOU.VALUE = v),
        Date("COIN_AD_NEXT_ENABLE_TIME3", 5, () => SaveData.COIN_AD_NEXT_ENABLE_TIME.LOAD(3), v => SaveData.COIN_AD_NEXT_ENABLE_TIME.SAVE(v, 3)),
        Int("CONTAINER_ON_MERGE_LEVEL_MAP_X1", 5, 4, () => SaveData.CONTAINER_ON_MERGE_LEVEL_MAP_X.VALUE, v => SaveData.CONTAINER_ON_MERGE_LEVEL_MAP_X.VALUE = v),
        Int("CONTAINER_ON_TURRET_LEVEL_MAP_X1", 8, 1, () => SaveData.CONTAINER_ON_TURRET_LEVEL_MAP_X.VALUE, v => SaveData.CONTAINER_ON_TURRET_LEVEL_MAP_X.VALUE = v),
        Bool("CUBE_SELLING_PASSED", 2, () => SaveData.CUBE_SELLING_PASSED.VALUE, v => SaveData.CUBE_SELLING_PASSED.VALUE = v),
        Date("UTSNj8f9283SJ*@*22*&", 8, () => SaveData.CURRENT_TIME.VALUE, v => SaveData.CURRENT_TIME.VALUE = v),
        Date("pbgt0020", 9, () => SaveData.DAILY_GEM_BONUS_TIME.VALUE, v => SaveData.DAILY_GEM_BONUS_TIME.VALUE = v),
        Bool("DOUBLE_GAME_SPEED_SWITCH", 6, () => SaveData.DOUBLE_GAME_SPEED_SWITCH.VALUE, v => SaveData.DOUBLE_GAME_SPEED_SWITCH.VALUE = v),
        Bool("DOUBLE_GAME_SPEED_UNLOCKED", 0, () => SaveData.DOUBLE_GAME_SPEED_UNLOCKED.VALUE, v => SaveData.DOUBLE_GAME_SPEED_UNLOCKED.VALUE = v),
        Int("FREE_UFO_AMOUNT_PER_DAY", 1, 0, () => SaveData.FREE_UFO_AMOUNT_PER_DAY.VALUE, v => SaveData.FREE_UFO_AMOUNT_PER_DAY.VALUE = v),
        Int("GEM", 2, 0, () => SaveData.GEM.VALUE, v => SaveData.GEM.VALUE = v),
        Date("GEM_AD_NEXT_ENABLE_TIME12", 3, () => SaveData.GEM_AD_NEXT_ENABLE_TIME.LOAD(12), v => SaveData.GEM_AD_NEXT_ENABLE_TIME.SAVE(v, 12)),
        new Slot("GOLD", 1, 20u, () => SaveData.GOLD.GetGold(), () => SaveData.GOLD.AddGold(5, false, false), 25u, "25"),
        Int("vlyx2165", 4, 1, () => SaveData.HISTORY_MAX_MISSION_LEVEL.VALUE, v => SaveData.HISTORY_MAX_MISSION_LEVEL.VALUE = v),
        Bool("IS_LEAPTING_THROUGH_TIME", 6, () => SaveData.IS_LEAPTING_THROUGH_TIME.VALUE, v => SaveData.IS_LEAPTING_THROUGH_TIME.VALUE = v),
        Int("LOST_COUNT_FOR_UFO", 2, 0, () => SaveData.LOST_COUNT_FOR_UFO.VALUE, v => SaveData.LOST_COUNT_FOR_UFO.VALUE = v),
        Int("MAP_LEVEL", 4, 1, () => SaveData.MAP_LEVEL.VALUE, v => SaveData.MAP_LEVEL.VALUE = v),
        Int("MISSION_LEVEL", 3, 1, () => SaveData.MISSION_LEVEL.VALUE, v => SaveData.MISSION_LEVEL.VALUE = v),
        Int("NUMBER_OF_LEAPT_THROUGH_TIME", 6, 0, () => SaveData.NUMBER_OF_LEAPT_THROUGH_TIME.VALUE, v => SaveData.NUMBER_OF_LEAPT_THROUGH_TIME.VALUE = v),
        Int("NUMBER_OF_OVERAGE_CUBE", 3, 0, () => SaveData.NUMBER_OF_OVERAGE_CUBE.VALUE, v => SaveData.NUMBER_OF_OVERAGE_CUBE.VALUE = v),
        Bool("RATING_HISTORY_1", 3, () => SaveData.RATING_HISTORY_1.VALUE, v => SaveData.RATING_HISTORY_1.VALUE = v),
        Bool("RATING_HISTORY_2", 5, () => SaveData.RATING_HISTORY_2.VALUE, v => SaveData.RATING_HISTORY_2.VALUE = v),
        Bool("READY_TO_FIGHT_BOSS", 7, () => SaveData.READY_TO_FIGHT_BOSS.VALUE, v => SaveData.READY_TO_FIGHT_BOSS.VALUE = v),
        Bool("SAW_TUTORIAL_MERGE_TIP_WINDOW", 8, () => SaveData.SAW_TUTORIAL_MERGE_TIP_WINDOW.VALUE, v => SaveData.SAW_TUTORIAL_MERGE_TIP_WINDOW.VALUE = v),
        Bool("SAW_TUTORIAL_MERGE", 2, () => SaveData.SOLD_CUBE.VALUE, v => SaveData.SOLD_CUBE.VALUE = v),
        Bool("TASK_DOUBLE_GOU", 1, () => SaveData.TASK_DOUBLE_GOU.VALUE, v => SaveData.TASK_DOUBLE_GOU.VALUE = v),
        Int("TUTORIAL_PHASE", 2, 0, () => SaveData.TUTORIAL_PHASE.VALUE, v => SaveData.TUTORIAL_PHASE.VALUE = v),
        Int("TUTORIAL_UPGRADE_CRYSTAL", 3, 0, () => SaveData.TUTORIAL_UPGRADE_CRYSTAL.VALUE, v => SaveData.TUTORIAL_UPGRADE_CRYSTAL.VALUE = v),
        Int("UNLOCKED_CUBE", 5, 1, () => SaveData.UNLOCKED_CUBE.VALUE, v => SaveData.UNLOCKED_CUBE.VALUE = v),
        Bool("UPGRADE_BEFORE", 8, () => SaveData.UPGRADE_BEFORE.VALUE, v => SaveData.UPGRADE_BEFORE.VALUE = v),
    };

    [Theory]
    [MemberData(nameof(Slots))]
    public void EachSlotReadsItsDefaultThenStoresUnderItsKeyAndKeyIndex(Slot slot)
    {
        using var kit = new SaveTestKit();

        Assert.Equal(slot.Default, slot.Read());
        // Reading a default must not create an entry.
        Assert.False(kit.Prefs.HasKey(slot.Key));

        slot.Write();

        Assert.Equal(slot.SampleText, kit.Decrypt(slot.Key, slot.Index));
        // A neighbouring index, with 9 wrapping to 0, must not give the text, which shows that the
        // slot really uses its own index. The check is for inequality and not null because a wrong
        // key can by chance leave valid padding and decrypt to garbage.
        Assert.NotEqual(slot.SampleText, kit.Decrypt(slot.Key, (slot.Index + 1) % 10));
        Assert.Equal(slot.Sample, slot.Read());
        // Exactly one entry shows that the write did not touch another slot.
        Assert.Equal(1, kit.Prefs.Count);
        Assert.Empty(kit.Host.Errors);
    }

    /// <summary>
    /// The last column is the text stored once the limit is applied. Adding 5 gems to 2147483646
    /// stops at int.MaxValue instead of turning negative. The first gold row reaches uint.MaxValue
    /// on its first add, because 20 + 4294967290 is already past it, and the second add must leave
    /// it there. Cutting 30 from the starting 20 gives 0 and does not wrap round.
    /// </summary>
    public static TheoryData<string, int, Action, string> Bounds => new()
    {
        { "GEM", 2, () => SaveData.GEM.VALUE = -5, "0" },
        { "MISSION_LEVEL", 3, () => SaveData.MISSION_LEVEL.VALUE = 0, "1" },
        { "vlyx2165", 4, () => SaveData.HISTORY_MAX_MISSION_LEVEL.VALUE = -3, "1" },
        { "NUMBER_OF_OVERAGE_CUBE", 3, () => SaveData.NUMBER_OF_OVERAGE_CUBE.VALUE = -1, "0" },
        { "UNLOCKED_CUBE", 5, () => SaveData.UNLOCKED_CUBE.VALUE = 0, "1" },
        { "MAP_LEVEL", 4, () => SaveData.MAP_LEVEL.VALUE = 0, "1" },
        { "CONTAINER_ON_MERGE_LEVEL_MAP_X1", 5, () => SaveData.CONTAINER_ON_MERGE_LEVEL_MAP_X.VALUE = 17, "16" },
        { "CONTAINER_ON_MERGE_LEVEL_MAP_X1", 5, () => SaveData.CONTAINER_ON_MERGE_LEVEL_MAP_X.VALUE = 2, "4" },
        { "CONTAINER_ON_TURRET_LEVEL_MAP_X1", 8, () => SaveData.CONTAINER_ON_TURRET_LEVEL_MAP_X.VALUE = 13, "12" },
        { "CONTAINER_ON_TURRET_LEVEL_MAP_X1", 8, () => SaveData.CONTAINER_ON_TURRET_LEVEL_MAP_X.VALUE = 0, "1" },
        { "GEM", 2, () => { SaveData.GEM.VALUE = int.MaxValue - 1; SaveData.GEM.AddGem(5); }, "2147483647" },
        { "GEM", 2, () => { SaveData.GEM.VALUE = 3; SaveData.GEM.AddGem(-10); }, "0" },
        { "GOLD", 1, () => { SaveData.GOLD.AddGold(4294967290u, false, false); SaveData.GOLD.AddGold(100, false, false); }, "4294967295" },
        { "GOLD", 1, () => SaveData.GOLD.CutGold(30, false, false), "0" },
    };

    [Theory]
    [MemberData(nameof(Bounds))]
    public void BoundedWritesStoreTheBoundedValue(string key, int index, Action write, string stored)
    {
        using var kit = new SaveTestKit();
        write();
        // Looking at the stored text proves the limit is applied on writing; a read through
        // SaveData could hide a limit applied only on reading.
        Assert.Equal(stored, kit.Decrypt(key, index));
    }

    [Fact]
    public void TheCellCountsTakeTheStoredMapLevelIntoTheirKeyAtFirstUse()
    {
        using var kit = new SaveTestKit();
        // This has to come before the first touch of the cell count, because that touch builds the
        // key: level 3 gives the suffix X3.
        SaveData.MAP_LEVEL.VALUE = 3;

        SaveData.CONTAINER_ON_MERGE_LEVEL_MAP_X.VALUE = 9;
        SaveData.MAP_LEVEL.VALUE = 4; // the key is fixed for the rest of the run
        SaveData.CONTAINER_ON_MERGE_LEVEL_MAP_X.VALUE = 10;

        // The 10 replaced the 9 in the X3 entry, although the map level was already 4 when it was
        // written.
        Assert.Equal("10", kit.Decrypt("CONTAINER_ON_MERGE_LEVEL_MAP_X3", 5));
        Assert.False(kit.Prefs.HasKey("CONTAINER_ON_MERGE_LEVEL_MAP_X4"));
    }

    [Fact]
    public void TheFirstRunMarkerReadsFalseOnceThenTrue()
    {
        using var kit = new SaveTestKit();

        // The order of these lines matters, because reading the marker also writes it: the first
        // read finds no entry, returns false and leaves "True" behind for the next ones.
        Assert.False(SaveData.HAS_SAVE_DATA.VALUE);
        Assert.Equal("True", kit.Decrypt("HAS_SAVE_DATA", 0));
        Assert.True(SaveData.HAS_SAVE_DATA.VALUE);
        Assert.True(SaveData.HAS_SAVE_DATA.VALUE);
    }

    [Fact]
    public void TheFirstRunMarkerStartsOverWithANewRun()
    {
        // Neither kit is given the other's save folder, and each constructor resets the static
        // state, so the second run also begins without a marker.
        using (new SaveTestKit()) Assert.False(SaveData.HAS_SAVE_DATA.VALUE);
        using (new SaveTestKit()) Assert.False(SaveData.HAS_SAVE_DATA.VALUE);
    }
}
