using Academy.Content;
using Academy.School.Students;
using Academy.School.Wallets;
using Academy.Players.Stack;

namespace Academy.School.Teachers;

/// <summary>
/// A hired teacher, beside its walking character. Sent for a desk, it walks to the shelf of the desk's kind, takes
/// one book a tick while the shelf shows at least two, sets off once it holds one more than the station's capacity,
/// hands the desk its books at the desk's own pace and walks back to rest. It carries the books as a tower in its
/// arms. A tick lasts the station's <see cref="TeacherManager.CollectSpeed"/> / 35 seconds.
/// </summary>
public sealed class TeacherData : Component
{
    /// <summary>The carried books, bottom first.</summary>
    public List<Node> Books = new();
    /// <summary>The teacher's walking character; its <see cref="AgentAI.pos"/> is where the teacher goes.</summary>
    public AgentAI? AI;
    public AnimationController? TeacherAnimator;
    /// <summary>The teacher is on an errand.</summary>
    public bool IsMission;
    /// <summary>Local position of the bottom carried book.</summary>
    public Vector3 starterPos;
    /// <summary>Places round a shelf, in the shelf's own frame, where teachers stand to take books; each teacher keeps one.</summary>
    public Vector3[] ShelfSpots = Array.Empty<Vector3>();
    /// <summary>The teacher's looks, each worn on several limbs; the n-th hired wears look n, round the list.</summary>
    public Node[][] Outfits = Array.Empty<Node[]>();

    /// <summary>Animation layer that holds the arms out while books are carried.</summary>
    public const int CarryLayer = 1;
    /// <summary>Within this of its desk the teacher stops and faces the class.</summary>
    public const float StandReach = 2f;
    /// <summary>Within this of its desk the teacher hands books over.</summary>
    public const float HandReach = 3f;
    /// <summary>The teacher takes books once nearer the shelf than a distance drawn anew each tick from this range.</summary>
    public const float ShelfReachMin = 2f, ShelfReachMax = 4f;
    const float TurnSeconds = 0.25f;

    int _index;

    /// <summary>The walking character's measured speed.</summary>
    public float curSpeed => AI?.curSpeed ?? 0f;

    static TeacherManager? Station => IsNone(TeacherManager.instance) ? null : TeacherManager.instance;

    /// <summary>Wears the look of the <paramref name="index"/>-th hired teacher, who also keeps that place at shelves.</summary>
    public void Look(int index)
    {
        _index = index;
        for (int k = 0; k < Outfits.Length; k++)
            foreach (var piece in Outfits[k]) piece.SetActive(k == index % Outfits.Length);
    }

    // A new teacher steps off the resting place to a spot of its own.
    protected override void OnFirstFrame()
    {
        if (AI != null && Station is { } station) AI.pos = station.RestingSpot(this);
    }

    protected override void OnFrame()
    {
        if (Station is { } station && AI?.agent != null) AI.agent.Speed = station.GetWalkSpeed();
        if (TeacherAnimator == null) return;
        TeacherAnimator.SetBool(AgentAI.Moving, curSpeed > 0);
        TeacherAnimator.SetLayerWeight(CarryLayer, Books.Count > 0 ? 1 : 0);
    }

    protected override void OnLateFrame() => StackManager.Pile(Books, starterPos);

    /// <summary>
    /// Gives up the last carried book, or null when none is left. The kind is not looked at: a teacher carries the
    /// books of the desk it serves, and books kept from an errand cut short go to the next desk it serves.
    /// </summary>
    public Node? GetObject(string tag)
    {
        if (Books.Count == 0) return null;
        var book = Books[^1];
        Books.RemoveAt(Books.Count - 1);
        TeacherAnimator?.SetTrigger(Poses.HandOver);
        return book;
    }
}
