namespace Academy.School;

/// <summary>
/// A classroom: its desks, its look variants and the subject they give its desks. Its buy zone switches it on
/// and off and shows the look in use once the classroom is bought.
/// </summary>
public sealed class ClassManager : Component
{
    /// <summary>The desks in use, in order; each desk node carries a <see cref="DeskManager"/>.</summary>
    public List<Node> Positions = new();
    /// <summary>The classroom is bought; written by its buy zone.</summary>
    public bool isbuyed;
    /// <summary>All desks, copied from <see cref="Positions"/> on creation.</summary>
    public List<Node> _Positions = new();
    /// <summary>The classroom's look variants; the one active in the scene is the classroom's look.</summary>
    public Node[] Classes = Array.Empty<Node>();
    /// <summary>The look variant in use; its name picks the subject.</summary>
    public Node? CurrentClass;
    /// <summary>Subject by look variant.</summary>
    public BookClassTag[] Tags = Array.Empty<BookClassTag>();
    public ClassType Type;

    protected override void OnCreated() => _Positions = new List<Node>(Positions);

    protected override void OnFirstFrame() => SetTags();

    /// <summary>Gives every desk in use the book kind of the look in use; a later match overrides an earlier one.</summary>
    public void SetTags()
    {
        if (CurrentClass == null) return;
        foreach (var entry in Tags)
            for (int n = 0; n < entry.Classes.Count; n++)
            {
                if (CurrentClass.Name != entry.Classes[n]) continue;
                foreach (var desk in Positions)
                    if (desk.GetComponent<DeskManager>() is { } d) d.BookTag = entry.tag;
            }
    }
}
