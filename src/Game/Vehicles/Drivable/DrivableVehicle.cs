using System.Numerics;
using Engine;
using Engine.Physics;
using KorrGame.Character;
using KorrGame.Character.CharacterController;

namespace KorrGame.Vehicle;

/// <summary>
/// Marks a body as a vehicle the player can drive and answers his side of getting in and out: entry points,
/// speed, door test, driver skeleton and the damage dealt to the driver's hit box.
/// </summary>
public class DrivableVehicle : Behaviour
{
    /// <summary>km/h below which the vehicle can be entered.</summary>
    public const float MaxEnterSpeed = 20f;

    private const float KmhPerMs = 3.6f;
    private const float DoorRayLength = 1.5f;
    private const float DriverSideOffset = 1.2f;

    public VehicleType VehicleType = VehicleType.Car;
    public VehiclePoints VehiclePoints = new();

    /// <summary>A get-in or get-out animation is running.</summary>
    public bool AnimateGetInOut;

    /// <summary>An armoured vehicle's driver cannot be shot.</summary>
    public bool Armoured;

    public bool EnterAnimation = true;
    public bool ExitAnimation = true;

    /// <summary>The root of the seated driver's skeleton ("metarig/hips" below it).</summary>
    public Transform? DriverSkeleton;

    /// <summary>The seated skeleton of a driver shot dead: slumped in the seat.</summary>
    public Transform? DriverSkeletonDead;

    /// <summary>The posed NPC driver seated in it, or none.</summary>
    public DummyDriverVehicle? DummyDriver;

    /// <summary>Who drives it now, or none.</summary>
    public Player? Driver;

    /// <summary>The damage its driver's hit box took in total.</summary>
    public float DriverDamageTaken;

    private Rigidbody? mainPhysicsBody;

    public Rigidbody? MainPhysicsBody => mainPhysicsBody ??= GetComponent<Rigidbody>();

    /// <summary>Forward speed in km/h, negative when reversing.</summary>
    public float Speed() => MainPhysicsBody is { } body ? Vector3.Dot(body.Velocity, Transform.Forward) * KmhPerMs : 0f;

    public VehicleType GetVehicleType() => VehicleType;

    public bool IsDriverVulnerable() => !Armoured;

    public bool HasEnterAnimation() => EnterAnimation;

    public bool HasExitAnimation() => ExitAnimation;

    public virtual bool IsControlsPlayerAnimations() => false;

    public Transform? GetDriverSkeletonRoot() => DriverSkeleton;

    public bool PointOnTheLeft(Vector3 pointPosition) => Vector3.Dot(pointPosition - Transform.Position, Transform.Right) < 0f;

    /// <summary>Whether the vehicle can be entered now: slow enough and no door animation running.</summary>
    public virtual bool CanEnter() => MathF.Abs(Speed()) < MaxEnterSpeed && !AnimateGetInOut;

    /// <summary>A ray sideways from the driver: blocked when it hits one of the layers; offset is where to leave.</summary>
    public bool IsDoorBlockedOffset(LayerMask blockedLayerMask, Player driver, ref Vector3 offset)
    {
        Vector3 from = driver.Transform.Position + Vector3.UnitY;
        Vector3 side = PointOnTheLeft(driver.Transform.Position) ? -Transform.Right : Transform.Right;
        bool blocked = Physics.Raycast(from, side, out _, DoorRayLength, blockedLayerMask.Value, QueryTriggerInteraction.Ignore, MainPhysicsBody);
        offset = (blocked ? -side : side) * DriverSideOffset;
        return blocked;
    }

    /// <summary>The driver's hit box was hurt.</summary>
    public virtual void OnDriverVehicleStatusDamageEvent(float damage, HitEntity? owner) => DriverDamageTaken += damage;

    public virtual void Drive(Player player) => Driver = player;

    public virtual void GetOut() => Driver = null;

    /// <summary>Leaves the world (destroyed or pooled): nobody drives it any more.</summary>
    public virtual void DeInit() => Driver = null;

    public virtual void SetDummyDriver(DummyDriverVehicle driver) => DummyDriver = driver;

    /// <summary>Brought to a standstill: no speed and no spin.</summary>
    public virtual void StopVehicle()
    {
        if (MainPhysicsBody is { } body && !body.IsKinematic)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
    }

    /// <summary>A contact began on the vehicle or on a separate body that forwards its contacts here.</summary>
    public virtual void OnContactBegin(Collision collision)
    {
    }
}
