using Academy.Players;
using Academy.School.Stations;

namespace Academy.Autoplay.Goals;

/// <summary>The director's station: walk speed, income and carrying capacity, each bought on its sliding panel.</summary>
public sealed class DirectorStation : StationClass
{
    protected override Station? Look()
    {
        var boss = BossManager.instance;
        if (Component.IsNone(boss)) return null;
        return Sliding("Director", boss!, new[]
        {
            new StationRow("walk speed", boss!.walkLevel, boss.walkLevelMoneys, BuyButton(boss.walkButtonText), Core: true),
            new StationRow("income", boss.incomeLevel, boss.incomeLevelMoneys, BuyButton(boss.incomeButtonText), Core: true),
            new StationRow("capacity", boss.capacityLevel, boss.capacityLevelMoneys, BuyButton(boss.capacityButtonText), Core: true),
        });
    }

    /// <summary>A station whose panel slides up from below the screen: it is at rest once the window has arrived.</summary>
    public static Station Sliding(string name, DwellStation station, IReadOnlyList<StationRow> rows)
    {
        var window = station.panel?.window;
        return new Station(name, station.Node.Position, station.IsOpen, window != null && window.LocalPosition.Length() < 1f,
            station.panel?.Node.FindInTree("Close")?.GetComponent<Button>(), rows);
    }

    /// <summary>A row's buy button: the button the price label sits on.</summary>
    public static Button? BuyButton(Label? price) => price?.Node.Parent?.GetComponent<Button>();
}
