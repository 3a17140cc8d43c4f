using Academy.Engine;

namespace Academy.Tests.Engine.Tweens;

/// <summary>A plain target with two floats, so tests see exactly what a tween writes.</summary>
sealed class Box
{
    public float Value, Alpha;

    public Tween ValueTo(World world, float to, float duration)
        => world.Tweens.Float(this, TweenProperty.Value, () => Value, v => Value = v, to, duration);

    public Tween AlphaTo(World world, float to, float duration)
        => world.Tweens.Float(this, TweenProperty.Opacity, () => Alpha, v => Alpha = v, to, duration);
}
