namespace Academy.Autoplay;

/// <summary>
/// The floor as the director can walk it. The school's own walkable floor is laid out for its students, who are
/// slimmer than the director, and only when a room opens; this one keeps the director's breadth from every wall
/// and counts every solid thing standing now (a desk bought since). It is laid out again whenever the school's
/// floor changes or a solid thing comes or goes.
/// </summary>
public sealed class DirectorFloor
{
    /// <summary>How far the director's way keeps from walls: his body's radius and a little room.</summary>
    public const float Clearance = 0.5f;

    readonly NavigationGrid _grid = new();
    readonly List<Collider> _solid = new();
    int _version = -1, _solidCount = -1, _checkedFrame = -1;
    bool _baked;

    /// <summary>The floor now, or null before the school's floor is laid out.</summary>
    public NavigationGrid? Now(World world)
    {
        if (NavSurface.Find(world) is not { IsBaked: true } nav) return null;
        if (_checkedFrame == world.Time.FrameCount && _baked) return _grid;
        _checkedFrame = world.Time.FrameCount;
        _solid.Clear();
        foreach (var c in world.Physics.Colliders)
            if (!c.IsTrigger && c.Node.IsStatic && c is not CharacterController && c.IsActiveAndEnabled) _solid.Add(c);
        if (!_baked || nav.Version != _version || _solid.Count != _solidCount)
        {
            _grid.Bake(nav.Areas, _solid, nav.CellSize, Clearance, nav.AgentHeight, nav.Reserved);
            _version = nav.Version; _solidCount = _solid.Count; _baked = true;
        }
        return _grid;
    }
}
