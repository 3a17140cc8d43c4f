using System.Runtime.CompilerServices;

namespace Academy.Engine;

/// <summary>
/// Values side by side in one array, read and written without a call per item (a step's contact pairs, the colliders
/// that moved or changed); it grows by doubling, so once the school has seen its busiest step nothing is allocated.
/// </summary>
internal sealed class PackedList<T>(int capacity = 256) where T : struct
{
    public T[] Items = new T[capacity];
    public int Count;

    public void Add(T item)
    {
        if (Count == Items.Length) Array.Resize(ref Items, Items.Length * 2);
        Items[Count++] = item;
    }

    /// <summary>Empties the list; held references are let go of.</summary>
    public void Clear()
    {
        if (RuntimeHelpers.IsReferenceOrContainsReferences<T>()) Array.Clear(Items, 0, Count);
        Count = 0;
    }

    public Span<T> AsSpan() => Items.AsSpan(0, Count);

    public void Sort() => Array.Sort(Items, 0, Count);

    /// <summary>Takes every item equal to <paramref name="item"/> out, keeping the order of the others.</summary>
    public void RemoveAll(T item)
    {
        int kept = 0;
        var comparer = EqualityComparer<T>.Default;
        for (int i = 0; i < Count; i++) if (!comparer.Equals(Items[i], item)) Items[kept++] = Items[i];
        Count = kept;
    }
}
