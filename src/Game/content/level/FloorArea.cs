namespace Academy.Content.Level;

/// <summary>A rectangle of floor on the plan (x, z), with its color.</summary>
public sealed record FloorArea(Vector2 Min, Vector2 Max, Color Floor) : ICheckedTuning
{
    /// <summary>Middle of the rectangle.</summary>
    public Vector2 Center => (Min + Max) / 2;

    /// <summary>Width (x) and depth (z).</summary>
    public Vector2 Size => Max - Min;

    public void Check(ContentNode node) => CheckSpan(node, Min, Max);

    /// <summary>Fails unless <paramref name="max"/> lies beyond <paramref name="min"/> on both axes.</summary>
    public static void CheckSpan(ContentNode node, Vector2 min, Vector2 max)
    {
        if (max.X <= min.X || max.Y <= min.Y) throw node["max"].Fail($"must lie beyond min on both axes ({min} to {max})");
    }
}
