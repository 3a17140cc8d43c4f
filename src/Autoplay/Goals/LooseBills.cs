namespace Academy.Autoplay.Goals;

/// <summary>Money lying on the floor: walk over the nearest bill, and every bill near it, until none is left.</summary>
public sealed class LooseBills : IGoalClass
{
    // Bills the director could not get to are left for good (one dropped out of reach must not pull him back forever).
    readonly HashSet<Node> _outOfReach = new();

    public Goal? Propose(SchoolView view) => view.Playing && Nearest(view) != null ? new Collecting(this) : null;

    /// <summary>The loose bill nearest to the director: tagged "Money", shown at full size (a collected one shrinks).</summary>
    public Node? Nearest(SchoolView view)
    {
        _outOfReach.RemoveWhere(b => b.IsDestroyed || !b.ActiveInHierarchy);
        Node? best = null; float bestD = float.MaxValue;
        var at = view.DirectorAt;
        foreach (var c in view.World.FindObjectsOfType<BoxCollider>())
        {
            var bill = c.Node;
            if (bill.Tag != "Money" || !c.Enabled || !bill.ActiveInHierarchy || bill.LocalScale.X < 0.95f || _outOfReach.Contains(bill)) continue;
            var d = SchoolView.Flat(at, bill.Position);
            if (d < bestD) { bestD = d; best = bill; }
        }
        return best;
    }

    sealed class Collecting : Goal
    {
        readonly LooseBills _bills;
        Node? _bill;

        public Collecting(LooseBills bills) : base("collect money", Priorities.LooseBills, limitSeconds: 60f) => _bills = bills;

        public override GoalStatus Act(Bot bot)
        {
            if (_bill == null || _bill.IsDestroyed || !_bill.ActiveInHierarchy || _bill.LocalScale.X < 0.95f)
            {
                _bill = _bills.Nearest(bot.View);
                bot.Walker.Reset();
                if (_bill == null) return GoalStatus.Done;
            }
            if (bot.Walker.Toward(bot, _bill.Position, within: 0.1f) == WalkStatus.Blocked) { _bills._outOfReach.Add(_bill); _bill = null; }
            return GoalStatus.Running;
        }
    }
}
