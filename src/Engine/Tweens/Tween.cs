namespace Academy.Engine;

/// <summary>
/// A running tween: the handle that configures, chains, kills and waits on it. It reads its start value when it
/// starts (after its delay), plays on the world's scaled clock unless set unscaled, and ends exactly on its end value.
/// Every fluent call configures this tween; <see cref="Then"/> only adds a step that starts after it.
/// </summary>
public abstract class Tween : IAwaitable
{
    /// <summary>The easing a tween uses unless told otherwise.</summary>
    public const Ease DefaultEase = Ease.OutQuad;

    // Frame times summed in floats fall a hair short of round durations; this keeps a 0.5 s tween at 60 fps on frame 30.
    const float Slack = 1e-5f;

    enum State : byte { Delayed, Running, Completed, Killed }

    readonly Tweener _owner;
    readonly Node? _node;
    readonly Component? _component;
    State _state;
    Ease _ease = DefaultEase;
    LoopType _loopType;
    int _loops = 1, _leg;
    float _delay, _legTime;
    Action? _onComplete;
    List<Func<Tween?>>? _then;

    private protected Tween(Tweener owner, object target, TweenProperty property, float duration)
    {
        _owner = owner;
        Target = target;
        Property = property;
        Duration = duration > 0f ? duration : 0f;
        _node = target as Node;
        _component = target as Component;
    }

    /// <summary>The object whose property this tween drives.</summary>
    public object Target { get; }

    /// <summary>The property it drives; a newer tween on the same target and property replaces this one.</summary>
    public TweenProperty Property { get; }

    /// <summary>Seconds of one pass from start to target (one leg of a loop).</summary>
    public float Duration { get; }

    /// <summary>Seconds played since the tween started, over all its loops; the delay does not count.</summary>
    public float Elapsed => _state == State.Delayed ? 0f : _leg * Duration + MathF.Max(0f, _legTime);

    /// <summary>True from creation until it completes or is killed, waiting out its delay included.</summary>
    public bool IsPlaying => _state is State.Delayed or State.Running;

    /// <inheritdoc/>
    public bool IsDone => !IsPlaying;

    internal bool Unscaled { get; private set; }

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
        else Die();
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
        var done = _onComplete; var then = _then;
        _onComplete = null; _then = null;
        if (done != null)
        {
            try { done(); }
            catch (Exception e) { _owner.Report(this, "completion callback failed", e); }
        }
        if (then != null) RunSteps(then);
    }

    void RunSteps(List<Func<Tween?>> steps)
    {
        for (int i = 0; i < steps.Count; i++)
        {
            Tween? next = null;
            try { next = steps[i](); }
            catch (Exception e) { _owner.Report(this, "next step failed", e); }
            if (next == null || next.IsDone) continue;
            for (int j = i + 1; j < steps.Count; j++) next.Then(steps[j]);
            return;
        }
    }

    /// <summary>Ends the tween without its end value or callbacks.</summary>
    internal void Die()
    {
        if (IsDone) return;
        _state = State.Killed;
        _onComplete = null;
        _then = null;
        _owner.Forget(this);
    }

    /// <summary>Reads the start value.</summary>
    private protected abstract void Capture();

    /// <summary>Sets the blend between start and target for an eased progress (may leave [0, 1]).</summary>
    private protected abstract void Apply(float eased);

    /// <summary>Sets exactly the target, or exactly the start value.</summary>
    private protected abstract void ApplyEnd(bool onTarget);
}
