using Academy.Desktop.Services;
using Academy.Engine;

namespace Academy.Tests.Desktop.Services;

public class LocalRewardedVideosTests
{
    const float Frame = 1f / 60f;

    static (LocalRewardedVideos Videos, List<string> Calls) Make()
    {
        var calls = new List<string>();
        var v = new LocalRewardedVideos(new Log());
        ((IRewardedVideos)v).SetListeners(() => calls.Add("opened"), reason => calls.Add("failed"), () => calls.Add("rewarded"));
        return (v, calls);
    }

    static void Run(LocalRewardedVideos v, float seconds)
    {
        // Adding 1/60 over and over drifts a little; the margin keeps that from adding a frame, so
        // 5 seconds is 300 ticks.
        for (float t = 0; t < seconds - 1e-4f; t += Frame) v.Tick(Frame);
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(2.5f, false)]
    [InlineData(4.9f, false)]
    [InlineData(5.0f, true)]
    [InlineData(12f, true)]
    public void Closing_pays_only_after_the_countdown(float watched, bool rewarded)
    {
        var (v, calls) = Make();
        // Null tells a callback that never ran from one that reported false.
        bool? outcome = null;
        Assert.True(v.IsAvailable);
        v.Show(r => outcome = r);
        Assert.False(v.IsAvailable);
        Run(v, watched);
        v.Close();
        Assert.Equal(rewarded, outcome);
        Assert.Equal(rewarded ? new[] { "opened", "rewarded" } : new[] { "opened" }, calls);
        Assert.True(v.IsAvailable);
    }

    [Fact]
    public void A_second_request_while_one_shows_fails_at_once_and_the_first_still_pays()
    {
        var (v, calls) = Make();
        var outcomes = new List<(int, bool)>();
        v.Show(r => outcomes.Add((1, r)));
        v.Show(r => outcomes.Add((2, r)));
        Run(v, LocalRewardedVideos.Length);
        v.Close();
        // The refused request answers inside its own Show call, so its outcome comes before that
        // of the first.
        Assert.Equal(new[] { (2, false), (1, true) }, outcomes);
        Assert.Equal(new[] { "opened", "failed", "rewarded" }, calls);
    }

    [Fact]
    public void Pausing_holds_the_countdown()
    {
        var (v, _) = Make();
        IRewardedVideos service = v;
        v.Show(_ => { });
        Run(v, 1f);
        service.SetPaused(true);
        // Ten seconds would outlast the whole countdown; paused, it must stay at 5 - 1 = 4.
        Run(v, 10f);
        Assert.Equal(4f, v.Remaining, 0.05f);
        service.SetPaused(false);
        Run(v, 4f);
        Assert.True(v.Earned);
    }

    [Fact]
    public void Closing_with_no_video_does_nothing_and_initialising_reports_ready()
    {
        var (v, calls) = Make();
        v.Close();
        bool ready = false;
        ((IRewardedVideos)v).Initialize("desktop-key", () => ready = true);
        Assert.True(ready && v.Initialized);
        Assert.Empty(calls);
    }
}
