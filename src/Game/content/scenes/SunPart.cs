namespace Academy.Content.Scenes;

/// <summary>The sun's direction and strength.</summary>
public sealed record SunTuning(Vector3 Direction, [Positive] float Intensity);

/// <summary>The level's sunlight, from the "sun" section.</summary>
public sealed class SunPart : ILevelPart
{
    SunTuning _sun = null!;

    public void Read(ContentNode content) => _sun = Tuning.Read<SunTuning>(content["sun"]);

    public void Build(LevelContext level)
    {
        var sun = level.World.CreateNode("Sun");
        sun.Forward = _sun.Direction;
        sun.AddComponent<DirectionalLight>().Intensity = _sun.Intensity;
    }
}
