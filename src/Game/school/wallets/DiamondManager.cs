using Academy.Frame;

namespace Academy.School.Wallets;

/// <summary>The diamond wallet: stores every change and shows the stored value.</summary>
public sealed class DiamondManager : Component
{
    /// <summary>The class-wide instance.</summary>
    public static DiamondManager? instance;
    public int Diamond;
    public Label? DiamongText;

    /// <summary>Raised on every change of the diamond wallet.</summary>
    public static event Action? DiamondCollected;

    int _shown = int.MinValue;

    protected override void OnEnabled()
    {
        if (IsNone(instance)) instance = this;
        Diamond = PrefKeys.Diamond.Get(Prefs);
    }

    /// <summary>Adds diamonds (or takes them with a negative amount) and stores them.</summary>
    public void AddDiamond(int i)
    {
        Diamond = WalletMath.Add(Diamond, i, Log, "The diamond wallet");
        PrefKeys.Diamond.Set(Prefs, Diamond);
        DiamondCollected?.Invoke();
    }

    protected override void OnLateFrame()
    {
        Diamond = PrefKeys.Diamond.Get(Prefs);
        if (DiamongText == null || _shown == Diamond) return;
        DiamongText.Text = Diamond.ToString(System.Globalization.CultureInfo.InvariantCulture);
        _shown = Diamond;
    }
}
