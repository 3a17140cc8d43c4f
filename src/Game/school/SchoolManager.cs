namespace Academy.School;

/// <summary>The school's upgrade station.</summary>
public sealed class SchoolManager : Component
{
    static SchoolManager() => ClassInstances.OnReset(() =>
    {
        ClassCapacityChanged = null;
    });

    /// <summary>The number of desks in use per classroom changed (also told on the station's first frame).</summary>
    public static event Action<int>? ClassCapacityChanged;
}
