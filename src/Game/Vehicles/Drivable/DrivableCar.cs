/*
 * Runs a car's wheel-based ground test, its anti-roll torque and the short life of its animated
 * cabin. OnCreated caches the wheels, CheckLocationOnGround sets OnGround from them, and
 * ApplyStabilization acts only while that flag is set, so the ground check has to run first.
 * OpenVehicleDoor swaps the simple model for a pooled cabin held in vehicleSpecific, which a
 * timer, Drive or DeInit gives back. The cleanup hangs on the pool's return event, so these paths
 * share it.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Physics;
using KorrGame.Character;
using KorrGame.GlobalComponent;

namespace KorrGame.Vehicle;

/// <summary>A car: cabin doors animated by a pooled cabin part, wheel-based anti-roll and ground sensing.</summary>
public class DrivableCar : DrivableVehicle
{
    [NonSerialized] public SteeringWheels? steeringWheels;
    [NonSerialized] public VehicleSpecific? vehicleSpecific;
    /// <summary>
    /// Bars entry from the moment a cabin appears until half its animation time has passed, or
    /// until the cabin returns to the pool if that is sooner.
    /// </summary>
    [NonSerialized] public bool whileDoorOpenLock;
    [NonSerialized] public WheelCollider[] wheels = [];

    public override VehicleType GetVehicleType() => VehicleType.Car;

    public override void OnCreated()
    {
        base.OnCreated();
        steeringWheels = GetComponent<SteeringWheels>();
        if (steeringWheels is null)
        {
            Log.Warning("Drivable car without steeringWheels");
        }
        // The true argument includes wheels on inactive objects. With none found the array is
        // empty, so OnGround stays false and no anti-roll is applied.
        wheels = GetComponentsInChildren<WheelCollider>(true);
        if (wheels.Length == 0)
        {
            Log.Error("Drivable car without wheels");
        }
    }

    public override void CheckLocationOnGround()
    {
        OnGround = false;
        foreach (WheelCollider wheel in wheels)
        {
            if (wheel.IsGrounded)
            {
                OnGround = true;
                return;
            }
        }
    }

    /// <summary>Anti-roll: each wheel's compression, times its lever about the centre of mass, rolls the body back.</summary>
    public override void ApplyStabilization(float force)
    {
        if (!OnGround || MainRigidbody is not { } body)
        {
            return;
        }
        Vector3 c = VehiclePoints.CenterOfMass?.Position ?? body.Position;
        Vector3 right = Vector3.Transform(Vector3.UnitX, body.Rotation);
        float sum = 0f;
        foreach (WheelCollider wheel in wheels)
        {
            if (wheel.SuspensionDistance <= 0f)
            {
                continue;
            }
            wheel.GetWorldPose(out Vector3 posed, out _);
            Vector3 at = wheel.Transform.Position;
            // The wheel's offset from its collider as a fraction of suspension travel; the check
            // above keeps the divisor positive. The lever is positive for wheels left of the
            // centre and negative for those on the right, so equal sides cancel. With wheels 0.8
            // either side, 0.5 on the left and 0.2 on the right give 0.4 - 0.16 = 0.24, multiplied
            // by force about the body's own Z axis.
            float k = Vector3.Distance(posed, at) / wheel.SuspensionDistance;
            sum += k * Vector3.Dot(c - at, right);
        }
        body.AddRelativeTorque(Vector3.UnitZ * sum * force);
    }

    public override bool IsAbleToEnter() => !whileDoorOpenLock && base.IsAbleToEnter() && !IsOnWater;

    public override void OpenVehicleDoor(VehicleDoor door, bool isGettingIn)
    {
        // Only a car with no controller and no cabin already out gets one.
        if (controller is not null || vehicleSpecific is not null || VehicleSpecificTemplate is null || PoolManager.Instance is not { } pool)
        {
            return;
        }
        if (pool.GetFromPool(VehicleSpecificTemplate) is not { } part)
        {
            return;
        }
        vehicleSpecific = part;
        whileDoorOpenLock = true;
        pool.AddBeforeReturnEvent(part, _ =>
        {
            whileDoorOpenLock = false;
            vehicleSpecific = null;
            if (controller is null)
            {
                SimpleModel?.SetActive(true);
            }
        });
        SimpleModel?.SetActive(false);
        Transform parent = MainRigidbody?.Transform ?? Transform;
        part.Transform.SetParent(parent);
        part.Transform.LocalPosition = Vector3.Zero;
        part.Transform.LocalRotation = Quaternion.Identity;
        var cabin = part as CarSpecific;
        if (cabin?.CarAnimator is { } animator)
        {
            animator.SetBool(CarSpecific.EnterInCarAnimatorBool, isGettingIn);
            animator.SetTrigger(door == VehicleDoor.LeftDoor ? CarSpecific.LeftDoorOpenTrigger : CarSpecific.RightDoorOpenTrigger);
        }
        // A part that is not a CarSpecific plays no door animation and stays for one second.
        StartCoroutine(DoorAnimation(part, cabin?.GetOutAnimationTime ?? 1f));
    }

    private IEnumerator DoorAnimation(VehicleSpecific part, float length)
    {
        yield return new WaitForSeconds(length / 2f);
        if (ReferenceEquals(vehicleSpecific, part))
        {
            whileDoorOpenLock = false;
        }
        yield return new WaitForSeconds(length / 2f);
        // The cabin may have gone back early and another taken its place, so the timer returns
        // only the one it was started for. At a length of 3 the lock lifts after 1.5 seconds and
        // the cabin leaves after 3.
        if (ReferenceEquals(vehicleSpecific, part))
        {
            PoolManager.Instance?.ReturnToPool(part);
        }
    }

    public override void Drive(HitEntity? driver)
    {
        ReturnCabin();
        base.Drive(driver);
    }

    public override void DeInit()
    {
        ReturnCabin();
        base.DeInit();
    }

    /// <summary>Like the base, but a clear left side needs no shift before the door animation.</summary>
    public override bool IsDoorBlockedOffset(LayerMask blocked, Transform driver, ref Vector3 offset)
    {
        bool result = base.IsDoorBlockedOffset(blocked, driver, ref offset);
        if (!result)
        {
            offset = Vector3.Zero;
        }
        return result;
    }

    private void ReturnCabin()
    {
        if (vehicleSpecific is not null)
        {
            PoolManager.Instance?.ReturnToPool(vehicleSpecific);
        }
    }
}
