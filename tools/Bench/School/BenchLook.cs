using Academy.Content;
using Academy.Content.Scenes;
using Academy.Players.CameraRig;
using Academy.School.Building;

namespace Academy.Bench.School;

/// <summary>The game's own tuning that dresses the window bench: the building's colors, the lens and the sun.</summary>
sealed record BenchLook(SchoolLayout School, CameraLens Camera, SunTuning Sun)
{
    /// <summary>Reads the sections of the shipped school.json the window borrows.</summary>
    public static BenchLook Read(ContentNode content) => new(
        Tuning.Read<SchoolLayout>(content["school"]),
        Tuning.Read<CameraLens>(content["camera"]),
        Tuning.Read<SunTuning>(content["sun"]));
}
