using Academy.Players;

namespace Academy.Autoplay.Goals;

/// <summary>
/// Money lying on the floor (the classrooms' piles, dropped bills): walk over the nearest bill, and every bill near
/// it, until none is left. It waits for quieter moments, unless the floor holds what the next purchase lacks or so
/// many bills that a pile is about to overflow: then it comes before more work.
/// </summary>
public sealed class LooseBills : IGoalClass
{
    /// <summary>This many bills lying about are fetched before more work (a pile holds 120).</summary>
    public const int Plenty = 60;

    // Bills the director could not get to are left for good (one dropped out of reach must not pull him back forever).
    readonly HashSet<Node> _outOfReach = new();

    public Goal? Propose(Bot bot)
    {
        var view = bot.View;
        if (!view.Playing || Nearest(view, out var lying) == null) return null;
        var next = bot.Offers.Where(o => o.Core && o.Currency == Currency.Money && o.Price > view.Money).Select(o => o.Price).DefaultIfEmpty(int.MaxValue).Min();
        var urgent = lying >= Plenty || (long)view.Money + (long)lying * BillValue() >= next;
        return new Collecting(this, urgent ? Priorities.MoneyForNextBuy : Priorities.LooseBills);
    }

    /// <summary>What one collected bill pays: the whole part of the director's income × 2.5.</summary>
    static int BillValue() => Component.IsNone(BossManager.instance) ? 0 : (int)(BossManager.instance!.GetInComeSpeed() * 2.5f);

    /// <summary>The loose bill nearest to the director, or null.</summary>
    public Node? Nearest(SchoolView view) => Nearest(view, out _);

    /// <summary>The loose bill nearest to the director: tagged "Money", shown at full size (a collected one shrinks); <paramref name="lying"/> counts them all.</summary>
    Node? Nearest(SchoolView view, out int lying)
    {
        lying = 0;
        _outOfReach.RemoveWhere(b => b.IsDestroyed || !b.ActiveInHierarchy);
        Node? best = null; float bestD = float.MaxValue;
        var at = view.DirectorAt;
        foreach (var c in view.World.FindObjectsOfType<BoxCollider>())
        {
            var bill = c.Node;
            if (bill.Tag != "Money" || !c.Enabled || !bill.ActiveInHierarchy || bill.LocalScale.X < 0.95f || _outOfReach.Contains(bill)) continue;
            lying++;
            var d = SchoolView.Flat(at, bill.Position);
            if (d < bestD) { bestD = d; best = bill; }
        }
        return best;
    }

    sealed class Collecting : Goal
    {
        readonly LooseBills _bills;
        Node? _bill;

        public Collecting(LooseBills bills, int priority) : base("collect money", priority, limitSeconds: 60f) => _bills = bills;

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
