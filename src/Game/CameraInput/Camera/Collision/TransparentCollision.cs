using Engine;

namespace KorrGame.Character.CollisionSystem;

/// <summary>Marks a scene object the camera passes through and fades out while it stands in the way.</summary>
public sealed class TransparentCollision : Component
{
}
