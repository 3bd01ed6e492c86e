namespace Content.City;

/// <summary>Open water: its extent, the surface height and the bed below.</summary>
public sealed record WaterBody(RectXZ Area, float SurfaceY, float BedY);
