/*
 * Attaches a FrameProfile to a running world for ten frames and checks the frame count, the
 * component types it timed and its reset. Frames run before and after the attachment must leave no
 * trace in the count.
 */
using Academy.Engine;

namespace Academy.Tests.Engine.Diagnostics;

public class FrameProfileTests
{
    sealed class Walker : Component { protected override void OnFrame() { } }
    sealed class Faller : Component { protected override void OnFixedStep() { } }
    /// <summary>
    /// Overrides no callback, so its type must be missing from the timings.
    /// </summary>
    sealed class Idle : Component { }

    [Fact]
    public void A_profiled_world_counts_its_frames_and_times_only_the_types_it_calls_back()
    {
        using var h = new Harness();
        var node = h.World.CreateNode("pupil");
        node.AddComponent<Walker>(); node.AddComponent<Faller>(); node.AddComponent<Idle>();
        h.Frames(3);
        var profile = new FrameProfile();
        h.World.Profile = profile;

        h.Frames(10);
        h.World.Profile = null;
        h.Frames(5);

        Assert.Equal(10, profile.Frames);
        // Sorted by name, so the test doesn't depend on the order in which ByType lists the types.
        Assert.Equal(new[] { typeof(Faller), typeof(Walker) }, profile.ByType().Select(t => t.Type).OrderBy(t => t.Name));
        Assert.All(Enum.GetValues<FramePhase>(), p => Assert.True(profile.MicrosecondsPerFrame(p) >= 0));
        profile.Reset();
        Assert.Equal(0, profile.Frames);
        Assert.Empty(profile.ByType());
    }
}
