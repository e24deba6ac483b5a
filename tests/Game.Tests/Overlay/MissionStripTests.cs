/*
 * Checks the strip of five level labels, whose current level sits at index 2, and the boss button
 * beside it. BuildStrip stores a level and builds the strip; the tests then broadcast mission
 * starts and ends and let game time pass until the slide or the delayed button check is over.
 * AssertLaidOut describes the resting state, so it may only be called when no slide is running.
 */
using Cubewarden.Battlefield;
using Cubewarden.Foundation;
using Cubewarden.Platform;
using Xunit;

namespace Cubewarden.Game.Tests.Overlay;

public class MissionStripTests : OverlayFixture
{
    /// <summary>
    /// Resting places and scales by label index, symmetrical about the centre.
    /// </summary>
    static readonly float[] Positions = { -280, -150, 0, 150, 280 };
    static readonly float[] Scales = { 0.8f, 0.9f, 1f, 0.9f, 0.8f };

    static string[] Levels(UIMissionInfo strip) => strip.itemList.Select(l => LabelAt(l.GameObject, UIMissionInfo.TextName).Text).ToArray();

    /// <summary>
    /// Takes the five expected levels from left to right. The count of live children at the end
    /// also catches labels that slid out without being destroyed.
    /// </summary>
    static void AssertLaidOut(UIMissionInfo strip, params int[] levels)
    {
        Assert.Equal(levels.Select(l => l.ToString()).ToArray(), Levels(strip));
        for (int i = 0; i < strip.itemList.Count; i++)
        {
            var label = strip.itemList[i];
            Assert.Equal(Positions[i], label.AnchoredPosition.X, 2);
            Assert.Equal(0, label.AnchoredPosition.Y, 2);
            Assert.Equal(Scales[i], label.LocalScale.X, 3);
            Assert.Equal(i == 2, label.Transform.Find(UIMissionInfo.MarkName)!.GameObject.ActiveSelf);
        }
        // Only the strip's labels are left under the container once the slides are over.
        Assert.Equal(strip.itemList.Count, strip.container!.Transform.Children.Count(c => !c.IsDestroyed));
    }

    [Fact]
    public void AtLevelOneTheTwoLabelsBelowItKeepTheirPlacesHidden()
    {
        var strip = BuildStrip(1);
        // Levels -1 and 0 do not exist in play, but their labels stay in the list so that level 1
        // keeps the centre.
        AssertLaidOut(strip, -1, 0, 1, 2, 3);
        Assert.Equal(new[] { false, false, true, true, true }, strip.itemList.Select(l => l.GameObject.ActiveSelf).ToArray());
    }

    /// <summary>
    /// Multiples of ten get the boss icon only, so 10 and 20 do not show the elite icon although
    /// they are also multiples of five.
    /// </summary>
    [Theory]
    [InlineData(7, false, false)]
    [InlineData(5, true, false)]
    [InlineData(10, false, true)]
    [InlineData(15, true, false)]
    [InlineData(20, false, true)]
    public void BossLevelsCarryTheBossIconAndOtherFifthLevelsTheEliteIcon(int level, bool elite, bool boss)
    {
        var centre = BuildStrip(level).itemList[2].Transform;
        Assert.Equal(elite, centre.Find(UIMissionInfo.IconEliteName)!.GameObject.ActiveSelf);
        Assert.Equal(boss, centre.Find(UIMissionInfo.IconBossName)!.GameObject.ActiveSelf);
    }

    [Fact]
    public void ANewLevelSlidesOneStepForwardAndTheLeavingLabelGoes()
    {
        var strip = BuildStrip(12);
        var leaving = strip.itemList[0];
        SaveData.MISSION_LEVEL.VALUE = 13;
        Bus.Broadcast(VxEvents.UI_START_MISSION, 13, false);

        // The new label enters at the right.
        Assert.Equal(420, strip.itemList[^1].AnchoredPosition.X, 2);
        Assert.Equal(0.7f, strip.itemList[^1].LocalScale.X, 3);
        // A slide takes about a second of game time, so 1.1 seconds is enough for it to end.
        RunGameSeconds(1.1);
        AssertLaidOut(strip, 11, 12, 13, 14, 15);
        Assert.False(leaving.Exists());
    }

    [Fact]
    public void ALostLevelSlidesOneStepBack()
    {
        var strip = BuildStrip(12);
        // The stored level stays at 12 here; the strip follows the level in the broadcast.
        Bus.Broadcast(VxEvents.UI_START_MISSION, 11, false);
        RunGameSeconds(1.1);
        AssertLaidOut(strip, 9, 10, 11, 12, 13);
    }

    /// <summary>
    /// The second and third steps arrive after 0.5 and 0.3 seconds, while a slide is still under
    /// way. Going 12, 13, 14, 13 must leave 13 in the centre with no stray labels.
    /// </summary>
    [Fact]
    public void StepsFasterThanTheSlideStillEndOnTheRightLabels()
    {
        var strip = BuildStrip(12);
        Bus.Broadcast(VxEvents.UI_START_MISSION, 13, false);
        RunGameSeconds(0.5);
        Bus.Broadcast(VxEvents.UI_START_MISSION, 14, false);
        RunGameSeconds(0.3);
        Bus.Broadcast(VxEvents.UI_START_MISSION, 13, false);
        RunGameSeconds(1.2);
        AssertLaidOut(strip, 11, 12, 13, 14, 15);
    }

    /// <summary>
    /// Only the direction of the jump counts: from 12, a start at 20 moves the centre to 13 and a
    /// start at 1 moves it to 11.
    /// </summary>
    [Theory]
    [InlineData(20, 13)]
    [InlineData(1, 11)]
    public void AJumpOfSeveralLevelsStillMovesOneStep(int to, int centre)
    {
        var strip = BuildStrip(12);
        Bus.Broadcast(VxEvents.UI_START_MISSION, to, false);
        RunGameSeconds(1.1);
        AssertLaidOut(strip, centre - 2, centre - 1, centre, centre + 1, centre + 2);
    }

    [Theory]
    [InlineData(9, true, true)]
    [InlineData(9, false, false)]
    [InlineData(8, true, false)]
    public void TheBossButtonShowsThreeSecondsAfterAWaveEndsWhenABossIsPending(int level, bool pending, bool shown)
    {
        var strip = BuildStrip(level, pending);
        // Lets the check made at the strip's own start pass first, so it cannot be mistaken for
        // the one after the wave.
        RunGameSeconds(3.1);
        // Puts the button in the opposite state, so the later assertion passes only if the check
        // really sets it. It must hold at 2.9 seconds and have changed by 3.1.
        strip.btBossFightContainer!.SetActive(!shown);

        Bus.Broadcast(VxEvents.UI_END_MISSION, true, false);
        RunGameSeconds(2.9);
        Assert.Equal(!shown, strip.btBossFightContainer.ActiveSelf);
        RunGameSeconds(0.2);
        Assert.Equal(shown, strip.btBossFightContainer.ActiveSelf);

        // A wave start leaves it as the check left it.
        Bus.Broadcast(VxEvents.UI_START_MISSION, level, false);
        Host.Step();
        Assert.Equal(shown, strip.btBossFightContainer.ActiveSelf);
    }
}
