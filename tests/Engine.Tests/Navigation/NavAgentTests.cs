/*
 * Runs NavAgents over a small baked floor and checks where they end up, how they turn and how they
 * keep clear of walls and of each other. Room builds the floor and its walls, Student places an
 * agent, and the tests then set destinations and let the Harness run frames, mostly of 0.02 s.
 * Agents are filed with the NavSurface, which is how they find their neighbours and why several
 * tests check its AgentCount. Walking happens on the XZ plane, with the height taken from the
 * floor.
 */
using System.Numerics;
using Academy.Engine;

namespace Academy.Tests.Engine.Navigation;

public class NavAgentTests
{
    // A 20 x 20 classroom floor at height 1 with a wall across the middle that leaves a gap on the right.
    static NavSurface Room(Harness h, bool closeGap = false)
    {
        // The wall spans x from -10 to 6 and z from -0.25 to 0.25, which leaves the gap from x 6
        // to 10.
        Static(h, "wall", new Vector3(-2, 1.5f, 0), new Vector3(16, 1, 0.5f));
        // Centred on 8 and 4 wide, the plug fills the gap exactly and cuts the floor in two.
        if (closeGap) Static(h, "plug", new Vector3(8, 1.5f, 0), new Vector3(4, 1, 0.5f));
        var surface = h.World.CreateNode("floor").AddComponent<NavSurface>();
        surface.Areas.Add(new NavArea(-10, -10, 10, 10, 1f));
        return surface;
    }

    static void Static(Harness h, string name, Vector3 at, Vector3 size)
    {
        var n = h.World.CreateNode(name);
        n.IsStatic = true; n.Position = at;
        n.AddComponent<BoxCollider>().Size = size;
    }

    /// <summary>
    /// Sets speed and stopping distance explicitly, since the times and distances in the tests are
    /// worked out from them.
    /// </summary>
    static NavAgent Student(Harness h, Vector3 at, float stopping = 0.2f)
    {
        var n = h.World.CreateNode("student");
        n.Position = at;
        var a = n.AddComponent<NavAgent>();
        a.Speed = 3f; a.StoppingDistance = stopping;
        return a;
    }

    [Fact]
    public void Student_walks_around_the_wall_to_the_seat_and_stops_within_stopping_distance()
    {
        using var h = new Harness();
        Room(h);
        var a = Student(h, new Vector3(-5, 1, -5));
        var seat = new Vector3(-5, 1, 5);
        Assert.True(a.SetDestination(seat));
        Assert.False(a.PathPartial);
        Assert.True(a.Path.Count >= 3, "the path should bend round the wall");

        bool crossedWall = false;
        // The condition is also a probe: whenever it is evaluated it notes whether the agent is
        // within 0.54 of the wall's middle line while still left of the wall's end at x 6. It
        // holds once the agent is near enough and has come to rest.
        Assert.True(h.Until(() =>
        {
            var p = a.Node.Position;
            if (MathF.Abs(p.Z) < 0.25f + 0.29f && p.X < 6f) crossedWall = true;
            return a.RemainingDistance <= a.StoppingDistance + 1e-3f && a.Velocity == Vector3.Zero;
        }, 30f, 0.02f));
        Assert.False(crossedWall);
        // Measured in the plane only; the height is checked on its own against the floor at 1.
        Assert.InRange(Vector2.Distance(new(a.Node.Position.X, a.Node.Position.Z), new(seat.X, seat.Z)), 0f, a.StoppingDistance + 0.01f);
        Assert.Equal(1f, a.Node.Position.Y, 3);
        // Arriving does not clear the path.
        Assert.True(a.HasPath);
    }

    [Fact]
    public void A_neighbour_standing_in_the_way_is_walked_round_not_pushed_against_head_on_for_ever()
    {
        using var h = new Harness();
        Room(h);
        var a = Student(h, new Vector3(-8, 1, -8));
        var standing = Student(h, new Vector3(-5, 1, -8)); // right on the straight way
        Assert.True(a.SetDestination(new Vector3(-2, 1, -8)));

        Assert.True(h.Until(() => a.RemainingDistance <= a.StoppingDistance + 1e-3f, 10f, 0.02f), $"stuck at {a.Node.Position}");
        // Compared exactly: the walker has to go round, and the standing student must not be
        // pushed at all.
        Assert.Equal(new Vector3(-5, 1, -8), standing.Node.Position);
    }

    // Neighbours are filed in cells 2 m wide: a walker passing close by one just across a cell's edge, on each of
    // its sides, still steps aside.
    [Theory]
    [InlineData(-4.1f, -9f, -4.1f, -2f, -3.9f, -5f)]
    [InlineData(-3.9f, -9f, -3.9f, -2f, -4.1f, -5f)]
    [InlineData(-9f, -6.1f, -1f, -6.1f, -5f, -5.9f)]
    [InlineData(-9f, -5.9f, -1f, -5.9f, -5f, -6.1f)]
    public void A_neighbour_just_across_a_cell_s_edge_is_stepped_aside_from(float fromX, float fromZ, float toX, float toZ, float standX, float standZ)
    {
        using var h = new Harness();
        Room(h);
        var walker = Student(h, new Vector3(fromX, 1, fromZ));
        var standing = Student(h, new Vector3(standX, 1, standZ));
        Assert.True(walker.SetDestination(new Vector3(toX, 1, toZ)));
        // Keeps the smallest distance over the whole walk, as looking only at the end would miss a
        // close pass.
        float nearest = float.MaxValue;
        // 200 frames of 0.02 s make 4 s, while the longest of these walks, 8 m at speed 3, takes
        // about 2.7 s and so leaves time for the detour.
        for (int frame = 0; frame < 200; frame++)
        {
            h.Frame(0.02f);
            var d = walker.Node.Position - standing.Node.Position;
            nearest = MathF.Min(nearest, new Vector2(d.X, d.Z).Length());
        }
        // The straight way would pass 0.2 m from the neighbour, for example x -4.1 against -3.9
        // with the edge at -4, so more than 0.4 shows that the walker found it across the edge and
        // stepped aside.
        Assert.True(nearest > 0.4f, $"passed within {nearest}");
        Assert.True(walker.RemainingDistance <= walker.StoppingDistance + 1e-3f, $"stuck at {walker.Node.Position}");
    }

    [Fact]
    public void A_corner_of_the_way_inside_a_standing_neighbour_s_room_is_given_up_for_the_next_one_in_sight()
    {
        using var h = new Harness();
        Room(h);
        var a = Student(h, new Vector3(-5, 1, -5));
        Assert.True(a.SetDestination(new Vector3(8, 1, 5)));
        Assert.Equal(3, a.Path.Count); // round the wall's end through the gap
        // Placed about 0.11 m from the corner, and only after the path was made, so the path still
        // leads through a point the walker can't reach.
        Student(h, a.Path[1] + new Vector3(0.1f, 0, 0.05f));

        Assert.True(h.Until(() => a.RemainingDistance <= a.StoppingDistance + 1e-3f, 15f, 0.02f), $"stuck at {a.Node.Position}");
    }

    // Reads where its node stands in its own frame callback, as a walking character's animation does.
    sealed class Watcher : Component
    {
        public Vector3 Seen;
        protected override void OnFrame() => Seen = Node.Position;
    }

    [Fact]
    public void Agents_walk_before_the_frame_callbacks_so_a_reader_sees_this_frame_s_walk()
    {
        using var h = new Harness();
        Room(h);
        var a = Student(h, new Vector3(-5, 1, -5));
        var watcher = a.Node.AddComponent<Watcher>();
        a.SetDestination(new Vector3(5, 1, -5));
        for (int i = 0; i < 5; i++)
        {
            h.Frame(0.02f);
            // Compared exactly after each frame; if the callbacks ran before the walk, the watcher
            // would lag one step behind.
            Assert.Equal(a.Node.Position, watcher.Seen);
        }
        // Makes sure the agent did walk, since the comparison above would also hold for one
        // standing still.
        Assert.True(a.Node.Position.X > -5f);
    }

    [Fact]
    public void Unreachable_destination_ends_at_the_nearest_reachable_point()
    {
        using var h = new Harness();
        Room(h, closeGap: true);
        // A stopping distance of zero lets the end position be checked against the wall rather
        // than against where braking began.
        var a = Student(h, new Vector3(0, 1, -5), stopping: 0f);
        Assert.True(a.SetDestination(new Vector3(0, 1, 5)));
        Assert.True(a.PathPartial);
        h.Seconds(10f, 0.02f);
        var p = a.Node.Position;
        // The wall's near face is at z -0.25 and the agent keeps 0.3 from it, so the nearest point
        // is about -0.55. The range allows 0.3 short of that and 0.01 past it.
        Assert.InRange(p.Z, -0.25f - 0.3f - 0.3f, -0.25f - 0.3f + 0.01f);
        // The nearest point lies straight across from the destination, so the agent should not
        // have drifted sideways.
        Assert.InRange(p.X, -0.3f, 0.3f);
        Assert.Equal(Vector3.Zero, a.Velocity);
    }

    [Fact]
    public void Rebaking_after_the_school_grows_opens_new_floor()
    {
        using var h = new Harness();
        var surface = Room(h);
        // Starts on the far side of the wall, which reaches only to z 0.25, so the way to the new
        // room is clear once there is floor.
        var a = Student(h, new Vector3(0, 1, 0.8f), stopping: 0f);
        var newRoom = new Vector3(15, 1, 0);
        // The destination lies beyond the floor's edge at x 10, so the path can only be partial
        // for now.
        a.SetDestination(newRoom);
        Assert.True(a.PathPartial);
        surface.Areas.Add(new NavArea(10, -2, 20, 2, 1f));
        // The destination is not set again: baking alone has to make the agent find the full path.
        surface.Bake();
        // About 15 m at speed 3 takes some 5 s, so 8 s is enough.
        h.Seconds(8f, 0.02f);
        Assert.False(a.PathPartial);
        Assert.True(Vector3.Distance(a.Node.Position, newRoom) < 0.01f);
    }

    // Agents that left the floor free their places among the neighbours; the ones filed after them move up.
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    public void Agents_heading_for_the_same_spot_do_not_overlap(int othersWhoLeft)
    {
        using var h = new Harness();
        Room(h);
        // Created before a and b, so these agents are filed ahead of them.
        var left = Enumerable.Range(0, othersWhoLeft).Select(i => Student(h, new Vector3(4 + i, 1, -6))).ToList();
        var a = Student(h, new Vector3(-6, 1, -6), stopping: 0.5f);
        // Lets the agents present be filed before some leave; b joins only afterwards, when places
        // have been freed.
        h.Frame(0.02f);
        foreach (var other in left) other.Node.SetActive(false);
        var b = Student(h, new Vector3(-4, 1, -6), stopping: 0.5f);
        var spot = new Vector3(-5, 1, -2);
        a.SetDestination(spot); b.SetDestination(spot);
        h.Seconds(5f, 0.02f);
        var d = Vector2.Distance(new(a.Node.Position.X, a.Node.Position.Z), new(b.Node.Position.X, b.Node.Position.Z));
        // Two agents touch when they are the sum of their radii apart; 0.05 is allowed for
        // pressing together at the shared spot.
        Assert.True(d >= a.Radius + b.Radius - 0.05f, $"agents overlap: {d}");
        // Only a and b may remain filed, however many left.
        Assert.Equal(2, h.World.FindObjectOfType<NavSurface>()!.AgentCount);
    }

    [Fact]
    public void Speed_builds_up_with_acceleration_and_the_agent_turns_to_its_walk()
    {
        using var h = new Harness();
        Room(h);
        var a = Student(h, new Vector3(-5, 1, -5));
        a.Acceleration = 5f; a.AngularSpeed = 90f;
        a.SetDestination(new Vector3(5, 1, -5));
        // One step of 0.1 s gives a speed of 5 x 0.1 = 0.5 and a turn of 90 x 0.1 = 9 degrees.
        h.Frame(0.1f);
        Assert.Equal(0.5f, a.Velocity.Length(), 2);
        Assert.Equal(9f, a.Node.EulerAngles.Y, 1);
        // Long enough to reach both limits: speed 3 takes 0.6 s in all and the quarter turn 1 s.
        h.Seconds(2f, 0.02f);
        Assert.Equal(3f, a.Velocity.Length(), 2);
        Assert.Equal(90f, a.Node.EulerAngles.Y, 1);
    }

    [Fact]
    public void An_agent_turned_away_while_it_walks_straight_turns_back_to_its_walk()
    {
        using var h = new Harness();
        Room(h);
        var a = Student(h, new Vector3(-8, 1, -5));
        a.AngularSpeed = 90f;
        a.SetDestination(new Vector3(8, 1, -5));
        // The quarter turn to face along x takes 1 s at this rate, so the agent is now facing its
        // walk. The 16 m way lasts over 5 s, so it is still walking at the end of the test.
        h.Seconds(1.5f, 0.02f);
        Assert.Equal(90f, a.Node.EulerAngles.Y, 1);

        a.Node.Rotation = Rotations.Euler(20f, 45f, 0f); // knocked about by a tween or a push
        h.Seconds(0.2f, 0.02f);
        // 0.2 s at 90 degrees a second takes 45 to about 63. The range rules out both an agent
        // that doesn't turn back and one that snaps straight to 90.
        Assert.InRange(a.Node.EulerAngles.Y, 50f, 85f);
        h.Seconds(1f, 0.02f);
        var upright = a.Node.EulerAngles;
        // The pitch of 20 degrees must be gone too, not just the wrong heading.
        Assert.Equal(0f, upright.X, 1); Assert.Equal(90f, upright.Y, 1); Assert.Equal(0f, upright.Z, 1);
    }

    [Fact]
    public void A_floor_raised_under_a_standing_agent_lifts_it()
    {
        using var h = new Harness();
        var surface = Room(h);
        var a = Student(h, new Vector3(-5, 1, -5));
        a.SetDestination(new Vector3(-4, 1, -5));
        // The walk is 1 m, so the agent has arrived and stands still before the floor changes.
        h.Seconds(2f, 0.02f);
        Assert.Equal(1f, a.Node.Position.Y, 3);

        surface.Areas[0] = new NavArea(-10, -10, 10, 10, 1.5f); // a stage built where it stands
        surface.Rebake(new NavArea(-10, -10, 10, 10, 1.5f));
        // A single frame without a new destination has to be enough to lift it by the 0.5 the
        // floor rose.
        h.Frame(0.02f);
        Assert.Equal(1.5f, a.Node.Position.Y, 3);
    }

    [Fact]
    public void Stopped_disabled_and_reset_agents_stay_put()
    {
        using var h = new Harness();
        Room(h);
        var a = Student(h, new Vector3(-5, 1, -5));
        a.SetDestination(new Vector3(5, 1, -5));
        // Stopping comes after the destination is set, so the agent holds still although it has
        // somewhere to go.
        a.IsStopped = true;
        h.Frames(10, 0.02f);
        Assert.Equal(new Vector3(-5, 1, -5), a.Node.Position);
        a.IsStopped = false;
        a.Enabled = false;
        h.Frames(10, 0.02f);
        Assert.Equal(new Vector3(-5, 1, -5), a.Node.Position);
        // A disabled agent refuses a destination and says so through the return value.
        Assert.False(a.SetDestination(Vector3.Zero));
        a.Enabled = true;
        // Dropping the path keeps the enabled agent from walking on, and no path counts as zero
        // distance left.
        a.ResetPath();
        h.Frames(10, 0.02f);
        Assert.Equal(new Vector3(-5, 1, -5), a.Node.Position);
        Assert.Equal(0f, a.RemainingDistance);
        // The height of 7 is not kept: warping puts the agent on the floor at 1.
        a.Warp(new Vector3(3, 7, 3));
        Assert.Equal(new Vector3(3, 1, 3), a.Node.Position);
    }

    [Fact]
    public void Agents_are_filed_once_and_taken_off_when_hidden_disabled_or_destroyed()
    {
        using var h = new Harness();
        var surface = Room(h);
        var agents = Enumerable.Range(0, 5).Select(i => Student(h, new Vector3(-5 + i, 1, -5))).ToList();
        h.Frames(3);
        // After three frames the count is still 5, so agents are not filed again each frame.
        Assert.Equal(5, surface.AgentCount);

        agents[0].Enabled = false;
        agents[1].Node.SetActive(false);
        agents[2].Node.Destroy();
        h.Frame();
        // Three of the five are off, each in a different way: disabled, hidden and destroyed.
        Assert.Equal(2, surface.AgentCount);

        agents[0].Enabled = true;
        agents[1].Node.SetActive(true);
        // One of the returned agents walks across the floor, so the count also has to hold while
        // it changes cells.
        agents[0].SetDestination(new Vector3(5, 1, -5));
        h.Frames(30);
        Assert.Equal(4, surface.AgentCount);
        foreach (var a in agents.Where(a => !a.IsDestroyed)) a.Node.Destroy();
        // No frame is run first: destroying an agent has to take it off at once.
        Assert.Equal(0, surface.AgentCount);
    }

    [Fact]
    public void Agents_step_aside_only_for_neighbours_and_a_crowd_spreads_out()
    {
        using var h = new Harness();
        Room(h);
        // Eight students sent to one seat from a ring round it, and one far away that must not be disturbed.
        var crowd = Enumerable.Range(0, 8).Select(i =>
            Student(h, new Vector3(-5 + 3 * MathF.Cos(i * MathF.PI / 4), 1, -5 + 3 * MathF.Sin(i * MathF.PI / 4)), stopping: 0.3f)).ToList();
        var loner = Student(h, new Vector3(8, 1, 8));
        foreach (var a in crowd) a.SetDestination(new Vector3(-5, 1, -5));
        // The ring is 3 m from the seat, about 1 s of walking; the rest of the time lets the crowd
        // settle.
        h.Seconds(4f, 0.02f);
        // Goes through the 28 pairs of the eight students once each.
        for (int i = 0; i < crowd.Count; i++)
            for (int j = i + 1; j < crowd.Count; j++)
            {
                var d = Vector2.Distance(new(crowd[i].Node.Position.X, crowd[i].Node.Position.Z), new(crowd[j].Node.Position.X, crowd[j].Node.Position.Z));
                Assert.True(d >= 0.45f, $"students {i} and {j} overlap: {d}");
            }
        // Compared exactly: neighbours this far away must not move the loner at all.
        Assert.Equal(new Vector3(8, 1, 8), loner.Node.Position);
    }
}
