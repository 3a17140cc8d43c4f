namespace Academy.Frame.DevTools;

/// <summary>The development configuration kept in "EditorConfig.json": the level scene to test.</summary>
public sealed class EditorConfigData
{
    /// <summary>Name of the scene to load instead of the stored level's; none or blank for no override.</summary>
    public string? TestSceneName;
    /// <summary>Where the scene comes from, for the tools that set it; the game does not read it.</summary>
    public string? TestScenePath;
}
