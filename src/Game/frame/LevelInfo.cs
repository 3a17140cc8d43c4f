using Academy.School.Wallets;

namespace Academy.Frame;

/// <summary>
/// One per level scene: puts a freshly loaded level into the menu, turns the first tap into play, and carries the
/// debug fast-forward (Space) and the free-money button.
/// </summary>
public sealed class LevelInfo : Component
{
    /// <summary>The class-wide instance.</summary>
    public static LevelInfo? Info;

    /// <summary>Raised once per installation, on the first level start.</summary>
    public static event Action? GameFirstOpened;

    /// <summary>The cleaning employee placed when a washroom is unlocked.</summary>
    public Template? Employee;
    /// <summary>Presses of the free-money button; every fifth pays.</summary>
    public int i;

    protected override void OnEnabled() { if (IsNone(Info)) Info = this; }

    protected override void OnFirstFrame()
    {
        GameManager.Instance?.SetMenu();
        Physics.IgnoreLayerCollision(this, 7, 8);
        if (PrefKeys.FirstOpenGame.Get(Prefs) == 0)
        {
            GameFirstOpened?.Invoke();
            PrefKeys.FirstOpenGame.Set(Prefs, 1);
        }
    }

    protected override void OnFrame()
    {
        Time.TimeScale = World.Input.IsKeyHeld(Key.Space) ? 5f : 1f;
        // A press the interface took (the menu's settings button) is not a tap on the school.
        var gm = GameManager.Instance;
        if (!IsNone(gm) && gm!.GameState == GameStates.MENU && World.Input.PointerDown && !World.UI.PointerDownOnUi)
        {
            gm.SetGame();
            Time.TimeScale = 1f;
        }
    }

    /// <summary>Debug: every fifth press pays 5000 money and 3 diamonds.</summary>
    public void FreeMoney()
    {
        i++;
        if (i != 5) return;
        i = 0;
        if (!IsNone(MoneyManager.instance)) MoneyManager.instance!.AddMoney(5000);
        if (!IsNone(DiamondManager.instance)) DiamondManager.instance!.AddDiamond(3);
    }
}
