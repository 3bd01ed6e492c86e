using System.Numerics;

namespace KorrGame.Character.CharacterController;

/// <summary>An obstacle found ahead: its class, the point on its top, its front face's normal; all zero when none.</summary>
public record struct Obstacle(ObstacleType Type, Vector3 WallPoint, Vector3 WallNormal, float Height, float Distance);
