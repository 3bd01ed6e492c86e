using System.Numerics;

namespace Content.City;

/// <summary>A named place where something starts: the player, a respawn, a marker or a pickup.</summary>
public sealed record SpawnPoint(SpawnKind Kind, string Name, Vector3 Position, float Yaw);
