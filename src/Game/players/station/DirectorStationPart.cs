using Academy.Content;
using Academy.Content.Ui;
using Academy.Progression;
using Academy.School.Stations;

namespace Academy.Players.Station;

/// <summary>
/// The director's station in a level: its pad in the stations room and its panel of three upgrades, wired to the
/// <see cref="BossManager"/> that the director's part put on the pad. The prices sit beside their value tables in
/// the "director" section; each value table must reach as far as its price table.
/// </summary>
public sealed class DirectorStationPart : ILevelPart
{
    static readonly Color RingColor = Color.FromHex("#E0771B");

    /// <summary>What the panel shows, top to bottom.</summary>
    public static readonly UpgradePanelPlan Plan = new("DirectorPanel", "Director", new[]
    {
        new UpgradeRowPlan("Walk", "Walk speed", Art.Walk, UiPalette.Accent, REWARDSTATE.PLAYERSPEED),
        new UpgradeRowPlan("Income", "Income", Art.Money, UiPalette.Primary, REWARDSTATE.PLAYERINCOME),
        new UpgradeRowPlan("Capacity", "Capacity", Art.Books, Color.FromHex("#48A0F5"), REWARDSTATE.PLAYERCAPACITY),
    });

    public void Read(ContentNode content)
    {
        var director = content["director"];
        StationTables.Check(director, "walkSpeedInts", "walkLevelMoneys");
        StationTables.Check(director, "incomeInts", "incomeLevelMoneys");
        StationTables.Check(director, "capacitySpeedInts", "capacityLevelMoneys");
    }

    public void Build(LevelContext level)
    {
        var boss = level.Get<BossManager>();
        var ui = DwellStationBuilder.Furnish(boss, Plan, RingColor, Art.Upgrade);
        var (walk, income, capacity) = (ui.Rows[0], ui.Rows[1], ui.Rows[2]);
        (boss.walkLevelText, boss.walkButtonText, boss.walkButtonArtisText) = (walk.Level, walk.Price, walk.Gain);
        (boss.incomeLevelText, boss.incomeButtonText, boss.incomeButtonArtisText) = (income.Level, income.Price, income.Gain);
        (boss.capacityLevelText, boss.capacityButtonText, boss.capacityButtonArtisText) = (capacity.Level, capacity.Price, capacity.Gain);
        walk.Buy.Clicked += boss.BuyWalk;
        income.Buy.Clicked += boss.BuyLesson;
        capacity.Buy.Clicked += boss.BuyCapacity;
    }
}
