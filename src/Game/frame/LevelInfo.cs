using Academy.School.Wallets;

namespace Academy.Frame;

/// <summary>
/// One per level scene: puts a freshly loaded level into the menu, turns the first tap, click or key into play, and
/// carries the debug fast-forward (Space) and the free-money button, both live only in developer mode (--dev).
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

    // Keys the desktop host answers itself (pause, fullscreen) do not start play.
    static readonly Key[] HostKeys = { Key.None, Key.Escape, Key.F11 };
    static readonly Key[] PlayKeys = Enum.GetValues<Key>().Except(HostKeys).ToArray();

    protected override void OnFrame()
    {
        if (World.Options.Developer) Time.TimeScale = World.Input.IsKeyHeld(Key.Space) ? 5f : 1f;
        var gm = GameManager.Instance;
        if (!IsNone(gm) && gm!.GameState == GameStates.MENU && StartsPlay())
        {
            gm.SetGame();
            Time.TimeScale = 1f;
        }
    }

    // A press the interface took (the menu's settings button) is not a tap on the school; nor is a key while a panel is open.
    bool StartsPlay()
    {
        var input = World.Input;
        if (input.PointerDown && !World.UI.PointerDownOnUi) return true;
        if (!IsNone(GamePanels.Instance) && GamePanels.Instance!.AnyOpen) return false;
        if (input.MoveAxes != Vector2.Zero) return true;
        foreach (var key in PlayKeys) if (input.IsKeyPressed(key)) return true;
        return false;
    }

    /// <summary>Debug (developer mode only): every fifth press pays 5000 money and 3 diamonds.</summary>
    public void FreeMoney()
    {
        if (!World.Options.Developer) { Log.Warn("Free money is a developer tool; start the game with --dev to use it."); return; }
        i++;
        if (i != 5) return;
        i = 0;
        if (!IsNone(MoneyManager.instance)) MoneyManager.instance!.AddMoney(5000);
        if (!IsNone(DiamondManager.instance)) DiamondManager.instance!.AddDiamond(3);
    }
}
