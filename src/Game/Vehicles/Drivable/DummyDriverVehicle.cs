using Engine;

namespace KorrGame.Vehicle;

/// <summary>The posed NPC driver of a vehicle.</summary>
public class DummyDriverVehicle : Behaviour
{
    public bool DriverDead;

    /// <summary>Shot dead in the seat: the driver slumps and the vehicle stops.</summary>
    public virtual void DriverDie()
    {
        DriverDead = true;
        if (GetComponentInParent<DrivableVehicle>()?.MainPhysicsBody is { } body)
        {
            body.Velocity = System.Numerics.Vector3.Zero;
        }
    }
}
