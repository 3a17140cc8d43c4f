namespace Academy.Autoplay.Goals;

/// <summary>The menu waits for a tap on the school: tap an open spot of the screen.</summary>
public sealed class StartPlay : IGoalClass
{
    /// <summary>A point of the screen below the middle, clear of the menu's buttons.</summary>
    public static readonly Vector2 OpenSpot = new(0, -200);

    public Goal? Propose(Bot bot) => bot.View.InMenu ? new Tapping() : null;

    sealed class Tapping : Goal
    {
        public Tapping() : base("start play", Priorities.StartPlay, limitSeconds: 5f) { }

        public override GoalStatus Act(Bot bot)
        {
            if (!bot.View.InMenu) return GoalStatus.Done;
            bot.Hands.Tap(OpenSpot);
            return GoalStatus.Running;
        }
    }
}
