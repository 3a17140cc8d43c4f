namespace Academy.Engine;

/// <summary>A running routine: the handle that stops it and that others can wait on.</summary>
public sealed class Routine : IAwaitable
{
    internal readonly IEnumerator<Wait> Body;
    internal Wait Current;
    internal float ResumeAt;
    internal bool Queued;
    internal int WaitFrame;
    internal bool Stepping; // inside its own MoveNext: the runner disposes it once that returns

    internal Routine(Component owner, IEnumerator<Wait> body) { Owner = owner; Body = body; }

    /// <summary>The component that owns the routine; the routine ends with it.</summary>
    public Component Owner { get; }

    /// <summary>True until the routine finished or was stopped.</summary>
    public bool IsRunning { get; private set; } = true;

    /// <inheritdoc/>
    public bool IsDone => !IsRunning;

    /// <summary>Ends the routine; it will not resume.</summary>
    public void Stop()
    {
        if (!IsRunning) return;
        MarkEnded();
        Owner.ForgetRoutine(this);
        // Disposing mid-step would run the body's finally blocks while the body is still executing.
        if (!Stepping) Body.Dispose();
    }

    internal void MarkEnded() => IsRunning = false;
}
