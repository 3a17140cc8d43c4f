using System.Numerics;
using Academy.Content;
using Academy.Content.Level;
using Academy.School.Building;
using Academy.Engine;

namespace Academy.Bench.School;

/// <summary>
/// Gives the bench school a look for the window, in the game's colors: floors, walls with their trim, desks with
/// chairs, shelves full of books, zones marked on the floor, bills and books. Only drawn shapes are added, never a
/// collider, so the simulation is the same one the headless bench measures.
/// </summary>
static class SchoolDressing
{
    static readonly Color Wood = Color.FromHex("#C8A27A"), DeskTop = Color.FromHex("#E9C79E"), Chair = Color.FromHex("#7EA8BE");
    static readonly Color ZoneEdge = Color.FromHex("#FFFFFF"), DeskZone = Color.FromHex("#9BD1F2"), ShelfZone = Color.FromHex("#FFD166"), BuyZone = Color.FromHex("#8BD17C");
    static readonly Color Band = Color.FromHex("#F1F8E9");

    /// <summary>Book colors by subject: yellow, red, green, blue, superhero, witch.</summary>
    public static readonly Color[] Subjects = Colors("#F9C74F", "#E0525B", "#7BC67E", "#5DA9E9", "#F3722C", "#9B5DE5");

    /// <summary>Colors from "#RRGGBB" texts.</summary>
    public static Color[] Colors(params string[] hex) => Array.ConvertAll(hex, Color.FromHex);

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
            var furniture = closed ? node.FindChild("Furniture")! : node;
            for (int d = 0; d < SchoolPlan.DesksPerRoom; d++) Desk(furniture.FindChild($"Desk {d}")!, room.Seats[d] - room.Desks[d]);
            if (node.FindChild("Buy zone") is { } buy) Zone(buy, BuyZone);
        }
        for (int i = 0; i < SchoolPlan.Shelves; i++) Shelf(scenery.FindChild($"Shelf {i}")!, Subjects[i % Subjects.Length]);

        foreach (var bill in world.FindObjectsOfType<Bill>(includeInactive: true))
        {
            var size = content.Money.BillSize;
            LevelKit.Shape(bill.Node, "Note", MeshShape.Box, Vector3.Zero, size, content.Money.BillColor);
            LevelKit.Shape(bill.Node, "Band", MeshShape.Box, Vector3.Zero, size * new Vector3(0.25f, 1.1f, 1.02f), Band);
        }
        var books = world.Find("Books")!;
        for (int i = 0; i < books.Children.Count; i++)
            LevelKit.Shape(books.Children[i], "Cover", MeshShape.Box, Vector3.Zero, new Vector3(0.36f, 0.1f, 0.26f), Subjects[i % 4]);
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

    // A desk of 1.4 × 0.8 × 0.8 around its node, its chair toward the seat, its zone beside it.
    static void Desk(Node desk, Vector3 toSeat)
    {
        LevelKit.Shape(desk, "Top", MeshShape.Box, new Vector3(0, 0.36f, 0), new Vector3(1.4f, 0.08f, 0.8f), DeskTop);
        for (int side = -1; side <= 1; side += 2)
            LevelKit.Shape(desk, "Side", MeshShape.Box, new Vector3(0.62f * side, -0.04f, 0), new Vector3(0.08f, 0.72f, 0.7f), Wood);
        var chair = toSeat with { Y = -0.15f };
        var away = Vector3.Normalize(toSeat with { Y = 0 });
        LevelKit.Shape(desk, "Seat", MeshShape.Box, chair, new Vector3(0.5f, 0.08f, 0.5f), Chair);
        var back = new Vector3(0.5f, 0.5f, 0.5f) - new Vector3(MathF.Abs(away.X), 0, MathF.Abs(away.Z)) * 0.44f;
        LevelKit.Shape(desk, "Back", MeshShape.Box, chair + new Vector3(0, 0.3f, 0) + away * 0.25f, back, Chair);
        Zone(desk.FindChild("Desk zone")!, DeskZone);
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
