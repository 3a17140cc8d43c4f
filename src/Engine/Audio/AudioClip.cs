namespace Academy.Engine;

/// <summary>A sound by name and length; the desktop host synthesises the samples for each name.</summary>
public sealed record AudioClip(string Name, float Length);
