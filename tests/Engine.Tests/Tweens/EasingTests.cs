/*
 * Checks the easing curves as plain functions of a time from 0 to 1, then runs one tween through
 * Harness to see which curve applies by default. Expected values come from the curves' formulas,
 * so a changed constant in a curve shows up here.
 */
using Academy.Engine;

namespace Academy.Tests.Engine.Tweens;

public class EasingTests
{
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var e in Enum.GetValues<Ease>()) data.Add(e);
        return data;
    }

    [Theory, MemberData(nameof(AllEases))]
    public void Every_curve_starts_at_zero_and_ends_exactly_at_one(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        // Times outside the range are clamped, so a late frame cannot carry a curve past its end.
        Assert.Equal(0f, Easing.Evaluate(ease, -0.5f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1.5f));
    }

    /// <summary>
    /// Worked from the formulas: InOutQuad at 0.25 is 2 * 0.25² = 0.125, InExpo at 0.5 is 2^-5 =
    /// 0.03125, and OutBounce touches 1 where its arcs meet, at 1/2.75 and 2/2.75. The comparison
    /// is to five decimals.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.5f, 0.5f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.5f, 0.5f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289322f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70710677f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.InOutBack, 0.5f, 0.5f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    [InlineData(Ease.OutExpo, 0.5f, 0.96875f)]
    [InlineData(Ease.OutBounce, 1f / 2.75f, 1f)]
    [InlineData(Ease.OutBounce, 2f / 2.75f, 1f)]
    public void Curves_pass_their_known_points(Ease ease, float t, float expected)
        => Assert.Equal(expected, Easing.Evaluate(ease, t), 5);

    [Theory]
    [InlineData(Ease.InBack, 0.2f, false)]
    [InlineData(Ease.InOutBack, 0.1f, false)]
    [InlineData(Ease.OutBack, 0.8f, true)]
    [InlineData(Ease.InOutBack, 0.9f, true)]
    [InlineData(Ease.OutElastic, 0.1f, true)]
    public void Back_and_elastic_curves_leave_the_range(Ease ease, float t, bool above)
    {
        var v = Easing.Evaluate(ease, t);
        Assert.True(above ? v > 1f : v < 0f, $"{ease}({t}) = {v}");
    }

    [Fact]
    public void A_tween_eases_out_quad_unless_told_otherwise()
    {
        using var h = new Harness();
        var box = new Box();
        box.ValueTo(h.World, 1f, 1f);
        h.Frames(30, 1f / 60f);
        // Half the time under OutQuad gives 1 - 0.5² = 0.75; a linear tween would give 0.5.
        Assert.Equal(0.75f, box.Value, 4);
    }
}
