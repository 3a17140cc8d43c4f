namespace Academy.School;

/// <summary>A book shelf that hands books of its kind to the director.</summary>
public sealed class LibraryManager : Component
{
    static LibraryManager() => ClassInstances.OnReset(() =>
    {
        CollectedBook = null;
    });

    /// <summary>A shelf handed the director a book of this kind.</summary>
    public static event Action<int>? CollectedBook;
}
