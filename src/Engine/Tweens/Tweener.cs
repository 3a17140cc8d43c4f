using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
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
    // Every tween the pass still holds, in the order they were added; those that ended leave at the end of the pass.
    Tween? _first, _last;
    Tween? _ended; // those that ended since the last pass, chained through the tweens
    long _added; // tweens added so far: each one's place in the order
    readonly Stack<NodeTween> _spareNodeTweens = new();
    // The playing tweens of each target, in the order they were added; a node keeps its own (see Node.Tweens).
    readonly Dictionary<object, TweenChain> _chains = new(ReferenceEqualityComparer.Instance);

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
    }

    NodeTween SpareNodeTween() => _spareNodeTweens.Count > 0 ? _spareNodeTweens.Pop() : new NodeTween(this);

    internal void Return(NodeTween tween) => _spareNodeTweens.Push(tween);

    /// <summary>Kills every tween of <paramref name="target"/>; with <paramref name="complete"/> they jump to their ends and complete.</summary>
    public void Kill(object target, bool complete = false)
    {
        // Tweens that completion callbacks start here come after the last one added so far and keep running. A tween
        // that ends leaves its target's chain, so the first one is always the next to kill.
        long last = _added;
        while (FirstOf(target) is { } t && t.Order <= last)
        {
            t.Kill(complete);
            if (t.IsPlaying) break;
        }
    }

    /// <summary>True while a tween drives this property of <paramref name="target"/>, its delay included.</summary>
    public bool IsTweening(object target, TweenProperty property) => Running(target, property) is not null;

    Tween? FirstOf(object target) => target is Node node ? node.Tweens.First : _chains.TryGetValue(target, out var chain) ? chain.First : null;

    // At most one tween of a target plays each property: a new one replaces it.
    Tween? Running(object target, TweenProperty property)
    {
        for (var t = FirstOf(target); t != null; t = t.NextOfTarget) if (t.Property == property) return t;
        return null;
    }

    Tween Add(Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween.Target);
        var old = Running(tween.Target, tween.Property);
        tween.Order = ++_added;
        tween.Before = _last; tween.After = null;
        if (_last is null) _first = tween; else _last.After = tween;
        _last = tween;
        if (tween.TargetNode is { } node) node.Tweens.Append(tween);
        else CollectionsMarshal.GetValueRefOrAddDefault(_chains, tween.Target, out _).Append(tween);
        // The replaced tween's kill call runs once the new one holds the property, before it reads its start value.
        old?.Die(runKill: true);
        return tween;
    }

    // Called once as a tween ends: it leaves its target's chain at once and the pass's list at the end of the pass.
    internal void Forget(Tween tween)
    {
        tween.NextEnded = _ended;
        _ended = tween;
        if (tween.TargetNode is { } node) { node.Tweens.Remove(tween); return; }
        ref var chain = ref CollectionsMarshal.GetValueRefOrNullRef(_chains, tween.Target);
        if (Unsafe.IsNullRef(ref chain)) return;
        chain.Remove(tween);
        if (chain.First is null) _chains.Remove(tween.Target);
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
        // Tweens that callbacks add in this pass come after the last one and first move on the next frame; nothing
        // leaves the list before the pass ends.
        var last = _last;
        for (var t = _first; t != null; t = t == last ? null : t.After)
        {
            if (t.IsDone) continue;
            try { t.Advance(t.Unscaled ? unscaled : scaled); }
            catch (Exception e) { Report(t, "could not set its value", e); t.Die(); }
        }
        Compact();
    }

    // Only the tweens that ended leave the list, recycled ones back to their pool in the order they were added.
    void Compact()
    {
        if (_ended is null) return;
        // Most passes end a tween or two, so they are put in order by a plain insertion.
        Tween? ordered = null;
        for (var t = _ended; t != null;)
        {
            var next = t.NextEnded;
            if (ordered is null || t.Order < ordered.Order) { t.NextEnded = ordered; ordered = t; }
            else
            {
                var at = ordered;
                while (at.NextEnded is { } after && after.Order < t.Order) at = after;
                t.NextEnded = at.NextEnded;
                at.NextEnded = t;
            }
            t = next;
        }
        _ended = null;
        for (var t = ordered; t != null;)
        {
            var next = t.NextEnded;
            t.NextEnded = null;
            if (t.Before is null) _first = t.After; else t.Before.After = t.After;
            if (t.After is null) _last = t.Before; else t.After.Before = t.Before;
            t.Before = t.After = null;
            if (t.Recyclable) t.Recycle();
            t = next;
        }
    }

    internal void Clear()
    {
        for (var t = _first; t != null; t = t.After) t.Die();
        for (var t = _first; t != null;) { var next = t.After; t.Before = t.After = null; t = next; }
        for (var t = _ended; t != null;) { var next = t.NextEnded; t.NextEnded = null; t = next; }
        _first = _last = _ended = null;
        _chains.Clear();
        _spareNodeTweens.Clear();
    }
}
