/*
 * Supplies the camera tests with a small rig that needs no booted game. ViewSet holds one set of
 * view values and copies them into a CameraFollow; TestRig creates the director, wheel, canvas and
 * camera in the harness's world, tunes and attaches the rig, then runs a frame. Tests compare the
 * rig against the same Views it was tuned with.
 */
using Academy.Players;
using Academy.Players.CameraRig;

namespace Academy.Tests.Game.Players.CameraRig;

/// <summary>The views the test rig is tuned with, as the level file would set them.</summary>
sealed record ViewSet(
    Vector3 Offset, Vector3 NormalRot, Vector3 SkinOffset, Vector3 QuizCam, Vector3 QuizRot, Vector3 HelpCam, Vector3 HelpRot,
    Vector3 CinematicCam, Vector3 CinematicRot, Vector3 CinematicLeftCam, Vector3 CinematicLeftRot, Vector3 SpinCam, Vector3 SpinRot)
{
    /// <summary>
    /// Values are matched by position and all are Vector3, so a swapped pair would compile and
    /// silently tune the wrong view. Keep both sides in the same order.
    /// </summary>
    public void Tune(CameraFollow rig)
    {
        (rig.offset, rig.normalRot, rig.skinOffset, rig.quizCam, rig.quizRot, rig.helpCam, rig.helpRot) = (Offset, NormalRot, SkinOffset, QuizCam, QuizRot, HelpCam, HelpRot);
        (rig.cinematicCam, rig.cinematicRot, rig.cinematicLeftCam, rig.cinematicLeftRot, rig.spinCam, rig.spinRot) = (CinematicCam, CinematicRot, CinematicLeftCam, CinematicLeftRot, SpinCam, SpinRot);
    }
}

/// <summary>A camera rig around a director standing at the origin, with the bars on a game canvas.</summary>
sealed class TestRig
{
    /// <summary>
    /// Offsets and rotations differ from view to view, so a test can tell which one was applied.
    /// The two cinematic views mirror each other: X is 6 and -6, and 323 degrees is -37.
    /// </summary>
    public static readonly ViewSet Views = new(
        Offset: new(0, 10, -7.5f), NormalRot: new(50, 0, 0),
        SkinOffset: new(0, 4.8f, -3.2f),
        QuizCam: new(0, 7, -5), QuizRot: new(48, 0, 0),
        HelpCam: new(-4, 5, -4), HelpRot: new(35, 45, 0),
        CinematicCam: new(6, 8, -8), CinematicRot: new(35, 323, 0),
        CinematicLeftCam: new(-6, 8, -8), CinematicLeftRot: new(35, 37, 0),
        SpinCam: new(0, 7, -6), SpinRot: new(45, 0, 0));

    public readonly Harness H;
    public readonly Node Player, Camera, Spin;
    public readonly PlayerMovement Movement;
    public readonly CameraFollow Rig;

    public TestRig(Harness h)
    {
        H = h;
        var world = h.World;
        Player = world.CreateNode("Director");
        Movement = Player.AddComponent<PlayerMovement>();
        Spin = world.CreateNode("SpinWheel");
        // Placed away from the director at the origin, so following the wheel and following the
        // director give different camera positions.
        Spin.Position = new Vector3(8, 0, 3);
        var canvas = world.CreateNode("GAME");
        canvas.AddComponent<Canvas>();
        Camera = world.CreateNode("Camera");
        Rig = Camera.AddComponent<CameraFollow>();
        // Must come before the frame below, which puts the rig in the normal view using these
        // values.
        Views.Tune(Rig);
        CameraRigBuilder.Attach(Rig, Player, CameraRigBuilder.Bars(canvas), Spin);
        h.Frame();
    }

    public float BarY(Node? bar) => bar!.LocalPosition.Y;

    /// <summary>
    /// Heights are read from the nodes at each call, so a test sees the bars wherever their move
    /// has brought them.
    /// </summary>
    public (float Top, float Bottom, float Middle) Bars => (BarY(Rig.CinematicTop), BarY(Rig.CinematicBottom), BarY(Rig.CinematicMiddle));
}
