using System.Globalization;
using Academy.Frame;
using Academy.School.Stations;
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

    /// <summary>
    /// The game booted and playing, past the camera's opening turn. <paramref name="warned"/>: the save holds
    /// something the game warns of while it starts, so the boot is not asked to be quiet.
    /// </summary>
    public static BootedGame Playing(string? folder = null, Action<Preferences>? saved = null, bool warned = false)
    {
        var game = new BootedGame(folder, saved: saved, stepToMenu: !warned);
        if (warned) Assert.True(game.Harness.Until(() => !Component.IsNone(LevelInfo.Info) && game.Game.GameState == GameStates.MENU, 10f));
        game.StartPlay();
        game.Harness.Seconds(0.5f);
        return game;
    }

    /// <summary>A bought row's punch: swollen a moment later, back at its resting scale once it is over.</summary>
    public static void AssertPunched(this BootedGame game, Node node)
    {
        game.Harness.Seconds(0.2f);
        Assert.True(node.LocalScale.X > UpgradePanelBuilder.RestScale);
        game.Harness.Seconds(0.6f);
        Assert.Equal(UpgradePanelBuilder.RestScale, node.LocalScale.X, 5);
    }

    /// <summary>A short wallet's shake: turned a moment later, upright again once it is over.</summary>
    public static void AssertShaken(this BootedGame game, Node node)
    {
        game.Harness.Seconds(0.05f);
        Assert.NotEqual(Quaternion.Identity, node.LocalRotation);
        game.Harness.Seconds(0.7f);
        Assert.Equal(Quaternion.Identity, node.LocalRotation);
    }

    /// <summary>Runs <paramref name="test"/> in a culture with a decimal comma, which must not leak into any label.</summary>
    public static void WithDecimalComma(Action test)
    {
        var culture = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        try { test(); }
        finally { CultureInfo.CurrentCulture = culture; }
    }
}
