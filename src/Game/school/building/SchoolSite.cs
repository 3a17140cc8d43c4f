namespace Academy.School.Building;

/// <summary>What the area builders leave for the level scene: the points and places later features use.</summary>
public sealed class SchoolSite
{
    public SchoolSite(Node root, float floorHeight) { Root = root; FloorHeight = floorHeight; }

    /// <summary>The school's root node.</summary>
    public Node Root { get; }
    /// <summary>Height of the top of the school's floor.</summary>
    public float FloorHeight { get; }
    /// <summary>Where arriving students appear, outside the entrance.</summary>
    public Node? DoorPoint { get; set; }
    /// <summary>Where leaving students walk to.</summary>
    public Node? ExitPoint { get; set; }
    /// <summary>The director's upgrade station.</summary>
    public Node? DirectorStation { get; set; }
    /// <summary>The teachers' upgrade station.</summary>
    public Node? TeacherStation { get; set; }
    /// <summary>The school's upgrade station.</summary>
    public Node? SchoolStation { get; set; }
    /// <summary>Rooms by name.</summary>
    public Dictionary<string, Node> Rooms { get; } = new();
    /// <summary>The plans of the rooms, by name.</summary>
    public Dictionary<string, RoomPlan> Plans { get; } = new();
    /// <summary>Floor the navigation surface is baked from.</summary>
    public List<NavArea> Walkable { get; } = new();
}
