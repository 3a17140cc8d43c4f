namespace Academy.Engine;

/// <summary>
/// The routines that wait on the frame's pass, in the order they resume when due in the same frame: a chain in which
/// a routine keeps its place while it waits, one started while another resumes takes its place just before that one,
/// and any other joins at the end. Each place carries a number that rises along the chain, so routines compare by
/// place without walking it; those waiting out seconds also sit in a heap by when they are due, so the pass finds
/// them without looking at the others.
/// </summary>
internal sealed class RoutineQueue
{
    const long Spacing = 1L << 32;
    Routine? _first, _last;
    Routine[] _heap = new Routine[16];
    int _heapCount;

    /// <summary>Routines in the chain.</summary>
    public int Count { get; private set; }

    /// <summary>Makes room for this many more routines waiting out seconds.</summary>
    public void Reserve(int count)
    {
        if (_heap.Length < _heapCount + count) Array.Resize(ref _heap, _heapCount + count);
    }

    public void Append(Routine r)
    {
        if (_last is { } last && last.Place > long.MaxValue - Spacing) Renumber();
        r.Place = _last is null ? 0 : _last.Place + Spacing;
        Link(r, _last, null);
    }

    public void InsertBefore(Routine r, Routine at)
    {
        if (at.Before is null ? at.Place < long.MinValue + Spacing : at.Place - at.Before.Place < 2) Renumber();
        long hi = at.Place, lo = at.Before?.Place ?? hi - Spacing;
        r.Place = lo + (hi - lo) / 2;
        Link(r, at.Before, at);
    }

    public void Remove(Routine r)
    {
        if (!r.Linked) return;
        if (r.Heap >= 0) TakeFromHeap(r.Heap);
        if (r.Before is { } before) before.After = r.After; else _first = r.After;
        if (r.After is { } after) after.Before = r.Before; else _last = r.Before;
        r.Before = r.After = null;
        r.Linked = false;
        Count--;
    }

    /// <summary>Files a routine of the chain as waiting until its <see cref="Routine.ResumeAt"/>.</summary>
    public void Wait(Routine r)
    {
        if (r.Heap >= 0) TakeFromHeap(r.Heap);
        if (_heapCount == _heap.Length) Array.Resize(ref _heap, _heap.Length * 2);
        int i = _heapCount++;
        _heap[i] = r;
        r.Heap = i;
        Up(i);
    }

    /// <summary>The routine waiting out seconds that is due first, taken off the heap (it keeps its place), or null.</summary>
    public Routine? TakeDue(double now)
    {
        if (_heapCount == 0 || _heap[0].ResumeAt > now) return null;
        var r = _heap[0];
        TakeFromHeap(0);
        return r;
    }

    /// <summary>Every routine in the chain, in order.</summary>
    public void CopyTo(List<Routine> into)
    {
        for (var r = _first; r != null; r = r.After) into.Add(r);
    }

    void Link(Routine r, Routine? before, Routine? after)
    {
        r.Before = before; r.After = after;
        if (before != null) before.After = r; else _first = r;
        if (after != null) after.Before = r; else _last = r;
        r.Linked = true;
        Count++;
    }

    // Spreads the places out again when two neighbours left no number between them; the order stays.
    void Renumber()
    {
        long place = 0;
        for (var r = _first; r != null; r = r.After, place += Spacing) r.Place = place;
    }

    void TakeFromHeap(int i)
    {
        _heap[i].Heap = -1;
        int last = --_heapCount;
        if (i != last)
        {
            _heap[i] = _heap[last];
            _heap[i].Heap = i;
            _heap[last] = null!;
            if (!Up(i)) Down(i);
        }
        else _heap[last] = null!;
    }

    bool Up(int i)
    {
        var r = _heap[i];
        int start = i;
        while (i > 0)
        {
            int parent = (i - 1) >> 1;
            if (_heap[parent].ResumeAt <= r.ResumeAt) break;
            _heap[i] = _heap[parent];
            _heap[i].Heap = i;
            i = parent;
        }
        _heap[i] = r;
        r.Heap = i;
        return i != start;
    }

    void Down(int i)
    {
        var r = _heap[i];
        while (true)
        {
            int child = 2 * i + 1;
            if (child >= _heapCount) break;
            if (child + 1 < _heapCount && _heap[child + 1].ResumeAt < _heap[child].ResumeAt) child++;
            if (_heap[child].ResumeAt >= r.ResumeAt) break;
            _heap[i] = _heap[child];
            _heap[i].Heap = i;
            i = child;
        }
        _heap[i] = r;
        r.Heap = i;
    }
}
