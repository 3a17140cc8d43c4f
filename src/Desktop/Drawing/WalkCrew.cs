using Academy.Engine;

namespace Academy.Desktop.Drawing;

/// <summary>
/// Shares the frame's walk over the scene among a few helper threads. The roots are cut into stretches of about
/// equal work (as the last frame found it), each with a walker of its own (a small scene is walked in one);
/// helpers take stretches in order, and the drawing thread takes one itself only while the next stretch it has to
/// draw is not ready. Stretches are drawn in the walk's order, so the picture is the one a single walk would give.
/// The helpers wait between frames, and nothing here allocates once the walkers' lists have grown: after each frame
/// every walker is given room for the whole frame's worth (<see cref="KeepRoom"/>), as a stretch may hold any part of it.
/// </summary>
sealed class WalkCrew : IDisposable
{
    /// <summary>Nodes under which a walk is quicker done alone than shared (waking the helpers costs more).</summary>
    const int SharedFrom = 2500;

    readonly SceneWalker[] _walkers;
    // A semaphore per stretch, released once when it has been walked: a wait that blocks allocates nothing (an
    // event's first blocking wait makes its lock).
    readonly SemaphoreSlim[] _done;
    readonly int[] _from, _to;
    readonly long[] _helperBytes;
    readonly Thread[] _helpers;
    readonly SemaphoreSlim _start = new(0);
    IReadOnlyList<Node> _roots = [];
    int[] _costs = new int[256];
    FrameLook _look;
    int _next, _stretches = 1;
    volatile bool _stopping;
    Exception? _failure;

    /// <summary>A crew of <paramref name="helpers"/> threads (none walks everything on the drawing thread).</summary>
    public WalkCrew(int helpers, Func<SceneWalker> walker)
    {
        int stretches = helpers == 0 ? 1 : 2 * (helpers + 1);
        _walkers = new SceneWalker[stretches];
        _done = new SemaphoreSlim[stretches];
        _from = new int[stretches];
        _to = new int[stretches];
        _helperBytes = new long[stretches];
        for (int i = 0; i < stretches; i++) { _walkers[i] = walker(); _done[i] = new SemaphoreSlim(0); }
        _helpers = new Thread[helpers];
        for (int i = 0; i < helpers; i++)
        {
            _helpers[i] = new Thread(Help) { IsBackground = true, Name = $"Scene walk {i + 1}" };
            _helpers[i].Start();
        }
    }

    /// <summary>The threads a machine can spare for the walk beside the drawing thread and a software rasteriser's own.</summary>
    public static int HelpersFor(int processors) => Math.Clamp((processors - 2) / 2, 0, 3);

    /// <summary>How many stretches this frame's walk is cut into.</summary>
    public int Stretches => _stretches;

    /// <summary>Bytes the helper threads allocated walking this frame's stretches (the drawing thread counts its own).</summary>
    public long HelperBytes
    {
        get
        {
            long sum = 0;
            for (int i = 0; i < _stretches; i++) sum += _helperBytes[i];
            return sum;
        }
    }

    /// <summary>The walker of a stretch.</summary>
    public SceneWalker this[int stretch] => _walkers[stretch];

    /// <summary>Forgets what every walker gathered, keeping nothing of the scene reachable.</summary>
    public void Clear()
    {
        foreach (var w in _walkers) w.Clear();
        _roots = [];
    }

    /// <summary>Cuts the roots into stretches and sets the helpers walking them.</summary>
    public void Begin(IReadOnlyList<Node> roots, in FrameLook look)
    {
        _roots = roots;
        _look = look;
        int room = Headroom.For(_costs.Length, roots.Count);
        if (room > _costs.Length) Array.Resize(ref _costs, room);
        var costs = _costs.AsSpan(0, roots.Count);
        long total = 0;
        foreach (var c in costs) total += c;
        _stretches = total < SharedFrom ? 1 : _walkers.Length;
        Share(costs, _from.AsSpan(0, _stretches), _to.AsSpan(0, _stretches));
        for (int i = 0; i < _walkers.Length; i++)
        {
            _walkers[i].Clear();
            // A stretch of a frame cut short by a failure may still count as walked.
            while (_done[i].CurrentCount > 0) _done[i].Wait(0);
            _helperBytes[i] = 0;
        }
        // Everything the helpers read is in place before the first stretch can be taken.
        Volatile.Write(ref _next, 0);
        if (_stretches > 1) _start.Release(_helpers.Length);
    }

    /// <summary>
    /// Cuts roots of these costs into as many runs as there are entries in <paramref name="from"/>, one after
    /// another, of about equal cost (a root that cost nothing, or is new, counts as one node).
    /// </summary>
    public static void Share(ReadOnlySpan<int> costs, Span<int> from, Span<int> to)
    {
        long total = 0;
        foreach (var c in costs) total += Math.Max(1, c);
        long sum = 0;
        int root = 0, last = from.Length - 1;
        for (int s = 0; s <= last; s++)
        {
            from[s] = root;
            long until = total * (s + 1) / from.Length;
            // A root goes where the larger part of it falls, so a heavy one is not piled onto a full stretch.
            while (root < costs.Length && (s == last || 2 * sum + Math.Max(1, costs[root]) <= 2 * until)) sum += Math.Max(1, costs[root++]);
            to[s] = root;
        }
    }

    /// <summary>Gives every walker room for what this frame's walk gathered in all its stretches; call once they are all walked.</summary>
    public void KeepRoom()
    {
        var frame = default(Tally);
        for (int i = 0; i < _stretches; i++) frame += _walkers[i].Count();
        foreach (var w in _walkers) w.KeepRoom(frame);
    }

    /// <summary>Takes the next stretch nobody has taken, or returns -1 when all are taken.</summary>
    public int Claim()
    {
        int i = Interlocked.Increment(ref _next) - 1;
        return i < _stretches ? i : -1;
    }

    /// <summary>Walks a taken stretch.</summary>
    public void Walk(int stretch) => Walk(stretch, helper: false);

    void Walk(int stretch, bool helper)
    {
        long before = helper ? GC.GetAllocatedBytesForCurrentThread() : 0;
        try { _walkers[stretch].Walk(_roots, _from[stretch], _to[stretch], _look, _costs); }
        catch (Exception e) { _failure = e; }
        finally
        {
            // Written before the stretch is marked done, so whoever waits for it reads it.
            if (helper) _helperBytes[stretch] = GC.GetAllocatedBytesForCurrentThread() - before;
            _done[stretch].Release();
        }
    }

    /// <summary>True once a stretch has been walked.</summary>
    public bool IsDone(int stretch) => _done[stretch].CurrentCount > 0;

    /// <summary>Waits until a stretch has been walked, once per frame; a walk that failed on a helper fails here.</summary>
    public void WaitFor(int stretch)
    {
        _done[stretch].Wait();
        if (_failure is { } e) { _failure = null; throw new InvalidOperationException("Walking the scene failed.", e); }
    }

    void Help()
    {
        while (true)
        {
            _start.Wait();
            if (_stopping) return;
            for (int i = Claim(); i >= 0; i = Claim()) Walk(i, helper: true);
        }
    }

    public void Dispose()
    {
        _stopping = true;
        _start.Release(_helpers.Length);
        foreach (var t in _helpers) t.Join(1000);
        foreach (var w in _walkers) w.Dispose();
        foreach (var d in _done) d.Dispose();
        _start.Dispose();
    }
}
