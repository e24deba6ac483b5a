namespace Cubewarden.Platform;

/// <summary>
/// Typed keys (<see cref="EventKey"/>, 0 to 4 arguments) to their listeners. A key's text keeps
/// one listener signature; it is dropped with its last listener. Broadcasts are synchronous and
/// see the listeners as they were when the broadcast began.
/// </summary>
public sealed class EventBus
{
    readonly Dictionary<string, Delegate> table = new();
    // What each component added with Component.Listen. A component's list stays while it lives, so
    // enabling it again allocates no new one; components that never listen cost nothing here.
    readonly Dictionary<Component, Subscriptions> components = new();

    public bool HasListener(EventKeyBase key) => table.ContainsKey(key.Name);

    public void AddListener(EventKey key, Action listener) => Add(key.Name, listener);
    public void AddListener<T1>(EventKey<T1> key, Action<T1> listener) => Add(key.Name, listener);
    public void AddListener<T1, T2>(EventKey<T1, T2> key, Action<T1, T2> listener) => Add(key.Name, listener);
    public void AddListener<T1, T2, T3>(EventKey<T1, T2, T3> key, Action<T1, T2, T3> listener) => Add(key.Name, listener);
    public void AddListener<T1, T2, T3, T4>(EventKey<T1, T2, T3, T4> key, Action<T1, T2, T3, T4> listener) => Add(key.Name, listener);

    public void RemoveListener(EventKey key, Action listener) => Remove(key.Name, listener);
    public void RemoveListener<T1>(EventKey<T1> key, Action<T1> listener) => Remove(key.Name, listener);
    public void RemoveListener<T1, T2>(EventKey<T1, T2> key, Action<T1, T2> listener) => Remove(key.Name, listener);
    public void RemoveListener<T1, T2, T3>(EventKey<T1, T2, T3> key, Action<T1, T2, T3> listener) => Remove(key.Name, listener);
    public void RemoveListener<T1, T2, T3, T4>(EventKey<T1, T2, T3, T4> key, Action<T1, T2, T3, T4> listener) => Remove(key.Name, listener);

    public void Broadcast(EventKey key)
    {
        if (!table.TryGetValue(key.Name, out var d)) return;
        if (d is Action a) a();
        else Mismatch(key.Name, d);
    }

    public void Broadcast<T1>(EventKey<T1> key, T1 a1)
    {
        if (!table.TryGetValue(key.Name, out var d)) return;
        if (d is Action<T1> a) a(a1);
        else Mismatch(key.Name, d);
    }

    public void Broadcast<T1, T2>(EventKey<T1, T2> key, T1 a1, T2 a2)
    {
        if (!table.TryGetValue(key.Name, out var d)) return;
        if (d is Action<T1, T2> a) a(a1, a2);
        else Mismatch(key.Name, d);
    }

    public void Broadcast<T1, T2, T3>(EventKey<T1, T2, T3> key, T1 a1, T2 a2, T3 a3)
    {
        if (!table.TryGetValue(key.Name, out var d)) return;
        if (d is Action<T1, T2, T3> a) a(a1, a2, a3);
        else Mismatch(key.Name, d);
    }

    public void Broadcast<T1, T2, T3, T4>(EventKey<T1, T2, T3, T4> key, T1 a1, T2 a2, T3 a3, T4 a4)
    {
        if (!table.TryGetValue(key.Name, out var d)) return;
        if (d is Action<T1, T2, T3, T4> a) a(a1, a2, a3, a4);
        else Mismatch(key.Name, d);
    }

    internal Subscriptions WhileEnabled(Component c)
    {
        if (!components.TryGetValue(c, out var s))
        {
            components[c] = s = new Subscriptions(this);
            c.GameObject.hasListeners = true;
        }
        return s;
    }

    /// <summary>Removes a component's listeners; a destroyed one's list goes too.</summary>
    internal void EndWhileEnabled(Component c, bool destroyed)
    {
        if (!components.TryGetValue(c, out var s)) return;
        s.Clear();
        if (destroyed) components.Remove(c);
    }

    // Two key objects can share a text with other argument types; the table still keeps one signature a text.
    internal bool Add(string key, Delegate listener)
    {
        if (table.TryGetValue(key, out var existing))
        {
            if (existing.GetType() != listener.GetType())
            {
                Log.Error($"EventBus: '{key}' has listeners of {Describe(existing)}; cannot add {Describe(listener)}.");
                return false;
            }
            table[key] = Delegate.Combine(existing, listener)!;
        }
        else table[key] = listener;
        return true;
    }

    internal void Remove(string key, Delegate listener)
    {
        if (!table.TryGetValue(key, out var existing)) return;
        if (existing.GetType() != listener.GetType())
        {
            Log.Error($"EventBus: '{key}' has listeners of {Describe(existing)}; cannot remove {Describe(listener)}.");
            return;
        }
        var rest = Delegate.Remove(existing, listener);
        if (rest is null) table.Remove(key);
        else table[key] = rest;
    }

    static void Mismatch(string key, Delegate d) =>
        Log.Error($"EventBus: broadcast of '{key}' with arguments that do not match its listeners ({Describe(d)}).");

    static string Describe(Delegate d)
    {
        // Action<int, string> reads as "(Int32, String)"; plain Action has no type arguments and
        // reads as "()".
        var args = d.GetType().GetGenericArguments();
        return args.Length == 0 ? "()" : "(" + string.Join(", ", args.Select(a => a.Name)) + ")";
    }
}
