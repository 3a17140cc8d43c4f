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

    sealed class BringBooks : Goal
    {
        const float Patience = 2.5f;
        readonly DeskManager _desk;
        readonly Vector3 _spot;
        int _last = -1;
        float _still;

        public BringBooks(DeskManager desk, (BoxCollider Trigger, Vector3 Spot) zone)
            : base($"bring {desk.BookTag} books to desk {desk.Key}", Priorities.ServeDesk, limitSeconds: 40f)
        {
            _desk = desk; _spot = zone.Spot;
        }

        public override string Key => "desk " + _desk.Key;

        public override GoalStatus Act(Bot bot)
        {
            if (StackManager.instance is not { } stack || _desk.IsDestroyed || !_desk.Node.ActiveInHierarchy) return GoalStatus.Failed;
            if (!Carries(stack, _desk.BookTag) || _desk.Books.Count >= Enough || _desk.IsGraduating) { bot.Hands.Steer(Vector2.Zero); return GoalStatus.Done; }
            var walk = bot.Walker.Toward(bot, _spot, within: 0.2f);
            if (walk == WalkStatus.Blocked) return GoalStatus.Failed;
            if (walk != WalkStatus.Arrived) return GoalStatus.Running;
            // The desk takes a book every few steps after its dwell; a desk that takes nothing for a while is left.
            if (stack.Books.Count != _last) { _last = stack.Books.Count; _still = 0; }
            else if ((_still += bot.FrameSeconds) > Patience) return GoalStatus.Done;
            return GoalStatus.Running;
        }
    }

    sealed class HandDiploma : Goal
    {
        const float RetryAfter = 1.5f, Clearance = 0.6f;
        readonly DeskManager _desk;
        readonly BoxCollider _zone;
        readonly Vector3 _spot;
        bool _out;
        float _inside;

        public HandDiploma(DeskManager desk, (BoxCollider Trigger, Vector3 Spot) zone)
            : base($"hand the diploma at desk {desk.Key}", Priorities.Diploma, limitSeconds: 30f)
        {
            _desk = desk; _zone = zone.Trigger; _spot = zone.Spot;
        }

        public override string Key => "desk " + _desk.Key;

        public override GoalStatus Act(Bot bot)
        {
            if (_desk.IsDestroyed || !_desk.IsGraduating)
            {
                bot.Hands.Steer(Vector2.Zero);
                bot.Note($"handed a diploma at desk {_desk.Key}");
                return GoalStatus.Done;
            }
            // The diploma goes over as the director walks in: one already standing in the zone steps out first.
            var at = bot.View.DirectorAt;
            if (!_out && Zones.Reaches(_zone, at, Zones.DirectorReach))
            {
                if (bot.Walker.Toward(bot, Outside(at), within: 0.2f) != WalkStatus.Walking) { _out = true; bot.Walker.Reset(); }
                return GoalStatus.Running;
            }
            _out = true;
            var walk = bot.Walker.Toward(bot, _spot, within: 0.2f);
            // Walked in and nothing happened: the way out did not leave the zone after all; out and in again.
            if (walk == WalkStatus.Arrived && (_inside += bot.FrameSeconds) > RetryAfter) { _out = false; _inside = 0; bot.Walker.Reset(); }
            return walk == WalkStatus.Blocked ? GoalStatus.Failed : GoalStatus.Running;
        }

        // Straight out of the zone on the side the director stands, clear of his body's reach.
        Vector3 Outside(Vector3 at)
        {
            var min = _zone.BoundsMin; var max = _zone.BoundsMax;
            var middle = (min + max) / 2;
            var away = new Vector2(at.X - middle.X, at.Z - middle.Z);
            away = away.LengthSquared() > 1e-4f ? Vector2.Normalize(away) : Vector2.UnitX;
            var half = MathF.Max(max.X - min.X, max.Z - min.Z) / 2;
            var d = half + Zones.DirectorReach + Clearance;
            return new Vector3(middle.X + away.X * d, at.Y, middle.Z + away.Y * d);
        }
    }
}
