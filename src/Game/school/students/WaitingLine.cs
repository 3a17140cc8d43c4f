using Academy.Content;

namespace Academy.School.Students;

/// <summary>
/// How the students waiting at the door stand: the first on the door point, the others in rows behind it, each
/// row starting one step along from the door and the next row one row step further.
/// </summary>
public sealed record WaitingLine(Vector3 Along, [Positive] int PerRow, Vector3 RowStep)
{
    /// <summary>Where the student at <paramref name="place"/> of the line stands (0 is the first, on the door point).</summary>
    public Vector3 Spot(Vector3 door, int place)
    {
        if (place <= 0) return door;
        int row = (place - 1) / PerRow, inRow = (place - 1) % PerRow;
        return door + Along * (inRow + 1) + RowStep * row;
    }
}
