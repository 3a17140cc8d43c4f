using System.Globalization;
using Academy.Frame;
using Academy.Progression.Tutorial;
using Academy.School.Wallets;

namespace Academy.Campus;

/// <summary>
/// The buy zone of a hallway. The ring fills while the director stands on it with the price in the wallet; once it
/// overruns <see cref="maksamount"/> the hallway is paid, stored and opened (<see cref="PlaceUpgradeManager"/>
/// switches its content). A bought hallway's zone takes no more notice of the director.
/// </summary>
public sealed class KoridorUpgrade : Component
{
    /// <summary>A hallway was unlocked; the text is its identifier.</summary>
    public static event Action<string>? HallWayOpened;

    /// <summary>The hallway's id and key: a seven-letter prefix and its number ("Hallway2").</summary>
    public string koridorId = "";
    public int amounth;
    public int maksamount = 100;
    /// <summary>The ring, driven through <see cref="DeskUpgrade.Arc"/>.</summary>
    public SpriteRenderer? Image;
    public bool buyed;
    /// <summary>The price in coins.</summary>
    public int money;
    public TextMesh? buyText;
    /// <summary>The hallway's content switch.</summary>
    public PlaceUpgradeManager? _manager;
    public UnlockBurst? Burst;

    MaterialPropertyBlock? _block;
    int _shownAmount = -1;

    protected override void OnFirstFrame()
    {
        _block = new MaterialPropertyBlock();
        Image?.SetPropertyBlock(_block);
        if (buyText != null) buyText.Text = money.ToString(CultureInfo.InvariantCulture) + "$";
        buyed = PrefKeys.Hallway(koridorId).Get(Prefs) == 1;
        _manager?.SetDatas();
    }

    protected override void OnLateFrame()
    {
        if (_block == null || _shownAmount == amounth) return;
        _shownAmount = amounth;
        _block.SetFloat(DeskUpgrade.Arc, 360f - 360f / maksamount * amounth);
    }

    protected override void OnTriggerEntered(Collider other)
    {
        if (buyed || other.Node.Tag != "Player" || !CanPay) return;
        amounth = 0;
        World.Services.Haptics.Play(HapticKind.RigidImpact);
        Coins?.PlayAnim(Node.Position);
    }

    protected override void OnTriggerStayed(Collider other)
    {
        if (buyed || other.Node.Tag != "Player" || !CanPay) return;
        if (amounth <= maksamount) amounth++;
        else Unlock();
    }

    protected override void OnTriggerExited(Collider other)
    {
        if (buyed || other.Node.Tag != "Player") return;
        amounth = 0;
        Coins?.Stop();
    }

    bool CanPay => !IsNone(MoneyManager.instance) && MoneyManager.instance!.Money >= money;

    void Unlock()
    {
        if (!MoneyManager.instance!.TrySpend(money)) return;
        // Bought and stored with the payment, before anyone hears of it.
        buyed = true;
        PrefKeys.Hallway(koridorId).Set(Prefs, 1);
        UpgradeManager.RaiseClassOpenedDetail(koridorId);
        HallWayOpened?.Invoke(koridorId);
        if (!IsNone(TutorialGenerator.control)) TutorialGenerator.control!.TierGradadition();
        Coins?.Stop();
        Burst?.Play();
        _manager?.SetDatas();
    }

    static MoneyAnimation? Coins => IsNone(MoneyAnimation.instance) ? null : MoneyAnimation.instance;
}
