using Academy.Content;
using Academy.Content.Scenes;
using Academy.Players;
using Academy.Players.CameraRig;
using Academy.School.Building;
using Academy.School.Wallets;

namespace Academy.Bench.School;

/// <summary>The game's own tuning that dresses the window bench: the director's colors, the building, the bills, the lens and the sun.</summary>
sealed record BenchLook(DirectorLook Director, SchoolLayout School, MoneyTuning Money, CameraLens Camera, SunTuning Sun)
{
    /// <summary>Reads the sections of the shipped school.json the bench borrows.</summary>
    public static BenchLook Load()
    {
        var content = SchoolContent.Load();
        return new(
            Tuning.Read<DirectorPlacement>(content["director"]).Look,
            Tuning.Read<SchoolLayout>(content["school"]),
            Tuning.Read<MoneyTuning>(content["money"]),
            Tuning.Read<CameraLens>(content["camera"]),
            Tuning.Read<SunTuning>(content["sun"]));
    }
}
