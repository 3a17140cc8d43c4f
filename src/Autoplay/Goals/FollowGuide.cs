using Academy.Progression.Tutorial;

namespace Academy.Autoplay.Goals;

/// <summary>
/// Nothing more pressing to do: a new player follows the guide's line to what it points at (the first shelf, the
/// first desk, a station) and waits there while it points there.
/// </summary>
public sealed class FollowGuide : IGoalClass
{
    const float Near = 1f;

    public Goal? Propose(Bot bot) => bot.View.Playing && Target() is { } target ? new Following(target) : null;

    /// <summary>What the guide's line points at while it shows, or null.</summary>
    public static Node? Target()
    {
        var guide = TutorialGenerator.control;
        if (Component.IsNone(guide) || guide!.target is not { IsDestroyed: false } target) return null;
        return guide.GetComponent<LineRenderer>() is { Enabled: true } line && line.IsActiveAndEnabled ? target : null;
    }

    sealed class Following : Goal
    {
        readonly Node _target;

        public Following(Node target) : base($"follow the guide to {target.Name}", Priorities.FollowGuide, limitSeconds: float.MaxValue) => _target = target;

        public override string Key => "follow the guide";

        public override GoalStatus Act(Bot bot)
        {
            if (Target() != _target) return GoalStatus.Done;
            return bot.Walker.Toward(bot, _target.Position, within: Near) == WalkStatus.Blocked ? GoalStatus.Failed : GoalStatus.Running;
        }
    }
}
