using Engine;

namespace Content.City;

/// <summary>A building: a box with a flat roof on its footprint, facade colour and window pattern seed.</summary>
public sealed record Building(RectXZ Footprint, float Height, Color Facade, int WindowSeed, BuildingRole Role, int Sector);
