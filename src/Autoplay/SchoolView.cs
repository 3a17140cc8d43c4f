using Academy.Campus;
using Academy.Frame;
using Academy.Players;
using Academy.School.Wallets;

namespace Academy.Autoplay;

/// <summary>
/// What the bot sees of the school: where the director stands, what the wallets hold, the state of play and the
/// walkable floor. It only reads; every goal acts through <see cref="Hands"/>.
/// </summary>
public sealed class SchoolView
{
    public SchoolView(World world) => World = world;

    /// <summary>The world being played.</summary>
    public World World { get; }

    /// <summary>True once the level has put the game into its menu and waits for the first tap.</summary>
    public bool InMenu => !Component.IsNone(LevelInfo.Info) && GameManager.Instance is { } gm && !gm.IsDestroyed && gm.GameState == GameStates.MENU;

    /// <summary>True while the level is in play.</summary>
    public bool Playing => !Component.IsNone(LevelInfo.Info) && GameManager.Instance is { } gm && !gm.IsDestroyed && gm.GameState == GameStates.GAME;

    /// <summary>The director, or null before the level is built.</summary>
    public PlayerMovement? Director => Component.IsNone(PlayerMovement.instance) ? null : PlayerMovement.instance;

    /// <summary>Where the director stands (zero before the level is built).</summary>
    public Vector3 DirectorAt => Director?.Node.Position ?? Vector3.Zero;

    /// <summary>True while something (a panel, a camera trip) holds the director still.</summary>
    public bool DirectorHeld => Director?.stop ?? false;

    /// <summary>True once the level's wallets are there to read.</summary>
    public bool HasWallet => !Component.IsNone(MoneyManager.instance);

    /// <summary>The money wallet.</summary>
    public int Money => Component.IsNone(MoneyManager.instance) ? 0 : MoneyManager.instance!.Money;

    /// <summary>The diamond wallet.</summary>
    public int Diamonds => Component.IsNone(DiamondManager.instance) ? 0 : DiamondManager.instance!.Diamond;

    /// <summary>The star level; 0 while the school has no star levels.</summary>
    public int StarLevel => 0;

    /// <summary>How many buy zones (classrooms, desks, hallways, facilities) have been bought.</summary>
    public int Unlocked =>
        World.FindObjectsOfType<UpgradeManager>(includeInactive: true).Count(z => z.buyed)
        + World.FindObjectsOfType<DeskUpgrade>(includeInactive: true).Count(z => z.buyed)
        + World.FindObjectsOfType<KoridorUpgrade>(includeInactive: true).Count(z => z.buyed);

    readonly DirectorFloor _floor = new();

    /// <summary>The floor the director can walk, or null before the school's floor is laid out.</summary>
    public NavigationGrid? Floor => _floor.Now(World);

    /// <summary>Can the wallet pay this price?</summary>
    public bool CanPay(Offer offer) => offer.Currency == Currency.Diamonds ? Diamonds >= offer.Price : Money >= offer.Price;

    /// <summary>Distance on the floor, ignoring height.</summary>
    public static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new(a.X, a.Z), new(b.X, b.Z));
}
