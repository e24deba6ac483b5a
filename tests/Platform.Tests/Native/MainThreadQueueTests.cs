/*
 * Tests the queue that carries actions from other threads to the one that runs them, and the
 * helper that adds and removes delegate handlers atomically. Any thread may enqueue, but actions
 * run one at a time inside RunOne, on the thread that calls it. That is why the tests can collect
 * results in a plain list.
 */
using Cubewarden.Platform;
using Xunit;

namespace Cubewarden.Platform.Tests.Native;

public class MainThreadQueueTests
{
    [Fact]
    public void OneActionPerStepInOrderAndAThrowingActionIsLoggedWhileTheNextStillRuns()
    {
        using var host = new HeadlessHost();
        var queue = new MainThreadQueue();
        var ran = new List<int>();
        queue.Enqueue(() => ran.Add(1));
        queue.Enqueue(() => throw new InvalidOperationException("queued boom"));
        queue.Enqueue(() => ran.Add(3));

        Assert.True(queue.RunOne());
        Assert.Equal(new[] { 1 }, ran);
        // A throwing action still counts as run: it leaves the queue, its exception is logged and
        // RunOne returns true.
        Assert.True(queue.RunOne());
        Assert.Contains(host.Errors, e => e.Message.Contains("queued boom"));
        Assert.Equal(1, queue.Count);
        Assert.True(queue.RunOne());
        Assert.False(queue.RunOne());
        Assert.Equal(new[] { 1, 3 }, ran);
    }

    [Fact]
    public void ActionsPostedFromManyThreadsAllArriveAndEachThreadKeepsItsOrder()
    {
        var queue = new MainThreadQueue();
        var ran = new List<(int thread, int n)>();
        Parallel.For(0, 8, t =>
        {
            for (int n = 0; n < 200; n++)
            {
                // The loop variable is shared by the closures made in the loop, so without a copy
                // the queued actions could record a later value.
                int tt = t, nn = n;
                queue.Enqueue(() => ran.Add((tt, nn)));
            }
        });

        int steps = 0;
        while (queue.RunOne()) steps++;

        // 8 workers with 200 actions each make 1600 steps. The order between workers is open;
        // within one it must be 0 to 199.
        Assert.Equal(1600, steps);
        foreach (var group in ran.GroupBy(r => r.thread))
            Assert.Equal(Enumerable.Range(0, 200), group.Select(r => r.n));
    }

    [Fact]
    public void HandlersAddedAndRemovedFromManyThreadsAreNeverLost()
    {
        Action? field = null;
        // Capturing i gives each handler its own closure, so the 500 delegates are unequal and
        // removing one cannot match another.
        var handlers = Enumerable.Range(0, 500).Select(i => (Action)(() => { _ = i; })).ToArray();

        Parallel.ForEach(handlers, h => AtomicHandlers.Add(ref field, h));
        Assert.Equal(500, field!.GetInvocationList().Length);
        Assert.Equal(handlers.ToHashSet(), field.GetInvocationList().Cast<Action>().ToHashSet());

        Parallel.ForEach(handlers.Take(499), h => AtomicHandlers.Remove(ref field, h));
        // With one handler left, delegate removal returns that very instance, so identity can be
        // checked.
        Assert.Same(handlers[499], field);
    }
}
