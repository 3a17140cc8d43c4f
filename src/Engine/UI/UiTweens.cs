using System.Numerics;

namespace Academy.Engine;

/// <summary>
/// Tweens of interface elements on the world's tween service. A new tween on the same element and property replaces
/// the running one; text scale and interface position are the node's own scale and local position, so they share
/// (and replace) the node's tweens.
/// </summary>
public static class UiTweens
{
    /// <summary>Tweens an image's fill amount.</summary>
    public static Tween TweenFill(this Image image, float to, float duration) =>
        image.World.Tweens.Float(image, TweenProperty.Fill, () => image.FillAmount, v => image.FillAmount = v, to, duration);

    /// <summary>Tweens an image's tint, opacity included.</summary>
    public static Tween TweenColor(this Image image, Color to, float duration) =>
        image.World.Tweens.Color(image, TweenProperty.Color, () => image.Color, v => image.Color = v, to, duration);

    /// <summary>Tweens an image's opacity, keeping its tint.</summary>
    public static Tween TweenOpacity(this Image image, float to, float duration) =>
        image.World.Tweens.Float(image, TweenProperty.Opacity, () => image.Color.A, v => image.Color = image.Color.WithAlpha(v), to, duration);

    /// <summary>Tweens a group's opacity.</summary>
    public static Tween TweenOpacity(this UiGroup group, float to, float duration) =>
        group.World.Tweens.Float(group, TweenProperty.Opacity, () => group.Opacity, v => group.Opacity = v, to, duration);

    /// <summary>Tweens a label's scale uniformly: the text scales with its node.</summary>
    public static Tween TweenScale(this Label label, float to, float duration) => label.Node.TweenLocalScale(to, duration);

    /// <summary>Tweens an interface node's position in its parent's rectangle (its local position).</summary>
    public static Tween TweenUiPosition(this Node rectNode, Vector3 to, float duration) => rectNode.TweenLocalPosition(to, duration);
}
