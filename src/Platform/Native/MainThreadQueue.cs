namespace Cubewarden.Platform;

/// <summary>
/// Actions handed to the main thread from any thread, run one per frame in the order they came.
/// The queue itself is the lock; the per-frame check reads the count without it, since a stale
/// count only moves an action to the next frame.
/// </summary>
public sealed class MainThreadQueue
{
    readonly Queue<Action> queue = new();

    /// <summary>The lock object (the queue itself), for callers that must act together with a post.</summary>
    public object SyncRoot => queue;

    /// <summary>Read without the lock.</summary>
    public int Count => queue.Count;

    public void Enqueue(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        lock (queue) queue.Enqueue(action);
    }

    /// <summary>
    /// The per-frame step: takes the first action under the lock and runs it outside the lock. An action
    /// that throws is logged and the queue goes on next frame. Returns whether an action ran.
    /// </summary>
    public bool RunOne()
    {
        if (queue.Count < 1) return false;
        Action? action;
        lock (queue)
        {
            if (!queue.TryDequeue(out action)) return false;
        }
        try { action(); }
        catch (Exception e) { Log.Error(e.ToString()); }
        return true;
    }

    public void Clear()
    {
        lock (queue) queue.Clear();
    }
}
