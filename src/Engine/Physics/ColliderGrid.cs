using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

namespace Academy.Engine;

/// <summary>
/// A uniform grid over the floor (X and Z) holding every enabled collider in the cells its bounds cover. It is kept
/// up to date as colliders move, so scenery that never moves is placed once. Each cell lists the ids of its colliders
/// side by side in one pool, and the bounds a query tests are kept by id in one array, so a query walks the cells'
/// ids in a row and reads no collider it does not touch. The cells are one array over the ground in use (grown when
/// something is placed past it); once the school has been walked through, placing and moving allocate nothing.
/// Colliders too large for the grid, or far off the ground in use, sit in one list that every query looks at.
/// The colliders whose contacts someone hears are listed a second time in cells of their own, so that a collider
/// nobody hears looks for its pairs only among those; so are the colliders that are not triggers, so that a walker
/// looking for what blocks it passes over no pile of bills.
/// </summary>
internal sealed class ColliderGrid
{
    public const float CellSize = 2f;
    const int MaxCellsPerCollider = 256, MaxCells = 1 << 20, Margin = 8;

    // What a query reads of a placed collider, by its id: its bounds (each corner in four lanes, the last one 0, so
    // that one test of lanes tells whether two boxes are apart), its node's layer, whether it is a trigger, and the
    // last query that met it.
    struct Placed { public Vector128<float> Min, Max; public int Stamp, Layer; public bool Trigger; }

    readonly List<Collider> _large = new();
    readonly List<Collider> _inGrid = new(); // every collider in the cells, for regrowing
    Placed[] _placed = new Placed[256];
    Collider?[] _colliders = new Collider?[256];
    readonly CellRuns _all = new(), _heard = new(), _solid = new();
    int _x0, _z0, _width, _depth; // the cells in the array: [_x0, _x0 + _width) by [_z0, _z0 + _depth)
    int _stamp;

    public void Insert(Collider c)
    {
        ref readonly var s = ref c.Shape;
        var r = Range(s);
        c.GridCells = r;
        int id = c.Id;
        if (id >= _placed.Length)
        {
            int size = Math.Max(id + 1, _placed.Length * 2);
            Array.Resize(ref _placed, size);
            Array.Resize(ref _colliders, size);
        }
        Keep(ref _placed[id], c, s);
        _colliders[id] = c;
        if ((long)(r.X1 - r.X0 + 1) * (r.Z1 - r.Z0 + 1) > MaxCellsPerCollider || !Cover(r)) { c.InLarge = true; _large.Add(c); return; }
        c.InLarge = false;
        c.PlacedSlot = _inGrid.Count;
        _inGrid.Add(c);
        Link(_all, id, r);
        c.InHeardCells = c.Listens || c.OwnerListens;
        if (c.InHeardCells) Link(_heard, id, r);
        c.InSolidCells = !c.IsTrigger;
        if (c.InSolidCells) Link(_solid, id, r);
    }

    /// <summary>Files the collider among the heard ones, or takes it out, after who hears it changed.</summary>
    public void HeardChanged(Collider c)
    {
        bool heard = c.Listens || c.OwnerListens;
        if (c.PlacedSlot < 0 || heard == c.InHeardCells) return;
        c.InHeardCells = heard;
        if (heard) Link(_heard, c.Id, c.GridCells);
        else Unlink(_heard, c.Id, c.GridCells);
    }

    public void Remove(Collider c)
    {
        if (c.InLarge) { _large.Remove(c); c.InLarge = false; _colliders[c.Id] = null; return; }
        if (c.PlacedSlot < 0) return;
        int id = c.Id;
        Unlink(_all, id, c.GridCells);
        if (c.InHeardCells) Unlink(_heard, id, c.GridCells);
        if (c.InSolidCells) Unlink(_solid, id, c.GridCells);
        c.InHeardCells = c.InSolidCells = false;
        _colliders[id] = null;
        var last = _inGrid[^1];
        _inGrid[c.PlacedSlot] = last;
        last.PlacedSlot = c.PlacedSlot;
        _inGrid.RemoveAt(_inGrid.Count - 1);
        c.PlacedSlot = -1;
    }

    /// <summary>Moves a collider to the cells of its current bounds; while it stays in the same cells only its bounds change.</summary>
    public void Update(Collider c, in WorldShape s)
    {
        if (!c.InLarge && (Within(s, c.GridCells) || Range(s) == c.GridCells))
        {
            Keep(ref _placed[c.Id], c, s);
            if (c.PlacedSlot >= 0 && c.InSolidCells == c.IsTrigger)
            {
                c.InSolidCells = !c.IsTrigger;
                if (c.InSolidCells) Link(_solid, c.Id, c.GridCells);
                else Unlink(_solid, c.Id, c.GridCells);
            }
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

    static void Keep(ref Placed p, Collider c, in WorldShape s)
    {
        p.Min = s.Min.AsVector128(); p.Max = s.Max.AsVector128();
        p.Layer = c.Node.Layer & 31;
        p.Trigger = c.IsTrigger;
    }

    /// <summary>True when an obstacle query meets the collider as it was last placed: filed as one that is not a trigger.</summary>
    public bool SeenAsSolid(Collider c) => c.InSolidCells || (c.InLarge && !_placed[c.Id].Trigger);

    /// <summary>
    /// Hands the visitor, once each, the colliders whose bounds touch the box, of those the filter lets through;
    /// a struct visitor costs no call through an interface.
    /// </summary>
    public void Visit<T>(Vector3 min, Vector3 max, ref T visitor, GridFilter filter = GridFilter.All) where T : struct, IColliderVisitor =>
        Visit(new CellRange(Cell(min.X), Cell(min.Z), Cell(max.X), Cell(max.Z)), min, max, ref visitor, filter);

    /// <summary>
    /// The same, for a box whose cells are known (those a placed collider was filed in), passing over the colliders
    /// on the layers set in <paramref name="skipLayers"/>.
    /// </summary>
    public void Visit<T>(CellRange r, Vector3 min, Vector3 max, ref T visitor, GridFilter filter = GridFilter.All, uint skipLayers = 0)
        where T : struct, IColliderVisitor
    {
        int stamp = ++_stamp;
        var placed = _placed;
        Vector128<float> lo = min.AsVector128(), hi = max.AsVector128();
        bool solid = filter == GridFilter.Solid;
        var runs = filter switch { GridFilter.Heard => _heard, GridFilter.Solid => _solid, _ => _all };
        var cells = runs.Cells;
        var pool = runs.Pool;
        int xEnd = _x0 + _width - 1, zEnd = _z0 + _depth - 1;
        int x0 = r.X0 > _x0 ? r.X0 : _x0, x1 = r.X1 < xEnd ? r.X1 : xEnd;
        int z0 = r.Z0 > _z0 ? r.Z0 : _z0, z1 = r.Z1 < zEnd ? r.Z1 : zEnd;
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
            {
                ref readonly var cell = ref cells[(z - _z0) * _width + (x - _x0)];
                // The latest placed first, as they were always met.
                for (int k = cell.Start + cell.Count - 1; k >= cell.Start; k--)
                {
                    int id = pool[k];
                    ref var p = ref placed[id];
                    // Apart along some axis: the same answer as comparing the six sides one by one (a side that is not
                    // a number keeps nothing apart), told in two comparisons of lanes.
                    if ((Vector128.GreaterThan(p.Min, hi) | Vector128.LessThan(p.Max, lo)) != Vector128<float>.Zero) continue;
                    if (p.Stamp == stamp || ((skipLayers >> p.Layer) & 1) != 0) continue;
                    p.Stamp = stamp;
                    visitor.Visit(_colliders[id]!);
                }
            }
        for (int i = 0; i < _large.Count; i++)
        {
            var c = _large[i];
            ref var p = ref placed[c.Id];
            if (p.Stamp == stamp || (solid && p.Trigger)) continue;
            p.Stamp = stamp;
            if ((Vector128.GreaterThan(p.Min, hi) | Vector128.LessThan(p.Max, lo)) != Vector128<float>.Zero || ((skipLayers >> p.Layer) & 1) != 0) continue;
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
        for (int i = 0; i < _large.Count; i++) Mark(_large[i].Id, stamp, into);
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
            {
                ref readonly var cell = ref _all.Cells[cz * _width + cx];
                for (int k = cell.Start + cell.Count - 1; k >= cell.Start; k--) Mark(_all.Pool[k], stamp, into);
            }
            if (MathF.Min(tMaxX, tMaxZ) > length) return;
            if (tMaxX < tMaxZ) { x += stepX; tMaxX += tDeltaX; } else { z += stepZ; tMaxZ += tDeltaZ; }
            if ((cx < 0 && stepX < 0) || (cx >= _width && stepX > 0) || (cz < 0 && stepZ < 0) || (cz >= _depth && stepZ > 0)) return;
        }
    }

    public void Clear()
    {
        foreach (var c in _inGrid) { c.PlacedSlot = -1; c.InHeardCells = c.InSolidCells = false; }
        foreach (var c in _large) c.InLarge = false;
        _large.Clear();
        _inGrid.Clear();
        Array.Clear(_colliders);
        _all.Reset(0);
        _heard.Reset(0);
        _solid.Reset(0);
        _width = _depth = 0;
    }

    void Link(CellRuns runs, int id, CellRange r)
    {
        for (int z = r.Z0; z <= r.Z1; z++)
            for (int x = r.X0; x <= r.X1; x++) runs.Append((z - _z0) * _width + (x - _x0), id);
    }

    void Unlink(CellRuns runs, int id, CellRange r)
    {
        for (int z = r.Z0; z <= r.Z1; z++)
            for (int x = r.X0; x <= r.X1; x++) runs.Unlink((z - _z0) * _width + (x - _x0), id);
    }

    // Makes the array reach the cells; false when that would make it too large (the collider is kept aside instead).
    bool Cover(CellRange r)
    {
        if (_width > 0 && r.X0 >= _x0 && r.Z0 >= _z0 && r.X1 < _x0 + _width && r.Z1 < _z0 + _depth) return true;
        int x0 = _width == 0 ? r.X0 - Margin : Math.Min(_x0, r.X0 - Margin), z0 = _width == 0 ? r.Z0 - Margin : Math.Min(_z0, r.Z0 - Margin);
        int x1 = _width == 0 ? r.X1 + Margin : Math.Max(_x0 + _width - 1, r.X1 + Margin), z1 = _width == 0 ? r.Z1 + Margin : Math.Max(_z0 + _depth - 1, r.Z1 + Margin);
        if ((long)(x1 - x0 + 1) * (z1 - z0 + 1) > MaxCells) return false;
        _x0 = x0; _z0 = z0; _width = x1 - x0 + 1; _depth = z1 - z0 + 1;
        _all.Reset(_width * _depth);
        _heard.Reset(_width * _depth);
        _solid.Reset(_width * _depth);
        // Every collider in the grid is filed again into the wider array, in the order they were placed.
        for (int i = 0; i < _inGrid.Count; i++)
        {
            var c = _inGrid[i];
            Link(_all, c.Id, c.GridCells);
            if (c.InHeardCells) Link(_heard, c.Id, c.GridCells);
            if (c.InSolidCells) Link(_solid, c.Id, c.GridCells);
        }
        return true;
    }

    static CellRange Range(in WorldShape s) => new(Cell(s.Min.X), Cell(s.Min.Z), Cell(s.Max.X), Cell(s.Max.Z));

    // True when the bounds still fall in the cells they were placed in: the same answer as measuring their range,
    // told by comparing with the cells' edges (anything far off, or not a number, is measured instead).
    static bool Within(in WorldShape s, CellRange r) =>
        s.Min.X >= r.X0 * CellSize && s.Min.X < (r.X0 + 1) * CellSize && s.Max.X >= r.X1 * CellSize && s.Max.X < (r.X1 + 1) * CellSize &&
        s.Min.Z >= r.Z0 * CellSize && s.Min.Z < (r.Z0 + 1) * CellSize && s.Max.Z >= r.Z1 * CellSize && s.Max.Z < (r.Z1 + 1) * CellSize;

    void Mark(int id, int stamp, List<Collider> into)
    {
        ref var p = ref _placed[id];
        if (p.Stamp == stamp) return;
        p.Stamp = stamp;
        into.Add(_colliders[id]!);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static int Cell(float v) => GridCells.Of(v, CellSize);
}

/// <summary>
/// The ids filed in each cell of the grid, side by side in one pool: a cell's run starts at Start and has room for
/// Room ids before it must move to the end of the pool with twice the room. A full pool is packed, and grown if it must.
/// </summary>
internal sealed class CellRuns
{
    const int FirstRoom = 4;

    /// <summary>A cell's run in the pool.</summary>
    internal struct Run { public int Start, Count, Room; }

    public Run[] Cells = Array.Empty<Run>();
    public int[] Pool = new int[1024];
    int[] _spare = new int[1024];
    int _used;

    /// <summary>Empties every cell, with this many cells from now on.</summary>
    public void Reset(int cells)
    {
        Cells = cells == 0 ? Array.Empty<Run>() : new Run[cells];
        _used = 0;
    }

    public void Append(int cell, int id)
    {
        if (Cells[cell].Count == Cells[cell].Room) Widen(cell);
        ref var run = ref Cells[cell];
        Pool[run.Start + run.Count++] = id;
    }

    // Takes the id out of the cell, keeping the order of the others.
    public void Unlink(int cell, int id)
    {
        ref var run = ref Cells[cell];
        var ids = Pool.AsSpan(run.Start, run.Count);
        int at = ids.LastIndexOf(id);
        if (at < 0) return;
        ids[(at + 1)..].CopyTo(ids[at..]);
        run.Count--;
    }

    void Widen(int cell)
    {
        int room = Math.Max(FirstRoom, Cells[cell].Room * 2);
        if (_used + room > Pool.Length) Pack(room);
        ref var run = ref Cells[cell];
        Array.Copy(Pool, run.Start, Pool, _used, run.Count);
        run.Start = _used;
        run.Room = room;
        _used += room;
    }

    // Packs every cell's room together at the start of the pool, leaving at least `more` free after them.
    void Pack(int more)
    {
        long needed = more;
        for (int i = 0; i < Cells.Length; i++) needed += Cells[i].Room;
        if (needed > _spare.Length) _spare = new int[(int)Math.Max(needed * 2, Pool.Length * 2L)];
        int used = 0;
        for (int i = 0; i < Cells.Length; i++)
        {
            ref var run = ref Cells[i];
            Array.Copy(Pool, run.Start, _spare, used, run.Count);
            run.Start = used;
            used += run.Room;
        }
        (Pool, _spare) = (_spare, Pool);
        _used = used;
    }
}

/// <summary>Which colliders a walk of the grid meets: all of them, those whose contacts someone hears, or those that are not triggers.</summary>
internal enum GridFilter { All, Heard, Solid }

/// <summary>What a walk of the grid hands each collider it meets.</summary>
internal interface IColliderVisitor
{
    void Visit(Collider collider);
}

/// <summary>The grid cells a collider was placed in, corners included.</summary>
internal readonly record struct CellRange(int X0, int Z0, int X1, int Z1);
