/*
 * Checks the bounds and repeatability of GameRandom by drawing many values from fixed seeds. The
 * whole-number overload of Range excludes its upper bound while the real-number one may return it,
 * so each has its own theory. Fixed seeds make a run repeatable, so a failure points to a changed
 * generator and not to bad luck.
 */
using Academy.Engine;

namespace Academy.Tests.Engine.Core;

public class RandomRangeTests
{
    /// <summary>
    /// Enough for the widest whole-number case: 120 values get about 167 draws each, so one going
    /// unseen is very unlikely.
    /// </summary>
    const int Draws = 20_000;

    [Theory]
    [InlineData(0, 3)]
    [InlineData(-2, 2)]
    [InlineData(5, 6)]
    [InlineData(0, 120)]
    [InlineData(7, 7)]
    [InlineData(9, 2)]
    public void Whole_numbers_reach_the_lower_bound_and_never_the_upper(int min, int max)
    {
        var rng = new GameRandom(11);
        var seen = new HashSet<int>();
        for (int i = 0; i < Draws; i++) seen.Add(rng.Range(min, max));

        // An empty or reversed range gives the lower argument and does not throw: (7, 7) yields
        // only 7 and (9, 2) only 9.
        if (max <= min) { Assert.Equal(new[] { min }, seen); return; }
        Assert.Contains(min, seen);
        Assert.Contains(max - 1, seen);
        Assert.DoesNotContain(max, seen);
        // For (-2, 2) that is the four values -2, -1, 0 and 1.
        Assert.Equal(max - min, seen.Count);
    }

    [Theory]
    [InlineData(0f, 1f, false)]
    [InlineData(-5f, 5f, false)]
    [InlineData(2.2f, 4f, false)]
    [InlineData(0.1f, 0.7f, false)]
    [InlineData(1f, 1.00000012f, true)] // neighbouring floats: each bound comes out about half the time
    [InlineData(3f, 3f, true)]
    public void Real_numbers_stay_within_both_bounds_and_reach_them(float min, float max, bool exactBoundsSeen)
    {
        var rng = new GameRandom(5);
        float lowest = float.MaxValue, highest = float.MinValue;
        for (int i = 0; i < Draws; i++)
        {
            var v = rng.Range(min, max);
            Assert.InRange(v, min, max);
            lowest = MathF.Min(lowest, v);
            highest = MathF.Max(highest, v);
        }
        if (exactBoundsSeen) { Assert.Equal(min, lowest); Assert.Equal(max, highest); return; }
        // A wide range seldom hits its exact ends, so coming within a thousandth of the width is
        // enough: 0.01 for -5 to 5.
        var close = (max - min) * 1e-3f;
        Assert.InRange(lowest, min, min + close);
        Assert.InRange(highest, max - close, max);
    }

    [Fact]
    public void A_seed_repeats_the_same_draws()
    {
        var a = new GameRandom(42);
        var first = Enumerable.Range(0, 50).Select(_ => (a.Range(0, 1000), a.Range(0f, 1f))).ToList();
        var b = new GameRandom(42);
        Assert.Equal(first, Enumerable.Range(0, 50).Select(_ => (b.Range(0, 1000), b.Range(0f, 1f))));
        // Reseeding a used generator must restart the same mixed sequence of whole and real draws
        // that a new one gives.
        a.Seed(42);
        Assert.Equal(first, Enumerable.Range(0, 50).Select(_ => (a.Range(0, 1000), a.Range(0f, 1f))));
    }
}
