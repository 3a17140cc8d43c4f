using System.Numerics;

namespace Academy.Engine;

/// <summary>
/// The walkable floor of a level: rectangles at heights, baked into a <see cref="NavigationGrid"/> together with the
/// static obstacles. When a room opens, <see cref="Rebake"/> bakes only the cells it covers and only the agents whose
/// way crosses them look for a new one; <see cref="Bake"/> starts over and sends every walking agent looking.
/// </summary>
public sealed class NavSurface : Component
{
    static readonly List<NavSurface> Active = new();
    const int MaxChanges = 16;
    readonly List<(int Version, NavArea Cells)> _changes = new();
    readonly List<Collider> _scenery = new();
    int _wholeBakeVersion;
    bool _bakedEarly;

    /// <summary>Walkable floor rectangles.</summary>
    public List<NavArea> Areas { get; } = new();

    /// <summary>Floor of rooms that open later: the grid spans it from the first bake (not walkable until it joins <see cref="Areas"/>), so opening a room grows nothing.</summary>
    public List<NavArea> Reserved { get; } = new();

    /// <summary>Edge length of a grid cell.</summary>
    public float CellSize { get; set; } = 0.25f;

    /// <summary>How far obstacles are grown so that agents keep clear of them.</summary>
    public float AgentRadius { get; set; } = 0.3f;

    /// <summary>Obstacles below this height over the floor block agents.</summary>
    public float AgentHeight { get; set; } = 1.8f;

    /// <summary>The baked grid.</summary>
    public NavigationGrid Grid { get; } = new();

    /// <summary>True once baked.</summary>
    public bool IsBaked => BakedNow;

    /// <summary>Bumped by every bake, so agents know their paths are stale.</summary>
    public int Version => VersionNow;

    // Read by the agents' pass for every agent at rest, as fields.
    internal bool BakedNow;
    internal int VersionNow;

    /// <summary>Enabled agents walking on this surface.</summary>
    public int AgentCount => Agents.Count;

    internal AgentHash Agents { get; } = new();

    /// <summary>Rebuilds the grid from the areas and the current static colliders.</summary>
    public void Bake()
    {
        Grid.Bake(Areas, World.Physics.Colliders, CellSize, AgentRadius, AgentHeight, Reserved);
        BakedNow = true;
        VersionNow++;
        _changes.Clear();
        _wholeBakeVersion = Version;
        if (Areas.Count > 0 && Grid.WalkableCount == 0) Log.Warn($"Navigation surface '{Node.Name}' has no walkable cell after baking.");
    }

    /// <summary>
    /// Bakes again only the cells of <paramref name="region"/> (a room that opened or closed, already added to or taken
    /// from <see cref="Areas"/>) and the cells within an agent's reach of it; walking agents whose way crosses them,
    /// or who could not reach their destination, look for a new way.
    /// </summary>
    public void Rebake(NavArea region)
    {
        if (!IsBaked || Grid.Width == 0) { Bake(); return; }
        float reach = 2f * AgentRadius + CellSize; // the cells baked again, and the obstacles that reach into them
        _scenery.Clear();
        World.Physics.Scenery(new Vector3(MathF.Min(region.MinX, region.MaxX) - reach, float.MinValue, MathF.Min(region.MinZ, region.MaxZ) - reach),
            new Vector3(MathF.Max(region.MinX, region.MaxX) + reach, float.MaxValue, MathF.Max(region.MinZ, region.MaxZ) + reach), _scenery);
        var baked = Grid.Rebake(Areas, _scenery, region, AgentRadius, AgentHeight);
        _scenery.Clear();
        VersionNow++;
        if (_changes.Count == MaxChanges) _changes.RemoveAt(0);
        _changes.Add((Version, baked));
    }

    /// <summary>
    /// True when a way walked since <paramref name="version"/> may have changed: a whole bake since, or a rebaked
    /// rectangle that one of the segments from <paramref name="from"/> through the corners crosses.
    /// </summary>
    internal bool Crosses(int version, Vector3 from, List<Vector3> corners, int firstCorner)
    {
        if (version < _wholeBakeVersion || (_changes.Count > 0 && version < _changes[0].Version - 1)) return true;
        for (int c = 0; c < _changes.Count; c++)
        {
            if (_changes[c].Version <= version) continue;
            var r = _changes[c].Cells;
            var a = from;
            for (int i = firstCorner; i < corners.Count; i++)
            {
                if (SegmentTouches(a, corners[i], r)) return true;
                a = corners[i];
            }
        }
        return false;
    }

    // Clips the segment's shadow on the floor against the rectangle.
    static bool SegmentTouches(Vector3 a, Vector3 b, NavArea r)
    {
        float t0 = 0f, t1 = 1f;
        float dx = b.X - a.X, dz = b.Z - a.Z;
        return Clip(-dx, a.X - r.MinX, ref t0, ref t1) && Clip(dx, r.MaxX - a.X, ref t0, ref t1)
            && Clip(-dz, a.Z - r.MinZ, ref t0, ref t1) && Clip(dz, r.MaxZ - a.Z, ref t0, ref t1);
    }

    static bool Clip(float p, float q, ref float t0, ref float t1)
    {
        if (MathF.Abs(p) < 1e-9f) return q >= 0f;
        float t = q / p;
        if (p < 0) { if (t > t1) return false; if (t > t0) t0 = t; }
        else { if (t < t0) return false; if (t < t1) t1 = t; }
        return true;
    }

    internal void EnsureBaked() { if (!IsBaked) { Bake(); _bakedEarly = !Started; } }

    // A grid baked for an agent before the level's first frame may miss colliders added later in the same build.
    /// <inheritdoc/>
    protected internal override void OnFirstFrame() { if (!IsBaked || _bakedEarly) Bake(); _bakedEarly = false; }

    /// <inheritdoc/>
    protected internal override void OnEnabled() { Active.Add(this); _foundIn = null; }

    /// <inheritdoc/>
    protected internal override void OnDisabled() { Active.Remove(this); _foundIn = null; }

    /// <summary>The enabled surface of a world (the last one enabled), or null.</summary>
    public static NavSurface? Find(World world)
    {
        // Every walking character asks every frame: the last answer stands until a surface is enabled or disabled.
        if (world == _foundIn) return _found;
        NavSurface? found = null;
        for (int i = Active.Count - 1; i >= 0 && found == null; i--) if (Active[i].World == world) found = Active[i];
        (_foundIn, _found) = (world, found);
        return found;
    }

    static World? _foundIn;
    static NavSurface? _found;
}
