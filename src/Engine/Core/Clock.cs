namespace Academy.Engine;

/// <summary>Local wall time, for calendars and countdowns that run while the game is closed (not the simulation's <see cref="Time"/>).</summary>
public interface IClock
{
    /// <summary>The local date and time now.</summary>
    DateTime Now { get; }
}

/// <summary>The machine's clock.</summary>
public sealed class SystemClock : IClock
{
    /// <inheritdoc/>
    public DateTime Now => DateTime.Now;
}

/// <summary>A clock that stands still until set or advanced: tests and tools move wall time by hand.</summary>
public sealed class ManualClock : IClock
{
    /// <summary>The moment every manual clock starts at: a Monday morning.</summary>
    public static readonly DateTime Start = new(2026, 3, 2, 9, 0, 0, DateTimeKind.Local);

    /// <inheritdoc/>
    public DateTime Now { get; set; } = Start;

    /// <summary>Moves the clock on (or back, with a negative span).</summary>
    public void Advance(TimeSpan by) => Now += by;
}
