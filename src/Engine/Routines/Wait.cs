namespace Academy.Engine;

/// <summary>What a routine waits for before it goes on. A value type, so yielding one allocates nothing.</summary>
public readonly struct Wait
{
    internal enum Kinds : byte { NextFrame, Seconds, RealSeconds, FixedStep, Routine, Tween, Awaitable, Until, Event }

    internal readonly Kinds Kind;
    internal readonly float Amount;
    internal readonly object? Target;
    internal readonly int Stamp; // which use of a pooled routine or tween, or how often an event had fired

    Wait(Kinds kind, float amount = 0, object? target = null, int stamp = 0) { Kind = kind; Amount = amount; Target = target; Stamp = stamp; }

    /// <summary>Resume on the next frame's routine pass.</summary>
    public static Wait NextFrame => new(Kinds.NextFrame);

    /// <summary>Resume after this many seconds of scaled time.</summary>
    public static Wait Seconds(float seconds) => new(Kinds.Seconds, seconds);

    /// <summary>Resume after this many unscaled seconds.</summary>
    public static Wait RealSeconds(float seconds) => new(Kinds.RealSeconds, seconds);

    /// <summary>Resume right after the next fixed step.</summary>
    public static Wait FixedStep => new(Kinds.FixedStep);

    /// <summary>Resume when another routine has ended.</summary>
    public static Wait For(Routine routine) => new(Kinds.Routine, 0, routine, routine.Stamp);

    /// <summary>Resume when a tween has completed or was killed (also when a recycled tween is already in its next use).</summary>
    public static Wait For(Tween tween) => new(Kinds.Tween, 0, tween, tween.Stamp);

    /// <summary>Resume when something awaitable is done.</summary>
    public static Wait For(IAwaitable awaitable) => new(Kinds.Awaitable, 0, awaitable);

    /// <summary>Resume on the first routine pass after the event fired; the routine listens from its first such wait until it ends.</summary>
    public static Wait For(EventWait signal) => new(Kinds.Event, 0, signal, signal.Count);

    /// <summary>Resume on the first routine pass where the condition holds.</summary>
    public static Wait Until(Func<bool> condition) => new(Kinds.Until, 0, condition);

    internal bool IsOver => Kind switch
    {
        Kinds.Routine => ((Routine)Target!).Stamp != Stamp || ((Routine)Target).IsDone,
        Kinds.Tween => ((Tween)Target!).Stamp != Stamp || ((Tween)Target).IsDone,
        Kinds.Event => ((EventWait)Target!).Count != Stamp,
        Kinds.Awaitable => ((IAwaitable)Target!).IsDone,
        Kinds.Until => ((Func<bool>)Target!)(),
        _ => true,
    };
}

/// <summary>Something a routine can wait on, such as a tween.</summary>
public interface IAwaitable
{
    /// <summary>True once it completed or was stopped.</summary>
    bool IsDone { get; }
}
