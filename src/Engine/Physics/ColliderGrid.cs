using System.Numerics;

namespace Academy.Engine;

/// <summary>
/// A uniform grid over the floor (X and Z) holding every enabled collider in the cells its bounds cover. It is
/// kept up to date as colliders move, so scenery that never moves is placed once; colliders too large for the grid
/// sit in one list that every query looks at.
/// </summary>
internal sealed class ColliderGrid
{
    public const float CellSize = 2f;
    const int MaxCellsPerCollider = 256;

    readonly Dictionary<long, List<Collider>> _cells = new();
    readonly List<Collider> _large = new();
    readonly Stack<List<Collider>> _spare = new();
    int _stamp;
    int _minX = int.MaxValue, _minZ = int.MaxValue, _maxX = int.MinValue, _maxZ = int.MinValue;

    public void Insert(Collider c)
    {
        ref readonly var s = ref c.Shape;
        int x0 = Cell(s.Min.X), x1 = Cell(s.Max.X), z0 = Cell(s.Min.Z), z1 = Cell(s.Max.Z);
        c.GridCells = new CellRange(x0, z0, x1, z1);
        if ((long)(x1 - x0 + 1) * (z1 - z0 + 1) > MaxCellsPerCollider) { c.InLarge = true; _large.Add(c); return; }
        c.InLarge = false;
        _minX = Math.Min(_minX, x0); _maxX = Math.Max(_maxX, x1); _minZ = Math.Min(_minZ, z0); _maxZ = Math.Max(_maxZ, z1);
        for (int x = x0; x <= x1; x++)
            for (int z = z0; z <= z1; z++)
            {
                var key = Key(x, z);
                if (!_cells.TryGetValue(key, out var list)) _cells[key] = list = _spare.Count > 0 ? _spare.Pop() : new List<Collider>(8);
                list.Add(c);
            }
    }

    public void Remove(Collider c)
    {
        if (c.InLarge) { _large.Remove(c); c.InLarge = false; return; }
        var r = c.GridCells;
        for (int x = r.X0; x <= r.X1; x++)
            for (int z = r.Z0; z <= r.Z1; z++)
            {
                var key = Key(x, z);
                if (!_cells.TryGetValue(key, out var list)) continue;
                int i = list.IndexOf(c);
                if (i < 0) continue;
                list[i] = list[^1];
                list.RemoveAt(list.Count - 1);
                if (list.Count == 0) { _cells.Remove(key); _spare.Push(list); }
            }
    }

    /// <summary>Moves a collider to the cells of its current bounds; nothing happens while it stays in the same cells.</summary>
    public void Update(Collider c)
    {
        ref readonly var s = ref c.Shape;
        var now = new CellRange(Cell(s.Min.X), Cell(s.Min.Z), Cell(s.Max.X), Cell(s.Max.Z));
        if (now == c.GridCells && !c.InLarge) return;
        Remove(c);
        Insert(c);
    }

    /// <summary>Adds to <paramref name="into"/>, once each, the colliders whose bounds touch the box.</summary>
    public void Query(Vector3 min, Vector3 max, List<Collider> into)
    {
        int stamp = ++_stamp;
        int x0 = Math.Max(Cell(min.X), _minX), x1 = Math.Min(Cell(max.X), _maxX);
        int z0 = Math.Max(Cell(min.Z), _minZ), z1 = Math.Min(Cell(max.Z), _maxZ);
        for (int x = x0; x <= x1; x++)
            for (int z = z0; z <= z1; z++)
            {
                if (!_cells.TryGetValue(Key(x, z), out var list)) continue;
                for (int i = 0; i < list.Count; i++) Take(list[i], min, max, stamp, into);
            }
        for (int i = 0; i < _large.Count; i++) Take(_large[i], min, max, stamp, into);
    }

    /// <summary>Adds to <paramref name="into"/>, once each, the colliders in the cells a ray crosses within its length.</summary>
    public void QueryRay(Vector3 origin, Vector3 dir, float length, List<Collider> into)
    {
        int stamp = ++_stamp;
        for (int i = 0; i < _large.Count; i++) Mark(_large[i], stamp, into);
        if (_minX > _maxX) return;
        // Walk the cells the ray's shadow on the floor crosses, clipped to the cells in use.
        int x = Cell(origin.X), z = Cell(origin.Z);
        int stepX = dir.X > 0 ? 1 : -1, stepZ = dir.Z > 0 ? 1 : -1;
        float tDeltaX = MathF.Abs(dir.X) > 1e-9f ? CellSize / MathF.Abs(dir.X) : float.PositiveInfinity;
        float tDeltaZ = MathF.Abs(dir.Z) > 1e-9f ? CellSize / MathF.Abs(dir.Z) : float.PositiveInfinity;
        float tMaxX = MathF.Abs(dir.X) > 1e-9f ? ((stepX > 0 ? x + 1 : x) * CellSize - origin.X) / dir.X : float.PositiveInfinity;
        float tMaxZ = MathF.Abs(dir.Z) > 1e-9f ? ((stepZ > 0 ? z + 1 : z) * CellSize - origin.Z) / dir.Z : float.PositiveInfinity;
        for (int guard = 0; guard < 1_000_000; guard++)
        {
            if (_cells.TryGetValue(Key(x, z), out var list))
                for (int i = 0; i < list.Count; i++) Mark(list[i], stamp, into);
            float t = MathF.Min(tMaxX, tMaxZ);
            if (t > length) return;
            if (tMaxX < tMaxZ) { x += stepX; tMaxX += tDeltaX; } else { z += stepZ; tMaxZ += tDeltaZ; }
            // Once outside the cells in use and heading away from them, nothing more can be met.
            if ((x < _minX && stepX < 0) || (x > _maxX && stepX > 0) || (z < _minZ && stepZ < 0) || (z > _maxZ && stepZ > 0)) return;
        }
    }

    public void Clear()
    {
        foreach (var list in _cells.Values) { list.Clear(); _spare.Push(list); }
        _cells.Clear();
        _large.Clear();
        _minX = _minZ = int.MaxValue; _maxX = _maxZ = int.MinValue;
    }

    static void Take(Collider c, Vector3 min, Vector3 max, int stamp, List<Collider> into)
    {
        if (c.QueryStamp == stamp) return;
        c.QueryStamp = stamp;
        ref readonly var s = ref c.Shape;
        if (s.Min.X > max.X || s.Max.X < min.X || s.Min.Y > max.Y || s.Max.Y < min.Y || s.Min.Z > max.Z || s.Max.Z < min.Z) return;
        into.Add(c);
    }

    static void Mark(Collider c, int stamp, List<Collider> into)
    {
        if (c.QueryStamp == stamp) return;
        c.QueryStamp = stamp;
        into.Add(c);
    }

    static int Cell(float v) => (int)MathF.Floor(Math.Clamp(v, -1e6f, 1e6f) / CellSize);
    static long Key(int x, int z) => ((long)x << 32) | (uint)z;
}

/// <summary>The grid cells a collider was placed in, corners included.</summary>
internal readonly record struct CellRange(int X0, int Z0, int X1, int Z1);
