/*
 * Exercises the director's movement: walking, walls, being stopped, falling, flying, speed
 * upgrades and handing over a diploma. Most tests boot the whole game, start play where the
 * joystick is needed, then set the stick and advance frames before reading the node, animator and
 * speed. The last one builds a director by hand to see the speed used when no BossManager supplies
 * it.
 */
using Academy.Tests.Game.Support;
using Academy.Players;

namespace Academy.Tests.Game.Players;

public class PlayerMovementTests
{
    [Fact]
    public void The_director_walks_under_the_joystick_at_the_walk_speed_and_faces_its_way()
    {
        using var game = new BootedGame();
        game.StartPlay();
        var director = game.Director;
        var start = director.Node.Position;
        Assert.Equal(BossManager.instance!.GetWalkSpeed(), director.playerSpeed);

        game.Harness.SetJoystick(0, 1); // up the corridor
        game.Harness.Seconds(1f);

        var moved = director.Node.Position - start;
        // The stick is held for exactly one second, so the distance covered equals the speed in
        // units per second.
        Assert.Equal(director.playerSpeed, moved.Z, 2);
        Assert.Equal(0f, moved.X, 3);
        Assert.Equal(1f, director.Node.Forward.Z, 3);
        Assert.True(director.anim!.GetBool("isMoving"));
        Assert.True(director.groundedPlayer);
        // Reset every grounded frame before gravity is added, so it never grows beyond one frame's worth.
        Assert.Equal(director.gravityValue * Harness.DefaultFrame, director.playerVelocity.Y, 4);
        Assert.InRange(director.curSpeed, director.playerSpeed * 0.9f, director.playerSpeed * 1.1f);
    }

    [Fact]
    public void Walls_stop_the_director()
    {
        using var game = new BootedGame();
        game.StartPlay();
        var director = game.Director.Node;
        // Only Z is changed, which lines him up with a stretch of wall instead of the doorway; the
        // walk east then has to end at the wall.
        director.Position = director.Position with { Z = -12 };
        game.Harness.SetJoystick(1, 0); // east, into the first classroom's wall beside its door
        game.Harness.Seconds(3f);
        Assert.InRange(director.Position.X, 2.3f, 2.6f);
        Assert.Equal(-12f, director.Position.Z, 2);
    }

    [Fact]
    public void While_stopped_the_director_ignores_the_joystick_hides_it_and_still_falls()
    {
        using var game = new BootedGame();
        game.StartPlay();
        game.Harness.Seconds(0.3f); // past the camera's opening turn, which frees the director when it ends
        var director = game.Director;
        var floor = director.Node.Position.Y;
        director.stop = true;
        // Raised by two units so that gravity has something to do; the floor height was noted
        // beforehand for comparison.
        director.Node.Position += new Vector3(0, 2, 0);
        var start = director.Node.Position;

        // A diagonal push, so leaked input on either axis would shift X or Z.
        game.Harness.SetJoystick(1, 1);
        game.Harness.Seconds(1.5f);

        var end = director.Node.Position;
        Assert.Equal((start.X, start.Z), (end.X, end.Z));
        Assert.Equal(floor, end.Y, 1);
        // The joystick is hidden by scaling its node to zero, and the first frame after the stop
        // is lifted must restore it.
        Assert.Equal(Vector3.Zero, game.Game.joystick!.Node.LocalScale);

        director.stop = false;
        game.Harness.Frame();
        Assert.Equal(Vector3.One, game.Game.joystick.Node.LocalScale);
    }

    [Fact]
    public void Letting_go_while_flying_keeps_the_flying_pose_and_the_last_moving_flag()
    {
        using var game = new BootedGame();
        game.StartPlay();
        var director = game.Director;
        var model = director.anim!.Node;
        game.Harness.SetJoystick(0, 1);
        game.Harness.Frames(3);
        director.isFlying = true;
        game.Harness.Frames(3);
        Assert.Equal(BossManager.instance!.GetWalkSpeed() * 1.5f, director.playerSpeed, 4);
        // Releasing the stick on the ground clears the moving flag, but in flight it stays as last
        // set, so the checks below expect isMoving to remain true.
        game.Harness.ReleaseJoystick();
        game.Harness.Frames(3);

        Assert.True(director.Rocket!.ActiveSelf);
        Assert.True(director.anim.GetBool("isFlying"));
        Assert.True(director.anim.GetBool("isMoving"));
        // A tilt of -50 degrees about X: the sine of -25 degrees is -0.4226 and the cosine is
        // 0.9063.
        Assert.Equal(new Quaternion(-0.42261827f, 0, 0, 0.9063079f), model.LocalRotation);

        director.isFlying = false;
        game.Harness.Frame();
        Assert.False(director.Rocket.ActiveSelf);
        Assert.False(director.anim.GetBool("isMoving"));
        Assert.Equal(Quaternion.Identity, model.LocalRotation);
    }

    [Fact]
    public void A_walk_level_bought_while_standing_changes_the_speed_at_once()
    {
        using var game = new BootedGame();
        var boss = BossManager.instance!;
        boss.walkLevel = 3;
        // No frame runs between this call and the check, so the new speed has to be set while the
        // event is being raised, not by a later movement update.
        boss.RaiseWalkSpeedChanged();
        Assert.Equal(boss.walkSpeedInts[3], game.Director.playerSpeed);
    }

    [Fact]
    public void The_diploma_is_handed_over_and_put_away()
    {
        using var game = new BootedGame();
        var diploma = game.Director.Diploma!;
        game.Director.GiveDiploma();
        Assert.True(diploma.ActiveSelf);
        // The diploma is visible right after the call and must be hidden again within 0.6 s,
        // resting at the local position checked below.
        game.Harness.Seconds(0.6f);
        Assert.False(diploma.ActiveSelf);
        Assert.Equal(new Vector3(0, 0.36f, 1f), diploma.LocalPosition);
    }

    [Fact]
    public void Flying_without_a_directors_station_moves_at_one_and_a_half_times_the_default_speed()
    {
        using var h = new Harness();
        var director = h.World.CreateNode("Director").AddComponent<PlayerMovement>();
        // There is no booted game to connect a joystick, so the director is given one directly
        // before the first frame.
        director._joystick = h.World.CreateNode("Stick").AddComponent<Joystick>();
        h.SetJoystick(0, 1);
        h.Frame();
        director.isFlying = true;
        h.Frames(30);
        // One and a half times the default speed of 2.
        Assert.Equal(3f, director.playerSpeed, 3);
    }
}
