using Academy.Content;

namespace Academy.School.Classrooms;

/// <summary>
/// Where books lie on a desk, in the desk's frame (its student faces +Z): the bottom book, and where a book slides
/// while it is read; and the ring round a desk whose student waits for a diploma (its width and colour).
/// </summary>
public sealed record DeskBooks(Vector3 StarterPos, Vector3 ReadSpot, [Positive] float ReadyRing, Color ReadyColor);

/// <summary>
/// A classroom's money pile: columns of ten bills set out in rows, their feet <see cref="Spacing"/> apart (across, deep),
/// each bill <see cref="BillStep"/> above the one below; the zone the director stands in to refill it from its
/// first place, and the pad it lies on.
/// </summary>
public sealed record PileShape([Positive] int Columns, [Positive] int Rows, Vector2 Spacing, [Positive] float BillStep,
    Vector3 Zone, Color Pad);

/// <summary>Where a classroom's money pile lies on the floor, and which way its columns run (degrees about Y).</summary>
public sealed record PilePlan(string ClassId, Vector3 At, float Yaw = 0);

/// <summary>The "classrooms" section: books on desks, the shape of a money pile and where each classroom's pile lies.</summary>
public sealed record ClassroomsTuning(DeskBooks Desk, PileShape Pile, IReadOnlyList<PilePlan> Piles);
