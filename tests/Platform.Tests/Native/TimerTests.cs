/*
 * Tests one-shot timers in two forms: a stepped factory that moves when it is advanced, and one
 * that uses the thread pool. The stepped tests start timers, advance by a chosen time and compare
 * the order in which the actions ran, with no real waiting. The pool tests give a delay too long
 * to elapse and call Elapse by hand, so a late or repeated callback can be played out exactly. In
 * both forms an exception from an action is logged and does not reach the caller.
 */
using Cubewarden.Platform;
using Xunit;

namespace Cubewarden.Platform.Tests.Native;

public class TimerTests
{
    /// <summary>
    /// In the first row the delays 300, 100 and 200 elapse as 1, 2, 0. Advancing by 199 runs the
    /// timer due at 100 and leaves the one due at 200. A delay of -50 counts as no delay, so it
    /// does not overtake the 0 started before it.
    /// </summary>
    [Theory]
    // delays (ms), index stopped before anything elapses (-1: none), time advanced, the order they ran
    [InlineData(new long[] { 300, 100, 200 }, -1, 1000, "1,2,0")]
    [InlineData(new long[] { 100, 100, 100 }, -1, 100, "0,1,2")]   // ties keep their start order
    [InlineData(new long[] { 100, 200, 300 }, 1, 1000, "0,2")]     // stopped: never runs
    [InlineData(new long[] { 100, 200, 300 }, -1, 199, "0")]
    [InlineData(new long[] { 0, -50 }, -1, 0, "0,1")]              // no delay: due at once
    public void SteppedTimersElapseInDueOrderAndStoppedOnesNeverRun(long[] delays, int stopped, double advanceMs, string expected)
    {
        var timers = new SteppedTimerFactory();
        var ran = new List<int>();
        var handles = new List<IOneShotTimer>();
        for (int i = 0; i < delays.Length; i++)
        {
            // Each action needs its own copy, as the loop variable would have its final value by
            // the time the timers elapse.
            int id = i;
            handles.Add(timers.Start(delays[i], () => ran.Add(id)));
        }
        if (stopped >= 0) Assert.True(handles[stopped].Stop());

        timers.Advance(advanceMs);

        Assert.Equal(expected, string.Join(",", ran));
        if (stopped >= 0)
        {
            Assert.False(handles[stopped].IsPending);
            // Stop returns true when it cancels a pending timer and false once there is nothing
            // left to cancel.
            Assert.False(handles[stopped].Stop());
        }
    }

    [Fact]
    public void ATimerStartedByAnElapsingOneRunsInTheSameAdvanceWhenDueAndFailuresAreLogged()
    {
        using var host = new HeadlessHost();
        var timers = new SteppedTimerFactory();
        var ran = new List<string>();
        timers.Start(100, () =>
        {
            ran.Add("first");
            // Counts from the moment the first timer was due, so it elapses at 100 + 100 = 200,
            // ahead of the one at 250. Counted from the end of the advance it would not run here.
            timers.Start(100, () => ran.Add("chained"));
            throw new InvalidOperationException("boom");
        });
        timers.Start(250, () => ran.Add("last"));

        timers.Advance(250);

        Assert.Equal(new[] { "first", "chained", "last" }, ran);
        Assert.Contains(host.Errors, e => e.Message.Contains("boom"));
        Assert.Equal(0, timers.PendingCount);
    }

    [Fact]
    public void AHeadlessEngineStepsItsTimersWithRealTimeEvenWhenTheGameIsPaused()
    {
        using var host = new HeadlessHost();
        // Stops game time, so the timers below can elapse by real time alone.
        host.Engine.Time.TimeScale = 0;
        int ran = 0;
        // Adds 100 so that a stopped timer that ran anyway would show as 101 instead of 1.
        var stopped = host.Engine.Timers.Start(1500, () => ran += 100);
        host.Engine.Timers.Start(1000, () => ran++);

        host.RunSeconds(0.9f);
        Assert.Equal(0, ran);
        stopped.Stop();
        // Brings the total to 2.9 seconds, past the due times of both timers.
        host.RunSeconds(2f);
        Assert.Equal(1, ran);
    }

    [Fact]
    public void APoolTimerStoppedWhileItsCallbackIsOnTheWayDoesNotRunAndIsReleased()
    {
        var factory = new ThreadPoolTimerFactory();
        int ran = 0;
        // The delay keeps the pool from firing during the test, so Elapse is called by hand.
        var timer = (ThreadPoolTimerFactory.PoolTimer)factory.Start(long.MaxValue, () => ran++);
        Assert.Equal(1, factory.PendingCount); // rooted, so it cannot be collected before it fires

        Assert.True(timer.Stop());
        timer.Elapse(); // the pool thread's callback arriving after the stop loses the race

        Assert.Equal(0, ran);
        Assert.Equal(0, factory.PendingCount);
    }

    [Fact]
    public void APoolTimerRunsItsActionOnceAndAThrowingActionIsLoggedNotThrown()
    {
        using var host = new HeadlessHost();
        var factory = new ThreadPoolTimerFactory();
        int ran = 0;
        var timer = (ThreadPoolTimerFactory.PoolTimer)factory.Start(long.MaxValue, () =>
        {
            ran++;
            throw new InvalidOperationException("pool boom");
        });

        timer.Elapse();
        // A second callback must find the timer already spent, so the action runs once.
        timer.Elapse();

        Assert.Equal(1, ran);
        Assert.False(timer.Stop());
        // The timer is released even though its action threw.
        Assert.Equal(0, factory.PendingCount);
        Assert.Contains(host.Errors, e => e.Message.Contains("pool boom"));
    }
}
