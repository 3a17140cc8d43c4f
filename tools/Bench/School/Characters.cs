using System.Numerics;
using Academy.Campus;
using Academy.Engine;
using Academy.School.Classrooms;
using Academy.School.Teachers;
using Academy.School.Wallets;

namespace Academy.Bench.School;

/// <summary>
/// Walks the game's director, in place of the joystick and his own movement, on a fixed round through the corridor
/// into every classroom, over its money pile and back, collecting the bills he touches.
/// </summary>
sealed class DirectorStandIn : Component
{
    public Vector3[] Route = Array.Empty<Vector3>();
    public int Collected;
    readonly HashSet<Node> _flying = new();
    CharacterController? _controller;
    AnimationController? _anim;
    Node? _pivot;
    int _next;
    BoolParameter _walking = new("isMoving");

    // Half the length and half the spacing of the two lanes over a pile.
    static readonly Vector2 PileLane = new(1.3f, 0.3f);

    public static Vector3[] RouteThrough(SchoolPlan plan, IReadOnlyList<ClassManager> classrooms)
    {
        var points = new List<Vector3>();
        for (int i = 0; i < plan.Rooms.Count; i++)
        {
            var room = plan.Rooms[i];
            float side = room.North ? 1f : -1f;
            var corridor = new Vector3(room.Doorway.X, 0, 0);
            var inside = room.Doorway + new Vector3(0, 0, 1.5f * side);
            // Over the pile in two lanes, which between them touch every bill on it: he collects the whole pile and
            // standing in its zone lets it fill again from its first place, so the bills in play stay as many.
            var pile = classrooms[i].starterPos.Aggregate(Vector3.Zero, (sum, foot) => sum + foot.Position) / classrooms[i].starterPos.Length;
            Vector3 Lane(float x, float z) => new(pile.X + x, 0, pile.Z + z);
            var corner = Lane(PileLane.X, 0) with { Z = inside.Z };
            points.AddRange(new[] { corridor, inside, corner, Lane(PileLane.X, -PileLane.Y), Lane(-PileLane.X, -PileLane.Y),
                Lane(-PileLane.X, PileLane.Y), Lane(PileLane.X, PileLane.Y), corner, inside, corridor });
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
        if (_anim != null) _walking.Set(_anim, true);
        var step = Vector3.Normalize(to) * MathF.Min(6f * Time.DeltaTime, to.Length());
        _controller.Move(step);
        Node.Forward = to;
    }

    protected override void OnCreated()
    {
        _controller = GetComponent<CharacterController>();
        _anim = Node.FindChild("Model")?.GetComponent<AnimationController>();
        _pivot = Node.FindChild("Pivot");
        StartRoutine(Cheer());
    }

    protected override void OnTriggerEntered(Collider other)
    {
        var bill = other.Node;
        if (bill.Tag != "Money" || !_flying.Add(bill)) return;
        other.Enabled = false; // as the director does: a taken bill flies without its collider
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

    readonly EventWait _graduated = new(static h => DeskManager.GraduateStudent += h, static h => DeskManager.GraduateStudent -= h);

    public int Cheers;
    internal Vector3 Pivot => _pivot!.Position;
    internal void Landed(Node bill) => _flying.Remove(bill);

    /// <summary>A bill's flight to the pivot above the director over 40 frames, then back to the game's bill pool.</summary>
    internal sealed class BillFlight : RoutineBody
    {
        public Node Bill = null!;
        public DirectorStandIn Director = null!;
        float _t;

        protected override bool Step(out Wait wait)
        {
            wait = Wait.NextFrame;
            if (_t > 1f) { CacheSystem.System!.SaveMoney(Bill); return false; }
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

/// <summary>
/// Sends a teacher made from the game's template on errands, as the teachers' station would: for the desk of its
/// classroom with the fewest books it fetches a lesson's books from its shelf (the game's book pool first), walks to
/// that desk's teacher spot and hands them over at the pace the desk keeps. The teacher's own parts carry, pile,
/// walk and pose.
/// </summary>
sealed class TeacherErrands : Component
{
    public Vector3 Shelf;
    public ClassManager Room = null!;
    public Template Book = null!;
    public int Handed;
    /// <summary>Books fetched at a time: a whole lesson's.</summary>
    public const int Load = DeskManager.Lessons;
    const float Reach = 0.5f;
    TeacherData _teacher = null!;

    protected override void OnCreated() => _teacher = GetComponent<TeacherData>()!;
    protected override void OnFirstFrame() => StartRoutine(Errands());

    IEnumerator<Wait> Errands()
    {
        var books = _teacher.Books;
        while (true)
        {
            var desk = Neediest();
            if (desk == null) { yield return Wait.Seconds(0.5f); continue; }
            _teacher.AI!.pos = Shelf;
            while (!Near(Shelf)) yield return Wait.Seconds(0.25f);
            for (int i = 0; i < Load; i++)
            {
                var book = CacheSystem.System!.GetCacheBooks(Book.Tag) ?? World.Instantiate(Book);
                book.SetParent(Node, keepWorld: false);
                book.LocalScale = Book.LocalScale;
                books.Add(book);
                yield return Wait.Seconds(0.1f);
            }
            var spot = desk.GetComponent<DeskUpgrade>()!.pivot!.Position;
            _teacher.AI.pos = spot;
            while (!Near(spot)) yield return Wait.Seconds(0.25f);
            // A teacher's tick, once a fixed step: the desk takes one book every sixth.
            while (books.Count > 0)
            {
                int before = books.Count;
                desk.AddBook(_teacher);
                Handed += before - books.Count;
                yield return Wait.FixedStep;
            }
        }
    }

    DeskManager? Neediest()
    {
        DeskManager? best = null;
        foreach (var node in Room.Positions)
        {
            var desk = node.GetComponent<DeskManager>()!;
            if (desk.IsStudentOnline && (best == null || desk.Books.Count < best.Books.Count)) best = desk;
        }
        return best;
    }

    bool Near(Vector3 spot) => Vector2.Distance(new(Node.Position.X, Node.Position.Z), new(spot.X, spot.Z)) < Reach;
}

/// <summary>Stands in for the graduaters: a student ready for its diploma gets it at once.</summary>
sealed class Graduater : Component
{
    public int Diplomas;

    protected override void OnEnabled() => DeskManager.GraduaderNeeded += Hand;
    protected override void OnDisabled() => DeskManager.GraduaderNeeded -= Hand;

    void Hand(DeskManager desk)
    {
        if (!desk.IsGraduating) return;
        desk.GraduateBot();
        Diplomas++;
    }
}
