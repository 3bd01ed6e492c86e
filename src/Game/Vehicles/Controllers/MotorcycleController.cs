/*
 * Drives a two-wheeled vehicle on top of the car controller, with its own steering, drive torque,
 * braking and rider display. Init needs the base to supply the pooled part and the rigidbody
 * before it sets up handlebar, wheels and camera; DeInit undoes this and calls the base last. In
 * between, Update turns the input axes into steering angle, wheel torque and brakes, and
 * LateUpdate rolls the body from the steerInput and speed that Update leaves behind. A crash comes
 * in through DropFromSpeed or DropFrom, whose Drop coroutine frees the body, swaps the rider for a
 * ragdoll and takes the player out.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Physics;
using KorrGame.GlobalComponent;

namespace KorrGame.Vehicle;

/// <summary>
/// Rides a motorbike with the car's engine, gears and brake lights: steering smoothed and weaker with speed,
/// a visual lean, a turning handlebar, the part's own rider shown instead of the player, and a crash from
/// <see cref="DropSpeed"/> up that throws the rider off.
/// </summary>
public sealed class MotorcycleController : CarController
{
    public const float BikeMass = 500f;
    public const float DropSpeed = 15f;
    public const float DropFromTimeOut = 0.05f;
    public const float LeanAngle = 35f;
    /// <summary>
    /// Shared by two smoothings: SteerRate scales it down with speed for the steering, LateUpdate
    /// uses it as it is for the roll, so a change here alters both.
    /// </summary>
    public const float LeanRate = 4f;
    public const float SteerSpeedRate = 0.25f;

    private const float MaxAngularSpeed = 2f;
    private const float RecentreFactor = 5f;

    public WheelCollider? FrontWheelCollider;
    public WheelCollider? RearWheelCollider;
    /// <summary>
    /// Hides the inherited field of the same name: this class reads the value here, while code in
    /// the base class still reads its own.
    /// </summary>
    public new float EngineTorque = 1500f;
    public float MaxEngineRPM = 6000f;
    public float MinEngineRPM = 1000f;
    public float SteerAngle = 40f;
    public float maxSpeed = 180f;
    public float Brake = 2500f;
    public float MotorInput;
    public float steerInput;
    public bool crashed;
    public bool reversing;
    public float leanInput;
    [NonSerialized] public DrivableVehicle? mainDrivableVehicle;
    [NonSerialized] public GameObject? helm;
    [NonSerialized] public Vector3 helmStartRotation;
    [NonSerialized] public MotorcycleSpecific? motorcycleSpecific;
    [NonSerialized] public float helmAngleMultiplier = 1f;

    public override VehicleType GetVehicleType() => VehicleType.Moto;

    public override void Init(DrivableVehicle vehicle)
    {
        // Has to come first: the part, the rigidbody and the player used below are set by the
        // base.
        base.Init(vehicle);
        motorcycleSpecific = VehicleSpecific as MotorcycleSpecific
            ?? throw new InvalidOperationException(vehicle.GameObject.Name + " is a motorbike without a " + nameof(MotorcycleSpecific));
        StartCoroutine(SwitchRiderModels(motorcycleSpecific.GetOutAnimationTime));
        helm = motorcycleSpecific.Helm;
        // Handlebar degrees per degree of wheel steering: a HelmAngle of 30 with a SteerAngle of
        // 40 gives 0.75, so a wheel turned by 20 degrees turns the handlebar by 15.
        helmAngleMultiplier = motorcycleSpecific.HelmAngle / SteerAngle;
        helmStartRotation = helm?.Transform.LocalEulerAngles ?? Vector3.Zero;
        TwoWheelers.Ride(MainRigidbody, vehicle, BikeMass, MaxAngularSpeed);
        mainDrivableVehicle = vehicle;
        (FrontWheelCollider, RearWheelCollider) = TwoWheelers.FrontAndRear(WheelsUnder(vehicle), vehicle);
        if (FrontWheelCollider?.GetComponent<SimpleWheelController>() is { } frontModel)
        {
            frontModel.WheelPoint = motorcycleSpecific.FrontWheelPoint?.Transform;
        }
        if (motorcycleSpecific.BrakeSound is not null && BrakeAudioSource is not null)
        {
            BrakeAudioSource.Clip = motorcycleSpecific.BrakeSound;
            BrakeAudioSource.Loop = true;
        }
        // Replaces the default configuration that the base chose while setting the camera target,
        // so it must follow base.Init.
        SetCameraConfiguration(BikeCameraConfiguration);
        IsInitialized = true;
        maxSpeed = vehicle.MaxSpeed;
    }

    /// <summary>
    /// The player's own model stays visible for the delay, and only then does the part's rider take
    /// its place.
    /// </summary>
    private IEnumerator SwitchRiderModels(float delay)
    {
        yield return new WaitForSeconds(delay);
        ShowOwnRider(true);
    }

    private void ShowOwnRider(bool partRider)
    {
        player?.RootModel?.SetActive(!partRider);
        motorcycleSpecific?.DriverModel?.SetActive(partRider);
    }

    public override void DeInit(Action? callbackAfterDeInit)
    {
        // Cancels a rider swap that is still waiting; otherwise it would hide the player's model
        // after he has left the bike.
        StopAllCoroutines();
        ShowOwnRider(false);
        if (helm is not null)
        {
            // The handlebar belongs to the pooled part, so it is straightened before the part goes
            // back for its next use.
            helm.Transform.LocalEulerAngles = helmStartRotation;
        }
        if (FrontWheelCollider?.GetComponent<SimpleWheelController>() is { } frontModel)
        {
            frontModel.WheelPoint = null;
        }
        if (MainRigidbody is { } body)
        {
            // Puts back the centre of mass that the base saved before applying the vehicle's own,
            // then has the inertia follow it.
            body.CenterOfMass = primordialCenterOfMass;
            body.ResetInertiaTensor();
        }
        MotorInput = 0f;
        TwoWheelers.Park(FrontWheelCollider, RearWheelCollider, Brake);
        FrontWheelCollider = RearWheelCollider = null;
        // Last, because the base clears MainRigidbody and returns the part to its pool, and the
        // steps above still need both.
        base.DeInit(callbackAfterDeInit);
    }

    /// <summary>Nothing per step: the motorbike rides from its per-frame work.</summary>
    public override void PhysicsStep()
    {
    }

    protected override void Update()
    {
        if (!IsInitialized || MainRigidbody is not { } body || DrivableVehicle is not { } vehicle)
        {
            return;
        }
        float dt = Time.DeltaTime;
        if (vehicle.IsOnWater)
        {
            MotorInput = 0f;
            EngineAudioSource?.Stop();
            return;
        }
        leanInput = Controls.GetAxis(BikeController.LeanAxis);
        MotorInput = Controls.GetAxis(VerticalAxis);
        float horizontal = Controls.GetAxis(HorizontalAxis);
        // Uses the speed of the previous frame, as this frame's is worked out further down.
        float rate = SteerRate(dt, speed, maxSpeed, horizontal);
        steerInput += (horizontal - steerInput) * Mathf.Clamp01(rate);
        // Pulling back counts as reversing only once the bike has almost stopped; while it still
        // rolls forward the same input brakes.
        reversing = MotorInput < 0f && TwoWheelers.LocalForwardSpeed(body, Transform) < 0.1f;
        player?.stats.stamina.DoPhysicsStep();
        // Input up to half is ignored. The torque turns the frame about its sideways axis, twice
        // as strongly while the front wheel is off the ground.
        if (MathF.Abs(leanInput) > 0.5f)
        {
            float lean = FrontWheelCollider is { IsGrounded: true } ? 2500f : 5000f;
            body.AddRelativeTorque(new Vector3(leanInput * lean, 0f, 0f));
        }
        // Signed: negative while rolling backwards, which the reverse limit below relies on.
        speed = Vector3.Dot(body.Velocity, body.Transform.Forward) * KorrGame.Character.Utils.Utils.MsecToKmh;
        // With SteerAngle 40 and full input the wheel turns 40 degrees at a standstill and 30 at
        // top speed.
        float steer = SteerAngle * steerInput * SpeedSteerFactor(speed, maxSpeed);
        if (FrontWheelCollider is not null)
        {
            FrontWheelCollider.SteerAngle = steer;
        }
        if (helm is not null)
        {
            helm.Transform.LocalEulerAngles = helmStartRotation + new Vector3(0f, 0f, steer * helmAngleMultiplier);
        }
        if (RearWheelCollider is not null)
        {
            if (speed > maxSpeed)
            {
                RearWheelCollider.MotorTorque = 0f;
            }
            else if (!reversing)
            {
                // The clamp keeps some pull in any gear: at full throttle and a torque of 1500 the
                // wheel gets between 150 and 3000.
                RearWheelCollider.MotorTorque = Mathf.Clamp01(MotorInput) * EngineTorque * Mathf.Clamp(gearEffect, 0.1f, 2f);
                body.AddForce(Transform.Forward * MotorInput * dt * gearEffect);
            }
            else
            {
                // Reverse pulls with a quarter of the torque and cuts out at 10 km/h backwards.
                RearWheelCollider.MotorTorque = speed > -10f ? MotorInput * EngineTorque * 0.25f : 0f;
            }
        }
        ShiftGears(MotorInput);
        ProceedEnginePitchSound(MotorInput);
        // With Brake at 2500, a released pedal puts 100 on each wheel, and a full backward pull
        // while rolling forward puts 500 on the front and 2500 on the rear.
        isBraking = TwoWheelers.Brakes(FrontWheelCollider, RearWheelCollider, MotorInput, reversing, Brake);
        if (isBraking && TwoWheelers.AnyGrounded(FrontWheelCollider, RearWheelCollider))
        {
            // MotorInput is negative while braking, so this force points backwards; it needs a
            // wheel on the ground.
            body.AddForce(Transform.Forward * MotorInput * Brake);
        }
        BrakeEffect();
    }

    /// <summary>How far the steering moves towards the stick this frame: weaker with speed, five times faster when released.</summary>
    public static float SteerRate(float dt, float speed, float maxSpeed, float horizontal)
    {
        // At a standstill a frame of 0.02 s gives 0.08, or 0.4 with the stick released; at top
        // speed 0.06 and 0.3. The caller clamps the result to 1, so a long frame cannot overshoot.
        float rate = dt * LeanRate * SpeedSteerFactor(speed, maxSpeed);
        return horizontal == 0f ? rate * RecentreFactor : rate;
    }

    /// <summary>1 at a standstill, 0.75 at top speed.</summary>
    public static float SpeedSteerFactor(float speed, float maxSpeed) => 1f - SteerSpeedRate * MathF.Abs(speed) / maxSpeed;

    /// <summary>The visual lean into the turn, while a wheel is down and the bike is upright.</summary>
    protected override void LateUpdate()
    {
        if (!IsInitialized || MainRigidbody is not { } body || !TwoWheelers.AnyGrounded(FrontWheelCollider, RearWheelCollider)
            || Vector3.Transform(Vector3.UnitY, body.Rotation).Y <= 0f)
        {
            return;
        }
        // Above speedToNextGear the lean is full; below it grows with speed: 45 of 180 at full
        // steering gives 8.75 of the 35 degrees. The minus sign makes the roll opposite in sign to
        // the steering.
        float target = speed > speedToNextGear ? steerInput * -LeanAngle : speed * steerInput * -LeanAngle / maxSpeed;
        Vector3 euler = Transform.EulerAngles;
        float roll = Quat.ToEuler(body.Rotation).Z;
        // DeltaAngle takes the short way round, so going from 350 to 10 degrees turns by 20 and
        // not back by 340.
        roll += Mathf.DeltaAngle(roll, target) * Mathf.Clamp01(LeanRate * Time.DeltaTime);
        body.MoveRotation(Quat.Euler(euler.X, euler.Y, roll));
    }

    public void DropFromSpeed(float relativeSpeed)
    {
        // A slower hit is ridden out only while a wheel touches the ground; with both in the air,
        // any speed throws the rider off.
        if (MathF.Abs(relativeSpeed) < DropSpeed && TwoWheelers.AnyGrounded(FrontWheelCollider, RearWheelCollider))
        {
            return;
        }
        DropFrom();
    }

    public override void DropFrom()
    {
        if (PlayerInteractionsManager.Instance is { } link && link.IsPossibleGetOut() && GameObject.ActiveInHierarchy)
        {
            StartCoroutine(Drop(link));
        }
    }

    /// <summary>
    /// Works on a local copy of the body, because leaving the vehicle can clear MainRigidbody. All
    /// steps up to the yield run in one go.
    /// </summary>
    private IEnumerator Drop(PlayerInteractionsManager link)
    {
        Rigidbody? body = MainRigidbody;
        if (IsInitialized && body is not null)
        {
            // Lifts the roll freeze set by TwoWheelers.Ride, without which the bike could not fall
            // over.
            body.Constraints = RigidbodyConstraints.None;
        }
        if (player is { } rider)
        {
            if (Transform.Up.Y < 0f)
            {
                // On an overturned bike the rider sits below the frame, so he is raised by one
                // unit before being let go.
                rider.Transform.Position += Vector3.UnitY;
            }
            rider.Transform.SetParent(null);
            GameObject? ragdoll = null;
            rider.ReplaceOnRagdoll(true, ref ragdoll, false);
            if (body is not null)
            {
                body.Constraints = RigidbodyConstraints.None;
                if (ragdoll is not null)
                {
                    foreach (Rigidbody part in ragdoll.GetComponentsInChildren<Rigidbody>())
                    {
                        // Gives each ragdoll part the bike's velocity, so the body flies on with
                        // the bike's motion instead of dropping on the spot.
                        part.Velocity = body.Velocity;
                    }
                }
            }
        }
        link.GetOutFromVehicle(true);
        yield return new WaitForSeconds(DropFromTimeOut);
    }
}
