using Academy.Content;
using Academy.School.Building;
using Academy.School.Wallets;

namespace Academy.School.Students;

/// <summary>
/// The students of a level, from the "students" section: the door at the school's door point with the three student
/// templates, the volume at the exit point that takes whoever walks out (graduates back to the character pool), and
/// the agent pool's place at the door.
/// </summary>
public sealed class StudentsPart : ILevelPart
{
    ContentNode _door;
    StudentsTuning _tuning = null!;

    public void Read(ContentNode content)
    {
        var section = content["students"];
        _door = Tuning.Checked<SchoolDoor>(section);
        _tuning = Tuning.Read<StudentsTuning>(section);
    }

    public void Build(LevelContext level)
    {
        var world = level.World;
        var site = level.Get<SchoolSite>();
        var doorPoint = site.DoorPoint ?? world.CreateNode("DoorPoint", site.Root);
        var exit = site.ExitPoint?.Position ?? doorPoint.Position;
        var templates = new StudentTemplates(_tuning, exit);

        var door = doorPoint.AddComponent<SchoolDoor>();
        Tuning.Fill(door, _door);
        (door.DoorPoint, door.ExitPoint) = (doorPoint.Position, exit);
        (door.AgentPrefab, door.AgentPrefab2, door.Witch) = (templates.Student, templates.Superhero, templates.Witch);
        level.Share(door);

        var volume = world.CreateNode(AgentAI.ExitTag, site.Root);
        volume.Tag = AgentAI.ExitTag;
        volume.Position = exit;
        var box = volume.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = _tuning.ExitVolume;

        if (world.FindObjectOfType<CacheSystem>() is { } pool) pool.AgentHome = door.DoorPoint;
    }
}
