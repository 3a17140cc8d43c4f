namespace Academy.Engine;

/// <summary>
/// The ways found lately: by start and goal cell their cells, by the exact points asked for their corners. Characters
/// walk the same ways again and again (door to seat, shelf to desk), and a way on an unchanged grid is always the
/// same, so a repeat costs a copy. Emptied whenever the grid is baked; the oldest unused way makes room for a new one,
/// reusing its list. The lists are made up front, long enough for most ways, so walking allocates nothing.
/// </summary>
internal sealed class PathCache<TKey, T> where TKey : struct, IEquatable<TKey>
{
    readonly Dictionary<TKey, int> _slots;
    readonly TKey[] _keys;
    readonly List<T>[] _items;
    readonly bool[] _recent, _flags;
    int _count, _hand;

    /// <summary>Room for <paramref name="capacity"/> ways of <paramref name="length"/> items before a list grows.</summary>
    public PathCache(int capacity, int length)
    {
        _slots = new(capacity);
        _keys = new TKey[capacity];
        _items = new List<T>[capacity];
        _recent = new bool[capacity];
        _flags = new bool[capacity];
        for (int i = 0; i < capacity; i++) _items[i] = new List<T>(length);
    }

    /// <summary>Copies the way kept under the key into <paramref name="into"/>, with the flag kept beside it.</summary>
    public bool TryGet(TKey key, List<T> into, out bool flag)
    {
        flag = false;
        if (!_slots.TryGetValue(key, out var slot)) return false;
        _recent[slot] = true;
        into.Clear();
        into.AddRange(_items[slot]);
        flag = _flags[slot];
        return true;
    }

    public void Put(TKey key, List<T> items, bool flag = false)
    {
        if (_slots.ContainsKey(key)) return;
        int slot;
        if (_count < _keys.Length) slot = _count++;
        else
        {
            // The clock: pass over the ways used since the hand last came by, take the first that was not.
            while (_recent[_hand]) { _recent[_hand] = false; _hand = (_hand + 1) % _keys.Length; }
            slot = _hand;
            _hand = (_hand + 1) % _keys.Length;
            _slots.Remove(_keys[slot]);
        }
        var list = _items[slot];
        list.Clear();
        list.AddRange(items);
        _keys[slot] = key;
        _flags[slot] = flag;
        _recent[slot] = true;
        _slots[key] = slot;
    }

    public void Clear()
    {
        _slots.Clear();
        _count = 0;
        _hand = 0;
        Array.Clear(_recent);
    }
}
