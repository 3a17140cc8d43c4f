using Academy.Frame;
using Academy.Players.Stack;
using Academy.School.Shelves;

namespace Academy.Autoplay.Goals;

/// <summary>
/// The shelves: with room on the stack, stand at the open shelf of a kind a desk waits for and the stack lacks, and
/// fill the stack with it. A new player does it first of all (the guide asks for a first book; students only walk
/// in after it).
/// </summary>
public sealed class Shelves : IGoalClass
{
    public Goal? Propose(Bot bot)
    {
        var view = bot.View;
        if (!view.Playing || StackManager.instance is not { IsDestroyed: false } stack || !stack.HasRoom) return null;
        var needed = Needed(view, stack);
        if (needed.Count == 0) return null;
        LibraryManager? best = null; float bestD = float.MaxValue;
        foreach (var shelf in view.World.FindObjectsOfType<LibraryManager>())
        {
            if (shelf.manager is not { buyed: true } || Trigger(shelf) is not { Enabled: true } || !needed.Contains(Kind(stack, shelf))) continue;
            var d = SchoolView.Flat(view.DirectorAt, shelf.Node.Position);
            if (d < bestD) { bestD = d; best = shelf; }
        }
        return best == null || Zones.StandPoint(view, Trigger(best)!) is not { } spot ? null : new FillStack(Trigger(best)!, spot, Kind(stack, best));
    }

    // The kinds worth fetching: any, for the guide's first book; then the kinds a desk waits for and the stack has none of.
    static HashSet<string> Needed(SchoolView view, StackManager stack)
    {
        var kinds = new HashSet<string>();
        if (PrefKeys.Tier2.Get(view.World.Prefs) == 0 && stack.Books.Count == 0)
        {
            foreach (var p in stack.BookPrefabs) kinds.Add(p.Tag);
            return kinds;
        }
        foreach (var desk in Desks.InUse(view))
            if (Desks.Wants(desk) && !Desks.Carries(stack, desk.BookTag)) kinds.Add(desk.BookTag);
        return kinds;
    }

    static string Kind(StackManager stack, LibraryManager shelf) =>
        shelf.BookIndex >= 0 && shelf.BookIndex < stack.BookPrefabs.Count ? stack.BookPrefabs[shelf.BookIndex].Tag : "";

    static BoxCollider? Trigger(LibraryManager shelf) => shelf.Node.Components.OfType<BoxCollider>().FirstOrDefault(c => c.IsTrigger);

    sealed class FillStack : Goal
    {
        const float Patience = 3f;
        readonly BoxCollider _zone;
        readonly Vector3 _spot;
        float _still;
        int _last = -1;
        bool _atShelf;

        public FillStack(BoxCollider zone, Vector3 spot, string kind) : base($"fill the stack at the {kind} shelf", Priorities.FillStack, limitSeconds: 40f)
        {
            _zone = zone; _spot = spot;
        }

        public override string Key => "fill the stack";

        // A stack is filled to the top once at the shelf: running to a desk with the first book wastes the walk.
        public override bool Interruptible => !_atShelf;

        public override GoalStatus Act(Bot bot)
        {
            if (StackManager.instance is not { } stack || stack.IsDestroyed) return GoalStatus.Failed;
            if (!stack.HasRoom) { bot.Hands.Steer(Vector2.Zero); return GoalStatus.Done; }
            var walk = bot.Walker.Toward(bot, _spot, within: 0.2f);
            if (walk == WalkStatus.Blocked) return GoalStatus.Failed;
            _atShelf = Zones.Reaches(_zone, bot.View.DirectorAt, 0f);
            if (walk != WalkStatus.Arrived) return GoalStatus.Running;
            // At the shelf: the books come one every few steps; an empty shelf with books in hand is left.
            if (stack.Books.Count != _last) { _last = stack.Books.Count; _still = 0; }
            else if ((_still += bot.FrameSeconds) > Patience) return stack.Books.Count > 0 ? GoalStatus.Done : GoalStatus.Failed;
            return GoalStatus.Running;
        }
    }
}
