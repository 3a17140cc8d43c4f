using System.Numerics;
using Academy.Content;

namespace Academy.Players.CameraRig;

/// <summary>
/// Where the game camera sits for each of its views: an offset from the followed node and the camera's rotation
/// (Euler angles in degrees). The costume view keeps the rotation of the view before it.
/// </summary>
public sealed record CameraViews(
    Vector3 Offset, Vector3 NormalRot,
    Vector3 SkinOffset,
    Vector3 QuizCam, Vector3 QuizRot,
    Vector3 HelpCam, Vector3 HelpRot,
    Vector3 CinematicCam, Vector3 CinematicRot,
    Vector3 CinematicLeftCam, Vector3 CinematicLeftRot,
    Vector3 SpinCam, Vector3 SpinRot)
{
    /// <summary>Reads the views from the level file's "camera" section: its "offset" and its "views".</summary>
    public static CameraViews Read(ContentNode camera)
    {
        var v = camera["views"];
        return new CameraViews(
            camera["offset"].Vec3(), v["normalRot"].Vec3(),
            v["skinOffset"].Vec3(),
            v["quizCam"].Vec3(), v["quizRot"].Vec3(),
            v["helpCam"].Vec3(), v["helpRot"].Vec3(),
            v["cinematicCam"].Vec3(), v["cinematicRot"].Vec3(),
            v["cinematicLeftCam"].Vec3(), v["cinematicLeftRot"].Vec3(),
            v["spinCam"].Vec3(), v["spinRot"].Vec3());
    }

}
