/*
 * Checks how a routine waits on an event: when it resumes, which firings count, and when its
 * handler comes off. Pupil starts its routine in its first frame and logs what it hears in Heard,
 * while the tests fire School's events between frames. School is static, so its delegates and its
 * count outlive a test; each test therefore zeroes Listeners before it builds its world.
 */
using Academy.Engine;

namespace Academy.Tests.Engine.Routines;

public class EventWaitTests
{
    // Class-level events as the game declares them, counting who listens.
    static class School
    {
        static Action? _bell;
        static Action<int>? _stateChanged;
        public static int Listeners;
        /// <summary>
        /// Add and remove are written out so that the count moves with the delegate. It drops even
        /// if the removed handler was not attached, so a double detach would show as -1 rather than
        /// pass as 0.
        /// </summary>
        public static event Action Bell { add { _bell += value; Listeners++; } remove { _bell -= value; Listeners--; } }
        public static event Action<int> StateChanged { add { _stateChanged += value; Listeners++; } remove { _stateChanged -= value; Listeners--; } }
        public static void Ring() => _bell?.Invoke();
        public static void Change(int state) => _stateChanged?.Invoke(state);
    }

    public sealed class Pupil : Component
    {
        public readonly EventWait BellRang = new(h => School.Bell += h, h => School.Bell -= h);
        public readonly EventWait<int> ToGame = new(h => School.StateChanged += h, h => School.StateChanged -= h, s => s == 0);
        public readonly List<string> Heard = new();
        /// <summary>
        /// Read in OnFirstFrame, so a test has to set it before the first frame it runs.
        /// </summary>
        public bool UseState;

        protected override void OnFirstFrame() => StartRoutine(UseState ? WaitForGame() : Lessons());

        IEnumerator<Wait> Lessons()
        {
            for (int i = 0; i < 3; i++)
            {
                yield return Wait.For(BellRang);
                Heard.Add($"bell {Time.FrameCount}");
                yield return Wait.Seconds(0.05f);
            }
        }

        IEnumerator<Wait> WaitForGame()
        {
            yield return Wait.For(ToGame);
            Heard.Add($"state {ToGame.Value}");
        }
    }

    [Fact]
    public void A_routine_resumes_on_the_pass_after_each_firing_and_listens_once_for_all_its_waits()
    {
        School.Listeners = 0;
        using var h = new Harness();
        var pupil = h.World.CreateNode("pupil").AddComponent<Pupil>();
        h.Frame();
        Assert.Equal(1, School.Listeners);
        School.Ring();
        School.Ring(); // two firings before the pass count as one resume
        // Frame 1 started the routine, so this pass is frame 2; ten more frames make 12, and the
        // next ring is heard in 13.
        h.Frame();
        h.Frames(10);
        School.Ring();
        h.Frame();
        Assert.Equal(new[] { "bell 2", "bell 13" }, pupil.Heard);
        Assert.Equal(1, School.Listeners); // attached the whole time, not once per wait

        // A firing while the routine waits on something else does not count for its next wait.
        School.Ring();
        // The routine was inside its 0.05 second pause when the bell rang, and ten frames outlast
        // that pause. Had the firing been remembered, a third entry would appear.
        h.Frames(10);
        Assert.Equal(2, pupil.Heard.Count);
        School.Ring();
        h.Frames(10);
        Assert.Equal(3, pupil.Heard.Count);
        Assert.Equal(0, School.Listeners); // the routine ended and let go
    }

    public static TheoryData<string, Action<Pupil>> Stops => new()
    {
        { "routines stopped", p => p.StopAllRoutines() },
        { "node hidden", p => p.Node.SetActive(false) },
        { "node destroyed", p => p.Node.Destroy() },
    };

    [Theory]
    [MemberData(nameof(Stops))]
    public void A_stopped_routine_lets_go_of_the_event(string _, Action<Pupil> stop)
    {
        School.Listeners = 0;
        using var h = new Harness();
        var pupil = h.World.CreateNode("pupil").AddComponent<Pupil>();
        h.Frame();
        Assert.True(pupil.BellRang.IsAttached);
        stop(pupil);
        // No frame runs between the stop and this check, so the handler must come off within the
        // stopping call itself.
        Assert.Equal(0, School.Listeners);
        School.Ring();
        h.Frame();
        Assert.Empty(pupil.Heard);
    }

    [Fact]
    public void A_typed_wait_keeps_the_value_and_passes_over_what_its_filter_refuses()
    {
        School.Listeners = 0;
        using var h = new Harness();
        var pupil = h.World.CreateNode("pupil").AddComponent<Pupil>();
        pupil.UseState = true;
        h.Frame();
        School.Change(1);
        h.Frame();
        Assert.Empty(pupil.Heard);
        School.Change(0);
        h.Frame();
        Assert.Equal(new[] { "state 0" }, pupil.Heard);
        Assert.Equal(0, School.Listeners);
    }
}
