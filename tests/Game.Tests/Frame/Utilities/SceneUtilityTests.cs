/*
 * Tries out small scene helpers: the player spawner, the follow camera, the panel closer and the
 * zone that sets a state. The first three run in a bare Harness with just the nodes they need,
 * while the zone needs a booted game in play. Spawner prepares the first two tests; the spawning
 * itself happens in the first frame after it.
 */
using Academy.Players;
using Academy.Frame;
using Academy.Frame.Utilities;
using Academy.Tests.Game.Support;

namespace Academy.Tests.Game.Frame.Utilities;

public class SceneUtilityTests
{
    static Template PlayerTemplate() => new("Player", root => root.AddComponent<Player>(), tag: "Player");

    /// <summary>
    /// Points lie at X = 0, 10, 20 and so on, so a spawned player's X tells which one was picked.
    /// They can be added after the component because nothing is spawned until a frame runs.
    /// </summary>
    static PlayerSpawner Spawner(Harness h, int points)
    {
        var spawner = h.World.CreateNode("Spawner").AddComponent<PlayerSpawner>();
        spawner.playerPrefab = PlayerTemplate();
        for (int i = 0; i < points; i++)
        {
            var p = h.World.CreateNode("P" + i);
            p.Position = new Vector3(i * 10, 0, 0);
            spawner.spawnPoints.Add(p);
        }
        return spawner;
    }

    [Fact]
    public void A_spawner_never_picks_its_last_point_unless_it_is_the_only_one_and_one_without_points_places_nothing()
    {
        var picked = new HashSet<float>();
        for (int seed = 1; seed <= 40; seed++)
        {
            using var h = new Harness(seed);
            var spawner = Spawner(h, 3);
            Player? spawned = null;
            // Must be subscribed before the first frame, in which the player is spawned.
            spawner.OnPlayerSpawnDone += p => spawned = p;
            h.Frame();
            picked.Add(spawned!.Node.Position.X);
            // Spawning leaves two of the three points in the list.
            Assert.Equal(2, spawner.spawnPoints.Count);
        }
        // Over 40 seeds both 0 and 10 turn up and 20, the last point, does not.
        Assert.Equal(new float[] { 0, 10 }, picked.Order());

        using (var h = new Harness())
        {
            Spawner(h, 1);
            h.Frame();
            Assert.Single(h.World.FindObjectsOfType<Player>());
        }
        using (var h = new Harness())
        {
            Spawner(h, 0);
            h.Frame();
            Assert.Empty(h.World.FindObjectsOfType<Player>());
            Assert.True(h.Log.Contains("no spawn points"));
        }
    }

    [Fact]
    public void The_follow_camera_jumps_to_the_spawned_player_closes_in_on_its_axes_and_stops_when_the_game_is_over()
    {
        using var h = new Harness();
        Spawner(h, 1);
        var camera = h.World.CreateNode("Camera").AddComponent<CameraFollowf>();
        camera.offset = new Vector3(0, -8, 6);
        camera.Y = false;
        h.Frame();
        var player = h.World.FindObjectOfType<Player>()!.Node;
        // The camera stands at the player's position minus the offset: (0, 0, 0) - (0, -8, 6) =
        // (0, 8, -6), reached within one frame.
        Assert.Equal(new Vector3(0, 8, -6), camera.Node.Position);

        player.Position = new Vector3(4, 3, 0);
        // Following is gradual, unlike the first jump, so it gets many frames; the player's rise
        // to 3 must leave the height at exactly 8.
        h.Frames(300);
        Assert.Equal(4, camera.Node.Position.X, 2);
        Assert.Equal(8, camera.Node.Position.Y);
        Assert.Equal(-6, camera.Node.Position.Z, 2);

        // Raises the event by its slot name, as no GameManager exists here.
        EventSlots.Raise("GameManager.OnGameStateChange(GAMEOVER)");
        player.Position = new Vector3(-20, 3, 0);
        h.Frames(30);
        Assert.Equal(4, camera.Node.Position.X, 2);
    }

    [Fact]
    public void A_press_on_a_panel_closer_makes_its_wired_calls()
    {
        using var h = new Harness();
        var canvas = h.World.CreateNode("Canvas");
        canvas.AddComponent<Canvas>();
        var backdrop = h.World.CreateNode("Backdrop", canvas);
        backdrop.AddComponent<UiRect>().Size = new Vector2(400, 400);
        var closer = backdrop.AddComponent<PanelCloser>();
        var calls = new List<string>();
        closer.Event.Add(calls.Add, "close").Add(calls.Add, "resume");

        h.Tap(new Vector2(10, 10));
        // Outside the 400 by 400 backdrop; a reaction to it would list the two calls twice.
        h.Tap(new Vector2(500, 500));

        Assert.Equal(new[] { "close", "resume" }, calls);
    }

    [Fact]
    public void Touching_the_zone_in_play_changes_the_state()
    {
        using var game = new BootedGame();
        game.StartPlay();
        var zone = game.World.CreateNode("Finish");
        // Placed on the director, so contact comes about without walking.
        zone.Position = game.Director.Node.Position;
        var box = zone.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        zone.AddComponent<SetStateWhenPlayerTouch>().state = GameStates.LEVELCOMPLETE;

        game.Harness.Frames(3);

        Assert.Equal(GameStates.LEVELCOMPLETE, game.Game.GameState);
    }
}
