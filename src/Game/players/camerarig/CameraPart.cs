using Academy.Content;
using Academy.Frame;

namespace Academy.Players.CameraRig;

/// <summary>The game camera's lens and sky, from the level file's "camera" section.</summary>
public sealed record CameraLens([Positive] float FieldOfView, Color Sky);

/// <summary>
/// The game camera of a level: the lens from "camera", the rig's views from "camera.views" (each key fills the
/// <see cref="CameraFollow"/> field of its name), following the director with the game canvas's bars.
/// </summary>
public sealed class CameraPart : ILevelPart
{
    CameraLens _lens = null!;
    ContentNode _views;

    public void Read(ContentNode content)
    {
        var camera = content["camera"];
        _lens = Tuning.Read<CameraLens>(camera);
        _views = Tuning.Checked<CameraFollow>(camera["views"]);
    }

    public void Build(LevelContext level)
    {
        var camera = level.World.CreateNode("Camera");
        var lens = camera.AddComponent<Camera>();
        lens.FieldOfView = _lens.FieldOfView;
        lens.ClearColor = _lens.Sky;
        var rig = camera.AddComponent<CameraFollow>();
        Tuning.Fill(rig, _views);
        CameraRigBuilder.Attach(rig, level.Get<PlayerMovement>().Node, level.Get<GameCanvas>().Bars);
    }
}
