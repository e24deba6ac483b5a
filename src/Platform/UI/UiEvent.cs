namespace Cubewarden.Platform;

/// <summary>
/// A list of listeners that widgets raise. A throwing listener is logged and the others still run,
/// so one faulty handler never swallows a click for the rest.
/// </summary>
public sealed class UiEvent
{
    readonly List<Action> listeners = new();
    Action[] snapshot = Array.Empty<Action>();
    bool dirty;

    public int ListenerCount => listeners.Count;

    public void AddListener(Action listener) { listeners.Add(listener); dirty = true; }
    public void RemoveListener(Action listener) { if (listeners.Remove(listener)) dirty = true; }
    public void RemoveAllListeners() { listeners.Clear(); dirty = true; }

    public void Invoke()
    {
        if (dirty) { snapshot = listeners.ToArray(); dirty = false; }
        var s = snapshot;
        for (int i = 0; i < s.Length; i++)
        {
            try { s[i](); }
            catch (Exception e) { Log.Error($"UI listener failed: {e}"); }
        }
    }
}

/// <summary>A list of listeners taking one argument (a new value, a link name).</summary>
public sealed class UiEvent<T>
{
    readonly List<Action<T>> listeners = new();
    Action<T>[] snapshot = Array.Empty<Action<T>>();
    bool dirty;

    public void AddListener(Action<T> listener) { listeners.Add(listener); dirty = true; }
    public void RemoveListener(Action<T> listener) { if (listeners.Remove(listener)) dirty = true; }

    public void Invoke(T value)
    {
        if (dirty) { snapshot = listeners.ToArray(); dirty = false; }
        var s = snapshot;
        for (int i = 0; i < s.Length; i++)
        {
            try { s[i](value); }
            catch (Exception e) { Log.Error($"UI listener failed: {e}"); }
        }
    }
}
