namespace Academy.Engine;

/// <summary>What a routine waits for before it goes on. A value type, so yielding one allocates nothing.</summary>
public readonly struct Wait
{
    internal enum Kinds : byte { NextFrame, Seconds, RealSeconds, FixedStep, Routine, Tween, Until }

    internal readonly Kinds Kind;
    internal readonly float Amount;
    internal readonly object? Target;

    Wait(Kinds kind, float amount = 0, object? target = null) { Kind = kind; Amount = amount; Target = target; }

    /// <summary>Resume on the next frame's routine pass.</summary>
    public static Wait NextFrame => new(Kinds.NextFrame);

    /// <summary>Resume after this many seconds of scaled time.</summary>
    public static Wait Seconds(float seconds) => new(Kinds.Seconds, seconds);

    /// <summary>Resume after this many unscaled seconds.</summary>
    public static Wait RealSeconds(float seconds) => new(Kinds.RealSeconds, seconds);

    /// <summary>Resume right after the next fixed step.</summary>
    public static Wait FixedStep => new(Kinds.FixedStep);

    /// <summary>Resume when another routine has ended.</summary>
    public static Wait For(Routine routine) => new(Kinds.Routine, 0, routine);

    /// <summary>Resume when a tween has completed or was killed.</summary>
    public static Wait For(IAwaitable awaitable) => new(Kinds.Tween, 0, awaitable);

    /// <summary>Resume on the first routine pass where the condition holds.</summary>
    public static Wait Until(Func<bool> condition) => new(Kinds.Until, 0, condition);
}

/// <summary>Something a routine can wait on, such as a tween.</summary>
public interface IAwaitable
{
    /// <summary>True once it completed or was stopped.</summary>
    bool IsDone { get; }
}
