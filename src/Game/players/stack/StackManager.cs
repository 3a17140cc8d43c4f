using Academy.Frame;
using Academy.Progression;
using Academy.Progression.Tutorial;
using Academy.School.Shelves;
using Academy.School.Wallets;
using Academy.Services.Settings;

namespace Academy.Players.Stack;

/// <summary>
/// The books the director carries, bottom book first, laid out late in every frame as a tower on the carry point.
/// Shelves hand books in one at a time; desks take the topmost book of their subject, the bin takes the bottom one.
/// A full stack holds one book more than the director's capacity.
/// </summary>
public sealed class StackManager : Component
{
    /// <summary>The carried books, bottom first.</summary>
    public List<Node> Books = new();
    /// <summary>One template per book kind, indexed by kind; a template's tag is its kind's book tag.</summary>
    public List<Template> BookPrefabs = new();
    /// <summary>The class-wide instance.</summary>
    public static StackManager? instance;
    /// <summary>The carry point on the director; carried books are its children.</summary>
    public Node? pivot;
    /// <summary>Local position of the bottom book under <see cref="pivot"/>.</summary>
    public Vector3 starterPos;
    /// <summary>How many books the last animated close started from.</summary>
    public int count;
    /// <summary>Played when a book is picked up or handed to a desk.</summary>
    public AudioClip? AudioClip;
    /// <summary>The graduation jingle.</summary>
    public AudioClip? GradClip;
    public AudioSource? Source;

    /// <summary>Animation layer that holds the arms out while walking with books.</summary>
    public const int CarryLayer = 1;
    /// <summary>Animation layer that holds the arms out while flying with books.</summary>
    public const int FlyingCarryLayer = 3;

    // Red and green books come back from the pool at these carried scales; the other kinds keep their own.
    static readonly Vector3 RedCarried = new(0.43105265f, 0.43336222f, 0.4310524f);
    static readonly Vector3 GreenCarried = new(0.50537f, 0.10107406f, 0.5053699f);

    Routine? _closing;

    /// <summary>The carried scale a pooled book of <paramref name="kind"/> is given, or null when it keeps its own.</summary>
    public static Vector3? CarriedScale(int kind) => kind switch { 1 => RedCarried, 2 => GreenCarried, _ => null };

    protected override void OnEnabled()
    {
        if (IsNone(instance)) instance = this;
        LibraryManager.CollectedBook += CollectBook;
    }

    protected override void OnDisabled() => LibraryManager.CollectedBook -= CollectBook;

    /// <summary>True while the director may take another book: the stack holds at most the capacity.</summary>
    public bool HasRoom => Capacity >= Books.Count;

    int Capacity => IsNone(BossManager.instance) ? -1 : BossManager.instance!.GetCapacity();

    void CollectBook(int i)
    {
        if (!HasRoom) return;
        if (i < 0 || i >= BookPrefabs.Count)
        {
            Log.Error($"There is no book kind {i}; the stack knows kinds 0 to {BookPrefabs.Count - 1}.");
            return;
        }
        var prefab = BookPrefabs[i];
        var pool = IsNone(CacheSystem.System) ? null : CacheSystem.System;
        var book = pool != null && pool.Books.Count > 0 ? pool.GetCacheBooks(prefab.Tag) : null;
        if (book != null && CarriedScale(i) is { } carried)
        {
            book.SetParent(pivot);
            book.LocalScale = carried;
        }
        book ??= World.Instantiate(prefab, Vector3.Zero, Quaternion.Identity);
        Books.Add(book);
        PlayPop();
        Haptics.Play(HapticKind.LightImpact);

        Guide?.Tier2();
        PrefKeys.Tier1.Set(Prefs, 1);

        // Every pickup gives the whole tower a fresh little twist.
        foreach (var carriedBook in Books)
        {
            carriedBook.SetParent(pivot);
            carriedBook.LocalRotation = Rotations.Euler(new Vector3(0, World.Random.Range(-20, 20), 0));
        }
    }

    protected override void OnLateFrame()
    {
        var anim = IsNone(PlayerMovement.instance) ? null : PlayerMovement.instance!.anim;
        bool flying = !IsNone(PlayerMovement.instance) && PlayerMovement.instance!.isFlying;
        if (anim != null)
        {
            if (Books.Count == 0)
            {
                if (!flying) anim.SetLayerWeight(CarryLayer, 0);
                anim.SetLayerWeight(FlyingCarryLayer, 0);
                return;
            }
            if (flying) anim.SetLayerWeight(FlyingCarryLayer, 1);
            else
            {
                anim.SetLayerWeight(FlyingCarryLayer, 0);
                anim.SetLayerWeight(CarryLayer, 1);
            }
        }
        Pile(Books, starterPos);
    }

    /// <summary>Lays carried books out as a tower: the bottom one at <paramref name="bottom"/>, each next one on the one below.</summary>
    public static void Pile(List<Node> books, Vector3 bottom)
    {
        var at = bottom;
        for (int i = 0; i < books.Count; i++)
        {
            var book = books[i];
            book.LocalPosition = at;
            at.Y += book.LocalScale.Y;
        }
    }

    /// <summary>
    /// Hands over the topmost carried book tagged <paramref name="bookTag"/>, or null. Only a book actually handed
    /// counts as given: the quests hear of it and the director feels it.
    /// </summary>
    public Node? GetObject(string bookTag)
    {
        if (Books.Count == 0) return null;
        if (PrefKeys.Tier2.Get(Prefs) == 1 && PrefKeys.Tier3.Get(Prefs) == 0) Guide?.CloseTutorial();
        int index = Books.Count - 1;
        while (index >= 0 && Books[index].Tag != bookTag) index--;
        if (index < 0) return null;
        QuestManager.RaiseQuestAction(QuestType.GIVEBOOK);
        Haptics.Play(HapticKind.LightImpact);
        var book = Books[index];
        // A lone book is handed over without the pop.
        if (Books.Count > 1) PlayPop();
        Books.RemoveAt(index);
        return book;
    }

    /// <summary>Hands the bottom book to the bin, or null when nothing is carried.</summary>
    public Node? GetObjectForGarbage()
    {
        if (Books.Count == 0) return null;
        var book = Books[0];
        Books.RemoveAt(0);
        return book;
    }

    /// <summary>Hides every carried book at once.</summary>
    public void CloseBooks() { foreach (var b in Books) b.SetActive(false); }

    /// <summary>Shows every carried book at once.</summary>
    public void OpenBooks() { foreach (var b in Books) b.SetActive(true); }

    /// <summary>Hides the books one a frame from the top.</summary>
    public void CloseBooksWithAnim()
    {
        count = Books.Count;
        _closing = StartRoutine(Closing(count));
    }

    /// <summary>Shows, one a frame from the bottom, as many books as the last animated close hid.</summary>
    public void OpenBooksWithAnim() => StartRoutine(Opening());

    IEnumerator<Wait> Closing(int from)
    {
        for (int i = from - 1; i >= 0; i--)
        {
            // Books handed out meanwhile have left the list; their places are passed over.
            if (i < Books.Count) Books[i].SetActive(false);
            yield return Wait.Seconds(0.001f);
        }
    }

    IEnumerator<Wait> Opening()
    {
        StopRoutine(_closing);
        for (int i = 0; i < count; i++)
        {
            if (i >= Books.Count) yield break;
            Books[i].SetActive(true);
            yield return Wait.Seconds(0.001f);
        }
    }

    /// <summary>Plays the graduation jingle once, if sound is on.</summary>
    public void PlayGradMusic()
    {
        if (PlayerSettingStore.IsSoundEnabled(Prefs)) Source?.PlayOneShot(GradClip);
    }

    void PlayPop()
    {
        if (PlayerSettingStore.IsSoundEnabled(Prefs)) Source?.PlayOneShot(AudioClip);
    }

    IHaptics Haptics => World.Services.Haptics;

    static TutorialGenerator? Guide => IsNone(TutorialGenerator.control) ? null : TutorialGenerator.control;
}
