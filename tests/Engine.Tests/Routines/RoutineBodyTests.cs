/*
 * Checks the life of pooled routine bodies and of the handles that run them: a body is rented,
 * given its fields, started on a host, ends once, and can be rented again. Flight is the pooled
 * body, and its log shows how it ended. The last test uses plain iterators instead, to see their
 * finally blocks run when a component stops all its routines.
 */
using Academy.Engine;

namespace Academy.Tests.Engine.Routines;

public class RoutineBodyTests
{
    public sealed class Host : Component { }

    // Counts down a few frames, like a bill on its flight; remembers how it ended.
    sealed class Flight : RoutineBody
    {
        public int Frames;
        public List<string>? Log;
        /// <summary>
        /// With Frames = 3, three calls count down to 0 and ask for another frame; the fourth logs
        /// "landed" and returns false to finish.
        /// </summary>
        protected override bool Step(out Wait wait)
        {
            wait = Wait.NextFrame;
            if (Frames == 0) { Log!.Add("landed"); return false; }
            Frames--;
            return true;
        }
        /// <summary>
        /// Clearing Log means a renter has to set it again before starting, and a second OnEnd in
        /// the same run would throw on the null.
        /// </summary>
        protected override void OnEnd() { Log!.Add("end"); Log = null; }
    }

    public static TheoryData<string, Action<Host, Routine>, string[]> Endings => new()
    {
        { "runs out", (_, _) => { }, new[] { "landed", "end" } },
        { "stopped", (_, r) => r.Stop(), new[] { "end" } },
        { "owner hidden", (host, _) => host.Node.SetActive(false), new[] { "end" } },
        { "owner destroyed", (host, _) => host.Node.Destroy(), new[] { "end" } },
    };

    [Theory]
    [MemberData(nameof(Endings))]
    public void A_rented_body_ends_once_however_it_ends_and_goes_back_to_its_pool(string _, Action<Host, Routine> end, string[] log)
    {
        using var h = new Harness();
        var host = h.World.CreateNode("director").AddComponent<Host>();
        var heard = new List<string>();
        var flight = h.World.Routines.Rent<Flight>();
        flight.Frames = 3; flight.Log = heard;
        var routine = host.StartRoutine(flight);
        h.Frame();
        end(host, routine);
        h.Frames(5);

        Assert.Equal(log, heard);
        Assert.False(routine.IsRunning);
        // The first rent must hand back the same body and the second a different one, which shows
        // it was returned to the pool once, not twice.
        Assert.Same(flight, h.World.Routines.Rent<Flight>());
        Assert.NotSame(flight, h.World.Routines.Rent<Flight>());
    }

    [Fact]
    public void A_wait_on_a_reused_routine_ends_with_the_run_it_began_on()
    {
        using var h = new Harness();
        var host = h.World.CreateNode("director").AddComponent<Host>();
        var heard = new List<string>();
        Routine? first = null;
        int resumedOn = -1;
        // The opening wait gives the test time to assign first before it is read here.
        IEnumerator<Wait> Watch() { yield return Wait.NextFrame; yield return Wait.For(first!); resumedOn = h.World.Time.FrameCount; }
        host.StartRoutine(Watch());
        var flight = h.World.Routines.Rent<Flight>();
        flight.Frames = 2; flight.Log = heard;
        first = host.StartRoutine(flight);
        h.Frames(2); // the flight lands in the second frame's routine pass, after the watcher looked
        Assert.False(first.IsRunning);
        Assert.Equal(-1, resumedOn);

        var again = h.World.Routines.Rent<Flight>();
        // Ten frames keep the second run going through frame 3, so a watcher that followed the
        // handle instead of the run would still be waiting, with resumedOn at -1.
        again.Frames = 10; again.Log = heard;
        Assert.Same(first, host.StartRoutine(again)); // the handle is reused with its body
        h.Frame();
        Assert.Equal(3, resumedOn);
        Assert.Throws<InvalidOperationException>(() => host.StartRoutine(again));
    }

    [Fact]
    public void Stopping_every_routine_of_a_component_lets_each_clean_up_even_when_one_stops_another()
    {
        using var h = new Harness();
        var host = h.World.CreateNode("teacher").AddComponent<Host>();
        var heard = new List<string>();
        Routine? second = null;
        IEnumerator<Wait> First() { try { while (true) yield return Wait.NextFrame; } finally { heard.Add("first"); second!.Stop(); } }
        IEnumerator<Wait> Second() { try { while (true) yield return Wait.NextFrame; } finally { heard.Add("second"); } }
        host.StartRoutine(First());
        second = host.StartRoutine(Second());
        h.Frame();
        host.StopAllRoutines();
        // Second ends before First here, so First's Stop call reaches a routine that has already
        // ended and must not log it twice.
        Assert.Equal(new[] { "second", "first" }, heard);
    }
}
