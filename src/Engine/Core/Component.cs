using System.Reflection;

namespace Academy.Engine;

/// <summary>
/// A behaviour attached to a node. The world calls, in this order:
/// <see cref="OnCreated"/> once, when the component first sits on an active node (after the build that added it);
/// <see cref="OnEnabled"/> each time it becomes active and enabled; <see cref="OnFirstFrame"/> once, at the start
/// of the next frame after its first enable; then every frame <see cref="OnFixedStep"/> for each fixed step (with the
/// trigger callbacks after each step), <see cref="OnFrame"/>, routines, tweens and <see cref="OnLateFrame"/>;
/// <see cref="OnDisabled"/> when it or its node is switched off; <see cref="OnDestroyed"/> once at the end.
/// Components added during a pass join the frame lists at the next pass. Hiding the node ends the component's
/// routines; disabling only the component does not.
/// </summary>
public abstract class Component
{
    internal readonly int[] Slots = { -1, -1, -1, -1 }; // its places in the world's frame, late, fixed-step and agent lists
    internal bool Created, Live, Started, QueuedForStart, AwaitingBuild, Dying, Resting;
    readonly List<Routine> _routines = new();
    bool _enabled = true;

    /// <summary>The node this component sits on.</summary>
    public Node Node { get; private set; } = null!;

    /// <summary>The world of the node.</summary>
    public World World => Node.World;

    /// <summary>The world's clock.</summary>
    protected Time Time => Node.World.Time;

    /// <summary>The world's diagnostic log.</summary>
    protected Log Log => Node.World.Log;

    /// <summary>The world's preferences store.</summary>
    protected Preferences Prefs => Node.World.Prefs;

    /// <summary>
    /// Takes the component off the frame callbacks while it has nothing to do, or puts it back: hundreds of idle
    /// copies then cost nothing a frame. It stays enabled and keeps its other callbacks.
    /// </summary>
    protected void RestFrames(bool resting)
    {
        if (Resting == resting) return;
        Resting = resting;
        if (Node != null) World.RestFrames(this, resting);
    }

    /// <summary>The component's own switch; a disabled component gets no frame callbacks.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value || IsDestroyed) return;
            _enabled = value;
            Node.World.RefreshComponent(this);
        }
    }

    /// <summary>Enabled and on a node that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => Live;

    /// <summary>True once destroyed; a destroyed component counts as none.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True when the reference is null or destroyed: the game's "none".</summary>
    public static bool IsNone(Component? c) => c is null || c.IsDestroyed;

    /// <summary>Short for Node.GetComponent.</summary>
    public T? GetComponent<T>() where T : class => Node.GetComponent<T>();

    internal void Attach(Node node) => Node = node;

    // ---- lifecycle callbacks ----

    /// <summary>Runs once when the component first becomes active.</summary>
    protected internal virtual void OnCreated() { }
    /// <summary>Runs whenever the component becomes active and enabled.</summary>
    protected internal virtual void OnEnabled() { }
    /// <summary>Runs whenever the component stops being active and enabled.</summary>
    protected internal virtual void OnDisabled() { }
    /// <summary>Runs once before the first frame callback of the component.</summary>
    protected internal virtual void OnFirstFrame() { }
    /// <summary>Runs every frame while active and enabled.</summary>
    protected internal virtual void OnFrame() { }
    /// <summary>Runs late in every frame, after routines and tweens.</summary>
    protected internal virtual void OnLateFrame() { }
    /// <summary>Runs on every fixed step (0.02 s of scaled time).</summary>
    protected internal virtual void OnFixedStep() { }
    /// <summary>Runs once when the component or its node is destroyed.</summary>
    protected internal virtual void OnDestroyed() { }
    /// <summary>Another collider started touching a trigger of this node (or this node's trigger touched it).</summary>
    protected internal virtual void OnTriggerEntered(Collider other) { }
    /// <summary>Still touching, reported after every fixed step.</summary>
    protected internal virtual void OnTriggerStayed(Collider other) { }
    /// <summary>Stopped touching (also when the other side was hidden or destroyed).</summary>
    protected internal virtual void OnTriggerExited(Collider other) { }

    // ---- routines ----

    /// <summary>Starts a routine owned by this component; it runs at once up to its first wait.</summary>
    public Routine StartRoutine(IEnumerator<Wait> body)
    {
        var r = Routine.For(this, body);
        if (!Node.ActiveInHierarchy || IsDestroyed || Dying)
        {
            Log.Warn($"Routine not started: '{Node.Name}' is inactive or being destroyed.");
            r.MarkEnded();
            body.Dispose();
            return r;
        }
        _routines.Add(r);
        World.Routines.Start(r);
        return r;
    }

    /// <summary>Stops one routine of this component.</summary>
    public void StopRoutine(Routine? routine) { if (routine != null && routine.Owner == this) routine.Stop(); }

    /// <summary>Stops every routine of this component.</summary>
    public void StopAllRoutines()
    {
        // A routine's clean-up may stop its siblings, so work from a copy in a reused list.
        if (_routines.Count == 0) return;
        var running = World.Routines.RentList();
        running.AddRange(_routines);
        _routines.Clear();
        for (int i = running.Count - 1; i >= 0; i--) running[i].Stop();
        World.Routines.ReturnList(running);
    }

    internal void ForgetRoutine(Routine r) => _routines.Remove(r);

    // ---- which callbacks a type overrides (so the loop and the contacts only visit those) ----

    // Looked up once, when the component is made: the contacts read it for every pair they tell, and pooled nodes go
    // live often.
    internal CallbackSet Callbacks => _callbacks;
    readonly CallbackSet _callbacks;

    /// <summary>Notes which callbacks the component's type overrides.</summary>
    protected Component() => _callbacks = CallbackSets.For(GetType());
}

[Flags]
internal enum CallbackSet
{
    None = 0, Frame = 1, LateFrame = 2, FixedStep = 4,
    TriggerEntered = 8, TriggerStayed = 16, TriggerExited = 32,
    Contacts = TriggerEntered | TriggerStayed | TriggerExited,
}

internal static class CallbackSets
{
    [KeepAcrossWorlds]
    static readonly Dictionary<Type, CallbackSet> Cache = new();

    public static CallbackSet For(Type t)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue(t, out var set)) return set;
            set = CallbackSet.None;
            if (Overrides(t, nameof(Component.OnFrame))) set |= CallbackSet.Frame;
            if (Overrides(t, nameof(Component.OnLateFrame))) set |= CallbackSet.LateFrame;
            if (Overrides(t, nameof(Component.OnFixedStep))) set |= CallbackSet.FixedStep;
            if (Overrides(t, nameof(Component.OnTriggerEntered))) set |= CallbackSet.TriggerEntered;
            if (Overrides(t, nameof(Component.OnTriggerStayed))) set |= CallbackSet.TriggerStayed;
            if (Overrides(t, nameof(Component.OnTriggerExited))) set |= CallbackSet.TriggerExited;
            Cache[t] = set;
            return set;
        }
    }

    static bool Overrides(Type t, string name) =>
        t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public)?.DeclaringType != typeof(Component);
}
