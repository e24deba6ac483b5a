namespace Cubewarden.Foundation;

/// <summary>
/// A small array that does not keep order: removing moves the last element into the gap.
/// The storage keeps its length; slots at and beyond <see cref="Count"/> are never read.
/// Elements are compared by identity.
/// </summary>
public sealed class NoOrderArray<T> where T : class
{
    readonly List<T?> arr_;
    int num_;

    public NoOrderArray() : this(4) { }

    public NoOrderArray(int capacity) => arr_ = new List<T?>(Math.Max(capacity, 0));

    public int Count => num_;

    /// <summary>Outside 0..Count-1 a read gives null and a write does nothing.</summary>
    public T? this[int index]
    {
        get => (uint)index < (uint)num_ ? arr_[index] : null;
        set { if ((uint)index < (uint)num_) arr_[index] = value; }
    }

    public int IndexOf(T? item)
    {
        for (int i = 0; i < num_; i++)
            if (ReferenceEquals(arr_[i], item)) return i;
        return -1;
    }

    public bool Contains(T? item) => IndexOf(item) >= 0;

    /// <summary>Empties the array; the storage is kept whatever the flag says.</summary>
    public void Clear(bool trim = false) => num_ = 0;

    public void Add(T item)
    {
        if (Contains(item)) return;
        AddForce(item);
    }

    public void AddForce(T item)
    {
        num_++;
        if (arr_.Count < num_) arr_.Add(item);
        else arr_[num_ - 1] = item;
    }

    public void Remove(T item)
    {
        int i = IndexOf(item);
        if (i >= 0) RemoveAtIndex(i);
    }

    /// <summary>Takes an element out; the last one moves into its slot. Outside the live range: null.</summary>
    public T? RemoveAtIndex(int index)
    {
        if ((uint)index >= (uint)num_) return null;
        num_--;
        var item = arr_[index];
        arr_[index] = arr_[num_];
        arr_[num_] = null;
        return item;
    }
}
