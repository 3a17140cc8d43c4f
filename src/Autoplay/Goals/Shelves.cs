using Academy.Frame;
using Academy.Players.Stack;
using Academy.School.Shelves;

namespace Academy.Autoplay.Goals;

/// <summary>
/// The shelves: with room on the stack, stand at the open shelf of a kind the school's classrooms teach and fill
/// the stack with it. A new player does it first of all (the guide asks for a first book; students only walk in
/// after it), and from then on whenever the stack runs empty.
/// </summary>
public sealed class Shelves : IGoalClass
{
    public Goal? Propose(Bot bot)
    {
        var view = bot.View;
        if (!view.Playing || StackManager.instance is not { } stack || stack.IsDestroyed || !stack.HasRoom) return null;
        // A stack with books still to hand out is not refilled yet: the desks come first.
        if (stack.Books.Count > 0 && PrefKeys.Tier2.Get(view.World.Prefs) == 1) return null;
        LibraryManager? best = null; float bestD = float.MaxValue;
        foreach (var shelf in view.World.FindObjectsOfType<LibraryManager>())
        {
            if (shelf.manager is not { buyed: true } || Trigger(shelf) is not { Enabled: true }) continue;
            var d = SchoolView.Flat(view.DirectorAt, shelf.Node.Position);
            if (d < bestD) { bestD = d; best = shelf; }
        }
        return best == null || Zones.StandPoint(view, Trigger(best)!) is not { } spot ? null : new FillStack(best, spot);
    }

    static BoxCollider? Trigger(LibraryManager shelf) => shelf.Node.Components.OfType<BoxCollider>().FirstOrDefault(c => c.IsTrigger);

    sealed class FillStack : Goal
    {
        const float Patience = 3f;
        readonly LibraryManager _shelf;
        readonly Vector3 _spot;
        float _still;
        int _last = -1;

        public FillStack(LibraryManager shelf, Vector3 spot) : base($"fill the stack at the {Kind(shelf)} shelf", Priorities.FillStack, limitSeconds: 40f)
        {
            _shelf = shelf; _spot = spot;
        }

        public override string Key => "fill the stack";

        static string Kind(LibraryManager shelf) =>
            StackManager.instance is { } s && shelf.BookIndex >= 0 && shelf.BookIndex < s.BookPrefabs.Count ? s.BookPrefabs[shelf.BookIndex].Tag : $"kind {shelf.BookIndex}";

        public override GoalStatus Act(Bot bot)
        {
            if (StackManager.instance is not { } stack || stack.IsDestroyed) return GoalStatus.Failed;
            if (!stack.HasRoom) { bot.Hands.Steer(Vector2.Zero); return GoalStatus.Done; }
            var walk = bot.Walker.Toward(bot, _spot, within: 0.2f);
            if (walk == WalkStatus.Blocked) return GoalStatus.Failed;
            if (walk != WalkStatus.Arrived) return GoalStatus.Running;
            // At the shelf: the books come one every few steps; an empty shelf with books in hand is left.
            if (stack.Books.Count != _last) { _last = stack.Books.Count; _still = 0; }
            else if ((_still += bot.FrameSeconds) > Patience) return stack.Books.Count > 0 ? GoalStatus.Done : GoalStatus.Failed;
            return GoalStatus.Running;
        }
    }
}
