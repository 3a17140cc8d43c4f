namespace Academy.Engine;

/// <summary>A tween of one value read and written through the caller's accessors and blended by a lerp.</summary>
sealed class ValueTween<T> : Tween where T : struct
{
    readonly Func<T> _get;
    readonly Action<T> _set;
    readonly Func<T, T, float, T> _lerp;
    readonly T _to;
    T _from;

    internal ValueTween(Tweener owner, object target, TweenProperty property, Func<T> get, Action<T> set,
        T to, float duration, Func<T, T, float, T> lerp) : base(owner)
    {
        _get = get; _set = set; _to = to; _lerp = lerp;
        Begin(target, property, duration);
    }

    private protected override void Capture() => _from = _get();
    private protected override void Apply(float eased) => _set(_lerp(_from, _to, eased));
    private protected override void ApplyEnd(bool onTarget) => _set(onTarget ? _to : _from);
}
