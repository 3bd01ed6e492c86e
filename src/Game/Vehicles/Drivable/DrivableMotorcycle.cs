/*
 * Handles what sets a motorbike apart from the other drivable vehicles: its balance, and the ways
 * an NPC rider comes off it. Driving freezes rotation about Z, and SteerStabilization then turns
 * the body towards a lean set by the steering. A shot on the rider's hit box or a hard enough
 * collision ends in DropRagdoll, followed by ReleaseRoll, which lets the bike topple. The same
 * release runs when the bike goes back to its pool, so the lock does not outlast the ride.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Physics;
using KorrGame.Character;
using KorrGame.GlobalComponent;

namespace KorrGame.Vehicle;

/// <summary>A motorbike kept upright by a roll lock while ridden; its NPC rider falls off when shot or hit.</summary>
public sealed class DrivableMotorcycle : DrivableVehicle
{
    public const float SpeedForDrop = 5f;
    /// <summary>
    /// Scales damage into a push that DropRagdoll multiplies by DropForce: 50 damage gives 0.15,
    /// hence a force of 600.
    /// </summary>
    public const float DamageForDropMultipler = 0.003f;

    public Transform? DriverStatPoint;
    public BikeTrigger? BikeTrigger;

    public Animator? animator => GetComponent<Animator>();

    public override VehicleType GetVehicleType() => VehicleType.Moto;

    public override bool HasEnterAnimation() => true;

    public override bool HasExitAnimation() => true;

    public override bool IsControlsPlayerAnimations() => false;

    public override void Init()
    {
        vehStatus ??= GetComponentInChildren<VehicleStatus>();
        vehStatus?.Initialization();
        ChangeBodyColor(BodyRenderers);
        PoolManager.Instance?.AddBeforeReturnEvent(GameObject, _ => ReleaseRoll());
        if (MainRigidbody is { } body)
        {
            // The constraints are lifted while centre of mass and inertia are written, then put
            // back as they were.
            RigidbodyConstraints constraints = body.Constraints;
            body.Constraints = RigidbodyConstraints.None;
            ApplyCenterOfMass(VehiclePoints.CenterOfMass);
            body.Constraints = constraints;
        }
    }

    public override void ConstraintsSetup(bool isIn)
    {
        if (MainRigidbody is { } body)
        {
            // This replaces the whole constraint set, so any other frozen axis is freed as well.
            body.Constraints = isIn ? RigidbodyConstraints.FreezeRotationZ : RigidbodyConstraints.None;
        }
    }

    public override void Drive(HitEntity? driver)
    {
        base.Drive(driver);
        // Repeated on each ride because ReleaseRoll discards the box inertia computed here.
        ApplyCenterOfMass(VehiclePoints.CenterOfMass);
        ConstraintsSetup(true);
        BikeTrigger?.Switch(true);
    }

    public override void GetOut()
    {
        base.GetOut();
        BikeTrigger?.Switch(false);
    }

    public override void StopVehicle()
    {
        // Inactive wheels are included, since ChangeSubstrate may have switched their parent
        // object off.
        foreach (WheelCollider wheel in GetComponentsInChildren<WheelCollider>(true))
        {
            wheel.MotorTorque = 0f;
            wheel.BrakeTorque = 400f;
        }
        if (MainRigidbody is { } body)
        {
            body.Velocity = Vector3.Zero;
        }
    }

    /// <summary>Rolls the bike towards the lean its steering asks for.</summary>
    public override void SteerStabilization(float steer)
    {
        if (MainRigidbody is not { } body)
        {
            return;
        }
        Vector3 euler = Quat.ToEuler(body.Rotation);
        float z = euler.Z;
        // The remaining turn is wrapped to the short way round. With steer 40 and roll 350 the
        // lean wanted is -20: -370 repeats to 350, then becomes -10. A 0.02 s step covers 0.3 of
        // that, giving 347.
        float target = Mathf.Repeat(-steer * 0.5f - z, 360f);
        if (target > 180f)
        {
            target -= 360f;
        }
        Vector3 own = Transform.EulerAngles;
        body.MoveRotation(Quat.Euler(own.X, own.Y, z + Mathf.Clamp01(15f * Time.DeltaTime) * target));
    }

    /// <summary>
    /// Replaces the base speed limit: only water prevents mounting.
    /// </summary>
    public override bool IsAbleToEnter() => !IsOnWater;

    public override void SetDummyDriver(DummyDriverVehicle? driver)
    {
        base.SetDummyDriver(driver);
        if (driver is null)
        {
            return;
        }
        // A hit on the rider's box knocks him off; the box goes on to other drivers, so it is let go with him.
        DriverVehicleStatus? box = driver.DriverVehicleStatus;
        if (box is not null)
        {
            box.DamageEvent += OnDriverVehicleStatusDamageEvent;
        }
        PoolManager.Instance?.AddBeforeReturnEvent(driver, _ =>
        {
            if (box is not null)
            {
                box.DamageEvent -= OnDriverVehicleStatusDamageEvent;
            }
            // With a controller attached someone else is riding, and returning the NPC must not
            // unlock the roll under them.
            if (controller is null)
            {
                ReleaseRoll();
            }
        });
    }

    /// <summary>Any hit on the NPC rider knocks him off, pushed away from the shooter.</summary>
    public override void OnDriverVehicleStatusDamageEvent(float damage, HitEntity? owner)
    {
        if (DummyDriver is not { } rider)
        {
            return;
        }
        // Points from rider to shooter, hence the minus sign below. Without an owner, or at the
        // same spot, it stays zero and the rider drops without a push, which also avoids
        // normalizing a zero vector.
        Vector3 away = owner is null ? Vector3.Zero : owner.Transform.Position - rider.Transform.Position;
        Vector3 direction = away.Length() < 0.00001f ? Vector3.Zero : Vector3.Normalize(away);
        rider.DropRagdoll(owner, -direction * damage * DamageForDropMultipler, true, false, 0f);
        ReleaseRoll();
    }

    public override void OnContactBegin(Collision collision)
    {
        base.OnContactBegin(collision);
        if (collision.ContactCount == 0)
        {
            return;
        }
        ContactPoint contact = collision.GetContact(0);
        float s = Vector3.Dot(collision.RelativeVelocity, contact.Normal);
        if (controller is MotorcycleController moto)
        {
            moto.DropFromSpeed(s);
        }
        // The threshold is below the default SpeedForImpact of 7, so an impact at 6 unseats the
        // rider yet deals no collision damage.
        if (s > SpeedForDrop && DummyDriver is { } rider)
        {
            HitEntity? disturber = collision.GameObject.GetComponentInChildren<VehicleStatus>()?.GetVehicleDriver();
            rider.DropRagdoll(disturber, contact.Normal, true, false, 0f);
            ReleaseRoll();
        }
    }

    /// <summary>Side exits at the bike's own entry points; only both sides blocked forces the rider up.</summary>
    public override bool IsDoorBlockedOffset(LayerMask blocked, Transform driver, ref Vector3 offset)
    {
        // Zero remains when both sides are clear or the needed entry point is missing. Unlike the
        // base version, one blocked side still returns false.
        offset = Vector3.Zero;
        Vector3 origin = ExitRayOrigin();
        bool left = SideBlocked(origin, -Transform.Right, ExitLeftMinDistance, blocked);
        bool right = SideBlocked(origin, Transform.Right, ExitRightMinDistance, blocked);
        List<Transform> entries = VehiclePoints.EnterFromPositions;
        if (left && entries.Count > 0)
        {
            offset = entries[0].Position - driver.Position;
        }
        if (right && entries.Count > 1)
        {
            offset = entries[1].Position - driver.Position;
        }
        if (left && right)
        {
            offset = Vector3.UnitY * ExitUpMinDistance;
        }
        return left && right;
    }

    private void ReleaseRoll()
    {
        ConstraintsSetup(false);
        // Drops the tensor set by CalculateInertiaTensor, so the physics engine derives it from
        // the colliders again.
        MainRigidbody?.ResetInertiaTensor();
    }
}
