using Academy.Content;
using Academy.School.Building;

namespace Academy.Campus;

/// <summary>
/// The campus of a level, from the "campus" section: every classroom with its desks and buy zone, then every
/// hallway with its zone and the classrooms along it. It shares the <see cref="CampusSite"/> it built.
/// </summary>
public sealed class CampusPart : ILevelPart
{
    CampusTuning _campus = null!;

    public void Read(ContentNode content)
    {
        var section = content["campus"];
        _campus = Tuning.Read<CampusTuning>(section);
        var rooms = content["school"]["rooms"].Items().Select(r => r["name"].Text()).ToHashSet();
        var classrooms = section["classrooms"].Items();
        for (int c = 0; c < _campus.Classrooms.Count; c++)
            if (!rooms.Contains(_campus.Classrooms[c].Room)) throw classrooms[c]["room"].Fail($"must name a room of school.rooms, not \"{_campus.Classrooms[c].Room}\"");
        var hallways = section["hallways"].Items();
        for (int h = 0; h < _campus.Hallways.Count; h++)
            if (!rooms.Contains(_campus.Hallways[h].Room)) throw hallways[h]["room"].Fail($"must name a room of school.rooms, not \"{_campus.Hallways[h].Room}\"");
    }

    public void Build(LevelContext level)
    {
        var site = level.Get<SchoolSite>();
        var campus = new CampusSite();
        // Classrooms first: a hallway gathers the zones of the classrooms along it.
        foreach (var plan in _campus.Classrooms) ClassroomBuilder.Build(site, plan, _campus, campus);
        foreach (var plan in _campus.Hallways) HallwayBuilder.Build(site, plan, campus);
        level.Share(campus);
    }
}
