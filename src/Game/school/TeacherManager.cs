namespace Academy.School;

/// <summary>The teachers' upgrade station.</summary>
public sealed class TeacherManager : Component
{
    static TeacherManager() => ClassInstances.OnReset(() =>
    {
        UpgradeBuyed = null;
    });

    /// <summary>A teacher upgrade was bought.</summary>
    public static event Action<UpgradeType>? UpgradeBuyed;
}
