/*
 * Checks how the school door supplies desks: the waiting line, the paced walk to the seats, the
 * first-arrival camera, the reuse of pooled graduates, and customers. Each test starts with
 * Playing, then usually makes desks with Desks.At and raises their requests with Desks.Ask, which
 * puts a student in the door's WaitingAgents. Nobody is sent in until the Tier2 pref is 1. From
 * then on a student's pos changes from its place in line to its seat, and SentTimes takes that
 * change as the moment it was sent.
 */
using Academy.Content;
using Academy.Campus;
using Academy.Frame;
using Academy.Players.CameraRig;
using Academy.School;
using Academy.School.Students;
using Academy.School.Wallets;
using Academy.Tests.Game.Support;

namespace Academy.Tests.Game.School.Students;

public class SchoolDoorTests
{
    static SchoolDoor Door => SchoolDoor.instance!;

    // The game in play with the first-arrival camera already seen and the school's own desks put away, so only the
    // door's own rules are at work.
    static BootedGame Playing(bool cameraSeen = true)
    {
        var game = new BootedGame();
        Desks.PutAwayTheSchools(game.World);
        // Left unset for the camera test. Otherwise the first arrival would take the camera and
        // stop the director.
        if (cameraSeen) PrefKeys.Tier11.Set(game.World.Prefs, 1);
        game.StartPlay();
        return game;
    }

    // Steps until each student has been sent to its seat (or the time runs out) and returns when each was sent.
    static float[] SentTimes(BootedGame game, IReadOnlyList<AgentAI> students, float seconds)
    {
        var sent = new float[students.Count];
        // NaN marks a student not sent yet. It never equals itself, so it has to be tested with
        // IsNaN.
        Array.Fill(sent, float.NaN);
        game.Harness.Until(() =>
        {
            for (int i = 0; i < students.Count; i++)
                if (float.IsNaN(sent[i]) && Desks.Seats.Contains(students[i].pos)) sent[i] = game.World.Time.TimeSinceStart;
            return !sent.Any(float.IsNaN);
        }, seconds);
        // Running out of time is no failure here: unsent students keep NaN, and the caller has to
        // check for it.
        return sent;
    }

    [Fact]
    public void Students_wait_at_the_door_until_the_first_book_then_walk_in_one_every_2_2_to_4_seconds_in_the_order_of_the_requests()
    {
        using var game = Playing();
        var desks = Desks.Seats.Take(4).Select(s => Desks.At(game.World, s)).ToArray();
        var students = desks.Select(d => Desks.Ask(d)).ToList();

        // The desk owns its student from the moment it asks, long before the student walks in.
        Assert.All(desks.Zip(students), p => Assert.Equal((p.Second, true), (p.First.CurrentStudent, p.First.IsStudentOnline)));
        Assert.Equal(students, Door.WaitingAgents.Select(w => w._ai));
        Assert.Equal(Door.DoorPoint, students[0].pos); // the first stands on the door point, the others in line beside it
        Assert.Equal(students.Count, students.Select(s => s.pos).Distinct().Count());

        // Longer than two of the longest gaps of 4 seconds, so a dispatch that ignored the missing
        // first book would show.
        game.Harness.Seconds(10f);
        Assert.Equal(4, Door.WaitingAgents.Count);
        Assert.All(students, s => Assert.DoesNotContain(s.pos, Desks.Seats));
        // Height is set to 0 on both sides, so only the distance along the floor counts.
        Assert.All(students, s => Assert.InRange(Vector3.Distance(s.Node.Position with { Y = 0 }, s.pos with { Y = 0 }), 0f, 0.05f));

        PrefKeys.Tier2.Set(game.World.Prefs, 1); // the director took a first book
        var sent = SentTimes(game, students, 20f);
        Assert.DoesNotContain(float.NaN, sent);
        // The students are listed in the order of their requests, so rising times mean first come,
        // first served.
        Assert.Equal(sent.OrderBy(t => t), sent);
        // Times are read once a frame, so the 0.02 on either side allows for a frame's difference.
        for (int i = 1; i < sent.Length; i++) Assert.InRange(sent[i] - sent[i - 1], 2.2f - 0.02f, 4f + 0.02f);
        Assert.All(students.Zip(Desks.Seats), p => Assert.Equal(p.Second, p.First.pos));
        Assert.Empty(Door.WaitingAgents);
    }

    [Fact]
    public void Entering_play_again_keeps_one_dispatch_so_the_pace_stays_one_student_every_2_2_to_4_seconds()
    {
        using var game = Playing();
        PrefKeys.Tier2.Set(game.World.Prefs, 1);
        // Each return to play could start another dispatch. Several running together would send
        // students closer than 2.2 seconds apart.
        for (int i = 0; i < 3; i++) { game.Game.SetMenu(); game.Game.SetGame(); }
        var students = Desks.Seats.Select(s => Desks.Ask(Desks.At(game.World, s))).ToList();

        var sent = SentTimes(game, students, 30f);
        // An unsent student leaves NaN in the difference, which InRange rejects, so a missing
        // arrival fails as well.
        for (int i = 1; i < sent.Length; i++) Assert.InRange(sent[i] - sent[i - 1], 2.2f - 0.02f, 4f + 0.02f);
    }

    [Theory]
    [InlineData(ClassType.NORMAL, "Student", false)]
    [InlineData(ClassType.SUPERHERO, "SuperheroStudent", false)]
    [InlineData(ClassType.CADI, "Witch", true)]
    [InlineData(ClassType.OTOMAT, "Student", false)]
    public void A_desk_gets_a_student_of_its_classroom_s_kind(ClassType type, string template, bool witch)
    {
        // The template's name shows on the node, which is how the tests tell the kinds apart.
        // OTOMAT has no template of its own here and gets the ordinary student.
        using var game = Playing();
        var student = Desks.Ask(Desks.At(game.World, Desks.Seats[0]), type);
        Assert.Equal((template, witch, true), (student.Node.Name, student.witch, student.ogrencimi));
    }

    [Fact]
    public void The_first_arrival_gets_the_camera_for_5_seconds_a_second_takes_it_over_and_once_seen_it_never_plays_again()
    {
        using var game = Playing(cameraSeen: false);
        var camera = CameraFollow.instance!;
        var students = Desks.Seats.Take(3).Select(s => Desks.Ask(Desks.At(game.World, s))).ToList();
        PrefKeys.Tier2.Set(game.World.Prefs, 1);

        var first = SentTimes(game, students.Take(1).ToList(), 5f)[0];
        Assert.Same(students[0].Node, camera.target);
        Assert.Equal(2f, camera.chaseSpeed);
        Assert.True(game.Director.stop);

        var second = SentTimes(game, students.Skip(1).Take(1).ToList(), 5f)[0];
        // The longest gap is 4 seconds, so the second student always arrives while the 5-second
        // shot is still running.
        Assert.True(second - first < 5f);
        Assert.Same(students[1].Node, camera.target);
        // Being taken over does not count as seen; the flag is stored only when the shot ends.
        Assert.Equal(0, PrefKeys.Tier11.Get(game.World.Prefs));

        game.Harness.Until(() => PrefKeys.Tier11.Get(game.World.Prefs) == 1, 5f);
        // The 5 seconds run from the first arrival and are not restarted. If the second came at 3
        // seconds, the shot would still end at 5, not at 8.
        Assert.InRange(game.World.Time.TimeSinceStart - first, 5f - 0.02f, 5f + 0.05f);
        Assert.Same(game.Director.Node, camera.target);

        // The third student arrives after the flag is stored, so the camera has to stay with the
        // director.
        SentTimes(game, students.Skip(2).ToList(), 5f);
        Assert.Same(game.Director.Node, camera.target);
        game.Harness.Seconds(1f);
        Assert.False(game.Director.stop);
    }

    [Fact]
    public void A_removed_student_is_dropped_and_one_whose_desk_is_gone_walks_out_while_the_others_go_on_coming()
    {
        using var game = Playing();
        var desks = Desks.Seats.Take(4).Select(s => Desks.At(game.World, s)).ToArray();
        var students = desks.Select(d => Desks.Ask(d)).ToArray();
        students[0].Node.Destroy();   // removed while it waited
        desks[1].Node.Destroy();      // its desk gone while it waited
        PrefKeys.Tier2.Set(game.World.Prefs, 1);

        // Waits for the third student, the first in line whose own node and desk both still exist.
        // The two before it must not hold up the line.
        var sent = SentTimes(game, students.Skip(2).Take(1).ToList(), 5f);
        Assert.False(float.IsNaN(sent[0]));
        Assert.Equal(Door.ExitPoint, students[1].pos);
        Assert.Equal(Door.DoorPoint, students[3].pos); // moved up to the front

        // The desk is lost after dispatch this time, so the student has to be turned round on its
        // way, not while waiting.
        desks[2].Node.Destroy(); // its desk gone while it walks in
        game.Harness.Until(() => students[3].pos == Desks.Seats[3], 5f);
        Assert.Equal(Door.ExitPoint, students[2].pos);
        Assert.Equal(Desks.Seats[3], students[3].pos);
        Assert.DoesNotContain(game.Harness.Log.Lines, l => l.Level == LogLevel.Error);
    }

    // What a student looks like as it comes out of its template, for comparing a reused one with it.
    static object Fresh(AgentAI s) => new
    {
        Parts = string.Join(" ", s.Node.Children.Select(c => c.LocalScale)),
        Cap = (s.Cap!.Parent!.Name, s.Cap.ActiveSelf, s.Cap.LocalScale, s.Cap.GetComponent<Rigidbody>()!.IsKinematic, s.Cap.GetComponent<Collider>()!.Enabled),
        Bubble = (s.Text!.Node.ActiveSelf, s.Text.Node.LocalScale, s.Text.Color),
        Dress = (s.IsSuitedUp, s.GraduateDresses.Count(n => n.ActiveSelf), s.AllDress.All(n => n.ActiveSelf), s.Handl!.ActiveSelf, s.GradSystem!.Node.ActiveSelf),
        Looks = s.witch ? s.WitchAnimators.Count(a => a.Node.ActiveSelf) : s.RandomStudent.Count(n => n.ActiveSelf) + s.RandomStudentTshirt.Count(n => n.ActiveSelf) + s.RandomStudentHat.Count(n => n.ActiveSelf),
        Pose = (s.Animator!.GetBool(Poses.Sitting), s.Animator.IsTriggerSet(Poses.Throw), s.IsSeated),
    };

    [Theory]
    [InlineData(ClassType.NORMAL)]
    [InlineData(ClassType.SUPERHERO)]
    [InlineData(ClassType.CADI)]
    public void A_graduate_who_walked_out_comes_back_for_the_next_desk_of_its_kind_as_a_new_student(ClassType type)
    {
        using var game = Playing();
        PrefKeys.Tier2.Set(game.World.Prefs, 1);
        var pool = CacheSystem.System!;
        var desk = Desks.At(game.World, Desks.Seats[0]);
        var graduate = Desks.Ask(desk, type);
        game.Harness.Frame();
        // Taken after one frame and compared by value later. Fresh counts the visible parts and
        // does not name them, so a returning graduate may wear another random outfit and still
        // match.
        var fresh = Fresh(graduate);
        Assert.True(game.Harness.Until(() => graduate.IsSeated && desk.StudentHere, 20f));
        desk.FinishLessons();
        game.Harness.Seconds(1.5f); // gown on, glow round it, bubble tinted and pulsing, turned to the desk
        desk.GraduateBot();
        game.Harness.Seconds(2f);   // the cap in the air, the graduate on its way out
        // About 2 seconds of the 5.7-second toss have passed, so 6 more are enough for the
        // graduate to reach the pool.
        Assert.True(game.Harness.Until(() => pool.AgentAis.Contains(graduate), 6f));

        var other = type == ClassType.CADI ? ClassType.NORMAL : ClassType.CADI;
        // Asked for while the graduate lies in the pool, so a lookup that ignored the kind would
        // wrongly hand it out here.
        Assert.NotSame(graduate, Desks.Ask(Desks.At(game.World, Desks.Seats[1]), other)); // only its own kind takes it
        var next = Desks.At(game.World, Desks.Seats[2]);
        Assert.Same(graduate, Desks.Ask(next, type));
        Assert.Empty(pool.AgentAis);
        // The graduate has just joined the line, so its place is the last index, Count - 1.
        var spot = Door.line.Spot(Door.DoorPoint, Door.WaitingAgents.Count - 1);
        Assert.Equal((true, spot, Quaternion.Identity), (graduate.Node.ActiveSelf, graduate.Node.Position, graduate.Node.Rotation));
        Assert.Equal(graduate.Node.Position, graduate.pos);
        // Long enough for a tween or routine left over from the last stay to show. The student may
        // already be walking by then, but Fresh compares no position.
        game.Harness.Seconds(1f); // nothing of its last stay goes on changing it
        Assert.Equal(fresh, Fresh(graduate));
        Assert.True(game.Harness.Until(() => graduate.IsSeated && next.StudentHere, 20f));
        Assert.Same(graduate, next.CurrentStudent);
        // The old desk must have let go, or two desks would hold the same student.
        Assert.Null(desk.CurrentStudent);
    }

    [Fact]
    public void A_customer_comes_from_the_pool_first_and_is_new_only_of_a_bought_kind()
    {
        using var game = Playing();
        var pool = CacheSystem.System!;
        var pooled = Desks.Student(game.World, Door.DoorPoint);
        pool.SaveAgent(pooled);
        // The pool is emptied by this call, so the customers that follow have to be newly made.
        Assert.Same(pooled, Door.OtomatNeeded());
        Assert.Empty(pool.AgentAis);

        // With neither special kind bought, 30 draws must all give the ordinary student.
        var kinds = Enumerable.Range(0, 30).Select(_ => Door.OtomatNeeded()!.Node.Name).ToList();
        Assert.All(kinds, k => Assert.Equal("Student", k));

        Door.WitchUpgrade = game.World.CreateNode("WitchZone").AddComponent<UpgradeManager>();
        Door.SuperUpgrade = game.World.CreateNode("HeroZone").AddComponent<UpgradeManager>();
        Door.WitchUpgrade.buyed = Door.SuperUpgrade.buyed = true;
        // Enough draws to meet each kind: if the three are equally likely, the chance of missing
        // one is about 3 × (2/3)^30, or 1 in 64,000.
        kinds = Enumerable.Range(0, 30).Select(_ => Door.OtomatNeeded()!.Node.Name).ToList();
        Assert.Equal(new[] { "Student", "SuperheroStudent", "Witch" }, kinds.Distinct().OrderBy(k => k));
        var customer = Door.OtomatNeeded()!;
        Assert.Equal(Door.DoorPoint, customer.Node.Position);
    }

    [Fact]
    public void The_waiting_level_worth_of_students_are_made_beside_the_door_when_the_station_tells_it()
    {
        using var game = Playing();
        // Level 2 reads entry 2 of the replaced table, which is 3. The other entries are 1, so
        // using a wrong index would make one student instead of three.
        var station = SchoolManager.instance!;
        (station.waitingSpeedInts, station.waitingLevel) = (new[] { 1, 1, 3 }, 2);
        Door.AgentInstantinie();
        Assert.Equal(3, Door.AgentAis.Count);
        Assert.All(Door.AgentAis, s => Assert.Equal((new Vector3(0.11f, 2, -17), "Student"), (s.Node.Position, s.Node.Name)));

        station.Node.Destroy();
        // Lets the removal of the station take effect before the door looks for it.
        game.Harness.Frame();
        Door.AgentInstantinie();
        // Without a station there is no level to read: the door adds nobody and logs the reason,
        // and the three made earlier stay.
        Assert.Equal(3, Door.AgentAis.Count);
        Assert.True(game.Harness.Log.Contains("waiting level"));
    }
}
