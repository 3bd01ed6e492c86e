using System.Numerics;
using Engine;

namespace Content.World;

/// <summary>Where a pedestrian dummy of a template stands (facing yaw, degrees) and the point it walks to.</summary>
public sealed record PedestrianSpot(GameObject Template, Vector3 At, float Yaw, Vector3 MovePoint);
