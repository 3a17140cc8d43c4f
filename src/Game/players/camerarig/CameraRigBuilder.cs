using Academy.Content.Ui;

namespace Academy.Players.CameraRig;

/// <summary>The rig's pieces on the game canvas: the letterbox bars, the middle panel and the jetpack countdown.</summary>
public sealed record CameraBars(Node Top, Node Bottom, Node Middle, Node JetPackSayac);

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

    /// <summary>Builds the letterbox bars, the middle panel and the jetpack countdown (hidden) on the game canvas.</summary>
    public static CameraBars Bars(Node gameCanvas) => new(
        // Top bar hangs up from its lower edge and the bottom bar down from its upper edge.
        Band(gameCanvas, "CinematicTop", BarHeight, pivotY: 0f, Bar, CameraFollow.BarHidden),
        Band(gameCanvas, "CinematicBottom", BarHeight, pivotY: 1f, Bar, -CameraFollow.BarHidden),
        Band(gameCanvas, "CinematicMiddle", 2 * CameraFollow.BarShown, pivotY: 0.5f, Middle, CameraFollow.BarHidden),
        CountdownDisplay(gameCanvas));

    /// <summary>
    /// Hands <paramref name="rig"/> (its views already tuned) the director and the bars, and places the camera at
    /// once in the normal view. The bars outlive a level, so a reloaded level takes them over out of view.
    /// </summary>
    public static CameraFollow Attach(CameraFollow rig, Node player, CameraBars bars, Node? spinObjects = null)
    {
        rig.target = rig.playertarget = player;
        rig.spinObjects = spinObjects;
        (rig.CinematicTop, rig.CinematicBottom, rig.CinematicMiddle, rig.JetPackSayac) = bars;
        Reset(bars.Top, CameraFollow.BarHidden);
        Reset(bars.Bottom, -CameraFollow.BarHidden);
        Reset(bars.Middle, CameraFollow.BarHidden);
        bars.JetPackSayac.KillTweens();
        bars.JetPackSayac.SetActive(false);
        rig.Node.Position = player.Position + rig.offset;
        rig.Node.LocalEulerAngles = rig.normalRot;
        return rig;
    }

    static void Reset(Node bar, float y)
    {
        bar.KillTweens();
        bar.LocalPosition = new Vector3(0f, y, 0f);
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
        var node = UiKit.Rect(parent, "JetPackSayac", UiKit.Top, new Vector2(260f, 110f), new Vector2(0f, -180f));
        UiKit.Panel(node, Countdown);
        var label = UiKit.Text(UiKit.Fill(node, "Seconds"), "", 64, Color.White);
        node.AddComponent<JetPackSayac>().text = label;
        node.SetActive(false);
        return node;
    }
}
