namespace Academy.Engine;

/// <summary>A reference held in a list by value: storing one costs no array-store type check, as a derived type would in a list of its base.</summary>
internal readonly struct Held<T>(T value) where T : class
{
    public readonly T Value = value;
}
