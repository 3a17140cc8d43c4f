namespace Academy.Engine;

/// <summary>
/// The walkable floor of a level: rectangles at heights, baked into a <see cref="NavigationGrid"/> together with the
/// static obstacles. Bake again when the school grows; agents pick up the new grid on their next destination.
/// </summary>
public sealed class NavSurface : Component
{
    static readonly List<NavSurface> Active = new();
    bool _bakedEarly;

    /// <summary>Walkable floor rectangles.</summary>
    public List<NavArea> Areas { get; } = new();

    /// <summary>Edge length of a grid cell.</summary>
    public float CellSize { get; set; } = 0.25f;

    /// <summary>How far obstacles are grown so that agents keep clear of them.</summary>
    public float AgentRadius { get; set; } = 0.3f;

    /// <summary>Obstacles below this height over the floor block agents.</summary>
    public float AgentHeight { get; set; } = 1.8f;

    /// <summary>The baked grid.</summary>
    public NavigationGrid Grid { get; } = new();

    /// <summary>True once baked.</summary>
    public bool IsBaked { get; private set; }

    /// <summary>Bumped by every bake, so agents know their paths are stale.</summary>
    public int Version { get; private set; }

    /// <summary>Enabled agents walking on this surface.</summary>
    public int AgentCount => Agents.Count;

    internal AgentHash Agents { get; } = new();

    /// <summary>Rebuilds the grid from the areas and the current static colliders.</summary>
    public void Bake()
    {
        Grid.Bake(Areas, World.Physics.Colliders, CellSize, AgentRadius, AgentHeight);
        IsBaked = true;
        Version++;
        if (Areas.Count > 0 && Grid.WalkableCount == 0) Log.Warn($"Navigation surface '{Node.Name}' has no walkable cell after baking.");
    }

    internal void EnsureBaked() { if (!IsBaked) { Bake(); _bakedEarly = !Started; } }

    // A grid baked for an agent before the level's first frame may miss colliders added later in the same build.
    /// <inheritdoc/>
    protected internal override void OnFirstFrame() { if (!IsBaked || _bakedEarly) Bake(); _bakedEarly = false; }

    /// <inheritdoc/>
    protected internal override void OnEnabled() => Active.Add(this);

    /// <inheritdoc/>
    protected internal override void OnDisabled() => Active.Remove(this);

    /// <summary>The enabled surface of a world (the last one enabled), or null.</summary>
    public static NavSurface? Find(World world)
    {
        for (int i = Active.Count - 1; i >= 0; i--) if (Active[i].World == world) return Active[i];
        return null;
    }
}
