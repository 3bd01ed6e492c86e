using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.UI;
using KorrGame.Character;
using KorrGame.GlobalComponent;
using KorrGame.Weapon;

namespace KorrGame.Vehicle;

/// <summary>
/// The drivable tank's turret and main gun: the turret turns towards where the camera looks, the barrel follows
/// within its elevation limits, and the fire button launches the launcher's shells, each shot kicking the
/// turret back and restarting the reload shown on the tank panel. Runs only while armed.
/// </summary>
public sealed class TankGunController : Behaviour
{
    public const string ShootStateName = "Fire";
    public const float ShootEffectDestroyTime = 3f;
    public const float Pi = 180f;
    public const float TargetForwardMultipler = 100f;

    public GameObject? Tower;
    public GameObject? MainGun;
    public GameObject? MainGunOut;
    public GameObject? LauncherTemplate;

    /// <summary>Velocity change of the turret's kick per shot (m/s).</summary>
    public float FirekickForce = 500f;

    public float RotationTorque = 100f;
    public int MainGunSlerpSpeed = 5;
    public float MaximumAngularVelocity = 1f;
    public int MaximumRotaitonLimit = 160;
    public float MinElevationLimit = 10f;
    public float MaxElevationLimit = 25f;
    public bool UseLimitsForRotation = true;

    public Rigidbody? rigidBody;
    public RangeWeaponProjectile? tankWeapon;
    public Transform? cameraTarget;
    public HingeJoint? joint;
    public JointLimits jointRotationLimit;
    public float inputSteer;
    public Image? shootIndicator;
    public VehicleStatus? tankStatus;

    public bool Armed => tankWeapon is not null;

    /// <summary>An unarmed gun never runs.</summary>
    protected override void Awake() => Enabled = false;

    /// <summary>Arms the gun for a driver: the launcher goes on the muzzle and the turret's hinge gets its limits.</summary>
    public void Init(DrivableTank tank, HitEntity? driver)
    {
        tankStatus = tank.GetComponentInChildren<VehicleStatus>();
        Tower = tank.Tower;
        MainGun = tank.MainGun;
        MainGunOut = tank.MainGunOut;
        if (LauncherTemplate is null || MainGunOut is null || Tower is null || MainGun is null)
        {
            Log.Warning($"{tank.Name}: the tank gun lacks its launcher, turret, barrel or muzzle and stays unarmed.");
            return;
        }
        tankWeapon = PoolManager.Instance?.GetFromPool(LauncherTemplate)?.GetComponent<RangeWeaponProjectile>();
        if (tankWeapon is null)
        {
            Log.Warning($"{tank.Name}: the tank's launcher template holds no projectile launcher; the tank stays unarmed.");
            return;
        }
        tankWeapon.Transform.SetParent(MainGunOut.Transform, false);
        tankWeapon.Transform.LocalPosition = Vector3.Zero;
        tankWeapon.Transform.LocalRotation = Quaternion.Identity;
        tankWeapon.Init();
        tankWeapon.BaseHuman = tankStatus?.GetVehicleDriver();
        cameraTarget = CameraManager.Instance.ViewCamera?.Transform;
        rigidBody = Tower.GetComponent<Rigidbody>();
        if (rigidBody is not null)
        {
            rigidBody.MaxAngularVelocity = MaximumAngularVelocity;
        }
        tankWeapon.PerformAttackEvent = WeaponAttackEvent;
        // The tank panel (fire button, reload) replaces the car panel while armed, and with it the "Tank" bindings.
        if (ControlsPanelManager.Exists)
        {
            Controls.SetControlsByVehicle(VehicleType.Tank);
        }
        // Taken once; a scene without the tank panel shows no reload.
        shootIndicator ??= FindObjectOfType<TankControlPanel>()?.ReloadIndicator;
        joint = Tower.GetComponent<HingeJoint>();
        JointConfiguration();
        Enabled = true;
    }

    public void JointConfiguration()
    {
        if (joint is null)
        {
            return;
        }
        joint.UseLimits = UseLimitsForRotation;
        if (UseLimitsForRotation)
        {
            jointRotationLimit = new JointLimits { Min = -MaximumRotaitonLimit, Max = MaximumRotaitonLimit };
            joint.Limits = jointRotationLimit;
        }
    }

    /// <summary>Disarms: the barrel is raised and the launcher goes back to its pool.</summary>
    public void DeInit()
    {
        Enabled = false;
        if (tankWeapon is null)
        {
            return;
        }
        tankWeapon.PerformAttackEvent = null;
        tankWeapon.DeInit();
        if (MainGun is not null)
        {
            Vector3 euler = MainGun.Transform.LocalEulerAngles;
            MainGun.Transform.LocalEulerAngles = new Vector3(-MaxElevationLimit, euler.Y, euler.Z);
        }
        PoolManager.Instance?.ReturnToPool(tankWeapon.GameObject);
        tankWeapon = null;
    }

    protected override void Update()
    {
        if (!Armed)
        {
            return;
        }
        SetShootIndicator();
        Shooting();
    }

    protected override void FixedUpdate()
    {
        if (!Armed || cameraTarget is null || Tower is null || MainGun is null)
        {
            return;
        }
        Vector3 aim = cameraTarget.Position + cameraTarget.Forward * TargetForwardMultipler;
        inputSteer = TurretSteer(Tower.Transform, aim);
        rigidBody?.AddRelativeTorque(new Vector3(0f, MathF.Abs(inputSteer) * RotationTorque * MathF.Sign(inputSteer), 0f));
        AimBarrel(aim);
    }

    /// <summary>How far to the side the aim lies, from 0 straight ahead to ±1 at right angles.</summary>
    public static float TurretSteer(Transform tower, Vector3 aim)
    {
        Vector3 local = tower.InverseTransformPoint(aim);
        float length = local.Length();
        return length > 0f ? local.X / length : 0f;
    }

    private void AimBarrel(Vector3 aim)
    {
        Transform barrel = MainGun!.Transform;
        Vector3 towards = aim - Tower!.Transform.Position;
        if (towards.LengthSquared() > 0f)
        {
            Quaternion look = Quat.LookRotation(towards, Vector3.UnitY);
            barrel.Rotation = Quaternion.Slerp(barrel.Rotation, look, Math.Min(1f, Time.DeltaTime * MainGunSlerpSpeed));
        }
        float pitch = barrel.LocalEulerAngles.X;
        if (pitch is > 0f and < Pi)
        {
            pitch = Math.Min(pitch, MinElevationLimit);
        }
        else if (pitch is > Pi and < 2f * Pi)
        {
            pitch = Math.Max(pitch - 2f * Pi, -MaxElevationLimit);
        }
        else
        {
            return;
        }
        barrel.LocalEulerAngles = new Vector3(pitch, 0f, 0f);
    }

    public void SetShootIndicator()
    {
        if (shootIndicator is not null && tankWeapon is not null)
        {
            shootIndicator.FillAmount = Math.Clamp(tankWeapon.GetRechargeStatus(), 0f, 1f);
        }
    }

    public void Shooting()
    {
        if (tankWeapon is not null && Controls.GetButton(ShootStateName))
        {
            tankWeapon.Attack(null, tankWeapon.Transform.Forward);
        }
    }

    /// <summary>Each shot: its sound and muzzle effect, the turret's kick and the reload.</summary>
    public void WeaponAttackEvent(Weapon.Weapon weapon)
    {
        if (weapon.SoundAttack is { } clip)
        {
            PointSoundManager.Instance?.Play3DSoundOnPoint(weapon.Transform.Position, clip);
        }
        if (weapon is RangedWeapon { GunSfx: { } sfx })
        {
            WeaponManager.Instance?.StartNonScenedShootSFX(weapon.Transform, sfx, ShootEffectDestroyTime);
        }
        if (rigidBody is not null && Tower is not null)
        {
            rigidBody.AddForce(-Tower.Transform.Forward * FirekickForce, ForceMode.VelocityChange);
        }
        tankWeapon?.RechargeCall();
    }
}
