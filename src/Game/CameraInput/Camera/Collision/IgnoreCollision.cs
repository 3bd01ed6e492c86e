using Engine;

namespace KorrGame.Character.CollisionSystem;

/// <summary>Marks a scene object the camera passes through.</summary>
public sealed class IgnoreCollision : Component
{
}
