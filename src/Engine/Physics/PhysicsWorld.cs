using System.Numerics;

namespace Academy.Engine;

/// <summary>
/// Colliders, trigger contacts and the layer matrix of a world. After every fixed step it finds the overlapping pairs
/// in which at least one side is a trigger and reports them to the components of both nodes (and of the character or
/// body node above a collider on a child): entered on the first step of an overlap, stayed on every later step of it
/// (not on the entering step), exited on the first step it is gone, also when a side was disabled, hidden or destroyed.
/// </summary>
public sealed class PhysicsWorld
{
    const float CellSize = 4f;
    const int MaxCellsPerCollider = 256;

    readonly World _world;
    readonly List<Collider> _live = new();
    readonly List<Collider> _large = new();
    readonly uint[] _ignore = new uint[32];
    readonly List<Component> _receivers = new();
    readonly List<TriggerEvent> _events = new();
    Entry[] _entries = new Entry[256];
    List<Pair> _current = new(), _previous = new();
    int _nextId;

    internal PhysicsWorld(World world) => _world = world;

    /// <summary>Acceleration of bodies that use gravity.</summary>
    public Vector3 Gravity { get; set; } = new(0, -9.81f, 0);

    /// <summary>Enabled colliders on active nodes.</summary>
    public IReadOnlyList<Collider> Colliders => _live;

    /// <summary>Trigger pairs touching after the last fixed step.</summary>
    public int ContactCount => _previous.Count;

    // ---- layers ----

    /// <summary>Switches contacts between two layers off (or back on).</summary>
    public void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        if ((uint)a > 31 || (uint)b > 31) { _world.Log.Warn($"Layer pair {a}/{b} is out of range 0-31."); return; }
        if (ignore) { _ignore[a] |= 1u << b; _ignore[b] |= 1u << a; }
        else { _ignore[a] &= ~(1u << b); _ignore[b] &= ~(1u << a); }
    }

    /// <summary>True when contacts between the two layers are switched off.</summary>
    public bool GetIgnoreLayerCollision(int a, int b) => (uint)a <= 31 && (uint)b <= 31 && (_ignore[a] & (1u << b)) != 0;

    internal bool LayersMeet(int a, int b) => !GetIgnoreLayerCollision(a & 31, b & 31);

    // ---- registration ----

    internal void Register(Collider c)
    {
        if (c.Slot >= 0) return;
        if (c.Id < 0) c.Id = _nextId++;
        c.Slot = _live.Count;
        _live.Add(c);
    }

    internal void Unregister(Collider c)
    {
        if (c.Slot < 0) return;
        var last = _live[^1];
        _live[c.Slot] = last;
        last.Slot = c.Slot;
        _live.RemoveAt(_live.Count - 1);
        c.Slot = -1;
    }

    // ---- contacts ----

    /// <summary>Runs after each fixed step: finds contacts and reports enter, stay and exit.</summary>
    internal void Step()
    {
        FindPairs();
        _current.Sort();
        Compare();
        Dispatch();
        (_previous, _current) = (_current, _previous);
        _current.Clear();
    }

    void FindPairs()
    {
        _large.Clear();
        int count = 0;
        for (int i = 0; i < _live.Count; i++)
        {
            ref readonly var s = ref _live[i].Shape;
            int x0 = Cell(s.Min.X), x1 = Cell(s.Max.X), z0 = Cell(s.Min.Z), z1 = Cell(s.Max.Z);
            if ((long)(x1 - x0 + 1) * (z1 - z0 + 1) > MaxCellsPerCollider) { _large.Add(_live[i]); continue; }
            for (int x = x0; x <= x1; x++)
                for (int z = z0; z <= z1; z++)
                {
                    if (count == _entries.Length) Array.Resize(ref _entries, count * 2);
                    _entries[count++] = new Entry(Key(x, z), i);
                }
        }
        Array.Sort(_entries, 0, count);
        for (int start = 0; start < count;)
        {
            int end = start + 1;
            while (end < count && _entries[end].Key == _entries[start].Key) end++;
            for (int i = start; i < end; i++)
                for (int j = i + 1; j < end; j++)
                    TryPair(_live[_entries[i].Index], _live[_entries[j].Index], _entries[start].Key);
            start = end;
        }
        for (int i = 0; i < _large.Count; i++)
        {
            var big = _large[i];
            for (int j = 0; j < _live.Count; j++)
            {
                var other = _live[j];
                if (other == big || (other.Slot < big.Slot && _large.Contains(other))) continue;
                TryPair(big, other, long.MinValue);
            }
        }
    }

    void TryPair(Collider a, Collider b, long cell)
    {
        if (!a.IsTrigger && !b.IsTrigger) return;
        if (a.Node == b.Node) return;
        if (a.Node.IsStatic && b.Node.IsStatic) return;
        ref readonly var sa = ref a.Shape;
        ref readonly var sb = ref b.Shape;
        if (!sa.BoundsOverlap(sb)) return;
        // A pair sharing several cells is tested only in the cell holding the low corner of the common bounds.
        if (cell != long.MinValue && Key(Cell(MathF.Max(sa.Min.X, sb.Min.X)), Cell(MathF.Max(sa.Min.Z, sb.Min.Z))) != cell) return;
        if (!LayersMeet(a.Node.Layer, b.Node.Layer)) return;
        if (!Geometry.Overlap(sa, sb)) return;
        if (a.Owner == b.Owner) return; // parts of one character do not touch each other
        _current.Add(a.Id < b.Id ? new Pair(a, b) : new Pair(b, a));
    }

    void Compare()
    {
        _events.Clear();
        int i = 0, j = 0;
        while (i < _previous.Count || j < _current.Count)
        {
            if (j == _current.Count || (i < _previous.Count && _previous[i].Key < _current[j].Key))
            { _events.Add(new TriggerEvent(TriggerPhase.Exited, _previous[i].A, _previous[i].B, -1)); i++; }
            else if (i == _previous.Count || _current[j].Key < _previous[i].Key)
            { _events.Add(new TriggerEvent(TriggerPhase.Entered, _current[j].A, _current[j].B, j)); j++; }
            else
            { _events.Add(new TriggerEvent(TriggerPhase.Stayed, _current[j].A, _current[j].B, j)); i++; j++; }
        }
    }

    void Dispatch()
    {
        bool dropped = false;
        for (int e = 0; e < _events.Count; e++)
        {
            var ev = _events[e];
            if (ev.Phase != TriggerPhase.Exited && (!ev.A.IsActiveAndEnabled || !ev.B.IsActiveAndEnabled))
            {
                // A side went away during this dispatch: an overlap that was never reported is forgotten,
                // one that was reported ends with an exit on the next step.
                if (ev.Phase == TriggerPhase.Entered) { _current[ev.PairIndex] = default; dropped = true; }
                continue;
            }
            DeliverBoth(ev.A, ev.B, ev.Phase);
            DeliverBoth(ev.B, ev.A, ev.Phase);
        }
        if (dropped) _current.RemoveAll(static p => p.A is null);
    }

    // A collider on a child of a character also tells the character's own node.
    void DeliverBoth(Collider self, Collider other, TriggerPhase phase)
    {
        var node = self.Node;
        Deliver(node, other, phase);
        var owner = node.IsDestroyed ? node : self.Owner;
        if (owner != node) Deliver(owner, other, phase);
    }

    void Deliver(Node node, Collider other, TriggerPhase phase)
    {
        if (node.IsDestroyed) return;
        _receivers.Clear();
        for (int i = 0; i < node.Components.Count; i++) _receivers.Add(node.Components[i]);
        for (int i = 0; i < _receivers.Count; i++)
        {
            var c = _receivers[i];
            if (!c.IsActiveAndEnabled) continue;
            try
            {
                switch (phase)
                {
                    case TriggerPhase.Entered: c.OnTriggerEntered(other); break;
                    case TriggerPhase.Stayed: c.OnTriggerStayed(other); break;
                    default: c.OnTriggerExited(other); break;
                }
            }
            catch (Exception ex) { _world.Log.Error($"{c.GetType().Name} on '{node.Name}' failed in a trigger contact: {ex}"); }
        }
        _receivers.Clear();
    }

    internal void Clear()
    {
        foreach (var c in _live) c.Slot = -1;
        _live.Clear(); _large.Clear(); _current.Clear(); _previous.Clear(); _events.Clear(); _receivers.Clear();
    }

    static int Cell(float v) => (int)MathF.Floor(Math.Clamp(v, -1e6f, 1e6f) / CellSize);
    static long Key(int x, int z) => ((long)x << 32) | (uint)z;

    // ---- queries ----

    /// <summary>Adds to <paramref name="into"/> every collider on a layer in the mask that touches the sphere; returns how many were added.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> into, int layerMask = ~0, bool includeTriggers = true)
    {
        var probe = WorldShape.Round(center, center, radius);
        int added = 0;
        for (int i = 0; i < _live.Count; i++)
        {
            var c = _live[i];
            if ((layerMask & (1 << (c.Node.Layer & 31))) == 0 || (c.IsTrigger && !includeTriggers)) continue;
            if (Geometry.Overlap(probe, c.Shape)) { into.Add(c); added++; }
        }
        return added;
    }

    /// <summary>The nearest collider on a layer in the mask along a ray, within <paramref name="maxDistance"/>.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, int layerMask = ~0, bool includeTriggers = true)
    {
        hit = default;
        if (direction.LengthSquared() < 1e-12f) return false;
        var dir = Vector3.Normalize(direction);
        float best = maxDistance;
        bool found = false;
        for (int i = 0; i < _live.Count; i++)
        {
            var c = _live[i];
            if ((layerMask & (1 << (c.Node.Layer & 31))) == 0 || (c.IsTrigger && !includeTriggers)) continue;
            if (!Geometry.Ray(origin, dir, best, c.Shape, out var d, out var n) || d > best) continue;
            best = d; found = true;
            hit = new RaycastHit(c, origin + dir * d, n, d);
        }
        return found;
    }

    // Obstacles that a moving round shape may touch: non-trigger colliders that never move by physics.
    internal void Obstacles(Vector3 min, Vector3 max, Node self, List<Collider> into)
    {
        into.Clear();
        for (int i = 0; i < _live.Count; i++)
        {
            var c = _live[i];
            ref readonly var s = ref c.Shape;
            if (s.Min.X > max.X || s.Max.X < min.X || s.Min.Y > max.Y || s.Max.Y < min.Y || s.Min.Z > max.Z || s.Max.Z < min.Z) continue;
            if (c.Node == self || !c.IsObstacle || !LayersMeet(c.Node.Layer, self.Layer)) continue;
            into.Add(c);
        }
    }

    // Both sort through IComparable so that sorting allocates nothing.
    readonly record struct Entry(long Key, int Index) : IComparable<Entry>
    {
        public int CompareTo(Entry o) => Key != o.Key ? Key.CompareTo(o.Key) : Index.CompareTo(o.Index);
    }

    readonly record struct Pair(Collider A, Collider B) : IComparable<Pair>
    {
        public long Key => ((long)A.Id << 32) | (uint)B.Id;
        public int CompareTo(Pair o) => Key.CompareTo(o.Key);
    }

    enum TriggerPhase { Entered, Stayed, Exited }

    readonly record struct TriggerEvent(TriggerPhase Phase, Collider A, Collider B, int PairIndex);
}
