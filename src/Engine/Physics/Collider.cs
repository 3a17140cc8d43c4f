namespace Academy.Engine;

/// <summary>A collision shape on a node; triggers report contacts instead of blocking.</summary>
public abstract class Collider : Component
{
    /// <summary>Reports contacts instead of blocking movement.</summary>
    public bool IsTrigger { get; set; }
}
