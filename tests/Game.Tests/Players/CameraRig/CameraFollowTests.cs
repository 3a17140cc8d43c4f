/*
 * Drives a camera rig through its views and checks what follows: the node it chases, its offset,
 * its turn, the bars and whether the director is held. Each test builds a bare harness and a
 * TestRig, whose constructor already runs one frame, so a test begins in the normal view. From
 * there it calls a view method and advances time in steps chosen around the moments when turns and
 * bar moves end.
 */
using Academy.Players.CameraRig;

namespace Academy.Tests.Game.Players.CameraRig;

public class CameraFollowTests
{
    const float Shown = CameraFollow.BarShown, Hidden = CameraFollow.BarHidden;

    static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// A quaternion and its negative are the same rotation, hence the absolute value. A dot product
    /// of 0.9999 allows a difference of about 1.6 degrees.
    /// </summary>
    static void AssertSameTurn(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 0.9999f, $"expected {expected}, got {actual}");

    /// <summary>
    /// The share is chaseSpeed × timeScale × frame time, with the frame cut to 0.1 s and the result
    /// cut to 1. For example, 5 × 1 × 0.1 gives 0.5, and 10 × 1 × 1/60 gives 1/6.
    /// </summary>
    [Theory]
    [InlineData(10f, 1f, 0.1f, 1f)]        // exactly the whole distance
    [InlineData(10f, 5f, 0.05f, 1f)]       // fast-forward: 2.5 of the distance is cut to all of it
    [InlineData(10f, 1f, 0.5f, 1f)]        // a stalled frame counts as the longest frame, 0.1 s
    [InlineData(5f, 1f, 0.1f, 0.5f)]
    [InlineData(10f, 1f, 1f / 60f, 1f / 6f)]
    public void Each_frame_covers_chase_speed_times_frame_time_of_the_distance_and_never_passes_the_goal(
        float chaseSpeed, float timeScale, float frame, float share)
    {
        using var h = new Harness();
        var rig = new TestRig(h);
        rig.Rig.chaseSpeed = chaseSpeed;
        h.World.Time.TimeScale = timeScale;
        var start = rig.Camera.Position;
        rig.Player.Position = new Vector3(3, 0, 4);
        var goal = rig.Player.Position + TestRig.Views.Offset;

        h.Frame(frame);

        // A full share must land exactly on the goal, so no tolerance is given there; partial
        // shares carry rounding.
        if (share == 1f) Assert.Equal(goal, rig.Camera.Position);
        else AssertNear(start + (goal - start) * share, rig.Camera.Position);
    }

    /// <summary>
    /// After the offset and rotation come the turn's length in seconds and the resting heights of
    /// the top, bottom and middle bars. The bottom bar mirrors the top one, hence the negated
    /// value.
    /// </summary>
    public static TheoryData<string, Action<CameraFollow>, Vector3, Vector3, float, (float, float, float)> ViewCases => new()
    {
        { "quiz", r => r.SetQuizCamera(), TestRig.Views.QuizCam, TestRig.Views.QuizRot, 0.25f, (Shown, -Shown, 0f) },
        { "bullies", r => r.SetToHelp(), TestRig.Views.HelpCam, TestRig.Views.HelpRot, 0.25f, (Shown, -Shown, 0f) },
        { "cinematic", r => r.SetCinematic(), TestRig.Views.CinematicCam, TestRig.Views.CinematicRot, 0.55f, (Shown, -Shown, Hidden) },
        { "cinematic left", r => r.SetCinematicLeft(), TestRig.Views.CinematicLeftCam, TestRig.Views.CinematicLeftRot, 0.55f, (Shown, -Shown, Hidden) },
        { "spin", r => r.SetToSpin(), TestRig.Views.SpinCam, TestRig.Views.SpinRot, 0.25f, (Hidden, -Hidden, Hidden) },
    };

    [Theory]
    [MemberData(nameof(ViewCases))]
    public void A_view_sets_its_offset_turns_the_camera_in_its_time_and_moves_the_bars_in_one_second(
        string _, Action<CameraFollow> view, Vector3 offset, Vector3 rotation, float turn, (float Top, float Bottom, float Middle) bars)
    {
        using var h = new Harness();
        var rig = new TestRig(h);
        bool Turning() => h.World.Tweens.IsTweening(rig.Camera, TweenProperty.LocalRotation);

        view(rig.Rig);
        Assert.Equal(offset, rig.Rig._offset);
        // The two checks bracket the end of the turn: for a 0.25 s turn, it must still be running
        // at 0.23 s and be over at 0.25 s.
        h.Seconds(turn - 0.02f);
        Assert.True(Turning());
        h.Seconds(0.02f);
        Assert.False(Turning());
        AssertSameTurn(Rotations.Euler(rotation), rig.Camera.LocalRotation);
        // The bars started together with the turn, so this extra second takes them past their own
        // one-second move and they can be compared exactly.
        h.Seconds(1f);
        Assert.Equal(bars, rig.Bars);
    }

    [Fact]
    public void The_spin_view_follows_the_wheel_and_the_others_keep_the_director()
    {
        using var h = new Harness();
        var rig = new TestRig(h);
        rig.Rig.SetQuizCamera();
        Assert.Same(rig.Player, rig.Rig.target);
        rig.Rig.SetToSpin();
        Assert.Same(rig.Spin, rig.Rig.target);
        // The chase closes a share of the remaining distance each frame, so it needs time to
        // settle and is compared with a tolerance.
        h.Seconds(1f);
        AssertNear(rig.Spin.Position + TestRig.Views.SpinCam, rig.Camera.Position, 0.01f);
    }

    [Fact]
    public void A_class_cinematic_then_the_normal_view_returns_to_the_director_and_frees_it_after_the_turn()
    {
        using var h = new Harness();
        var rig = new TestRig(h);
        var student = h.World.CreateNode("Student");
        student.Position = new Vector3(-6, 0, 9);
        // The class cinematic changes only whom the camera follows, not how it is turned, so the
        // rotation from before the call is the expected one afterwards.
        var rotation = rig.Camera.LocalRotation;

        rig.Rig.SetClassCinematic(student);
        Assert.True(rig.Movement.stop);
        Assert.Same(student, rig.Rig.target);
        h.Seconds(1f);
        Assert.Equal((Shown, -Shown, Hidden), rig.Bars);
        AssertNear(student.Position + TestRig.Views.Offset, rig.Camera.Position, 0.01f);
        Assert.Equal(rotation, rig.Camera.LocalRotation);

        rig.Rig.SetToNormal();
        Assert.Same(rig.Player, rig.Rig.target);
        Assert.Equal(CameraFollow.NormalChaseSpeed, rig.Rig.chaseSpeed);
        // The director is still held at 0.2 s and free at 0.25 s, when the camera's turn ends. The
        // following 0.75 s completes the second that the bars need.
        h.Seconds(0.2f);
        Assert.True(rig.Movement.stop);
        h.Seconds(0.05f);
        Assert.False(rig.Movement.stop);
        h.Seconds(0.75f);
        Assert.Equal((Hidden, -Hidden, Hidden), rig.Bars);
        AssertNear(TestRig.Views.Offset, rig.Camera.Position, 0.01f);
    }

    [Fact]
    public void A_cinematic_right_after_the_normal_view_keeps_the_director_frozen()
    {
        using var h = new Harness();
        var rig = new TestRig(h);
        rig.Rig.SetToNormal();
        rig.Rig.SetClassCinematic(h.World.CreateNode("Door"));
        // The normal view would free the director after 0.25 s. Waiting a full second shows that
        // this release no longer takes effect once a cinematic has followed it.
        h.Seconds(1f);
        Assert.True(rig.Movement.stop);
    }

    [Fact]
    public void The_costume_view_turns_the_director_to_face_back_and_leaves_the_camera_turned_as_it_was()
    {
        using var h = new Harness();
        var rig = new TestRig(h);
        var cameraTurn = rig.Camera.LocalRotation;

        rig.Rig.SetSkinCam();
        h.Seconds(0.5f);
        // Sampled halfway, so a turn that had not yet begun would be caught here.
        Assert.NotEqual(Quaternion.Identity, rig.Player.LocalRotation);
        h.Seconds(0.5f);

        // This quaternion is a half turn about the Y axis: the cosine of 90 degrees is 0 and the
        // sine is 1.
        AssertSameTurn(new Quaternion(0, 1, 0, 0), rig.Player.LocalRotation);
        Assert.Equal(cameraTurn, rig.Camera.LocalRotation);
        Assert.Equal(TestRig.Views.SkinOffset, rig.Rig._offset);
        Assert.Equal((Hidden, -Hidden, Hidden), rig.Bars);
    }

    /// <summary>
    /// The expected result is flying or shownBefore. Flying switches the countdown on, while not
    /// flying leaves it as it was, so the last case stays visible.
    /// </summary>
    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, false, false)]
    [InlineData(false, true, true)]
    public void The_normal_view_shows_the_jetpack_countdown_only_while_flying(bool flying, bool shownBefore, bool shownAfter)
    {
        using var h = new Harness();
        var rig = new TestRig(h);
        rig.Rig.JetPackSayac!.SetActive(shownBefore);
        rig.Movement.isFlying = flying;

        rig.Rig.SetToNormal();
        Assert.Equal(shownAfter, rig.Rig.JetPackSayac.ActiveSelf);
    }

    [Fact]
    public void The_first_frame_puts_the_rig_in_the_normal_view()
    {
        using var h = new Harness();
        var rig = new TestRig(h);
        // No frame is run here because the TestRig constructor has already run the first one.
        Assert.Same(rig.Player, rig.Rig.target);
        Assert.Equal(TestRig.Views.Offset, rig.Rig._offset);
        Assert.Equal(CameraFollow.NormalChaseSpeed, rig.Rig.chaseSpeed);
        Assert.Same(rig.Rig, CameraFollow.instance);
        Assert.False(rig.Rig.JetPackSayac!.ActiveSelf);
    }
}
