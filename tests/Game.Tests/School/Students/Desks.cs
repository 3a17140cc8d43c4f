using Academy.Campus;
using Academy.School;
using Academy.School.Classrooms;
using Academy.School.Students;
using Academy.Tests.Game.Support;

namespace Academy.Tests.Game.School.Students;

/// <summary>Stand-in desks in the first classroom: a desk with its seat, asking the door as a real desk does.</summary>
static class Desks
{
    /// <summary>Seats in the first classroom, far enough apart for students not to touch.</summary>
    public static readonly Vector3[] Seats = { new(6, 1.4f, -10), new(9, 1.4f, -10), new(6, 1.4f, -7), new(9, 1.4f, -7), new(12, 1.4f, -4) };

    /// <summary>Puts the school's own desks away and sends home the students they asked for.</summary>
    public static void PutAwayTheSchools(World world)
    {
        foreach (var desk in world.FindObjectsOfType<DeskManager>()) desk.Node.SetActive(false);
        foreach (var waiting in SchoolDoor.instance!.WaitingAgents) waiting._ai.Node.Destroy();
        SchoolDoor.instance.WaitingAgents.Clear();
    }

    public static DeskManager At(World world, Vector3 seat)
    {
        var node = world.CreateNode("Desk");
        node.Position = seat + new Vector3(0.45f, 0, 0);
        var pivot = world.CreateNode("Pivot", node);
        pivot.Position = seat;
        node.AddComponent<DeskUpgrade>().Pivot = pivot;
        return node.AddComponent<DeskManager>();
    }

    /// <summary>The desk asks for a student of its classroom's kind.</summary>
    public static AgentAI Ask(DeskManager desk, ClassType type = ClassType.NORMAL)
    {
        EventSlots.Raise<DeskManager>(nameof(DeskManager.StudentNeeded), desk, type);
        return desk.CurrentStudent!;
    }

    /// <summary>A student made from the door's template for this kind, standing at <paramref name="at"/>.</summary>
    public static AgentAI Student(World world, Vector3 at, ClassType type = ClassType.NORMAL)
    {
        var door = SchoolDoor.instance!;
        var template = type switch { ClassType.CADI => door.Witch, ClassType.SUPERHERO => door.AgentPrefab2, _ => door.AgentPrefab };
        var ai = world.Instantiate(template!, at, Quaternion.Identity).GetComponent<AgentAI>()!;
        ai.pos = at;
        return ai;
    }
}
