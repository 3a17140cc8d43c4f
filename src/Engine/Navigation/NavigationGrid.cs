using System.Numerics;
using System.Runtime.CompilerServices;

namespace Academy.Engine;

/// <summary>
/// A walkable grid over floor rectangles with the static obstacles (grown by the agent radius) cut out.
/// Paths are found with A* over eight neighbours and then pulled straight wherever the line of sight allows.
/// </summary>
public sealed class NavigationGrid
{
    static readonly int[] Dx = { 1, -1, 0, 0, 1, 1, -1, -1 };
    static readonly int[] Dz = { 0, 0, 1, -1, 1, -1, 1, -1 };

    bool[] _walkable = Array.Empty<bool>();
    float[] _height = Array.Empty<float>();
    float[] _cost = Array.Empty<float>();
    int[] _parent = Array.Empty<int>(), _stamp = Array.Empty<int>(), _closedStamp = Array.Empty<int>();
    readonly List<int> _cells = new();
    readonly PathCache<long, int> _cache = new(512, 384);
    // The corners of the ways asked for lately, by the exact points asked from and to.
    readonly PathCache<(long From, long To), Vector3> _corners = new(128, 16);
    int[] _jumpAhead = Array.Empty<int>(), _runAhead = Array.Empty<int>();
    bool[] _framed = Array.Empty<bool>();
    int[] _dirty = Array.Empty<int>();
    readonly CellRange[] _boxes = new CellRange[8]; // per direction, the cells still to be measured again
    int _dirtyStamp;
    readonly CellHeap _open = new();
    int _search;

    /// <summary>Edge length of one cell.</summary>
    public float CellSize { get; private set; } = 0.25f;

    /// <summary>Cells along X.</summary>
    public int Width { get; private set; }

    /// <summary>Cells along Z.</summary>
    public int Depth { get; private set; }

    /// <summary>World X and Z of the grid's low corner.</summary>
    public float OriginX { get; private set; }

    /// <inheritdoc cref="OriginX"/>
    public float OriginZ { get; private set; }

    /// <summary>How many cells can be walked on.</summary>
    public int WalkableCount { get; private set; }

    /// <summary>
    /// Rebuilds the grid from the floor areas and the static non-trigger colliders of the world; it also spans the
    /// <paramref name="reserved"/> floor (rooms that open later, not walkable yet), so opening them grows nothing.
    /// </summary>
    public void Bake(IReadOnlyList<NavArea> areas, IReadOnlyList<Collider> colliders, float cellSize, float agentRadius, float agentHeight,
        IReadOnlyList<NavArea>? reserved = null)
    {
        Bakes++;
        CellSize = MathF.Max(0.05f, cellSize);
        if (areas.Count == 0) { Width = Depth = 0; WalkableCount = 0; return; }
        var (minX, minZ, maxX, maxZ) = Bounds(areas);
        if (reserved is { Count: > 0 })
        {
            var (rx0, rz0, rx1, rz1) = Bounds(reserved);
            (minX, minZ, maxX, maxZ) = (MathF.Min(minX, rx0), MathF.Min(minZ, rz0), MathF.Max(maxX, rx1), MathF.Max(maxZ, rz1));
        }
        OriginX = minX; OriginZ = minZ;
        Resize(Math.Max(1, (int)MathF.Ceiling((maxX - minX) / CellSize)), Math.Max(1, (int)MathF.Ceiling((maxZ - minZ) / CellSize)));
        WalkableCount = 0;
        Fill(new CellRange(0, 0, Width - 1, Depth - 1), areas, colliders, agentRadius, agentHeight);
    }

    /// <summary>
    /// Bakes again only the cells of <paramref name="region"/> and those within reach of its edges, from the areas and
    /// the given static colliders (those near the region are enough). The grid grows first when the areas reach past
    /// it; the cells outside the region keep what they were. Returns the world rectangle that was baked again.
    /// </summary>
    public NavArea Rebake(IReadOnlyList<NavArea> areas, IReadOnlyList<Collider> colliders, NavArea region, float agentRadius, float agentHeight)
    {
        Bakes++;
        if (areas.Count == 0) { Width = Depth = 0; WalkableCount = 0; return region; }
        Grow(areas);
        float reach = agentRadius + CellSize;
        float minX = MathF.Min(region.MinX, region.MaxX) - reach, maxX = MathF.Max(region.MinX, region.MaxX) + reach;
        float minZ = MathF.Min(region.MinZ, region.MaxZ) - reach, maxZ = MathF.Max(region.MinZ, region.MaxZ) + reach;
        var cells = Clip(minX, minZ, maxX, maxZ);
        Fill(cells, areas, colliders, agentRadius, agentHeight);
        return new NavArea(OriginX + cells.X0 * CellSize, OriginZ + cells.Z0 * CellSize,
            OriginX + (cells.X1 + 1) * CellSize, OriginZ + (cells.Z1 + 1) * CellSize, region.Height);
    }

    static (float MinX, float MinZ, float MaxX, float MaxZ) Bounds(IReadOnlyList<NavArea> areas)
    {
        float minX = float.MaxValue, minZ = float.MaxValue, maxX = float.MinValue, maxZ = float.MinValue;
        foreach (var a in areas)
        {
            minX = MathF.Min(minX, MathF.Min(a.MinX, a.MaxX)); maxX = MathF.Max(maxX, MathF.Max(a.MinX, a.MaxX));
            minZ = MathF.Min(minZ, MathF.Min(a.MinZ, a.MaxZ)); maxZ = MathF.Max(maxZ, MathF.Max(a.MinZ, a.MaxZ));
        }
        return (minX, minZ, maxX, maxZ);
    }

    void Resize(int width, int depth)
    {
        _cache.Clear(); _corners.Clear();
        Width = width; Depth = depth;
        int n = Width * Depth;
        _walkable = new bool[n]; _height = new float[n]; _cost = new float[n];
        _parent = new int[n]; _stamp = new int[n]; _closedStamp = new int[n]; _search = 0;
    }

    // Widens the grid by whole cells so that every area fits; the cells it had keep their place in the world.
    void Grow(IReadOnlyList<NavArea> areas)
    {
        var (minX, minZ, maxX, maxZ) = Bounds(areas);
        int left = Math.Max(0, (int)MathF.Ceiling((OriginX - minX) / CellSize - 1e-4f));
        int back = Math.Max(0, (int)MathF.Ceiling((OriginZ - minZ) / CellSize - 1e-4f));
        int width = Math.Max(Width + left, (int)MathF.Ceiling((maxX - OriginX) / CellSize - 1e-4f) + left);
        int depth = Math.Max(Depth + back, (int)MathF.Ceiling((maxZ - OriginZ) / CellSize - 1e-4f) + back);
        if (left == 0 && back == 0 && width == Width && depth == Depth) return;
        var (walkable, height, jumps, runs, oldWidth, oldDepth) = (_walkable, _height, _jumpAhead, _runAhead, Width, Depth);
        OriginX -= left * CellSize; OriginZ -= back * CellSize;
        Resize(width, depth);
        for (int z = 0; z < oldDepth; z++)
        {
            Array.Copy(walkable, z * oldWidth, _walkable, (z + back) * Width + left, oldWidth);
            Array.Copy(height, z * oldWidth, _height, (z + back) * Width + left, oldWidth);
        }
        // The new cells are blocked, as the outside was: every run measured before still holds where it moved to.
        int n = Width * Depth, oldN = oldWidth * oldDepth;
        if (jumps.Length != 8 * oldN) return;
        _jumpAhead = new int[8 * n]; _runAhead = new int[8 * n]; _dirty = new int[8 * n]; _dirtyStamp = 0;
        Array.Fill(_jumpAhead, -1);
        for (int d = 0; d < 8; d++)
            for (int z = 0; z < oldDepth; z++)
            {
                Array.Copy(jumps, d * oldN + z * oldWidth, _jumpAhead, d * n + (z + back) * Width + left, oldWidth);
                Array.Copy(runs, d * oldN + z * oldWidth, _runAhead, d * n + (z + back) * Width + left, oldWidth);
            }
    }

    // Walkable where an area lies, then cut where a static obstacle (grown by the agent radius) stands in an agent's way.
    void Fill(CellRange cells, IReadOnlyList<NavArea> areas, IReadOnlyList<Collider> colliders, float agentRadius, float agentHeight)
    {
        _cache.Clear(); _corners.Clear();
        for (int z = cells.Z0; z <= cells.Z1; z++)
            for (int x = cells.X0; x <= cells.X1; x++)
            {
                int cell = z * Width + x;
                if (_walkable[cell]) WalkableCount--;
                _walkable[cell] = false; _height[cell] = 0f;
            }
        foreach (var a in areas)
        {
            ForCells(cells, MathF.Min(a.MinX, a.MaxX), MathF.Min(a.MinZ, a.MaxZ), MathF.Max(a.MinX, a.MaxX), MathF.Max(a.MinZ, a.MaxZ), (cell, _) =>
            {
                _walkable[cell] = true; _height[cell] = a.Height;
            });
        }
        foreach (var c in colliders)
        {
            if (c.IsTrigger || !c.Node.IsStatic || c is CharacterController) continue;
            ref readonly var s = ref c.Shape;
            var shape = s;
            ForCells(cells, s.Min.X - agentRadius, s.Min.Z - agentRadius, s.Max.X + agentRadius, s.Max.Z + agentRadius, (cell, p) =>
            {
                if (!_walkable[cell]) return;
                var floor = _height[cell];
                // Only what stands in the band an agent walks through blocks it; the floor itself does not.
                float low = floor + 0.05f, high = floor + MathF.Max(0.1f, agentHeight);
                if (shape.Max.Y < low || shape.Min.Y > high) return;
                var probe = WorldShape.Capsule(new Vector3(p.X, (low + high) * 0.5f, p.Y), Vector3.UnitY, agentRadius, high - low);
                if (Geometry.Overlap(shape, probe)) _walkable[cell] = false;
            });
        }
        for (int z = cells.Z0; z <= cells.Z1; z++)
            for (int x = cells.X0; x <= cells.X1; x++)
                if (_walkable[z * Width + x]) WalkableCount++;
        MeasureRuns(cells.X0 == 0 && cells.Z0 == 0 && cells.X1 == Width - 1 && cells.Z1 == Depth - 1 ? null : cells);
    }

    CellRange Clip(float minX, float minZ, float maxX, float maxZ) => new(
        Math.Max(0, (int)MathF.Floor((minX - OriginX) / CellSize)), Math.Max(0, (int)MathF.Floor((minZ - OriginZ) / CellSize)),
        Math.Min(Width - 1, (int)MathF.Ceiling((maxX - OriginX) / CellSize) - 1), Math.Min(Depth - 1, (int)MathF.Ceiling((maxZ - OriginZ) / CellSize) - 1));

    void ForCells(CellRange within, float minX, float minZ, float maxX, float maxZ, Action<int, Vector2> visit)
    {
        var r = Clip(minX, minZ, maxX, maxZ);
        for (int z = Math.Max(r.Z0, within.Z0); z <= Math.Min(r.Z1, within.Z1); z++)
            for (int x = Math.Max(r.X0, within.X0); x <= Math.Min(r.X1, within.X1); x++)
            {
                var centre = CellCentre(x, z);
                if (centre.X < minX || centre.X > maxX || centre.Y < minZ || centre.Y > maxZ) continue;
                visit(z * Width + x, centre);
            }
    }

    Vector2 CellCentre(int x, int z) => new(OriginX + (x + 0.5f) * CellSize, OriginZ + (z + 0.5f) * CellSize);

    Vector3 CellPoint(int cell) { var c = CellCentre(cell % Width, cell / Width); return new Vector3(c.X, _height[cell], c.Y); }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    int CellOf(float x, float z)
    {
        int cx = (int)MathF.Floor((x - OriginX) / CellSize), cz = (int)MathF.Floor((z - OriginZ) / CellSize);
        return cx < 0 || cz < 0 || cx >= Width || cz >= Depth ? -1 : cz * Width + cx;
    }

    // Counts the bakes, whole or in part, so what was read from a cell can be kept until the next one.
    internal int Bakes { get; private set; }

    // A cell's index under a point (-1 off the grid), and what the cell holds.
    internal int CellAt(Vector3 p) => CellOf(p.X, p.Z);
    internal bool WalkableCell(int cell) => _walkable[cell];
    internal float HeightOfCell(int cell) => _height[cell];

    /// <summary>True when the world point stands over a walkable cell.</summary>
    public bool IsWalkable(Vector3 p) { var c = CellOf(p.X, p.Z); return c >= 0 && _walkable[c]; }

    /// <summary>Floor height under a point, or <paramref name="fallback"/> off the grid.</summary>
    public float HeightAt(Vector3 p, float fallback) { var c = CellOf(p.X, p.Z); return c >= 0 && _walkable[c] ? _height[c] : fallback; }

    /// <summary>The walkable point nearest to <paramref name="p"/> (itself when it is walkable), or false when the grid is empty.</summary>
    public bool NearestWalkable(Vector3 p, out Vector3 point)
    {
        var cell = NearestWalkableCell(p);
        if (cell < 0) { point = p; return false; }
        point = CellOf(p.X, p.Z) == cell ? new Vector3(p.X, _height[cell], p.Z) : CellPoint(cell);
        return true;
    }

    int NearestWalkableCell(Vector3 p)
    {
        if (Width == 0) return -1;
        int cx = Math.Clamp((int)MathF.Floor((p.X - OriginX) / CellSize), 0, Width - 1);
        int cz = Math.Clamp((int)MathF.Floor((p.Z - OriginZ) / CellSize), 0, Depth - 1);
        int max = Math.Max(Width, Depth);
        for (int ring = 0; ring <= max; ring++)
        {
            int best = -1; float bestD = float.MaxValue;
            for (int z = cz - ring; z <= cz + ring; z++)
                for (int x = cx - ring; x <= cx + ring; x++)
                {
                    if (Math.Max(Math.Abs(x - cx), Math.Abs(z - cz)) != ring || x < 0 || z < 0 || x >= Width || z >= Depth) continue;
                    int cell = z * Width + x;
                    if (!_walkable[cell]) continue;
                    var c = CellCentre(x, z);
                    float d = (c.X - p.X) * (c.X - p.X) + (c.Y - p.Z) * (c.Y - p.Z);
                    if (d < bestD) { bestD = d; best = cell; }
                }
            if (best >= 0) return best;
        }
        return -1;
    }

    /// <summary>
    /// Fills <paramref name="path"/> with corners from <paramref name="from"/> towards <paramref name="to"/>;
    /// when the target cannot be reached the path ends at the reachable point nearest to it. False when no path starts.
    /// </summary>
    public bool FindPath(Vector3 from, Vector3 to, List<Vector3> path, out bool complete)
    {
        path.Clear(); complete = false;
        var asked = (Bits(from.X, from.Z), Bits(to.X, to.Z));
        if (_corners.TryGet(asked, path, out complete)) return true;
        int start = NearestWalkableCell(from);
        if (start < 0) return false;
        int goal = CellOf(to.X, to.Z);
        bool onGrid = goal >= 0 && _walkable[goal];
        // Off the walkable floor, aim for the walkable cell nearest to the target; if even that cannot be
        // reached, the search ends at the reached cell nearest to the target.
        if (!onGrid) goal = NearestWalkableCell(to);
        // Jumping finds a way that exists at a small share of the cost; only a goal out of reach needs the full
        // search, which also finds the reached cell nearest to the target.
        long cells = ((long)start << 32) | (uint)goal;
        int reached = goal >= 0 && _cache.TryGet(cells, _cells, out _) ? goal : -1;
        if (reached < 0 && goal >= 0 && (reached = Jumps(start, goal)) >= 0)
        {
            CellsBetweenJumps(reached);
            _cache.Put(cells, _cells);
        }
        if (reached < 0)
        {
            reached = Search(start, goal, to);
            _cells.Clear();
            for (int c = reached; c != -1; c = _parent[c]) _cells.Add(c);
            _cells.Reverse();
        }
        complete = onGrid && reached == goal;
        var startPoint = CellOf(from.X, from.Z) == start ? new Vector3(from.X, _height[start], from.Z) : CellPoint(start);
        var end = complete ? new Vector3(to.X, _height[goal], to.Z) : CellPoint(reached);
        path.Add(startPoint);
        // String pulling: from each corner, the farthest cell of the path still in straight sight becomes the next
        // corner. Sight along a path rarely comes back once lost, so the farthest one is found by galloping ahead and
        // halving back, a few line tests per corner instead of one per cell.
        var anchorPoint = startPoint;
        int anchor = 0, n = _cells.Count;
        while (anchor < n - 1)
        {
            int good = anchor, bad = -1;
            for (int step = 1; good < n - 1; step *= 2)
            {
                int probe = Math.Min(n - 1, good + step);
                if (Clear(anchorPoint, PathPoint(probe, end))) good = probe;
                else { bad = probe; break; }
            }
            while (bad - good > 1)
            {
                int mid = (good + bad) / 2;
                if (Clear(anchorPoint, PathPoint(mid, end))) good = mid; else bad = mid;
            }
            if (good == anchor)
            {
                // Standing off the centre of the first cell, even the next cell can be out of sight: go by the centre.
                bool atCentre = anchorPoint == CellPoint(_cells[anchor]);
                anchorPoint = CellPoint(_cells[anchor]);
                if (!atCentre) { path.Add(anchorPoint); continue; }
                good = anchor + 1;
            }
            if (good == n - 1) break;
            anchor = good;
            path.Add(anchorPoint = CellPoint(_cells[good]));
        }
        if (Vector3.DistanceSquared(path[^1], end) > 1e-8f || path.Count == 1) path.Add(end);
        _corners.Put(asked, path, complete);
        return true;
    }

    // A point on the floor as one number, bit for bit: only the very same point finds the corners kept for it.
    static long Bits(float x, float z) => ((long)BitConverter.SingleToInt32Bits(x) << 32) | (uint)BitConverter.SingleToInt32Bits(z);

    int Search(int start, int goal, Vector3 target)
    {
        _search++;
        _open.Clear();
        _cost[start] = 0; _parent[start] = -1; _stamp[start] = _search;
        var aim = goal >= 0 ? CellPoint(goal) : target;
        _open.Push(start, Heuristic(start, aim));
        int best = start; float bestH = float.MaxValue;
        while (_open.Count > 0)
        {
            int cell = _open.Pop();
            if (_closedStamp[cell] == _search) continue;
            _closedStamp[cell] = _search;
            var h = Distance(CellCentre(cell % Width, cell / Width), target);
            if (h < bestH - 1e-6f) { bestH = h; best = cell; }
            if (cell == goal) return goal;
            int x = cell % Width, z = cell / Width;
            for (int k = 0; k < 8; k++)
            {
                int nx = x + Dx[k], nz = z + Dz[k];
                if (nx < 0 || nz < 0 || nx >= Width || nz >= Depth) continue;
                int next = nz * Width + nx;
                if (!_walkable[next] || _closedStamp[next] == _search) continue;
                if (k >= 4 && (!_walkable[z * Width + nx] || !_walkable[nz * Width + x])) continue; // no cutting corners
                float g = _cost[cell] + (k >= 4 ? 1.41421356f : 1f) * CellSize;
                if (_stamp[next] == _search && g >= _cost[next]) continue;
                _stamp[next] = _search; _cost[next] = g; _parent[next] = cell;
                _open.Push(next, g + Heuristic(next, aim));
            }
        }
        return best;
    }

    // Jump point search over the eight neighbours, corners never cut: straight and diagonal runs across open floor
    // are skipped in one go, stopping only where a wall ends and a new way opens beside the run.
    int Jumps(int start, int goal)
    {
        _search++;
        _open.Clear();
        _cost[start] = 0; _parent[start] = -1; _stamp[start] = _search;
        var aim = CellPoint(goal);
        _open.Push(start, Heuristic(start, aim));
        int gx = goal % Width, gz = goal / Width;
        Span<int> dirs = stackalloc int[16];
        while (_open.Count > 0)
        {
            int cell = _open.Pop();
            if (_closedStamp[cell] == _search) continue;
            _closedStamp[cell] = _search;
            if (cell == goal) return goal;
            int x = cell % Width, z = cell / Width;
            int n = Directions(x, z, _parent[cell], dirs);
            for (int k = 0; k < n; k += 2)
            {
                int next = Jump(x + dirs[k], z + dirs[k + 1], dirs[k], dirs[k + 1], gx, gz);
                if (next < 0 || _closedStamp[next] == _search) continue;
                float g = _cost[cell] + Octile(cell, next);
                if (_stamp[next] == _search && g >= _cost[next]) continue;
                _stamp[next] = _search; _cost[next] = g; _parent[next] = cell;
                _open.Push(next, g + Heuristic(next, aim));
            }
        }
        return -1;
    }

    // The directions worth following from a cell reached from its parent: onward, and round the corners that open.
    int Directions(int x, int z, int parent, Span<int> dirs)
    {
        int n = 0;
        void Add(Span<int> d, int dx, int dz) { d[n++] = dx; d[n++] = dz; }
        if (parent < 0)
        {
            for (int k = 0; k < 8; k++)
                if (Walkable(x + Dx[k], z + Dz[k]) && (k < 4 || (Walkable(x + Dx[k], z) && Walkable(x, z + Dz[k])))) Add(dirs, Dx[k], Dz[k]);
            return n;
        }
        int sx = Math.Sign(x - parent % Width), sz = Math.Sign(z - parent / Width);
        if (sx != 0 && sz != 0)
        {
            bool alongX = Walkable(x + sx, z), alongZ = Walkable(x, z + sz);
            if (alongZ) Add(dirs, 0, sz);
            if (alongX) Add(dirs, sx, 0);
            if (alongX && alongZ) Add(dirs, sx, sz);
        }
        else if (sx != 0)
        {
            bool ahead = Walkable(x + sx, z), up = Walkable(x, z + 1), down = Walkable(x, z - 1);
            if (ahead)
            {
                Add(dirs, sx, 0);
                if (up) Add(dirs, sx, 1);
                if (down) Add(dirs, sx, -1);
            }
            if (up) Add(dirs, 0, 1);
            if (down) Add(dirs, 0, -1);
        }
        else
        {
            bool ahead = Walkable(x, z + sz), right = Walkable(x + 1, z), left = Walkable(x - 1, z);
            if (ahead)
            {
                Add(dirs, 0, sz);
                if (right) Add(dirs, 1, sz);
                if (left) Add(dirs, -1, sz);
            }
            if (right) Add(dirs, 1, 0);
            if (left) Add(dirs, -1, 0);
        }
        return n;
    }

    // Runs from (x, z) in one direction until the goal, a cell where a new way opens, or a wall; -1 at a wall.
    // A diagonal run stops where either straight run beside it would stop, which the tables hold too; the goal
    // stops it where its row or column is crossed.
    int Jump(int x, int z, int dx, int dz, int gx, int gz)
    {
        if (dx == 0 || dz == 0) return StraightJump(x, z, dx, dz, gx, gz);
        if (!Walkable(x, z)) return -1;
        int i = Direction(dx, dz) * Width * Depth + z * Width + x;
        int stop = _jumpAhead[i], run = _runAhead[i];
        int toColumn = (gx - x) * dx, toRow = (gz - z) * dz;
        if (toColumn >= 0 && toColumn < run && (stop < 0 || toColumn < stop)) stop = toColumn;
        if (toRow >= 0 && toRow < run && (stop < 0 || toRow < stop)) stop = toRow;
        return stop < 0 ? -1 : (z + stop * dz) * Width + x + stop * dx;
    }

    // A straight run read from the tables: where the next opening is and where the wall comes, the goal if it lies between.
    int StraightJump(int x, int z, int dx, int dz, int gx, int gz)
    {
        if (!Walkable(x, z)) return -1;
        int i = Direction(dx, dz) * Width * Depth + z * Width + x;
        int jump = _jumpAhead[i], run = _runAhead[i];
        int toGoal = dz == 0 ? (gz == z ? (gx - x) * dx : -1) : (gx == x ? (gz - z) * dz : -1);
        if (toGoal >= 0 && toGoal < run && (jump < 0 || toGoal <= jump)) return gz * Width + gx;
        return jump < 0 ? -1 : (z + jump * dz) * Width + x + jump * dx;
    }

    static int Direction(int dx, int dz) => dz == 0 ? (dx > 0 ? 0 : 1) : dx == 0 ? (dz > 0 ? 2 : 3) : 4 + (dx > 0 ? 0 : 2) + (dz > 0 ? 0 : 1);

    // For every cell and direction: how many cells a run from it can cross, and how many steps until it stops at a
    // cell where a new way opens (-1 when the wall comes first). A diagonal run stops where a straight run from the
    // cells beside it would stop. Each line is walked against its direction, so the cell ahead is already known.
    // After a rebake only the cells near the change are measured again, and from them back along each line as long
    // as what they hold changes; a whole bake measures everything.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    void MeasureRuns(CellRange? changed)
    {
        int n = Width * Depth, pw = Width + 2;
        bool all = changed is null || _jumpAhead.Length != 8 * n;
        if (_jumpAhead.Length != 8 * n) { _jumpAhead = new int[8 * n]; _runAhead = new int[8 * n]; _dirty = new int[8 * n]; _dirtyStamp = 0; }
        // A copy of the walkable cells framed by one blocked cell on every side, so neighbours need no bounds tests.
        if (_framed.Length != pw * (Depth + 2)) _framed = new bool[pw * (Depth + 2)];
        for (int z = 0; z < Depth; z++) Array.Copy(_walkable, z * Width, _framed, (z + 1) * pw + 1, Width);
        _dirtyStamp++;
        for (int d = 0; d < 8; d++) _boxes[d] = all ? new CellRange(0, 0, Width - 1, Depth - 1) : new CellRange(int.MaxValue, int.MaxValue, -1, -1);
        if (!all)
        {
            var r = changed!.Value;
            for (int d = 0; d < 8; d++)
                for (int z = Math.Max(0, r.Z0 - 1); z <= Math.Min(Depth - 1, r.Z1 + 1); z++)
                    for (int x = Math.Max(0, r.X0 - 1); x <= Math.Min(Width - 1, r.X1 + 1); x++)
                        Mark(d, x, z);
        }
        for (int d = 0; d < 8; d++)
        {
            int dx = d is 0 or 4 or 5 ? 1 : d is 1 or 6 or 7 ? -1 : 0, dz = d is 2 or 4 or 6 ? 1 : d is 3 or 5 or 7 ? -1 : 0;
            // Lines run against the direction; the box of cells to look at only grows behind the cell at hand.
            for (int z = dz > 0 ? _boxes[d].Z1 : _boxes[d].Z0; dz > 0 ? z >= _boxes[d].Z0 : z <= _boxes[d].Z1; z += dz > 0 ? -1 : 1)
                for (int x = dx > 0 ? _boxes[d].X1 : _boxes[d].X0; dx > 0 ? x >= _boxes[d].X0 : x <= _boxes[d].X1; x += dx > 0 ? -1 : 1)
                {
                    if (!all && _dirty[d * n + z * Width + x] != _dirtyStamp) continue;
                    if (!MeasureCell(d, dx, dz, x, z) || all) continue;
                    // What changed here changes the cell behind it on this line, and the diagonals beside a straight run.
                    if (x - dx >= 0 && x - dx < Width && z - dz >= 0 && z - dz < Depth) Mark(d, x - dx, z - dz);
                    if (dz == 0 && x - dx >= 0 && x - dx < Width) { Mark(Direction(dx, 1), x - dx, z); Mark(Direction(dx, -1), x - dx, z); }
                    else if (dx == 0 && z - dz >= 0 && z - dz < Depth) { Mark(Direction(1, dz), x, z - dz); Mark(Direction(-1, dz), x, z - dz); }
                }
        }
    }

    void Mark(int d, int x, int z)
    {
        _dirty[d * Width * Depth + z * Width + x] = _dirtyStamp;
        var b = _boxes[d];
        _boxes[d] = new CellRange(Math.Min(b.X0, x), Math.Min(b.Z0, z), Math.Max(b.X1, x), Math.Max(b.Z1, z));
    }

    // Measures one cell in one direction from the cell ahead of it; true when what it holds changed.
    bool MeasureCell(int d, int dx, int dz, int x, int z)
    {
        int n = Width * Depth, pw = Width + 2;
        int cell = z * Width + x, i = d * n + cell, p = (z + 1) * pw + x + 1;
        var w = _framed;
        int run, jump;
        if (!w[p]) { run = 0; jump = -1; }
        else
        {
            bool stops, onward;
            int along = dz * pw;
            if (dz == 0) { stops = (w[p - pw] && !w[p - pw - dx]) || (w[p + pw] && !w[p + pw - dx]); onward = w[p + dx]; }
            else if (dx == 0) { stops = (w[p - 1] && !w[p - 1 - along]) || (w[p + 1] && !w[p + 1 - along]); onward = w[p + along]; }
            else
            {
                stops = (w[p + dx] && _jumpAhead[Direction(dx, 0) * n + cell + dx] >= 0) || (w[p + along] && _jumpAhead[Direction(0, dz) * n + cell + dz * Width] >= 0);
                onward = w[p + dx] && w[p + along] && w[p + along + dx];
            }
            int next = i + dz * Width + dx;
            run = onward ? 1 + _runAhead[next] : 1;
            jump = stops ? 0 : onward && _jumpAhead[next] >= 0 ? _jumpAhead[next] + 1 : -1;
        }
        if (_runAhead[i] == run && _jumpAhead[i] == jump) return false;
        _runAhead[i] = run; _jumpAhead[i] = jump;
        return true;
    }

    bool Walkable(int x, int z) => x >= 0 && z >= 0 && x < Width && z < Depth && _walkable[z * Width + x];

    float Octile(int a, int b)
    {
        int dx = Math.Abs(a % Width - b % Width), dz = Math.Abs(a / Width - b / Width);
        return (Math.Max(dx, dz) + 0.41421356f * Math.Min(dx, dz)) * CellSize;
    }

    // Lays the cells of every straight or diagonal run between the jump points, start to end.
    void CellsBetweenJumps(int end)
    {
        _cells.Clear();
        for (int c = end; c != -1; c = _parent[c])
        {
            _cells.Add(c);
            int p = _parent[c];
            if (p < 0) break;
            int x = c % Width, z = c / Width, sx = Math.Sign(p % Width - x), sz = Math.Sign(p / Width - z);
            for (x += sx, z += sz; z * Width + x != p; x += sx, z += sz) _cells.Add(z * Width + x);
        }
        _cells.Reverse();
    }

    // Octile distance: the exact cost over eight neighbours without obstacles, nudged up by a thousandth so that
    // among equally short ways the search follows the one nearest the target instead of widening over open floor.
    float Heuristic(int cell, Vector3 target)
    {
        var c = CellCentre(cell % Width, cell / Width);
        float dx = MathF.Abs(c.X - target.X), dz = MathF.Abs(c.Y - target.Z);
        return (MathF.Max(dx, dz) + 0.41421356f * MathF.Min(dx, dz)) * 1.001f;
    }

    Vector3 PathPoint(int i, Vector3 end) => i == _cells.Count - 1 ? end : CellPoint(_cells[i]);

    static float Distance(Vector2 c, Vector3 target) => MathF.Sqrt((c.X - target.X) * (c.X - target.X) + (c.Y - target.Z) * (c.Y - target.Z));

    /// <summary>True when the straight line between two points crosses only walkable cells (every cell it touches).</summary>
    public bool Clear(Vector3 a, Vector3 b)
    {
        // Cell by cell along the line's shadow on the floor; where it passes exactly through a corner, both cells
        // beside the corner must be walkable too.
        float ax = (a.X - OriginX) / CellSize, az = (a.Z - OriginZ) / CellSize, bx = (b.X - OriginX) / CellSize, bz = (b.Z - OriginZ) / CellSize;
        int x = (int)MathF.Floor(ax), z = (int)MathF.Floor(az), endX = (int)MathF.Floor(bx), endZ = (int)MathF.Floor(bz);
        if (!Walkable(x, z)) return false;
        float dx = bx - ax, dz = bz - az;
        int stepX = dx > 0 ? 1 : -1, stepZ = dz > 0 ? 1 : -1;
        float tDeltaX = dx != 0 ? MathF.Abs(1f / dx) : float.PositiveInfinity, tDeltaZ = dz != 0 ? MathF.Abs(1f / dz) : float.PositiveInfinity;
        float tMaxX = dx != 0 ? ((stepX > 0 ? x + 1 : x) - ax) / dx : float.PositiveInfinity;
        float tMaxZ = dz != 0 ? ((stepZ > 0 ? z + 1 : z) - az) / dz : float.PositiveInfinity;
        for (int guard = Math.Abs(endX - x) + Math.Abs(endZ - z) + 2; guard > 0 && (x != endX || z != endZ); guard--)
        {
            if (MathF.Abs(tMaxX - tMaxZ) < 1e-6f)
            {
                if (!Walkable(x + stepX, z) || !Walkable(x, z + stepZ)) return false;
                x += stepX; z += stepZ; tMaxX += tDeltaX; tMaxZ += tDeltaZ;
            }
            else if (tMaxX < tMaxZ) { x += stepX; tMaxX += tDeltaX; }
            else { z += stepZ; tMaxZ += tDeltaZ; }
            if (!Walkable(x, z)) return false;
        }
        return true;
    }

    sealed class CellHeap
    {
        (int Cell, float Key)[] _items = new (int, float)[256];
        public int Count { get; private set; }
        public void Clear() => Count = 0;

        public void Push(int cell, float key)
        {
            if (Count == _items.Length) Array.Resize(ref _items, Count * 2);
            int i = Count++;
            while (i > 0)
            {
                int p = (i - 1) / 2;
                if (_items[p].Key <= key) break;
                _items[i] = _items[p]; i = p;
            }
            _items[i] = (cell, key);
        }

        public int Pop()
        {
            var top = _items[0].Cell;
            var last = _items[--Count];
            int i = 0;
            while (true)
            {
                int l = i * 2 + 1;
                if (l >= Count) break;
                int m = l + 1 < Count && _items[l + 1].Key < _items[l].Key ? l + 1 : l;
                if (_items[m].Key >= last.Key) break;
                _items[i] = _items[m]; i = m;
            }
            if (Count > 0) _items[i] = last;
            return top;
        }
    }
}
