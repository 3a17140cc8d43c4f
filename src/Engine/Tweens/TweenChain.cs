namespace Academy.Engine;

/// <summary>The playing tweens of one target, in the order they were added, chained through the tweens themselves.</summary>
internal struct TweenChain
{
    public Tween? First, Last;

    public void Append(Tween t)
    {
        t.BeforeOfTarget = Last; t.NextOfTarget = null;
        if (Last is null) First = t; else Last.NextOfTarget = t;
        Last = t;
    }

    public void Remove(Tween t)
    {
        if (t.BeforeOfTarget is null) First = t.NextOfTarget; else t.BeforeOfTarget.NextOfTarget = t.NextOfTarget;
        if (t.NextOfTarget is null) Last = t.BeforeOfTarget; else t.NextOfTarget.BeforeOfTarget = t.BeforeOfTarget;
        t.BeforeOfTarget = t.NextOfTarget = null;
    }
}
