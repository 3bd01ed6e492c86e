using Engine;

namespace KorrGame.Character.Events;

/// <summary>Marks the object (the player) whose entering a camera trigger zone retunes the camera.</summary>
public sealed class CameraTrigger : Component
{
}
