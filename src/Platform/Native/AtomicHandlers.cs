namespace Cubewarden.Platform;

/// <summary>
/// Lock-free subscription of a handler field: each add or remove builds the new combined list and
/// installs it with a compare-and-exchange, retrying when another thread changed it in between.
/// </summary>
public static class AtomicHandlers
{
    public static void Add<T>(ref T? field, T? handler) where T : Delegate => Swap(ref field, handler, add: true);

    public static void Remove<T>(ref T? field, T? handler) where T : Delegate => Swap(ref field, handler, add: false);

    static void Swap<T>(ref T? field, T? handler, bool add) where T : Delegate
    {
        if (handler is null) return;
        T? seen = Volatile.Read(ref field);
        while (true)
        {
            T? before = seen;
            var after = (T?)(add ? Delegate.Combine(before, handler) : Delegate.Remove(before, handler));
            seen = Interlocked.CompareExchange(ref field, after, before);
            // Delegates compare by their targets; only the very same list object means nobody came between.
            if (ReferenceEquals(seen, before)) return;
        }
    }
}
