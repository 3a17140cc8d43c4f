using System.Numerics;
using Academy.Content;
using Academy.Content.Level;
using Academy.School.Building;
using Academy.Engine;

namespace Academy.Bench.School;

/// <summary>
/// Gives the bench's own scenery a look for the window, in the game's colors: floors, walls with their trim, shelves
/// full of books and zones marked on the floor. The desks, piles, bills, books and characters are the game's and wear
/// their own. Only drawn shapes are added, never a collider, so the simulation is the same one the headless bench
/// measures.
/// </summary>
static class SchoolDressing
{
    static readonly Color Wood = Color.FromHex("#C8A27A");
    static readonly Color ZoneEdge = Color.FromHex("#FFFFFF"), ShelfZone = Color.FromHex("#FFD166"), BuyZone = Color.FromHex("#8BD17C");

    // Book colors by subject: yellow, red, green, blue, superhero, witch.
    static readonly Color[] Subjects = Array.ConvertAll(new[] { "#F9C74F", "#E0525B", "#7BC67E", "#5DA9E9", "#F3722C", "#9B5DE5" }, Color.FromHex);

    public static void Dress(World world, SchoolPlan plan, BenchLook content)
    {
        var school = content.School;
        var scenery = world.Find("Scenery")!;
        var floors = world.CreateNode("Floors");
        Slab(floors, "Yard", plan.CorridorMin - new Vector2(8, 20), plan.CorridorMax + new Vector2(20, 20), school.Yard.Floor, top: -0.03f);
        Slab(floors, "Corridor", plan.CorridorMin, plan.CorridorMax, school.Corridor.Floor);
        var classroom = school.Rooms.FirstOrDefault(r => r.Kind == RoomKind.Classroom)?.Area.Floor ?? school.Corridor.Floor;
        foreach (var room in plan.Rooms.Append(plan.ClosedRoom))
        {
            bool closed = room == plan.ClosedRoom;
            Slab(floors, room.Name, room.Min, room.Max, closed ? school.LockedColor : classroom);
            var node = scenery.FindChild(room.Name)!;
            foreach (var wall in node.Children.Where(c => c.Name.StartsWith("Wall", StringComparison.Ordinal) || c.Name == "Door"))
                Wall(wall, school);
            if (node.FindChild("Buy zone") is { } buy) Zone(buy, BuyZone);
        }
        for (int i = 0; i < SchoolPlan.Shelves; i++) Shelf(scenery.FindChild($"Shelf {i}")!, Subjects[i % Subjects.Length]);
    }

    static void Slab(Node parent, string name, Vector2 min, Vector2 max, Color color, float top = 0f)
    {
        var c = (min + max) * 0.5f;
        LevelKit.Shape(parent, name, MeshShape.Box, new Vector3(c.X, top - 0.1f, c.Y), new Vector3(max.X - min.X, 0.2f, max.Y - min.Y), color);
    }

    // The box the wall's collider fills, with a trim along its top that outlines the rooms from above.
    static void Wall(Node wall, SchoolLayout school)
    {
        var size = wall.GetComponent<BoxCollider>()!.Size;
        var look = LevelKit.Shape(wall, "Look", MeshShape.Box, Vector3.Zero, size, school.WallColor);
        LevelKit.Shape(look, "Cap", MeshShape.Box, new Vector3(0, 0.5f, 0), new Vector3(1 + 0.3f / size.X, 0.12f / size.Y, 1 + 0.3f / size.Z), school.TrimColor);
    }

    // A bookcase with three boards of eight books, facing the corridor.
    static void Shelf(Node shelf, Color books)
    {
        var size = shelf.GetComponent<BoxCollider>()!.Size;
        float front = -MathF.Sign(shelf.Position.Z);
        LevelKit.Shape(shelf, "Case", MeshShape.Box, Vector3.Zero, size, Wood);
        for (int row = 0; row < 3; row++)
            for (int i = 0; i < 8; i++)
                LevelKit.Shape(shelf, "Book", MeshShape.Box, new Vector3(-0.63f + i * 0.18f, -0.62f + row * 0.6f, front * 0.2f), new Vector3(0.14f, 0.42f, 0.3f), books);
        Zone(shelf.FindChild("Shelf zone")!, ShelfZone);
    }

    // A zone's square on the floor under its trigger: a white edge round a colored middle.
    static void Zone(Node zone, Color color)
    {
        var size = zone.GetComponent<BoxCollider>()!.Size;
        float floor = -zone.Position.Y;
        LevelKit.Shape(zone, "Edge", MeshShape.Box, new Vector3(0, floor + 0.01f, 0), new Vector3(size.X, 0.02f, size.Z), ZoneEdge);
        LevelKit.Shape(zone, "Fill", MeshShape.Box, new Vector3(0, floor + 0.02f, 0), new Vector3(size.X - 0.2f, 0.02f, size.Z - 0.2f), color);
    }
}
