/*
 * Checks how LevelManager turns the stored level number into a scene name and guards against
 * overlapping requests. Flow builds a bare manager over empty scenes; the last test goes through a
 * whole booted game. CurrentLoadingSceneName and CanLoad are static, so they describe the latest
 * request rather than one manager.
 */
using Academy.Frame;

namespace Academy.Tests.Game.Frame;

public class LevelManagerTests
{
    /// <summary>
    /// Registers the loader scene as well as the levels, because a request passes through the
    /// loader first.
    /// </summary>
    static LevelManager Flow(Harness h, params string[] levels)
    {
        h.World.RegisterScene(GlobalConsts.LoadSceneName, _ => { });
        foreach (var name in levels) h.World.RegisterScene(name, _ => { });
        var flow = h.World.CreateNode("Flow").AddComponent<LevelManager>();
        flow.allScenes = levels;
        return flow;
    }

    [Theory]
    [InlineData(1, "A")]
    [InlineData(2, "B")]
    [InlineData(3, "C")]
    public void A_stored_level_within_the_list_loads_its_own_scene(int level, string scene)
    {
        using var h = new Harness();
        var flow = Flow(h, "A", "B", "C");
        // Level 1 is left unstored, so its row also covers the fall back of 1.
        if (level > 1) PrefKeys.CurrentLevelInt.Set(h.Prefs, level);
        flow.LoadScene();
        Assert.Equal(scene, LevelManager.CurrentLoadingSceneName);
        Assert.Equal(level, flow.GetGameLevel());
        Assert.False(h.Log.Contains("Load Random Scene"));
    }

    [Fact]
    public void Past_the_last_scene_a_random_one_is_loaded_and_the_previous_one_gets_one_retry()
    {
        using var h = new Harness(seed: 7);
        var flow = Flow(h, "A", "B");
        PrefKeys.CurrentLevelInt.Set(h.Prefs, 4);
        var picks = new List<string>();
        for (int i = 0; i < 400; i++)
        {
            // A request clears CanLoad; without this reset the remaining 399 would be ignored.
            LevelManager.CanLoad = true;
            flow.LoadScene();
            picks.Add(LevelManager.CurrentLoadingSceneName!);
        }
        Assert.True(h.Log.Contains("Load Random Scene"));
        Assert.All(picks, p => Assert.Contains(p, new[] { "A", "B" }));
        // With one retry a repeat needs two matching draws: about a quarter of loads, not half.
        int repeats = picks.Zip(picks.Skip(1)).Count(p => p.First == p.Second);
        // 400 loads give 399 neighbouring pairs, a quarter of which is about 100; without the
        // retry it would be near 200.
        Assert.InRange(repeats, 60, 140);
    }

    [Fact]
    public void A_request_while_one_is_pending_is_ignored()
    {
        using var h = new Harness();
        var flow = Flow(h, "A", "B");
        flow.LoadLoaderFor("B");
        flow.LoadLoaderFor("A");
        Assert.Equal("B", LevelManager.CurrentLoadingSceneName);
        Assert.False(LevelManager.CanLoad);
    }

    [Fact]
    public void The_next_level_advances_the_stored_counter_and_goes_through_the_loader_again()
    {
        using var game = new Support.BootedGame();
        var firstLevel = LevelInfo.Info;
        game.Game.LoadNextLevel();
        Assert.Equal(2, PlayerLevelStore.GetCurrentLevel(game.World.Prefs));
        // The old level goes away before the new one appears, so the wait demands a LevelInfo that
        // exists and differs from the first.
        Assert.True(game.Harness.Until(() => !Component.IsNone(LevelInfo.Info) && LevelInfo.Info != firstLevel, 5f));
        game.StepToMenu();
        // One level scene is listed, so level 2 is a random pick of it.
        Assert.Equal(Academy.Content.Scenes.SchoolScene.Name, LevelManager.CurrentLoadingSceneName);
        Assert.True(game.Harness.Log.Contains("Load Random Scene"));
    }
}
