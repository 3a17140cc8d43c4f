/*
 * Checks how a student looks, walks, sits, suits up, tosses its cap and leaves. Desks.Student
 * makes one from the door's template with pos set to where it stands, so it has nowhere to go
 * until a test changes pos, calls SitAt or starts the toss. Each test runs a frame after making a
 * student and before reading its looks, agent or animator. From there the harness drives time by
 * frames, by seconds or until a condition holds, and the toss test uses the fixed Step so that its
 * time ranges can be narrow.
 */
using Academy.Content;
using Academy.School;
using Academy.School.Students;
using Academy.School.Wallets;
using Academy.Tests.Game.Support;

namespace Academy.Tests.Game.School.Students;

public class AgentAITests
{
    const float Step = 0.02f; // frames as long as the toss's steps, so its timeline is exact

    static int Shown(Node[] nodes) => nodes.Count(n => n.ActiveSelf);

    [Theory]
    [InlineData(ClassType.NORMAL)]
    [InlineData(ClassType.SUPERHERO)]
    public void A_student_dresses_in_one_hair_one_shirt_and_one_hat_picked_at_random(ClassType type)
    {
        using var game = new BootedGame();
        var looks = new HashSet<string>();
        for (int i = 0; i < 12; i++)
        {
            var s = Desks.Student(game.World, Desks.Seats[0], type);
            game.Harness.Frame();
            Assert.Equal((1, 1, 1), (Shown(s.RandomStudent), Shown(s.RandomStudentTshirt), Shown(s.RandomStudentHat)));
            Assert.False(s.Handl!.ActiveSelf);
            Assert.All(s.GraduateDresses, n => Assert.False(n.ActiveSelf));
            // Joins the names of the visible hair, shirt and hat into one key, so the set counts
            // different combinations, not single parts.
            looks.Add(string.Join("/", new[] { s.RandomStudent, s.RandomStudentTshirt, s.RandomStudentHat }.Select(a => a.First(n => n.ActiveSelf).Name)));
            s.Node.Destroy();
        }
        // Random picks may repeat, so the bound is loose: four different looks among twelve
        // students are enough, while a fixed pick would give one.
        Assert.True(looks.Count > 3, $"only {looks.Count} looks in 12 students");
    }

    [Fact]
    public void A_witch_picks_one_of_her_bodies_as_her_animator_and_keeps_her_look_when_she_suits_up()
    {
        using var game = new BootedGame();
        var bodies = new HashSet<string>();
        for (int i = 0; i < 10; i++)
        {
            var w = Desks.Student(game.World, Desks.Seats[0], ClassType.CADI);
            game.Harness.Frame();
            var shown = w.WitchAnimators.Where(a => a.Node.ActiveSelf).ToList();
            // Assert.Single returns the one visible body, so this proves both that no second body
            // shows and that Animator points to the visible one. Poses set on a hidden body would
            // not be seen.
            Assert.Same(Assert.Single(shown), w.Animator);
            Assert.Empty(w.RandomStudent);
            bodies.Add(w.Animator!.Node.Name);

            var rig = w.Animator.GetComponent<PoseRig>()!;
            Assert.True(w.Cap!.IsDescendantOf(rig.Head!));
            // Collected before SuitUp so that the same nodes are checked afterwards.
            // ActiveInHierarchy also needs each parent to be active, so hiding the whole body
            // would fail too.
            var everyday = new[] { rig.Body!.FindChild("Robe")!, rig.Head!.FindChild("Hat")!, rig.Head!.FindChild("Hair")! };
            w.SuitUp();
            Assert.All(everyday, n => Assert.True(n.ActiveInHierarchy));
            Assert.True(w.Cap.ActiveInHierarchy);
            Assert.True(rig.Body.FindChild("Stole")!.ActiveInHierarchy);
            w.Node.Destroy();
        }
        Assert.True(bodies.Count > 1);
    }

    [Fact]
    public void Suiting_up_twice_changes_the_clothes_with_one_burst()
    {
        using var game = new BootedGame();
        var s = Desks.Student(game.World, Desks.Seats[0]);
        game.Harness.Frame();
        s.SuitUp();
        Assert.True(s.particleSystem!.IsPlaying);
        Assert.All(s.AllDress, n => Assert.False(n.ActiveSelf));
        Assert.All(s.GraduateDresses, n => Assert.True(n.ActiveSelf));
        // Clearing removes the live particles as well, so IsAlive can be true below only if the
        // second SuitUp starts a new burst.
        s.particleSystem.Stop(clear: true);
        s.SuitUp();
        Assert.False(s.particleSystem.IsAlive);
    }

    [Fact]
    public void A_student_walks_to_its_point_braking_only_near_it_sits_on_its_seat_and_turns_its_bubble_to_the_camera()
    {
        using var game = new BootedGame();
        var s = Desks.Student(game.World, Desks.Seats[0]);
        game.Harness.Frame();
        s.Text!.Node.SetActive(true);
        s.SitAt(Desks.Seats[4]);
        game.Harness.Seconds(0.5f);
        // Half a second in, the student is still far from its seat, so braking must be off; it is
        // expected on again once seated.
        Assert.False(s.agent!.AutoBraking);
        Assert.True(s.Animator!.GetBool(AgentAI.Moving));
        // The upper bound leaves 5% above the agent's own speed, so small measuring differences
        // between frames do not fail the test.
        Assert.InRange(s.curSpeed, 0.5f, s.agent.Speed * 1.05f);
        Assert.False(s.Animator.GetBool(Poses.Sitting));
        var camera = game.World.FindObjectOfType<Camera>()!;
        // The dot product of two equal unit quaternions is 1. A limit of 0.9999 allows about 1.6
        // degrees between the bubble and the camera-facing rotation.
        Assert.True(Quaternion.Dot(s.Text.Node.Rotation, camera.Node.Rotation * StudentTemplates.FacingViewer) > 0.9999f);

        Assert.True(game.Harness.Until(() => s.IsSeated, 10f));
        Assert.True(s.agent.AutoBraking);
        Assert.Equal(0f, s.curSpeed);
        Assert.False(s.Animator.GetBool(AgentAI.Moving));
        Assert.True(s.Animator.GetBool(Poses.Sitting));
    }

    [Theory]
    [InlineData("camera")]
    [InlineData("student")]
    [InlineData("bubble")]
    public void A_seated_students_bubble_turns_back_to_the_camera_after_whatever_turned(string turned)
    {
        using var game = new BootedGame();
        var s = Desks.Student(game.World, Desks.Seats[0]);
        game.Harness.Frame();
        s.Text!.Node.SetActive(true);
        s.SitAt(Desks.Seats[1]);
        Assert.True(game.Harness.Until(() => s.IsSeated, 10f));
        game.Harness.Seconds(1f); // the camera's own turn is over
        var camera = game.World.FindObjectOfType<Camera>()!;
        // A turn of 0.7 radians is about 40 degrees. If the camera or the student turns and the
        // bubble is not corrected, the dot product falls to cos(0.35), about 0.94, well under the
        // limit.
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f);
        switch (turned)
        {
            case "camera": camera.Node.Rotation = turn * camera.Node.Rotation; break;
            case "student": s.Node.Rotation = turn * s.Node.Rotation; break;
            default: s.Text.Node.LocalRotation = turn; break;
        }
        game.Harness.Frame();
        Assert.True(s.IsSeated);
        Assert.True(Quaternion.Dot(s.Text.Node.Rotation, camera.Node.Rotation * StudentTemplates.FacingViewer) > 0.9999f);
    }

    /// <summary>
    /// Both values are the opposite of the seated pose, which has Moving false and Sitting true.
    /// The test passes only if the poses are written again while the student sits, not just once on
    /// sitting down.
    /// </summary>
    [Theory]
    [InlineData(AgentAI.Moving, true)]
    [InlineData(Poses.Sitting, false)]
    public void A_seated_students_poses_come_back_after_something_else_set_them(string pose, bool value)
    {
        using var game = new BootedGame();
        var s = Desks.Student(game.World, Desks.Seats[0]);
        game.Harness.Frame();
        s.SitAt(Desks.Seats[1]);
        Assert.True(game.Harness.Until(() => s.IsSeated, 10f));
        game.Harness.Seconds(0.5f);
        s.Animator!.SetBool(pose, value);
        game.Harness.Frame();
        Assert.False(s.Animator.GetBool(AgentAI.Moving));
        Assert.True(s.Animator.GetBool(Poses.Sitting));
    }

    /// <summary>
    /// Each case upsets the agent in a different way while pos stays the same: the path is cleared,
    /// the student is moved elsewhere, or the floor it was planned on is rebuilt. The student must
    /// notice from its own state, since nothing sets pos again.
    /// </summary>
    [Theory]
    [InlineData("way dropped")]
    [InlineData("warped")]
    [InlineData("floor baked again")]
    public void A_student_whose_way_was_lost_or_outdated_on_the_way_still_walks_to_its_point(string what)
    {
        using var game = new BootedGame();
        var s = Desks.Student(game.World, Desks.Seats[0]);
        game.Harness.Frame();
        s.pos = Desks.Seats[4];
        // Gives the student time to be on its way, so that there is a path to lose.
        game.Harness.Seconds(0.3f);
        var agent = s.agent!;
        switch (what)
        {
            case "way dropped": agent.ResetPath(); break;
            case "warped": agent.Warp(Desks.Seats[2]); break;
            default: game.World.FindObjectOfType<NavSurface>()!.Bake(); break;
        }
        // A single frame must be enough to have a path again. Only X and Z are compared, to two
        // decimals, so the height of the destination is left free.
        game.Harness.Frame();
        Assert.True(agent.HasPath);
        Assert.Equal(Desks.Seats[4].X, agent.Destination.X, 2);
        Assert.Equal(Desks.Seats[4].Z, agent.Destination.Z, 2);
        Assert.True(game.Harness.Until(() => Vector3.Distance(s.Node.Position, s.pos) < 0.2f, 10f));
    }

    [Fact]
    public void A_paused_frame_measures_no_speed_instead_of_dividing_by_zero()
    {
        using var game = new BootedGame();
        var s = Desks.Student(game.World, Desks.Seats[0]);
        game.Harness.Frame();
        // The frame's time step becomes 0 while the student is moved by 1 unit. A plain float
        // division would then give infinity, not an exception, and the student would appear to be
        // moving.
        game.World.Time.TimeScale = 0f;
        s.Node.Position += new Vector3(1, 0, 0);
        game.Harness.Frame();
        Assert.Equal(0f, s.curSpeed);
        Assert.False(s.Animator!.GetBool(AgentAI.Moving));
    }

    [Fact]
    public void The_cap_rides_the_hand_flies_up_falls_and_the_graduate_is_back_in_the_pool_5_7_seconds_after_the_toss()
    {
        using var game = new BootedGame();
        var s = Desks.Student(game.World, Desks.Seats[4]);
        game.Harness.Frame();
        s.SuitUp();
        var cap = s.Cap!;
        var body = cap.GetComponent<Rigidbody>()!;
        // The later time ranges are measured from this reading, not from the previous check, so
        // waiting errors do not add up.
        var start = game.World.Time.TimeSinceStart;
        s.StartRoutine(s.ThrowCap());
        // No frame has run since StartRoutine, so these three effects must come from the part of
        // ThrowCap before its first wait.
        Assert.True(s.Handl!.ActiveSelf);
        Assert.False(s.Text!.Node.ActiveSelf);
        Assert.True(s.Animator!.IsTriggerSet(Poses.Throw));

        // 30 frames of 0.02 s. The cap must still sit exactly on the hand's pivot, and the student
        // must not have been sent out yet.
        game.Harness.Seconds(0.6f, Step);
        Assert.Equal(s.CapPivot!.Position, cap.Position);
        Assert.True(cap.IsDescendantOf(s.Node));
        Assert.NotEqual(s.ExitPoint, s.pos);

        // Six more frames make 0.72 s, so the release and the order to leave both fall between 0.6
        // and 0.72 s.
        game.Harness.Seconds(0.12f, Step);
        Assert.Null(cap.Parent);
        Assert.Equal(s.ExitPoint, s.pos);
        Assert.True(s.Grad!.IsPlaying);

        // The cap is moved by the routine while its body is kinematic and falls by physics
        // afterwards. A timeout needs no check of its own: it would end near 1.92 s, outside the
        // range below.
        game.Harness.Until(() => !body.IsKinematic, 1.2f, Step);
        Assert.InRange(game.World.Time.TimeSinceStart - start, 1.66f, 1.74f);
        Assert.Equal(10f, cap.Position.Y, 2);
        Assert.True(game.Harness.Until(() => body.IsResting, 3f, Step));
        Assert.InRange(cap.Position.Y, 1.4f, 1.6f);

        var pool = CacheSystem.System!;
        Assert.True(game.Harness.Until(() => pool.AgentAis.Contains(s), 5f, Step));
        Assert.InRange(game.World.Time.TimeSinceStart - start, 5.68f, 5.76f);
        // Pooled means switched off but not destroyed, so the same object can be handed out again.
        Assert.Equal((false, false), (s.IsDestroyed, s.Node.ActiveSelf));
        Assert.True(cap.IsDescendantOf(s.Node)); // back on the head, under the gown it is hidden with
    }

    [Fact]
    public void A_character_that_walks_into_the_exit_volume_leaves_at_once_a_graduate_with_its_tossed_cap_into_the_pool()
    {
        using var game = new BootedGame();
        var pool = CacheSystem.System!;
        var exit = SchoolDoor.instance!.ExitPoint;
        // All three start 3 units from the exit and 1 unit apart, so they reach it by walking and
        // not by being placed there.
        var graduate = Desks.Student(game.World, exit + new Vector3(0, 0, 3));
        var teacher = Desks.Student(game.World, exit + new Vector3(1, 0, 3));
        var sentHome = Desks.Student(game.World, exit + new Vector3(-1, 0, 3)); // still some desk's student
        // Marks this one as not a student. The volume must destroy it, as it does the student who
        // has tossed no cap, and pool only the graduate.
        teacher.ogrencimi = false;
        game.Harness.Frame();
        graduate.StartRoutine(graduate.ThrowCap());
        game.Harness.Seconds(1.3f);
        var cap = graduate.Cap!;
        Assert.Null(cap.Parent); // in the air
        // The graduate needs no order here, because ThrowCap has already set its pos to the exit.
        teacher.pos = sentHome.pos = exit;
        var left = new Dictionary<AgentAI, Vector3>();
        // Stores each position in the first frame its owner is gone. The limit also matters: 1.3 s
        // plus 3 s ends before the 5.7 s at which the toss itself would pool the graduate, so only
        // the exit volume can explain an earlier return.
        game.Harness.Until(() =>
        {
            foreach (var ai in new[] { graduate, teacher, sentHome })
                if (!left.ContainsKey(ai) && (ai.IsDestroyed || !ai.Node.ActiveSelf)) left[ai] = ai.Node.Position;
            return left.Count == 3;
        }, 3f);

        Assert.Equal(new[] { graduate }, pool.AgentAis);
        Assert.Equal((true, true), (teacher.IsDestroyed, sentHome.IsDestroyed));
        // The cap was loose in the air when its owner left, so it has to be fetched back;
        // otherwise the pooled graduate would return without one.
        Assert.Equal((false, true), (cap.IsDestroyed, cap.IsDescendantOf(graduate.Node)));
        Assert.True(Vector3.Distance(left[teacher], exit) > 0.3f); // removed at the volume's edge, not at the point
        Assert.Equal(SchoolDoor.instance.DoorPoint, left[graduate]); // pooled at the door
    }
}
