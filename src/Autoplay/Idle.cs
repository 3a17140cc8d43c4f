namespace Academy.Autoplay;

/// <summary>Nothing to do or to buy: wait at the rest spot until something comes up.</summary>
public sealed class Idle : Goal
{
    public Idle() : base("wait", Priorities.Idle, limitSeconds: float.MaxValue) { }

    public override GoalStatus Act(Bot bot)
    {
        if (bot.View.Playing && !bot.View.DirectorHeld) bot.Walker.Toward(bot, bot.RestSpot, within: 0.5f);
        else bot.Hands.Steer(Vector2.Zero);
        return GoalStatus.Running;
    }
}
