/*
 * Runs developer console commands by their displayed names against a finished-tutorial game and
 * checks the stored values they change. Slot maps a short row name to a getter and setter, so one
 * theory covers several save fields. The other tests cover the coin event, the world command with
 * its level reload, and how long the commands stay registered.
 */
using Cubewarden.Advertising;
using Cubewarden.Foundation;
using Cubewarden.Platform;
using Cubewarden.Tutorial;
using Xunit;

namespace Cubewarden.Game.Tests.Tutorial;

public class ConsoleCommandTests
{
    /// <summary>The stored value a row is about.</summary>
    static (Func<long> Get, Action<long> Set) Slot(string slot) => slot switch
    {
        "automerge" => (() => SaveData.ADS_AUTO_MERGE_TIME.VALUE, v => SaveData.ADS_AUTO_MERGE_TIME.VALUE = (int)v),
        "gold" => (() => SaveData.GOLD.GetGold(), v => TutorialFixture.SetGold((uint)v)),
        "gems" => (() => SaveData.GEM.VALUE, v => SaveData.GEM.VALUE = (int)v),
        "owed" => (() => SaveData.NUMBER_OF_OVERAGE_CUBE.VALUE, v => SaveData.NUMBER_OF_OVERAGE_CUBE.VALUE = (int)v),
        _ => throw new ArgumentException(slot),
    };

    /// <summary>
    /// Results are held within limits: 1100 + 600 stops at 1200, and 400 - 1000 stops at 0 instead
    /// of wrapping round in the unsigned gold value. Text that is not a number fails with a
    /// FormatException and leaves the slot at 400.
    /// </summary>
    [Theory]
    [InlineData("自动合并时间增加：", "+600", "automerge", 1100, 1200)]
    [InlineData("自动合并时间增加：", "-5000", "automerge", 1100, 0)]
    [InlineData("修改金币：", "-1000", "gold", 400, 0)]
    [InlineData("修改金币：", "+1000", "gold", 400, 1400)]
    [InlineData("修改紫宝石：", "-10000", "gems", 50, 0)]
    [InlineData("增加累积方块：", "-100", "owed", 30, 0)]
    [InlineData("增加累积方块：", "+20", "owed", 30, 50)]
    [InlineData("修改金币：", "12abc", "gold", 400, 400)]
    public void NumberCommandsAddAndKeepTheirSlotsInBounds(string command, string argument, string slot, long before, long after)
    {
        using var f = TutorialFixture.Finished();
        AdsManager.Instance!.ads_auto_merge_bonus_time = 300;
        // The slot is set after the fixture has finished starting, so nothing done at start-up can
        // alter the value the command begins from.
        var (get, set) = Slot(slot);
        set(before);

        var result = DevConsole.Of(f.Engine)!.Run(command, argument);

        Assert.Equal(after, get());
        Assert.Equal(argument != "12abc", result.Ran);
        if (!result.Ran) Assert.Contains("FormatException", result.Message);
    }

    [Fact]
    public void AZeroCoinEntryCutsNothingButStillAnnouncesIt()
    {
        using var f = TutorialFixture.Finished();
        TutorialFixture.SetGold(400);
        var cuts = new List<uint>();
        // Collects the total sent with each cut; a single 400 proves the event came once and no
        // gold was taken.
        f.Bus.AddListener<uint, bool, uint>(VxEvents.UI_CUT_GOLD, (cut, _, total) => cuts.Add(total));
        Assert.True(DevConsole.Of(f.Engine)!.Run("修改金币：", "0").Ran);
        Assert.Equal(new[] { 400u }, cuts);
    }

    /// <summary>
    /// World numbers start at 1 and leaps at 0, so "-3-" stores 2 leaps. "-0-" is accepted but
    /// changes nothing and loads nothing, while "--" holds no number and fails.
    /// </summary>
    [Theory]
    // entry, runs, leaps after, reloads
    [InlineData("-1-", true, 0, true)]
    [InlineData("-3-", true, 2, true)]
    [InlineData("-0-", true, 5, false)]
    [InlineData("--", false, 5, false)]
    public void TheWorldCommandSetsTheLeapsAndReloadsTheLevel(string entry, bool runs, int leaps, bool reloads)
    {
        using var f = TutorialFixture.Finished();
        SaveData.NUMBER_OF_LEAPT_THROUGH_TIME.VALUE = 5;
        // Booting logs the same scene-load line, so old entries must go or every row would look
        // like a reload.
        f.Host.ClearLogs();

        var result = DevConsole.Of(f.Engine)!.Run("修改世界号：", entry);

        Assert.Equal(runs, result.Ran);
        Assert.Equal(leaps, SaveData.NUMBER_OF_LEAPT_THROUGH_TIME.VALUE);
        Assert.Equal(reloads, f.Host.LogLines.Any(l => l.StartsWith("VXRQ +++++ Start Load Scene: ", StringComparison.Ordinal)));
        if (reloads) Assert.True(f.Visible(WindowNames.SceneLoader, UICaller.categoryFullWindow));
    }

    [Fact]
    public void TheGameRegistersItsCommandsWithTheirSuggestionsWhileTheHolderLives()
    {
        using var f = TutorialFixture.Finished();
        var console = DevConsole.Of(f.Engine)!;
        // Counted by owner, so commands registered by others do not disturb the number; adding or
        // removing a game command means updating it.
        Assert.Equal(26, console.Commands.Count(c => c.Owner == typeof(RuntimeConsole)));
        Assert.Equal("FPS开关：", console.Commands[0].DisplayName);
        Assert.Equal(new[] { "+30", "+100", "+300", "+600" }, console.Find("双倍攻击时间增加：")!.GetSuggestions());
        Assert.Equal(12, console.Find("修改世界号：")!.GetSuggestions().Count);
        Assert.Equal("-12-", console.Find("修改世界号：")!.GetSuggestions()[^1]);
        Assert.Equal(ConsoleArgument.Bool, console.Find("低品质模式")!.Argument);

        Assert.True(console.Run("低品质模式", "true").Ran);
        Assert.True(GameSettings.LOW_QUALITY_MODE);
        Assert.True(console.Run("FPS开关：", "true").Ran);
        var fps = SceneObject.FindWithTag(UICamera.Tag)!.GetComponent<ShowFPSLabel>()!;
        Assert.True(fps.Enabled);
        // The label needs some running time before its text is filled in.
        f.Host.RunSeconds(2.5f);
        Assert.StartsWith("FPS: ", fps.Text);

        // The commands belong to the RuntimeConsole object; after the step completes its
        // destruction, none of them may remain, though the console itself lives on.
        SceneObject.Destroy(SceneObject.FindObjectOfType<RuntimeConsole>()!.GameObject);
        f.Host.Step();
        Assert.DoesNotContain(console.Commands, c => c.Owner == typeof(RuntimeConsole));
    }
}
