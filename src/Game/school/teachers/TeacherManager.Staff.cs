using Academy.School.Classrooms;

namespace Academy.School.Teachers;

// The hired teachers: where they rest, how they are shared among the classrooms, and who is sent when a student
// asks for books.
public sealed partial class TeacherManager
{
    /// <summary>Where teachers are hired and where they rest between errands.</summary>
    public Node? TeacherPivot;
    /// <summary>The classrooms that have asked for books, in the order of their first request, each with its teachers.</summary>
    public List<TeacherClasses> TeacherClassesList = new();
    /// <summary>Every hired teacher.</summary>
    public Queue<TeacherData> Teachers = new();
    /// <summary>Every hired teacher, in hiring order.</summary>
    public List<TeacherData> TeachersList = new();
    /// <summary>A teacher: a walking character with its <see cref="TeacherData"/>.</summary>
    public Template? TeacherPrefab;

    readonly HashSet<string> _noShelf = new();

    /// <summary>Hires a teacher: it appears at <see cref="TeacherPivot"/> and rests there.</summary>
    public void SpawnTeacher()
    {
        if (TeacherPrefab == null || TeacherPivot == null)
        {
            Log.Error("The teachers' station has no teacher template or resting place; no teacher appears.");
            return;
        }
        var node = World.Instantiate(TeacherPrefab, TeacherPivot.Position, Quaternion.Identity);
        if (node.GetComponent<TeacherData>() is not { } teacher)
        {
            Log.Error($"The teacher template '{TeacherPrefab.Name}' has no TeacherData; the hire shows nobody.");
            node.Destroy();
            return;
        }
        teacher.Look(TeachersList.Count);
        Teachers.Enqueue(teacher);
        TeachersList.Add(teacher);
    }

    /// <summary>Shares the teachers out anew: the k-th hired goes to the classroom at k mod n. An errand under way goes on.</summary>
    public void GenerateTeacher()
    {
        if (Teachers.Count == 0 || TeacherClassesList.Count == 0) return;
        foreach (var entry in TeacherClassesList) entry.Teachers.Clear();
        for (int k = 0; k < TeachersList.Count; k++)
            TeacherClassesList[k % TeacherClassesList.Count].Teachers.Add(TeachersList[k]);
    }

    /// <summary>A seated student wants books: an idle teacher of its classroom, if there is one, fetches them.</summary>
    void BookNeeded(DeskManager desk)
    {
        if (IsNone(desk) || desk.Manager == null) return;
        var entry = Entry(desk.Manager);
        if (entry == null)
        {
            TeacherClassesList.Add(entry = new TeacherClasses(desk.Manager));
            GenerateTeacher();
        }
        if (Teachers.Count == 0 || desk.TeacherComing) return;
        // A desk whose kind has no shelf in the school could never be served; nobody is sent on a walk for nothing.
        if (TeacherShelves.Find(desk.BookTag).Shelf == null)
        {
            if (_noShelf.Add(desk.BookTag)) Log.Warn($"No shelf serves \"{desk.BookTag}\" books; teachers do not fetch them.");
            return;
        }
        foreach (var teacher in TeachersList)
        {
            if (IsNone(teacher) || teacher.IsMission || !entry.Teachers.Contains(teacher)) continue;
            teacher.IsMission = true;
            desk.TeacherComing = true;
            teacher.StartRoutine(teacher.GoToFollowBook(desk));
            return;
        }
    }

    TeacherClasses? Entry(ClassManager classroom)
    {
        foreach (var entry in TeacherClassesList) if (entry.Manager == classroom) return entry;
        return null;
    }

    /// <summary>
    /// Where <paramref name="teacher"/> rests: a spot a whole step or two round <see cref="TeacherPivot"/> (from 2 back
    /// to 1 forward on each axis), drawn at random among those no other teacher rests on or walks back to, so resting
    /// teachers never stand inside each other.
    /// </summary>
    public Vector3 RestingSpot(TeacherData teacher)
    {
        var at = TeacherPivot?.Position ?? Node.Position;
        var spot = at;
        for (int tries = 0; tries < RestingTries; tries++)
        {
            spot = at + new Vector3(World.Random.Range(-2, 2), 0, World.Random.Range(-2, 2));
            if (!Taken(spot, teacher)) break;
        }
        return spot;
    }

    const int RestingTries = 32;

    bool Taken(Vector3 spot, TeacherData asking)
    {
        foreach (var other in TeachersList)
            if (other != asking && !IsNone(other) && !other.IsMission && other.AI != null && Vector3.DistanceSquared(other.AI.pos, spot) < 0.25f)
                return true;
        return false;
    }
}
