using System.Globalization;
using Academy.Frame;
using Academy.Players;
using Academy.Progression.Tutorial;

namespace Academy.School.Wallets;

/// <summary>The money wallet: credits collected bills, stores every change, fires the money marks, drops bills.</summary>
public sealed class MoneyManager : Component
{
    /// <summary>One money bill: tagged "Money", with a collider and a child particle effect.</summary>
    public Template? MoneyPrefab;
    /// <summary>Where picked-up bills fly.</summary>
    public Node? Pivot;
    /// <summary>The class-wide instance.</summary>
    public static MoneyManager? instance;
    /// <summary>The wallet; every change is stored at once, so a purchase and its price are never saved apart. Spend with <see cref="TrySpend"/>.</summary>
    public int Money { get => _money; set => PrefKeys.Money.Set(Prefs, _money = value); }
    int _money;
    public Label? MoneyText;
    /// <summary>Height of a bill lying on the level's floor; no bill is dropped lower, so every bill can be seen and collected.</summary>
    public float billFloorHeight = float.MinValue;
    /// <summary>Money added since <see cref="MoneyCollected"/> was last raised.</summary>
    public int oldmoney;

    /// <summary>Raised each time more than 1000 money was added since the last raise.</summary>
    public static event Action? MoneyCollected;
    /// <summary>Raised once per installation for each money mark, with the mark.</summary>
    public static event Action<int>? FirstMoneyCollected;

    // Each mark fires once the wallet holds the mark plus 51; the first row is tested on its own, the rest stop at the first miss.
    static readonly (int AtLeast, IntPref Key, int Mark)[] Marks =
    {
        (52, PrefKeys.MoneyFor1, 1),
        (101, PrefKeys.MoneyFor50, 50), (151, PrefKeys.MoneyFor100, 100), (201, PrefKeys.MoneyFor150, 150),
        (301, PrefKeys.MoneyFor250, 250), (551, PrefKeys.MoneyFor500, 500), (1051, PrefKeys.MoneyFor1000, 1000),
        (1551, PrefKeys.MoneyFor1500, 1500), (2051, PrefKeys.MoneyFor2000, 2000),
    };

    int _shownMoney;
    bool _shown;

    protected override void OnEnabled()
    {
        if (IsNone(instance)) instance = this;
        PlayerMovement.MoneyCollected += CollectMoney;
        _money = PrefKeys.Money.Get(Prefs);
    }

    protected override void OnDisabled() => PlayerMovement.MoneyCollected -= CollectMoney;

    /// <summary>Adds money (or takes it with a negative amount) and stores it.</summary>
    public void AddMoney(int i)
    {
        Money = WalletMath.Add(Money, i, Log, "The money wallet");
        oldmoney = WalletMath.Add(oldmoney, i, Log, "The tally of money added");
        if (oldmoney >= 1001)
        {
            oldmoney = 0;
            MoneyCollected?.Invoke();
        }
    }

    /// <summary>Credits one collected bill: the whole part of the director's income value × 2.5.</summary>
    void CollectMoney()
    {
        if (IsNone(BossManager.instance)) { Log.Warn("A bill was collected with no director's station to price it."); return; }
        var amount = (int)(float)(BossManager.instance!.GetInComeSpeed() * 2.5f);
        Money = WalletMath.Add(Money, amount, Log, "The money wallet");

        if (Money >= 125)
        {
            var guide = TutorialGenerator.control;
            if (PrefKeys.TierClass2.Get(Prefs) == 0 && !IsNone(guide)) guide!.TierClass2();
            if (Money >= 250 && PrefKeys.HallWAY.Get(Prefs) == 0 && !IsNone(guide)) guide!.TierHallway();
        }

        if (Money >= Marks[0].AtLeast) PassMark(Marks[0]);
        for (int m = 1; m < Marks.Length && Money >= Marks[m].AtLeast; m++) PassMark(Marks[m]);
    }

    void PassMark((int AtLeast, IntPref Key, int Mark) row)
    {
        if (row.Key.Get(Prefs) != 0) return;
        row.Key.Set(Prefs, 1);
        FirstMoneyCollected?.Invoke(row.Mark);
    }

    /// <summary>Takes 20 money, also below zero.</summary>
    public void DestroyMoney()
    {
        Money = WalletMath.Add(Money, -20, Log, "The money wallet");
    }

    /// <summary>
    /// The one way to pay a price: false (and nothing taken) when the wallet holds less; otherwise the price leaves the
    /// wallet and the new value is stored in the same step.
    /// </summary>
    public bool TrySpend(int price)
    {
        if (price < 0) { Log.Warn($"A price of {price} is not a price; nothing is spent."); return false; }
        if (Money < price) return false;
        Money -= price;
        return true;
    }

    /// <summary>Drops one bill near <paramref name="pos"/>, up to 0.1 off on the floor plan (on the floor when that lies below it).</summary>
    public void MoneyInstantinie(Vector3 pos)
    {
        var r1 = World.Random.Range(-0.1f, 0.1f);
        var r2 = World.Random.Range(-0.1f, 0.1f);
        Drop(new Vector3(pos.X + r1, pos.Y, pos.Z + r2));
    }

    /// <summary>Drops one bill exactly at <paramref name="pos"/> (on the floor when that lies below it).</summary>
    public void NonRandomInstantnie(Vector3 pos) => Drop(pos);

    // A bill has no weight to fall with: it lies where it is placed, so it is placed on or above the floor,
    // a new one as well as a pooled one.
    void Drop(Vector3 pos)
    {
        pos.Y = MathF.Max(pos.Y, billFloorHeight);
        var pool = CacheSystem.System;
        if (!IsNone(pool) && pool!.Moneys.Count > 0)
        {
            var bill = pool.GetMoney();
            bill.SetActive(true);
            if (MoneyPrefab != null) bill.LocalScale = MoneyPrefab.LocalScale;
            bill.Position = pos;
            return;
        }
        if (MoneyPrefab == null) { Log.Error("No money bill template is set; the bill is not dropped."); return; }
        World.Instantiate(MoneyPrefab, pos, Quaternion.Identity);
    }

    protected override void OnLateFrame()
    {
        if (MoneyText == null || (_shown && _shownMoney == Money)) return;
        // Written into the label's own characters: a counter that ticks with every bill allocates nothing.
        Span<char> shown = stackalloc char[ShownLength];
        MoneyText.SetText(shown[..WriteCurMoney(shown)]);
        _shownMoney = Money;
        _shown = true;
    }

    /// <summary>The wallet as the counter shows it: 9999, 10k, 10.02k, 1000k, 1m, 1.5m.</summary>
    public string GetCurMoney()
    {
        Span<char> shown = stackalloc char[ShownLength];
        return new string(shown[..WriteCurMoney(shown)]);
    }

    // Room for the longest the counter shows, a negative wallet in any culture's digits and signs.
    const int ShownLength = 48;

    /// <summary>Writes the wallet as the counter shows it (see <see cref="GetCurMoney"/>) into <paramref name="into"/>; returns the characters written.</summary>
    public int WriteCurMoney(Span<char> into)
    {
        var culture = CultureInfo.CurrentCulture;
        int n;
        if (Money >= 1_000_000) ((float)Money / 1_000_000f).TryFormat(into, out n, "G7", culture);
        else if (Money >= 10_000) Math.Round((double)((float)Money / 1_000f), 2, MidpointRounding.ToEven).TryFormat(into, out n, default, culture);
        else return Money.TryFormat(into, out n, default, CultureInfo.InvariantCulture) ? n : 0;
        into[n] = Money >= 1_000_000 ? 'm' : 'k';
        return n + 1;
    }
}
