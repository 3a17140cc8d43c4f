using Academy.Content;
using Academy.School.Building;

namespace Academy.Players;

/// <summary>Colors of the director's suit and body.</summary>
public sealed record DirectorLook(Color Suit, Color Shirt, Color Tie, Color Skin, Color Hair, Color Shoes, Color Jetpack);

/// <summary>Where the director starts and how it looks.</summary>
public sealed record DirectorPlacement(Vector3 Spawn, DirectorLook Look);

/// <summary>
/// The director of a level: <see cref="BossManager"/> on the director's station with its value tables (the
/// "director" section's keys fill its fields of the same name) and the director at its spawn point.
/// </summary>
public sealed class DirectorPart : ILevelPart
{
    ContentNode _levels;
    DirectorPlacement _placement = null!;

    public void Read(ContentNode content)
    {
        var director = content["director"];
        _levels = Tuning.Checked<BossManager>(director);
        _placement = Tuning.Read<DirectorPlacement>(director);
    }

    public void Build(LevelContext level)
    {
        var site = level.Get<SchoolSite>();
        var station = site.DirectorStation ?? level.World.CreateNode("DirectorStation", site.Root);
        var boss = station.AddComponent<BossManager>();
        Tuning.Fill(boss, _levels);
        level.Share(boss);
        var director = level.World.Instantiate(DirectorTemplate.Create(_placement.Look), _placement.Spawn, Quaternion.Identity);
        level.Share(director.GetComponent<PlayerMovement>()!);
    }
}
