namespace Academy.Campus;

/// <summary>A buy zone that unlocks a hallway.</summary>
public sealed class KoridorUpgrade : Component
{
    /// <summary>A hallway was unlocked; the text is its identifier.</summary>
    public static event Action<string>? HallWayOpened;
}
