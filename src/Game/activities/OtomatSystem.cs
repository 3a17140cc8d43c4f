namespace Academy.Activities;

/// <summary>The spin wheel.</summary>
public sealed class OtomatSystem : Component
{
    static OtomatSystem() => ClassInstances.OnReset(() =>
    {
        SpinRotated = null;
    });

    /// <summary>The wheel was spun.</summary>
    public static event Action? SpinRotated;
}
