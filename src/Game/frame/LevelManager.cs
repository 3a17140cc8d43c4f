using Academy.Frame.DevTools;

namespace Academy.Frame;

/// <summary>Picks the level scene for the stored level and loads it through the loader scene.</summary>
public sealed class LevelManager : Component
{
    /// <summary>The level scene the loader scene must load.</summary>
    public static string? CurrentLoadingSceneName;

    /// <summary>False from a load request until the loader scene has started loading; requests in between are ignored.</summary>
    public static bool CanLoad { get => !_loadPending; set => _loadPending = !value; }

    // Kept inverted so that clearing the class-wide state at teardown leaves CanLoad true.
    static bool _loadPending;

    /// <summary>Names of the level scenes in level order.</summary>
    public string[] allScenes = Array.Empty<string>();

    /// <summary>Index into <see cref="allScenes"/> of a scene to load for testing; -1 for none.</summary>
    public int _testSceneIndex;

    string? _lastRandomScene;

    protected override void OnFirstFrame() => _testSceneIndex = TestSceneOverride.Valid(_testSceneIndex, allScenes);

    /// <summary>Development: loads the configured test scene, if one is chosen.</summary>
    public bool TryLoadTestScene() => TestSceneOverride.TryLoad(this);

    /// <summary>Development: chooses the level scene to test by index; none or an index past the list clears it.</summary>
    public void SetTestScene(int? index) => _testSceneIndex = index is { } i ? TestSceneOverride.Valid(i, allScenes) : -1;

    /// <summary>Development: replaces the level scenes; a test index past the new list is cleared.</summary>
    public void SetAllScenes(string[] scenes)
    {
        allScenes = scenes ?? Array.Empty<string>();
        _testSceneIndex = TestSceneOverride.Valid(_testSceneIndex, allScenes);
    }

    /// <summary>Loads the level scene of the stored level; past the last scene a random one is chosen.</summary>
    public void LoadScene()
    {
        if (allScenes.Length == 0) { Log.Error("No level scenes are listed; nothing to load."); return; }
        int level = PlayerLevelStore.GetCurrentLevel(Prefs);
        var scene = allScenes.Length < level || level < 1 ? RandomScene() : allScenes[level - 1];
        _lastRandomScene = scene;
        LoadLoaderFor(scene);
    }

    string RandomScene()
    {
        var scene = allScenes[World.Random.Range(0, allScenes.Length)];
        if (scene == _lastRandomScene) scene = allScenes[World.Random.Range(0, allScenes.Length)];
        Log.Info("Load Random Scene");
        return scene;
    }

    /// <summary>Loads the loader scene, which then loads <paramref name="requestedScene"/>.</summary>
    public void LoadLoaderFor(string requestedScene)
    {
        if (!CanLoad) return;
        CanLoad = false;
        CurrentLoadingSceneName = requestedScene;
        World.LoadScene(GlobalConsts.LoadSceneName);
    }

    /// <summary>The stored level counter.</summary>
    public float GetGameLevel() => PlayerLevelStore.GetCurrentLevel(Prefs);

    /// <summary>Reloads the active scene by its place in the build list.</summary>
    public void LoadCurrentLevel()
    {
        if (World.ActiveScene is { } scene) World.LoadScene(scene.BuildIndex);
    }
}
