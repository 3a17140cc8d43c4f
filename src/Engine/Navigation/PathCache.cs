namespace Academy.Engine;

/// <summary>
/// The cell ways found lately, by start and goal cell. Characters walk the same ways again and again (door to seat,
/// shelf to desk), and a way between two cells of an unchanged grid is always the same, so a repeat costs a copy.
/// Emptied whenever the grid is baked; the oldest unused way makes room for a new one, reusing its list. The lists
/// are made up front, long enough for a way across a whole school, so walking allocates nothing.
/// </summary>
internal sealed class PathCache
{
    const int Capacity = 512, Cells = 384;
    readonly Dictionary<long, int> _slots = new(Capacity);
    readonly long[] _keys = new long[Capacity];
    readonly List<int>[] _cells = new List<int>[Capacity];
    readonly bool[] _recent = new bool[Capacity];
    int _count, _hand;

    public PathCache() { for (int i = 0; i < Capacity; i++) _cells[i] = new List<int>(Cells); }

    public bool TryGet(int start, int goal, List<int> into)
    {
        if (!_slots.TryGetValue(Key(start, goal), out var slot)) return false;
        _recent[slot] = true;
        into.Clear();
        into.AddRange(_cells[slot]);
        return true;
    }

    public void Put(int start, int goal, List<int> cells)
    {
        var key = Key(start, goal);
        if (_slots.ContainsKey(key)) return;
        int slot;
        if (_count < Capacity) slot = _count++;
        else
        {
            // The clock: pass over the ways used since the hand last came by, take the first that was not.
            while (_recent[_hand]) { _recent[_hand] = false; _hand = (_hand + 1) % Capacity; }
            slot = _hand;
            _hand = (_hand + 1) % Capacity;
            _slots.Remove(_keys[slot]);
        }
        var list = _cells[slot];
        list.Clear();
        list.AddRange(cells);
        _keys[slot] = key;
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

    static long Key(int start, int goal) => ((long)start << 32) | (uint)goal;
}
