namespace Academy.Engine;

/// <summary>
/// A class-level event (a plain C# <c>static event Action</c>) that routines can wait for with
/// <see cref="Wait.For(EventWait)"/>. Make one per listener, with lambdas that capture nothing:
/// <c>new EventWait(h => MoneyManager.MoneyCollected += h, h => MoneyManager.MoneyCollected -= h)</c>.
/// It is attached while some routine waits on it and detached when the last such routine ends or is stopped, so
/// waiting in a loop allocates nothing.
/// </summary>
public class EventWait
{
    readonly Action<Action>? _subscribe, _unsubscribe;
    readonly Action? _handler;
    int _holders;

    /// <summary>Waits on an event without arguments.</summary>
    public EventWait(Action<Action> subscribe, Action<Action> unsubscribe)
    {
        _subscribe = subscribe; _unsubscribe = unsubscribe;
        _handler = Fired;
    }

    private protected EventWait() { }

    /// <summary>How many times the event fired (and was accepted) while attached.</summary>
    public int Count { get; private set; }

    /// <summary>True while at least one routine listens.</summary>
    public bool IsAttached => _holders > 0;

    private protected void Fired() => Count++;

    private protected virtual void Attach() => _subscribe!(_handler!);

    private protected virtual void Detach() => _unsubscribe!(_handler!);

    internal void Hold() { if (_holders++ == 0) Attach(); }

    internal void Release() { if (_holders > 0 && --_holders == 0) Detach(); }
}

/// <summary>
/// A class-level event with one argument (<c>static event Action&lt;T&gt;</c>) that routines can wait for; it keeps
/// the argument of the last firing in <see cref="Value"/> and, when given a filter, counts only the firings it accepts
/// (for example only the change to the GAME state).
/// </summary>
public sealed class EventWait<T> : EventWait
{
    readonly Action<Action<T>> _subscribe, _unsubscribe;
    readonly Action<T> _handler;
    readonly Predicate<T>? _accept;

    /// <summary>Waits on an event with one argument, optionally only for the values <paramref name="accept"/> lets through.</summary>
    public EventWait(Action<Action<T>> subscribe, Action<Action<T>> unsubscribe, Predicate<T>? accept = null)
    {
        _subscribe = subscribe; _unsubscribe = unsubscribe; _accept = accept;
        _handler = On;
    }

    /// <summary>The argument of the last accepted firing.</summary>
    public T? Value { get; private set; }

    void On(T value)
    {
        if (_accept != null && !_accept(value)) return;
        Value = value;
        Fired();
    }

    private protected override void Attach() => _subscribe(_handler);

    private protected override void Detach() => _unsubscribe(_handler);
}
