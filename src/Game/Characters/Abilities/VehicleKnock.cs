using Engine.Physics;
using KorrGame.Vehicle;

namespace KorrGame.Character;

/// <summary>Readies a vehicle for a hurl by the rope or the kick: a car's brakes let go, a motorbike's seated rider is knocked off.</summary>
public static class VehicleKnock
{
    /// <summary>The vehicle on the body, after loosening it; none when the body is no vehicle.</summary>
    public static DrivableVehicle? Loosen(Rigidbody body, HitEntity? disturber)
    {
        DrivableVehicle? vehicle = body.GetComponent<DrivableVehicle>();
        switch (vehicle)
        {
            case DrivableCar car:
                foreach (WheelCollider wheel in car.wheels)
                {
                    wheel.BrakeTorque = 0f;
                }
                break;
            case DrivableMotorcycle { DummyDriver: { } rider } when rider.IsAlive && rider.GameObject.ActiveInHierarchy:
                body.Constraints = RigidbodyConstraints.None;
                rider.DropRagdoll(disturber, body.Transform.Up, false, false, 0f);
                break;
        }
        return vehicle;
    }
}
