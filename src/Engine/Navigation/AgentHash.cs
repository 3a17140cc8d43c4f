using System.Numerics;

namespace Academy.Engine;

/// <summary>The agents of a surface by floor cell, so an agent steps aside only from the ones near it.</summary>
internal sealed class AgentHash
{
    const float CellSize = 2f;
    readonly Dictionary<long, List<NavAgent>> _cells = new();
    readonly Stack<List<NavAgent>> _spare = new();
    float _maxRadius;

    public int Count { get; private set; }

    public void Add(NavAgent agent, Vector3 at)
    {
        agent.HashKey = Key(Cell(at.X), Cell(at.Z));
        if (!_cells.TryGetValue(agent.HashKey, out var list)) _cells[agent.HashKey] = list = _spare.Count > 0 ? _spare.Pop() : new List<NavAgent>(4);
        list.Add(agent);
        _maxRadius = MathF.Max(_maxRadius, agent.Radius);
        Count++;
    }

    public void Remove(NavAgent agent)
    {
        if (!_cells.TryGetValue(agent.HashKey, out var list)) return;
        int i = list.IndexOf(agent);
        if (i < 0) return;
        list[i] = list[^1];
        list.RemoveAt(list.Count - 1);
        if (list.Count == 0) { _cells.Remove(agent.HashKey); _spare.Push(list); }
        Count--;
    }

    /// <summary>Files the agent under the cell it now stands in.</summary>
    public void Move(NavAgent agent, Vector3 at)
    {
        if (Key(Cell(at.X), Cell(at.Z)) == agent.HashKey) return;
        Remove(agent);
        Add(agent, at);
    }

    /// <summary>Calls <paramref name="visit"/> for every other agent filed near enough to touch one of this radius at the point.</summary>
    public Vector2 Push(NavAgent self, Vector3 at, Func<NavAgent, NavAgent, Vector3, Vector2> visit)
    {
        _maxRadius = MathF.Max(_maxRadius, self.Radius);
        int rings = (int)MathF.Ceiling((self.Radius + _maxRadius) / CellSize);
        int cx = Cell(at.X), cz = Cell(at.Z);
        var push = Vector2.Zero;
        for (int x = cx - rings; x <= cx + rings; x++)
            for (int z = cz - rings; z <= cz + rings; z++)
            {
                if (!_cells.TryGetValue(Key(x, z), out var list)) continue;
                for (int i = 0; i < list.Count; i++) if (list[i] != self) push += visit(self, list[i], at);
            }
        return push;
    }

    static int Cell(float v) => (int)MathF.Floor(Math.Clamp(v, -1e6f, 1e6f) / CellSize);
    static long Key(int x, int z) => ((long)x << 32) | (uint)z;
}
