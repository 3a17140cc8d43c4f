namespace Academy.Engine;

/// <summary>
/// A step's contact pairs as plain numbers in one array, read and written without a call per pair; it grows by
/// doubling, so once the school has seen its busiest step nothing is allocated.
/// </summary>
internal sealed class PairList
{
    public long[] Items = new long[256];
    public int Count;

    public void Add(long pair)
    {
        if (Count == Items.Length) Array.Resize(ref Items, Items.Length * 2);
        Items[Count++] = pair;
    }

    public void Clear() => Count = 0;

    public void Sort() => Array.Sort(Items, 0, Count);

    /// <summary>Takes every pair equal to <paramref name="pair"/> out, keeping the order of the others.</summary>
    public void RemoveAll(long pair)
    {
        int kept = 0;
        for (int i = 0; i < Count; i++) if (Items[i] != pair) Items[kept++] = Items[i];
        Count = kept;
    }
}
