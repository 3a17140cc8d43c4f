using Academy.Engine;

namespace Academy.Frame.Utilities;

/// <summary>
/// A countdown on scaled time that calls back when it runs out. Timers sit on a holder node made on first use:
/// one that ends with the scene, or one that survives scene loads; a holder that is gone is made again. After the
/// callback a timer restarts (auto-restart, unless the callback paused or stopped it), stays idle
/// (do-not-destroy) or is removed; a callback that gave it new time keeps it running.
/// </summary>
public sealed class SimpleTimer : Component
{
    /// <summary>Holder of the timers that end with the scene.</summary>
    public static Node? _parent;
    /// <summary>Holder of the timers that survive scene loads.</summary>
    public static Node? _parentAlwaysOn;

    /// <summary>The duration a restart gives, in seconds.</summary>
    public float _targetTimeStart;
    /// <summary>Time left, in seconds.</summary>
    public float _targetTime;
    public Action? _endAction;
    /// <summary>Paused or stopped.</summary>
    public bool _stopped;
    public bool _doNotDestroyOnEnd;
    public bool _autoRestart;

    /// <summary>A new running timer on the holder of its kind.</summary>
    public static SimpleTimer Create(World world, float targetTime, Action? endAction, bool doNotDestroyOnEnd = false, bool autoRestart = false, bool doNotDestroyOnLoadNewScene = false)
    {
        var holder = doNotDestroyOnLoadNewScene
            ? Holder(ref _parentAlwaysOn, world, "Simple Timer (DoNotDestroy)", surviveLoads: true)
            : Holder(ref _parent, world, "Simple Timer", surviveLoads: false);
        var timer = holder.AddComponent<SimpleTimer>();
        timer.StartTimer(targetTime, endAction, doNotDestroyOnEnd, autoRestart);
        return timer;
    }

    static Node Holder(ref Node? holder, World world, string name, bool surviveLoads)
    {
        if (holder != null && !holder.IsDestroyed && holder.World == world) return holder;
        holder = world.CreateNode(name);
        if (surviveLoads) holder.SurviveSceneLoads();
        return holder;
    }

    /// <summary>Sets everything again and runs.</summary>
    public void StartTimer(float targetTime, Action? endAction, bool doNotDestroyOnEnd, bool autoRestart)
    {
        _targetTimeStart = _targetTime = targetTime;
        _endAction = endAction;
        _doNotDestroyOnEnd = doNotDestroyOnEnd;
        _autoRestart = autoRestart;
        _stopped = false;
    }

    /// <summary>Runs again from the start duration.</summary>
    public void Restart() { _targetTime = _targetTimeStart; _stopped = false; }

    /// <summary>Stops and removes the timer.</summary>
    public void Stop()
    {
        _targetTime = 0;
        _stopped = true;
        World.Destroy(this);
    }

    public void Pause() => _stopped = true;
    public void Continue() => _stopped = false;

    /// <summary>Sets the time left; the restart duration stays.</summary>
    public void SetTimer(float targetTime) => _targetTime = targetTime;

    protected override void OnFrame()
    {
        if (_stopped || _targetTime <= 0) return;
        _targetTime -= Time.DeltaTime;
        if (_targetTime > 0) return;
        try { _endAction?.Invoke(); }
        catch (Exception e) { Log.Error($"A timer's callback on '{Node.Name}' failed: {e}"); }
        if (IsDestroyed || (!_stopped && _targetTime > 0)) return;
        if (_autoRestart && !_stopped) _targetTime = _targetTimeStart;
        else if (!_doNotDestroyOnEnd) World.Destroy(this);
    }
}
