using Academy.Campus;
using Academy.Content;
using Academy.Content.Level;
using Academy.Frame;

namespace Academy.School.Students;

/// <summary>
/// Developer mode only: practice desks for the students until the school's own desks run lessons. Pressing P opens
/// the door for students and puts desks on the first classroom's desk spots, each asking the door for a student of
/// its kind (normal, superhero and witch in turn). A seated student turns to the board, reads a few books with their
/// grade notes in its bubble, suits up, waits a moment in its glow and tosses its cap; then the desk asks again.
/// </summary>
public sealed class PracticeClass : Component
{
    static readonly int[] NotesShown = { 14, 10, 6, 3, 0 };
    static readonly ClassType[] Kinds = { ClassType.NORMAL, ClassType.SUPERHERO, ClassType.CADI };
    static readonly Color Wood = Color.FromHex("#C98F5A"), Seat = Color.FromHex("#7FA7D9");

    /// <summary>Floor spots for the desks and the way their students face (degrees about Y).</summary>
    public List<(Vector3 At, float Facing)> Spots = new();

    /// <summary>The practice desks, once started.</summary>
    public List<DeskManager> Desks { get; } = new();

    /// <summary>The desk spots of the school's first open classroom, students facing its blackboard.</summary>
    public static List<(Vector3, float)> SpotsIn(Node school)
    {
        var spots = new List<(Vector3, float)>();
        foreach (var room in school.Children)
        {
            foreach (var child in room.Children)
                if (child.Name.StartsWith("DeskSpot", StringComparison.Ordinal)) spots.Add((child.Position with { Y = child.Position.Y - 0.01f }, 90f));
            if (spots.Count > 0) break;
        }
        return spots;
    }

    protected override void OnFrame()
    {
        if (Desks.Count == 0 && World.Input.IsKeyPressed(Key.P)) Begin();
    }

    /// <summary>Opens the door for students and starts a lesson at every spot.</summary>
    public void Begin()
    {
        if (Spots.Count == 0) { Log.Warn("Practice desks: the school has no desk spots."); return; }
        PrefKeys.Tier2.Set(Prefs, 1);
        Log.Info($"Practice desks: {Spots.Count} desks ask for students; the door lets them in.");
        for (int i = 0; i < Spots.Count; i++)
        {
            var desk = Desk(i, Spots[i].At, Spots[i].Facing);
            Desks.Add(desk);
            StartRoutine(Lesson(desk, Kinds[i % Kinds.Length], Spots[i].Facing));
        }
    }

    DeskManager Desk(int i, Vector3 at, float facing)
    {
        var node = World.CreateNode($"PracticeDesk{i}", Node);
        node.Position = at;
        node.EulerAngles = new Vector3(0, facing, 0);
        LevelKit.Shape(node, "Top", MeshShape.Box, new(0, 0.74f, 0.2f), new(0.9f, 0.06f, 0.6f), Wood);
        LevelKit.Shape(node, "Front", MeshShape.Box, new(0, 0.4f, 0.47f), new(0.86f, 0.64f, 0.05f), Wood);
        LevelKit.Shape(node, "Chair", MeshShape.Box, new(0, 0.4f, -0.42f), new(0.42f, 0.06f, 0.4f), Seat);
        LevelKit.Shape(node, "ChairBack", MeshShape.Box, new(0, 0.68f, -0.64f), new(0.42f, 0.5f, 0.05f), Seat);
        var seat = World.CreateNode("Pivot", node);
        seat.LocalPosition = new Vector3(0, 0, -0.42f);
        node.AddComponent<DeskUpgrade>().Pivot = seat;
        return node.AddComponent<DeskManager>();
    }

    IEnumerator<Wait> Lesson(DeskManager desk, ClassType kind, float facing)
    {
        while (true)
        {
            if (!desk.IsStudentOnline) SchoolDoor.instance?.StudentNeed(desk, kind);
            var student = desk.CurrentStudent;
            if (IsNone(student) || Vector3.Distance(student!.Node.Position, desk.Node.Position) > 1f)
            {
                if (IsNone(student)) desk.IsStudentOnline = false;
                yield return Wait.Seconds(1f);
                continue;
            }
            student.Node.TweenEuler(new Vector3(0, facing, 0), 0.5f);
            var bubble = student.Text;
            foreach (var note in NotesShown)
            {
                if (IsNone(student)) break;
                student.Animator?.SetTrigger(Poses.Study);
                if (bubble != null)
                {
                    bubble.Node.SetActive(true);
                    bubble.Texture = Art.GradeNotes[note];
                    var pop = bubble.Node;
                    pop.TweenLocalScale(0.2f, 0.1f).Then(() => pop.TweenLocalScale(0.15f, 0.2f));
                }
                yield return Wait.Seconds(1f);
            }
            if (!IsNone(student))
            {
                bubble?.Node.SetActive(false);
                student.GradSystem?.Node.SetActive(true);
                student.SuitUp();
                yield return Wait.Seconds(2.5f);
            }
            if (!IsNone(student))
            {
                student.GradSystem?.Node.SetActive(false);
                student.Throw();
            }
            desk.CurrentStudent = null;
            desk.IsStudentOnline = false;
            yield return Wait.Seconds(1f);
        }
    }
}
