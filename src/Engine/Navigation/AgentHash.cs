using System.Numerics;

namespace Academy.Engine;

/// <summary>
/// The agents of a surface by floor cell, so an agent steps aside only from the ones near it. The cells are one
/// array over the floor in use (grown when an agent walks past it) and each cell chains its agents through the
/// agents themselves, so walking about allocates nothing.
/// </summary>
internal sealed class AgentHash
{
    const float CellSize = 2f, Drift = 0.5f;
    const int Margin = 8, MaxCells = 1 << 20;
    readonly List<NavAgent> _all = new();
    NavAgent?[] _heads = Array.Empty<NavAgent?>();
    int _x0, _z0, _width, _depth;
    float _maxRadius;

    public int Count => _all.Count;

    public void Add(NavAgent agent, Vector3 at)
    {
        if (agent.HashSlot >= 0) return;
        agent.HashSlot = _all.Count;
        _all.Add(agent);
        _maxRadius = MathF.Max(_maxRadius, agent.Radius);
        Link(agent, at);
    }

    public void Remove(NavAgent agent)
    {
        if (agent.HashSlot < 0) return;
        Unlink(agent);
        var last = _all[^1];
        _all[agent.HashSlot] = last;
        last.HashSlot = agent.HashSlot;
        _all.RemoveAt(_all.Count - 1);
        agent.HashSlot = -1;
    }

    /// <summary>Files the agent under the cell it now stands in.</summary>
    public void Move(NavAgent agent, Vector3 at)
    {
        if (agent.HashSlot < 0 || CellIndex(Cell(at.X), Cell(at.Z)) == agent.HashCell && agent.HashCell >= 0) return;
        Unlink(agent);
        Link(agent, at);
    }

    /// <summary>Sums how far every other agent filed near enough to touch this one at the point pushes it away.</summary>
    public Vector2 Push(NavAgent self, Vector3 at)
    {
        _maxRadius = MathF.Max(_maxRadius, self.Radius);
        // Only the cells that the reach of the widest agent around the point overlaps, and a little more for the
        // neighbours that walked on from the cell they were filed in at the start of their frame.
        float reach = self.Radius + _maxRadius + Drift;
        int x0 = Math.Max(0, Cell(at.X - reach) - _x0), x1 = Math.Min(_width - 1, Cell(at.X + reach) - _x0);
        int z0 = Math.Max(0, Cell(at.Z - reach) - _z0), z1 = Math.Min(_depth - 1, Cell(at.Z + reach) - _z0);
        var push = Vector2.Zero;
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
                for (var o = _heads[z * _width + x]; o != null; o = o.NextInCell)
                    if (o != self) push += NavAgent.AwayFrom(self, o, at);
        return push;
    }

    void Link(NavAgent agent, Vector3 at)
    {
        int x = Cell(at.X), z = Cell(at.Z);
        int cell = CellIndex(x, z);
        if (cell < 0 && Cover(x, z, agent)) cell = CellIndex(x, z);
        agent.HashCell = cell;
        agent.PrevInCell = null;
        agent.NextInCell = null;
        if (cell < 0) return; // too far off to file: it steps aside from no one
        agent.NextInCell = _heads[cell];
        if (agent.NextInCell != null) agent.NextInCell.PrevInCell = agent;
        _heads[cell] = agent;
    }

    void Unlink(NavAgent agent)
    {
        if (agent.HashCell < 0) return;
        if (agent.PrevInCell != null) agent.PrevInCell.NextInCell = agent.NextInCell; else _heads[agent.HashCell] = agent.NextInCell;
        if (agent.NextInCell != null) agent.NextInCell.PrevInCell = agent.PrevInCell;
        agent.PrevInCell = agent.NextInCell = null;
        agent.HashCell = -1;
    }

    // Widens the array to reach the cell and files every agent again; false when it would grow too large.
    bool Cover(int x, int z, NavAgent filing)
    {
        int x0 = _width == 0 ? x - Margin : Math.Min(_x0, x - Margin), z0 = _width == 0 ? z - Margin : Math.Min(_z0, z - Margin);
        int x1 = _width == 0 ? x + Margin : Math.Max(_x0 + _width - 1, x + Margin), z1 = _width == 0 ? z + Margin : Math.Max(_z0 + _depth - 1, z + Margin);
        if ((long)(x1 - x0 + 1) * (z1 - z0 + 1) > MaxCells) return false;
        _x0 = x0; _z0 = z0; _width = x1 - x0 + 1; _depth = z1 - z0 + 1;
        _heads = new NavAgent?[_width * _depth];
        foreach (var a in _all) { a.HashCell = -1; a.PrevInCell = a.NextInCell = null; }
        foreach (var a in _all) if (a != filing) Link(a, a.Node.Position);
        return true;
    }

    int CellIndex(int x, int z)
    {
        int cx = x - _x0, cz = z - _z0;
        return cx < 0 || cz < 0 || cx >= _width || cz >= _depth ? -1 : cz * _width + cx;
    }

    static int Cell(float v) => (int)MathF.Floor(Math.Clamp(v, -1e6f, 1e6f) / CellSize);
}
