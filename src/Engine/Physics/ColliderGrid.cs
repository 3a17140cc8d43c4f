using System.Numerics;

namespace Academy.Engine;

/// <summary>
/// A uniform grid over the floor (X and Z) holding every enabled collider in the cells its bounds cover. It is kept
/// up to date as colliders move, so scenery that never moves is placed once. The cells are one array over the ground
/// in use (grown when something is placed past it) and each cell is a chain of entries drawn from one pool, so once
/// the school has been walked through, placing and moving allocate nothing. Colliders too large for the grid, or
/// far off the ground in use, sit in one list that every query looks at.
/// </summary>
internal sealed class ColliderGrid
{
    public const float CellSize = 2f;
    const int MaxCellsPerCollider = 256, MaxCells = 1 << 20, Margin = 8;

    // Each entry keeps its collider's bounds, so a query passes over the colliders it does not touch without reading them.
    struct Entry { public Collider Collider; public Vector3 Min, Max; public int Cell, Next, Prev, Sibling; }

    readonly List<Collider> _large = new();
    readonly List<Collider> _placed = new(); // every collider with entries, for regrowing
    int[] _heads = Array.Empty<int>();
    Entry[] _entries = new Entry[256];
    int _free = -1, _used;
    int _x0, _z0, _width, _depth; // the cells in the array: [_x0, _x0 + _width) by [_z0, _z0 + _depth)
    int _stamp;

    public void Insert(Collider c)
    {
        ref readonly var s = ref c.Shape;
        var r = Range(s);
        c.GridCells = r;
        c.GridEntry = -1;
        if ((long)(r.X1 - r.X0 + 1) * (r.Z1 - r.Z0 + 1) > MaxCellsPerCollider || !Cover(r)) { c.InLarge = true; _large.Add(c); return; }
        c.InLarge = false;
        c.PlacedSlot = _placed.Count;
        _placed.Add(c);
        Link(c, r);
    }

    public void Remove(Collider c)
    {
        if (c.InLarge) { _large.Remove(c); c.InLarge = false; return; }
        if (c.PlacedSlot < 0) return;
        for (int e = c.GridEntry; e >= 0;)
        {
            ref var entry = ref _entries[e];
            if (entry.Prev >= 0) _entries[entry.Prev].Next = entry.Next; else _heads[entry.Cell] = entry.Next;
            if (entry.Next >= 0) _entries[entry.Next].Prev = entry.Prev;
            int sibling = entry.Sibling;
            entry.Collider = null!;
            entry.Next = _free;
            _free = e;
            e = sibling;
        }
        c.GridEntry = -1;
        var last = _placed[^1];
        _placed[c.PlacedSlot] = last;
        last.PlacedSlot = c.PlacedSlot;
        _placed.RemoveAt(_placed.Count - 1);
        c.PlacedSlot = -1;
    }

    /// <summary>Moves a collider to the cells of its current bounds; nothing happens while it stays in the same cells.</summary>
    public void Update(Collider c)
    {
        ref readonly var s = ref c.Shape;
        var now = Range(s);
        if (now == c.GridCells && !c.InLarge)
        {
            for (int e = c.GridEntry; e >= 0; e = _entries[e].Sibling) { _entries[e].Min = s.Min; _entries[e].Max = s.Max; }
            return;
        }
        Remove(c);
        Insert(c);
    }

    /// <summary>Adds to <paramref name="into"/>, once each, the colliders whose bounds touch the box.</summary>
    public void Query(Vector3 min, Vector3 max, List<Collider> into)
    {
        var adder = new Adder(into);
        Visit(min, max, ref adder);
    }

    /// <summary>Hands the visitor, once each, the colliders whose bounds touch the box; a struct visitor costs no call through an interface.</summary>
    public void Visit<T>(Vector3 min, Vector3 max, ref T visitor) where T : struct, IColliderVisitor
    {
        int stamp = ++_stamp;
        int x0 = Math.Max(Cell(min.X), _x0), x1 = Math.Min(Cell(max.X), _x0 + _width - 1);
        int z0 = Math.Max(Cell(min.Z), _z0), z1 = Math.Min(Cell(max.Z), _z0 + _depth - 1);
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
                for (int e = _heads[(z - _z0) * _width + (x - _x0)]; e >= 0; e = _entries[e].Next)
                {
                    ref readonly var entry = ref _entries[e];
                    if (entry.Min.X > max.X || entry.Max.X < min.X || entry.Min.Y > max.Y || entry.Max.Y < min.Y || entry.Min.Z > max.Z || entry.Max.Z < min.Z) continue;
                    var c = entry.Collider;
                    if (c.QueryStamp == stamp) continue;
                    c.QueryStamp = stamp;
                    visitor.Visit(c);
                }
        for (int i = 0; i < _large.Count; i++)
        {
            var c = _large[i];
            if (c.QueryStamp == stamp) continue;
            c.QueryStamp = stamp;
            ref readonly var s = ref c.Shape;
            if (s.Min.X > max.X || s.Max.X < min.X || s.Min.Y > max.Y || s.Max.Y < min.Y || s.Min.Z > max.Z || s.Max.Z < min.Z) continue;
            visitor.Visit(c);
        }
    }

    readonly struct Adder(List<Collider> into) : IColliderVisitor
    {
        public void Visit(Collider c) => into.Add(c);
    }

    /// <summary>Adds to <paramref name="into"/>, once each, the colliders in the cells a ray crosses within its length.</summary>
    public void QueryRay(Vector3 origin, Vector3 dir, float length, List<Collider> into)
    {
        int stamp = ++_stamp;
        for (int i = 0; i < _large.Count; i++) Mark(_large[i], stamp, into);
        if (_width == 0) return;
        // Walk the cells the ray's shadow on the floor crosses, as long as it can still reach the array.
        int x = Cell(origin.X), z = Cell(origin.Z);
        int stepX = dir.X > 0 ? 1 : -1, stepZ = dir.Z > 0 ? 1 : -1;
        float tDeltaX = MathF.Abs(dir.X) > 1e-9f ? CellSize / MathF.Abs(dir.X) : float.PositiveInfinity;
        float tDeltaZ = MathF.Abs(dir.Z) > 1e-9f ? CellSize / MathF.Abs(dir.Z) : float.PositiveInfinity;
        float tMaxX = MathF.Abs(dir.X) > 1e-9f ? ((stepX > 0 ? x + 1 : x) * CellSize - origin.X) / dir.X : float.PositiveInfinity;
        float tMaxZ = MathF.Abs(dir.Z) > 1e-9f ? ((stepZ > 0 ? z + 1 : z) * CellSize - origin.Z) / dir.Z : float.PositiveInfinity;
        while (true)
        {
            int cx = x - _x0, cz = z - _z0;
            if (cx >= 0 && cz >= 0 && cx < _width && cz < _depth)
                for (int e = _heads[cz * _width + cx]; e >= 0; e = _entries[e].Next) Mark(_entries[e].Collider, stamp, into);
            if (MathF.Min(tMaxX, tMaxZ) > length) return;
            if (tMaxX < tMaxZ) { x += stepX; tMaxX += tDeltaX; } else { z += stepZ; tMaxZ += tDeltaZ; }
            if ((cx < 0 && stepX < 0) || (cx >= _width && stepX > 0) || (cz < 0 && stepZ < 0) || (cz >= _depth && stepZ > 0)) return;
        }
    }

    public void Clear()
    {
        foreach (var c in _placed) { c.PlacedSlot = -1; c.GridEntry = -1; }
        foreach (var c in _large) c.InLarge = false;
        _large.Clear();
        _placed.Clear();
        _heads = Array.Empty<int>();
        _width = _depth = 0;
        _free = -1; _used = 0;
    }

    void Link(Collider c, CellRange r)
    {
        ref readonly var s = ref c.Shape;
        int previous = -1;
        for (int z = r.Z0; z <= r.Z1; z++)
            for (int x = r.X0; x <= r.X1; x++)
            {
                int cell = (z - _z0) * _width + (x - _x0);
                int e = NewEntry();
                ref var entry = ref _entries[e];
                entry.Collider = c; entry.Min = s.Min; entry.Max = s.Max;
                entry.Cell = cell; entry.Prev = -1; entry.Next = _heads[cell]; entry.Sibling = -1;
                if (entry.Next >= 0) _entries[entry.Next].Prev = e;
                _heads[cell] = e;
                if (previous >= 0) _entries[previous].Sibling = e; else c.GridEntry = e;
                previous = e;
            }
    }

    int NewEntry()
    {
        if (_free >= 0) { int e = _free; _free = _entries[e].Next; return e; }
        if (_used == _entries.Length) Array.Resize(ref _entries, _entries.Length * 2);
        return _used++;
    }

    // Makes the array reach the cells; false when that would make it too large (the collider is kept aside instead).
    bool Cover(CellRange r)
    {
        if (_width > 0 && r.X0 >= _x0 && r.Z0 >= _z0 && r.X1 < _x0 + _width && r.Z1 < _z0 + _depth) return true;
        int x0 = _width == 0 ? r.X0 - Margin : Math.Min(_x0, r.X0 - Margin), z0 = _width == 0 ? r.Z0 - Margin : Math.Min(_z0, r.Z0 - Margin);
        int x1 = _width == 0 ? r.X1 + Margin : Math.Max(_x0 + _width - 1, r.X1 + Margin), z1 = _width == 0 ? r.Z1 + Margin : Math.Max(_z0 + _depth - 1, r.Z1 + Margin);
        if ((long)(x1 - x0 + 1) * (z1 - z0 + 1) > MaxCells) return false;
        _x0 = x0; _z0 = z0; _width = x1 - x0 + 1; _depth = z1 - z0 + 1;
        _heads = new int[_width * _depth];
        Array.Fill(_heads, -1);
        // Every placed collider is chained again into the wider array.
        _free = -1; _used = 0;
        for (int i = 0; i < _placed.Count; i++) Link(_placed[i], _placed[i].GridCells);
        return true;
    }

    static CellRange Range(in WorldShape s) => new(Cell(s.Min.X), Cell(s.Min.Z), Cell(s.Max.X), Cell(s.Max.Z));

    static void Mark(Collider c, int stamp, List<Collider> into)
    {
        if (c.QueryStamp == stamp) return;
        c.QueryStamp = stamp;
        into.Add(c);
    }

    static int Cell(float v) => (int)MathF.Floor(Math.Clamp(v, -1e6f, 1e6f) / CellSize);
}

/// <summary>What a walk of the grid hands each collider it meets.</summary>
internal interface IColliderVisitor
{
    void Visit(Collider collider);
}

/// <summary>The grid cells a collider was placed in, corners included.</summary>
internal readonly record struct CellRange(int X0, int Z0, int X1, int Z1);
