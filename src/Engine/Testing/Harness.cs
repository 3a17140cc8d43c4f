namespace Academy.Engine;

/// <summary>
/// Drives a world headless on a manual clock for tests and tools: fixed-length frames, scripted input,
/// seeded randomness. Dispose it to tear the world down.
/// </summary>
public sealed partial class Harness : IDisposable
{
    /// <summary>Frame length used when none is given: 60 frames per second.</summary>
    public const float DefaultFrame = 1f / 60f;

    /// <summary>Creates a headless world; a data folder makes the preferences persist there; <paramref name="developer"/> is --dev.</summary>
    public Harness(int seed = 1, string? dataFolder = null, bool developer = false)
        => World = new World(new WorldOptions { Seed = seed, DataFolder = dataFolder, Headless = true, Developer = developer });

    /// <summary>The world under test.</summary>
    public World World { get; }

    /// <summary>The world's log.</summary>
    public Log Log => World.Log;

    /// <summary>The world's preferences store.</summary>
    public Preferences Prefs => World.Prefs;

    /// <summary>Runs <paramref name="count"/> frames of <paramref name="frameSeconds"/> each.</summary>
    public void Frames(int count, float frameSeconds = DefaultFrame)
    {
        for (int i = 0; i < count; i++) World.Step(frameSeconds);
    }

    /// <summary>Runs one frame.</summary>
    public void Frame(float frameSeconds = DefaultFrame) => World.Step(frameSeconds);

    /// <summary>Runs frames until this much scaled time has passed.</summary>
    public void Seconds(float seconds, float frameSeconds = DefaultFrame)
    {
        var end = World.Time.TimeSinceStart + seconds - 1e-5f;
        while (World.Time.TimeSinceStart < end) World.Step(frameSeconds);
    }

    /// <summary>Runs frames until the condition holds; false when <paramref name="maxSeconds"/> of scaled time pass first.</summary>
    public bool Until(Func<bool> condition, float maxSeconds = 60f, float frameSeconds = DefaultFrame)
    {
        var end = World.Time.TimeSinceStart + maxSeconds;
        while (!condition())
        {
            if (World.Time.TimeSinceStart >= end) return false;
            World.Step(frameSeconds);
        }
        return true;
    }

    /// <summary>Tears the world down.</summary>
    public void Dispose() => World.Teardown();
}
