using Academy.Frame;
using Academy.Players;
using Academy.Players.CameraRig;
using Academy.Progression;
using Academy.Progression.Tutorial;
using Academy.School;
using Academy.School.Classrooms;
using Academy.School.Wallets;
using Academy.Services.Analytics;

namespace Academy.Campus;

/// <summary>
/// The buy zone of a classroom. Standing in it with the price in the wallet arms it, a dwell of
/// <see cref="delayMax"/> steps later coins start flying in and the fill runs; once the fill overruns
/// <see cref="maksamount"/> the price is paid in one go, the classroom and its first desk are unlocked and stored,
/// and the camera visits the classroom while it rises into place. Leaving before that costs nothing.
/// Special classrooms are priced in diamonds and are bought through their panel (<see cref="Buy"/>).
/// A bought zone takes no more notice of the director.
/// </summary>
public sealed class UpgradeManager : Component
{
    /// <summary>A normal classroom was unlocked.</summary>
    public static event Action? ClassOpened;
    /// <summary>Something was unlocked; the text is its identifier.</summary>
    public static event Action<string>? ClassOpenedDetail;
    /// <summary>A superhero or witch classroom was unlocked.</summary>
    public static event Action? VIPClassOpened;

    /// <summary>The classroom's id: the key of its unlock and the prefix of its desks' keys.</summary>
    public string ClassId = "";
    /// <summary>The zone's own pieces (price, ring, the locked door), shown only while the classroom is locked.</summary>
    public Node[] Objects = Array.Empty<Node>();
    public ClassManager? manager;
    /// <summary>The classroom's desks; the first comes with the classroom.</summary>
    public DeskManager[] DeskManagers = Array.Empty<DeskManager>();
    /// <summary>Fill counter, in fixed steps.</summary>
    public int amounth;
    public int maksamount = 100;
    /// <summary>The fill ring.</summary>
    public SpriteRenderer? Image;
    public bool buyed;
    /// <summary>The price: coins, or diamonds for a special classroom.</summary>
    public int money;
    public TextMesh? buyText;
    /// <summary>The classroom's content: full size once bought, none while locked.</summary>
    public Node? ParentBuyyed;
    /// <summary>Nodes built under the zone that must not follow it; moved out on creation.</summary>
    public Node[] NonParent = Array.Empty<Node>();
    public bool isDiamond;
    /// <summary>The diamond beside the price of a special classroom.</summary>
    public Node? Diamond;
    /// <summary>The desks keep their own prices instead of a fifth of the classroom's.</summary>
    public bool istisna;
    /// <summary>Dwell before the fill starts, in fixed steps.</summary>
    public int delayMax = 50;
    public int delayCur;
    /// <summary>Entered: the dwell is running.</summary>
    public bool activate;
    /// <summary>The dwell is over: the fill is running.</summary>
    public bool activateUpgrade;
    /// <summary>Played in the classroom when it opens.</summary>
    public UnlockBurst? Burst;

    /// <summary>The classroom's look sinks to this height and rises back over <see cref="RiseSeconds"/> at the unlock.</summary>
    public const float SinkHeight = -10f, SinkSeconds = 0.5f, RiseSeconds = 1f;

    // The look last applied; the look is applied once per change, so nothing under it is switched off and on.
    bool _lookApplied, _lookBought;

    ClassType Type => manager?.Type ?? ClassType.NORMAL;

    protected override void OnCreated()
    {
        PrefKeys.Classroom("Class1").Set(Prefs, 1);
        if (buyText != null) buyText.Text = money.ToString(System.Globalization.CultureInfo.InvariantCulture) + (Type == ClassType.NORMAL ? "$" : "");
        Diamond?.SetActive(Type != ClassType.NORMAL);
        if (Type == ClassType.NORMAL && !istisna)
            foreach (var desk in DeskManagers) if (desk.GetComponent<DeskUpgrade>() is { } zone) zone.starterBuyMoney = money / 5;
        if (manager != null) manager.Enabled = false;
        buyed = PrefKeys.Classroom(ClassId).Get(Prefs) == 1;
        foreach (var desk in DeskManagers) desk.isBuyed = buyed;
        var outside = Node.Parent?.Parent;
        foreach (var node in NonParent) node.SetParent(outside);
        SetDatas();
    }

    protected override void OnFrame() => SetDatas();

    /// <summary>Shows the fill, the classroom's look for its bought state (applied when it changes) and its subject.</summary>
    public void SetDatas()
    {
        if (Image != null) Image.FillAmount = 1f / maksamount * amounth;
        if (!_lookApplied || _lookBought != buyed) ApplyLook();
        manager?.KeepTags();
    }

    void ApplyLook()
    {
        _lookApplied = true;
        _lookBought = buyed;
        foreach (var node in Objects) if (node.ActiveSelf == buyed) node.SetActive(!buyed);
        if (ParentBuyyed != null) ParentBuyyed.LocalScale = buyed ? Vector3.One : Vector3.Zero;
        if (manager == null) return;
        manager.Enabled = buyed;
        manager.isbuyed = buyed;
        // The variant standing active in the scene is the classroom's look; it shows only once bought.
        foreach (var variant in manager.Classes)
            if (variant.ActiveSelf) { manager.CurrentClass = variant; break; }
        foreach (var variant in manager.Classes)
            if (variant.ActiveSelf && !(buyed && variant == manager.CurrentClass)) variant.SetActive(false);
        if (buyed) manager.CurrentClass?.SetActive(true);
    }

    protected override void OnTriggerEntered(Collider other)
    {
        if (buyed || other.Node.Tag != "Player") return;
        activate = true;
        activateUpgrade = false;
        amounth = 0;
        if (isDiamond) World.Services.Haptics.Play(HapticKind.RigidImpact);
    }

    protected override void OnTriggerStayed(Collider other)
    {
        if (buyed || other.Node.Tag != "Player") return;
        if (isDiamond) StayForDiamonds();
        else StayForCoins();
    }

    void StayForCoins()
    {
        if (Wallet is not { } wallet || wallet.Money < money) return;
        if (activate)
        {
            if (delayCur > delayMax)
            {
                activate = false;
                Coins?.PlayAnim(Node.Position);
                activateUpgrade = true;
            }
            else delayCur++;
        }
        if (!activateUpgrade) return;
        if (amounth > maksamount && !buyed) PayIn();
        amounth++;
    }

    // A diamond classroom is bought on its panel: staying only opens the panel once per visit.
    void StayForDiamonds()
    {
        if (!activate) return;
        if (delayCur > delayMax)
        {
            OpenPanel();
            activate = false;
            if (Diamonds is { } diamonds && diamonds.Diamond >= money)
            {
                Coins?.PlayAnim(Node.Position);
                activateUpgrade = true;
            }
        }
        else delayCur++;
    }

    // The special classes' purchase panels arrive with the director's office; until then the zone only waits.
    void OpenPanel() => Log.Info($"The {Type} classroom '{ClassId}' has no purchase panel yet.");

    protected override void OnTriggerExited(Collider other)
    {
        if (buyed || other.Node.Tag != "Player") return;
        Coins?.Stop();
        delayCur = 0;
        amounth = 0;
        activateUpgrade = false;
    }

    void PayIn()
    {
        if (Wallet is not { } wallet || !wallet.TrySpend(money)) return;
        MarkBought();
        QuestManager.RaiseQuestAction(QuestType.UNLOCKCLASS);
        // The rise that ends the visit starts with it, so a failing listener cannot leave the director frozen.
        StartCinematic();
        Rise();
        ClassOpened?.Invoke();
        ClassOpenedDetail?.Invoke(ClassId);
        Attribution?.LogLevelComplete(1, true);
    }

    /// <summary>
    /// Unlocks the classroom now: with <paramref name="kosulsuz"/> false the price is taken in the zone's own
    /// currency (nothing happens when the wallet holds less); with true nothing is checked or taken.
    /// </summary>
    public void Buy(bool kosulsuz)
    {
        if (buyed) return;
        if (!kosulsuz && !Pay()) return;
        MarkBought();
        StartCinematic();
        Rise();
        if (Type == ClassType.CADI) QuestManager.RaiseQuestAction(QuestType.UNLOCKCADICLASS);
        else if (Type == ClassType.SUPERHERO) QuestManager.RaiseQuestAction(QuestType.UNLOCKSUPERCLASS);
        if (Type != ClassType.NORMAL)
        {
            VIPClassOpened?.Invoke();
            ClassOpenedDetail?.Invoke(ClassId);
        }
        else ClassOpened?.Invoke();
        Attribution?.LogLevelComplete(1, true);
    }

    bool Pay() => isDiamond
        ? Diamonds is { } diamonds && diamonds.TrySpend(money)
        : Wallet is { } wallet && wallet.TrySpend(money);

    /// <summary>Halves the price.</summary>
    public void MoneyToHald() => money /= 2;

    // Bought and stored in the step the price leaves the wallet, before anyone hears of it, so no listener or
    // restart can make the classroom cost twice or come back locked. Its first desk stands there for the visit.
    void MarkBought()
    {
        buyed = true;
        PrefKeys.Classroom(ClassId).Set(Prefs, 1);
        if (FirstDesk is not { } desk) return;
        PrefKeys.Desk(ClassId, desk.deskid).Set(Prefs, 1);
        desk.Check();
    }

    DeskUpgrade? FirstDesk => DeskManagers.Length > 0 ? DeskManagers[0].GetComponent<DeskUpgrade>() : null;

    void StartCinematic()
    {
        if (!IsNone(PlayerMovement.instance)) PlayerMovement.instance!.stop = true;
        if (!IsNone(CameraFollow.instance) && manager != null) CameraFollow.instance!.SetClassCinematic(manager.Node);
        Burst?.Play();
    }

    // Two risings of the look in the same step; the second replaces the first, and its end finishes the unlock.
    void Rise()
    {
        var look = manager?.CurrentClass;
        if (look == null) { StartRoutine(FinishLater()); return; }
        look.TweenLocalY(SinkHeight, SinkSeconds);
        look.TweenLocalY(0f, RiseSeconds).OnComplete(FinishUnlock);
    }

    IEnumerator<Wait> FinishLater()
    {
        yield return Wait.Seconds(RiseSeconds);
        FinishUnlock();
    }

    void FinishUnlock()
    {
        if (IsDestroyed) return;
        FirstDesk?.Check();
        foreach (var desk in DeskManagers) desk.isBuyed = buyed;
        if (!IsNone(CameraFollow.instance)) CameraFollow.instance!.SetToNormal();
        if (manager != null) manager.Enabled = true;
        if (!IsNone(PlayerMovement.instance)) PlayerMovement.instance!.stop = false;
    }

    /// <summary>Tells the listeners of <see cref="ClassOpenedDetail"/>; facilities unlock through it too.</summary>
    public static void RaiseClassOpenedDetail(string id) => ClassOpenedDetail?.Invoke(id);

    static MoneyManager? Wallet => IsNone(MoneyManager.instance) ? null : MoneyManager.instance;
    static DiamondManager? Diamonds => IsNone(DiamondManager.instance) ? null : DiamondManager.instance;
    static MoneyAnimation? Coins => IsNone(MoneyAnimation.instance) ? null : MoneyAnimation.instance;
    static AttributionHelper? Attribution => IsNone(AttributionHelper.instance) ? null : AttributionHelper.instance;
}
