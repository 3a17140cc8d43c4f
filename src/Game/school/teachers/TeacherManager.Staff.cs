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
    readonly Dictionary<DeskManager, float> _sent = new();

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

    /// <summary>
    /// A seated student wants books: an idle teacher of its classroom, if there is one, fetches them. Every desk of a
    /// classroom asks once a second in the same order, so the teacher goes to whichever desk of the classroom needs
    /// books most (see <see cref="Neediest"/>), else the first desks would keep every teacher and the last never get one.
    /// </summary>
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
        var teacher = Idle(entry);
        if (teacher == null) return;
        var target = Neediest(desk);
        // A desk whose kind has no shelf in the school could never be served; nobody is sent on a walk for nothing.
        if (TeacherShelves.Find(target.BookTag).Shelf == null)
        {
            if (_noShelf.Add(target.BookTag)) Log.Warn($"No shelf serves \"{target.BookTag}\" books; teachers do not fetch them.");
            return;
        }
        teacher.IsMission = true;
        teacher.Desk = target;
        _sent[target] = Time.TimeSinceStart;
        target.TeacherComing = true;
        teacher.StartRoutine(teacher.GoToFollowBook(target));
    }

    // The first teacher in hiring order who serves this classroom and is not on an errand.
    TeacherData? Idle(TeacherClasses entry)
    {
        foreach (var teacher in TeachersList)
            if (!IsNone(teacher) && !teacher.IsMission && entry.Teachers.Contains(teacher)) return teacher;
        return null;
    }

    /// <summary>
    /// The desk of <paramref name="asking"/>'s classroom that needs books most: of the desks in use whose seated
    /// student studies, has fewer books than it asks for and has no teacher coming or unloading, the one with the
    /// fewest books, and among equals the one a teacher was last sent to longest ago. Without such a desk, the asking
    /// desk itself.
    /// </summary>
    public DeskManager Neediest(DeskManager asking)
    {
        DeskManager? best = null;
        foreach (var node in asking.Manager!.Positions)
        {
            if (node.GetComponent<DeskManager>() is not { } desk || !Wants(desk)) continue;
            if (best == null || desk.Books.Count < best.Books.Count || (desk.Books.Count == best.Books.Count && Sent(desk) < Sent(best))) best = desk;
        }
        return best ?? asking;
    }

    float Sent(DeskManager desk) => _sent.TryGetValue(desk, out var at) ? at : float.NegativeInfinity;

    bool Wants(DeskManager desk)
    {
        if (IsNone(desk) || !desk.Node.ActiveInHierarchy || !desk.StudentHere || desk.IsGraduating || desk.TeacherComing) return false;
        if (desk.Books.Count >= DeskManager.MaxBooks) return false;
        foreach (var teacher in TeachersList) if (!IsNone(teacher) && teacher.IsMission && teacher.Desk == desk) return false;
        return true;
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
