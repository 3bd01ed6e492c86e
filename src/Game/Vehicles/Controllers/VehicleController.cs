/*
 * Base for the controllers that run a vehicle while the player drives it. Init attaches the
 * vehicle's pooled part, takes over its rigidbody, sets controls and camera, and starts the engine
 * sound; DeInit releases these and then runs the caller's callback. FixedUpdate only forwards to
 * PhysicsStep, so a subclass changes the fixed-step work by overriding that method. IsInitialized
 * marks the time between Init and DeInit, when subclasses may rely on the vehicle references.
 */
using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Physics;
using KorrGame.Character.CharacterController;
using KorrGame.Character.Config;
using KorrGame.Character.Modes;
using KorrGame.GlobalComponent;
using KorrGame.Character;

namespace KorrGame.Vehicle;

/// <summary>
/// The pooled controller a vehicle attaches while the player drives it: the control panel and camera of the
/// vehicle, the model's part, the engine sound, and the player's regeneration while his own update is off.
/// </summary>
public class VehicleController : Behaviour
{
    public const string DefaultCameraConfiguration = Config.DefaultMode;
    public const string BikeCameraConfiguration = "Bike";

    public CameraMode? CameraMode;
    public AudioSource? EngineAudioSource;
    public AudioSource? BrakeAudioSource;

    [NonSerialized] public Player? player;
    [NonSerialized] public bool IsInitialized;
    [NonSerialized] public Rigidbody? MainRigidbody;
    [NonSerialized] public DrivableVehicle? DrivableVehicle;
    /// <summary>
    /// The body's centre of mass from before Init changed it, kept so that a subclass can restore
    /// it on leaving.
    /// </summary>
    [NonSerialized] public Vector3 primordialCenterOfMass;
    [NonSerialized] public VehicleSpecific? VehicleSpecific;

    protected override void FixedUpdate() => PhysicsStep();

    public virtual VehicleType GetVehicleType() => VehicleType.Car;

    public virtual void Init(DrivableVehicle vehicle)
    {
        // Without a template or a pool no part is attached, so a subclass that needs one must
        // check VehicleSpecific after this call.
        if (vehicle.VehicleSpecificTemplate is { } template && PoolManager.Instance?.GetFromPool(template) is { } part)
        {
            VehicleSpecific = part;
            part.Transform.SetParent(Transform);
            part.Transform.LocalPosition = Vector3.Zero;
            part.Transform.LocalRotation = Quaternion.Identity;
        }
        MainRigidbody = vehicle.MainRigidbody;
        // Must be read before ApplyCenterOfMass below, or the vehicle's riding value would be
        // saved as the original one.
        primordialCenterOfMass = MainRigidbody?.CenterOfMass ?? Vector3.Zero;
        DrivableVehicle = vehicle;
        if (ControlsPanelManager.Exists)
        {
            // GetVehicleType is virtual, so the panel matches the subclass: a motorbike gets the
            // Moto controls through this same call.
            Controls.SetControlsByVehicle(GetVehicleType());
        }
        SetCameraFollowTarget(vehicle);
        player = PlayerInteractionsManager.Instance?.Player;
        vehicle.ApplyCenterOfMass(vehicle.VehiclePoints.CenterOfMass);
        // A vehicle with no sound template or an empty list leaves the source untouched; otherwise
        // the first engine sound plays.
        if (EngineAudioSource is not null && vehicle.SoundsTemplate is { EngineSounds.Count: > 0 } sounds)
        {
            EngineAudioSource.Clip = sounds.EngineSounds[0];
            EngineAudioSource.Play();
        }
        IsInitialized = true;
    }

    public void DeInit() => DeInit(null);

    /// <summary>
    /// An override should do its own cleanup before calling this, since the body, vehicle and part
    /// references are gone afterwards.
    /// </summary>
    public virtual void DeInit(Action? callbackAfterDeInit)
    {
        IsInitialized = false;
        if (EngineAudioSource is not null)
        {
            EngineAudioSource.Stop();
            EngineAudioSource.Clip = null;
        }
        MainRigidbody = null;
        DrivableVehicle = null;
        if (VehicleSpecific is not null)
        {
            PoolManager.Instance?.ReturnToPool(VehicleSpecific);
            VehicleSpecific = null;
        }
        // Runs last, so the callback finds the controller already released and the part back in
        // its pool.
        callbackAfterDeInit?.Invoke();
    }

    /// <summary>One regeneration step of the player's stamina and health, since his own update is off while seated.</summary>
    public virtual void PhysicsStep()
    {
        if (player is not null)
        {
            player.stats.stamina.DoPhysicsStep();
            player.Health.DoPhysicsStep();
        }
    }

    public virtual void StopVehicle(bool inMoment)
    {
    }

    public virtual void Particles(Collision collision)
    {
    }

    public virtual void EnableEngine()
    {
    }

    public virtual void DisableEngine()
    {
    }

    public virtual bool EnabledToExit() => true;

    public virtual void DropFrom()
    {
    }

    /// <summary>
    /// Does nothing without a camera manager. The mode is set before the configuration, because the
    /// configuration is applied to whichever mode is current.
    /// </summary>
    public virtual void SetCameraFollowTarget(DrivableVehicle vehicle)
    {
        if (CameraManager.instance is not { } cameras)
        {
            return;
        }
        cameras.SetCameraTarget(vehicle.Transform);
        cameras.SetMode(CameraMode, false);
        SetCameraConfiguration(DefaultCameraConfiguration);
    }

    protected static void SetCameraConfiguration(string configuration) =>
        CameraManager.instance?.GetCameraMode()?.SetCameraConfigMode(configuration);

    /// <summary>Every wheel collider under the vehicle's body.</summary>
    protected WheelCollider[] WheelsUnder(DrivableVehicle vehicle) =>
        (MainRigidbody?.GameObject ?? vehicle.GameObject).GetComponentsInChildren<WheelCollider>();
}
