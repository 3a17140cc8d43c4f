using Academy.Campus;
using Academy.Players.Stack;
using Academy.School.Classrooms;

namespace Academy.Autoplay.Goals;

/// <summary>
/// The desks: hand out the diploma a graduate waits for (walk into its desk's zone), and bring the books a seated
/// student reads (stand in the zone until the desk has taken what the stack holds of its kind, or has enough).
/// </summary>
public sealed class Desks : IGoalClass
{
    /// <summary>A desk is served once this many books lie on it; more would only wait for the next student.</summary>
    public const int Enough = 8;

    public Goal? Propose(Bot bot)
    {
        var view = bot.View;
        if (!view.Playing) return null;
        DeskManager? diploma = null, books = null;
        float diplomaD = float.MaxValue, booksD = float.MaxValue;
        var stack = StackManager.instance is { IsDestroyed: false } s ? s : null;
        foreach (var desk in InUse(view))
        {
            var d = SchoolView.Flat(view.DirectorAt, desk.Node.Position);
            if (desk.IsGraduating && desk.StudentHere) { if (d < diplomaD) { diplomaD = d; diploma = desk; } }
            else if (Wants(desk) && stack != null && Carries(stack, desk.BookTag) && d < booksD) { booksD = d; books = desk; }
        }
        if (diploma != null && Zone(view, diploma) is { } dz) return new HandDiploma(diploma, dz);
        if (books != null && Zone(view, books) is { } bz) return new BringBooks(books, bz);
        return null;
    }

    /// <summary>The desks at work: bought, in a bought classroom, and in use at the school's class level.</summary>
    public static IEnumerable<DeskManager> InUse(SchoolView view) =>
        view.World.FindObjectsOfType<DeskManager>().Where(d => d.GetComponent<DeskUpgrade>() is { buyed: true } && d.Manager is { isbuyed: true });

    /// <summary>A desk whose student (seated or on the way) will read more than lies on it.</summary>
    public static bool Wants(DeskManager desk) => desk.IsStudentOnline && !desk.IsGraduating && desk.Books.Count < Math.Min(Enough, desk.LastDesk + 1);

    /// <summary>True when the stack holds a book of this kind.</summary>
    public static bool Carries(StackManager stack, string tag) => stack.Books.Any(b => b.Tag == tag);

    static (BoxCollider Trigger, Vector3 Spot)? Zone(SchoolView view, DeskManager desk) =>
        desk.Node.Components.OfType<BoxCollider>().FirstOrDefault(c => c.IsTrigger) is { } trigger && Zones.StandPoint(view, trigger) is { } spot
            ? (trigger, spot) : null;

    /// <summary>
    /// A desk's zone counts the director in as he walks in: one who was already there (he bought the desk standing on
    /// it, or it was busy with a diploma) is not heard. So a visit that gets nothing steps out and in again, once.
    /// </summary>
    abstract class DeskVisit : Goal
    {
        protected readonly DeskManager Desk;
        readonly BoxCollider _zone;
        readonly Vector3 _spot;
        bool _stepping;

        protected DeskVisit(string name, int priority, DeskManager desk, (BoxCollider Trigger, Vector3 Spot) zone)
            : base(name, priority, limitSeconds: 40f)
        {
            Desk = desk; _zone = zone.Trigger; _spot = zone.Spot;
        }

        public override string Key => "desk " + Desk.Key;

        /// <summary>Walks in, or out and in again after <see cref="StepOutAndIn"/>; true once standing in the zone.</summary>
        protected bool Visit(Bot bot, out GoalStatus status)
        {
            status = GoalStatus.Running;
            if (_stepping)
            {
                if (bot.Walker.Toward(bot, Zones.Outside(_zone, bot.View.DirectorAt), within: 0.2f) != WalkStatus.Walking) { _stepping = false; bot.Walker.Reset(); }
                return false;
            }
            var walk = bot.Walker.Toward(bot, _spot, within: 0.2f);
            if (walk == WalkStatus.Blocked) status = GoalStatus.Failed;
            return walk == WalkStatus.Arrived;
        }

        /// <summary>Leaves the zone, to come back in from outside.</summary>
        protected void StepOutAndIn(Bot bot)
        {
            if (!Zones.Reaches(_zone, bot.View.DirectorAt, Zones.DirectorReach)) return;
            _stepping = true;
            bot.Walker.Reset();
        }
    }

    sealed class BringBooks : DeskVisit
    {
        const float Patience = 2.5f;
        int _last = -1;
        float _still;
        bool _retried;

        public BringBooks(DeskManager desk, (BoxCollider Trigger, Vector3 Spot) zone)
            : base($"bring {desk.BookTag} books to desk {desk.Key}", Priorities.ServeDesk, desk, zone) { }

        public override GoalStatus Act(Bot bot)
        {
            if (StackManager.instance is not { } stack || Desk.IsDestroyed || !Desk.Node.ActiveInHierarchy) return GoalStatus.Failed;
            if (!Carries(stack, Desk.BookTag) || Desk.Books.Count >= Enough || Desk.IsGraduating) { bot.Hands.Steer(Vector2.Zero); return GoalStatus.Done; }
            if (!Visit(bot, out var status)) return status;
            // The desk takes a book every few steps after its dwell; one that takes nothing is visited afresh once, then left.
            if (stack.Books.Count != _last) { _last = stack.Books.Count; _still = 0; return GoalStatus.Running; }
            if ((_still += bot.FrameSeconds) <= Patience) return GoalStatus.Running;
            if (_retried || !Wants(Desk)) return GoalStatus.Done;
            _retried = true; _still = 0;
            StepOutAndIn(bot);
            return GoalStatus.Running;
        }
    }

    sealed class HandDiploma : DeskVisit
    {
        const float RetryAfter = 1.5f;
        float _inside;
        bool _begun;

        public HandDiploma(DeskManager desk, (BoxCollider Trigger, Vector3 Spot) zone)
            : base($"hand the diploma at desk {desk.Key}", Priorities.Diploma, desk, zone) { }

        public override GoalStatus Act(Bot bot)
        {
            if (Desk.IsDestroyed || !Desk.IsGraduating)
            {
                bot.Hands.Steer(Vector2.Zero);
                bot.Note($"handed a diploma at desk {Desk.Key}");
                return GoalStatus.Done;
            }
            // The diploma goes over as the director walks in: one standing in the zone steps out first, and one
            // standing there with nothing happening steps out and in again.
            if (!_begun) { _begun = true; StepOutAndIn(bot); }
            if (!Visit(bot, out var status)) return status;
            if ((_inside += bot.FrameSeconds) > RetryAfter) { _inside = 0; StepOutAndIn(bot); }
            return GoalStatus.Running;
        }
    }
}
