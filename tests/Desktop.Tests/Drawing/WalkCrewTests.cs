using Academy.Desktop.Drawing;

namespace Academy.Tests.Desktop.Drawing;

/// <summary>How the frame's walk over the scene is cut into stretches for the helper threads.</summary>
public sealed class WalkCrewTests
{
    // Every root lies in exactly one stretch, the stretches follow each other in the roots' order (so drawing them
    // in turn draws what one walk would), and none costs more than an equal share and its heaviest root.
    [Theory]
    [InlineData(new[] { 5, 5, 5, 5, 5, 5, 5, 5 }, 4)]
    [InlineData(new[] { 40, 1, 1, 1, 1, 1, 1, 1 }, 4)]
    [InlineData(new[] { 1, 1, 1, 40, 1, 1 }, 4)]
    [InlineData(new[] { 0, 0, 0, 0, 0, 0 }, 3)] // new roots count as a node each
    [InlineData(new[] { 3, 900, 2, 2, 46, 46, 46, 46, 46, 4, 4, 4, 4, 4, 4, 1, 1 }, 8)]
    [InlineData(new[] { 7 }, 4)]                 // fewer roots than stretches
    [InlineData(new int[0], 2)]
    public void The_roots_are_cut_into_runs_of_about_equal_cost_that_cover_each_once_in_order(int[] costs, int stretches)
    {
        var from = new int[stretches];
        var to = new int[stretches];
        WalkCrew.Share(costs, from, to);
        Assert.Equal(0, from[0]);
        for (int s = 1; s < stretches; s++) Assert.Equal(to[s - 1], from[s]);
        Assert.Equal(costs.Length, to[^1]);
        var cost = costs.Select(c => Math.Max(1, c)).ToArray();
        float share = cost.Sum() / (float)stretches, heaviest = cost.DefaultIfEmpty(0).Max();
        for (int s = 0; s < stretches; s++) Assert.True(cost[from[s]..to[s]].Sum() <= share + heaviest, $"stretch {s} is overloaded");
    }
}
