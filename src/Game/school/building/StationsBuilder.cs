/*
 * Creates three station nodes, each with a coloured pad, and stores them on the SchoolSite. They
 * exist only once an open room of kind Stations is built; until then those site properties stay
 * null.
 */
using Academy.Content.Level;

namespace Academy.School.Building;

/// <summary>The upgrade stations: pads for the director's, the teachers' and the school's stations.</summary>
public sealed class StationsBuilder : RoomBuilder
{
    static readonly Color Director = Color.FromHex("#FFC857");
    static readonly Color Teachers = Color.FromHex("#74B9FF");
    static readonly Color School = Color.FromHex("#8CD790");

    protected override void Furnish(SchoolSite site, Node room, RoomPlan plan, SchoolLayout school)
    {
        var a = plan.Area;
        var h = school.FloorHeight;
        var pads = new[] { ("DirectorStation", Director), ("TeacherStation", Teachers), ("SchoolStation", School) };
        for (int i = 0; i < pads.Length; i++)
        {
            // The half step centres each pad in its third of the room: a depth of 6 gives 1, 3 and
            // 5.
            var at = new Vector2(a.Min.X + a.Size.X * 0.4f, a.Min.Y + a.Size.Y * (i + 0.5f) / pads.Length);
            var station = room.World.CreateNode(pads[i].Item1, room);
            station.Position = new Vector3(at.X, h, at.Y);
            LevelKit.Mark(station, "Pad", Vector2.Zero, new Vector2(2.2f, 2.2f), 0, pads[i].Item2);
            // The index ties each property to the order of the pads array, so reorder both
            // together.
            if (i == 0) site.DirectorStation = station;
            else if (i == 1) site.TeacherStation = station;
            else site.SchoolStation = station;
        }
    }
}
