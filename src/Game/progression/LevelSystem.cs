namespace Academy.Progression;

/// <summary>The star levels.</summary>
public sealed class LevelSystem : Component
{
    /// <summary>A star level was reached; the argument is the new level.</summary>
    public static event Action<int>? LevelCompleted;
}
