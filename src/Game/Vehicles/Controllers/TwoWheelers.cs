using System.Numerics;
using Engine;
using Engine.Physics;

namespace KorrGame.Vehicle;

/// <summary>What the bicycle and motorbike controllers share: their wheels, brakes and the rider's yaw.</summary>
internal static class TwoWheelers
{
    /// <summary>The first steering wheel is the front; every other wheel counts as the rear.</summary>
    public static (WheelCollider? Front, WheelCollider? Rear) FrontAndRear(WheelCollider[] wheels, DrivableVehicle vehicle)
    {
        WheelCollider? steering = vehicle.GetComponentInChildren<SteeringWheels>() is { Wheels.Count: > 0 } s ? s.Wheels[0] : null;
        WheelCollider? front = null, rear = null;
        foreach (WheelCollider wheel in wheels)
        {
            if (ReferenceEquals(wheel, steering))
            {
                front = wheel;
            }
            else
            {
                rear = wheel;
            }
        }
        return (front, rear);
    }

    /// <summary>Upright on its wheels at the riding mass, with the inertia worked out again for it.</summary>
    public static void Ride(Rigidbody? body, DrivableVehicle vehicle, float mass, float maxAngularSpeed)
    {
        if (body is null)
        {
            return;
        }
        body.Constraints = RigidbodyConstraints.FreezeRotationZ;
        body.Mass = mass;
        body.MaxAngularVelocity = maxAngularSpeed;
        // The inertia was worked out for the parked mass: at the riding mass it would let the rider's pull loop the frame over.
        vehicle.CalculateInertiaTensor();
    }

    public static bool AnyGrounded(WheelCollider? front, WheelCollider? rear) => front is { IsGrounded: true } || rear is { IsGrounded: true };

    public static float LocalForwardSpeed(Rigidbody body, Transform controller) => Vector3.Dot(body.Velocity, controller.Forward);

    /// <summary>Released pedal holds lightly, a backward pedal brakes both wheels; true while braking.</summary>
    public static bool Brakes(WheelCollider? front, WheelCollider? rear, float motorInput, bool reversing, float brake)
    {
        float f = 0f, r = 0f;
        bool braking = false;
        if (MathF.Abs(motorInput) <= 0.05f)
        {
            f = r = brake / 25f;
        }
        else if (motorInput < 0f && !reversing)
        {
            braking = true;
            f = MathF.Abs(motorInput) / 5f * brake;
            r = brake * MathF.Abs(motorInput);
        }
        if (front is not null)
        {
            front.BrakeTorque = f;
        }
        if (rear is not null)
        {
            rear.BrakeTorque = r;
        }
        return braking;
    }

    /// <summary>No drive and both wheels braked, as a two-wheeler is left.</summary>
    public static void Park(WheelCollider? front, WheelCollider? rear, float brake)
    {
        if (rear is not null)
        {
            rear.MotorTorque = 0f;
            rear.BrakeTorque = brake;
        }
        if (front is not null)
        {
            front.BrakeTorque = brake;
        }
    }

    /// <summary>Keeps only the yaw.</summary>
    public static void ResetRotation(Transform rider) => rider.Rotation = Quat.Euler(0f, rider.EulerAngles.Y, 0f);
}
