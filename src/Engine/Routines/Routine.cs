namespace Academy.Engine;

/// <summary>A running routine: the handle that stops it and that others can wait on.</summary>
public sealed class Routine : IAwaitable
{
    internal IEnumerator<Wait> Body = null!;
    internal RoutineBody? Written; // the body when it is a routine class: stepped without an interface call
    internal Wait Current;
    internal double ResumeAt;
    internal int WaitFrame;
    internal int Enqueues; // counts its waits: an entry left from an earlier wait is passed over
    // Its place in the frame's queue (see RoutineQueue).
    internal Routine? Before, After;
    internal long Place;
    internal bool Linked, Requeued;
    internal bool Stepping; // inside its own MoveNext: the runner disposes it once that returns
    internal EventWait? Listening; // the class-level event it listens to until it ends
    internal int Stamp; // counts the runs of a reused handle

    Routine() { }

    internal static void Prepare(RoutineBody body) => body.Handle ??= new Routine();

    // A routine body written as a class keeps one handle for all its runs; an iterator gets a new one.
    internal static Routine For(Component owner, IEnumerator<Wait> body)
    {
        if (body is RoutineBody { Handle.IsRunning: true }) throw new InvalidOperationException("This routine body is already running.");
        var r = body is RoutineBody b ? b.Handle ??= new Routine() : new Routine();
        r.Owner = owner; r.Body = body; r.Written = body as RoutineBody; r.IsRunning = true; r.Stamp++;
        r.Current = default; r.Stepping = false; r.Listening = null;
        return r;
    }

    /// <summary>The component that owns the routine; the routine ends with it.</summary>
    public Component Owner { get; private set; } = null!;

    /// <summary>True until the routine finished or was stopped.</summary>
    public bool IsRunning { get; private set; }

    /// <inheritdoc/>
    public bool IsDone => !IsRunning;

    /// <summary>Ends the routine; it will not resume.</summary>
    public void Stop()
    {
        if (!IsRunning) return;
        MarkEnded();
        Owner.ForgetRoutine(this);
        Owner.World.Routines.Forget(this);
        // Disposing mid-step would run the body's finally blocks while the body is still executing.
        if (!Stepping) Body.Dispose();
    }

    internal void MarkEnded()
    {
        IsRunning = false;
        Listening?.Release();
        Listening = null;
    }
}
