using Academy.School.Wallets;

namespace Academy.School.Classrooms;

/// <summary>
/// A classroom: its desks, its look variants and the subject they give its desks, and its money pile. Its buy zone
/// switches it on and off and shows the look in use once the classroom is bought; while on, it keeps the desks in
/// use that the school's class level allows.
/// </summary>
public sealed class ClassManager : Component
{
    /// <summary>The desks in use, in order; each desk node carries a <see cref="DeskManager"/>.</summary>
    public List<Node> Positions = new();
    /// <summary>The node of the classroom's <see cref="Classrooms.LessonManager"/>.</summary>
    public Node? LessonManager;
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
    /// <summary>The foot of each column of the money pile.</summary>
    public Node[] starterPos = Array.Empty<Node>();
    /// <summary>The pile's bill places, column by column, bottom up.</summary>
    public List<Vector3> PositionsMoney = new();
    public ClassType Type;
    /// <summary>The next pile place to fill; the pile's zone sets it back to 0 while the director stands on it.</summary>
    public int index;
    /// <summary>Height between two bills of a column.</summary>
    public float billStep = 0.35f;

    /// <summary>Bills a pile holds until the director stands on it.</summary>
    public const int PileLimit = 120;
    /// <summary>Bills stacked in one column of the pile.</summary>
    public const int BillsPerColumn = 10;

    protected override void OnCreated() => _Positions = new List<Node>(Positions);

    protected override void OnEnabled()
    {
        SchoolManager.ClassCapacityChanged += ClassCapacityChanged;
        PlacePile();
        // A classroom bought after the station told the desks in use would otherwise show all its desks.
        if (!IsNone(SchoolManager.instance) && SchoolManager.instance!.Announced is { } desks) ClassCapacityChanged(desks);
    }

    protected override void OnDisabled() => SchoolManager.ClassCapacityChanged -= ClassCapacityChanged;

    protected override void OnFirstFrame() => SetTags();

    // The places are laid out again on every enable rather than appended, so the list never grows.
    void PlacePile()
    {
        PositionsMoney.Clear();
        foreach (var foot in starterPos)
        {
            var at = foot.Position;
            for (int j = 0; j < BillsPerColumn; j++) PositionsMoney.Add(at + new Vector3(0, billStep * j, 0));
        }
    }

    /// <summary>
    /// Gives the desks their book kind again only when the look in use, its name, the subjects or the number of desks
    /// in use changed since it last did: the buy zone asks every frame, and the answer seldom changes.
    /// </summary>
    internal void KeepTags()
    {
        var look = CurrentClass;
        var name = look?.Name;
        if (look == _tagged.Look && ReferenceEquals(name, _tagged.Name) && Tags == _tagged.Tags && Positions.Count == _tagged.Desks) return;
        _tagged = (look, name, Tags, Positions.Count);
        SetTags();
    }

    (Node? Look, string? Name, BookClassTag[]? Tags, int Desks) _tagged = (null, null, null, -1);

    /// <summary>Gives every desk in use the book kind of the look in use; a later match overrides an earlier one.</summary>
    public void SetTags()
    {
        if (CurrentClass == null) return;
        string? tag = null;
        var look = CurrentClass.Name;
        foreach (var entry in Tags)
            for (int n = 0; n < entry.Classes.Count; n++)
                if (look == entry.Classes[n]) tag = entry.tag;
        if (tag == null) return;
        for (int k = 0; k < Positions.Count; k++)
            if (Positions[k].GetComponent<DeskManager>() is { } d) d.BookTag = tag;
    }

    /// <summary>Drops one bill on the pile's next place; a full pile drops nothing until the director stands on it.</summary>
    public void InstantineMoney()
    {
        if (index >= PileLimit || index >= PositionsMoney.Count) return;
        if (IsNone(MoneyManager.instance)) { Log.Warn($"Classroom '{Node.Name}' has no wallet to drop a bill for."); return; }
        MoneyManager.instance!.NonRandomInstantnie(PositionsMoney[index]);
        index++;
    }

    /// <summary>
    /// Keeps the first <paramref name="n"/> desks in use and shows them. A desk past them is put away once it is
    /// free: one with a student keeps its student to the diploma and then puts itself away.
    /// </summary>
    public void ClassCapacityChanged(int n)
    {
        Positions.Clear();
        for (int k = 0; k < _Positions.Count; k++)
        {
            var desk = _Positions[k];
            if (k < n)
            {
                Positions.Add(desk);
                if (!desk.ActiveSelf) desk.SetActive(true);
            }
            else if (desk.ActiveSelf && desk.GetComponent<DeskManager>() is not { IsStudentOnline: true }) desk.SetActive(false);
        }
    }
}
