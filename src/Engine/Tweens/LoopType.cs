namespace Academy.Engine;

/// <summary>How a looping tween runs its repeats.</summary>
public enum LoopType
{
    /// <summary>Every loop jumps back to the start value and plays toward the target again.</summary>
    Restart,
    /// <summary>Loops alternate direction: there, back, there, ...</summary>
    Yoyo,
}
