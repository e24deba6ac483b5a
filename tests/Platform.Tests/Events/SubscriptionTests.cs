/*
 * Checks that listeners end with their owner, both for components, whose Listen calls are tied to
 * being enabled, and for a Subscriptions object cleared by hand. Hearer subscribes in OnEnable and
 * writes down what arrives; SendAll broadcasts on all three keys, so its list shows which
 * subscriptions are alive. HasListener then confirms that the bus itself holds nothing more.
 */
using Cubewarden.Platform;
using Xunit;

namespace Cubewarden.Platform.Tests.Events;

public class SubscriptionTests
{
    static readonly EventKey Ping = new("ping");
    static readonly EventKey<int> Count = new("count");
    static readonly EventKey<string, int, bool, float> Wide = new("wide");

    /// <summary>
    /// Never unsubscribes by itself. It relies on the engine to remove what Listen added, and its
    /// OnDisable broadcast would leave a ping in Heard if that came too late.
    /// </summary>
    sealed class Hearer : Component
    {
        public readonly List<string> Heard = new();
        protected override void OnEnable()
        {
            Listen(Ping, () => Heard.Add("ping"));
            Listen(Count, n => Heard.Add("count " + n));
            Listen(Wide, (s, n, b, f) => Heard.Add($"wide {s} {n} {b} {f}"));
        }
        // What the hook broadcasts is not heard: the engine removed the listeners before it.
        protected override void OnDisable() => GameObject.Engine.Bus.Broadcast(Ping);
    }

    /// <summary>
    /// The fixed order of the broadcasts is the order of the entries in the expected lists.
    /// </summary>
    static void SendAll(EventBus bus)
    {
        bus.Broadcast(Ping);
        bus.Broadcast(Count, 3);
        bus.Broadcast(Wide, "w", 1, true, 0.5f);
    }

    [Fact]
    public void AComponentHearsOnlyWhileEnabledAndOnceAfterEachEnable()
    {
        using var host = new HeadlessHost();
        var bus = host.Engine.Bus;
        var obj = SceneObject.Create("hearer");
        var h = obj.AddComponent<Hearer>();
        SendAll(bus);
        Assert.Equal(new[] { "ping", "count 3", "wide w 1 True 0.5" }, h.Heard);

        h.Heard.Clear();
        // Heard is emptied just before, so a ping from OnDisable would be caught by the Empty
        // check below.
        h.Enabled = false;
        SendAll(bus);
        obj.SetActive(false);
        h.Enabled = true; // still inactive: nothing comes back
        SendAll(bus);
        Assert.Empty(h.Heard);
        Assert.False(bus.HasListener(Ping) || bus.HasListener(Count) || bus.HasListener(Wide));

        // This enables the component once, and switching it off and on enables it again. A
        // subscription left from the first time would double each entry.
        obj.SetActive(true);
        h.Enabled = false;
        h.Enabled = true;
        SendAll(bus);
        Assert.Equal(new[] { "ping", "count 3", "wide w 1 True 0.5" }, h.Heard);
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void ADestroyedComponentHearsNothingMore()
    {
        using var host = new HeadlessHost();
        var obj = SceneObject.Create("hearer");
        var h = obj.AddComponent<Hearer>();
        // The object's removal is checked after a step, which gives the engine a frame to complete
        // it.
        host.Engine.Destroy(obj);
        host.Step();
        SendAll(host.Engine.Bus);
        Assert.Empty(h.Heard);
        Assert.False(host.Engine.Bus.HasListener(Ping));
    }

    /// <summary>
    /// Both listeners for Count hear the 1, in the order they were added. After Clear the one added
    /// directly to the bus still hears the 2, while Ping has no listener left.
    /// </summary>
    [Fact]
    public void ClearRemovesOnlyItsOwnListeners()
    {
        var bus = new EventBus();
        var heard = new List<string>();
        bus.AddListener(Count, n => heard.Add("other " + n));
        var subs = new Subscriptions(bus);
        subs.Listen(Count, n => heard.Add("mine " + n));
        subs.Listen(Ping, () => heard.Add("mine ping"));
        bus.Broadcast(Count, 1);
        subs.Clear();
        bus.Broadcast(Count, 2);
        bus.Broadcast(Ping);
        subs.Clear(); // a second clear has nothing left to remove
        Assert.Equal(new[] { "other 1", "mine 1", "other 2" }, heard);
        Assert.False(bus.HasListener(Ping));
    }
}
