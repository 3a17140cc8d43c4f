using Academy.Content;
using Academy.School.Building;

namespace Academy.School.Stations;

/// <summary>
/// The school's station in a level, from the "schoolStation" section: its pad in the stations room, its card of two
/// upgrades and the <see cref="SchoolManager"/> with its tables (the keys fill its fields of the same name).
/// </summary>
public sealed class SchoolStationPart : ILevelPart
{
    static readonly Color RingColor = Color.FromHex("#2E8F55");

    /// <summary>What the card shows, top to bottom.</summary>
    public static readonly UpgradePanelPlan Plan = new("SchoolPanel", "School", new[]
    {
        new UpgradeRowPlan("Class", "Desks per class", Art.Desk, Color.FromHex("#8E7DBE")),
        new UpgradeRowPlan("Waiting", "Waiting line", Art.Queue, Color.FromHex("#FFB347")),
    });

    ContentNode _tables;

    public void Read(ContentNode content)
    {
        var section = content["schoolStation"];
        _tables = Tuning.Checked<SchoolManager>(section);
        StationTables.Check(section, "classSpeedInts", "classevelMoneys");
        StationTables.Check(section, "waitingSpeedInts", "waitingLevelMoneys");
    }

    public void Build(LevelContext level)
    {
        var site = level.Get<SchoolSite>();
        var station = site.SchoolStation ?? level.World.CreateNode("SchoolStation", site.Root);
        var school = station.AddComponent<SchoolManager>();
        Tuning.Fill(school, _tables);
        school.pad = StationPadBuilder.Dress(station, StationPadBuilder.PadSize, RingColor, Art.Desk);
        school.sound = station.AddComponent<AudioSource>();

        var ui = UpgradePanelBuilder.PadCard(level.World, Plan);
        school.SchoolPanel = ui.Root;
        ui.Close.Clicked += school.ClosePanel;
        var (desks, waiting) = (ui.Rows[0], ui.Rows[1]);
        (school.classLevelText, school.classButtonText) = (desks.Level, desks.Price);
        (school.waitingLevelText, school.waitingButtonText) = (waiting.Level, waiting.Price);
        desks.Buy.Clicked += school.BuyClass;
        waiting.Buy.Clicked += school.BuyWaiting;
    }
}
