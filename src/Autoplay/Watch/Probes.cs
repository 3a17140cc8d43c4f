using System.Runtime.CompilerServices;
using Academy.Campus;
using Academy.Frame;
using Academy.School.Classrooms;
using Academy.School.Students;
using Academy.School.Teachers;

namespace Academy.Autoplay.Watch;

/// <summary>The things the watch knows how to sample; a new system adds its probe here.</summary>
public static class Probes
{
    public static IEnumerable<IStuckProbe> All() => new IStuckProbe[] { new DoorProbe(), new WalkerProbe(), new DeskProbe(), new TeacherProbe() };

    /// <summary>A position on the floor to a tenth of a unit, as one number that changes whenever it moves.</summary>
    public static long Cell(Vector3 p) => ((long)MathF.Round(p.X * 10) << 32) ^ (uint)(int)MathF.Round(p.Z * 10);
}

/// <summary>
/// The school door: once students may come in (the first book was taken), a line with someone in it must send its
/// first student in within the longest pause between two students.
/// </summary>
public sealed class DoorProbe : IStuckProbe
{
    public void Sample(SchoolView view, List<Probe> into)
    {
        var door = SchoolDoor.instance;
        if (Component.IsNone(door)) return;
        var open = view.Playing && PrefKeys.Tier2.Get(view.World.Prefs) == 1;
        var first = door!.WaitingAgents.Count > 0 ? door.WaitingAgents[0]._ai : null;
        into.Add(new Probe("door line", open && first != null, first == null ? 0 : RuntimeHelpers.GetHashCode(first), door.nextStudentMax + 2f));
    }
}

/// <summary>Every walking character with somewhere to go must get there: one that stands still far from its target is stuck.</summary>
public sealed class WalkerProbe : IStuckProbe
{
    const float Limit = 15f, FarEnough = 1.5f;

    public void Sample(SchoolView view, List<Probe> into)
    {
        foreach (var ai in view.World.FindObjectsOfType<AgentAI>())
        {
            var at = ai.Node.Position;
            var going = ai.agent is { Enabled: true } && SchoolView.Flat(at, ai.pos) > FarEnough;
            into.Add(new Probe($"walker {ai.Node.Name}#{RuntimeHelpers.GetHashCode(ai)}", going, Probes.Cell(at), Limit));
        }
    }
}

/// <summary>
/// Every desk at work: a seated student with a book on its desk reads one a second, so its count of books left (or
/// the books lying there) must change within a few of the desk's one-second passes.
/// </summary>
public sealed class DeskProbe : IStuckProbe
{
    const float Limit = 4f;

    public void Sample(SchoolView view, List<Probe> into)
    {
        foreach (var desk in view.World.FindObjectsOfType<DeskManager>())
        {
            if (desk.GetComponent<DeskUpgrade>() is not { buyed: true }) continue;
            var reading = view.Playing && desk.StudentHere && !desk.IsGraduating && desk.Books.Count > 0;
            into.Add(new Probe($"desk {desk.Key}", reading, desk.LastDesk * 1000L + desk.Books.Count, Limit));
        }
    }
}

/// <summary>
/// Every teacher on an errand: it walks, takes a book from the shelf or hands one to the desk every few ticks, so
/// where it stands or what it carries must change well within the time a shelf takes to refill and a walk across the
/// school lasts.
/// </summary>
public sealed class TeacherProbe : IStuckProbe
{
    const float Limit = 20f;

    public void Sample(SchoolView view, List<Probe> into)
    {
        foreach (var teacher in view.World.FindObjectsOfType<TeacherData>())
            into.Add(new Probe($"teacher {teacher.Node.Name}#{RuntimeHelpers.GetHashCode(teacher)}", view.Playing && teacher.IsMission,
                HashCode.Combine(Probes.Cell(teacher.Node.Position), teacher.Books.Count), Limit));
    }
}
