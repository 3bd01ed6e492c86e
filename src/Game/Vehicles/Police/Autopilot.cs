using System.Numerics;
using Engine;
using Engine.Physics;
using KorrGame.Character;

namespace KorrGame.Vehicle;

/// <summary>
/// The brain of a police car, so far its sensors and its crew: what stays in a sensor volume sets that sensor's
/// flag for the step, and the crew gets out when asked or when the driver is shot dead.
/// </summary>
public sealed class Autopilot : Behaviour
{
    /// <summary>A body moving away faster than this, less its distance, is no obstacle (m/s).</summary>
    public const float IgnoreClosingSpeed = 5f;

    public bool DriverExit;
    public bool DriverWasKilled;
    public bool isWorking;
    public Human? instanceDriver;
    public DrivableVehicle? drivableVehicle;
    public Rigidbody? rootBody;

    /// <summary>Which sensors saw an obstacle this step, by <see cref="Sensor"/>.</summary>
    public readonly bool[] sensorFlags = new bool[5];

    protected override void Awake()
    {
        drivableVehicle ??= GetComponentInParent<DrivableVehicle>();
        rootBody ??= drivableVehicle?.MainRigidbody;
    }

    protected override void FixedUpdate() => Array.Clear(sensorFlags);

    public void OnSensorStay(Collider other, Sensor sensor)
    {
        if (other.AttachedRigidbody is { } body && rootBody is not null)
        {
            Vector3 forward = rootBody.Transform.Forward;
            float closing = Vector3.Dot(body.Velocity - rootBody.Velocity, forward);
            float distance = Vector3.Distance(body.Position, rootBody.Position);
            if (closing > IgnoreClosingSpeed - distance)
            {
                return;
            }
        }
        sensorFlags[(int)sensor] = true;
    }

    /// <summary>The crew member that got out died.</summary>
    public void DropedCopKillEvent() => DriverWasKilled = true;

    /// <summary>Stops the car and lets the crew out; the police slot stays taken until that crew member dies.</summary>
    public void DropPassangers()
    {
        if (rootBody is not null)
        {
            rootBody.Velocity = Vector3.Zero;
        }
        isWorking = false;
        if (drivableVehicle?.DummyDriver is { HaveDriver: true } puppet)
        {
            puppet.InitOutOfVehicle(false, EntityManager.Instance.Player, false);
            instanceDriver = puppet.GetInitedHuman;
            if (instanceDriver is not null)
            {
                instanceDriver.DiedEvent += DropedCopKillEvent;
            }
        }
        DriverExit = true;
    }
}
