using Academy.Activities;
using Academy.Campus;
using Academy.Content;
using Academy.Players.Stack;
using Academy.School.Building;

namespace Academy.School.Classrooms;

/// <summary>
/// The lessons of a level's classrooms, from the "classrooms" section: each classroom built by the campus gets its
/// money pile (the columns' feet, the pad and the zone that refills it), its <see cref="LessonManager"/>, and its
/// desks learn where their books lie and how big a book lying there is.
/// </summary>
public sealed class ClassroomsPart : ILevelPart
{
    ClassroomsTuning _tuning = null!;

    public void Read(ContentNode content)
    {
        var section = content["classrooms"];
        _tuning = Tuning.Read<ClassroomsTuning>(section);
        var ids = CampusTuning.ClassIds(content);
        var piles = section["piles"].Items();
        var placed = new HashSet<string>();
        for (int p = 0; p < _tuning.Piles.Count; p++)
            if (!ids.Contains(_tuning.Piles[p].ClassId) || !placed.Add(_tuning.Piles[p].ClassId))
                throw piles[p]["classId"].Fail($"must name a classroom of campus.classrooms once, not \"{_tuning.Piles[p].ClassId}\"");
        if (ids.FirstOrDefault(id => !placed.Contains(id)) is { } bare) throw section["piles"].Fail($"has no pile for classroom \"{bare}\"");
    }

    public void Build(LevelContext level)
    {
        var campus = level.Get<CampusSite>();
        var floor = level.Get<SchoolSite>().FloorHeight;
        var books = level.Get<StackManager>().BookPrefabs;
        // A book lies on a desk at the size it is carried, so one taken back from the pool looks the same in a tower.
        var lying = books.Count > 0 ? books[0].LocalScale : Vector3.One;
        var red = books.Count > 1 ? books[1].LocalScale : lying;
        foreach (var plan in _tuning.Piles)
        {
            var zone = campus.Classroom(plan.ClassId);
            if (zone.manager is not { } classroom) continue;
            var content = zone.ParentBuyyed ?? classroom.Node;
            PileBuilder.Build(classroom, content, plan, _tuning.Pile, floor);
            Lessons(classroom, zone);
            foreach (var desk in zone.DeskManagers)
            {
                (desk.starterPos, desk.readSpot) = (_tuning.Desk.StarterPos, _tuning.Desk.ReadSpot);
                (desk.starterScale, desk.redScale) = (lying, red);
                desk.ReadyMark = ReadyMark(desk.Node, _tuning.Desk);
            }
        }
    }

    // A ring on the floor round the desk, shown while its student waits for the diploma.
    static Node ReadyMark(Node desk, DeskBooks look)
    {
        var node = desk.World.CreateNode("ReadyMark", desk);
        node.LocalPosition = new Vector3(0, 0.04f, 0);
        var ring = node.AddComponent<SpriteRenderer>();
        (ring.Sprite, ring.Size, ring.Color, ring.SortOrder, ring.FillAmount) = (Art.Ring, new Vector2(look.ReadyRing), look.ReadyColor, 1, 1f);
        node.SetActive(false);
        return node;
    }

    // A teacher at a desk stands on the desk's right and turns to face it.
    static void Lessons(ClassManager classroom, UpgradeManager zone)
    {
        var node = classroom.World.CreateNode("Lessons", classroom.Node);
        var lessons = node.AddComponent<LessonManager>();
        var yaw = zone.DeskManagers.Length > 0 ? zone.DeskManagers[0].Node.EulerAngles.Y : 0f;
        lessons.TeacherRotation = new Vector3(0, yaw - 90f, 0);
        classroom.LessonManager = node;
    }
}
