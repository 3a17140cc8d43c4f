using System.Runtime.InteropServices;

namespace Academy.Engine;

/// <summary>Steps every running routine of a world; the world calls it after the frame callbacks.</summary>
public sealed class RoutineRunner
{
    readonly World _world;
    // The frame's waits, in resume order; those waiting on anything but seconds are also listed to be looked at every
    // frame (in queue order), those waiting out seconds only come off the timers once due.
    readonly RoutineQueue _queue = new();
    readonly RoutineTimers _timers = new();
    List<Entry> _polled = new(), _polling = new();
    readonly List<Entry> _due = new();
    long[] _duePlaces = new long[16];
    int[] _dueOrder = new int[16];
    Routine? _resuming; // the routine the frame's pass is resuming: routines started meanwhile queue just before it
    List<Entry> _fixed = new(), _fixedNext = new();
    readonly Dictionary<Type, Stack<RoutineBody>> _spareBodies = new();
    readonly Stack<List<Routine>> _spareLists = new();

    internal RoutineRunner(World world) => _world = world;

    /// <summary>Routines currently waiting for something.</summary>
    public int Count => _queue.Count + _fixed.Count + _fixedNext.Count;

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
        foreach (var list in new[] { _polled, _polling, _due, _fixed, _fixedNext }) list.Capacity = Math.Max(list.Capacity, list.Count + count);
        _timers.Reserve(count);
        if (_duePlaces.Length < _due.Capacity) { Array.Resize(ref _duePlaces, _due.Capacity); Array.Resize(ref _dueOrder, _due.Capacity); }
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
            if (Alive(e.R)) Advance(e.R);
        }
        _fixed.Clear();
    }

    /// <summary>
    /// Resumes routines whose wait is over (the frame's pass), in queue order: the listed ones merged by place with
    /// those whose seconds ran out, so a routine still waiting out its seconds is never looked at.
    /// </summary>
    internal void Update()
    {
        (_polling, _polled) = (_polled, _polling);
        var time = _world.Time;
        double now = time.SinceStart, realNow = time.RealSinceStart;
        // Routines that start waiting in this pass are due in the next one at the earliest, as they always were.
        _timers.TakeDue(now, _due);
        // By place as the pass begins (routines placed later in the pass never reorder these), sorted as plain numbers.
        int dueCount = _due.Count;
        if (_duePlaces.Length < dueCount) { Array.Resize(ref _duePlaces, Math.Max(dueCount, 2 * _duePlaces.Length)); Array.Resize(ref _dueOrder, _duePlaces.Length); }
        var timed = CollectionsMarshal.AsSpan(_due);
        for (int k = 0; k < dueCount; k++) { _duePlaces[k] = timed[k].R.Place; _dueOrder[k] = k; }
        if (dueCount > 1) SortByPlace(dueCount);
        var order = _dueOrder;
        var polling = CollectionsMarshal.AsSpan(_polling);
        for (int i = 0, j = 0; ;)
        {
            while (i < polling.Length && !polling[i].IsQueued) i++;
            while (j < dueCount && !timed[order[j]].IsQueued) j++;
            if (i == polling.Length && j == dueCount) break;
            bool isDue = i == polling.Length || (j < dueCount && timed[order[j]].R.Place < polling[i].R.Place);
            Resume(isDue ? timed[order[j++]].R : polling[i++].R, isDue, time, realNow);
        }
        _polling.Clear();
        _due.Clear();
    }

    // Places are all different, so any sort gives the one order; a few due together, the usual case, sort in place
    // without the library sort's calls through its comparer.
    void SortByPlace(int count)
    {
        var places = _duePlaces; var order = _dueOrder;
        if (count > 16) { places.AsSpan(0, count).Sort(order.AsSpan(0, count)); return; }
        for (int i = 1; i < count; i++)
        {
            long place = places[i]; int at = order[i];
            int j = i;
            for (; j > 0 && places[j - 1] > place; j--) { places[j] = places[j - 1]; order[j] = order[j - 1]; }
            places[j] = place; order[j] = at;
        }
    }

    // A routine of the queue met by the pass: resumed when its wait is over, else left where it is.
    void Resume(Routine r, bool due, Time time, double realNow)
    {
        _resuming = r;
        r.Requeued = false;
        if (!due && r.Current.Kind == Wait.Kinds.RealSeconds && realNow < r.ResumeAt) Poll(r);
        else if (Alive(r))
        {
            if (due || Ready(r, time)) Advance(r);
            else Poll(r);
        }
        _resuming = null;
        if (!r.Requeued) _queue.Remove(r);
    }

    // A routine never outlives its owner, however it was started.
    static bool Alive(Routine r)
    {
        if (r.IsRunning && r.Owner.IsDestroyed) r.Stop();
        return r.IsRunning;
    }

    // Waits out of seconds come due through the timers, not here.
    static bool Ready(Routine r, Time time) => r.Current.Kind switch
    {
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
        r.Enqueues++;
        if (r.Current.Kind == Wait.Kinds.FixedStep) { _fixedNext.Add(new Entry(r, r.Enqueues)); return; }
        if (r.Linked) r.Requeued = true; // the routine being resumed keeps its place
        else if (_resuming is { } resuming) _queue.InsertBefore(r, resuming);
        else _queue.Append(r);
        if (r.Current.Kind == Wait.Kinds.Seconds) _timers.Add(r);
        else _polled.Add(new Entry(r, r.Enqueues));
    }

    // Keeps a routine of the queue in its place, to be looked at again next frame.
    void Poll(Routine r)
    {
        r.Requeued = true;
        r.Enqueues++;
        _polled.Add(new Entry(r, r.Enqueues));
    }

    // A stopped routine leaves the queue at once, unless it is the one being resumed: routines its clean-up starts
    // still take its place.
    internal void Forget(Routine r)
    {
        if (r != _resuming) _queue.Remove(r);
    }

    internal void Clear()
    {
        var waiting = new List<Routine>();
        _queue.CopyTo(waiting);
        foreach (var list in new[] { _fixed, _fixedNext }) foreach (var e in list) if (e.IsCurrent) waiting.Add(e.R);
        foreach (var r in waiting) r.Stop();
        foreach (var list in new[] { _polled, _polling, _due, _fixed, _fixedNext }) list.Clear();
        _timers.Clear();
        _spareBodies.Clear();
    }

    // A routine as it was queued for one wait; an entry left from an earlier wait, or an earlier run of a reused
    // handle, is passed over.
    internal readonly record struct Entry(Routine R, int Enqueues)
    {
        public bool IsCurrent => R.Enqueues == Enqueues;
        public bool IsQueued => R.Linked && R.Enqueues == Enqueues;
    }
}
