namespace Academy.Engine;

/// <summary>The game's one seedable random source.</summary>
public sealed class GameRandom
{
    System.Random _rng;

    /// <summary>Creates a source; without a seed it is seeded from the clock.</summary>
    public GameRandom(int? seed = null) => _rng = seed is int s ? new System.Random(s) : new System.Random();

    /// <summary>Restarts the sequence from a seed.</summary>
    public void Seed(int seed) => _rng = new System.Random(seed);

    /// <summary>A whole number in [min, max): the upper bound is excluded; max ≤ min returns min.</summary>
    public int Range(int min, int max) => max <= min ? min : _rng.Next(min, max);

    /// <summary>A real number in [min, max]: both bounds included.</summary>
    public float Range(float min, float max)
    {
        if (max <= min) return min;
        // Draw on a closed grid so that max itself can come out.
        const int steps = 1 << 24;
        return min + (max - min) * (_rng.Next(steps + 1) / (float)steps);
    }

    /// <summary>A real number in [0, 1].</summary>
    public float Value => Range(0f, 1f);
}
