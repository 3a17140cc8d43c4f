/*
 * Checks the built school level as a place to move in: which rooms walkers can reach, where the
 * director starts, how far he gets outside, and where the camera ends up behind him. The tests
 * find nodes by name in a booted game, and those that walk start play first and then hold the
 * joystick for a fixed time.
 */
using Academy.Tests.Game.Support;
using Academy.Players.CameraRig;
using Academy.Players;

namespace Academy.Tests.Game.School.Building;

public class SchoolLevelTests
{
    [Theory]
    [InlineData("Class1", true)]
    [InlineData("Library", true)]
    [InlineData("Stations", true)]
    [InlineData("Class2", false)]
    [InlineData("Hallway2", false)]
    public void Walkers_find_a_way_from_the_door_point_into_the_open_rooms_only(string room, bool reachable)
    {
        using var game = new BootedGame();
        var grid = NavSurface.Find(game.World)!.Grid;
        var door = game.World.Find("DoorPoint")!.Position;
        var floor = game.World.Find(room)!.FindChild("Floor")!.Position;
        var path = new List<Vector3>();

        Assert.True(grid.IsWalkable(door));
        Assert.True(grid.IsWalkable(game.World.Find("ExitPoint")!.Position));
        // FindPath returns true for a closed room as well, with a path that stops short. Whether
        // the goal is reached is told by complete alone.
        Assert.True(grid.FindPath(door, floor, path, out var complete));
        Assert.Equal(reachable, complete);
    }

    [Fact]
    public void The_director_starts_on_the_corridor_floor_by_the_entrance()
    {
        using var game = new BootedGame();
        var director = game.Director;
        game.Harness.Seconds(0.5f);
        Assert.True(director.groundedPlayer);
        Assert.Equal(1.4f, director.Node.Position.Y, 2);
        Assert.NotNull(director.Node.GetComponent<Player>());
        Assert.Equal("Player", director.Node.Tag);
    }

    [Fact]
    public void The_director_walks_out_of_the_entrance_into_the_yard_and_is_kept_in_by_the_fence()
    {
        using var game = new BootedGame();
        game.StartPlay();
        game.Harness.SetJoystick(0, -1);
        game.Harness.Seconds(8f);
        var z = game.Director.Node.Position.Z;
        // Pushed towards negative Z for eight seconds, he has to end within this band: out in the
        // yard, but stopped by the fence.
        Assert.InRange(z, -26f, -24.5f);
        Assert.True(game.Director.groundedPlayer);
    }

    [Fact]
    public void The_camera_follows_the_director_from_behind_and_above()
    {
        using var game = new BootedGame();
        game.StartPlay();
        var camera = game.World.Find("Camera")!;
        game.Harness.SetJoystick(0, 1);
        game.Harness.Seconds(3f);
        game.Harness.ReleaseJoystick();
        game.Harness.Seconds(2f);
        // Once the director stands still the camera settles at the normal view's offset.
        var offset = camera.Position - game.Director.Node.Position;
        Assert.True(Vector3.Distance(CameraFollow.instance!.offset, offset) < 0.05f, $"offset {offset}");
        // A downward part above 0.5 means the camera looks more than 30 degrees below the horizon.
        Assert.True(camera.Forward.Y < -0.5f);
    }
}
