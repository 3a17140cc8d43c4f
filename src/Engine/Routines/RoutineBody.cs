namespace Academy.Engine;

/// <summary>
/// A routine written as a small class instead of an iterator method, so that one instance can run again once it
/// ended: take one with <see cref="RoutineRunner.Rent{T}"/>, fill its fields, start it with
/// <see cref="Component.StartRoutine"/>; when it ends or is stopped, <see cref="OnEnd"/> runs and it goes back to the
/// pool. Routines started per bill, book or character this way allocate nothing once the pool is warm. Its
/// <see cref="Routine"/> handle is reused with it: drop the handle when the routine ends.
/// </summary>
public abstract class RoutineBody : IEnumerator<Wait>
{
    internal RoutineRunner? Pool;
    internal Routine? Handle;
    internal bool Ended;
    Wait _current;

    /// <summary>Runs one step: does its work and says what to wait for next, or returns false when the routine is over.</summary>
    protected abstract bool Step(out Wait wait);

    /// <summary>Runs once when the routine ends or is stopped, like a finally block: let go of what it held.</summary>
    protected virtual void OnEnd() { }

    Wait IEnumerator<Wait>.Current => _current;
    object System.Collections.IEnumerator.Current => _current;

    bool System.Collections.IEnumerator.MoveNext() => Next();

    internal bool Next()
    {
        if (Step(out var wait)) { _current = wait; return true; }
        _current = default;
        return false;
    }

    internal Wait Current => _current;

    void System.Collections.IEnumerator.Reset() => throw new NotSupportedException("A routine body starts over when it is rented again.");

    void IDisposable.Dispose()
    {
        if (Ended) return;
        Ended = true;
        try { OnEnd(); }
        finally { Pool?.Return(this); }
    }
}
