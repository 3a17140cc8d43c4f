/*
 * Checks that rebaking part of a NavSurface, after a door opens or a shelf goes up, gives the same
 * floor and the same ways as baking everything afresh. The rebake tests change colliders and Areas
 * first and call Rebake with a rectangle second, because a bake reads both. A fresh
 * NavigationGrid, baked from the surface's own areas and settings and the world's colliders,
 * serves as the yardstick. Agents walking over the surface show who must look for a new way, and
 * one test leaves baking aside to follow which surface NavSurface.Find returns.
 */
using System.Numerics;
using Academy.Engine;

namespace Academy.Tests.Engine.Navigation;

public class NavRebakeTests
{
    // A corridor along x with a closed room east of it behind a door, and a pillar in the corridor.
    static readonly NavArea Corridor = new(-10, -2, 10, 2, 0f), Room = new(10, -4, 18, 4, 0f);

    /// <summary>
    /// Size is the full extent, so a box of height 2 centred at y = 1 stands exactly on the floor
    /// at y = 0.
    /// </summary>
    static Node Static(Harness h, string name, Vector3 at, Vector3 size)
    {
        var n = h.World.CreateNode(name);
        n.IsStatic = true; n.Position = at;
        n.AddComponent<BoxCollider>().Size = size;
        return n;
    }

    /// <summary>
    /// Bakes the corridor alone: the room is missing from Areas, so it has no floor yet even apart
    /// from the door. The door spans x 9.85 to 10.15 and the corridor's whole width, z -2 to 2. The
    /// desk already stands in the room, so a later rebake has an obstacle to pick up there.
    /// </summary>
    static NavSurface School(Harness h)
    {
        Static(h, "pillar", new Vector3(-4, 1, 0), new Vector3(1, 2, 1));
        Static(h, "door", new Vector3(10, 1, 0), new Vector3(0.3f, 2, 4));
        Static(h, "desk", new Vector3(14, 0.5f, 2), new Vector3(1.4f, 1, 0.8f));
        var surface = h.World.CreateNode("floor").AddComponent<NavSurface>();
        surface.Areas.Add(Corridor);
        surface.Bake();
        return surface;
    }

    /// <summary>
    /// A stopping distance of zero sends the agent right onto its target; the waits for
    /// RemainingDistance below 1e-3 depend on it.
    /// </summary>
    static NavAgent Walker(Harness h, Vector3 at)
    {
        var a = h.World.CreateNode("student").AddComponent<NavAgent>();
        a.Node.Position = at; a.Speed = 4f; a.StoppingDistance = 0f;
        return a;
    }

    [Fact]
    public void Each_world_finds_its_own_last_enabled_surface_as_surfaces_come_and_go()
    {
        using var h = new Harness();
        using var other = new Harness();
        Assert.Null(NavSurface.Find(h.World));
        var first = h.World.CreateNode("first").AddComponent<NavSurface>();
        var elsewhere = other.World.CreateNode("elsewhere").AddComponent<NavSurface>();
        var second = h.World.CreateNode("second").AddComponent<NavSurface>();
        // The steps build on each other and must run in this order. Hiding the first node gives
        // null, for instance, because the second surface is still disabled from the step before.
        var steps = new (string Change, Action Do, NavSurface? Here)[]
        {
            ("all enabled", () => { }, second),
            ("the last one disabled", () => second.Enabled = false, first),
            ("its node hidden too", () => first.Node.SetActive(false), null),
            ("shown again", () => first.Node.SetActive(true), first),
            ("the last one enabled again", () => second.Enabled = true, second),
            ("the last one destroyed", () => { second.Node.Destroy(); h.Frame(); }, first),
        };
        foreach (var (change, act, here) in steps)
        {
            act();
            Assert.True(NavSurface.Find(h.World) == here, change);
            Assert.True(NavSurface.Find(other.World) == elsewhere, change);
            // Asked once more after the other world was asked, so an answer found for one world
            // must not displace the other's.
            Assert.True(NavSurface.Find(h.World) == here, $"{change}, asked again");
        }
    }

    [Fact]
    public void Opening_a_room_bakes_the_same_floor_as_a_whole_bake_and_the_grid_grows_to_hold_it()
    {
        using var h = new Harness();
        var surface = School(h);
        Assert.False(surface.Grid.IsWalkable(new Vector3(14, 0, 0)));

        // The door goes before the rebake, since a collider still active would be baked into the
        // floor again.
        h.World.Find("door")!.SetActive(false);
        surface.Areas.Add(Room);
        surface.Rebake(Room);

        // Baked from the same areas, colliders and settings, so a difference can come from the
        // partial rebake alone.
        var whole = new NavigationGrid();
        whole.Bake(surface.Areas, h.World.Physics.Colliders, surface.CellSize, surface.AgentRadius, surface.AgentHeight);
        Assert.Equal(whole.Width, surface.Grid.Width);
        Assert.Equal(whole.Depth, surface.Grid.Depth);
        Assert.Equal(whole.WalkableCount, surface.Grid.WalkableCount);
        // Samples the rectangle around both areas, 112 by 32 points. That takes in the corridor
        // side of x = 10, where the door blocked floor outside the rectangle handed to Rebake, and
        // the corners that belong to neither area. The 0.1 offset keeps the points off multiples
        // of 0.25.
        for (float x = -10; x < 18; x += 0.25f)
            for (float z = -4; z < 4; z += 0.25f)
            {
                var p = new Vector3(x + 0.1f, 0, z + 0.1f);
                Assert.True(whole.IsWalkable(p) == surface.Grid.IsWalkable(p), $"cell at {p} differs");
            }
    }

    [Fact]
    public void A_room_reserved_from_the_start_is_covered_but_closed_until_it_opens()
    {
        using var h = new Harness();
        Static(h, "door", new Vector3(10, 1, 0), new Vector3(0.3f, 2, 4));
        var surface = h.World.CreateNode("floor").AddComponent<NavSurface>();
        surface.Areas.Add(Corridor);
        // A reserved area counts towards the grid's extent but gives no floor, which is why the
        // width below must stay the same when the room opens.
        surface.Reserved.Add(Room);
        surface.Bake();
        var (width, walkable) = (surface.Grid.Width, surface.Grid.WalkableCount);
        Assert.False(surface.Grid.IsWalkable(new Vector3(14, 0, 0)));

        h.World.Find("door")!.SetActive(false);
        surface.Areas.Add(Room);
        // Widened west to 9.5 so that the rectangle also holds the corridor floor the door stood
        // on, from x = 9.85.
        surface.Rebake(Room with { MinX = 9.5f });
        Assert.Equal(width, surface.Grid.Width);
        Assert.True(surface.Grid.WalkableCount > walkable);
        Assert.True(surface.Grid.FindPath(new Vector3(-8, 0, 0), new Vector3(16, 0, 3), new List<Vector3>(), out var complete) && complete);
    }

    [Fact]
    public void Only_agents_whose_way_crosses_the_rebaked_cells_or_fell_short_look_for_a_new_one()
    {
        using var h = new Harness();
        var surface = School(h);
        // Three ways with different fates: west stays at x = -9, far from both rebakes; through
        // runs along z = 1.5 to x = 8, where the shelf will stand; toRoom aims at floor that does
        // not exist yet and gets a partial way.
        var west = Walker(h, new Vector3(-9, 0, -1.5f));
        var through = Walker(h, new Vector3(-9, 0, 1.5f));
        var toRoom = Walker(h, new Vector3(-8, 0, 0));
        west.SetDestination(new Vector3(-9, 0, 1.5f));
        through.SetDestination(new Vector3(8, 0, 1.5f));
        toRoom.SetDestination(new Vector3(16, 0, 0));
        Assert.True(toRoom.PathPartial);
        h.Frame();
        // Copied, because Path is read again after the rebakes and has to be compared with what it
        // held here.
        var westWay = west.Path.ToArray();
        var throughWay = through.Path.ToArray();

        // A shelf goes up across the east end of the corridor, then the room opens.
        Static(h, "shelf", new Vector3(6, 1, 1.2f), new Vector3(0.6f, 2, 1.6f));
        // The shelf covers x 5.7 to 6.3 and z 0.4 to 2, so it cuts the line z = 1.5 but leaves the
        // corridor open to the south. The rectangle x 5 to 7 leaves 0.7 of margin on either side
        // for the agent's radius.
        surface.Rebake(new NavArea(5, -2, 7, 2, 0f));
        h.World.Find("door")!.SetActive(false);
        surface.Areas.Add(Room);
        surface.Rebake(Room);
        h.Frame();

        Assert.Equal(westWay, west.Path);
        Assert.NotEqual(throughWay, through.Path);
        // The way is at least 24 units long, about 6 seconds at speed 4, so the limit of 20 leaves
        // ample time for detours.
        Assert.True(h.Until(() => toRoom.RemainingDistance < 1e-3f && toRoom.Velocity == Vector3.Zero, 20f));
        Assert.False(toRoom.PathPartial);
        Assert.True(h.Until(() => through.RemainingDistance < 1e-3f, 20f));
        Assert.True(Vector3.Distance(through.Node.Position, new Vector3(8, 0, 1.5f)) < 0.01f);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(11)]
    public void Rooms_opened_one_by_one_give_the_same_ways_as_a_school_baked_whole(int seed)
    {
        using var h = new Harness(seed);
        var random = new Random(seed);
        // A hall with pillars, and three closed rooms north of it, one of them past its east end.
        for (int i = 0; i < 12; i++) Static(h, $"pillar {i}", new Vector3(random.Next(-9, 9), 1, random.Next(-1, 2)), new Vector3(0.6f, 2, 0.6f));
        var rooms = new[] { new NavArea(-10, 3, -2, 9, 0f), new NavArea(0, 3, 8, 9, 0f), new NavArea(10, -2, 16, 6, 0f) };
        // Doors 0 and 1 fill the strip z 2 to 3 in front of their rooms, which is floor of its own
        // in Areas. Door 2 spans x 9.5 to 10.5 and so stands half in the hall and half in its
        // room.
        var doors = new[] { Static(h, "door 0", new Vector3(-6, 1, 2.5f), new Vector3(8, 2, 1)), Static(h, "door 1", new Vector3(4, 1, 2.5f), new Vector3(8, 2, 1)), Static(h, "door 2", new Vector3(10, 1, 0), new Vector3(1, 2, 4)) };
        var surface = h.World.CreateNode("floor").AddComponent<NavSurface>();
        surface.Areas.Add(new NavArea(-10, -2, 10, 2, 0f));
        surface.Areas.Add(new NavArea(-10, 2, 10, 3, 0f));
        surface.Bake();
        var ours = new List<Vector3>();
        var theirs = new List<Vector3>();
        for (int r = 0; r < rooms.Length; r++)
        {
            doors[r].SetActive(false);
            // Placed before the rebake and at the room's centre, inside the rebaked rectangle, so
            // the partial bake has to pick it up.
            Static(h, $"desk {r}", new Vector3((rooms[r].MinX + rooms[r].MaxX) / 2, 0.5f, (rooms[r].MinZ + rooms[r].MaxZ) / 2), new Vector3(1.4f, 1, 0.8f));
            surface.Areas.Add(rooms[r]);
            surface.Rebake(r < 2 ? rooms[r] with { MinZ = 2 } : rooms[r] with { MinX = 9.5f }); // the room and its doorway
            var whole = new NavigationGrid();
            whole.Bake(surface.Areas, h.World.Physics.Colliders, surface.CellSize, surface.AgentRadius, surface.AgentHeight);
            for (int k = 0; k < 30; k++)
            {
                // Points are drawn over the whole extent, x -9.6 to 15.4 and z -1.6 to 8.4, so
                // some fall on pillars or in rooms still closed. Both grids must then agree on the
                // failure or the partial way too.
                var from = new Vector3(random.Next(-10, 16) + 0.4f, 0, random.Next(-2, 9) + 0.4f);
                var to = new Vector3(random.Next(-10, 16) + 0.7f, 0, random.Next(-2, 9) + 0.7f);
                bool found = surface.Grid.FindPath(from, to, ours, out var complete);
                Assert.Equal(whole.FindPath(from, to, theirs, out var wholeComplete), found);
                Assert.Equal(wholeComplete, complete);
                // Compares the points one by one and exactly: an equally long way with other
                // corners fails.
                Assert.Equal(theirs, ours);
            }
        }
    }
}
