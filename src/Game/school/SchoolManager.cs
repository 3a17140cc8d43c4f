namespace Academy.School;

/// <summary>The school's upgrade station.</summary>
public sealed class SchoolManager : Component
{
    /// <summary>The number of desks in use per classroom changed (also told on the station's first frame).</summary>
    public static event Action<int>? ClassCapacityChanged;
}
