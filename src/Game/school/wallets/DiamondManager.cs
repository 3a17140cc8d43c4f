using Academy.Frame;

namespace Academy.School.Wallets;

/// <summary>The diamond wallet: stores every change and shows the stored value.</summary>
public sealed class DiamondManager : Component
{
    /// <summary>The class-wide instance.</summary>
    public static DiamondManager? instance;
    /// <summary>The diamond wallet; every change is stored at once. Spend with <see cref="TrySpend"/>.</summary>
    public int Diamond { get => _diamond; set => PrefKeys.Diamond.Set(Prefs, _diamond = value); }
    int _diamond;
    public Label? DiamongText;

    /// <summary>Raised on every change of the diamond wallet.</summary>
    public static event Action? DiamondCollected;

    int _shown = int.MinValue;

    protected override void OnEnabled()
    {
        if (IsNone(instance)) instance = this;
        _diamond = PrefKeys.Diamond.Get(Prefs);
    }

    /// <summary>Adds diamonds (or takes them with a negative amount) and stores them.</summary>
    public void AddDiamond(int i)
    {
        Diamond = WalletMath.Add(Diamond, i, Log, "The diamond wallet");
        DiamondCollected?.Invoke();
    }

    /// <summary>The one way to pay a price in diamonds: false (nothing taken) when the wallet holds less; otherwise it pays, stores and tells.</summary>
    public bool TrySpend(int price)
    {
        if (price < 0) { Log.Warn($"A price of {price} diamonds is not a price; nothing is spent."); return false; }
        if (Diamond < price) return false;
        AddDiamond(-price);
        return true;
    }

    protected override void OnLateFrame()
    {
        _diamond = PrefKeys.Diamond.Get(Prefs);
        if (DiamongText == null || _shown == Diamond) return;
        DiamongText.Text = Diamond.ToString(System.Globalization.CultureInfo.InvariantCulture);
        _shown = Diamond;
    }
}
