namespace Academy.Engine;

/// <summary>
/// The world's root nodes in the order they became roots. Each root knows its place, so a node that becomes a root or
/// stops being one searches none of the thousands a long-played school keeps (its bills lie loose): one that leaves
/// leaves a hole, closed when the list is next read or once holes make up half of it.
/// </summary>
internal sealed class RootList
{
    const int Absent = -1;
    readonly List<Node> _nodes = new();
    int _holes;

    /// <summary>The roots in order, without holes.</summary>
    public List<Node> Nodes
    {
        get
        {
            if (_holes > 0) Close();
            return _nodes;
        }
    }

    public void Add(Node n)
    {
        if (n.RootPlace != Absent) return;
        n.RootPlace = _nodes.Count;
        _nodes.Add(n);
    }

    public void Remove(Node n)
    {
        int place = n.RootPlace;
        if (place == Absent) return;
        n.RootPlace = Absent;
        int last = _nodes.Count - 1;
        if (place < last)
        {
            _nodes[place] = null!;
            if (++_holes * 2 > _nodes.Count) Close();
            return;
        }
        _nodes.RemoveAt(last);
        // Holes just before the last root close with it.
        while (_holes > 0 && _nodes[^1] is null) { _nodes.RemoveAt(_nodes.Count - 1); _holes--; }
    }

    void Close()
    {
        int kept = 0;
        for (int i = 0; i < _nodes.Count; i++)
        {
            var n = _nodes[i];
            if (n is null) continue;
            n.RootPlace = kept;
            _nodes[kept++] = n;
        }
        _nodes.RemoveRange(kept, _nodes.Count - kept);
        _holes = 0;
    }
}
