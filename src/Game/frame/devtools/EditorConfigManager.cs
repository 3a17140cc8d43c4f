using Academy.Engine;
using Academy.Frame;

namespace Academy.Frame.DevTools;

/// <summary>Reads and writes the development configuration file of the data folder.</summary>
public static class EditorConfigManager
{
    /// <summary>The stored configuration; none without one.</summary>
    public static EditorConfigData? GetConfig(World world) => JsonDataStore.GetData<EditorConfigData>(world, GlobalConsts.EditorConfigFileName);

    /// <summary>Stores the configuration; false (and logged) when it could not be kept.</summary>
    public static bool SetConfig(World world, EditorConfigData config) => JsonDataStore.StoreData(world, GlobalConsts.EditorConfigFileName, config);

    /// <summary>Makes the level flow load this scene instead of the stored level's.</summary>
    public static bool SetTestScene(World world, string? sceneName, string? scenePath)
    {
        world.Log.Info("Setting test scene to " + sceneName);
        var config = GetConfig(world) ?? new EditorConfigData();
        config.TestSceneName = sceneName;
        config.TestScenePath = scenePath;
        return SetConfig(world, config);
    }

    /// <summary>The configured test scene's name and path; (none, none) without a configuration.</summary>
    public static (string? Name, string? Path) GetTestScene(World world)
    {
        var config = GetConfig(world);
        return (config?.TestSceneName, config?.TestScenePath);
    }

    /// <summary>Removes the test-scene override.</summary>
    public static bool ClearTestScene(World world) => SetTestScene(world, null, null);
}
