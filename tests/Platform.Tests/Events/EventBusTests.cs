/*
 * Exercises the event bus: adding and removing listeners by key, changing them in the middle of a
 * broadcast, and broadcasting an argument of the wrong type. Listeners append to a local list, so
 * its content shows who was called and in what order.
 */
using Cubewarden.Platform;
using Xunit;

namespace Cubewarden.Platform.Tests.Events;

public class EventBusTests
{
    [Fact]
    public void KeyIsDroppedWithItsLastListener()
    {
        var bus = new EventBus();
        var got = new List<int>();
        Action<int> a = got.Add;
        Action<int> b = v => got.Add(v * 10);
        bus.AddListener("k", a);
        bus.AddListener("k", b);
        bus.Broadcast("k", 2);
        bus.RemoveListener("k", a);
        Assert.True(bus.HasListener("k"));
        bus.RemoveListener("k", b);
        Assert.False(bus.HasListener("k"));
        bus.Broadcast("k", 3); // nobody listens: nothing happens
        // The broadcast of 2 gave 2 and then 2 * 10, in the order the listeners were added; the
        // broadcast of 3 left no trace.
        Assert.Equal(new[] { 2, 20 }, got);
    }

    [Fact]
    public void ChangesDuringABroadcastApplyFromTheNextOne()
    {
        var bus = new EventBus();
        var calls = new List<string>();
        Action second = () => calls.Add("second");
        // Declared before it is assigned so that the lambda can refer to itself when it
        // unsubscribes.
        Action first = null!;
        // The listener swaps itself for the second one while the bus is calling it. The running
        // broadcast must not reach the new listener, and the next must reach it alone.
        first = () => { calls.Add("first"); bus.RemoveListener("k", first); bus.AddListener("k", second); };
        bus.AddListener("k", first);
        bus.Broadcast("k");
        bus.Broadcast("k");
        Assert.Equal(new[] { "first", "second" }, calls);
    }

    [Fact]
    public void WrongArgumentTypesAreALoggedErrorNotACrash()
    {
        using var host = new HeadlessHost();
        var bus = host.Engine.Bus;
        bus.AddListener<int>("k", _ => { });
        bus.Broadcast("k", "text");
        Assert.Contains(host.Errors, e => e.Message.Contains("'k'"));
    }
}
