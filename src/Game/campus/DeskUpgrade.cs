using System.Globalization;
using Academy.Frame;
using Academy.Progression;
using Academy.Progression.Tutorial;
using Academy.School;
using Academy.School.Classrooms;
using Academy.School.Wallets;

namespace Academy.Campus;

/// <summary>
/// The buy zone of a desk, on the desk's node beside its <see cref="DeskManager"/>. The ring fills while the
/// director stands on it with the price in the wallet; once it overruns <see cref="maksamount"/> the desk is paid,
/// stored and shown. Leaving empties the ring. A bought desk's zone takes no more notice of the director.
/// </summary>
public sealed class DeskUpgrade : Component
{
    /// <summary>A desk was unlocked.</summary>
    public static event Action? DeskUnlocked;

    /// <summary>The desk's price; a normal classroom sets it to a fifth of its own.</summary>
    public int starterBuyMoney = 50;
    /// <summary>The zone of the desk's classroom.</summary>
    public UpgradeManager? Manager;
    /// <summary>Where a student sits at this desk.</summary>
    public Node? Pivot;
    /// <summary>The zone's pieces, shown while the desk is locked.</summary>
    public Node[] NonBuyedObjects = Array.Empty<Node>();
    /// <summary>The desk itself, shown once bought.</summary>
    public Node? Desk;
    public TextMesh? BuyText;
    /// <summary>The ring, driven through <see cref="Arc"/>.</summary>
    public SpriteRenderer? Image;
    /// <summary>Where a teacher stands to bring this desk a book.</summary>
    public Node? pivot;
    /// <summary>The desk's solid body, there only once bought.</summary>
    public BoxCollider? Collider;
    public string deskid = "";
    /// <summary>The grade notes shown above a student studying at this desk, by books it still has to read.</summary>
    public string[] GradNotes = Array.Empty<string>();
    public bool buyed;
    public int amounth;
    public int maksamount = 100;
    public UnlockBurst? Burst;

    /// <summary>The ring's remaining arc in degrees: 360 is an empty ring, 0 a full one.</summary>
    public const string Arc = "_Arc1";
    /// <summary>The desk whose purchase leads the guide on to the director's office.</summary>
    public const string OfficeDeskKey = "Class122";
    const float PopScale = 1.5f, PopSeconds = 0.25f, GuideDelay = 1f;

    MaterialPropertyBlock? _block;

    /// <summary>Classroom id followed by desk id: the desk's key in the saved game.</summary>
    public string Key => Saved.Key;

    IntPref Saved => PrefKeys.Desk(Manager?.ClassId ?? "", deskid);

    protected override void OnFirstFrame() => Check();

    /// <summary>Reads the desk's state from the saved game and shows it.</summary>
    public void Check()
    {
        if (_block == null)
        {
            _block = new MaterialPropertyBlock();
            Image?.SetPropertyBlock(_block);
        }
        PrefKeys.Desk("Class1", "11").Set(Prefs, 1);
        buyed = Saved.Get(Prefs) == 1;
        if (BuyText != null) BuyText.Text = starterBuyMoney.ToString(CultureInfo.InvariantCulture) + "$";
        foreach (var node in NonBuyedObjects) node.SetActive(!buyed);
        Desk?.SetActive(buyed);
        if (Collider != null) Collider.Enabled = buyed;
        ShowArc();
    }

    void ShowArc() => _block?.SetFloat(Arc, 360f - 360f / maksamount * amounth);

    protected override void OnTriggerEntered(Collider other)
    {
        if (buyed || other.Node.Tag != "Player" || !CanPay) return;
        Coins?.PlayAnim(Node.Position);
    }

    protected override void OnTriggerStayed(Collider other)
    {
        if (buyed || other.Node.Tag != "Player" || !CanPay) return;
        ShowArc();
        if (amounth <= maksamount) amounth++;
        else Unlock();
    }

    protected override void OnTriggerExited(Collider other)
    {
        if (buyed || other.Node.Tag != "Player") return;
        Coins?.Stop();
        amounth = 0;
        _block?.SetFloat(Arc, 360f);
    }

    bool CanPay => !IsNone(MoneyManager.instance) && MoneyManager.instance!.Money >= starterBuyMoney;

    void Unlock()
    {
        if (!MoneyManager.instance!.TrySpend(starterBuyMoney)) return;
        // Bought and stored with the payment, before anyone hears of it.
        buyed = true;
        Saved.Set(Prefs, 1);
        Coins?.Stop();
        DeskUnlocked?.Invoke();
        var type = Manager?.manager?.Type ?? ClassType.NORMAL;
        if (type == ClassType.CADI) QuestManager.RaiseQuestAction(QuestType.UNLOCKDESKCADI);
        else if (type == ClassType.SUPERHERO) QuestManager.RaiseQuestAction(QuestType.UNLOCKDESKSUPER);
        QuestManager.RaiseQuestAction(QuestType.UNLOCKDESK);
        Burst?.Play();
        var scale = Node.LocalScale;
        Node.TweenLocalScale(scale * PopScale, PopSeconds).Then(() => Node.TweenLocalScale(scale, PopSeconds).OnComplete(() =>
        {
            if (Key == OfficeDeskKey) StartRoutine(GuideOnLater());
        }));
        Check();
    }

    IEnumerator<Wait> GuideOnLater()
    {
        yield return Wait.Seconds(GuideDelay);
        TutorialDevam();
    }

    /// <summary>Leads the guide on to the director's office.</summary>
    public void TutorialDevam()
    {
        if (!IsNone(TutorialGenerator.control)) TutorialGenerator.control!.Tier4();
    }

    /// <summary>Drops one bill on the pile of the desk's classroom, while the desk pays out a graduation.</summary>
    public void InstantineMoney()
    {
        if (Manager?.manager is { IsDestroyed: false } classroom) classroom.InstantineMoney();
    }

    /// <summary>Writes the desk's key to the log (a debugging aid).</summary>
    public void GetId() => Log.Info(Key);

    static MoneyAnimation? Coins => IsNone(MoneyAnimation.instance) ? null : MoneyAnimation.instance;
}
