namespace Academy.Activities;

/// <summary>The spin wheel.</summary>
public sealed class OtomatSystem : Component
{
    /// <summary>The wheel was spun.</summary>
    public static event Action? SpinRotated;

    /// <summary>The next place of the facility's money pile; its pile's zone sets it back to 0.</summary>
    public int index;
}
