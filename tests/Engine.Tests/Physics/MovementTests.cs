/*
 * Checks how a CharacterController moves against floors, walls, steps and triggers, and how a
 * Rigidbody falls and comes to rest. Box and Player build the scene, and the tests push the
 * controller with many small Move calls, then compare its position with the face that should have
 * stopped it, give or take a small margin. Move acts at once, while the body advances with the
 * steps that Harness runs, so several tests call Move many times without a Frame in between.
 */
using System.Numerics;
using Academy.Engine;

namespace Academy.Tests.Engine.Physics;

public class MovementTests
{
    static Node Box(Harness h, string name, Vector3 at, Vector3 size, float yaw = 0)
    {
        var n = h.World.CreateNode(name);
        n.IsStatic = true;
        n.Position = at;
        n.EulerAngles = new Vector3(0, yaw, 0);
        n.AddComponent<BoxCollider>().Size = size;
        return n;
    }

    /// <summary>
    /// A capsule of height 2 centred at y = 1 has its lower end at the node, so a node at y = 0
    /// stands on a floor whose top is at 0.
    /// </summary>
    static CharacterController Player(Harness h, Vector3 at)
    {
        var n = h.World.CreateNode("player");
        n.Position = at;
        var c = n.AddComponent<CharacterController>();
        c.Radius = 0.3f; c.Height = 2f; c.Center = new Vector3(0, 1, 0);
        return c;
    }

    [Fact]
    public void Gravity_leaves_the_controller_grounded_on_top_of_the_floor()
    {
        using var h = new Harness();
        Box(h, "floor", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        var c = Player(h, new Vector3(0, 2, 0));
        float vy = 0;
        for (int i = 0; i < 120; i++)
        {
            h.Frame(0.02f);
            // Clears the fall speed on landing, and the next line adds one step of gravity again.
            // Each Move thus still presses down by about 0.004, which keeps the contact with the
            // floor.
            if (c.IsGrounded && vy < 0) vy = 0;
            vy += -9.81f * 0.02f;
            c.Move(new Vector3(0, vy * 0.02f, 0));
        }
        Assert.True(c.IsGrounded);
        Assert.InRange(c.Node.Position.Y, -0.01f, 0.05f);
        c.Move(new Vector3(0.1f, 0, 0));
        Assert.True(c.IsGrounded);
        // Velocity is the last move divided by the step: 0.1 / 0.02 = 5.
        Assert.Equal(0.1f / 0.02f, c.Velocity.X, 2);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(30f)]
    public void Controller_slides_along_a_wall_instead_of_passing_it(float yaw)
    {
        using var h = new Harness();
        var wall = Box(h, "wall", new Vector3(0, 1, 2), new Vector3(10, 2, 0.5f), yaw);
        var c = Player(h, Vector3.Zero);
        h.Frame(0.02f);
        // Push diagonally into the wall for a while.
        for (int i = 0; i < 100; i++) c.Move(new Vector3(0.05f, 0, 0.05f));
        // In the wall's own space its near face is at z = -0.25 whatever the yaw. The thickness
        // comes from the collider's size and not from the node's scale, so distances there are
        // plain units.
        var local = wall.InverseTransformPoint(c.Node.Position);
        // The centre must stay a radius of 0.3 before the face, at -0.55, with 0.02 allowed.
        Assert.True(local.Z <= -0.25f - 0.3f + 0.02f, $"went into the wall: {local}");
        Assert.True(Vector3.Dot(c.Node.Position, wall.Right) > 1.5f, $"did not slide along the wall: {c.Node.Position}");
        // There is no floor here: touching a wall must not count as standing.
        Assert.False(c.IsGrounded);
    }

    [Fact]
    public void A_box_made_a_trigger_lets_the_controller_through_and_blocks_it_again_once_solid()
    {
        using var h = new Harness();
        var box = Box(h, "door", new Vector3(0, 1, 2), new Vector3(4, 2, 0.5f)).GetComponent<BoxCollider>()!;
        var c = Player(h, Vector3.Zero);
        h.Frame(0.02f);
        // Tries to cover 2 units in 40 moves without running a step, so each change of IsTrigger
        // has to count for the very next Move.
        float Walk(float z) { for (int i = 0; i < 40; i++) c.Move(new Vector3(0, 0, z)); return c.Node.Position.Z; }

        // The near face is at z = 1.75; less the radius that gives 1.45.
        Assert.InRange(Walk(0.05f), 1.4f, 1.46f); // stopped at the door's near face
        box.IsTrigger = true;
        Assert.True(Walk(0.05f) > 3f, "a trigger blocked the controller");
        box.IsTrigger = false;
        // The far face is at 2.25, so coming back the centre stops at 2.55. Unhindered it would
        // get to about 1.45.
        Assert.InRange(Walk(-0.05f), 2.54f, 2.6f); // back again, stopped at the far face
    }

    // Moved into the way since the last step, with a trigger moved beside it: the controller meets the solid box where
    // it stands now, and walks through the trigger, which waits for the step to be placed.
    [Theory]
    [InlineData(false, 1.4f, 1.46f)]
    [InlineData(true, 3f, 3.1f)]
    public void A_box_moved_into_the_way_since_the_last_step_stops_the_controller_unless_it_is_a_trigger(bool trigger, float fromZ, float toZ)
    {
        using var h = new Harness();
        var box = Box(h, "door", new Vector3(20, 1, 2), new Vector3(4, 2, 0.5f));
        box.IsStatic = false;
        box.GetComponent<BoxCollider>()!.IsTrigger = trigger;
        var zone = Box(h, "zone", new Vector3(-20, 1, 0), Vector3.One);
        zone.GetComponent<BoxCollider>()!.IsTrigger = true;
        var c = Player(h, Vector3.Zero);
        h.Frame(0.02f);

        // No step runs after these two moves, so the controller has to notice by itself that the
        // solid box has moved. The zone spans x 0.5 to 1.5, beside a controller that reaches to
        // 0.3.
        zone.Position = new Vector3(1, 1, 0);
        box.Position = new Vector3(0, 1, 2);
        // 62 moves of 0.05 make 3.1, the free distance; the solid door ends it at 1.45.
        for (int i = 0; i < 62; i++) c.Move(new Vector3(0, 0, 0.05f));
        Assert.InRange(c.Node.Position.Z, fromZ, toZ);
    }

    [Fact]
    public void Controller_climbs_a_low_step_but_not_a_desk()
    {
        using var h = new Harness();
        Box(h, "floor", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        Box(h, "step", new Vector3(0, 0.1f, 2), new Vector3(4, 0.2f, 2));
        Box(h, "desk", new Vector3(5, 0.4f, 2), new Vector3(2, 0.8f, 2));
        var c = Player(h, Vector3.Zero);
        var d = Player(h, new Vector3(5, 0, 0));
        // The downward part of each move holds the controllers to the ground while they walk. The
        // step is 0.2 high and is climbed; the desk is 0.8 high and stops the other one at z = 1 -
        // 0.3 = 0.7.
        for (int i = 0; i < 60; i++) { c.Move(new Vector3(0, -0.05f, 0.05f)); d.Move(new Vector3(0, -0.05f, 0.05f)); }
        Assert.InRange(c.Node.Position.Y, 0.18f, 0.25f);
        Assert.True(d.Node.Position.Z < 0.75f);
    }

    [Fact]
    public void Tossed_body_falls_and_rests_on_the_floor_while_a_kinematic_one_waits()
    {
        using var h = new Harness();
        Box(h, "floor", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        var cap = h.World.CreateNode("cap");
        cap.Position = new Vector3(0, 10, 0);
        cap.AddComponent<BoxCollider>().Size = new Vector3(0.4f, 0.1f, 0.4f);
        var body = cap.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        h.Frames(20, 0.02f);
        Assert.Equal(10f, cap.Position.Y);

        body.IsKinematic = false;
        body.AddImpulse(new Vector3(1, 0, 0));
        Assert.True(h.Until(() => body.IsResting, 5f, 0.02f));
        // The cap is 0.1 thick, so its centre rests 0.05 above the floor.
        Assert.InRange(cap.Position.Y, 0.04f, 0.06f);
        Assert.True(cap.Position.X > 0.5f);
        var x = cap.Position;
        h.Frames(10, 0.02f);
        // Compared exactly: a resting body must not creep or jitter.
        Assert.Equal(x, cap.Position);
    }
}
