/*
 * Checks how the gem counter animates its number and when its task badge and button appear.
 * Announce stores an amount and broadcasts it, and the tests then read the label at chosen moments
 * of the two-second count. The task tests use the achievement tables and controller of the base
 * class, which are set up before the counter is built.
 */
using Cubewarden.Battlefield;
using Cubewarden.Content;
using Cubewarden.Foundation;
using Cubewarden.Game.Tests.Achievements;
using Cubewarden.Platform;
using ovirex.achievement;
using Xunit;

namespace Cubewarden.Game.Tests.Overlay;

/// <summary>The gem counter from the real builder, with the achievement controller's tables planted.</summary>
public class GemCounterTests : AchievementTest
{
    UIGem Counter()
    {
        // The step after building lets the counter start, so its label already shows the stored
        // gems when it is returned.
        var gem = OverlayUi.BuildGemCounter(OverlayUi.GemCounterSlot(WindowFramework.Current.MasterCanvas.Transform));
        Host.Step();
        return gem;
    }

    int Shown(UIGem gem) => int.Parse(gem.gemLabel!.Text);

    void Announce(int amount, bool animated)
    {
        // The difference must be taken before the new amount overwrites the old one. The amount is
        // stored before the broadcast, so listeners already find it in the save data.
        int delta = amount - SaveData.GEM.VALUE;
        SaveData.GEM.VALUE = amount;
        Bus.Broadcast(VxEvents.UI_UPDATE_GEM_AMOUNT, animated, delta, amount);
    }

    [Fact]
    public void ASecondCountStartsFromTheNumberShownAndEndsOnTheStoredAmountTwoSecondsLater()
    {
        SaveData.GEM.VALUE = 100;
        var gem = Counter();
        Assert.Equal(100, Shown(gem));

        Announce(200, animated: true);
        Host.RunSeconds(1f);
        int midway = Shown(gem);
        Assert.InRange(midway, 160, 180); // 0.5 of an out-sine count is 71 %

        Announce(300, animated: true);
        Host.Step();
        Assert.InRange(Shown(gem), midway, midway + 3);
        Host.RunSeconds(1f);
        // The second count covers only what is left from the shown number. From a midway of 171 it
        // has 129 to go, and 71 % of that gives about 262 after one second.
        Assert.InRange(Shown(gem), midway + (300 - midway) * 0.69, midway + (300 - midway) * 0.73);
        Host.RunSeconds(1f);
        Assert.Equal(300, Shown(gem));
    }

    [Fact]
    public void TheCountRunsOnRealTimeAndAPlainUpdateLandsAtOnce()
    {
        SaveData.GEM.VALUE = 0;
        var gem = Counter();
        // With game time stopped, the count can only reach 50 if it runs on real time.
        Time.TimeScale = 0;
        Announce(50, animated: true);
        Host.RunSeconds(2.1f);
        Assert.Equal(50, Shown(gem));

        Announce(7, animated: false);
        Assert.Equal(7, Shown(gem));
    }

    [Fact]
    public void ALabelThatIsNoNumberCountsFromTheStoredAmount()
    {
        SaveData.GEM.VALUE = 40;
        var gem = Counter();
        gem.gemLabel!.Text = "--";
        Announce(80, animated: true);
        Host.Step();
        // Announce has already stored 80, so the count runs from 80 to 80 and the label is right
        // after a single frame.
        Assert.Equal(80, Shown(gem));
        Assert.Empty(ErrorLines);
    }

    [Fact]
    public void TheBadgeWobblesWhileAClaimWaitsAndHidesOnceItIsTaken()
    {
        Tables(A(1, "kill", "boss", 10), T(101, "kill", "monster", 2, permanent: 1));
        var controller = Init();
        var gem = Counter();
        var badge = gem.taskTip!;
        Assert.False(badge.GameObject.ActiveSelf);
        Assert.False(gem.taskBtn!.GameObject.ActiveSelf);

        Bus.Broadcast(VxEvents.KILL_EVENT, "monster", 1, 1);
        // The first kill event leaves nothing to claim; the second completes the daily task and
        // turns the badge on.
        Assert.False(badge.GameObject.ActiveSelf);
        Bus.Broadcast(VxEvents.KILL_EVENT, "monster", 2, 1);
        Assert.True(badge.GameObject.ActiveSelf);
        Assert.True(Tweens.IsTweening(badge));

        Assert.True(controller.ClaimTask(controller.GetDailyTaskes()[0]).Claimed);
        Assert.False(badge.GameObject.ActiveSelf);
        Assert.False(Tweens.IsTweening(badge));

        Bus.Broadcast(VxEvents.ACHIEVEMENT_SIGNAL, "showbtn");
        Assert.True(gem.taskBtn.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Either the stored flag or a running tutorial is enough to show the button; the row with
    /// neither is left out here.
    /// </summary>
    [Theory]
    [InlineData(0, false, false)]
    [InlineData(1, false, true)]
    [InlineData(0, true, true)]
    public void TheTaskButtonShowsAtStartOnceTheTaskTutorialHasRunOrWhileItRuns(int stored, bool running, bool shown)
    {
        SaveData.SetInt(SaveData.IKEY_TASK_TUTORIAL, stored);
        // The guide has to be registered before Counter builds the gem counter, because the
        // button's state is settled at start.
        Host.Engine.SetService<ITutorialGuide>(new StandInGuide { TaskTutor = running });
        Assert.Equal(shown, Counter().taskBtn!.GameObject.ActiveSelf);
    }

    [Fact]
    public void ACounterWithoutTheTaskButtonShowsOnlyGemsAndIgnoresTaskSignals()
    {
        SaveData.GEM.VALUE = 12;
        var engine = Host.Engine;
        engine.BeginBatch();
        var obj = new SceneObject("UIGem", WindowFramework.Current.MasterCanvas.Transform);
        var label = UiFactory.Label(obj.Transform, "Text", "");
        var gem = obj.AddComponent<UIGem>();
        // The label is assigned within the batch and before the first step, while the task parts
        // are deliberately left null.
        gem.gemLabel = label;
        engine.EndBatch();
        Host.Step();

        Assert.Equal("12", label.Text);
        Assert.Null(gem.taskTip);
        Assert.Null(gem.taskBtn);
        // Without a task button the counter does not subscribe to the task events at all, so the
        // broadcast below finds no listener.
        Assert.False(Bus.HasListener(VxEvents.ACHIEVEMENT_SIGNAL));
        Assert.False(Bus.HasListener(VxEvents.DAILY_TASK_STATE));
        Bus.Broadcast(VxEvents.ACHIEVEMENT_SIGNAL, "showbtn");
        Assert.Empty(ErrorLines);
    }
}
