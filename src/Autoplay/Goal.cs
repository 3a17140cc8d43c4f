namespace Academy.Autoplay;

/// <summary>How a goal's frame went.</summary>
public enum GoalStatus { Running, Done, Failed }

/// <summary>
/// One thing the bot is doing (walk to a shelf and fill the stack, buy a level at a station). The bot calls
/// <see cref="Act"/> once a frame, before the world steps, until it says it is done or failed.
/// </summary>
public abstract class Goal
{
    protected Goal(string name, int priority, float limitSeconds = 90f)
    {
        Name = name; Priority = priority; LimitSeconds = limitSeconds;
    }

    /// <summary>What the bot is doing, for the timeline and the demo's log.</summary>
    public string Name { get; }

    /// <summary>Higher goes first; see <see cref="Priorities"/>.</summary>
    public int Priority { get; }

    /// <summary>A goal that takes longer than this gives up, so the bot never hangs on one.</summary>
    public float LimitSeconds { get; }

    /// <summary>Goals with the same key are the same goal: a proposal of the running one does not restart it.</summary>
    public virtual string Key => Name;

    /// <summary>False while the goal is half-way through something it must finish (a panel it opened).</summary>
    public virtual bool Interruptible => true;

    /// <summary>One frame of work.</summary>
    public abstract GoalStatus Act(Bot bot);
}

/// <summary>The order in which a sensible player attends to things.</summary>
public static class Priorities
{
    /// <summary>The menu waits for a tap.</summary>
    public const int StartPlay = 100;
    /// <summary>A panel nobody is using is in the way.</summary>
    public const int StrayPanel = 90;
    /// <summary>A graduate waits for its diploma: the quickest money in the school.</summary>
    public const int Diploma = 60;
    /// <summary>Spend when something useful is affordable.</summary>
    public const int Shop = 50;
    /// <summary>The floor holds what the next purchase lacks, or a pile is about to overflow.</summary>
    public const int MoneyForNextBuy = 47;
    /// <summary>A seated student waits for books the stack holds.</summary>
    public const int ServeDesk = 45;
    /// <summary>Fill the stack at a shelf.</summary>
    public const int FillStack = 40;
    /// <summary>Money lying on the floor.</summary>
    public const int LooseBills = 35;
    /// <summary>Nothing pressing: go where the guide's line points.</summary>
    public const int FollowGuide = 5;
    /// <summary>Nothing to do: wait at the rest spot.</summary>
    public const int Idle = 0;
}
