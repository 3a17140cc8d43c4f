namespace Academy.School.Building;

/// <summary>
/// A room that starts closed: its floor in the locked colour and out of the walkable floor, a board across each of
/// its doorways. Once <see cref="OpensWhen"/> holds (its buy zone is bought), the floor takes its colour and joins
/// the walkable floor, and only the room's cells are baked again. The boards belong to the zone that opens the
/// room, which takes them away.
/// </summary>
public sealed class ClosedRoom : Component
{
    /// <summary>The room's walkable floor.</summary>
    public NavArea Area;
    /// <summary>The floor slab, recoloured when the room opens.</summary>
    public MeshRenderer? Floor;
    /// <summary>The floor's colour once open.</summary>
    public Color OpenColor = Color.White;
    /// <summary>The boards across the doorways.</summary>
    public Node? Doors;
    /// <summary>Asked late in every frame until the room opens.</summary>
    public Func<bool>? OpensWhen;
    /// <summary>True once the room is open.</summary>
    public bool IsOpen;

    // Late, so the zone has already taken the boards away when the floor is baked again.
    protected override void OnLateFrame()
    {
        if (OpensWhen != null && OpensWhen()) Open();
    }

    /// <summary>Opens the room (once).</summary>
    public void Open()
    {
        if (IsOpen) return;
        IsOpen = true;
        Enabled = false;
        if (Floor != null) Floor.Color = OpenColor;
        var surface = NavSurface.Find(World);
        if (surface == null) { Log.Warn($"Room '{Node.Name}' opened with no walkable floor to join."); return; }
        surface.Areas.Add(Area);
        surface.Rebake(Area);
    }
}
