namespace Cubewarden.Platform;

/// <summary>A pooled engine object that handles refer to by version: it moves on when the object dies.</summary>
internal abstract class Pooled
{
    internal int version;
    internal bool alive;
}

/// <summary>
/// The reference inside a handle: it reaches the object only while the object is alive and
/// still the one the handle was made for, so a recycled object never answers to an old handle.
/// </summary>
internal readonly struct PooledRef<T> : IEquatable<PooledRef<T>> where T : Pooled
{
    readonly T? item;
    readonly int version;

    public PooledRef(T item)
    {
        this.item = item;
        version = item.version;
    }

    public T? Live => item is not null && item.alive && item.version == version ? item : null;

    public bool Equals(PooledRef<T> other) => item == other.item && version == other.version;
    public override bool Equals(object? obj) => obj is PooledRef<T> r && Equals(r);
    public override int GetHashCode() => HashCode.Combine(item, version);
}
