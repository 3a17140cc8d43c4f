using Academy.Content;
using Academy.School;
using Academy.School.Classrooms;

namespace Academy.Campus;

/// <summary>A classroom look: the variant node's name and the colours of its rug and blackboard.</summary>
public sealed record ClassLook(string Name, Color Rug, Color Board);

/// <summary>A desk: its id (the second half of its key), its floor point, and its price where the classroom keeps desk prices.</summary>
public sealed record DeskPlan(string Deskid, Vector3 At, int StarterBuyMoney = 50);

/// <summary>Where a desk's student sits, where its teacher stands and the size of its zone, in the desk's frame (the student faces +Z).</summary>
public sealed record DeskShape(Vector3 Seat, Vector3 TeacherSpot, Vector3 Zone);

/// <summary>
/// A classroom and its buy zone: its id and room, the price (a fifth of it prices each desk unless
/// <see cref="Istisna"/>), where the zone lies, the title painted on its floor, its look and the way its desks face.
/// </summary>
public sealed record ClassroomPlan(string ClassId, string Room, string Title, Vector3 Sign, int Money, Vector3 Zone,
    string Look, float Yaw, [MinCount(1)] IReadOnlyList<DeskPlan> Desks, ClassType Type = ClassType.NORMAL,
    bool Istisna = false, bool IsDiamond = false);

/// <summary>A hallway and its buy zone: its id (seven letters and its number), room, price, the zone and its sign, and the classrooms along it.</summary>
public sealed record HallwayPlan(string KoridorId, string Room, int Money, Vector3 Zone, Vector3 Sign, IReadOnlyList<string> Classrooms);

/// <summary>The "campus" section: subjects by look, the looks, the desk's pieces, the classrooms and the hallways.</summary>
public sealed record CampusTuning(IReadOnlyList<BookClassTag> Tags, IReadOnlyList<ClassLook> Looks, DeskShape Desk,
    [MinCount(1)] IReadOnlyList<ClassroomPlan> Classrooms, IReadOnlyList<HallwayPlan> Hallways) : ICheckedTuning
{
    /// <summary>Seven letters come before a hallway's number in its id.</summary>
    public const int HallwayPrefix = 7;

    public void Check(ContentNode node)
    {
        var classrooms = node["classrooms"].Items();
        var ids = new HashSet<string>();
        for (int c = 0; c < Classrooms.Count; c++)
        {
            var plan = Classrooms[c];
            if (!ids.Add(plan.ClassId)) throw classrooms[c]["classId"].Fail($"names \"{plan.ClassId}\" twice");
            if (plan.Money < 0) throw classrooms[c]["money"].Fail($"must be 0 or more, not {plan.Money}");
            if (Looks.All(l => l.Name != plan.Look)) throw classrooms[c]["look"].Fail($"must name one of the looks, not \"{plan.Look}\"");
            var desks = classrooms[c]["desks"].Items();
            var deskIds = new HashSet<string>();
            for (int d = 0; d < plan.Desks.Count; d++)
                if (!deskIds.Add(plan.Desks[d].Deskid)) throw desks[d]["deskid"].Fail($"names \"{plan.Desks[d].Deskid}\" twice");
        }
        var hallways = node["hallways"].Items();
        var placed = new HashSet<string>();
        for (int h = 0; h < Hallways.Count; h++)
        {
            var plan = Hallways[h];
            if (plan.KoridorId.Length <= HallwayPrefix) throw hallways[h]["koridorId"].Fail($"must be {HallwayPrefix} letters followed by the hallway's number, not \"{plan.KoridorId}\"");
            if (plan.Money < 0) throw hallways[h]["money"].Fail($"must be 0 or more, not {plan.Money}");
            var along = hallways[h]["classrooms"].Items();
            for (int c = 0; c < plan.Classrooms.Count; c++)
                if (!ids.Contains(plan.Classrooms[c]) || !placed.Add(plan.Classrooms[c]))
                    throw along[c].Fail($"must name a classroom of campus.classrooms that lies in no other hallway, not \"{plan.Classrooms[c]}\"");
        }
    }

    /// <summary>The classroom ids of a level file, for the sections that name them.</summary>
    public static HashSet<string> ClassIds(ContentNode content) =>
        content["campus"]["classrooms"].Items().Select(c => c["classId"].Text()).ToHashSet();
}
