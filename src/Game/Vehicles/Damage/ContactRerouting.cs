using Engine;
using Engine.Physics;

namespace KorrGame.Vehicle;

/// <summary>On a separate body of a vehicle (a tank's turret): its contacts count as the vehicle's own.</summary>
public sealed class ContactRerouting : Behaviour, ICollisionHandler
{
    public DrivableVehicle? Reciever;

    public void OnCollisionEnter(Collision collision) => Reciever?.OnContactBegin(collision);
}
