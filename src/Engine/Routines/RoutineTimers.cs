namespace Academy.Engine;

/// <summary>
/// The routines waiting out seconds, filed by when they are due: a wheel of buckets of 1/64 s over the next four
/// seconds, and a heap for those due later, which move onto the wheel as it comes round to them. Taking the due ones
/// looks only at the buckets the clock passed since the last time, so neither a routine that waits long nor a crowd
/// of them costs anything per frame. An entry of a routine that left the queue or went on to another wait is dropped
/// when its bucket comes up.
/// </summary>
internal sealed class RoutineTimers
{
    const int Buckets = 256;
    const double BucketsPerSecond = 64;
    readonly int[] _heads = new int[Buckets];
    long _cursor; // the earliest bucket that may still hold an entry, counted from the start of time
    // Entries by slot, chained within their bucket; free slots are reused.
    Routine?[] _routines = new Routine?[16];
    int[] _waits = new int[16], _next = new int[16], _free = new int[16];
    double[] _at = new double[16];
    int _used, _freeCount;
    Later[] _later = new Later[16];
    int _laterCount;

    readonly record struct Later(double At, int Slot);

    public RoutineTimers() => Array.Fill(_heads, -1);

    /// <summary>Makes room for this many more waiting routines.</summary>
    public void Reserve(int count)
    {
        int live = _used - _freeCount;
        if (_routines.Length < live + count) Grow(_used + count);
    }

    /// <summary>Files a routine as waiting until its <see cref="Routine.ResumeAt"/>, for this wait of it.</summary>
    public void Add(Routine r)
    {
        int slot;
        if (_freeCount > 0) slot = _free[--_freeCount];
        else
        {
            if (_used == _routines.Length) Grow(_routines.Length * 2);
            slot = _used++;
        }
        _routines[slot] = r;
        _waits[slot] = r.Enqueues;
        _at[slot] = r.ResumeAt;
        File(slot);
    }

    /// <summary>Adds to <paramref name="into"/> every routine still waiting on this wait whose time came by <paramref name="now"/>, in no order.</summary>
    public void TakeDue(double now, List<RoutineRunner.Entry> into)
    {
        long last = Bucket(now);
        if (last >= _cursor)
        {
            long from = _cursor, to = Math.Min(last, _cursor + Buckets - 1);
            // Kept entries (due later within the last bucket) go back into it, behind the chain being walked.
            _cursor = last;
            for (long b = from; b <= to; b++)
            {
                int head = (int)(b % Buckets);
                int slot = _heads[head];
                _heads[head] = -1;
                while (slot >= 0)
                {
                    int next = _next[slot];
                    Take(slot, now, into);
                    slot = next;
                }
            }
        }
        while (_laterCount > 0 && Bucket(_later[0].At) - _cursor < Buckets)
        {
            int slot = _later[0].Slot;
            PopLater();
            Take(slot, now, into);
        }
    }

    public void Clear()
    {
        Array.Fill(_heads, -1);
        Array.Clear(_routines);
        _used = _freeCount = _laterCount = 0;
        _cursor = 0;
    }

    void Take(int slot, double now, List<RoutineRunner.Entry> into)
    {
        var r = _routines[slot]!;
        int waits = _waits[slot];
        if (r.Linked && r.Enqueues == waits)
        {
            if (!(_at[slot] <= now)) { File(slot); return; } // a wait of no number never ends, as it never did
            into.Add(new RoutineRunner.Entry(r, waits));
        }
        _routines[slot] = null;
        _free[_freeCount++] = slot;
    }

    void File(int slot)
    {
        long bucket = Math.Max(Bucket(_at[slot]), _cursor);
        if (bucket - _cursor >= Buckets) { PushLater(slot); return; }
        int head = (int)(bucket % Buckets);
        _next[slot] = _heads[head];
        _heads[head] = slot;
    }

    static long Bucket(double at) => (long)Math.Floor(at * BucketsPerSecond);

    void Grow(int size)
    {
        Array.Resize(ref _routines, size); Array.Resize(ref _waits, size); Array.Resize(ref _next, size);
        Array.Resize(ref _free, size); Array.Resize(ref _at, size);
    }

    void PushLater(int slot)
    {
        if (_laterCount == _later.Length) Array.Resize(ref _later, _later.Length * 2);
        var entry = new Later(_at[slot], slot);
        int i = _laterCount++;
        while (i > 0)
        {
            int parent = (i - 1) >> 1;
            if (_later[parent].At <= entry.At) break;
            _later[i] = _later[parent];
            i = parent;
        }
        _later[i] = entry;
    }

    void PopLater()
    {
        int last = --_laterCount;
        var entry = _later[last];
        if (last == 0) return;
        int i = 0;
        while (true)
        {
            int child = 2 * i + 1;
            if (child >= last) break;
            if (child + 1 < last && _later[child + 1].At < _later[child].At) child++;
            if (_later[child].At >= entry.At) break;
            _later[i] = _later[child];
            i = child;
        }
        _later[i] = entry;
    }
}
