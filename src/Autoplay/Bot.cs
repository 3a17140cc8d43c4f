namespace Academy.Autoplay;

/// <summary>
/// A player that plays by itself. Each frame, before the world steps, it looks at the school (a few times a second
/// it thinks again: what is on sale, what needs doing), keeps at its goal or takes up a more pressing one, and
/// moves its hands. It is seeded: the same seed in the same game plays the same game.
/// </summary>
public sealed class Bot
{
    const float ThinkEvery = 0.25f, RetryAfterFailure = 15f;
    // A richer wallet buys extras: offers that grow nothing (the waiting line) wait until they are this cheap.
    const int ExtraShare = 3;

    readonly List<IGoalClass> _classes;
    readonly List<Offer> _offers = new();
    readonly Dictionary<string, double> _failedUntil = new();
    float _sinceThink = float.MaxValue, _onGoal;
    Vector3? _rest;

    /// <summary>A bot for this world with every goal class it knows, or the given ones.</summary>
    public Bot(World world, int seed, IEnumerable<IGoalClass>? classes = null)
    {
        View = new SchoolView(world);
        Hands = new Hands(world);
        Random = new Random(seed);
        _classes = (classes ?? GoalClasses.All()).ToList();
    }

    public SchoolView View { get; }
    public Hands Hands { get; }
    public Walker Walker { get; } = new();
    /// <summary>The bot's own randomness (tie-breaks, nudges); the game's is left alone.</summary>
    public Random Random { get; }

    /// <summary>Seconds of game time the last frame ran.</summary>
    public float FrameSeconds { get; private set; }
    /// <summary>Seconds of game time the bot has played.</summary>
    public double Clock { get; private set; }
    /// <summary>The goal being pursued, or null before the first frame.</summary>
    public Goal? Current { get; private set; }
    /// <summary>Everything on sale at the last think.</summary>
    public IReadOnlyList<Offer> Offers => _offers;

    /// <summary>Something the bot achieved ("bought the director's walk speed level 2"), for the timeline.</summary>
    public event Action<string>? Noted;
    /// <summary>A goal was taken up.</summary>
    public event Action<Goal>? GoalStarted;
    /// <summary>A goal came to an end on its own, done or failed (a goal cut short by a more pressing one is not told).</summary>
    public event Action<Goal, GoalStatus>? GoalEnded;

    /// <summary>Tells the timeline what was achieved.</summary>
    public void Note(string what) => Noted?.Invoke(what);

    /// <summary>Where the bot waits when there is nothing to do: where the director first stood.</summary>
    public Vector3 RestSpot => _rest ?? View.DirectorAt;

    /// <summary>Plays one frame: call it once per frame, right before the world steps.</summary>
    public void Act()
    {
        FrameSeconds = View.World.Time.FrameDelta;
        Clock += FrameSeconds;
        if (View.Director != null) _rest ??= View.DirectorAt;
        _sinceThink += FrameSeconds;
        if (Current == null || _sinceThink >= ThinkEvery) Think();
        if (Current != null)
        {
            _onGoal += FrameSeconds;
            var status = _onGoal > Current.LimitSeconds ? GoalStatus.Failed : Current.Act(this);
            if (status != GoalStatus.Running) End(status);
        }
        Hands.Feed();
    }

    /// <summary>Drops the current goal and lets go of the controls (someone else played meanwhile); the next frame thinks afresh.</summary>
    public void Forget()
    {
        Current = null;
        Walker.Reset();
        Hands.LetGo();
    }

    /// <summary>The purchase a sensible player makes now: the cheapest affordable core offer, or a cheap extra.</summary>
    public Offer? Pick()
    {
        Offer? best = null;
        foreach (var o in _offers)
            if (o.Core && View.CanPay(o) && !Failed(o.Buy().Key) && (best == null || o.Price < best.Price)) best = o;
        if (best != null) return best;
        foreach (var o in _offers)
            if (!o.Core && View.CanPay(o) && (long)o.Price * ExtraShare <= Wallet(o) && !Failed(o.Buy().Key) && (best == null || o.Price < best.Price)) best = o;
        return best;
    }

    /// <summary>Looks again at what is on sale, so a goal can chain a second purchase at the same place.</summary>
    public void Restock()
    {
        _offers.Clear();
        foreach (var c in _classes) c.Offers(View, _offers);
    }

    void Think()
    {
        _sinceThink = 0;
        Restock();
        Goal? best = Pick()?.Buy();
        foreach (var c in _classes)
            if (c.Propose(this) is { } g && !Failed(g.Key) && (best == null || g.Priority > best.Priority)) best = g;
        best ??= new Idle();
        if (Current == null || (best.Key != Current.Key && best.Priority > Current.Priority && Current.Interruptible))
            Start(best);
    }

    void Start(Goal goal)
    {
        Current = goal;
        _onGoal = 0;
        Walker.Reset();
        Hands.Steer(Vector2.Zero);
        GoalStarted?.Invoke(goal);
    }

    void End(GoalStatus status)
    {
        var goal = Current!;
        if (status == GoalStatus.Failed) _failedUntil[goal.Key] = Clock + RetryAfterFailure;
        Current = null;
        GoalEnded?.Invoke(goal, status);
        Hands.Steer(Vector2.Zero);
    }

    bool Failed(string key) => _failedUntil.TryGetValue(key, out var until) && until > Clock;

    int Wallet(Offer o) => o.Currency == Currency.Diamonds ? View.Diamonds : View.Money;
}
