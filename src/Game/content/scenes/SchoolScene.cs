using Academy.Campus;
using Academy.Frame;
using Academy.Players;
using Academy.Players.CameraRig;
using Academy.Players.Stack;
using Academy.Players.Station;
using Academy.Progression.Tutorial;
using Academy.School.Building;
using Academy.School.Classrooms;
using Academy.School.Shelves;
using Academy.School.Stations;
using Academy.School.Students;
using Academy.School.Teachers;
using Academy.School.Wallets;
using Academy.Services.Analytics;

namespace Academy.Content.Scenes;

/// <summary>The school level: the list of its parts, each built from its own section of school.json.</summary>
public static class SchoolScene
{
    public const string Name = "School";

    // Build order: a part may use what the parts above it shared.
    static ILevelPart[] Parts() => new ILevelPart[]
    {
        new BuildingPart(),
        new LevelInfoPart(),
        new AnalyticsPart(),
        new DirectorPart(),
        new DirectorStationPart(),
        new SchoolStationPart(),
        new WalletsPart(),
        new CameraPart(),
        new StudentsPart(),
        new SunPart(),
        new StackPart(),
        new CampusPart(),
        new ClassroomsPart(),
        new ShelvesPart(),
        new TeachersPart(),
        new TutorialPart(),
    };

    /// <summary>The school's parts with their sections read from <paramref name="content"/>; a bad value throws a <see cref="ContentError"/>.</summary>
    public static IReadOnlyList<ILevelPart> Read(ContentNode content)
    {
        var parts = Parts();
        foreach (var part in parts) part.Read(content);
        return parts;
    }
}
