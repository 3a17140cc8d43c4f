namespace Academy.Engine;

/// <summary>
/// The components that get one kind of callback. Additions wait in a pending list and removals leave holes,
/// both settled by <see cref="Settle"/> at pass boundaries, so a pass never sees the list change under it.
/// </summary>
internal sealed class ComponentList
{
    const int Pending = -2, Absent = -1;
    readonly int _id;
    readonly List<Component?> _items = new();
    readonly List<Component> _pending = new();
    bool _holes;

    public ComponentList(int id) => _id = id;

    public int Count => _items.Count + _pending.Count;

    public void Add(Component c)
    {
        if (c.Slots[_id] != Absent) return;
        c.Slots[_id] = Pending;
        _pending.Add(c);
    }

    public void Remove(Component c)
    {
        var slot = c.Slots[_id];
        if (slot >= 0) { _items[slot] = null; _holes = true; }
        else if (slot == Pending) _pending.Remove(c);
        c.Slots[_id] = Absent;
    }

    public void Settle()
    {
        // Most passes end with nothing to settle: a frame settles every list several times.
        if (!_holes && _pending.Count == 0) return;
        if (_holes)
        {
            int w = 0;
            for (int r = 0; r < _items.Count; r++)
            {
                var c = _items[r];
                if (c == null) continue;
                c.Slots[_id] = w;
                _items[w++] = c;
            }
            _items.RemoveRange(w, _items.Count - w);
            _holes = false;
        }
        foreach (var c in _pending) { c.Slots[_id] = _items.Count; _items.Add(c); }
        _pending.Clear();
    }

    /// <summary>The settled entries; holes are null.</summary>
    public List<Component?> Items => _items;

    public void Clear()
    {
        foreach (var c in _items) if (c != null) c.Slots[_id] = Absent;
        foreach (var c in _pending) c.Slots[_id] = Absent;
        _items.Clear(); _pending.Clear(); _holes = false;
    }
}
