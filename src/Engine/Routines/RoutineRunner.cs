namespace Academy.Engine;

/// <summary>Steps every running routine of a world; the world calls it after the frame callbacks.</summary>
public sealed class RoutineRunner
{
    readonly World _world;
    List<Routine> _frame = new(), _frameNext = new();
    List<Routine> _fixed = new(), _fixedNext = new();

    internal RoutineRunner(World world) => _world = world;

    /// <summary>Routines currently waiting for something.</summary>
    public int Count => _frame.Count + _fixed.Count + _frameNext.Count + _fixedNext.Count;

    internal void Start(Routine r) => Advance(r);

    /// <summary>Resumes routines that wait for a fixed step (run after each fixed step).</summary>
    internal void AfterFixedStep()
    {
        (_fixed, _fixedNext) = (_fixedNext, _fixed);
        foreach (var r in _fixed) { r.Queued = false; if (Alive(r)) Advance(r); }
        _fixed.Clear();
    }

    /// <summary>Resumes routines whose wait is over (the frame's routine pass).</summary>
    internal void Update()
    {
        (_frame, _frameNext) = (_frameNext, _frame);
        var time = _world.Time;
        foreach (var r in _frame)
        {
            r.Queued = false;
            if (!Alive(r)) continue;
            if (Ready(r, time)) Advance(r);
            else Enqueue(r);
        }
        _frame.Clear();
    }

    // A routine never outlives its owner, however it was started.
    static bool Alive(Routine r)
    {
        if (r.IsRunning && r.Owner.IsDestroyed) r.Stop();
        return r.IsRunning;
    }

    static bool Ready(Routine r, Time time) => r.Current.Kind switch
    {
        Wait.Kinds.Seconds => time.TimeSinceStart >= r.ResumeAt,
        Wait.Kinds.RealSeconds => time.RealTimeSinceStart >= r.ResumeAt,
        Wait.Kinds.Routine or Wait.Kinds.Tween => ((IAwaitable)r.Current.Target!).IsDone,
        Wait.Kinds.Until => ((Func<bool>)r.Current.Target!)(),
        Wait.Kinds.NextFrame => r.WaitFrame < time.FrameCount,
        _ => true,
    };

    void Advance(Routine r)
    {
        bool more;
        r.Stepping = true;
        try { more = r.Body.MoveNext(); }
        catch (Exception e)
        {
            _world.Log.Error($"Routine of {r.Owner.GetType().Name} on '{r.Owner.Node.Name}' failed: {e}");
            more = false;
        }
        finally { r.Stepping = false; }
        if (!r.IsRunning) { r.Body.Dispose(); return; } // stopped from inside its own body
        if (!more) { r.Stop(); return; }
        r.Current = r.Body.Current;
        var time = _world.Time;
        r.WaitFrame = time.FrameCount;
        switch (r.Current.Kind)
        {
            case Wait.Kinds.Seconds: r.ResumeAt = time.TimeSinceStart + r.Current.Amount; break;
            case Wait.Kinds.RealSeconds: r.ResumeAt = time.RealTimeSinceStart + r.Current.Amount; break;
        }
        Enqueue(r);
    }

    void Enqueue(Routine r)
    {
        if (r.Queued) return;
        r.Queued = true;
        (r.Current.Kind == Wait.Kinds.FixedStep ? _fixedNext : _frameNext).Add(r);
    }

    internal void Clear()
    {
        foreach (var list in new[] { _frame, _frameNext, _fixed, _fixedNext })
        {
            foreach (var r in list.ToArray()) r.Stop();
            list.Clear();
        }
    }
}
