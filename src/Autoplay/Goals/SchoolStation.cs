using Academy.School;
using Academy.School.Classrooms;

namespace Academy.Autoplay.Goals;

/// <summary>
/// The school's station: desks in use per classroom and the waiting line, on a card shown while the director stands
/// on the pad. More desks per class grow the school while some bought classroom has desk places not in use; the
/// waiting line is an extra.
/// </summary>
public sealed class SchoolStation : StationClass
{
    static bool RoomForDesks()
    {
        var world = SchoolManager.instance!.World;
        return world.FindObjectsOfType<ClassManager>(includeInactive: true).Any(c => c.isbuyed && c._Positions.Count > c.Positions.Count);
    }

    protected override Station? Look()
    {
        var school = SchoolManager.instance;
        if (Component.IsNone(school)) return null;
        var card = school!.SchoolPanel;
        return new Station("School", school.Node.Position, school.IsOpen, card != null && card.LocalScale.X > 0.99f,
            card?.FindInTree("Close")?.GetComponent<Button>(), new[]
            {
                new StationRow("desks per class", school.classLevel, school.classevelMoneys, DirectorStation.BuyButton(school.classButtonText), Core: RoomForDesks()),
                new StationRow("waiting line", school.waitingLevel, school.waitingLevelMoneys, DirectorStation.BuyButton(school.waitingButtonText), Core: false),
            });
    }
}
