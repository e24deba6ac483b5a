/*
 * Keeps one combined delegate per string key and calls it directly on the broadcaster's thread.
 * Add and Remove hold the signature rule for all the typed overloads, while each Broadcast checks
 * its own argument types against the stored delegate. Signature conflicts are logged rather than
 * thrown, and a broadcast to an unknown key does nothing. The table has no lock, so calls from
 * several threads need outside ordering.
 */
namespace Cubewarden.Platform;

/// <summary>
/// String keys to typed listeners (0 to 4 arguments). A key keeps one listener signature;
/// it is dropped with its last listener. Broadcasts are synchronous and see the listeners
/// as they were when the broadcast began.
/// </summary>
public sealed class EventBus
{
    /// <summary>
    /// An entry exists only while its key has a listener, which is what lets HasListener test the
    /// key alone.
    /// </summary>
    readonly Dictionary<string, Delegate> table = new();

    public bool HasListener(string key) => table.ContainsKey(key);

    public void AddListener(string key, Action listener) => Add(key, listener);
    public void AddListener<T1>(string key, Action<T1> listener) => Add(key, listener);
    public void AddListener<T1, T2>(string key, Action<T1, T2> listener) => Add(key, listener);
    public void AddListener<T1, T2, T3>(string key, Action<T1, T2, T3> listener) => Add(key, listener);
    public void AddListener<T1, T2, T3, T4>(string key, Action<T1, T2, T3, T4> listener) => Add(key, listener);

    public void RemoveListener(string key, Action listener) => Remove(key, listener);
    public void RemoveListener<T1>(string key, Action<T1> listener) => Remove(key, listener);
    public void RemoveListener<T1, T2>(string key, Action<T1, T2> listener) => Remove(key, listener);
    public void RemoveListener<T1, T2, T3>(string key, Action<T1, T2, T3> listener) => Remove(key, listener);
    public void RemoveListener<T1, T2, T3, T4>(string key, Action<T1, T2, T3, T4> listener) => Remove(key, listener);

    /// <summary>
    /// Listeners run in the order they were added. An exception from one skips the rest and reaches
    /// the caller.
    /// </summary>
    public void Broadcast(string key)
    {
        if (!table.TryGetValue(key, out var d)) return;
        if (d is Action a) a();
        else Mismatch(key, d);
    }

    public void Broadcast<T1>(string key, T1 a1)
    {
        if (!table.TryGetValue(key, out var d)) return;
        // T1 comes from the argument's static type, so broadcasting 5 does not reach Action<float>
        // listeners. Action is contravariant for reference types, so a string does reach
        // Action<object>.
        if (d is Action<T1> a) a(a1);
        else Mismatch(key, d);
    }

    public void Broadcast<T1, T2>(string key, T1 a1, T2 a2)
    {
        if (!table.TryGetValue(key, out var d)) return;
        if (d is Action<T1, T2> a) a(a1, a2);
        else Mismatch(key, d);
    }

    public void Broadcast<T1, T2, T3>(string key, T1 a1, T2 a2, T3 a3)
    {
        if (!table.TryGetValue(key, out var d)) return;
        if (d is Action<T1, T2, T3> a) a(a1, a2, a3);
        else Mismatch(key, d);
    }

    public void Broadcast<T1, T2, T3, T4>(string key, T1 a1, T2 a2, T3 a3, T4 a4)
    {
        if (!table.TryGetValue(key, out var d)) return;
        if (d is Action<T1, T2, T3, T4> a) a(a1, a2, a3, a4);
        else Mismatch(key, d);
    }

    /// <summary>Removes every listener of every key.</summary>
    public void Clear() => table.Clear();

    void Add(string key, Delegate listener)
    {
        if (table.TryGetValue(key, out var existing))
        {
            // Delegate.Combine throws on differing types; this check logs instead and leaves the
            // existing listeners as they were.
            if (existing.GetType() != listener.GetType())
            {
                Log.Error($"EventBus: '{key}' has listeners of {Describe(existing)}; cannot add {Describe(listener)}.");
                return;
            }
            // Combine returns a new delegate, so a broadcast already running keeps its old list.
            // Adding the same listener twice makes it run twice.
            table[key] = Delegate.Combine(existing, listener)!;
        }
        else table[key] = listener;
    }

    void Remove(string key, Delegate listener)
    {
        if (!table.TryGetValue(key, out var existing)) return;
        if (existing.GetType() != listener.GetType())
        {
            Log.Error($"EventBus: '{key}' has listeners of {Describe(existing)}; cannot remove {Describe(listener)}.");
            return;
        }
        // Takes out the last matching entry only: A, B, A without A leaves A, B. An unknown
        // listener changes nothing, and null means none remain.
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
