using System.Numerics;

namespace Content.City;

/// <summary>A separate prop: placed on its own so it can be hidden, moved or knocked over.</summary>
public sealed record PropPlacement(PropKind Kind, Vector3 Position, float Yaw, int Sector);
