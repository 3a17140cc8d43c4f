using Academy.Frame;

namespace Academy.Content;

/// <summary>
/// One system's share of a level: it reads its own section of the level file when the game boots (so a bad file
/// stops the boot) and builds its nodes when the level scene is built. A scene lists its parts in build order.
/// </summary>
public interface ILevelPart
{
    /// <summary>Reads and checks this part's section of <paramref name="content"/>; a bad value throws a <see cref="ContentError"/>.</summary>
    void Read(ContentNode content);

    /// <summary>Builds this part's nodes into the level.</summary>
    void Build(LevelContext level);
}

/// <summary>
/// What a level part builds into: the world and its services, the scene, the game canvas (shared as a <see cref="GameCanvas"/>), and what the
/// parts listed earlier left for the later ones.
/// </summary>
public sealed class LevelContext
{
    readonly Dictionary<Type, object> _shared = new();

    public LevelContext(World world, Scene scene, GameCanvas canvas)
    {
        World = world; Scene = scene;
        Share(canvas);
    }

    /// <summary>The world the level is built in.</summary>
    public World World { get; }
    /// <summary>The level scene being built.</summary>
    public Scene Scene { get; }
    /// <summary>The world's platform services.</summary>
    public PlatformServices Services => World.Services;

    /// <summary>Leaves <paramref name="value"/> for the parts listed after this one.</summary>
    public void Share<T>(T value) where T : notnull => _shared[typeof(T)] = value;

    /// <summary>What an earlier part (or the main scene) shared as a <typeparamref name="T"/>.</summary>
    public T Get<T>() where T : notnull => _shared.TryGetValue(typeof(T), out var value)
        ? (T)value
        : throw new InvalidOperationException($"No {typeof(T).Name} was built before this level part; list the part that builds it earlier in the scene.");

    /// <summary>Builds every part in order (a scene is built as one build, so components wake up with their fields set).</summary>
    public static void Build(World world, Scene scene, GameCanvas canvas, IReadOnlyList<ILevelPart> parts)
    {
        var level = new LevelContext(world, scene, canvas);
        foreach (var part in parts) part.Build(level);
    }
}
