using System.Numerics;

namespace Academy.Engine;

/// <summary>Tweens of a node's placement: position, rotation and scale, local and in the world.</summary>
public static class NodeTweens
{
    /// <summary>Moves the node's local position to <paramref name="to"/>.</summary>
    public static Tween TweenLocalPosition(this Node node, Vector3 to, float duration)
        => node.World.Tweens.Placement(node, TweenProperty.LocalPosition, to, duration);

    /// <summary>Moves the node's world position to <paramref name="to"/>.</summary>
    public static Tween TweenPosition(this Node node, Vector3 to, float duration)
        => node.World.Tweens.Placement(node, TweenProperty.Position, to, duration);

    /// <summary>Moves only the x of the node's local position.</summary>
    public static Tween TweenLocalX(this Node node, float to, float duration)
        => node.World.Tweens.Placement(node, TweenProperty.LocalPositionX, to, duration);

    /// <summary>Moves only the y (height) of the node's local position.</summary>
    public static Tween TweenLocalY(this Node node, float to, float duration)
        => node.World.Tweens.Placement(node, TweenProperty.LocalPositionY, to, duration);

    /// <summary>Moves only the z of the node's local position.</summary>
    public static Tween TweenLocalZ(this Node node, float to, float duration)
        => node.World.Tweens.Placement(node, TweenProperty.LocalPositionZ, to, duration);

    /// <summary>Turns the node's local rotation to <paramref name="to"/> along the shorter arc.</summary>
    public static Tween TweenLocalRotation(this Node node, Quaternion to, float duration)
        => node.World.Tweens.Placement(node, TweenProperty.LocalRotation, to, duration);

    /// <summary>Turns the node's local rotation to the Euler angles <paramref name="degrees"/> along the shorter arc.</summary>
    public static Tween TweenLocalEuler(this Node node, Vector3 degrees, float duration)
        => node.TweenLocalRotation(Rotations.Euler(degrees), duration);

    /// <summary>Turns the node's world rotation to <paramref name="to"/> along the shorter arc.</summary>
    public static Tween TweenRotation(this Node node, Quaternion to, float duration)
        => node.World.Tweens.Placement(node, TweenProperty.Rotation, to, duration);

    /// <summary>Turns the node's world rotation to the Euler angles <paramref name="degrees"/> along the shorter arc.</summary>
    public static Tween TweenEuler(this Node node, Vector3 degrees, float duration)
        => node.TweenRotation(Rotations.Euler(degrees), duration);

    /// <summary>Scales the node's local scale to <paramref name="to"/>.</summary>
    public static Tween TweenLocalScale(this Node node, Vector3 to, float duration)
        => node.World.Tweens.Placement(node, TweenProperty.LocalScale, to, duration);

    /// <summary>Scales the node's local scale to <paramref name="to"/> on all three axes.</summary>
    public static Tween TweenLocalScale(this Node node, float to, float duration)
        => node.TweenLocalScale(new Vector3(to), duration);

    /// <summary>Kills every tween of the node (not of its children); with <paramref name="complete"/> they jump to their ends.</summary>
    public static void KillTweens(this Node node, bool complete = false) => node.World.Tweens.Kill(node, complete);
}
