namespace Academy.Engine;

/// <summary>
/// The routines that wait on the frame's pass, in the order they resume when due in the same frame: a chain in which
/// a routine keeps its place while it waits, one started while another resumes takes its place just before that one,
/// and any other joins at the end. Each place carries a number that rises along the chain, so routines compare by
/// place without walking it. Those waiting out seconds are also filed by when they are due (<see cref="RoutineTimers"/>),
/// so the pass finds them without looking at the others.
/// </summary>
internal sealed class RoutineQueue
{
    const long Spacing = 1L << 32;
    Routine? _first, _last;

    /// <summary>Routines in the chain.</summary>
    public int Count { get; private set; }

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
}
