namespace Academy.Engine;

/// <summary>
/// Names the limb nodes of a character so the host can pose it from its <see cref="AnimationController"/>: a walk
/// cycle while <see cref="MovingParameter"/> is true, arms held forward by the weight of <see cref="CarryLayer"/>,
/// and one-shot poses for the controller's triggers. Limbs swing about their top end. Nothing here moves nodes:
/// poses are applied only when drawing, so game logic never sees them.
/// </summary>
public sealed class PoseRig : Component
{
    /// <summary>The torso; it bobs while walking and leans for some poses.</summary>
    public Node? Body { get; set; }
    /// <summary>The head.</summary>
    public Node? Head { get; set; }
    /// <summary>The character's left arm.</summary>
    public Node? ArmLeft { get; set; }
    /// <summary>The character's right arm.</summary>
    public Node? ArmRight { get; set; }
    /// <summary>The character's left leg.</summary>
    public Node? LegLeft { get; set; }
    /// <summary>The character's right leg.</summary>
    public Node? LegRight { get; set; }
    /// <summary>The bool parameter that plays the walk cycle.</summary>
    public string MovingParameter { get; set; } = "isMoving";
    /// <summary>The layer whose weight holds the arms out to carry.</summary>
    public int CarryLayer { get; set; } = 1;
    /// <summary>Strides per second of the walk cycle at speed 1.</summary>
    public float StrideRate { get; set; } = 1.8f;
}
