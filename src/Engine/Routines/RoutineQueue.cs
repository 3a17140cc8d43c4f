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
    // The heap keeps when each is due beside it, so ordering it reads no routine; an entry of a routine that left the
    // queue, or went on to another wait, is dropped when it comes up.
    Timed[] _heap = new Timed[16];
    int _heapCount;

    readonly record struct Timed(double At, Routine R, int Enqueues);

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
        if (r.Before is { } before) before.After = r.After; else _first = r.After;
        if (r.After is { } after) after.Before = r.Before; else _last = r.Before;
        r.Before = r.After = null;
        r.Linked = false;
        Count--;
    }

    /// <summary>Files a routine of the chain as waiting until its <see cref="Routine.ResumeAt"/>, for this wait of it.</summary>
    public void Wait(Routine r)
    {
        if (_heapCount == _heap.Length) Array.Resize(ref _heap, _heap.Length * 2);
        int i = _heapCount++;
        var entry = new Timed(r.ResumeAt, r, r.Enqueues);
        while (i > 0)
        {
            int parent = (i - 1) >> 1;
            if (_heap[parent].At <= entry.At) break;
            _heap[i] = _heap[parent];
            i = parent;
        }
        _heap[i] = entry;
    }

    /// <summary>The next routine whose seconds ran out by <paramref name="now"/>, taken off the heap (it keeps its place); false when none is due.</summary>
    public bool TakeDue(double now, out Routine due)
    {
        while (_heapCount > 0 && _heap[0].At <= now)
        {
            var top = _heap[0];
            Pop();
            if (!top.R.Linked || top.R.Enqueues != top.Enqueues) continue;
            due = top.R;
            return true;
        }
        due = null!;
        return false;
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

    void Pop()
    {
        int last = --_heapCount;
        var entry = _heap[last];
        _heap[last] = default;
        if (last == 0) return;
        int i = 0;
        while (true)
        {
            int child = 2 * i + 1;
            if (child >= last) break;
            if (child + 1 < last && _heap[child + 1].At < _heap[child].At) child++;
            if (_heap[child].At >= entry.At) break;
            _heap[i] = _heap[child];
            i = child;
        }
        _heap[i] = entry;
    }

    internal void Clear()
    {
        Array.Clear(_heap, 0, _heapCount);
        _heapCount = 0;
    }
}
