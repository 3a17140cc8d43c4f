using System.Runtime.CompilerServices;
using Vec2 = System.Numerics.Vector2;
using Vec3 = System.Numerics.Vector3;
using Quat = System.Numerics.Quaternion;
using Rgba = Academy.Engine.Color;

namespace Academy.Engine;

/// <summary>
/// Runs the world's tweens after its routines every frame. One tween per target and property runs at a time: a new
/// one replaces (kills) the running one. Tweens of a destroyed node or component die silently. Completion callbacks
/// run inside the tween pass and may start new tweens, which first move on the next frame. Node tweens that were set
/// recyclable go back to a pool at the end of the pass in which they ended.
/// </summary>
public sealed class Tweener
{
    readonly World _world;
    readonly List<Tween> _tweens = new();
    readonly Stack<NodeTween> _spareNodeTweens = new();
    readonly Dictionary<(object Target, TweenProperty Property), Tween> _running = new(ByReference.Instance);
    bool _anyEnded; // a tween ended since the list was last compacted

    internal Tweener(World world) => _world = world;

    /// <summary>Tweens a float property of <paramref name="target"/> to <paramref name="to"/>.</summary>
    public Tween Float(object target, TweenProperty property, Func<float> get, Action<float> set, float to, float duration)
        => Add(new ValueTween<float>(this, target, property, get, set, to, duration, static (a, b, t) => a + (b - a) * t));

    /// <summary>Tweens a 2D vector property of <paramref name="target"/> to <paramref name="to"/>.</summary>
    public Tween Vector2(object target, TweenProperty property, Func<Vec2> get, Action<Vec2> set, Vec2 to, float duration)
        => Add(new ValueTween<Vec2>(this, target, property, get, set, to, duration, static (a, b, t) => a + (b - a) * t));

    /// <summary>Tweens a 3D vector property of <paramref name="target"/> to <paramref name="to"/>.</summary>
    public Tween Vector3(object target, TweenProperty property, Func<Vec3> get, Action<Vec3> set, Vec3 to, float duration)
        => Add(new ValueTween<Vec3>(this, target, property, get, set, to, duration, static (a, b, t) => a + (b - a) * t));

    /// <summary>Tweens a rotation of <paramref name="target"/> to <paramref name="to"/> along the shorter arc.</summary>
    public Tween Quaternion(object target, TweenProperty property, Func<Quat> get, Action<Quat> set, Quat to, float duration)
        => Add(new ValueTween<Quat>(this, target, property, get, set, to, duration, static (a, b, t) => Quat.Slerp(a, b, t)));

    /// <summary>Tweens a color property of <paramref name="target"/> to <paramref name="to"/>, opacity included.</summary>
    public Tween Color(object target, TweenProperty property, Func<Rgba> get, Action<Rgba> set, Rgba to, float duration)
        => Add(new ValueTween<Rgba>(this, target, property, get, set, to, duration, static (a, b, t) => Rgba.Lerp(a, b, t)));

    /// <summary>Tweens a vector of a node's placement (position, local position or scale) to <paramref name="to"/>.</summary>
    internal Tween Placement(Node node, TweenProperty property, Vec3 to, float duration) => Add(SpareNodeTween().Set(node, property, to, duration));

    /// <summary>Tweens a single axis of a node's local position (LocalPositionX, Y or Z) to <paramref name="to"/>.</summary>
    internal Tween Placement(Node node, TweenProperty property, float to, float duration) => Add(SpareNodeTween().Set(node, property, new Vec3(to, 0, 0), duration));

    /// <summary>Turns a node's rotation (local or in the world) to <paramref name="to"/> along the shorter arc.</summary>
    internal Tween Placement(Node node, TweenProperty property, Quat to, float duration) => Add(SpareNodeTween().Set(node, property, to, duration));

    /// <summary>Fills the pool of node tweens up to <paramref name="count"/> and makes room for as many running ones, so play allocates nothing.</summary>
    public void Reserve(int count)
    {
        while (_spareNodeTweens.Count < count) _spareNodeTweens.Push(new NodeTween(this));
        _tweens.Capacity = Math.Max(_tweens.Capacity, count);
        _running.EnsureCapacity(count);
    }

    NodeTween SpareNodeTween() => _spareNodeTweens.Count > 0 ? _spareNodeTweens.Pop() : new NodeTween(this);

    internal void Return(NodeTween tween) => _spareNodeTweens.Push(tween);

    /// <summary>Kills every tween of <paramref name="target"/>; with <paramref name="complete"/> they jump to their ends and complete.</summary>
    public void Kill(object target, bool complete = false)
    {
        // Tweens that completion callbacks start here sit past the snapshot and keep running.
        int count = _tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var t = _tweens[i];
            if (ReferenceEquals(t.Target, target)) t.Kill(complete);
        }
    }

    /// <summary>True while a tween drives this property of <paramref name="target"/>, its delay included.</summary>
    public bool IsTweening(object target, TweenProperty property) => _running.ContainsKey((target, property));

    Tween Add(Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween.Target);
        _running.Remove((tween.Target, tween.Property), out var old);
        _running[(tween.Target, tween.Property)] = tween;
        _tweens.Add(tween);
        // The replaced tween's kill call runs once the new one holds the property, before it reads its start value.
        old?.Die(runKill: true);
        return tween;
    }

    internal void Forget(Tween tween)
    {
        _anyEnded = true;
        var key = (tween.Target, tween.Property);
        if (_running.TryGetValue(key, out var current) && ReferenceEquals(current, tween)) _running.Remove(key);
    }

    internal void Report(Tween tween, string what, Exception e)
    {
        var name = tween.Target switch
        {
            Node n => $"'{n.Name}'",
            Component c => $"{c.GetType().Name} on '{c.Node.Name}'",
            var o => o.GetType().Name,
        };
        _world.Log.Error($"Tween of {tween.Property} on {name}: {what}: {e}");
    }

    internal void Update()
    {
        var time = _world.Time;
        float scaled = time.FrameDelta, unscaled = time.UnscaledDeltaTime;
        int count = _tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var t = _tweens[i];
            if (t.IsDone) continue;
            try { t.Advance(t.Unscaled ? unscaled : scaled); }
            catch (Exception e) { Report(t, "could not set its value", e); t.Die(); }
        }
        Compact();
    }

    // Most frames no tween ends: the list is looked through only after one did.
    void Compact()
    {
        if (!_anyEnded) return;
        _anyEnded = false;
        int kept = 0;
        for (int i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (!t.IsDone) _tweens[kept++] = t;
            else if (t.Recyclable) t.Recycle();
        }
        _tweens.RemoveRange(kept, _tweens.Count - kept);
    }

    internal void Clear()
    {
        foreach (var t in _tweens) t.Die();
        _tweens.Clear();
        _running.Clear();
        _spareNodeTweens.Clear();
        _anyEnded = false;
    }

    /// <summary>Targets compare by identity, so value-like targets never share tweens by accident.</summary>
    sealed class ByReference : IEqualityComparer<(object Target, TweenProperty Property)>
    {
        public static readonly ByReference Instance = new();
        public bool Equals((object Target, TweenProperty Property) a, (object Target, TweenProperty Property) b)
            => ReferenceEquals(a.Target, b.Target) && a.Property == b.Property;
        public int GetHashCode((object Target, TweenProperty Property) k)
            => RuntimeHelpers.GetHashCode(k.Target) * 31 + (int)k.Property;
    }
}
