namespace Academy.Services.Analytics;

/// <summary>One handler and how to attach it to its owner's class-level event and detach it again.</summary>
public readonly record struct EventLink(Action Attach, Action Detach)
{
    /// <summary>Links a handler of an event without arguments, e.g. <c>On(h => Owner.Happened += h, h => Owner.Happened -= h, handler)</c>.</summary>
    public static EventLink On(Action<Action> add, Action<Action> remove, Action handler) => new(() => add(handler), () => remove(handler));

    /// <summary>Links a handler of an event with one argument.</summary>
    public static EventLink On<T>(Action<Action<T>> add, Action<Action<T>> remove, Action<T> handler) => new(() => add(handler), () => remove(handler));
}
