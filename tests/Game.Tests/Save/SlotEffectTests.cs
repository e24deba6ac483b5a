/*
 * Checks what a slot write does besides storing: the events it sends on the bus and the time scale
 * it sets. Listen turns the events it subscribes to into text lines in one list, so a single
 * comparison covers which events came, their values and their order. It must run after the kit is
 * built, since the bus belongs to the kit's engine, and before the write.
 */
using Cubewarden.Foundation;
using Cubewarden.Progression;
using Xunit;

namespace Cubewarden.Game.Tests.Save;

public class SlotEffectTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the list starts empty every
    /// time.
    /// </summary>
    readonly List<string> heard = new();

    /// <summary>
    /// The Writes rows repeat these line formats, so change both together. In the gold lines the
    /// last number is the balance after the change.
    /// </summary>
    void Listen(SaveTestKit kit)
    {
        kit.Bus.AddListener<uint, bool, uint>(VxEvents.UI_ADD_GOLD, (v, tip, total) => heard.Add($"add {v} {tip} {total}"));
        kit.Bus.AddListener<uint, bool, uint>(VxEvents.UI_CUT_GOLD, (v, tip, total) => heard.Add($"cut {v} {tip} {total}"));
        kit.Bus.AddListener<int>(VxEvents.ADD_GOLD, v => heard.Add($"g-add-gold {v}"));
        kit.Bus.AddListener(VxEvents.UI_DOUBLE_ATTACK, () => heard.Add("double attack"));
        kit.Bus.AddListener(VxEvents.UI_AUTO_MERGE_SWITCH, () => heard.Add("auto merge"));
        kit.Bus.AddListener(VxEvents.UI_AUTO_MERGE_UNLOCKED, () => heard.Add("auto merge unlocked"));
        kit.Bus.AddListener(VxEvents.UI_DOUBLE_SPEED_UNLOCKED, () => heard.Add("speed unlocked"));
        kit.Bus.AddListener<UpgradeData.UpgradeDataType>(VxEvents.UI_UPGRADES, t => heard.Add($"upgrade {t}"));
    }

    /// <summary>
    /// The third argument of AddGold and CutGold decides whether the UI event is sent, and the
    /// second travels in it as the tip flag. ADD_GOLD is sent even for a quiet add, and as an int,
    /// so 4294967295 arrives as 2147483647. A cut reports the amount asked for, 30, though only 20
    /// was there. Writing the same value again announces again.
    /// </summary>
    public static TheoryData<string, Action, string[]> Writes => new()
    {
        { "quiet add", () => SaveData.GOLD.AddGold(5, false, false), new[] { "g-add-gold 5" } },
        { "announced add", () => SaveData.GOLD.AddGold(5, true, true), new[] { "add 5 True 25", "g-add-gold 5" } },
        { "huge add", () => SaveData.GOLD.AddGold(uint.MaxValue, false, true), new[] { "add 4294967295 False 4294967295", "g-add-gold 2147483647" } },
        { "cut past zero", () => SaveData.GOLD.CutGold(30, true, true), new[] { "cut 30 True 0" } },
        { "quiet cut", () => SaveData.GOLD.CutGold(5, false, false), Array.Empty<string>() },
        { "double attack off", () => SaveData.ADS_DOUBLE_ATTACK.VALUE = false, new[] { "double attack" } },
        { "auto merge off", () => SaveData.AUTO_MERGE_SWITCH.VALUE = false, Array.Empty<string>() },
        { "auto merge on twice", () => { SaveData.AUTO_MERGE_SWITCH.VALUE = true; SaveData.AUTO_MERGE_SWITCH.VALUE = true; }, new[] { "auto merge", "auto merge" } },
        { "auto merge unlocked", () => SaveData.AUTO_MERGE_SWITCH_UNLOCKED.VALUE = false, new[] { "auto merge unlocked" } },
        { "speed unlocked", () => SaveData.DOUBLE_GAME_SPEED_UNLOCKED.VALUE = true, new[] { "speed unlocked" } },
        { "same upgrade level twice", () => { SaveData.SET_UPGRADES_LEVEL(UpgradeData.UpgradeDataType.RedCrystal, 2); SaveData.SET_UPGRADES_LEVEL(UpgradeData.UpgradeDataType.RedCrystal, 2); },
            new[] { "upgrade RedCrystal", "upgrade RedCrystal" } },
    };

    [Theory]
    [MemberData(nameof(Writes))]
    public void WritesAnnounceWhatTheirSlotAnnounces(string what, Action write, string[] expected)
    {
        using var kit = new SaveTestKit();
        Listen(kit);
        write();
        Assert.True(expected.SequenceEqual(heard), $"{what}: {string.Join(" | ", heard)}");
        Assert.Empty(kit.Host.Errors);
    }

    [Fact]
    public void AnUpgradeLevelIsStoredUnderItsTypeNumber()
    {
        using var kit = new SaveTestKit();
        Assert.Equal(1, SaveData.GET_UPGRADES_LEVEL(UpgradeData.UpgradeDataType.GreenCrystal));

        SaveData.SET_UPGRADES_LEVEL(UpgradeData.UpgradeDataType.GreenCrystal, 6);

        // GreenCrystal has the type number 4, which ends the key; a type without an entry, such as
        // CubeCrater below, stays at level 1.
        Assert.Equal("6", kit.Decrypt("UPGRADES_TYPE_4", 8));
        Assert.Equal(6, SaveData.GET_UPGRADES_LEVEL(UpgradeData.UpgradeDataType.GreenCrystal));
        Assert.Equal(1, SaveData.GET_UPGRADES_LEVEL(UpgradeData.UpgradeDataType.CubeCrater));
    }

    [Theory]
    [InlineData(false, true, 1.6f, 1.6f)]
    [InlineData(false, false, 1f, 1f)]
    [InlineData(true, true, 0f, 1.6f)] // a window holds the game paused: the speed waits for the resume
    public void TheDoubleSpeedSwitchSetsTheTimeScale(bool paused, bool on, float timeScale, float oldTimeScale)
    {
        using var kit = new SaveTestKit();
        try
        {
            if (paused) GameSettings.GAME_PAUSED_UI = true;
            if (paused) kit.Host.Engine.Time.TimeScale = 0f;

            SaveData.DOUBLE_GAME_SPEED_SWITCH.VALUE = on;

            Assert.Equal(timeScale, kit.Host.Engine.Time.TimeScale);
            Assert.Equal(oldTimeScale, GameSettings.OLD_TIME_SCALE);
        }
        finally
        {
            // These settings are static, so they are put back even when an assert fails.
            if (paused) GameSettings.GAME_PAUSED_UI = false;
            GameSettings.OLD_TIME_SCALE = 1f;
        }
    }
}
