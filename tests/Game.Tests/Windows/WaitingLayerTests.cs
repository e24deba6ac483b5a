/*
 * Checks the retry cycle behind the waiting layer: the condition is tried at once, the layer
 * appears if that fails, and further passes follow at the given interval until one succeeds or the
 * passes run out. Passes are counted by their log lines and time-outs by both a log line and the
 * callback.
 */
using Cubewarden.Foundation;
using Cubewarden.Platform;
using Xunit;
using static Cubewarden.Foundation.UICaller;

namespace Cubewarden.Game.Tests.Windows;

public class WaitingLayerTests : WindowFixture
{
    const string Step = "VXRQ +++++ Waiting Call Per Step.";
    const string TimeOut = "VXRQ +++++ Waiting Time Out.";

    bool Shown => Visible(WindowNames.Waiting, categoryTip);

    [Fact]
    public void ASuccessAtOnceShowsAndLogsNothing()
    {
        int timeOuts = 0;
        Host.ClearLogs();

        SHOW_WAITING_LAYER(0.5f, 10, () => true, () => timeOuts++);
        Assert.False(Shown);
        // Six seconds outlast the full 10 x 0.5 s, so a late pass or time-out would show up.
        Host.RunSeconds(6);

        Assert.False(Shown);
        Assert.Empty(Host.Logs);
        Assert.Equal(0, timeOuts);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void NeverSucceedingTriesTenTimesThenTimesOutOnceInRealTime(float timeScale)
    {
        // Scale 0 would freeze a timer that runs on game time, so both cases must give the same
        // counts.
        Time.TimeScale = timeScale;
        int timeOuts = 0;

        SHOW_WAITING_LAYER(0.5f, 10, () => false, () => timeOuts++);
        Assert.True(Shown);
        // Passes come at 0.5 s, 1.0 s and so on: nine by 4.5 s, the tenth at 5.0 s. Hence 9 at 4.9
        // s, and 10 with the time-out at 5.1 s.
        Host.RunSeconds(4.9f);
        Assert.Equal((9, 0, 0), (Count(Step), Count(TimeOut), timeOuts));
        Assert.True(Shown);

        Host.RunSeconds(0.2f);
        Assert.Equal((10, 1, 1), (Count(Step), Count(TimeOut), timeOuts));
        Settle();
        Assert.False(Shown);
        Host.RunSeconds(3);
        Assert.Equal((10, 1), (Count(Step), timeOuts));
    }

    /// <summary>
    /// tries++ compares the old value, so 3 succeeds on the fourth try, which is the third pass.
    /// With 10 the last pass succeeds, and that must still count as success and not as a time-out.
    /// </summary>
    [Theory]
    [InlineData(3, 3)]
    [InlineData(10, 10)]
    public void ASuccessOnAPassHidesTheLayerWithoutTheTimeOut(int succeedOnPass, int expectedSteps)
    {
        int tries = 0, timeOuts = 0;
        // The first try is the one made before the layer shows.
        SHOW_WAITING_LAYER(0.5f, 10, () => tries++ == succeedOnPass, () => timeOuts++);

        Host.RunSeconds(7);

        Assert.Equal((expectedSteps, 0, 0), (Count(Step), Count(TimeOut), timeOuts));
        Assert.False(Shown);
    }
}
