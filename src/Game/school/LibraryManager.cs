namespace Academy.School;

/// <summary>A book shelf that hands books of its kind to the director.</summary>
public sealed class LibraryManager : Component
{
    /// <summary>A shelf handed the director a book of this kind.</summary>
    public static event Action<int>? CollectedBook;
}
