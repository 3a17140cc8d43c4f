namespace Academy.Engine;

/// <summary>A loaded scene: the nodes built for it go when the next scene replaces it.</summary>
public sealed class Scene
{
    internal Scene(string name, int buildIndex) { Name = name; BuildIndex = buildIndex; }

    /// <summary>The scene's name as registered.</summary>
    public string Name { get; }

    /// <summary>Position of the scene in the world's build list.</summary>
    public int BuildIndex { get; }

    /// <inheritdoc/>
    public override string ToString() => Name;
}

/// <summary>A scene load in the background: progress stops at 0.9 until activation is allowed.</summary>
public sealed class SceneLoad
{
    internal SceneLoad(string name, int frame) { SceneName = name; AskedInFrame = frame; }

    // The frame that asks is drawn before the scene is built, so a loading screen shows before the work starts.
    internal int AskedInFrame { get; }

    /// <summary>The scene being loaded.</summary>
    public string SceneName { get; }

    /// <summary>0 to 0.9 while loading with activation held back, 1 once the scene is active.</summary>
    public float Progress { get; internal set; }

    /// <summary>Set to true to let the loaded scene replace the current ones.</summary>
    public bool AllowSceneActivation { get; set; }

    /// <summary>True once the scene was activated.</summary>
    public bool IsDone { get; internal set; }
}
