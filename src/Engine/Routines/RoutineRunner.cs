using System.Runtime.InteropServices;

namespace Academy.Engine;

/// <summary>Steps every running routine of a world; the world calls it after the frame callbacks.</summary>
public sealed class RoutineRunner
{
    readonly World _world;
    // Entries remember which run of a reused handle queued them; one left behind by an earlier run is passed over.
    List<Entry> _frame = new(), _frameNext = new();
    List<Entry> _fixed = new(), _fixedNext = new();
    readonly Dictionary<Type, Stack<RoutineBody>> _spareBodies = new();
    readonly Stack<List<Routine>> _spareLists = new();

    internal RoutineRunner(World world) => _world = world;

    /// <summary>Routines currently waiting for something.</summary>
    public int Count => _frame.Count + _fixed.Count + _frameNext.Count + _fixedNext.Count;

    internal void Start(Routine r) => Advance(r);

    /// <summary>A routine body of type T from the pool (a new one when none is free), ready to be filled and started.</summary>
    public T Rent<T>() where T : RoutineBody, new()
    {
        var body = _spareBodies.TryGetValue(typeof(T), out var spare) && spare.Count > 0 ? (T)spare.Pop() : new T { Pool = this };
        body.Ended = false;
        return body;
    }

    /// <summary>Fills the pool of T up to <paramref name="count"/> bodies and makes room for as many waiting routines, so play allocates nothing.</summary>
    public void Reserve<T>(int count) where T : RoutineBody, new()
    {
        if (!_spareBodies.TryGetValue(typeof(T), out var spare)) _spareBodies[typeof(T)] = spare = new Stack<RoutineBody>(count);
        while (spare.Count < count)
        {
            var body = new T { Pool = this, Ended = true };
            Routine.Prepare(body);
            spare.Push(body);
        }
        foreach (var list in new[] { _frame, _frameNext, _fixed, _fixedNext }) list.Capacity = Math.Max(list.Capacity, list.Count + count);
    }

    internal void Return(RoutineBody body)
    {
        if (!_spareBodies.TryGetValue(body.GetType(), out var spare)) _spareBodies[body.GetType()] = spare = new Stack<RoutineBody>();
        spare.Push(body);
    }

    internal List<Routine> RentList() => _spareLists.Count > 0 ? _spareLists.Pop() : new List<Routine>();

    internal void ReturnList(List<Routine> list) { list.Clear(); _spareLists.Push(list); }

    /// <summary>Resumes routines that wait for a fixed step (run after each fixed step).</summary>
    internal void AfterFixedStep()
    {
        (_fixed, _fixedNext) = (_fixedNext, _fixed);
        // Nothing adds to the list being walked: resumed routines queue on the other one.
        foreach (var e in CollectionsMarshal.AsSpan(_fixed))
        {
            if (!e.IsCurrent) continue;
            e.R.Queued = false;
            if (Alive(e.R)) Advance(e.R);
        }
        _fixed.Clear();
    }

    /// <summary>Resumes routines whose wait is over (the frame's routine pass).</summary>
    internal void Update()
    {
        (_frame, _frameNext) = (_frameNext, _frame);
        var time = _world.Time;
        double now = time.SinceStart, realNow = time.RealSinceStart;
        foreach (var e in CollectionsMarshal.AsSpan(_frame))
        {
            if (!e.IsCurrent) continue;
            var r = e.R;
            // Still waiting out its seconds, told by the entry alone: it goes on in the same place.
            if (e.Kind == Wait.Kinds.Seconds ? now < e.ResumeAt : e.Kind == Wait.Kinds.RealSeconds && realNow < e.ResumeAt)
            {
                if (r.IsRunning) _frameNext.Add(e);
                else r.Queued = false;
                continue;
            }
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
        Wait.Kinds.Seconds => time.SinceStart >= r.ResumeAt,
        Wait.Kinds.RealSeconds => time.RealSinceStart >= r.ResumeAt,
        Wait.Kinds.NextFrame => r.WaitFrame < time.FrameCount,
        _ => r.Current.IsOver,
    };

    void Advance(Routine r)
    {
        bool more;
        r.Stepping = true;
        try { more = r.Written is { } written ? written.Next() : r.Body.MoveNext(); }
        catch (Exception e)
        {
            _world.Log.Error($"Routine of {r.Owner.GetType().Name} on '{r.Owner.Node.Name}' failed: {e}");
            more = false;
        }
        finally { r.Stepping = false; }
        if (!r.IsRunning) { r.Body.Dispose(); return; } // stopped from inside its own body
        if (!more) { r.Stop(); return; }
        r.Current = r.Written is { } body ? body.Current : r.Body.Current;
        var time = _world.Time;
        r.WaitFrame = time.FrameCount;
        switch (r.Current.Kind)
        {
            case Wait.Kinds.Seconds: r.ResumeAt = time.SinceStart + r.Current.Amount; break;
            case Wait.Kinds.RealSeconds: r.ResumeAt = time.RealSinceStart + r.Current.Amount; break;
            case Wait.Kinds.Event: Listen(r, (EventWait)r.Current.Target!); break;
        }
        Enqueue(r);
    }

    // A routine stays attached to the event it waits on until it ends, so a loop of waits attaches once.
    static void Listen(Routine r, EventWait signal)
    {
        if (r.Listening == signal) return;
        r.Listening?.Release();
        r.Listening = signal;
        signal.Hold();
    }

    void Enqueue(Routine r)
    {
        if (r.Queued) return;
        r.Queued = true;
        var kind = r.Current.Kind;
        (kind == Wait.Kinds.FixedStep ? _fixedNext : _frameNext).Add(new Entry(r, r.Stamp, kind, r.ResumeAt));
    }

    internal void Clear()
    {
        foreach (var list in new[] { _frame, _frameNext, _fixed, _fixedNext })
        {
            foreach (var e in list.ToArray()) if (e.IsCurrent) e.R.Stop();
            list.Clear();
        }
        _spareBodies.Clear();
    }

    // What the frame's pass needs to pass over a routine still waiting out its seconds, kept with it in the list.
    readonly record struct Entry(Routine R, int Stamp, Wait.Kinds Kind, double ResumeAt)
    {
        public bool IsCurrent => R.Stamp == Stamp;
    }
}
