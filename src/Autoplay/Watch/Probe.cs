namespace Academy.Autoplay.Watch;

/// <summary>
/// One thing in the school that should keep moving while it is busy (a door with students waiting, a student on its
/// way), as sampled now: <see cref="Progress"/> changes whenever it moves on, and it counts as stuck once it has been
/// busy without progress for longer than <see cref="LimitSeconds"/> (its longest timer, with room to spare).
/// </summary>
public readonly record struct Probe(string Id, bool Busy, long Progress, float LimitSeconds);

/// <summary>Samples one kind of thing in the school; each system the watch knows adds one.</summary>
public interface IStuckProbe
{
    /// <summary>Adds a probe for every thing of this kind in the school now.</summary>
    void Sample(SchoolView view, List<Probe> into);
}

/// <summary>Something that stopped moving: what, since when (game seconds) and for how long.</summary>
public sealed record StuckReport(string Id, double Since, double Seconds);
