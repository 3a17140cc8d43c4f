/*
 * Covers the developer shortcut that starts a chosen scene, by configured name or by list index,
 * along with the JSON file that stores the name. Each test gets its own data folder, Harness and
 * LevelManager from the constructor. The last test instead uses its own Harness to check a first
 * scene that only leads on to the next.
 */
using Academy.Frame;
using Academy.Frame.DevTools;

namespace Academy.Tests.Game.Frame.DevTools;

public sealed class TestSceneTests : IDisposable
{
    readonly string _folder = Directory.CreateTempSubdirectory("academy-dev-").FullName;
    readonly Harness _h;
    readonly LevelManager _flow;

    public TestSceneTests()
    {
        _h = new Harness(dataFolder: _folder);
        // The builders are empty because only the choice of scene matters, not its content.
        _h.World.RegisterScene(GlobalConsts.MainSceneName, _ => { });
        _h.World.RegisterScene(GlobalConsts.LoadSceneName, _ => { });
        foreach (var name in new[] { "A", "B", "C", "Sandbox" }) _h.World.RegisterScene(name, _ => { });
        _flow = _h.World.CreateNode("Flow").AddComponent<LevelManager>();
        // Sandbox is registered above but left out here, which separates scenes known to the world
        // from scenes an index can reach.
        _flow.allScenes = new[] { "A", "B", "C" };
    }

    public void Dispose()
    {
        // The world is shut down before its data folder is deleted.
        _h.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// A blank name counts as none, so the index decides. An unknown name is logged and then also
    /// gives way to the index: Nowhere with 2 loads C, with -1 nothing. The loader scene is refused
    /// in the same way although it is registered.
    /// </summary>
    [Theory]
    [InlineData(null, -1, null)]
    [InlineData(null, 1, "B")]
    [InlineData("  ", 0, "A")]
    [InlineData("Sandbox", -1, "Sandbox")]      // any level scene of the build, listed or not
    [InlineData("C", 0, "C")]                   // the configured name wins over the index
    [InlineData("Nowhere", -1, null)]           // not a scene: ignored, the loader is never asked
    [InlineData("Nowhere", 2, "C")]
    [InlineData(GlobalConsts.LoadSceneName, -1, null)]
    public void The_test_scene_comes_from_the_configuration_else_the_index(string? configured, int index, string? loaded)
    {
        if (configured != null) Assert.True(EditorConfigManager.SetTestScene(_h.World, configured, "levels/" + configured));
        _flow._testSceneIndex = index;

        Assert.Equal(loaded != null, _flow.TryLoadTestScene());

        Assert.Equal(loaded, LevelManager.CurrentLoadingSceneName);
        // A started load blocks further loads, so CanLoad must be false exactly when a scene was
        // chosen.
        Assert.Equal(loaded == null, LevelManager.CanLoad);
        Assert.Equal(configured == "Nowhere" || configured == GlobalConsts.LoadSceneName, _h.Log.Contains("not in the scene list"));
    }

    [Fact]
    public void An_index_past_the_list_is_cleared_when_set_on_the_first_frame_and_when_the_list_shrinks()
    {
        // Three scenes allow indices 0 to 2, so 3 is the first invalid one and becomes -1, meaning
        // no test scene.
        _flow.SetTestScene(3);
        Assert.Equal(-1, _flow._testSceneIndex);
        _flow.SetTestScene(2);
        // Index 2 was valid for three scenes and is past the end of two, so shrinking the list has
        // to check it again.
        _flow.SetAllScenes(new[] { "A", "B" });
        Assert.Equal(-1, _flow._testSceneIndex);
        Assert.False(_flow.TryLoadTestScene());

        var stale = _h.World.CreateNode("Stale flow").AddComponent<LevelManager>();
        stale.allScenes = new[] { "A" };
        // Writes the field directly and so goes around the check in SetTestScene; the first frame
        // has to catch it.
        stale._testSceneIndex = 5;
        _h.Frame();
        Assert.Equal(-1, stale._testSceneIndex);
    }

    [Fact]
    public void The_configuration_lives_in_the_data_folder_under_either_name_and_a_damaged_file_reads_as_none()
    {
        var path = Path.Combine(_folder, "EditorConfig.json");
        EditorConfigManager.SetTestScene(_h.World, "A", "levels/A");
        // The second write is what produces the backup checked below, since the first had no
        // earlier file to keep.
        EditorConfigManager.SetTestScene(_h.World, "B", "levels/B");

        Assert.Equal(path, JsonDataStore.GetDataDirectory(_h.World, "EditorConfig"));
        Assert.Equal("B", JsonDataStore.GetData<EditorConfigData>(_h.World, "EditorConfig")!.TestSceneName);
        Assert.True(File.Exists(path + ".bak")); // written by replacing, the previous copy kept
        Assert.False(File.Exists(Path.Combine(Directory.GetCurrentDirectory(), "EditorConfig.json")));

        EditorConfigManager.ClearTestScene(_h.World);
        Assert.Equal((null, null), EditorConfigManager.GetTestScene(_h.World));

        File.WriteAllText(path, "{\"TestSceneName\": [");
        // Removes the backup too, leaving the damaged file as the only copy to read.
        File.Delete(path + ".bak");
        Assert.Equal((null, null), EditorConfigManager.GetTestScene(_h.World));
        Assert.Contains(_h.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("corrupt"));
    }

    [Fact]
    public void A_first_scene_that_only_leads_on_loads_the_next_scene_of_the_build()
    {
        using var h = new Harness();
        h.World.RegisterScene("Splash", _ => h.World.CreateNode("Lead").AddComponent<LoadingNextScene>());
        h.World.RegisterScene("Next", _ => { });
        // Splash only creates the node that leads on; one frame later the scene registered after
        // it must be active.
        h.World.LoadSceneNow("Splash");
        h.Frame();
        Assert.Equal("Next", h.World.ActiveScene!.Name);
    }
}
