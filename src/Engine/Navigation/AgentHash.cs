using System.Numerics;
using System.Runtime.CompilerServices;

namespace Academy.Engine;

/// <summary>
/// The agents of a surface by floor cell, so an agent steps aside only from the ones near it. What stepping aside
/// reads of a neighbour (where it stood after its last step, its radius, whether it walked) is packed in arrays by
/// the agent's slot, and each cell chains its agents by slot, so looking at the neighbours reads no agent or node.
/// The cells are one array over the floor in use (grown when an agent walks past it); walking about allocates nothing.
/// </summary>
internal sealed class AgentHash
{
    const float CellSize = 2f;
    const int Margin = 8, MaxCells = 1 << 20;
    // Cells this far out from the middle lie well within the coordinates that a cell is worked out of unclamped.
    const int Unclamped = 400_000;
    NavAgent[] _agents = new NavAgent[16];
    Vector2[] _at = new Vector2[16];
    float[] _radius = new float[16];
    bool[] _walking = new bool[16];
    int[] _cell = new int[16], _next = new int[16], _prev = new int[16];
    // The low corner of the cell each agent is filed in, so that a step within it is told by comparing (NaN where
    // none is, or where a coordinate this far off is clamped to a cell of the edge).
    Vector2[] _corner = new Vector2[16];
    int[] _heads = Array.Empty<int>();
    int _count;
    int _x0, _z0, _width, _depth;
    float _maxRadius;

    public int Count => _count;

    public void Add(NavAgent agent, Vector3 at)
    {
        if (agent.HashSlot >= 0) return;
        if (_count == _agents.Length) Grow();
        int slot = _count++;
        agent.HashSlot = slot;
        _agents[slot] = agent;
        _at[slot] = new Vector2(at.X, at.Z);
        _radius[slot] = agent.Radius;
        _walking[slot] = false;
        _maxRadius = MathF.Max(_maxRadius, agent.Radius);
        Link(slot);
    }

    public void Remove(NavAgent agent)
    {
        int slot = agent.HashSlot;
        if (slot < 0) return;
        Unlink(slot);
        int last = --_count;
        if (slot != last)
        {
            // The last agent takes the freed slot, chained where it was.
            Unlink(last);
            _agents[slot] = _agents[last]; _at[slot] = _at[last]; _radius[slot] = _radius[last]; _walking[slot] = _walking[last];
            _agents[slot].HashSlot = slot;
            Link(slot);
        }
        _agents[last] = null!;
        agent.HashSlot = -1;
    }

    /// <summary>Files the agent where it stands now, with its radius and whether it walked in its last step.</summary>
    public void Move(NavAgent agent, Vector3 at, bool walking)
    {
        int slot = agent.HashSlot;
        if (slot < 0) return;
        _at[slot] = new Vector2(at.X, at.Z);
        _walking[slot] = walking;
        var radius = agent.Radius;
        if (radius != _radius[slot]) { _radius[slot] = radius; _maxRadius = MathF.Max(_maxRadius, radius); }
        var corner = _corner[slot];
        if (at.X >= corner.X && at.X < corner.X + CellSize && at.Z >= corner.Y && at.Z < corner.Y + CellSize) return;
        if (CellIndex(Cell(at.X), Cell(at.Z)) == _cell[slot] && _cell[slot] >= 0) return;
        Unlink(slot);
        Link(slot);
    }

    /// <summary>Sums how far every other agent filed near enough to touch this one at the point pushes it away.</summary>
    public Vector2 Push(NavAgent self, Vector3 at, Vector2 heading)
    {
        float radius = self.Radius;
        if (radius > _maxRadius) _maxRadius = radius;
        // Only the cells that the reach of the widest agent around the point overlaps: every agent is filed where it
        // stood at the end of its last step, which is where it stands until its next one.
        float reach = radius + _maxRadius;
        int x0 = Math.Max(0, Cell(at.X - reach) - _x0), x1 = Math.Min(_width - 1, Cell(at.X + reach) - _x0);
        int z0 = Math.Max(0, Cell(at.Z - reach) - _z0), z1 = Math.Min(_depth - 1, Cell(at.Z + reach) - _z0);
        var p = new Vector2(at.X, at.Z);
        var push = Vector2.Zero;
        int me = self.HashSlot;
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
                for (int o = _heads[z * _width + x]; o >= 0; o = _next[o])
                    if (o != me) push += Away(p, radius, heading, o);
        return push;
    }

    // How far a neighbour pushes an agent out of its way; a walking neighbour gives way by half. A standing one in
    // the way to a corner beyond it is slid round on the side the agent is heading for, so that the agent does not
    // push head-on against it for ever; one standing on the agent's corner is not circled.
    Vector2 Away(Vector2 p, float radius, Vector2 heading, int o)
    {
        var d = p - _at[o];
        var min = radius + _radius[o];
        var len2 = d.X * d.X + d.Y * d.Y;
        if (len2 >= min * min) return Vector2.Zero;
        var len = MathF.Sqrt(len2);
        var away = len > 1e-4f ? d / len : Vector2.UnitX;
        if (_walking[o]) return away * (min - len) * 0.25f;
        var push = away * (min - len) * 0.5f;
        float past = len + _radius[o];
        if (Vector2.Dot(heading, away) >= 0 || heading.LengthSquared() <= past * past) return push;
        var side = new Vector2(-away.Y, away.X);
        return push + (Vector2.Dot(side, heading) < 0 ? -side : side) * (min - len) * 0.5f;
    }

    void Link(int slot)
    {
        var at = _at[slot];
        int x = Cell(at.X), z = Cell(at.Y);
        int cell = CellIndex(x, z);
        if (cell < 0 && Cover(x, z, slot)) cell = CellIndex(x, z);
        _cell[slot] = cell;
        _prev[slot] = -1;
        _next[slot] = -1;
        _corner[slot] = new Vector2(float.NaN);
        if (cell < 0) return; // too far off to file: it steps aside from no one
        if (Math.Abs(x) < Unclamped && Math.Abs(z) < Unclamped) _corner[slot] = new Vector2(x * CellSize, z * CellSize);
        int head = _heads[cell];
        _next[slot] = head;
        if (head >= 0) _prev[head] = slot;
        _heads[cell] = slot;
    }

    void Unlink(int slot)
    {
        int cell = _cell[slot];
        if (cell < 0) return;
        int prev = _prev[slot], next = _next[slot];
        if (prev >= 0) _next[prev] = next; else _heads[cell] = next;
        if (next >= 0) _prev[next] = prev;
        _prev[slot] = _next[slot] = _cell[slot] = -1;
        _corner[slot] = new Vector2(float.NaN);
    }

    // Widens the array to reach the cell and files every agent again; false when it would grow too large.
    bool Cover(int x, int z, int filing)
    {
        int x0 = _width == 0 ? x - Margin : Math.Min(_x0, x - Margin), z0 = _width == 0 ? z - Margin : Math.Min(_z0, z - Margin);
        int x1 = _width == 0 ? x + Margin : Math.Max(_x0 + _width - 1, x + Margin), z1 = _width == 0 ? z + Margin : Math.Max(_z0 + _depth - 1, z + Margin);
        if ((long)(x1 - x0 + 1) * (z1 - z0 + 1) > MaxCells) return false;
        _x0 = x0; _z0 = z0; _width = x1 - x0 + 1; _depth = z1 - z0 + 1;
        _heads = new int[_width * _depth];
        Array.Fill(_heads, -1);
        for (int s = 0; s < _count; s++) _cell[s] = -1;
        for (int s = 0; s < _count; s++) if (s != filing) Link(s);
        return true;
    }

    void Grow()
    {
        int size = _agents.Length * 2;
        Array.Resize(ref _agents, size); Array.Resize(ref _at, size); Array.Resize(ref _radius, size); Array.Resize(ref _walking, size);
        Array.Resize(ref _cell, size); Array.Resize(ref _next, size); Array.Resize(ref _prev, size); Array.Resize(ref _corner, size);
    }

    int CellIndex(int x, int z)
    {
        int cx = x - _x0, cz = z - _z0;
        return cx < 0 || cz < 0 || cx >= _width || cz >= _depth ? -1 : cz * _width + cx;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static int Cell(float v) => GridCells.Of(v, CellSize);
}
