namespace Academy.Engine;

/// <summary>
/// A running tween: the handle that configures, chains, kills and waits on it. It reads its start value when it
/// starts (after its delay), plays on the world's scaled clock unless set unscaled, and ends exactly on its end value.
/// Every fluent call configures this tween; <see cref="Then"/> only adds a step that starts after it. It ends in one of
/// three ways: completed (<see cref="OnComplete(Action)"/>), killed or replaced by a newer tween (<see cref="OnKill"/>),
/// or dropped silently when its target is destroyed.
/// </summary>
public abstract class Tween : IAwaitable
{
    /// <summary>The easing a tween uses unless told otherwise.</summary>
    public const Ease DefaultEase = Ease.OutQuad;

    // Frame times summed in floats fall a hair short of round durations; this keeps a 0.5 s tween at 60 fps on frame 30.
    const float Slack = 1e-5f;

    enum State : byte { Delayed, Running, Completed, Killed }

    private protected readonly Tweener _owner;
    Node? _node;
    Component? _component;
    State _state;
    Ease _ease = DefaultEase;
    LoopType _loopType;
    int _loops = 1, _leg;
    float _delay, _legTime;
    Action? _onComplete, _onKill;
    Action<Tween>? _onCompleteOf;
    List<Func<Tween?>>? _then; // kept for the next use of a pooled tween

    private protected Tween(Tweener owner) => _owner = owner;

    // Its place in the tweener's list and in its target's chain (see Tweener).
    internal long Order;
    internal Tween? Before, After, BeforeOfTarget, NextOfTarget, NextEnded;
    internal Node? TargetNode => _node;

    // Every tween, new or taken from a pool, starts here: nothing of an earlier use survives.
    private protected void Begin(object target, TweenProperty property, float duration)
    {
        Target = target;
        Property = property;
        Duration = duration > 0f ? duration : 0f;
        _node = target as Node;
        _component = target as Component;
        _state = State.Delayed;
        _ease = DefaultEase;
        _loopType = LoopType.Restart;
        _loops = 1; _leg = 0; _delay = 0f; _legTime = 0f;
        _onComplete = _onKill = null; _onCompleteOf = null;
        _then?.Clear();
        Unscaled = Recyclable = false;
        Stamp++;
    }

    /// <summary>The object whose property this tween drives.</summary>
    public object Target { get; private set; } = null!;

    /// <summary>The property it drives; a newer tween on the same target and property replaces this one.</summary>
    public TweenProperty Property { get; private set; }

    /// <summary>Seconds of one pass from start to target (one leg of a loop).</summary>
    public float Duration { get; private set; }

    /// <summary>Seconds played since the tween started, over all its loops; the delay does not count.</summary>
    public float Elapsed => _state == State.Delayed ? 0f : _leg * Duration + MathF.Max(0f, _legTime);

    /// <summary>True from creation until it completes or is killed, waiting out its delay included.</summary>
    public bool IsPlaying => _state is State.Delayed or State.Running;

    /// <inheritdoc/>
    public bool IsDone => !IsPlaying;

    internal bool Unscaled { get; private set; }

    internal bool Recyclable { get; private set; }

    // Counts the uses of a pooled tween, so a wait that began on one use is not fooled by the next.
    internal int Stamp { get; private set; }

    /// <summary>Sets the easing curve.</summary>
    public Tween SetEase(Ease ease) { _ease = ease; return this; }

    /// <summary>
    /// Plays <paramref name="count"/> passes; any negative count loops forever, 0 and 1 play once.
    /// With <see cref="LoopType.Yoyo"/> each pass is one leg there or back, so an odd count ends on the target and
    /// an even count back on the start value; with <see cref="LoopType.Restart"/> every pass ends on the target.
    /// </summary>
    public Tween SetLoops(int count, LoopType type = LoopType.Restart)
    {
        _loops = count < 0 ? -1 : Math.Max(1, count);
        _loopType = type;
        return this;
    }

    /// <summary>Waits this many seconds before starting; the start value is read when the wait ends. No effect once started.</summary>
    public Tween SetDelay(float seconds)
    {
        if (_state == State.Delayed) _delay = MathF.Max(0f, seconds);
        return this;
    }

    /// <summary>Plays on unscaled time, so it keeps running while the game is paused or fast-forwarded.</summary>
    public Tween SetUnscaled(bool unscaled = true) { Unscaled = unscaled; return this; }

    /// <summary>Adds a call made on the main loop when the tween completes (not when it is killed or its target dies).</summary>
    public Tween OnComplete(Action action) { _onComplete += action; return this; }

    /// <summary>Adds a completion call that is handed the tween, so a static lambda (reading <see cref="Target"/>) allocates nothing.</summary>
    public Tween OnComplete(Action<Tween> action) { _onCompleteOf += action; return this; }

    /// <summary>
    /// Adds a call made when the tween ends without completing: killed, or replaced by a newer tween on the same
    /// property (which then starts from whatever this call leaves). Not called when the target is destroyed.
    /// </summary>
    public Tween OnKill(Action action) { _onKill += action; return this; }

    /// <summary>Gives a node tween back to the pool once it ended, so the next one allocates nothing; drop the handle then.</summary>
    public Tween SetRecyclable(bool recyclable = true) { Recyclable = recyclable; return this; }

    /// <summary>
    /// Adds a step after this tween: when it completes, <paramref name="next"/> creates and starts the next tween.
    /// Several calls run as a sequence, each step after the previous step's tween completes; a step that returns
    /// no tween passes straight on to the following one.
    /// </summary>
    public Tween Then(Func<Tween?> next)
    {
        (_then ??= new()).Add(next);
        return this;
    }

    /// <summary>Stops the tween; with <paramref name="complete"/> it first jumps to its end value and completes.</summary>
    public void Kill(bool complete = false)
    {
        if (IsDone) return;
        if (complete && !TargetGone)
        {
            if (_state == State.Delayed && !TryBegin()) return;
            Finish();
        }
        else Die(runKill: true);
    }

    bool TargetGone => (_node?.IsDestroyed ?? false) || (_component?.IsDestroyed ?? false);

    bool EndsOnTarget => _loops < 0 || _loopType == LoopType.Restart || (_loops & 1) == 1;

    /// <summary>Moves the tween on by <paramref name="dt"/> seconds; the tweener calls it once a frame.</summary>
    internal void Advance(float dt)
    {
        if (TargetGone) { Die(); return; }
        if (_state == State.Delayed)
        {
            _delay -= dt;
            if (_delay > Slack) return;
            dt = MathF.Max(0f, -_delay);
            if (!TryBegin()) return;
        }
        if (Duration <= Slack) { Finish(); return; }
        _legTime += dt;
        if (_legTime + Slack >= Duration)
        {
            int passed = Math.Max(1, (int)((_legTime + Slack) / Duration));
            if (_loops >= 0 && _leg + passed >= _loops) { Finish(); return; }
            _leg += passed;
            _legTime = MathF.Max(0f, _legTime - passed * Duration);
        }
        var t = _legTime / Duration;
        if (_loopType == LoopType.Yoyo && (_leg & 1) == 1) t = 1f - t;
        Apply(Easing.Evaluate(_ease, t));
    }

    bool TryBegin()
    {
        try { Capture(); }
        catch (Exception e) { _owner.Report(this, "could not read its start value", e); Die(); return false; }
        _state = State.Running;
        return true;
    }

    void Finish()
    {
        try { ApplyEnd(EndsOnTarget); }
        catch (Exception e) { _owner.Report(this, "could not set its end value", e); Die(); return; }
        _state = State.Completed;
        if (_loops > 0) { _leg = _loops; _legTime = 0f; }
        _owner.Forget(this);
        var done = _onComplete; var doneOf = _onCompleteOf;
        _onComplete = _onKill = null; _onCompleteOf = null;
        try { done?.Invoke(); }
        catch (Exception e) { _owner.Report(this, "completion callback failed", e); }
        try { doneOf?.Invoke(this); }
        catch (Exception e) { _owner.Report(this, "completion callback failed", e); }
        if (_then is { Count: > 0 }) RunSteps(_then);
    }

    // The steps stay in this tween's list while they run, so a step may read it; the next tween takes the rest.
    void RunSteps(List<Func<Tween?>> steps)
    {
        for (int i = 0; i < steps.Count; i++)
        {
            Tween? next = null;
            try { next = steps[i](); }
            catch (Exception e) { _owner.Report(this, "next step failed", e); }
            if (next == null || next.IsDone) continue;
            for (int j = i + 1; j < steps.Count; j++) next.Then(steps[j]);
            break;
        }
        steps.Clear();
    }

    /// <summary>Ends the tween without its end value or completion; killed or replaced, it runs its kill calls.</summary>
    internal void Die(bool runKill = false)
    {
        if (IsDone) return;
        _state = State.Killed;
        var killed = runKill ? _onKill : null;
        _onComplete = _onKill = null; _onCompleteOf = null;
        _then?.Clear();
        _owner.Forget(this);
        if (killed is null) return;
        try { killed(); }
        catch (Exception e) { _owner.Report(this, "kill callback failed", e); }
    }

    /// <summary>Called once the tweener let go of an ended tween that asked to be recycled.</summary>
    internal virtual void Recycle() { }

    /// <summary>Reads the start value.</summary>
    private protected abstract void Capture();

    /// <summary>Sets the blend between start and target for an eased progress (may leave [0, 1]).</summary>
    private protected abstract void Apply(float eased);

    /// <summary>Sets exactly the target, or exactly the start value.</summary>
    private protected abstract void ApplyEnd(bool onTarget);
}
