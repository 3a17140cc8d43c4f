using Academy.School.Shelves;

namespace Academy.School.Teachers;

/// <summary>
/// Which shelf a teacher fetches a desk's books from, and which kind of book it takes there: every kind the school
/// names has its own shelf, and any other kind is served from the green one.
/// </summary>
public static class TeacherShelves
{
    /// <summary>The shelf (with its stock) and the book kind for a desk's <paramref name="bookTag"/>; no shelf when the school has none for it.</summary>
    public static (LibraryManager? Shelf, int Kind) Find(string bookTag)
    {
        var shelves = Component.IsNone(GeneralLibraryManager.instance) ? null : GeneralLibraryManager.instance;
        var (node, kind) = bookTag switch
        {
            "yellow" => (shelves?.yellow, 0),
            "red" => (shelves?.red, 1),
            "blue" => (shelves?.blue, 3),
            "superhero" => (shelves?.superhero, 4),
            "cadi" => (shelves?.cadi, 5),
            _ => (shelves?.green, 2),
        };
        var library = node is { IsDestroyed: false } ? node.GetComponent<LibraryManager>() : null;
        return (Component.IsNone(library) ? null : library, kind);
    }
}
