namespace Academy.Engine;

/// <summary>
/// A scene a background load built ahead while the current scenes go on: its root nodes are kept out of the world's
/// roots (nothing draws, finds or steps them) and its components wait for their creation callbacks until the scene
/// is activated, after the scenes it replaces have ended.
/// </summary>
sealed class StagedScene
{
    public StagedScene(SceneLoad load, Scene scene) { Load = load; Scene = scene; }

    /// <summary>The load that built it.</summary>
    public SceneLoad Load { get; }
    /// <summary>The scene it becomes.</summary>
    public Scene Scene { get; }
    /// <summary>Every node the scene's builder created, in order (some may hang under nodes that survive scene loads).</summary>
    public List<Node> Nodes { get; } = new();
    /// <summary>The components waiting for their creation callbacks, in the order they were added.</summary>
    public List<Component> Waiting { get; } = new();
}
