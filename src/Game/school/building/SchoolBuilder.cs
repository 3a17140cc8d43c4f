namespace Academy.School.Building;

/// <summary>Builds the school's ground floor from its layout, area by area, and bakes its walkable floor.</summary>
public static class SchoolBuilder
{
    public static SchoolSite Build(World world, SchoolLayout school)
    {
        var site = new SchoolSite(world.CreateNode("School"), school.FloorHeight);
        new GroundBuilder().Build(site, school);
        new EntranceBuilder().Build(site, school);
        new CorridorBuilder().Build(site, school);
        foreach (var room in school.Rooms) RoomBuilder.For(room.Kind).Build(site, room, school);

        var nav = site.Root.AddComponent<NavSurface>();
        nav.Areas.AddRange(site.Walkable);
        // Rooms that open later are spanned from the first bake, so opening one bakes only its own cells.
        foreach (var closed in site.Root.GetComponentsInChildren<ClosedRoom>()) nav.Reserved.Add(closed.Area);
        return site;
    }
}
