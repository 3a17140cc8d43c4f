/*
 * Checks the ways NavigationGrid.FindPath returns: that their legs stay on walkable floor, that a
 * complete way ends exactly on its target, and that asking again gives the same points. The first
 * test bakes a grid directly from a seeded field of pillars and tries many pairs of points. The
 * second goes through a NavSurface and asks for the same way before and after a Rebake, so that an
 * answer kept from the first search would show.
 */
using System.Numerics;
using Academy.Engine;

namespace Academy.Tests.Engine.Navigation;

public class PathSearchTests
{
    // A hall strewn with pillars from a seed; every way found must keep to walkable floor and end on its target.
    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(42)]
    public void Ways_through_a_hall_of_pillars_keep_to_the_floor_reach_the_target_and_repeat_exactly(int seed)
    {
        using var h = new Harness(seed);
        var random = new Random(seed);
        var pillars = new List<Collider>();
        for (int i = 0; i < 60; i++)
        {
            var n = h.World.CreateNode($"pillar {i}");
            n.IsStatic = true;
            n.Position = new Vector3(random.Next(-18, 18), 1, random.Next(-18, 18));
            var box = n.AddComponent<BoxCollider>();
            box.Size = new Vector3(random.Next(1, 4), 2, random.Next(1, 4));
            pillars.Add(box);
        }
        var areas = new List<NavArea> { new(-20, -20, 20, 20, 0f) };
        var grid = new NavigationGrid();
        // The last three numbers are cell size, agent radius and agent height. The pillars reach
        // from y = 0 to 2, so they stand in the way of an agent 1.8 high.
        grid.Bake(areas, h.World.Physics.Colliders, 0.25f, 0.3f, 1.8f);
        var path = new List<Vector3>();
        var again = new List<Vector3>();
        int found = 0;
        for (int i = 0; i < 40; i++)
        {
            var from = new Vector3(random.Next(-19, 19) + 0.3f, 0, random.Next(-19, 19) + 0.3f);
            var to = new Vector3(random.Next(-19, 19) + 0.6f, 0, random.Next(-19, 19) + 0.6f);
            // A point may land in a pillar or too close to one; such pairs are left out, as are
            // partial ways below.
            if (!grid.IsWalkable(from) || !grid.IsWalkable(to)) continue;
            Assert.True(grid.FindPath(from, to, path, out var complete));
            if (!complete) continue;
            found++;
            Assert.Equal(to, path[^1]);
            // Clear tests the straight line between two neighbouring points, so a corner cut
            // through a pillar fails even when both ends are walkable.
            for (int c = 1; c < path.Count; c++) Assert.True(grid.Clear(path[c - 1], path[c]), $"leg {c} of the way {from} -> {to} leaves the floor");
            grid.FindPath(from, to, again, out _);
            Assert.Equal(path, again);
        }
        // Keeps the test from passing on skipped pairs: more than half of the 40 must have given a
        // complete way.
        Assert.True(found > 20);
    }

    [Fact]
    public void A_way_remembered_before_a_rebake_is_not_walked_into_what_the_rebake_put_there()
    {
        using var h = new Harness();
        var surface = h.World.CreateNode("floor").AddComponent<NavSurface>();
        surface.Areas.Add(new NavArea(-10, -3, 10, 3, 0f));
        surface.Bake();
        var path = new List<Vector3>();
        surface.Grid.FindPath(new Vector3(-8, 0, 0), new Vector3(8, 0, 0), path, out _);
        Assert.Equal(2, path.Count); // straight along the hall

        var shelf = h.World.CreateNode("shelf");
        shelf.IsStatic = true;
        // With no position set the shelf stands at the origin, across z -2 to 2 of a hall reaching
        // from -3 to 3, which leaves a gap of 1 at either end.
        shelf.AddComponent<BoxCollider>().Size = new Vector3(1, 2, 4);
        surface.Rebake(new NavArea(-1, -3, 1, 3, 0f));
        // The same two points as before the rebake; the straight way would now run through the
        // shelf.
        surface.Grid.FindPath(new Vector3(-8, 0, 0), new Vector3(8, 0, 0), path, out var complete);
        Assert.True(complete);
        Assert.True(path.Count > 2);
        for (int c = 1; c < path.Count; c++) Assert.True(surface.Grid.Clear(path[c - 1], path[c]));
    }
}
