namespace Academy.Activities;

/// <summary>The spin wheel.</summary>
public sealed class OtomatSystem : Component
{
    /// <summary>The wheel was spun.</summary>
    public static event Action? SpinRotated;
}
