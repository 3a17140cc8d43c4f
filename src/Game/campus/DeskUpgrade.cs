namespace Academy.Campus;

/// <summary>A buy zone that unlocks a desk.</summary>
public sealed class DeskUpgrade : Component
{
    /// <summary>A desk was unlocked.</summary>
    public static event Action? DeskUnlocked;

    /// <summary>The seat: where a student walks to in order to sit at this desk.</summary>
    public Node? Pivot;
}
