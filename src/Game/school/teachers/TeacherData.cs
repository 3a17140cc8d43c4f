using Academy.Campus;
using Academy.Content;
using Academy.Players;
using Academy.Players.Stack;
using Academy.School.Classrooms;
using Academy.School.Students;
using Academy.School.Wallets;
using Academy.Services.Audio;
using Academy.Services.Settings;

namespace Academy.School.Teachers;

/// <summary>
/// A hired teacher, beside its walking character. Sent for a desk, it walks to the shelf of the desk's kind, takes
/// one book a tick while the shelf shows at least two, sets off once it holds one more than the station's capacity,
/// hands the desk its books at the desk's own pace and walks back to rest. It carries the books as a tower in its
/// arms. A tick lasts the station's <see cref="TeacherManager.CollectSpeed"/> / 35 seconds.
/// </summary>
public sealed class TeacherData : Component, IBookCarrier
{
    /// <summary>The carried books, bottom first.</summary>
    public List<Node> Books = new();
    /// <summary>The teacher's walking character; its <see cref="AgentAI.pos"/> is where the teacher goes.</summary>
    public AgentAI? AI;
    public AnimationController? TeacherAnimator;
    /// <summary>The teacher is on an errand.</summary>
    public bool IsMission;
    /// <summary>The desk of the errand under way, or none.</summary>
    public DeskManager? Desk;
    /// <summary>Local position of the bottom carried book.</summary>
    public Vector3 starterPos;
    /// <summary>Places round a shelf, in the shelf's own frame, where teachers stand to take books; each teacher keeps one.</summary>
    public Vector3[] ShelfSpots = Array.Empty<Vector3>();
    /// <summary>Plays the soft pop of a book handed over, heard while the director is near.</summary>
    public AudioSource? Source;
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
    // A teacher's hand-over is heard only within this distance of the director, and softer than his own.
    const float HearingRange = 9f, PopVolume = 0.45f;

    int _index;
    BoolParameter _walking = new(AgentAI.Moving);
    KeptPose _posed; // walking, carrying
    // How many books the tower was last laid out with, and the one on top.
    int _piled = -1;
    Node? _piledTop;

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
        var anim = TeacherAnimator;
        if (anim == null) return;
        bool walking = curSpeed > 0, carrying = Books.Count > 0;
        // The body keeps its pose until it changes or something else set the body since (its count of writes moved).
        if (_posed.Holds(anim, walking, carrying)) return;
        _walking.Set(anim, walking);
        anim.SetLayerWeight(CarryLayer, carrying ? 1 : 0);
        _posed.Keep(anim, walking, carrying);
    }

    // The tower changes only when a book is taken into the arms or handed over: it is laid out again then.
    protected override void OnLateFrame()
    {
        var top = Books.Count > 0 ? Books[^1] : null;
        if (Books.Count == _piled && top == _piledTop) return;
        (_piled, _piledTop) = (Books.Count, top);
        StackManager.Pile(Books, starterPos);
    }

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
        var director = IsNone(PlayerMovement.instance) ? null : PlayerMovement.instance!.Node;
        if (Source != null && director != null && Vector3.Distance(director.Position, Node.Position) < HearingRange && PlayerSettingStore.IsSoundEnabled(Prefs))
            Source.PlayOneShot(Clips.BookPop, PopVolume);
        return book;
    }

    /// <summary>The errand for <paramref name="desk"/>: fetch at its shelf, deliver at the desk, rest again.</summary>
    public IEnumerator<Wait> GoToFollowBook(DeskManager desk)
    {
        var station = Station;
        if (station == null || AI == null) { IsMission = desk.TeacherComing = false; Desk = null; yield break; }
        var tick = Wait.Seconds(station.CollectSpeed / 35f);

        while (true)
        {
            if (IsNone(desk)) { CutShort("its desk is gone", null); yield break; }
            var (shelf, kind) = TeacherShelves.Find(desk.BookTag);
            if (shelf == null) { CutShort($"no shelf serves \"{desk.BookTag}\" books", desk); yield break; }
            AI.pos = ShelfSpot(shelf.Node);
            var reach = World.Random.Range(ShelfReachMin, ShelfReachMax);
            if (Vector3.Distance(Node.Position, shelf.Node.Position) < reach)
            {
                if (Books.Count > station.GetCapacity())
                {
                    desk.TeacherComing = false;
                    AI.pos = TeacherSpot(desk);
                    break; // straight on to the desk, in this same tick
                }
                if (shelf.index > 1)
                {
                    shelf.Collect();
                    CollectBook(kind);
                }
                AI.pos = Node.Position;
            }
            yield return tick;
        }

        while (Books.Count > 0)
        {
            if (IsNone(desk)) { CutShort("its desk is gone", null); yield break; }
            var d = Vector3.Distance(Node.Position, desk.Node.Position);
            if (d < StandReach)
            {
                AI.pos = Node.Position;
                Node.TweenLocalRotation(Rotations.Euler(0, FacingAt(desk), 0), TurnSeconds).SetRecyclable();
            }
            if (d < HandReach) desk.AddBook(this);
            yield return tick;
        }
        Rest();
    }

    /// <summary>Takes a book of kind <paramref name="i"/> into the arms, from the pool when it has one.</summary>
    void CollectBook(int i)
    {
        var station = Station;
        var stack = IsNone(StackManager.instance) ? null : StackManager.instance;
        if (station == null || stack == null || i < 0 || i >= stack.BookPrefabs.Count) return;
        if (Books.Count > station.GetCapacity()) return;
        var prefab = stack.BookPrefabs[i];
        var pool = IsNone(CacheSystem.System) ? null : CacheSystem.System;
        var book = pool != null && pool.Books.Count > 0 ? pool.GetCacheBooks(prefab.Tag) : null;
        book ??= World.Instantiate(prefab, Vector3.Zero, Quaternion.Identity);
        // A pooled book still has the size it had on a desk; in the arms it is a book of its kind's own size.
        book.SetParent(Node, keepWorld: false);
        book.LocalScale = prefab.LocalScale;
        Books.Add(book);
        foreach (var carried in Books)
        {
            carried.SetParent(Node);
            carried.LocalRotation = Rotations.Euler(0, World.Random.Range(-20, 20), 0);
        }
    }

    // An errand that cannot go on: the teacher keeps its books and goes back to rest; the desk may ask again.
    void CutShort(string why, DeskManager? desk)
    {
        Log.Warn($"Teacher {_index + 1} stops its errand: {why}; it keeps its {Books.Count} books.");
        if (desk != null) desk.TeacherComing = false;
        Rest();
    }

    void Rest()
    {
        if (AI != null && Station is { } station) AI.pos = station.RestingSpot(this);
        IsMission = false;
        Desk = null;
    }

    // Teachers spread round a shelf instead of all pushing at its middle; each keeps its own place.
    Vector3 ShelfSpot(Node shelf)
    {
        var spot = shelf.Parent ?? shelf;
        if (ShelfSpots.Length == 0) return shelf.Position;
        var local = ShelfSpots[_index % ShelfSpots.Length];
        return spot.Position + Vector3.Transform(local, spot.Rotation);
    }

    static Vector3 TeacherSpot(DeskManager desk) => desk.GetComponent<DeskUpgrade>()?.pivot?.Position ?? desk.Node.Position;

    // The way a teacher faces at a desk of this classroom; without the classroom's lessons, toward the desk.
    float FacingAt(DeskManager desk)
    {
        if (desk.Manager?.LessonManager?.GetComponent<LessonManager>() is { } lessons) return lessons.TeacherRotation.Y;
        var to = desk.Node.Position - Node.Position;
        return MathF.Atan2(to.X, to.Z) * 180f / MathF.PI;
    }
}
