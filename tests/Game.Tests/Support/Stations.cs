using Academy.School.Wallets;

namespace Academy.Tests.Game.Support;

/// <summary>Steps and money for the upgrade stations' tests.</summary>
public static class Stations
{
    /// <summary>Runs frames until exactly one more fixed step (and its trigger contacts) has run.</summary>
    public static void FixedStep(this BootedGame game)
    {
        var steps = game.World.Time.FixedStepCount;
        while (game.World.Time.FixedStepCount == steps) game.Harness.Frame(0.02f);
    }

    /// <summary>Puts the director on a station's pad.</summary>
    public static void StandOn(this BootedGame game, Component station) => game.Director.Node.Position = station.Node.Position;

    /// <summary>Puts the director in the corridor, off every pad.</summary>
    public static void StepOff(this BootedGame game) => game.Director.Node.Position = new Vector3(0, 1.4f, -9);

    /// <summary>Sets the money wallet (stored, as every wallet change is).</summary>
    public static void SetMoney(this BootedGame game, int money) => MoneyManager.instance!.Money = money;

    /// <summary>The haptics played so far.</summary>
    public static List<HapticKind> Haptics(this BootedGame game) => ((RecordingHaptics)game.World.Services.Haptics).Played;
}
