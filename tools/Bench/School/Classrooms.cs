using System.Numerics;
using Academy.Campus;
using Academy.Engine;
using Academy.Frame;
using Academy.School.Classrooms;

namespace Academy.Bench.School;

/// <summary>
/// The bench school's classrooms, built of the game's own pieces: each a bought <see cref="ClassManager"/> with its
/// buy zone, six bought desks made by the game's desk builder (desk, zone, seat, teacher's spot) and its money pile
/// with the zone that refills it. Every desk teaches yellow books.
/// </summary>
static class Classrooms
{
    public const string Subject = "yellow";

    /// <summary>Marks every classroom and desk bought in the saved game, as a school played that far would be.</summary>
    public static void Bought(Preferences prefs, SchoolPlan plan)
    {
        for (int i = 0; i < plan.Rooms.Count; i++)
        {
            PrefKeys.Classroom(Id(i)).Set(prefs, 1);
            for (int d = 0; d < SchoolPlan.DesksPerRoom; d++) PrefKeys.Desk(Id(i), DeskId(d)).Set(prefs, 1);
        }
    }

    public static List<ClassManager> Build(World world, SchoolPlan plan, DeskShape shape, DeskBooks books, PileShape pile, Vector3 bookScale)
    {
        var rooms = new List<ClassManager>();
        for (int i = 0; i < plan.Rooms.Count; i++)
        {
            var room = plan.Rooms[i];
            var node = world.CreateNode(Id(i));
            node.Position = new Vector3((room.Min.X + room.Max.X) / 2, 0, (room.Min.Y + room.Max.Y) / 2);
            var classroom = node.AddComponent<ClassManager>();
            var content = world.CreateNode("Content", node);
            content.Position = Vector3.Zero;
            var zone = world.CreateNode("Zone", node).AddComponent<UpgradeManager>();
            (zone.ClassId, zone.manager, zone.ParentBuyyed, zone.istisna) = (Id(i), classroom, content, true);

            var desks = new List<DeskManager>();
            for (int d = 0; d < SchoolPlan.DesksPerRoom; d++)
            {
                var upgrade = DeskBuilder.Build(content, new DeskPlan(DeskId(d), room.Desks[d]), room.Yaw(d), shape, classroom, zone);
                var desk = upgrade.GetComponent<DeskManager>()!;
                (desk.BookTag, desk.starterPos, desk.readSpot, desk.starterScale) = (Subject, books.StarterPos, books.ReadSpot, bookScale);
                classroom.Positions.Add(upgrade.Node);
                desks.Add(desk);
            }
            zone.DeskManagers = desks.ToArray();
            PileBuilder.Build(classroom, content, new PilePlan(Id(i), room.Pile), pile, 0f);
            rooms.Add(classroom);
        }
        return rooms;
    }

    static string Id(int room) => $"Bench{room + 1}";

    static string DeskId(int desk) => $"{desk + 1}{desk + 1}";
}
