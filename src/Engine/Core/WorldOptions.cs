namespace Academy.Engine;

/// <summary>How a world is set up: where it keeps its files and how its randomness is seeded.</summary>
public sealed record WorldOptions
{
    /// <summary>Folder for the preferences and other save files; null keeps everything in memory.</summary>
    public string? DataFolder { get; init; }

    /// <summary>Seed of the world's random source; null seeds from the clock.</summary>
    public int? Seed { get; init; }

    /// <summary>True when nothing will be drawn (tests, tools, --headless).</summary>
    public bool Headless { get; init; } = true;

    /// <summary>Developer mode (--dev): the game's debug facilities (free money, speed keys) exist and work only then.</summary>
    public bool Developer { get; init; }
}
