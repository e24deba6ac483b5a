namespace Cubewarden.Platform;

/// <summary>
/// Listeners one owner adds to a bus, all removed by one <see cref="Clear"/>: a component's while
/// it is enabled (<see cref="Component.Listen(EventKey, Action)"/>, cleared by the engine), or
/// anything else's until it ends (cleared in its own end, say Dispose or OnDestroy).
/// Adding again after a clear reuses the list, so switching on and off allocates nothing here.
/// </summary>
public sealed class Subscriptions(EventBus bus)
{
    readonly List<(string key, Delegate listener)> entries = new();

    public void Listen(EventKey key, Action listener) => Add(key.Name, listener);
    public void Listen<T1>(EventKey<T1> key, Action<T1> listener) => Add(key.Name, listener);
    public void Listen<T1, T2>(EventKey<T1, T2> key, Action<T1, T2> listener) => Add(key.Name, listener);
    public void Listen<T1, T2, T3>(EventKey<T1, T2, T3> key, Action<T1, T2, T3> listener) => Add(key.Name, listener);
    public void Listen<T1, T2, T3, T4>(EventKey<T1, T2, T3, T4> key, Action<T1, T2, T3, T4> listener) => Add(key.Name, listener);

    /// <summary>Removes every listener added since the last clear.</summary>
    public void Clear()
    {
        for (int i = 0; i < entries.Count; i++) bus.Remove(entries[i].key, entries[i].listener);
        entries.Clear();
    }

    void Add(string key, Delegate listener)
    {
        if (bus.Add(key, listener)) entries.Add((key, listener));
    }
}
