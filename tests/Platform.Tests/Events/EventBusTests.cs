/*
 * Checks how the event bus matches keys to listeners, and when changes to the listeners take
 * effect. Most tests use a bare EventBus, which needs no engine; the one about mismatched
 * signatures takes the bus of a host, so that it can read the logged errors.
 */
using Cubewarden.Platform;
using Xunit;

namespace Cubewarden.Platform.Tests.Events;

public class EventBusTests
{
    static readonly EventKey Ping = new("ping");
    static readonly EventKey<int> Count = new("count");

    [Fact]
    public void KeyIsDroppedWithItsLastListener()
    {
        var bus = new EventBus();
        var got = new List<int>();
        Action<int> a = got.Add;
        Action<int> b = v => got.Add(v * 10);
        bus.AddListener(Count, a);
        bus.AddListener(Count, b);
        // Listeners run in the order they were added, so 2 gives 2 from a and then 20 from b.
        bus.Broadcast(Count, 2);
        bus.RemoveListener(Count, a);
        Assert.True(bus.HasListener(Count));
        bus.RemoveListener(Count, b);
        Assert.False(bus.HasListener(Count));
        bus.Broadcast(Count, 3); // nobody listens: nothing happens
        Assert.Equal(new[] { 2, 20 }, got);
    }

    [Fact]
    public void ChangesDuringABroadcastApplyFromTheNextOne()
    {
        var bus = new EventBus();
        var calls = new List<string>();
        Action second = () => calls.Add("second");
        // Declared before it is assigned because the lambda refers to itself in order to remove
        // itself.
        Action first = null!;
        first = () => { calls.Add("first"); bus.RemoveListener(Ping, first); bus.AddListener(Ping, second); };
        bus.AddListener(Ping, first);
        bus.Broadcast(Ping);
        bus.Broadcast(Ping);
        // If changes applied at once, second would already run in the first broadcast and the list
        // would hold it twice.
        Assert.Equal(new[] { "first", "second" }, calls);
    }

    [Fact]
    public void KeysWithTheSameTextMeet()
    {
        var bus = new EventBus();
        var got = new List<int>();
        bus.AddListener(Count, got.Add);
        // A separate key object with the same Name reaches the listener, so keys match by text and
        // not by reference.
        bus.Broadcast(new EventKey<int>(Count.Name), 7);
        Assert.Equal(new[] { 7 }, got);
    }

    /// <summary>
    /// The text count is first used with an int, so both adding a string listener and broadcasting
    /// a string log an error. That makes two, and neither listener is called, the int one included.
    /// </summary>
    [Fact]
    public void TwoSignaturesUnderOneTextAreALoggedErrorNotACrash()
    {
        using var host = new HeadlessHost();
        var bus = host.Engine.Bus;
        var heard = 0;
        bus.AddListener(Count, _ => heard++);
        var other = new EventKey<string>(Count.Name);
        bus.AddListener(other, _ => heard++);
        bus.Broadcast(other, "text");
        Assert.Equal(0, heard);
        Assert.Equal(2, host.Errors.Count(e => e.Message.Contains("'count'")));
    }
}
