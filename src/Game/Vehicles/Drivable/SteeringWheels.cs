using Engine;
using Engine.Physics;

namespace KorrGame.Vehicle;

/// <summary>The wheel colliders that steer; a two-wheeler's first entry is its front wheel.</summary>
public sealed class SteeringWheels : Behaviour
{
    public List<WheelCollider> Wheels = new();
}
