namespace Academy.Campus;

/// <summary>What the campus leaves for later parts of the level: its zones by id and its desks by key.</summary>
public sealed class CampusSite
{
    /// <summary>Classroom zones by classroom id.</summary>
    public Dictionary<string, UpgradeManager> Classrooms { get; } = new();
    /// <summary>Desk zones by key (classroom id followed by desk id).</summary>
    public Dictionary<string, DeskUpgrade> Desks { get; } = new();
    /// <summary>Hallway zones by hallway id.</summary>
    public Dictionary<string, KoridorUpgrade> Hallways { get; } = new();

    /// <summary>The zone of a classroom.</summary>
    public UpgradeManager Classroom(string classId) => Classrooms.TryGetValue(classId, out var zone)
        ? zone : throw new InvalidOperationException($"The campus has no classroom '{classId}'.");
}
