/*
 * Checks how work from other threads and from timers gets back to the main thread, and how event
 * texts are read. Handler queues posted actions and runs one per frame, oldest first, and
 * GHandler's timers pass through the same queue. Waiting actions outlive the Handler object, so a
 * new one carries on with them. LoadEvents.parse is tested on its own and needs no frames.
 */
using Cubewarden.Platform;
using KavAdModule;
using KavAdModule.Basic;
using KavAdModule.Core;
using Xunit;

namespace Cubewarden.Game.Tests.PublisherAds;

public class DispatcherTests : IDisposable
{
    readonly PublisherFixture f = new();
    readonly Handler handler;

    /// <summary>
    /// Field initialisers run first, so the fixture is up when the dispatcher is fetched, and it
    /// exists on this thread before any other thread posts.
    /// </summary>
    public DispatcherTests() => handler = Handler.Instance;

    public void Dispose() => f.Dispose();

    [Fact]
    public void ActionsPostedFromPoolThreadsRunOnThisThreadOnePerFrameInOrder()
    {
        var ran = new List<(int n, int frame, int thread)>();
        for (int n = 0; n < 10; n++)
        {
            // A copy for each round; the lambda would otherwise share the loop variable and see
            // its final value.
            int id = n;
            var poster = new Thread(() => handler.ExecuteOnMainThread(() => ran.Add((id, Time.FrameCount, Environment.CurrentManagedThreadId))));
            poster.Start();
            // Waiting for each thread before starting the next fixes the order of posting, which
            // the test then expects back.
            poster.Join();
        }
        Assert.Equal(10, Handler.Pending);

        int start = Time.FrameCount;
        // Nine frames must leave the tenth action waiting, which shows that a frame runs just one.
        f.Host.StepFrames(9);
        Assert.Equal(9, ran.Count);
        f.Host.StepFrames(1);

        Assert.Equal(Enumerable.Range(0, 10), ran.Select(r => r.n));
        Assert.Equal(Enumerable.Range(start + 1, 10), ran.Select(r => r.frame));
        Assert.All(ran, r => Assert.Equal(Environment.CurrentManagedThreadId, r.thread));
    }

    [Fact]
    public void AnActionThatThrowsIsLoggedAndTheNextRunsInTheFollowingFrame()
    {
        var ran = new List<int>();
        handler.ExecuteOnMainThread(() => throw new InvalidOperationException("queued boom"));
        handler.ExecuteOnMainThread(() => ran.Add(Time.FrameCount));

        // The failing action uses up this frame, so the second one has to wait for the next.
        f.Host.Step();
        Assert.Empty(ran);
        Assert.Contains(f.Host.Errors, e => e.Message.Contains("queued boom"));
        f.Host.Step();
        Assert.Single(ran);
    }

    [Fact]
    public void TimersComeBackThroughTheQueueAndAStoppedOneNeverDoes()
    {
        var ran = new List<string>();
        var stopped = GHandler.WaitForMillSeconds(500, () => ran.Add("stopped"));
        GHandler.WaitForMillSeconds(1000, () => ran.Add("kept"));
        // A timer without a callback must neither fail nor leave anything in the queue.
        GHandler.WaitForMillSeconds(1000, null);

        // Stops short of the 500 milliseconds, so the timer is still running when Stop is called.
        f.Host.RunSeconds(0.4f);
        Assert.True(stopped.Stop());
        f.Host.RunSeconds(5);

        Assert.Equal(new[] { "kept" }, ran);
        Assert.Equal(0, Handler.Pending);
    }

    [Fact]
    public void ADestroyedDispatcherIsMadeAgainOnTheMainThreadAndKeepsTheWaitingActions()
    {
        int ran = 0;
        handler.ExecuteOnMainThread(() => ran++);
        SceneObject.Destroy(handler.GameObject);
        f.Host.Step();
        Assert.Equal(0, ran);

        // Asking for the instance again builds a new dispatcher, and one step is then enough to
        // run the action posted to the old one.
        var again = Handler.Instance;
        f.Host.Step();

        Assert.NotSame(handler, again);
        Assert.Equal(1, ran);
    }

    /// <summary>
    /// Text that cannot be read leaves the message null, while a readable object without one gives
    /// an empty message. A missing echo gives null names and pool 0, but an empty echo gives empty
    /// names and -1. Numbers and text are converted into each other: "7" becomes 7, 42 becomes
    /// "42", and a pool of "x" becomes -1.
    /// </summary>
    [Theory]
    // event text, channel, unit, unit type, pool, code, message
    [InlineData("{\"code\":3,\"msg\":\"no fill\",\"revert\":{\"channel\":\"desktop\",\"unit\":\"u1\",\"unitType\":1,\"pool\":1}}", "desktop", "u1", 1, 1, 3, "no fill")]
    [InlineData("{\"code\":0,\"msg\":\"ok\"}", null, null, 0, 0, 0, "ok")]                              // no echo: the full-screen pool
    [InlineData("{\"revert\":{}}", "", "", -1, -1, 0, "")]
    [InlineData("{\"code\":\"7\",\"revert\":{\"unit\":42,\"pool\":\"x\"}}", "", "42", -1, -1, 7, "")]
    [InlineData("", null, null, 0, 0, 0, null)]
    [InlineData("{\"code\":1,\"code\":2}", null, null, 0, 0, 0, null)]                                // duplicate names
    [InlineData("[{\"revert\":{}}]", null, null, 0, 0, 0, null)]
    public void EventTextsAreReadLeniently(string text, string? channel, string? unit, int type, int pool, int code, string? message)
    {
        var e = LoadEvents.parse(text);
        Assert.Equal((channel, unit, (AdType)type, (AdType)pool, code, message), (e.channel, e.unit, e.type, e.poolType, e.code, e.message));
    }
}
