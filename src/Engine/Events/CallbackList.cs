namespace Academy.Engine;

/// <summary>
/// Calls wired up while a scene is built, each an operation of a component with a fixed argument, made in order
/// when code invokes the list. A call that throws is logged and the rest still run; a call whose component has
/// been destroyed is skipped with a log line. Calls added while the list runs are made from the next invoke on.
/// </summary>
public sealed class CallbackList
{
    readonly record struct Call(object? Target, string Name, Action Run);

    readonly List<Call> _calls = new();

    /// <summary>Number of wired calls.</summary>
    public int Count => _calls.Count;

    /// <summary>Wires an operation without an argument (usually a component's method, such as <c>panel.Close</c>).</summary>
    public CallbackList Add(Action operation)
    {
        ArgumentNullException.ThrowIfNull(operation);
        _calls.Add(new Call(operation.Target, operation.Method.Name, operation));
        return this;
    }

    /// <summary>Wires an operation with the argument it is always called with.</summary>
    public CallbackList Add<T>(Action<T> operation, T argument)
    {
        ArgumentNullException.ThrowIfNull(operation);
        _calls.Add(new Call(operation.Target, operation.Method.Name, () => operation(argument)));
        return this;
    }

    /// <summary>Makes every wired call in order; failures go to <paramref name="log"/>.</summary>
    public void Invoke(Log log)
    {
        for (int i = 0, count = _calls.Count; i < count; i++)
        {
            var call = _calls[i];
            if (call.Target is Component c && c.IsDestroyed)
            {
                log.Warn($"Skipped the wired call {Describe(call)}: its component was destroyed.");
                continue;
            }
            try { call.Run(); }
            catch (Exception e) { log.Error($"The wired call {Describe(call)} failed: {e}"); }
        }
    }

    static string Describe(Call call) => call.Target switch
    {
        Component c => $"{c.GetType().Name}.{call.Name} on '{c.Node.Name}'",
        null => call.Name,
        var other => $"{other.GetType().Name}.{call.Name}",
    };
}
