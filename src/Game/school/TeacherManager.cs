namespace Academy.School;

/// <summary>The teachers' upgrade station.</summary>
public sealed class TeacherManager : Component
{
    /// <summary>A teacher upgrade was bought.</summary>
    public static event Action<UpgradeType>? UpgradeBuyed;
}
