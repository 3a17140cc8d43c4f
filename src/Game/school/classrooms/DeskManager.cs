using Academy.Campus;
using Academy.Content;
using Academy.Frame;
using Academy.Players;
using Academy.Players.Stack;
using Academy.Progression;
using Academy.Progression.Tutorial;
using Academy.School.Students;
using Academy.School.Wallets;

namespace Academy.School.Classrooms;

/// <summary>
/// A desk of a classroom, where the school's work is done. Once a second it asks the door for a student when it has
/// none, lets its seated student read one book lying on it and asks for more while fewer than 30 lie there; after
/// fifteen books (one, before the director's first diploma) the student puts on its gown and waits for a diploma.
/// The director hands books over by standing in the desk's zone (after a dwell) and the diploma by walking in; a
/// graduater or a teacher can do either. A graduation drops the classroom's bills on its pile.
/// </summary>
public sealed class DeskManager : Component
{
    /// <summary>A desk without a student asks for one of its classroom's kind; the door answers inside the call.</summary>
    public static event Action<DeskManager, ClassType>? StudentNeeded;
    /// <summary>A seated student asks for books.</summary>
    public static event Action<DeskManager>? BookNeeded;
    /// <summary>A finished student waits for a diploma.</summary>
    public static event Action<DeskManager>? GraduaderNeeded;
    /// <summary>A student graduated.</summary>
    public static event Action? GraduateStudent;

    /// <summary>The books lying on the desk, bottom first.</summary>
    public List<Node> Books = new();
    /// <summary>The student the door assigned to this desk, or none.</summary>
    public AgentAI? CurrentStudent;
    /// <summary>The desk's classroom.</summary>
    public ClassManager? Manager;
    /// <summary>A student has been assigned (it may still stand at the door or walk in).</summary>
    public bool IsStudentOnline;
    /// <summary>The classroom is bought; written by the classroom's buy zone.</summary>
    public bool isBuyed;
    /// <summary>The assigned student sits at the desk.</summary>
    public bool StudentHere;
    /// <summary>Pacing of the hand-overs, shared by the director's and the teachers': one book every sixth call.</summary>
    public int i;
    /// <summary>Books the student still has to read.</summary>
    public int LastDesk = 10;
    /// <summary>The book kind the desk takes; given by the classroom.</summary>
    public string BookTag = "";
    /// <summary>Local position of the bottom book on the desk.</summary>
    public Vector3 starterPos;
    /// <summary>Local scale of a book lying on the desk.</summary>
    public Vector3 starterScale = Vector3.One;
    /// <summary>The book scale a desk of red books uses instead of <see cref="starterScale"/>.</summary>
    public Vector3 redScale = Vector3.One;
    /// <summary>Local position a book slides to while it is read, in front of the student.</summary>
    public Vector3 readSpot;
    /// <summary>A teacher has been sent for this desk.</summary>
    public bool TeacherComing;
    /// <summary>The dwell in the zone before the director's books are taken, in fixed steps.</summary>
    public int delayMax = 50;
    /// <summary>The ring round the desk that pulses while its student waits for a diploma.</summary>
    public Node? ReadyMark;

    /// <summary>Books a student reads once the director has handed out a first diploma.</summary>
    public const int Lessons = 15;
    /// <summary>A student asks for books while fewer than this lie on its desk.</summary>
    public const int MaxBooks = 30;
    /// <summary>Bills a graduation pays in a normal classroom; the superhero and witch classrooms pay twice as many.</summary>
    public const int Bills = 7, SpecialBills = 14;
    /// <summary>A student within this distance of its desk sits at it.</summary>
    public const float SeatReach = 1f;
    /// <summary>The desk of the first classroom that comes with every school; its first diploma leads the guide on.</summary>
    public const string FirstDeskKey = "Class111";
    const string RedTag = "red";
    const int HandOverEvery = 5;
    const float PassSeconds = 1f, TurnSeconds = 0.5f, ReadSeconds = 0.5f, DirectorFlight = 0.1f, TeacherFlight = 0.25f;
    static readonly Color ReadyTint = Color.FromHex("#FFE066");

    bool graduated, stop;
    DeskUpgrade? _upgrade;
    int delayCur;
    bool activate, activateUpgrade;
    (int Placed, Quaternion Turn, Quaternion Normalised) _facing = (-1, default, default);

    /// <summary>True while the student has read its books and waits for a diploma.</summary>
    public bool IsGraduating => graduated;

    protected override void OnCreated() => _upgrade = GetComponent<DeskUpgrade>();

    protected override void OnEnabled() => StartRoutine(Loop());

    protected override void OnFirstFrame()
    {
        if (BookTag == RedTag) starterScale = redScale;
    }

    IEnumerator<Wait> Loop()
    {
        while (true)
        {
            // A listener that fails costs one pass, not the desk.
            try { Pass(); }
            catch (Exception e) { Log.Error($"Desk '{Key}' failed a lesson pass: {e}"); }
            yield return Wait.Seconds(PassSeconds);
        }
    }

    void Pass()
    {
        // A student removed on its way (or from its seat) leaves the desk free.
        if (IsStudentOnline && IsNone(CurrentStudent)) Free();
        var student = CurrentStudent;
        if (StudentHere && student != null)
        {
            // A student already facing the desk, as a seated one is after its first pass, is left as it is: a turn
            // to where it faces would move it, its collider and its bubble every frame for nothing.
            var (facing, normalised) = Facing();
            if (student.Node.Rotation != normalised) student.Node.TweenRotation(facing, TurnSeconds).SetRecyclable();
            if (!graduated && Books.Count < MaxBooks) BookNeeded?.Invoke(this);
        }
        if (stop)
        {
            if (IsStudentOnline && student != null) { student.Phone?.Stop(); student.Info?.Play(); }
        }
        else
        {
            if (StudentHere && student != null) Study(student);
            if (IsStudentOnline && student != null) CheckSeat(student);
        }
        if (IsStudentOnline || !isBuyed || _upgrade is not { buyed: true }) return;
        // A desk the class level no longer uses goes away once it is free instead of asking again.
        if (Manager != null && !Manager.Positions.Contains(Node)) { Node.SetActive(false); return; }
        StudentNeeded?.Invoke(this, Manager?.Type ?? ClassType.NORMAL);
        LastDesk = Lessons;
    }

    // The turn a student at this desk faces it with, and that turn as a node keeps it: worked out again only when the
    // desk itself (or a room it stands in) moved, not at every lesson pass.
    (Quaternion Turn, Quaternion Normalised) Facing()
    {
        int placed = Node.TransformVersion;
        if (placed != _facing.Placed)
        {
            var turn = Rotations.Euler(0, Node.EulerAngles.Y, 0);
            _facing = (placed, turn, Quaternion.Normalize(turn));
        }
        return (_facing.Turn, _facing.Normalised);
    }

    void Study(AgentAI student)
    {
        if (Books.Count == 0)
        {
            student.Phone?.Play();
            return;
        }
        if (LastDesk > 0)
        {
            if (PrefKeys.DeskOnce.Get(Prefs) != 0) LastDesk--;
            else
            {
                LastDesk = 0;
                student.GradSystem?.Node.SetActive(false);
            }
            student.Animator?.SetTrigger(Poses.Study);
            ShowNote(student);
            ReadTopBook();
            return;
        }
        Guide?.Tier2AndGrad();
        GraduaderNeeded?.Invoke(this);
        if (graduated) return;
        graduated = true;
        if (!IsNone(CurrentStudent)) Ready(CurrentStudent!);
    }

    // The bubble pops and shows the grade the student stands at.
    void ShowNote(AgentAI student)
    {
        var bubble = student.Text;
        if (bubble == null) return;
        if (!graduated) bubble.Node.SetActive(true);
        // A completion callback settles it: a follow-up step would give every pooled tween a list of its own.
        bubble.Node.TweenLocalScale(0.2f, 0.1f).SetRecyclable().OnComplete(static t => Settle((Node)t.Target));
        var notes = _upgrade?.GradNotes ?? Array.Empty<string>();
        if (LastDesk < notes.Length) bubble.Texture = notes[LastDesk];
        else Log.Warn($"Desk '{Key}' has no grade note {LastDesk}; the bubble keeps its note.");
    }

    static void Settle(Node bubble)
    {
        if (!bubble.IsDestroyed) bubble.TweenLocalScale(0.15f, 0.2f).SetRecyclable();
    }

    // The book on top slides in front of the student and is put back in the pool once read.
    void ReadTopBook()
    {
        var book = Books[^1];
        Books.RemoveAt(Books.Count - 1);
        book.TweenLocalPosition(readSpot, ReadSeconds).SetRecyclable().OnComplete(static t => Pool((Node)t.Target));
    }

    static void Pool(Node book)
    {
        if (!IsNone(CacheSystem.System)) CacheSystem.System!.SaveBook(book);
        else book.SetActive(false);
    }

    // Ready for the diploma: the gown goes on, the glow rises round the student, the bubble gives way to it and the
    // desk's ring calls the director over.
    void Ready(AgentAI student)
    {
        student.GradSystem?.Node.SetActive(true);
        if (ReadyMark != null)
        {
            ReadyMark.SetActive(true);
            ReadyMark.LocalScale = Vector3.One;
            ReadyMark.TweenLocalScale(1.15f, 0.45f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutQuad).SetRecyclable();
        }
        if (student.Text is { } bubble)
        {
            bubble.Node.SetActive(false);
            bubble.Node.TweenLocalScale(0.1f, 0.2f).SetLoops(150, LoopType.Yoyo).SetRecyclable();
            bubble.Color = ReadyTint;
        }
        student.SuitUp();
    }

    void CheckSeat(AgentAI student)
    {
        StudentHere = Vector3.Distance(student.Node.Position, Node.Position) < SeatReach;
        if (StudentHere && !graduated) student.Text?.Node.SetActive(true);
    }

    // ---- the director in the desk's zone ----

    bool IsDirector(Collider other) => _upgrade is { buyed: true } && other.Node.Tag == "Player";

    protected override void OnTriggerEntered(Collider other)
    {
        if (!IsDirector(other)) return;
        activate = true;
        activateUpgrade = false;
        delayCur = 0;
        if (graduated) GraduateByDirector();
    }

    protected override void OnTriggerStayed(Collider other)
    {
        if (!IsDirector(other)) return;
        if (activate)
        {
            if (delayCur > delayMax) { activate = false; activateUpgrade = true; }
            else delayCur++;
        }
        if (!activateUpgrade) return;
        if (i > HandOverEvery)
        {
            if (IsNone(StackManager.instance) || StackManager.instance!.GetObject(BookTag) is not { } book) return;
            Lay(book, DirectorFlight);
            i = 0;
        }
        i++;
    }

    /// <summary>A teacher within reach hands over its last book of the desk's kind, at the pace shared with the director.</summary>
    public void AddBook(IBookCarrier teacher)
    {
        if (i > HandOverEvery)
        {
            if (teacher.GetObject(BookTag) is not { } book) return;
            Lay(book, TeacherFlight);
            i = 0;
        }
        i++;
    }

    // The book becomes the desk's at once and flies onto the top of the pile; it counts as lying there once it lands.
    void Lay(Node book, float seconds)
    {
        var slot = Books.Count == 0 ? starterPos : Books[^1].LocalPosition + new Vector3(0, Books[^1].LocalScale.Y, 0);
        book.SetParent(Node);
        book.LocalScale = starterScale;
        book.LocalRotation = Rotations.Euler(0, World.Random.Range(-5, 5), 0);
        book.TweenPosition(Node.TransformPoint(slot), seconds).SetRecyclable().OnComplete(static t => Landed((Node)t.Target));
    }

    // The books lie in a pile, each on the one below it: laid again when one lands, the only time the pile grows
    // (a book read comes off the top and leaves the others where they lie).
    static void Landed(Node book)
    {
        if (book.Parent?.GetComponent<DeskManager>() is not { } desk || desk.Books.Contains(book)) return;
        desk.Books.Add(book);
        StackManager.Pile(desk.Books, desk.starterPos);
    }

    // ---- graduation ----

    void GraduateByDirector()
    {
        if (TakeReadyStudent() is not { } student) return;
        SendOff(student);
        PayOut();
        if (!IsNone(StackManager.instance)) StackManager.instance!.PlayGradMusic();
        PrefKeys.DeskOnce.Set(Prefs, 1);
        GraduateStudent?.Invoke();
        if (Key == FirstDeskKey && Guide is { } guide)
        {
            guide.CloseTutorial();
            guide.Tier3();
        }
        World.Services.Haptics.Play(HapticKind.SoftImpact);
        GraduationQuests();
        if (!IsNone(PlayerMovement.instance)) PlayerMovement.instance!.GiveDiploma();
    }

    /// <summary>A graduater hands out the diploma: the student must be there and ready; nothing happens otherwise.</summary>
    public void GraduateBot()
    {
        if (TakeReadyStudent() is not { } student) return;
        SendOff(student);
        PayOut();
        World.Services.Haptics.Play(HapticKind.SoftImpact);
        GraduationQuests();
        GraduateStudent?.Invoke();
    }

    // Only a ready student who is still there graduates, and only once: the desk stops waiting before anything is paid.
    AgentAI? TakeReadyStudent()
    {
        if (!graduated) return null;
        graduated = false;
        if (!IsNone(CurrentStudent)) return CurrentStudent;
        Free();
        return null;
    }

    void SendOff(AgentAI student)
    {
        student.Throw();
        student.GradSystem?.Node.SetActive(false);
        Free();
    }

    void Free()
    {
        if (ReadyMark is { ActiveSelf: true } mark)
        {
            mark.KillTweens();
            mark.SetActive(false);
        }
        graduated = false;
        IsStudentOnline = false;
        StudentHere = false;
        CurrentStudent = null;
    }

    void PayOut()
    {
        var owner = (Component?)Manager ?? this;
        var payout = World.Routines.Rent<MoneyAnim>();
        payout.Desk = _upgrade;
        payout.Bills = Manager?.Type is ClassType.CADI or ClassType.SUPERHERO ? SpecialBills : Bills;
        owner.StartRoutine(payout);
    }

    void GraduationQuests()
    {
        var type = Manager?.Type ?? ClassType.NORMAL;
        if (type == ClassType.CADI) QuestManager.RaiseQuestAction(QuestType.GRADCADISTUDENT);
        else if (type != ClassType.NORMAL) QuestManager.RaiseQuestAction(QuestType.GRADSUPERSTUDENT);
        QuestManager.RaiseQuestAction(QuestType.GRADSTUDENT);
    }

    // ---- lessons from outside ----

    /// <summary>Pauses the lessons.</summary>
    public void StopWorks() => stop = true;

    /// <summary>Resumes the lessons where they stopped.</summary>
    public void OpenWorks() => stop = false;

    /// <summary>Ends the seated student's lessons at once: it is ready for its diploma.</summary>
    public void FinishLessons()
    {
        if (!StudentHere || IsNone(CurrentStudent)) return;
        LastDesk = 0;
        if (!graduated) Ready(CurrentStudent!);
        graduated = true;
    }

    /// <summary>The desk's key in the saved game: its classroom's id followed by its own.</summary>
    public string Key => _upgrade?.Key ?? Node.Name;

    static TutorialGenerator? Guide => IsNone(TutorialGenerator.control) ? null : TutorialGenerator.control;
}
