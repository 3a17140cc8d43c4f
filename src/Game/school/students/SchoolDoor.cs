using Academy.Campus;
using Academy.Content;
using Academy.Frame;
using Academy.Players.CameraRig;
using Academy.School.Wallets;
using Academy.School.Classrooms;

namespace Academy.School.Students;

/// <summary>
/// The school's entrance. A desk that asks for a student gets one of its classroom's kind at once; the student
/// stands in the waiting line until its turn, and once the director has taken a first book the door sends the
/// waiting students in, oldest request first, one every few seconds. The first arrival gets the camera for a
/// moment. The door also supplies the vending machines' customers.
/// </summary>
public sealed class SchoolDoor : Component
{
    /// <summary>The registered door.</summary>
    public static SchoolDoor? instance;

    /// <summary>The normal student.</summary>
    public Template? AgentPrefab;
    /// <summary>The student of the superhero classroom.</summary>
    public Template? AgentPrefab2;
    /// <summary>The student of the witch classroom.</summary>
    public Template? Witch;
    /// <summary>Students made by <see cref="AgentInstantinie"/>.</summary>
    public List<AgentAI> AgentAis = new();
    /// <summary>The witch classroom's buy zone; once bought, witches also come for the vending machines.</summary>
    public UpgradeManager? WitchUpgrade;
    /// <summary>The superhero classroom's buy zone; once bought, superheroes also come for the vending machines.</summary>
    public UpgradeManager? SuperUpgrade;
    /// <summary>Requests whose student stands at the door, oldest first.</summary>
    public List<WaitingAgent> WaitingAgents = new();

    /// <summary>Where students appear and the line starts, and where graduates walk out to.</summary>
    public Vector3 DoorPoint, ExitPoint;
    /// <summary>Seconds between two students sent in, drawn anew each time between the two.</summary>
    [Tuned] public float nextStudentMin, nextStudentMax;
    /// <summary>How long the first arrival keeps the camera, and how fast the camera chases it meanwhile.</summary>
    [Tuned] public float cinematicSeconds, cinematicChaseSpeed;
    /// <summary>Where <see cref="AgentInstantinie"/> puts its students.</summary>
    [Tuned] public Vector3 extraStudentsPoint;
    [Tuned] public WaitingLine line = new(new Vector3(-1, 0, 0), 8, new Vector3(0, 0, -1));

    // Students sent in and not yet let go by their desk, so one whose desk is gone can be sent home.
    readonly List<WaitingAgent> _walkingIn = new();
    Routine? _dispatch;

    protected override void OnEnabled()
    {
        if (IsNone(instance)) instance = this;
        DeskManager.StudentNeeded += StudentNeed;
        GameManager.OnGameStateChange += OnGameStateChange;
    }

    protected override void OnDisabled()
    {
        DeskManager.StudentNeeded -= StudentNeed;
        GameManager.OnGameStateChange -= OnGameStateChange;
    }

    /// <summary>Starts sending students in when play starts; entering play again keeps the one dispatch running.</summary>
    public void OnGameStateChange(GameStates state)
    {
        if (state != GameStates.GAME || _dispatch is { IsRunning: true }) return;
        _dispatch = StartRoutine(StudendLoop());
    }

    /// <summary>Makes a student of the desk's kind, stands it in the line and gives it to the desk.</summary>
    public void StudentNeed(DeskManager desk, ClassType type)
    {
        var template = type switch { ClassType.CADI => Witch, ClassType.SUPERHERO => AgentPrefab2, _ => AgentPrefab };
        var spot = line.Spot(DoorPoint, WaitingAgents.Count);
        if (Create(template, spot) is not { } student) return;
        student.pos = spot;
        desk.CurrentStudent = student;
        desk.IsStudentOnline = true;
        WaitingAgents.Add(new WaitingAgent(student, desk));
    }

    /// <summary>Sends the waiting students in, one every few seconds, once the director has taken a first book.</summary>
    public IEnumerator<Wait> StudendLoop()
    {
        while (true)
        {
            LetGoOfTheGone();
            if (PrefKeys.Tier2.Get(Prefs) == 1 && WaitingAgents.Count > 0) SendIn(WaitingAgents[0]);
            yield return Wait.Seconds(World.Random.Range(nextStudentMin, nextStudentMax));
        }
    }

    void SendIn(WaitingAgent next)
    {
        WaitingAgents.RemoveAt(0);
        StandInLine();
        var student = next._ai;
        if (next.Manager.GetComponent<DeskUpgrade>()?.Pivot is not { IsDestroyed: false } seat)
        {
            Log.Warn($"Desk '{next.Manager.Node.Name}' has no seat; its student goes home.");
            student.pos = ExitPoint;
            return;
        }
        student.SitAt(seat.Position);
        _walkingIn.Add(next);
        if (PrefKeys.Tier11.Get(Prefs) == 0) FollowFirstArrival(student);
    }

    void FollowFirstArrival(AgentAI student)
    {
        if (CameraFollow.instance is { IsDestroyed: false } camera)
        {
            camera.chaseSpeed = cinematicChaseSpeed;
            camera.SetClassCinematic(student.Node);
        }
        StartRoutine(CloseCameraLater());
    }

    IEnumerator<Wait> CloseCameraLater()
    {
        yield return Wait.Seconds(cinematicSeconds);
        CloseCamera();
    }

    /// <summary>Ends the first-arrival view: it never plays again, and the camera goes back behind the director.</summary>
    public void CloseCamera()
    {
        PrefKeys.Tier11.Set(Prefs, 1);
        if (CameraFollow.instance is { IsDestroyed: false } camera) camera.SetToNormal();
    }

    // A student that was removed leaves its place in the line; one whose desk is gone walks out instead of waiting
    // for ever. A desk that only hid keeps its student.
    void LetGoOfTheGone()
    {
        bool moved = false;
        for (int i = WaitingAgents.Count - 1; i >= 0; i--)
            if (Gone(WaitingAgents[i])) { WaitingAgents.RemoveAt(i); moved = true; }
        if (moved) StandInLine();
        for (int i = _walkingIn.Count - 1; i >= 0; i--)
        {
            var entry = _walkingIn[i];
            if (Gone(entry) || !ReferenceEquals(entry.Manager.CurrentStudent, entry._ai)) _walkingIn.RemoveAt(i);
        }
    }

    bool Gone(WaitingAgent entry)
    {
        if (IsNone(entry._ai)) return true;
        if (!IsNone(entry.Manager)) return false;
        entry._ai.pos = ExitPoint;
        return true;
    }

    void StandInLine()
    {
        for (int i = 0; i < WaitingAgents.Count; i++) WaitingAgents[i]._ai.pos = line.Spot(DoorPoint, i);
    }

    /// <summary>A customer for a vending machine: a pooled character as it is, or a new one of a bought kind.</summary>
    public AgentAI? OtomatNeeded()
    {
        if (CacheSystem.System is { IsDestroyed: false } pool && pool.GetCache() is { } pooled) return pooled;
        var template = World.Random.Range(0, 3) switch
        {
            2 when IsBought(WitchUpgrade) => Witch,
            1 when IsBought(SuperUpgrade) => AgentPrefab2,
            _ => AgentPrefab,
        };
        return Create(template, DoorPoint);
    }

    static bool IsBought(UpgradeManager? zone) => zone is { IsDestroyed: false, buyed: true };

    /// <summary>Makes the school station's waiting level worth of normal students beside the door.</summary>
    public void AgentInstantinie()
    {
        if (IsNone(SchoolManager.instance)) { Log.Warn("No school station tells the waiting level; no students made."); return; }
        for (int i = SchoolManager.instance!.GetWaitingLevel(); i > 0; i--)
            if (Create(AgentPrefab, extraStudentsPoint) is { } student) AgentAis.Add(student);
    }

    // A student of the kind who walked out earlier comes in again from the pool; only when there is none is one made.
    AgentAI? Create(Template? template, Vector3 at)
    {
        if (template == null) { Log.Warn("The door is missing a student template; no student made."); return null; }
        if (CacheSystem.System is { IsDestroyed: false } pool && pool.GetCache(template) is { } pooled)
        {
            var node = pooled.Node;
            (node.Position, node.Rotation) = (at, Quaternion.Identity);
            pooled.pos = at;
            node.SetActive(true);
            return pooled;
        }
        var student = World.Instantiate(template, at, Quaternion.Identity).GetComponent<AgentAI>();
        if (student == null) Log.Warn($"Template '{template.Name}' has no walking character.");
        else student.Origin = template;
        return student;
    }
}
