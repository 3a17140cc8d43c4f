using Academy.Autoplay.Goals;

namespace Academy.Autoplay;

/// <summary>Every kind of thing the bot knows how to do in the school; a new system adds its class here.</summary>
public static class GoalClasses
{
    public static IEnumerable<IGoalClass> All() => new IGoalClass[]
    {
        new StartPlay(),
        new DirectorStation(),
        new SchoolStation(),
        new TeacherStation(),
        new BuyZones(),
        new Desks(),
        new Shelves(),
        new LooseBills(),
        new FollowGuide(),
    };
}
