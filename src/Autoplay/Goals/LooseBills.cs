namespace Academy.Autoplay.Goals;

/// <summary>Money lying on the floor: walk over the nearest bill, and every bill near it, until none is left.</summary>
public sealed class LooseBills : IGoalClass
{
    public Goal? Propose(SchoolView view) => view.Playing && Nearest(view) != null ? new Collecting() : null;

    /// <summary>The loose bill nearest to the director: tagged "Money", shown at full size (a collected one shrinks).</summary>
    public static Node? Nearest(SchoolView view)
    {
        Node? best = null; float bestD = float.MaxValue;
        var at = view.DirectorAt;
        foreach (var c in view.World.FindObjectsOfType<BoxCollider>())
        {
            var bill = c.Node;
            if (bill.Tag != "Money" || !c.Enabled || !bill.ActiveInHierarchy || bill.LocalScale.X < 0.95f) continue;
            var d = SchoolView.Flat(at, bill.Position);
            if (d < bestD) { bestD = d; best = bill; }
        }
        return best;
    }

    sealed class Collecting : Goal
    {
        Node? _bill;

        public Collecting() : base("collect money", Priorities.LooseBills, limitSeconds: 60f) { }

        public override GoalStatus Act(Bot bot)
        {
            if (_bill == null || _bill.IsDestroyed || !_bill.ActiveInHierarchy || _bill.LocalScale.X < 0.95f)
            {
                _bill = Nearest(bot.View);
                bot.Walker.Reset();
                if (_bill == null) return GoalStatus.Done;
            }
            return bot.Walker.Toward(bot, _bill.Position, within: 0.1f) == WalkStatus.Blocked ? GoalStatus.Failed : GoalStatus.Running;
        }
    }
}
