using Academy.Frame;
using Academy.Players;
using Academy.School.Wallets;

namespace Academy.Tests.Game.Support;

/// <summary>
/// The real game booted headless: main scene, loader and school, stepped until the level shows its menu.
/// Dispose it to tear the world down.
/// </summary>
public sealed class BootedGame : IDisposable
{
    /// <summary>A point on the canvas away from every button, for taps on the school.</summary>
    public static readonly Vector2 OpenSpot = new(0, -200);

    public BootedGame(string? dataFolder = null, int seed = 1, bool stepToMenu = true, bool developer = false, Action<Preferences>? saved = null)
    {
        Harness = new Harness(seed, dataFolder, developer);
        saved?.Invoke(Harness.Prefs);
        Assert.True(GameBoot.Start(World), "the game did not start: " + string.Join(" | ", Harness.Log.Lines.Select(l => l.Text)));
        if (stepToMenu) StepToMenu();
    }

    public Harness Harness { get; }
    public World World => Harness.World;
    public GameManager Game => GameManager.Instance!;
    public RecordingAnalytics Analytics => (RecordingAnalytics)World.Services.Analytics;

    /// <summary>Steps until the level scene has put the game into the menu.</summary>
    public void StepToMenu()
    {
        Assert.True(Harness.Until(() => !Component.IsNone(LevelInfo.Info) && GameManager.Instance?.GameState == GameStates.MENU, 10f), "the menu never showed");
        Assert.Empty(Harness.Log.Lines.Where(l => l.Level != LogLevel.Info).Select(l => l.Text));
    }

    /// <summary>Taps the school in the menu: play starts.</summary>
    public void StartPlay()
    {
        Harness.Tap(OpenSpot);
        Assert.Equal(GameStates.GAME, Game.GameState);
    }

    /// <summary>The director's movement.</summary>
    public PlayerMovement Director => PlayerMovement.instance!;

    /// <summary>Drops a money bill where the director stands; it is collected at the next fixed step.</summary>
    public Node DropBillOnDirector()
    {
        MoneyManager.instance!.NonRandomInstantnie(Director.Node.Position);
        return World.FindObjectsOfType<BoxCollider>().Last(c => c.Node.Tag == "Money").Node;
    }

    /// <summary>Sets the director's income value per bill.</summary>
    public void SetIncome(float income)
    {
        var boss = BossManager.instance!;
        boss.incomeInts = new[] { income, income };
        boss.incomeLevel = 1;
    }

    /// <summary>Puts the director down on the floor at <paramref name="spot"/>'s place; its triggers notice at the next fixed step.</summary>
    public void Put(Node spot) => Put(spot.Position);

    /// <summary>Puts the director down on the floor at a point.</summary>
    public void Put(Vector3 at) => Director.Node.Position = at with { Y = 1.4f };

    /// <summary>Runs frames of one fixed step each until <paramref name="count"/> fixed steps have run.</summary>
    public void FixedSteps(int count)
    {
        var end = World.Time.FixedStepCount + count;
        while (World.Time.FixedStepCount < end) Harness.Frame(Time.FixedDeltaTime);
    }

    /// <summary>The named node's label text.</summary>
    public string TextOf(string nodeName) => World.Find(nodeName)!.GetComponent<Label>()!.Text;

    /// <summary>True when the state canvas is switched on.</summary>
    public bool Shows(CanvasGrupItem? canvas) => canvas!.GetComponent<UiGroup>()!.Opacity == 1f;

    public void Dispose() => Harness.Dispose();
}
