using System.Numerics;
using Academy.Engine;

namespace Academy.Bench.School;

/// <summary>Walks a fixed round through the corridor into every classroom, over its money pile and back.</summary>
sealed class DirectorStandIn : Component
{
    public Vector3[] Route = Array.Empty<Vector3>();
    public int Collected;
    readonly HashSet<Node> _flying = new();
    CharacterController? _controller;
    Node? _pivot;
    int _next;

    public static Vector3[] RouteThrough(SchoolPlan plan, IReadOnlyList<MoneyPile> piles)
    {
        var points = new List<Vector3>();
        for (int i = 0; i < plan.Rooms.Count; i++)
        {
            var room = plan.Rooms[i];
            float side = room.North ? 1f : -1f;
            var corridor = new Vector3(room.Doorway.X, 0, 0);
            var inside = room.Doorway + new Vector3(0, 0, 1.5f * side);
            var behind = room.Doorway + new Vector3(0, 0, 3.6f * side);
            // Round the pile and brush along its far edge: a few bills each visit.
            var edge = piles[i].Node.Position + new Vector3(1.75f, 0, 0);
            var corner = edge with { Z = behind.Z };
            points.AddRange(new[] { corridor, inside, behind, corner, edge, corner, behind, inside, corridor });
        }
        points.Add(plan.ShelfFronts[0]);
        return points.ToArray();
    }

    protected override void OnFrame()
    {
        if (Route.Length == 0 || _controller is null) return;
        var to = Route[_next] - Node.Position;
        to.Y = 0;
        if (to.LengthSquared() < 0.09f) { _next = (_next + 1) % Route.Length; return; }
        var step = Vector3.Normalize(to) * MathF.Min(6f * Time.DeltaTime, to.Length());
        _controller.Move(step);
        Node.Forward = to;
    }

    protected override void OnCreated()
    {
        _controller = GetComponent<CharacterController>();
        _pivot = Node.FindChild("Pivot");
        StartRoutine(Cheer());
    }

    protected override void OnTriggerEntered(Collider other)
    {
        var bill = other.Node;
        if (bill.Tag != "Money" || !_flying.Add(bill)) return;
        bill.TweenLocalEuler(new Vector3(339f, 30f, 349f), 1f).SetRecyclable();
        bill.TweenLocalScale(0f, 1f).SetRecyclable();
        var flight = World.Routines.Rent<BillFlight>();
        flight.Bill = bill; flight.Director = this;
        StartRoutine(flight);
        Collected++;
    }

    // Every graduation anywhere in the school is heard: a class-level event, waited on without allocating.
    IEnumerator<Wait> Cheer()
    {
        while (true)
        {
            yield return Wait.For(_graduated);
            Cheers++;
        }
    }

    readonly EventWait _graduated = new(static h => StudentStandIn.Graduated += h, static h => StudentStandIn.Graduated -= h);

    public int Cheers;
    internal Vector3 Pivot => _pivot!.Position;
    internal void Landed(Node bill) => _flying.Remove(bill);

    /// <summary>A bill's flight to the pivot above the director over 40 frames, then back to its pile.</summary>
    internal sealed class BillFlight : RoutineBody
    {
        public Node Bill = null!;
        public DirectorStandIn Director = null!;
        float _t;

        protected override bool Step(out Wait wait)
        {
            wait = Wait.NextFrame;
            if (_t > 1f) { Bill.GetComponent<Bill>()!.Pile!.Return(Bill); _t = 0f; return false; }
            Bill.Position = Vector3.Lerp(Bill.Position, Director.Pivot, _t);
            _t += 0.025f;
            return true;
        }

        protected override void OnEnd()
        {
            Director.Landed(Bill);
            Bill = null!; Director = null!; _t = 0f;
        }
    }
}

/// <summary>Fetches four books from its shelf and hands them one by one to the desks of its classroom, desk after desk.</summary>
sealed class TeacherStandIn : Component
{
    public Vector3 Shelf;
    public Classroom Room = null!;
    public BookPool Books = null!;
    public int Handed;
    readonly Stack<Node> _carried = new();
    NavAgent? _agent;

    protected override void OnCreated() => _agent = GetComponent<NavAgent>();
    protected override void OnFirstFrame() => StartRoutine(Errands());

    IEnumerator<Wait> Errands()
    {
        for (int desk = 0; ; desk = (desk + 1) % SchoolPlan.DesksPerRoom)
        {
            _agent!.SetDestination(Shelf);
            while (!Arrived(_agent)) yield return Wait.Seconds(0.25f);
            for (int i = 0; i < 4; i++)
            {
                var book = Books.Take();
                book.SetParent(Node, keepWorld: false);
                book.LocalPosition = new Vector3(0, 1f + i * 0.12f, 0.4f);
                _carried.Push(book);
                yield return Wait.Seconds(0.2f);
            }
            _agent.SetDestination(Room.StandAt(desk));
            while (!Arrived(_agent)) yield return Wait.Seconds(0.25f);
            var deskTop = Room.Desks[desk] + new Vector3(0, 0.85f, 0);
            while (_carried.Count > 0)
            {
                var book = _carried.Pop();
                book.SetParent(null);
                book.TweenPosition(deskTop, 0.4f).OnComplete(static t => BookPool.GiveBack((Node)t.Target)).SetRecyclable();
                Handed++;
                yield return Wait.Seconds(0.3f);
            }
        }
    }

    public static bool Arrived(NavAgent agent) => agent.RemainingDistance <= agent.StoppingDistance + 0.05f;
}

/// <summary>Walks to its seat, reads eight books, tosses its cap, pays into the pile and walks out through the exit.</summary>
sealed class StudentStandIn : Component
{
    public Vector3 Seat, Exit;
    public MoneyPile Pile = null!;
    public SchoolDoor Door = null!;
    public int Graduations;
    NavAgent? _agent;
    Node? _book, _cap;

    protected override void OnCreated()
    {
        _agent = GetComponent<NavAgent>();
        _book = Node.FindChild("Book");
        _cap = Node.FindChild("Cap");
    }

    /// <summary>Raised by every student that graduates.</summary>
    public static event Action? Graduated;

    protected override void OnEnabled()
    {
        var lesson = World.Routines.Rent<Lesson>();
        lesson.Student = this;
        StartRoutine(lesson);
    }

    /// <summary>To the seat, eight books, the cap toss and the pay, then out; a new one for every student who comes in.</summary>
    internal sealed class Lesson : RoutineBody
    {
        public StudentStandIn Student = null!;
        int _stage, _read;

        protected override bool Step(out Wait wait)
        {
            var s = Student;
            var agent = s._agent!;
            wait = Wait.Seconds(0.25f);
            switch (_stage)
            {
                case 0: agent.SetDestination(s.Seat); _stage = 1; return true;
                case 1:
                    if (!TeacherStandIn.Arrived(agent)) return true;
                    _stage = 2; wait = Wait.Seconds(1f); return true;
                case 2:
                    s._book!.TweenLocalScale(1.3f, 0.15f).SetLoops(2, LoopType.Yoyo).SetRecyclable();
                    if (++_read < 8) { wait = Wait.Seconds(1f); return true; }
                    s._cap!.TweenLocalY(3.5f, 1f).OnComplete(static t => ((Node)t.Target).TweenLocalY(1.7f, 0.5f).SetRecyclable()).SetRecyclable();
                    for (int i = 0; i < 7; i++) s.Pile.Drop();
                    s.Graduations++;
                    Graduated?.Invoke();
                    _stage = 3; wait = Wait.Seconds(1f); return true;
                default:
                    agent.SetDestination(s.Exit);
                    return false;
            }
        }

        protected override void OnEnd() { Student = null!; _stage = _read = 0; }
    }

    protected override void OnTriggerEntered(Collider other)
    {
        if (other.Node.Tag == "Dier") Door.Leave(this);
    }
}

/// <summary>The school's entrance: students who walked out come back in after a short break, as new students.</summary>
sealed class SchoolDoor : Component
{
    public Vector3 At;
    readonly Queue<(StudentStandIn Student, float Back)> _outside = new();

    /// <summary>Queues a student to enter at a given time.</summary>
    public void Enter(StudentStandIn student, float at) => _outside.Enqueue((student, at));

    /// <summary>Hides a student who reached the exit and queues it to come back.</summary>
    public void Leave(StudentStandIn student)
    {
        student.Node.SetActive(false);
        _outside.Enqueue((student, Time.TimeSinceStart + 2f));
    }

    protected override void OnFirstFrame() => StartRoutine(Admit());

    IEnumerator<Wait> Admit()
    {
        while (true)
        {
            while (_outside.Count > 0 && _outside.Peek().Back <= Time.TimeSinceStart)
            {
                var student = _outside.Dequeue().Student;
                student.GetComponent<NavAgent>()!.Warp(At);
                student.Node.SetActive(true);
            }
            yield return Wait.Seconds(0.25f);
        }
    }
}

/// <summary>The books on the shelves and desks: hidden until taken, hidden again when handed over.</summary>
sealed class BookPool : Component
{
    readonly Stack<Node> _free = new();

    public void Fill(int count)
    {
        for (int i = 0; i < count; i++)
        {
            var book = World.CreateNode($"Book {i}", Node);
            book.AddComponent<PooledBook>().Pool = this;
            book.SetActive(false);
            _free.Push(book);
        }
    }

    public Node Take()
    {
        if (_free.Count == 0) Fill(1);
        var book = _free.Pop();
        book.LocalScale = Vector3.One;
        book.SetActive(true);
        return book;
    }

    /// <summary>Hides a handed-over book and pools it again.</summary>
    public static void GiveBack(Node book)
    {
        var pool = book.GetComponent<PooledBook>()!.Pool;
        book.SetActive(false);
        book.SetParent(pool.Node, keepWorld: false);
        pool._free.Push(book);
    }
}

/// <summary>Which pool a book goes back to.</summary>
sealed class PooledBook : Component
{
    public BookPool Pool = null!;
}
