using Engine;
using Engine.Physics;
using Engine.Rendering;
using KorrGame.Character;
using KorrGame.Character.CharacterController;

namespace KorrGame.Vehicle;

/// <summary>The tank: a car by kind, its hull on wheel colliders under the tracks; the fields configure its gun and tracks.</summary>
public sealed class DrivableTank : DrivableVehicle
{
    public Behaviour? GunController;
    public List<Transform> WheelTransformLeft = new();
    public List<Transform> WheelTransformsRight = new();
    public List<WheelCollider> WheelCollidersLeft = new();
    public List<WheelCollider> WheelCollidersRight = new();
    public List<Transform> UselessGearTransformsLeft = new();
    public List<Transform> UselessGearTransformsRight = new();
    public List<Transform> TrackBoneTransformsLeft = new();
    public List<Transform> TrackBoneTransformsRight = new();
    public Renderer? TrackObjectLeft;
    public Renderer? TrackObjectRight;
    public GameObject? ExhaustGasPoint;
    public GameObject? Tower;
    public GameObject? MainGun;
    public GameObject? MainGunOut;
    [NonSerialized] public Behaviour? gunControll;

    /// <summary>The gun is armed while the player drives the tank, and only then.</summary>
    public override void Drive(HitEntity? driver)
    {
        base.Drive(driver);
        if (driver is Player && (gunControll ??= GunController) is TankGunController gun)
        {
            gun.Init(this, driver);
        }
    }

    public override void GetOut()
    {
        (gunControll as TankGunController)?.DeInit();
        base.GetOut();
    }
}
