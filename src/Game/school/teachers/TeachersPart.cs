using Academy.Content;
using Academy.Progression;
using Academy.School.Building;
using Academy.School.Stations;

namespace Academy.School.Teachers;

/// <summary>
/// The teachers of a level, from the "teachers" section: the station's pad in the stations room with its panel of
/// three upgrades, the <see cref="TeacherManager"/> with its tables (the keys fill its fields of the same name), the
/// resting place beside the pad and the teacher template.
/// </summary>
public sealed class TeachersPart : ILevelPart
{
    static readonly Color RingColor = Color.FromHex("#1C7ED6");

    /// <summary>What the panel shows, top to bottom.</summary>
    public static readonly UpgradePanelPlan Plan = new("TeacherPanel", "Teachers", new[]
    {
        new UpgradeRowPlan("Hire", "Hire a teacher", Art.Teacher, Color.FromHex("#74B9FF"), REWARDSTATE.TEACHERHIRE),
        new UpgradeRowPlan("Capacity", "Books carried", Art.Books, Color.FromHex("#48A0F5"), REWARDSTATE.TEACHERCAPACITY),
        new UpgradeRowPlan("Speed", "Walk speed", Art.Walk, Color.FromHex("#5AC878"), REWARDSTATE.TEACHERSPEED),
    });

    ContentNode _tables;
    TeachersTuning _tuning = null!;

    public void Read(ContentNode content)
    {
        var section = content["teachers"];
        _tables = Tuning.Checked<TeacherManager>(section);
        StationTables.Check(section, "lessonSpeedInts", "lessonLevelMoneys");
        StationTables.Check(section, "staminaSpeedInts", "staminaLevelMoneys");
        _tuning = Tuning.Read<TeachersTuning>(section);
    }

    public void Build(LevelContext level)
    {
        var site = level.Get<SchoolSite>();
        var station = site.TeacherStation ?? level.World.CreateNode("TeacherStation", site.Root);
        var teachers = station.AddComponent<TeacherManager>();
        Tuning.Fill(teachers, _tables);
        var pivot = level.World.CreateNode("TeacherPivot", station);
        pivot.LocalPosition = _tuning.Pivot;
        teachers.TeacherPivot = pivot;
        teachers.TeacherPrefab = TeacherTemplate.Create(_tuning);

        var ui = DwellStationBuilder.Furnish(teachers, Plan, RingColor, Art.Teacher);
        var (hire, capacity, speed) = (ui.Rows[0], ui.Rows[1], ui.Rows[2]);
        (teachers.hireLevelText, teachers.hireButtonText, teachers.hireButtonArtisText) = (hire.Level, hire.Price, hire.Gain);
        (teachers.lessonLevelText, teachers.lessonButtonText, teachers.lessonButtonArtisText) = (capacity.Level, capacity.Price, capacity.Gain);
        (teachers.speedLevelText, teachers.speedButtonText, teachers.speedButtonArtisText) = (speed.Level, speed.Price, speed.Gain);
        hire.Buy.Clicked += teachers.BuyHire;
        capacity.Buy.Clicked += teachers.BuyLesson;
        speed.Buy.Clicked += teachers.BuySpeed;
        level.Share(teachers);
    }
}
