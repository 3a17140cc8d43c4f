using Academy.School.Teachers;

namespace Academy.Autoplay.Goals;

/// <summary>
/// The teachers' station: hire the next teacher, the books each carries and their walk speed, on a sliding panel.
/// Hiring grows the school (a teacher brings books the director would otherwise fetch), and so do the teachers' levels
/// once someone is hired.
/// </summary>
public sealed class TeacherStation : StationClass
{
    protected override Station? Look()
    {
        var teachers = TeacherManager.instance;
        if (Component.IsNone(teachers)) return null;
        var hired = teachers!.hireLevel > 0;
        return DirectorStation.Sliding("Teachers", teachers!, new[]
        {
            new StationRow("hire", teachers!.hireLevel, teachers.hireLevelMoneys, DirectorStation.BuyButton(teachers.hireButtonText), Core: true),
            new StationRow("books carried", teachers.lessonLevel, teachers.lessonLevelMoneys, DirectorStation.BuyButton(teachers.lessonButtonText), Core: hired),
            new StationRow("walk speed", teachers.staminaLevel, teachers.staminaLevelMoneys, DirectorStation.BuyButton(teachers.speedButtonText), Core: hired),
        });
    }
}
