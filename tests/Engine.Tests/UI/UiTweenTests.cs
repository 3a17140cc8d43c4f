/*
 * Checks the tween shortcuts on nodes, groups, images and labels against a running world. Tweens
 * of different properties run side by side, while two on the same property of one node replace
 * each other. The tests look part-way or run slightly past the duration, then compare the end
 * values exactly.
 */
using System.Numerics;
using Academy.Engine;

namespace Academy.Tests.Engine.UI;

public class UiTweenTests
{
    [Fact]
    public void A_full_screen_panel_slides_in_and_its_pictures_fade_and_fill()
    {
        using var h = new Harness();
        var canvas = h.World.CreateNode("canvas");
        canvas.AddComponent<Canvas>();
        var panel = h.World.CreateNode("panel", canvas);
        panel.AddComponent<UiRect>().Stretch();
        var group = panel.AddComponent<UiGroup>();
        var bar = h.World.CreateNode("bar", panel).AddComponent<Image>();
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0;
        panel.LocalPosition = new Vector3(0, -1109, 0);

        panel.TweenUiPosition(Vector3.Zero, 0.5f);
        group.TweenOpacity(0f, 0.5f);
        bar.TweenFill(1f, 0.5f);
        // Runs on the same image as the fill tween, and both must reach their ends. It changes
        // just the alpha of the colour, so white ends as (1, 1, 1, 0.5).
        bar.TweenOpacity(0.5f, 0.5f);
        h.Seconds(0.25f);
        Assert.InRange(panel.LocalPosition.Y, -1108f, -1f);
        Assert.InRange(bar.FillAmount, 0.01f, 0.99f);
        // 0.55 s in total, just past the 0.5 s that all four tweens last.
        h.Seconds(0.3f);

        Assert.Equal(Vector3.Zero, panel.LocalPosition);
        Assert.Equal(0f, group.Opacity);
        Assert.Equal(1f, bar.FillAmount);
        Assert.Equal(new Color(1, 1, 1, 0.5f), bar.Color);
    }

    [Fact]
    public void A_label_scale_tween_is_its_node_scale_tween_and_an_image_tints()
    {
        using var h = new Harness();
        var label = h.World.CreateNode("price").AddComponent<Label>();
        // Three legs last 0.45 s, so this tween would still be playing at the 0.3 s check if the
        // next one had not replaced it.
        var punch = label.TweenScale(1.2f, 0.15f).SetLoops(3, LoopType.Yoyo);
        label.Node.TweenLocalScale(0.8762891f, 0.25f); // replaces the punch instead of fighting it
        h.Seconds(0.3f);
        Assert.False(punch.IsPlaying);
        Assert.Equal(new Vector3(0.8762891f), label.Node.LocalScale);

        var image = h.World.CreateNode("tint").AddComponent<Image>();
        image.TweenColor(new Color(1, 0, 0), 0.2f);
        h.Seconds(0.25f);
        Assert.Equal(new Color(1, 0, 0), image.Color);
    }
}
