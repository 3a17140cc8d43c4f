namespace Academy.Campus;

/// <summary>A buy zone that unlocks a desk.</summary>
public sealed class DeskUpgrade : Component
{
    static DeskUpgrade() => ClassInstances.OnReset(() =>
    {
        DeskUnlocked = null;
    });

    /// <summary>A desk was unlocked.</summary>
    public static event Action? DeskUnlocked;
}
