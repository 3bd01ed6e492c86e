using System.Numerics;
using Content.Characters.Weapons;
using Engine;
using Engine.Physics;
using KorrGame.Vehicle;
using KorrGame.Weapon;

namespace Content.Vehicles.Tank;

/// <summary>
/// The drivable tank's gun: the turret on its own body, hinged to the hull about the vertical and limited to
/// ±160°, its contacts counted as the tank's, and the gun controller with the rocket launcher it fires.
/// </summary>
public static class TankGunTemplates
{
    public const float TurretMass = 300f;

    /// <summary>Velocity change of the turret per shot: a jolt the hinge hands on to the hull without lifting it.</summary>
    public const float FirekickForce = 1.5f;

    /// <summary>Turning torque of the turret, for a turret of <see cref="TurretMass"/>: a quarter turn in about two seconds.</summary>
    public const float RotationTorque = 1500f;

    public const string LauncherRow = "RPG";

    /// <summary>Fits the tank's turret (its "Tower", of the given size above its base) and gun controller.</summary>
    public static TankGunController Fit(DrivableTank tank, Vector3 turretSize)
    {
        GameObject tower = tank.Tower ?? throw new InvalidOperationException(tank.Name + " has no turret to fit a gun on");
        Rigidbody hull = tank.GetComponent<Rigidbody>() ?? throw new InvalidOperationException(tank.Name + " has no body to hinge a turret on");
        tower.Layer = tank.GameObject.Layer;
        Rigidbody turret = tower.AddComponent<Rigidbody>();
        turret.Mass = TurretMass;
        turret.AngularDrag = 4f;
        BoxCollider shell = tower.AddComponent<BoxCollider>();
        // A hair above the hull's top, so the two bodies never touch.
        shell.Size = turretSize - new Vector3(0f, 0.1f, 0f);
        shell.Center = new Vector3(0f, turretSize.Y * 0.5f + 0.05f, 0f);
        HingeJoint hinge = tower.AddComponent<HingeJoint>();
        hinge.Axis = Vector3.UnitY;
        hinge.ConnectedBody = hull;
        tower.AddComponent<ContactRerouting>().Reciever = tank;

        TankGunController gun = tank.GameObject.AddComponent<TankGunController>();
        gun.LauncherTemplate = Launcher();
        gun.FirekickForce = FirekickForce;
        gun.RotationTorque = RotationTorque;
        hinge.UseLimits = gun.UseLimitsForRotation;
        hinge.Limits = new JointLimits { Min = -gun.MaximumRotaitonLimit, Max = gun.MaximumRotaitonLimit };
        tank.GunController = gun;
        return gun;
    }

    /// <summary>The weapon table's rocket launcher, never out of shells: the tank reloads it after every shot.</summary>
    public static GameObject Launcher()
    {
        var holder = new GameObject("Tank launcher");
        holder.SetActive(false);
        var launcher = (RangeWeaponProjectile)WeaponBuilder.Build(WeaponTable.ByName(LauncherRow), holder.Transform, holder.Transform, null, new());
        launcher.IsFiniteAmmo = false;
        launcher.AmmoContainer = null;
        return launcher.GameObject;
    }
}
