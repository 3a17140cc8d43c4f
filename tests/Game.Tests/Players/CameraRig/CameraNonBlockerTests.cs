using Academy.Players.CameraRig;

namespace Academy.Tests.Game.Players.CameraRig;

public class CameraNonBlockerTests
{
    [Fact]
    public void The_door_hides_while_something_stays_inside_and_shows_after_the_first_empty_step()
    {
        using var h = new Harness();
        var door = h.World.CreateNode("Lintel");
        var mesh = door.AddComponent<MeshRenderer>();
        var blocker = CameraRigBuilder.Unblock(door, new Vector3(0, 1, 2), new Vector3(4, 2, 3));
        var walker = h.World.CreateNode("Director");
        walker.Position = new Vector3(10, 1, 0);
        walker.AddComponent<CharacterController>().Radius = 0.3f;
        h.Frame(0.02f);
        Assert.True(mesh.Enabled);

        walker.Position = new Vector3(0, 1, 2);
        h.Frame(0.02f);                     // the step it enters in reports no stay yet
        Assert.True(mesh.Enabled);
        h.Frame(0.02f);
        Assert.True(blocker.IsIN);
        Assert.False(mesh.Enabled);
        h.Frame(0.01f);                     // a frame without a fixed step keeps the last reading
        Assert.False(mesh.Enabled);
        h.Frame(0.06f);                     // several steps, all with the walker inside
        Assert.False(mesh.Enabled);

        walker.Position = new Vector3(10, 1, 0);
        h.Frame(0.02f);
        Assert.False(blocker.IsIN);
        Assert.True(mesh.Enabled);
    }
}
