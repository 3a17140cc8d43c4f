using Academy.Campus;
using Academy.Content;
using Academy.Players.Stack;

namespace Academy.School.Shelves;

/// <summary>
/// A book shelf of one kind, unlocked with its classroom. It shows a stock of books in columns that refills by one
/// every <see cref="RefillSeconds"/>, and a book riding its conveyor. While the director stands at it with room on
/// the stack it gives up one book of stock per fixed step and hands the director a book every third of those.
/// </summary>
public sealed class LibraryManager : Component
{
    /// <summary>A shelf handed the director a book of this kind.</summary>
    public static event Action<int>? CollectedBook;

    /// <summary>The buy zone that unlocks this shelf; the shelf works only once it is bought.</summary>
    public UpgradeManager? manager;
    /// <summary>The kind of book on this shelf.</summary>
    public int BookIndex;
    /// <summary>Counts served steps toward the next hand-over; kept between visits.</summary>
    public int i;
    /// <summary>Local foot of each column of the stock.</summary>
    [Tuned] public Vector3[] StackPositions = Array.Empty<Vector3>();
    /// <summary>Local scale of a book of the stock.</summary>
    [Tuned] public Vector3 StackScale;
    /// <summary>Local scale of the conveyor's book.</summary>
    [Tuned] public Vector3 AnimScale;
    /// <summary>The stock's books, column by column, bottom to top.</summary>
    public List<Node> Objects = new();
    /// <summary>The stock: how many of <see cref="Objects"/> are shown.</summary>
    public int index;
    public BoxCollider[] Colliders = Array.Empty<BoxCollider>();
    /// <summary>Height between books of a column; 0 stacks them by <see cref="StackScale"/>'s height.</summary>
    [Tuned] public float stackstale;
    /// <summary>Books per column (a fraction rounds up).</summary>
    [Tuned] public float height = 10;

    /// <summary>Every shelf's scale when shown.</summary>
    public static readonly Vector3 ShownScale = new(0.165f, 0.853f, 0.267f);
    /// <summary>The conveyor's book rides from here to <see cref="BeltEnd"/>.</summary>
    public static readonly Vector3 BeltStart = new(0.024f, -0.196f, 0.256f), BeltEnd = new(0.024f, -0.196f, 1.594f);
    public const float RefillSeconds = 0.13f, BeltSeconds = 0.6f, GrowSeconds = 1f;
    /// <summary>Served steps between two books handed to the director.</summary>
    public const int StepsPerBook = 3;

    Node? _conveyor;

    bool Bought => manager != null && manager.buyed;

    protected override void OnFirstFrame()
    {
        Colliders = Node.GetComponentsInChildren<BoxCollider>().ToArray();
        if (manager == null) Log.Warn($"Shelf '{Node.Name}' has no buy zone; it stays hidden.");
        var prefab = Prefab();
        if (prefab == null) return;
        StartRoutine(Conveyor(prefab));
        if (height <= 0) return;
        var step = stackstale == 0 ? StackScale.Y : stackstale;
        foreach (var p in StackPositions)
            for (int k = 0; k < height; k++)
            {
                var book = World.Instantiate(prefab, Vector3.Zero, Quaternion.Identity, Node);
                book.LocalScale = StackScale;
                book.LocalPosition = new Vector3(p.X, p.Y + k * step, p.Z);
                book.LocalRotation = Quaternion.Identity;
                book.SetActive(false);
                Objects.Add(book);
            }
    }

    Template? Prefab()
    {
        var stack = IsNone(StackManager.instance) ? null : StackManager.instance;
        if (stack != null && BookIndex >= 0 && BookIndex < stack.BookPrefabs.Count) return stack.BookPrefabs[BookIndex];
        Log.Error($"Shelf '{Node.Name}' serves book kind {BookIndex}, which the director's stack does not know; it stays empty.");
        return null;
    }

    protected override void OnFrame()
    {
        if (!Bought)
        {
            if (Node.LocalScale.X == 0) return;
            Node.LocalScale = Vector3.Zero;
            SetColliders(false);
        }
        // Grows once, then sits at exactly its shown scale.
        else if (Node.LocalScale != ShownScale && !World.Tweens.IsTweening(Node, TweenProperty.LocalScale))
        {
            Node.TweenLocalScale(ShownScale, GrowSeconds);
            SetColliders(true);
        }
    }

    void SetColliders(bool on) { foreach (var c in Colliders) c.Enabled = on; }

    IEnumerator<Wait> Conveyor(Template prefab)
    {
        _conveyor = World.Instantiate(prefab, Vector3.Zero, Quaternion.Identity, Node);
        _conveyor.LocalScale = AnimScale;
        while (true)
        {
            if (Bought)
            {
                ShowStock();
                // Each ride runs to the end of the belt before the next book starts.
                if (!World.Tweens.IsTweening(_conveyor, TweenProperty.LocalPosition))
                {
                    _conveyor.LocalPosition = BeltStart;
                    _conveyor.TweenLocalPosition(BeltEnd, BeltSeconds).SetRecyclable();
                }
                if (index != Objects.Count) index++;
            }
            yield return Wait.Seconds(RefillSeconds);
        }
    }

    /// <summary>Takes one book of stock (the director's serving and the teachers both take through here).</summary>
    public void Collect()
    {
        index -= 1;
        ShowStock();
    }

    // Exactly the first index books show; books that already show are left alone.
    void ShowStock()
    {
        for (int k = 0; k < Objects.Count; k++) Objects[k].SetActive(k < index);
    }

    protected override void OnTriggerStayed(Collider other)
    {
        if (other.Node.Tag != "Player" || !Bought) return;
        var stack = IsNone(StackManager.instance) ? null : StackManager.instance;
        if (stack == null || !stack.HasRoom || index <= 0) return;
        if (i >= StepsPerBook)
        {
            CollectedBook?.Invoke(BookIndex);
            i = 0;
        }
        i++;
        Collect();
    }
}
