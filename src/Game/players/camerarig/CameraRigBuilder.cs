using System.Numerics;
using Academy.Engine;
using Academy.Content.Ui;
using Academy.Players;

namespace Academy.Players.CameraRig;

/// <summary>
/// Puts the camera rig together: <see cref="CameraFollow"/> on the game camera with its views, the letterbox
/// bars, the middle panel and the jetpack countdown on the game screen, and the door volumes that keep doors
/// from hiding the director.
/// </summary>
public static class CameraRigBuilder
{
    static readonly Color Bar = new(0.04f, 0.05f, 0.08f);
    static readonly Color Middle = new(0.04f, 0.05f, 0.08f, 0.18f);
    static readonly Color Countdown = new(0.12f, 0.14f, 0.24f, 0.85f);

    // Tall enough to reach the screen's edge from ±640 on any window shape.
    const float BarHeight = 1600f;

    /// <summary>
    /// Adds the rig to <paramref name="camera"/>, placed at once in the normal view of <paramref name="player"/>,
    /// and builds its bars and countdown (hidden) under <paramref name="gameCanvas"/>.
    /// </summary>
    public static CameraFollow Attach(Node camera, Node player, Node gameCanvas, CameraViews views, Node? spinObjects = null)
    {
        var world = camera.World;
        world.BeginBuild();
        try
        {
            var rig = camera.AddComponent<CameraFollow>();
            rig.target = rig.playertarget = player;
            rig.spinObjects = spinObjects;
            rig.offset = views.Offset; rig.normalRot = views.NormalRot;
            rig.skinOffset = views.SkinOffset;
            rig.quizCam = views.QuizCam; rig.quizRot = views.QuizRot;
            rig.helpCam = views.HelpCam; rig.helpRot = views.HelpRot;
            rig.cinematicCam = views.CinematicCam; rig.cinematicRot = views.CinematicRot;
            rig.cinematicLeftCam = views.CinematicLeftCam; rig.cinematicLeftRot = views.CinematicLeftRot;
            rig.spinCam = views.SpinCam; rig.spinRot = views.SpinRot;
            camera.Position = player.Position + views.Offset;
            camera.LocalEulerAngles = views.NormalRot;

            // Top bar hangs up from its lower edge and the bottom bar down from its upper edge.
            rig.CinematicTop = Band(gameCanvas, "CinematicTop", BarHeight, pivotY: 0f, Bar, CameraFollow.BarHidden);
            rig.CinematicBottom = Band(gameCanvas, "CinematicBottom", BarHeight, pivotY: 1f, Bar, -CameraFollow.BarHidden);
            rig.CinematicMiddle = Band(gameCanvas, "CinematicMiddle", 2 * CameraFollow.BarShown, pivotY: 0.5f, Middle, CameraFollow.BarHidden);
            rig.JetPackSayac = CountdownDisplay(gameCanvas);
            return rig;
        }
        finally { world.EndBuild(); }
    }

    /// <summary>
    /// Adds a static trigger box (world centre and size) beside <paramref name="door"/> that hides the door's mesh
    /// while anything stands in it.
    /// </summary>
    public static CameraNonBlocker Unblock(Node door, Vector3 center, Vector3 size)
    {
        var node = door.World.CreateNode(door.Name + "NonBlocker", door.Parent);
        node.IsStatic = true;
        node.Position = center;
        var box = node.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        var blocker = node.AddComponent<CameraNonBlocker>();
        blocker.Door = door;
        return blocker;
    }

    static Node Band(Node parent, string name, float height, float pivotY, Color color, float y)
    {
        // The game screen outlives the level, so a reloaded level takes over the bars the last one built.
        if (Reuse(parent, name) is { } kept) { kept.LocalPosition = new Vector3(0f, y, 0f); return kept; }
        var node = parent.World.CreateNode(name, parent);
        var rect = node.AddComponent<UiRect>();
        rect.AnchorMin = new Vector2(0f, 0.5f);
        rect.AnchorMax = new Vector2(1f, 0.5f);
        rect.Pivot = new Vector2(0.5f, pivotY);
        rect.Size = new Vector2(0f, height);
        node.LocalPosition = new Vector3(0f, y, 0f);
        var image = node.AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = false;
        return node;
    }

    static Node CountdownDisplay(Node parent)
    {
        if (Reuse(parent, "JetPackSayac") is { } kept) { kept.SetActive(false); return kept; }
        var node = UiKit.Rect(parent, "JetPackSayac", UiKit.Top, new Vector2(260f, 110f), new Vector2(0f, -180f));
        UiKit.Panel(node, Countdown);
        var label = UiKit.Text(UiKit.Fill(node, "Seconds"), "", 64, Color.White);
        node.AddComponent<JetPackSayac>().text = label;
        node.SetActive(false);
        return node;
    }

    static Node? Reuse(Node parent, string name)
    {
        var node = parent.FindChild(name);
        node?.KillTweens();
        return node;
    }
}
