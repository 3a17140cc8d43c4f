namespace Academy.Engine;

/// <summary>A walkable floor rectangle (world X and Z bounds) at a height.</summary>
public readonly record struct NavArea(float MinX, float MinZ, float MaxX, float MaxZ, float Height);
