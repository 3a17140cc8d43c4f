using Academy.Engine;
using Academy.Frame;

namespace Academy.Frame.DevTools;

/// <summary>
/// The test-scene choice of the level flow: the scene named in the development configuration, else the level
/// scene at the flow's test index. A name the world cannot load is logged and ignored, so the loader screen is
/// never left waiting for a scene that does not exist.
/// </summary>
public static class TestSceneOverride
{
    /// <summary>The index when it points into <paramref name="scenes"/>, else -1 (none).</summary>
    public static int Valid(int index, IReadOnlyList<string> scenes) => index >= 0 && index < scenes.Count ? index : -1;

    /// <summary>Loads the test scene through the loader scene; false when none is chosen.</summary>
    public static bool TryLoad(LevelManager flow)
    {
        var world = flow.World;
        var name = EditorConfigManager.GetTestScene(world).Name;
        if (!string.IsNullOrWhiteSpace(name) && !IsLevelScene(world, name))
        {
            world.Log.Warn($"The configured test scene '{name}' is not in the scene list; ignoring it.");
            name = null;
        }
        if (string.IsNullOrWhiteSpace(name))
        {
            flow._testSceneIndex = Valid(flow._testSceneIndex, flow.allScenes);
            if (flow._testSceneIndex < 0) return false;
            name = flow.allScenes[flow._testSceneIndex];
        }
        flow.LoadLoaderFor(name);
        return true;
    }

    // The main and loader scenes are the frame around a level, never a level to test.
    static bool IsLevelScene(World world, string name) =>
        name != GlobalConsts.MainSceneName && name != GlobalConsts.LoadSceneName && world.SceneNames.Contains(name);
}
