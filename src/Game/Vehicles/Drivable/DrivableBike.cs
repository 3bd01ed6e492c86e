using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Physics;
using KorrGame.Character;

namespace KorrGame.Vehicle;

/// <summary>A bicycle, ridden without enter or exit animations: its own animator poses the rider skeleton inside it.</summary>
public sealed class DrivableBike : DrivableVehicle
{
    /// <summary>The rider skeleton root inside the bicycle.</summary>
    public Transform? metarig;

    /// <summary>Where the rider's hit box sits.</summary>
    public Transform? DriverStatPoint;

    public BikeTrigger? BikeTrigger;

    public Animator? animator => GetComponent<Animator>();

    public override VehicleType GetVehicleType() => VehicleType.Bike;

    public override bool HasEnterAnimation() => false;

    public override bool HasExitAnimation() => false;

    public override bool IsControlsPlayerAnimations() => true;

    public override Transform? GetDriverSkeletonRoot() => metarig;

    public override void Init()
    {
    }

    public override void Drive(HitEntity? driver)
    {
        base.Drive(driver);
        BikeTrigger?.Switch(true);
    }

    public override void GetOut()
    {
        base.GetOut();
        BikeTrigger?.Switch(false);
    }

    /// <summary>A bicycle crash damages nothing and is silent; it only may throw the rider off.</summary>
    public override void OnContactBegin(Collision collision)
    {
        if (PlayerInteractionsManager.Instance is { inVehicle: true } && controller is BikeController bike && collision.ContactCount > 0)
        {
            bike.DropFromSpeed(Vector3.Dot(collision.RelativeVelocity, collision.GetContact(0).Normal));
        }
    }
}
