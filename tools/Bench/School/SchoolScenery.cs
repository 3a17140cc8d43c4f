using System.Numerics;
using Academy.Engine;

namespace Academy.Bench.School;

/// <summary>
/// Builds what never moves: floors as walkable areas, walls, shelves with their zones, buy zones, the exit volume and
/// the closed classroom behind its door. Everything here is static scenery; the classrooms' desks and piles are the
/// game's own (<see cref="Classrooms"/>).
/// </summary>
static class SchoolScenery
{
    public static Node Build(World world, SchoolPlan plan, NavSurface nav)
    {
        var root = world.CreateNode("Scenery");
        nav.Areas.Add(Area(plan.CorridorMin, plan.CorridorMax));
        foreach (var room in plan.Rooms)
        {
            var node = world.CreateNode(room.Name, root);
            nav.Areas.Add(Area(room.Min, room.Max));
            Walls(world, node, room, doorwayOpen: true);
            Box(world, node, "Buy zone", new Vector3(room.Doorway.X + 3f, 0.5f, 0), new Vector3(1.6f, 1f, 1.6f), trigger: true)
                .AddComponent<ZoneCounter>();
        }
        for (int i = 0; i < SchoolPlan.Shelves; i++)
        {
            var shelf = Box(world, root, $"Shelf {i}", plan.ShelfSpots[i] + new Vector3(0, 1f, 0), new Vector3(1.6f, 2f, 0.6f));
            Box(world, shelf, "Shelf zone", plan.ShelfFronts[i] + new Vector3(0, 0.5f, 0), new Vector3(1.6f, 1f, 1.2f), trigger: true).AddComponent<ZoneCounter>();
        }
        var exit = Box(world, root, "Exit", plan.Exit + new Vector3(0, 1f, 0), new Vector3(1.2f, 2f, 1.2f), trigger: true);
        exit.Tag = "Dier";

        var closed = world.CreateNode(plan.ClosedRoom.Name, root);
        nav.Reserved.Add(Area(plan.ClosedRoom.Min, plan.ClosedRoom.Max));
        Walls(world, closed, plan.ClosedRoom, doorwayOpen: false);
        var furniture = world.CreateNode("Furniture", closed);
        Furnish(world, furniture, plan.ClosedRoom);
        furniture.SetActive(false);
        return closed;
    }

    /// <summary>Opens the closed classroom: its door goes, its furniture comes, its floor joins the walkable areas.</summary>
    public static NavArea Open(Node closedRoom, SchoolPlan plan, NavSurface nav)
    {
        closedRoom.FindChild("Door")!.SetActive(false);
        closedRoom.FindChild("Furniture")!.SetActive(true);
        var area = Area(plan.ClosedRoom.Min, plan.ClosedRoom.Max);
        nav.Areas.Add(area);
        return area;
    }

    // The closed room's furniture: desk-sized blocks, baked into its floor when it opens.
    static void Furnish(World world, Node room, Classroom plan)
    {
        for (int d = 0; d < SchoolPlan.DesksPerRoom; d++) Box(world, room, $"Desk {d}", plan.Desks[d] + new Vector3(0, 0.4f, 0), new Vector3(1.1f, 0.75f, 0.65f));
    }

    // Four walls; the one on the corridor side has a doorway, open or shut by a door.
    static void Walls(World world, Node room, Classroom plan, bool doorwayOpen)
    {
        var (min, max) = (plan.Min, plan.Max);
        bool doorOnX = plan.Doorway.X == min.X; // the east-end room opens to the west
        float h = SchoolPlan.WallHeight, t = SchoolPlan.Wall, gap = SchoolPlan.DoorHalfWidth;
        void Wall(string name, float x0, float z0, float x1, float z1) =>
            Box(world, room, name, new Vector3((x0 + x1) * 0.5f, h * 0.5f, (z0 + z1) * 0.5f), new Vector3(MathF.Max(t, x1 - x0), h, MathF.Max(t, z1 - z0)));
        if (doorOnX)
        {
            Wall("Wall W1", min.X, min.Y, min.X, plan.Doorway.Z - gap);
            Wall("Wall W2", min.X, plan.Doorway.Z + gap, min.X, max.Y);
            Wall("Wall N", min.X, max.Y, max.X, max.Y);
            Wall("Wall S", min.X, min.Y, max.X, min.Y);
        }
        else
        {
            float side = plan.Doorway.Z, far = side == min.Y ? max.Y : min.Y;
            Wall("Wall D1", min.X, side, plan.Doorway.X - gap, side);
            Wall("Wall D2", plan.Doorway.X + gap, side, max.X, side);
            Wall("Wall far", min.X, far, max.X, far);
            Wall("Wall W", min.X, min.Y, min.X, max.Y);
        }
        Wall("Wall E", max.X, min.Y, max.X, max.Y);
        if (!doorwayOpen) Wall("Door", plan.Doorway.X, plan.Doorway.Z - gap, plan.Doorway.X, plan.Doorway.Z + gap);
    }

    static Node Box(World world, Node parent, string name, Vector3 centre, Vector3 size, bool trigger = false)
    {
        var node = world.CreateNode(name, parent);
        node.IsStatic = true;
        node.Position = centre;
        var box = node.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return node;
    }

    static NavArea Area(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X, max.Y, 0f);
}

/// <summary>Counts the fixed steps someone stands in a zone, as the buy, desk and shelf zones do.</summary>
sealed class ZoneCounter : Component
{
    public int Stays;
    protected override void OnTriggerStayed(Collider other) => Stays++;
}
